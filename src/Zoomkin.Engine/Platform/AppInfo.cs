using System.Globalization;
using System.Reflection;

namespace Zoomkin.Engine.Platform;

/// <summary>Facts about the application and the device it runs on, as a platform reports them.</summary>
public sealed record AppInfo
{
    public string Version { get; init; } = "0.0.0";

    public string CompanyName { get; init; } = "Zoomkin Studio";

    public string Identifier { get; init; } = "com.zoomkin.game";

    public string ProductName { get; init; } = "Zoomkin";

    public string InstallerName { get; init; } = "manual";

    public string InstallMode { get; init; } = "DeveloperBuild";

    /// <summary>The device language by its English name ("English", "French", "German"...).</summary>
    public string SystemLanguage { get; init; } = "English";

    /// <summary>The device's calendar day, as the family lives it (local time); a test sets a day of its own.</summary>
    public Func<DateOnly> Today { get; init; } = () => DateOnly.FromDateTime(DateTime.Now);

    /// <summary>The version of an assembly, without build metadata.</summary>
    public static string VersionOf(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var version = informational ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }

    /// <summary>The English name of a culture's language: "de-DE" gives "German"; unknown gives "Unknown".</summary>
    public static string LanguageName(CultureInfo culture)
    {
        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        if (neutral == CultureInfo.InvariantCulture || string.IsNullOrEmpty(neutral.Name))
        {
            return "Unknown";
        }

        var name = neutral.EnglishName;
        var bracket = name.IndexOf(" (", StringComparison.Ordinal);
        return bracket < 0 ? name : name[..bracket];
    }

    /// <summary>The device language from the environment (LANG and friends on Linux).</summary>
    public static string DetectSystemLanguage()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrWhiteSpace(value) || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal))
            {
                continue;
            }

            var code = value.Split('.', '@')[0].Replace('_', '-');
            // The game's own two languages are known without the system's culture data, which a
            // machine may lack (invariant globalization): a French device still starts in French.
            switch (code.Split('-')[0].ToLowerInvariant())
            {
                case "fr":
                    return "French";
                case "en":
                    return "English";
            }

            try
            {
                return LanguageName(CultureInfo.GetCultureInfo(code));
            }
            catch (CultureNotFoundException)
            {
                return "Unknown";
            }
        }

        return LanguageName(CultureInfo.CurrentUICulture) is var current && current != "Unknown" ? current : "English";
    }
}
