using System.Numerics;

namespace Zoomkin.Engine.Input;

/// <summary>
/// The input of this frame, read once at its start: the primary pointer (held, pressed, released,
/// position) and the touches with their phases.
/// </summary>
public sealed class InputState
{
    private readonly RawInput _raw = new();
    private readonly Touch[] _touches = new Touch[RawInput.MaxContacts * 2];
    private readonly (int FingerId, Vector2 Position)[] _previous = new (int, Vector2)[RawInput.MaxContacts];
    private int _previousCount;
    private bool _wasHeld;

    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went down in this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer came up in this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Keys or a pad lead the pointer in this frame (see <see cref="SteeredPointerBackend"/>).</summary>
    public bool PointerSteered { get; private set; }

    public int TouchCount { get; private set; }

    /// <summary>The keys down in this frame.</summary>
    public HeldKeys Keys { get; private set; }

    /// <summary>Whether every key of <paramref name="chord"/> is down (a chord of none never is).</summary>
    public bool AreKeysHeld(HeldKeys chord) => chord != HeldKeys.None && (Keys & chord) == chord;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>
    /// When set, it may rewrite what the device reported before anything else reads it: a player who
    /// works the game with one switch has the pointer moved for them. Null: the device as it is.
    /// </summary>
    public IRawInputFilter? Filter { get; set; }

    /// <summary>When set, a click picks up and the next click drops (a grown-up's setting); null: the pointer as it is.</summary>
    public ClickToDragLatch? ClickToDrag { get; set; }

    /// <summary>Set by the UI: true when a screen point lies over an on-screen control.</summary>
    public Func<Vector2, bool>? OverControlTest { get; set; }

    /// <summary>Whether the pointer is over a button or another control, so the world behind must ignore it.</summary>
    public bool IsPointerOverControl => OverControlTest?.Invoke(PointerPosition) ?? false;

    /// <summary>Whether a screen point (a finger's, say) lies over a control.</summary>
    public bool IsOverControl(Vector2 screen) => OverControlTest?.Invoke(screen) ?? false;

    public Touch GetTouch(int index) =>
        index >= 0 && index < TouchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void BeginFrame(IInputBackend backend, int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _raw.ContactCount = 0;
        _raw.QuickTaps = 0;
        _raw.PointerSteered = false;
        _raw.Keys = HeldKeys.None;
        backend.Read(_raw);
        Filter?.Apply(_raw);
        Keys = _raw.Keys;
        ClickToDrag?.Apply(_raw, _wasHeld);
        var held = _raw.PrimaryHeld;
        if (_raw.QuickTaps > 0 && !held && !_wasHeld)
        {
            // A tap that came and went between two frames is held for this one frame and released in
            // the next, so everything that listens for a press and a release sees it exactly once.
            held = true;
            if (_raw.ContactCount == 0)
            {
                _raw.AddContact(0, _raw.PointerPosition);
            }
        }

        PointerPosition = _raw.PointerPosition;
        PointerSteered = _raw.PointerSteered;
        PointerHeld = held;
        PointerPressed = PointerHeld && !_wasHeld;
        PointerReleased = !PointerHeld && _wasHeld;
        _wasHeld = PointerHeld;

        var count = 0;
        for (var i = 0; i < _raw.ContactCount; i++)
        {
            var (finger, position) = _raw.Contacts[i];
            var phase = TouchPhase.Began;
            var delta = Vector2.Zero;
            for (var j = 0; j < _previousCount; j++)
            {
                if (_previous[j].FingerId == finger)
                {
                    delta = position - _previous[j].Position;
                    phase = delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
                    break;
                }
            }

            _touches[count++] = new Touch(finger, position, delta, phase);
        }

        // Fingers that were down and are gone show once more, as ended.
        for (var j = 0; j < _previousCount; j++)
        {
            var stillDown = false;
            for (var i = 0; i < _raw.ContactCount; i++)
            {
                if (_raw.Contacts[i].FingerId == _previous[j].FingerId)
                {
                    stillDown = true;
                    break;
                }
            }

            if (!stillDown && count < _touches.Length)
            {
                _touches[count++] = new Touch(_previous[j].FingerId, _previous[j].Position, Vector2.Zero, TouchPhase.Ended);
            }
        }

        TouchCount = count;
        _previousCount = _raw.ContactCount;
        Array.Copy(_raw.Contacts, _previous, _raw.ContactCount);
    }
}
