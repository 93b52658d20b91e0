using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Localization;

/// <summary>
/// A scene's subtitle line, on the object tagged "Typewriter". Voice lines send it their text, length
/// and delay; it reveals the text at the game settings' pace per character, by elapsed time, and
/// hides it again once the line's time is over. A new line restarts it from nothing.
/// </summary>
public sealed class TypewriterFX : Component
{
    public GameSettings? gameSettings;

    /// <summary>Display time used by <see cref="Typewrite()"/>.</summary>
    public float Duration;

    public float Delay;

    /// <summary>Fully transparent black keeps the text's own colour.</summary>
    public Color TextColor = Color.Clear;

    public bool StartOnEnable;

    public RichText? text;

    private float _delay;
    private RevealPhase _phase;
    private float _duration;
    private float _revealAt;
    private float _key;
    private float _timer;
    private int _total;
    private int _shownFrame = -1;

    /// <summary>Where the line is: the reveal is stepped by the frame hook, so a spoken line makes no routine.</summary>
    private enum RevealPhase
    {
        Idle,
        Delayed,
        Revealing,
    }

    /// <summary>A line is on screen, or waiting for its delay to go on it.</summary>
    public bool IsShowing => _phase != RevealPhase.Idle || text is { MaxVisibleCharacters: > 0 };

    private float KeyDuration => gameSettings?.typewriterKeyDuration ?? 0.05f;

    public void Typewrite() => Typewrite(text?.Text ?? string.Empty, Duration, TextColor, Delay);

    public void Typewrite(string newText, float newDuration, Color newTextColor, float newDelay)
    {
        if (Log.IsDevelopmentBuild)
        {
            Log.DevInfo("Typewrite duration=" + newDuration + " text=" + newText);
        }

        if (text is null)
        {
            return;
        }

        text.Text = newText;
        _delay = newDelay;
        if (newTextColor != Color.Clear)
        {
            text.Color = newTextColor;
        }

        // A new line replaces the one still shown, from nothing. Lines come through the audio manager's
        // speaker one at a time, which takes the old one away first: one still here was talked over.
        if (_phase != RevealPhase.Idle)
        {
            Log.DevWarning("DoTypewriterFX already running for " + SceneObject.Name);
        }

        _duration = newDuration;
        _total = text.CharacterCount;
        _shownFrame = Time.FrameCount;
        if (_delay > 0f)
        {
            _phase = RevealPhase.Delayed;
            _revealAt = Time.TimeSinceStart + _delay;
        }
        else
        {
            BeginReveal();
        }
    }

    public void HideText()
    {
        _phase = RevealPhase.Idle;
        if (text is not null)
        {
            text.MaxVisibleCharacters = 0;
        }
    }

    protected override void OnCreate() => text = GetComponent<RichText>();

    protected override void OnEnable()
    {
        if (text is not null)
        {
            text.MaxVisibleCharacters = 0;
        }

        if (StartOnEnable)
        {
            Typewrite();
        }
    }

    protected override void OnDisable() => HideText();

    /// <summary>One step a frame, from the frame after the line came (or its delay ran out).</summary>
    protected override void OnUpdate()
    {
        if (_phase == RevealPhase.Idle || _shownFrame == Time.FrameCount)
        {
            return;
        }

        _shownFrame = Time.FrameCount;
        if (_phase == RevealPhase.Delayed)
        {
            // The same small allowance a timed wait has, so float rounding never costs a frame.
            if (Time.TimeSinceStart >= _revealAt - 1e-5f)
            {
                BeginReveal();
            }

            return;
        }

        _timer += Time.DeltaTime;
        ShowStep();
    }

    private void BeginReveal()
    {
        _phase = RevealPhase.Revealing;
        _key = KeyDuration;
        _timer = 0f;
        ShowStep();
    }

    /// <summary>
    /// The reveal follows elapsed time, not frames: on a slow machine at ten frames a second the line
    /// is whole as soon as at sixty, and it is hidden when its voice has had its time.
    /// </summary>
    private void ShowStep()
    {
        var revealed = _key <= 0f ? _total : (int)MathF.Min(_total, MathF.Floor(_timer / _key));
        text!.MaxVisibleCharacters = revealed;
        if (_duration == 0f ? revealed < _total : _timer <= _duration)
        {
            return;
        }

        if (_duration > 0f)
        {
            text.MaxVisibleCharacters = 0;
        }

        _phase = RevealPhase.Idle;
    }
}
