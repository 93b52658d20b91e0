namespace Zoomkin.Engine.Platform;

/// <summary>
/// Where a user's files for the game live, following the XDG base directories on Linux (and the
/// usual application-data folders elsewhere).
/// </summary>
public static class UserFolders
{
    public const string AppFolder = "zoomkin";

    /// <summary>Settings the user keeps: $XDG_CONFIG_HOME/zoomkin, else ~/.config/zoomkin.</summary>
    public static string Config => Resolve("XDG_CONFIG_HOME", ".config", Environment.SpecialFolder.ApplicationData);

    /// <summary>State the game leaves behind, such as logs: $XDG_STATE_HOME/zoomkin, else ~/.local/state/zoomkin.</summary>
    public static string State => Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"), Environment.SpecialFolder.LocalApplicationData);

    /// <summary>Files the game can always make again: $XDG_CACHE_HOME/zoomkin, else ~/.cache/zoomkin.</summary>
    public static string Cache => Resolve("XDG_CACHE_HOME", ".cache", Environment.SpecialFolder.LocalApplicationData);

    public static string PreferencesFile => Path.Combine(Config, "preferences.json");

    /// <summary>Parsed and rasterised sprites kept between runs.</summary>
    public static string SpriteCacheFolder => Path.Combine(Cache, "sprites");

    public static string LogFile => Path.Combine(State, "zoomkin.log");

    private static string Resolve(string variable, string homeRelative, Environment.SpecialFolder fallback)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolder);
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (!string.IsNullOrEmpty(home))
            {
                return Path.Combine(home, homeRelative, AppFolder);
            }
        }

        return Path.Combine(Environment.GetFolderPath(fallback), AppFolder);
    }
}
