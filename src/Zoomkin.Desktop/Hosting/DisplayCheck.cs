using System.Runtime.InteropServices;

namespace Zoomkin.Desktop.Hosting;

/// <summary>
/// Asks, before the window library is touched, whether there is a display to open the window on.
/// Without one the window library does not fail politely: it takes the process down with nothing
/// printed. Only Linux is asked: elsewhere the desktop is always there.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>The sentence to print when there is no display, or null when there is one (or it cannot be told).</summary>
    public static string? Problem() => OperatingSystem.IsLinux() ? Problem(Environment.GetEnvironmentVariable) : null;

    /// <summary>The same for the given environment (the tests' own).</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? Sentence(display) : null;
        }

        return CanOpen(display) ? null : Sentence(display);
    }

    private static string Sentence(string? display) =>
        $"No display found (DISPLAY={display}): start the game from the desktop, or use --headless";

    // A display named but not there (":99" with no server, a closed SSH tunnel) is only found by knocking.
    private static bool CanOpen(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 the question cannot be asked here; the window library will answer it.
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
