using System.Numerics;

namespace Zoomkin.Engine.Input;

/// <summary>
/// A pointer for a child who cannot use a mouse: arrow keys or a pad's stick move it, a button touches
/// (held, it drags). It is fed to the engine exactly like the mouse it wraps, so every scene, button
/// and drag sees an ordinary pointer. Whichever was used last leads: moving or pressing the mouse
/// takes over from the keys, and the keys carry on from where the mouse was.
/// </summary>
public sealed class SteeredPointerBackend : IInputBackend
{
    /// <summary>Speed at full tilt, in screen heights per second: across a 16:9 screen in about two seconds.</summary>
    public const float HeightsPerSecond = 0.9f;

    /// <summary>Stick travel below this is a resting thumb, not a push.</summary>
    public const float DeadZone = 0.2f;

    private readonly IInputBackend _mouse;
    private readonly ISteeringSource _steering;
    private readonly Func<float> _frameSeconds;
    private readonly Func<(int Width, int Height)> _screen;
    private Vector2 _lastMouse = new(float.NaN);

    public SteeredPointerBackend(IInputBackend mouse, ISteeringSource steering, Func<float> frameSeconds, Func<(int Width, int Height)> screen)
    {
        _mouse = mouse;
        _steering = steering;
        _frameSeconds = frameSeconds;
        _screen = screen;
    }

    /// <summary>The keys or the pad lead the pointer now (a game shows its big pointer while they do).</summary>
    public bool IsSteering { get; private set; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; private set; }

    public void Read(RawInput raw)
    {
        _mouse.Read(raw);
        _steering.Read(out var direction, out var touchHeld);
        var (width, height) = _screen();

        var mouseMoved = !float.IsNaN(_lastMouse.X) && raw.PointerPosition != _lastMouse;
        _lastMouse = raw.PointerPosition;
        if (mouseMoved || raw.PrimaryHeld || raw.QuickTaps > 0 || raw.ContactCount > 0)
        {
            IsSteering = false;
            Position = raw.PointerPosition;
            return;
        }

        var push = direction.Length() > DeadZone ? direction : Vector2.Zero;
        if (!IsSteering)
        {
            if (push == Vector2.Zero && !touchHeld)
            {
                Position = raw.PointerPosition;
                return;
            }

            IsSteering = true;
            Position = raw.PointerPosition;
        }

        if (push.LengthSquared() > 1f)
        {
            push = Vector2.Normalize(push);
        }

        var moved = Position + (push * HeightsPerSecond * height * _frameSeconds());
        Position = Vector2.Clamp(moved, Vector2.Zero, new Vector2(MathF.Max(0f, width - 1), MathF.Max(0f, height - 1)));
        raw.PointerPosition = Position;
        raw.PrimaryHeld = touchHeld;
        raw.PointerSteered = true;
        if (touchHeld)
        {
            raw.AddContact(0, Position);
        }
    }
}
