using System.Text.Json;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Platform;

namespace Zoomkin.Engine.Preferences;

/// <summary>
/// The player's settings: text values by key, kept in one JSON file. Writes stay in memory until
/// <see cref="Flush"/>, which replaces the file atomically (a temporary file, then a rename), so a
/// crash mid-write never leaves half a file. A file that cannot be parsed is moved aside (beside it, as
/// "preferences.json.damaged") so that nothing it still held is lost to the next save, and the store
/// starts empty. A path that is a folder, a pipe or a device is never read nor written: the game runs
/// on its defaults and says so once.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly DiagnosticLog _log;
    private readonly SortedDictionary<string, string> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private string? _refusal;
    private string? _lastSaveFailure;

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

        if (_refusal is not null)
        {
            ReportSaveFailure(_refusal);
            return false;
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
            _lastSaveFailure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportSaveFailure(e.Message);
            TryDelete(temporary);
            return false;
        }
    }

    // The game saves when the settings close and again at exit; the same failure twice in a row is one line.
    private void ReportSaveFailure(string reason)
    {
        if (reason == _lastSaveFailure)
        {
            return;
        }

        _lastSaveFailure = reason;
        _log.Error($"Preferences could not be saved to {Path}: {reason}");
    }

    private void Load()
    {
        if (Path is null)
        {
            return;
        }

        if (Directory.Exists(Path))
        {
            Refuse("it is a folder, not a file");
            return;
        }

        if (!File.Exists(Path))
        {
            return;
        }

        if (!FileKind.IsRegularFile(Path))
        {
            Refuse("it is not a regular file (a pipe or a device?)");
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable but maybe intact: saving over it could lose what it holds, so leave it be.
            Refuse("it cannot be read: " + e.Message);
            return;
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        try
        {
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
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            _values.Clear();
            KeepAside(e.Message);
        }
    }

    private void Refuse(string why)
    {
        _refusal = $"{Path} was not used because {why}";
        _log.Error($"Preferences file {Path} was not used because {why}; the game runs on its defaults and will not save");
    }

    /// <summary>Moves an unparsable file to the first free name of "path.damaged", "path.damaged.2", ...</summary>
    private void KeepAside(string problem)
    {
        var aside = Path + ".damaged";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = Path + ".damaged." + n;
        }

        try
        {
            File.Move(Path!, aside);
            _log.Warning($"Preferences file {Path} is unreadable ({problem}); it was kept aside as {aside} and the game starts from the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse($"it is unreadable ({problem}) and could not be kept aside as {aside}: {e.Message}");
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
