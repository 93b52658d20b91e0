namespace Zoomkin.Engine.Input;

/// <summary>
/// Click to pick up, click to drop, for hands that cannot hold a button down while they move: when the
/// pointer comes up while the game holds something (<see cref="IsHolding"/>), the pointer stays down
/// for the engine, following the mouse, until the next click, which lets go. Everything above the
/// input state sees an ordinary held drag; a click that picks nothing up is an ordinary tap.
/// </summary>
public sealed class ClickToDragLatch
{
    private bool _latched;
    private bool _waitingForLift;
    private bool _deviceWasHeld;

    public ClickToDragLatch(Func<bool> isHolding)
    {
        IsHolding = isHolding;
    }

    /// <summary>Whether the game holds an object now (picked up by the press that just ended).</summary>
    public Func<bool> IsHolding { get; }

    /// <summary>The pointer is held for the engine though the device's button is up.</summary>
    public bool IsLatched => _latched;

    /// <summary>Rewrites a frame's device input; <paramref name="heldLastFrame"/> is what the engine saw in the last one.</summary>
    public void Apply(RawInput raw, bool heldLastFrame)
    {
        var deviceHeld = raw.PrimaryHeld;
        var pressed = (deviceHeld && !_deviceWasHeld) || raw.QuickTaps > 0;
        _deviceWasHeld = deviceHeld;

        if (_latched)
        {
            // The dropping click, or the game took the object away: the finger lifts.
            if (pressed || !IsHolding())
            {
                _latched = false;
                _waitingForLift = deviceHeld;
                LiftEverything(raw);
                return;
            }

            HoldAtPointer(raw);
            return;
        }

        if (_waitingForLift)
        {
            if (deviceHeld)
            {
                LiftEverything(raw);
                return;
            }

            _waitingForLift = false;
        }

        if (heldLastFrame && !deviceHeld && raw.QuickTaps == 0 && IsHolding())
        {
            _latched = true;
            HoldAtPointer(raw);
        }
    }

    private static void HoldAtPointer(RawInput raw)
    {
        raw.PrimaryHeld = true;
        raw.QuickTaps = 0;
        if (raw.ContactCount == 0)
        {
            raw.AddContact(0, raw.PointerPosition);
        }
    }

    private static void LiftEverything(RawInput raw)
    {
        raw.PrimaryHeld = false;
        raw.QuickTaps = 0;
        raw.ContactCount = 0;
    }
}
