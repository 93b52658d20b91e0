using Raylib_cs;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Desktop.Hosting;

/// <summary>
/// What the window can do of the multisampling asked for on the command line. The window library
/// has one switch for it, four samples, and keeps its own window hints out of reach (it resets them
/// just before it makes the window), so two samples cannot be asked of the driver: four are used, and
/// the log says so.
/// </summary>
internal static class WindowMultisampling
{
    /// <summary>The samples the window really gets for <paramref name="asked"/>.</summary>
    public static int Granted(int asked) => asked == 0 ? 0 : 4;

    public static ConfigFlags Flags(int asked) => Granted(asked) == 4 ? ConfigFlags.Msaa4xHint : 0;

    public static void Report(int asked, DiagnosticLog log)
    {
        var granted = Granted(asked);
        if (granted != asked)
        {
            log.Warning($"Multisampling {asked}x is not offered by the window library: using {granted}x instead (--msaa 0 turns it off)");
        }
        else
        {
            log.Info(granted == 0 ? "Multisampling off" : $"Multisampling {granted}x");
        }
    }
}
