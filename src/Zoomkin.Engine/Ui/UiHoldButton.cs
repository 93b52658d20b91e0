namespace Zoomkin.Engine.Ui;

/// <summary>
/// A button that acts only when a finger stays on it for <see cref="HoldSeconds"/>: small children tap
/// everything, so what must not happen by chance (leaving the game, skipping a game, grown-ups'
/// settings) waits for a deliberate hold. A tap does nothing but tell <see cref="onTapped"/> (the
/// picture can hint "hold me"); lifting early, sliding off the button or a second finger on the
/// screen gives the hold up. Time is unscaled, so a slowed game still counts a second as a second.
/// <see cref="Progress"/> tells a picture how far the hold has come.
/// </summary>
public sealed class UiHoldButton : UiSelectable
{
    public const float DefaultHoldSeconds = 1f;

    /// <summary>The hold was completed: the button's action.</summary>
    public UiEvent onHeld = new();

    /// <summary>The finger lifted on the button before the hold was complete.</summary>
    public UiEvent onTapped = new();

    private float _held;

    public float HoldSeconds { get; set; } = DefaultHoldSeconds;

    /// <summary>How far the current hold has come, 0 to 1; 0 when no finger holds the button.</summary>
    public float Progress => IsPressed && HoldSeconds > 0f ? MathF.Min(1f, _held / HoldSeconds) : 0f;

    /// <summary>Holds completed since the button was made.</summary>
    public int HoldsCompleted { get; private set; }

    /// <summary>Taps (and holds lifted too early) since the button was made.</summary>
    public int Taps { get; private set; }

    /// <summary>Completes a hold at once, as a finger held long enough would (nothing when not interactable).</summary>
    public void Hold()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            HoldsCompleted++;
            onHeld.Invoke();
        }
    }

    protected internal override bool WhileHeld(bool pointerOver, int fingersDown, float deltaTime)
    {
        if (!pointerOver || fingersDown > 1)
        {
            return false;
        }

        _held += deltaTime;
        if (_held < HoldSeconds)
        {
            return true;
        }

        Hold();
        return false;
    }

    protected internal override void OnClick()
    {
        Taps++;
        onTapped.Invoke();
    }

    protected override void OnPressStarted() => _held = 0f;

    protected override void OnPressEnded() => _held = 0f;
}
