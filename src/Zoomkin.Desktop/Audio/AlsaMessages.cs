using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zoomkin.Desktop.Audio;

/// <summary>
/// Keeps the Linux sound library's own complaints out of the console. When a machine has no sound
/// card, ALSA prints some thirty lines about missing cards while the device is being looked for; the
/// game already says the one thing a person needs ("No sound device: the game runs silently").
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: there is nothing to silence.
        }
    }

    // ALSA's handler takes a printf format and more arguments after it; they stay unread, which the C
    // calling conventions of Linux allow.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
