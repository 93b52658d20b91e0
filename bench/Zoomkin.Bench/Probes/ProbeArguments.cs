/*
 * Looks up an option by exact name and takes the argument after its first occurrence.
 */
using System.Globalization;

namespace Zoomkin.Bench.Probes;

/// <summary>Reads the few <c>--name value</c> options a probe takes, with defaults.</summary>
public sealed class ProbeArguments(string[] args)
{
    /// <summary>
    /// Zero, negative, malformed or missing values give the fallback, so "--frames 0" yields the
    /// default.
    /// </summary>
    public int Int(string name, int fallback)
    {
        var text = Text(name);
        return text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : fallback;
    }

    public string? Text(string name)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
