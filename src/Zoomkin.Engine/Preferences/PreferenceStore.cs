using System.Text;
using System.Text.Json;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Platform;

namespace Zoomkin.Engine.Preferences;

/// <summary>
/// The player's settings: text values by key, kept in one JSON file. Writes stay in memory until
/// <see cref="Flush"/>, which replaces the file atomically (a temporary file of its own, then a
/// rename), so a crash mid-write never leaves half a file and two copies of the game saving at once
/// never spoil each other's save: the last one wins, whole. A file the reader cannot take (broken
/// JSON, bytes that are not UTF-8, a lone surrogate, more than <see cref="MaxFileBytes"/>) is moved aside (beside it, as
/// "preferences.json.damaged") so that nothing it still held is lost to the next save, and the store
/// starts empty. Comments and trailing commas are read as in the game's own JSON files. A path that is
/// a folder, a pipe or a device is never read nor written, and a read-only file is read but never
/// replaced: the game runs on and says so once.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Four short settings take a hundred bytes; a bigger file is not the game's.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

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

        if (IsReadOnly(Path))
        {
            ReportSaveFailure("the file is read-only, so it was left as it is");
            return false;
        }

        // Its own name in the same folder: another copy of the game saving at the same moment has another.
        var temporary = $"{Path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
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
            if (new FileInfo(Path).Length > MaxFileBytes)
            {
                KeepAside($"it is larger than {MaxFileBytes / 1024 / 1024} MB");
                return;
            }

            text = File.ReadAllText(Path, StrictUtf8);
        }
        catch (DecoderFallbackException e)
        {
            // Bytes that are not text: decoding them leniently would save them back as question marks.
            KeepAside(e.Message);
            return;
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
            var values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text, ReadOptions);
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
        catch (Exception e)
        {
            // Whatever the reader refuses (broken JSON, a lone surrogate in "\ud800", ...) is the same
            // damage to the player: keep the file aside and start afresh, never fail the start.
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

    // Permissions are the file's, but a rename replaces the file whatever they say: ask first.
    private static bool IsReadOnly(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            if (OperatingSystem.IsWindows())
            {
                return File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
            }

            const UnixFileMode anyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
            return (File.GetUnixFileMode(path) & anyWrite) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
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
            // Nothing more to do: a leftover temporary file is never read, and the next flush makes a new one.
        }
    }
}
