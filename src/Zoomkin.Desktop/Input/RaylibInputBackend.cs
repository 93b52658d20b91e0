using System.Numerics;
using Raylib_cs;
using Zoomkin.Engine.Input;

namespace Zoomkin.Desktop.Input;

/// <summary>
/// The mouse, the keys the game asks about and, where the screen reports them, fingers. With no touch screen the left mouse
/// button is finger 0, so the game behaves the same under a mouse and a finger. Taps quicker than a
/// frame are counted from the X server's own button events (<see cref="X11QuickTaps"/>).
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend, IDisposable
{
    private readonly X11QuickTaps? _quickTaps = X11QuickTaps.TryOpen();

    public void Read(RawInput raw)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        raw.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        raw.PrimaryHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_quickTaps is not null)
        {
            var onWindow = Raylib.IsWindowFocused() && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < width && mouse.Y < height;
            raw.QuickTaps = _quickTaps.TakeWholeTaps(onWindow);
        }

        var touches = Raylib.GetTouchPointCount();
        for (var i = 0; i < touches; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            raw.AddContact(Raylib.GetTouchPointId(i), new Vector2(position.X, height - position.Y));
        }

        if (touches == 0 && raw.PrimaryHeld)
        {
            raw.AddContact(0, raw.PointerPosition);
        }

        raw.Keys = HeldKeysNow();
    }

    public void Dispose() => _quickTaps?.Dispose();

    private static HeldKeys HeldKeysNow()
    {
        var keys = HeldKeys.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl))
        {
            keys |= HeldKeys.Control;
        }

        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))
        {
            keys |= HeldKeys.Shift;
        }

        // NOTE: the window library names keys by their place on a US keyboard, where a French keyboard
        // has Q on the place of A: both places count, so the letter printed on the key is the one to press.
        if (Raylib.IsKeyDown(KeyboardKey.Q) || Raylib.IsKeyDown(KeyboardKey.A))
        {
            keys |= HeldKeys.Q;
        }

        if (IsAnySwitchDown())
        {
            keys |= HeldKeys.Switch;
        }

        return keys;
    }

    private static readonly KeyboardKey[] AllKeys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).ToArray();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown).ToArray();
    private const int PadCount = 4;

    /// <summary>
    /// Whether any key at all, the mouse's other buttons or any pad's button is down: a switch made for
    /// a child who cannot point is usually wired as one of these, and any of them is the one to answer.
    /// </summary>
    private static bool IsAnySwitchDown()
    {
        foreach (var key in AllKeys)
        {
            if (Raylib.IsKeyDown(key))
            {
                return true;
            }
        }

        if (Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle))
        {
            return true;
        }

        for (var pad = 0; pad < PadCount; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            foreach (var button in PadButtons)
            {
                if (Raylib.IsGamepadButtonDown(pad, button))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
