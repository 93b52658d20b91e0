using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Platform;

namespace Zoomkin.Desktop.Hosting;

/// <summary>
/// The files this run keeps for the user: the settings, the log and the sprite cache, in the user's
/// folders unless the command line names others. A second copy of the game for the same user starts
/// too: the lock file of the first copy tells it so, without ever waiting, and it writes its own log
/// ("zoomkin.2.log") instead of emptying the first copy's.
/// </summary>
internal sealed class UserFiles : IDisposable
{
    private const int MostCopies = 9;

    private readonly FileStream? _lock;
    private readonly List<(LogLevel Level, string Text)> _notes = [];

    private UserFiles(LaunchOptions launch, string? preferencesPath, string? state, string? spriteCacheFolder)
    {
        PreferencesPath = launch.PreferencesPath ?? preferencesPath;
        SpriteCacheFolder = launch.SpriteCacheFolder ?? spriteCacheFolder;
        var missing = new List<string>();
        if (PreferencesPath is null)
        {
            missing.Add("settings");
        }

        if (state is null)
        {
            missing.Add("log");
        }

        if (SpriteCacheFolder is null)
        {
            missing.Add("sprite cache");
        }

        if (missing.Count > 0)
        {
            _notes.Add((LogLevel.Warning, $"No home folder found (HOME={Environment.GetEnvironmentVariable("HOME")}): the game runs without keeping its {Listed(missing)}"));
        }

        string? logPath = null;
        if (state is not null)
        {
            (_lock, Copy) = TakeLock(state);
            logPath = Path.Combine(state, Copy <= 1 ? "zoomkin.log" : $"zoomkin.{Copy}.log");
        }

        Log = new FileLogSink(logPath);
        if (Log.Problem is not null)
        {
            _notes.Add((LogLevel.Warning, Log.Problem));
        }

        if (Copy > 1)
        {
            _notes.Add((LogLevel.Info, $"Another copy of Zoomkin is running for this user; this one starts too and logs to {logPath}. The settings saved last are the ones kept"));
        }
    }

    public string? PreferencesPath { get; }

    public string? SpriteCacheFolder { get; }

    public FileLogSink Log { get; }

    /// <summary>1 for the first copy of the game running for this user, 2 for the second...; 0 when it cannot be told.</summary>
    public int Copy { get; }

    /// <summary>What the game should tell the log about these files once it has one.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Notes => _notes;

    /// <summary>The files in the user's folders, or where the command line puts them.</summary>
    public static UserFiles Open(LaunchOptions launch) =>
        new(launch, UserFolders.PreferencesFile, UserFolders.State, UserFolders.SpriteCacheFolder);

    /// <summary>The same in the given folders (null: there is none).</summary>
    public static UserFiles Open(LaunchOptions launch, string? preferencesPath, string? state, string? spriteCacheFolder) =>
        new(launch, preferencesPath, state, spriteCacheFolder);

    public void Dispose()
    {
        Log.Dispose();
        _lock?.Dispose();
    }

    private static string Listed(List<string> items) =>
        items.Count == 1 ? items[0] : string.Join(", ", items[..^1]) + " and " + items[^1];

    // An exclusive lock, asked for without waiting: a copy holding it answers at once with an IOException.
    private static (FileStream? Lock, int Copy) TakeLock(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, 0);
        }

        for (var copy = 1; copy <= MostCopies; copy++)
        {
            var path = Path.Combine(folder, copy == 1 ? "zoomkin.lock" : $"zoomkin.{copy}.lock");
            if (File.Exists(path) && !FileKind.IsRegularFile(path))
            {
                continue;
            }

            try
            {
                return (new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), copy);
            }
            catch (IOException)
            {
                // Held by a running copy: try the next name.
            }
            catch (UnauthorizedAccessException)
            {
                return (null, 0);
            }
        }

        return (null, 0);
    }
}
