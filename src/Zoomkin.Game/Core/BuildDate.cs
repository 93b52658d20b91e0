using System.Globalization;
using System.Reflection;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Text;

namespace Zoomkin.Game.Core;

/// <summary>
/// The moment the game's code was built, as the version text shows it. The build stamps the UTC
/// time into the assembly ("BuildTimestamp" metadata); <see cref="Version"/> carries it in the
/// classic form: build = days since 1 January 2000, revision = seconds since midnight ÷ 2.
/// </summary>
public class BuildDate : Component
{
    public const string TimestampKey = "BuildTimestamp";

    private static readonly DateTime Epoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The date and time format of the shown text; "O" is the full ISO 8601 form.</summary>
    public string format = "O";

    public RichText? text;

    public static Version Version()
    {
        var assembly = typeof(BuildDate).Assembly;
        var name = assembly.GetName().Version ?? new Version(0, 0);
        var stamp = StampOf(assembly);
        var days = (int)(stamp.Date - Epoch).TotalDays;
        var revision = (int)(stamp.TimeOfDay.TotalSeconds / 2);
        return new Version(Math.Max(0, name.Major), Math.Max(0, name.Minor), days, revision);
    }

    /// <summary>1 January 2000 plus the version's build days and twice its revision in seconds.</summary>
    public static DateTime Date() => Date(Version());

    public static DateTime Date(Version version) => Epoch.AddDays(version.Build).AddSeconds(2.0 * version.Revision);

    /// <summary>The build date in <paramref name="format"/>; without one, the culture's general date and time.</summary>
    public static string ToString(string? format) =>
        string.IsNullOrEmpty(format) ? Date().ToString(CultureInfo.CurrentCulture) : Date().ToString(format, CultureInfo.CurrentCulture);

    public static new string ToString() => ToString(null);

    /// <summary>
    /// The build date as a reader of the language expects it: "1/5/2027 7:12:00 AM", "05/01/2027 07:12:00".
    /// Spelled out rather than taken from the system's culture data, which a machine may not have.
    /// </summary>
    public static string ToString(SystemLanguage language) => ToString(Date(), language);

    public static string ToString(DateTime date, SystemLanguage language) =>
        date.ToString(language == SystemLanguage.French ? "dd/MM/yyyy HH:mm:ss" : "M/d/yyyy h:mm:ss tt", CultureInfo.InvariantCulture);

    protected override void OnCreate() => text = GetComponent<RichText>();

    protected override void OnStart()
    {
        if (text is not null)
        {
            text.Text = ToString(format);
        }
    }

    private static DateTime StampOf(Assembly assembly)
    {
        foreach (var meta in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (meta.Key == TimestampKey &&
                DateTime.TryParse(meta.Value, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var stamp))
            {
                return DateTime.SpecifyKind(stamp, DateTimeKind.Unspecified);
            }
        }

        return Epoch;
    }
}
