using System.Text.Json;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Engine.Preferences;

/// <summary>
/// The player's settings: text values by key, kept in one JSON file. Writes stay in memory until
/// <see cref="Flush"/>, which replaces the file atomically (a temporary file, then a rename), so a
/// crash mid-write never leaves half a file. A damaged file is reported, read as empty and left as it
/// is until the next flush.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly DiagnosticLog _log;
    private readonly SortedDictionary<string, string> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public PreferenceStore(string? path, DiagnosticLog log)
    {
        _log = log;
        Path = path;
        Load();
    }

    /// <summary>The file, or null for a store that lives only in memory.</summary>
    public string? Path { get; }

    public IReadOnlyDictionary<string, string> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    /// <summary>Writes the values to the file if anything changed since the last flush.</summary>
    public bool Flush()
    {
        if (!_dirty || Path is null)
        {
            return true;
        }

        var temporary = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values, WriteOptions);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, Path, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences could not be saved to {Path}: {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    private void Load()
    {
        if (Path is null || !File.Exists(Path))
        {
            return;
        }

        try
        {
            var text = File.ReadAllText(Path);
            var values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text);
            if (values is null)
            {
                throw new JsonException("the file holds no object");
            }

            foreach (var (key, element) in values)
            {
                // Only text is stored; a number or flag written by hand is kept as its text.
                _values[key] = element.ValueKind == JsonValueKind.String ? element.GetString()! : element.GetRawText();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            _log.Error($"Preferences file {Path} is unreadable and was ignored: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next flush writes the same temporary file again.
        }
    }
}
