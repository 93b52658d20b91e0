namespace Zoomkin.Engine.Input;

/// <summary>
/// The keyboard keys the game can ask about, as flags so that a chord is one value. Only keys a
/// grown-up uses are here: a child plays by touch, and the keys that steer the pointer are read on
/// their own (<see cref="ISteeringSource"/>).
/// </summary>
[Flags]
public enum HeldKeys
{
    None = 0,

    /// <summary>Either Ctrl key.</summary>
    Control = 1 << 0,

    /// <summary>Either Shift key.</summary>
    Shift = 1 << 1,

    Q = 1 << 2,

    /// <summary>Any other key or a pad's button: what a one-switch player presses, whichever it is.</summary>
    Switch = 1 << 3,
}
