namespace Zoomkin.Engine.Platform;

/// <summary>
/// Where a user's files for the game live, following the XDG base directories on Linux (and the
/// usual application-data folders elsewhere). Only absolute folders count: a relative or empty HOME
/// would scatter the settings into whatever folder the game was started from. Where no folder can be
/// had the answer is null and the game keeps nothing there.
/// </summary>
public static class UserFolders
{
    public const string AppFolder = "zoomkin";

    /// <summary>Settings the user keeps: $XDG_CONFIG_HOME/zoomkin, else ~/.config/zoomkin.</summary>
    public static string? Config => Resolve("XDG_CONFIG_HOME", ".config", Environment.SpecialFolder.ApplicationData);

    /// <summary>State the game leaves behind, such as logs: $XDG_STATE_HOME/zoomkin, else ~/.local/state/zoomkin.</summary>
    public static string? State => Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"), Environment.SpecialFolder.LocalApplicationData);

    /// <summary>Files the game can always make again: $XDG_CACHE_HOME/zoomkin, else ~/.cache/zoomkin.</summary>
    public static string? Cache => Resolve("XDG_CACHE_HOME", ".cache", Environment.SpecialFolder.LocalApplicationData);

    public static string? PreferencesFile => Under(Config, "preferences.json");

    /// <summary>Parsed and rasterised sprites kept between runs.</summary>
    public static string? SpriteCacheFolder => Under(Cache, "sprites");

    public static string? LogFile => Under(State, "zoomkin.log");

    private static string? Under(string? folder, string name) => folder is null ? null : Path.Combine(folder, name);

    private static string? Resolve(string variable, string homeRelative, Environment.SpecialFolder fallback) =>
        Resolve(variable, homeRelative, fallback, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The folder from the given environment and system folders (the tests' own).</summary>
    internal static string? Resolve(
        string variable, string homeRelative, Environment.SpecialFolder fallback,
        Func<string, string?> environment, Func<Environment.SpecialFolder, string> systemFolder)
    {
        var xdg = environment(variable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, AppFolder);
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // .NET takes a relative HOME as it stands; only a rooted one is a home. Without any HOME it
            // asks the password database, which is a real home when the user has an entry there.
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = systemFolder(Environment.SpecialFolder.UserProfile);
            }

            return Path.IsPathFullyQualified(home) ? Path.Combine(home, homeRelative, AppFolder) : null;
        }

        var folder = systemFolder(fallback);
        return Path.IsPathFullyQualified(folder) ? Path.Combine(folder, AppFolder) : null;
    }
}
