using System.Runtime.InteropServices;

namespace Zoomkin.Desktop.Input;

/// <summary>
/// Counts left-button presses and releases as the X server sends them, so that a tap that begins and
/// ends between two frames is not lost. The window library only keeps the button's state, read once
/// a frame; a touch screen's quick tap (or a 0 ms click) comes and goes inside one frame and never
/// shows in it. XInput2's raw button events arrive on a connection of our own, whichever client owns
/// the window. Where there is no X server (Wayland alone, Windows, macOS) this stays silent and the
/// state read is all there is.
/// </summary>
internal sealed unsafe partial class X11QuickTaps : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private nint _display;
    private int _opcode;
    private int _presses;
    private int _releases;

    private X11QuickTaps(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A counter on the X server the window is on, or null where there is none or no XInput2.</summary>
    public static X11QuickTaps? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            int opcode, firstEvent, firstError;
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0)
            {
                XCloseDisplay(display);
                return null;
            }

            // The mask is a bit field indexed by event type: bytes enough for the two raw button events.
            var bits = stackalloc byte[3];
            bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
            bits[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            XFlush(display);
            return new X11QuickTaps(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads what the server sent since the last call and answers how many whole taps (a press and its
    /// release) it held. Only counts taps while <paramref name="ours"/> says the pointer was on our window.
    /// </summary>
    public int TakeWholeTaps(bool ours)
    {
        if (_display == 0)
        {
            return 0;
        }

        var buffer = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, buffer);
            var cookie = (GenericEventCookie*)buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0)
            {
                continue;
            }

            var raw = (RawEvent*)cookie->Data;
            if (raw->Detail == LeftButton && ours)
            {
                if (cookie->EventType == RawButtonPress)
                {
                    _presses++;
                }
                else if (cookie->EventType == RawButtonRelease && _presses > _releases)
                {
                    _releases++;
                }
            }

            XFreeEventData(_display, cookie);
        }

        var whole = _releases;
        _presses -= whole;
        _releases = 0;
        return whole;
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            XCloseDisplay(_display);
            _display = 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* eventReturn);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, GenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, GenericEventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
