using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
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
    private bool doTypewriterFXRunning;

    private float KeyDuration => gameSettings?.typewriterKeyDuration ?? 0.05f;

    public void Typewrite() => Typewrite(text?.Text ?? string.Empty, Duration, TextColor, Delay);

    public void Typewrite(string newText, float newDuration, Color newTextColor, float newDelay)
    {
        Log.DevInfo("Typewrite duration=" + newDuration + " text=" + newText);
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

        if (doTypewriterFXRunning)
        {
            // A new line replaces the one still shown: the stopped routine never clears its own flag.
            StopAllRoutines();
            doTypewriterFXRunning = false;
        }

        StartRoutine(DoTypewriterFX(newDuration));
    }

    public void HideText()
    {
        StopAllRoutines();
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

    private IEnumerator DoTypewriterFX(float duration)
    {
        if (doTypewriterFXRunning)
        {
            Log.DevWarning("DoTypewriterFX already running for " + SceneObject.Name);
        }

        doTypewriterFXRunning = true;
        var total = text!.CharacterCount;
        if (_delay > 0f)
        {
            yield return new WaitSeconds(_delay);
        }

        // The reveal follows elapsed time, not frames: on a slow machine at ten frames a second the
        // line is whole as soon as at sixty, and it is hidden when its voice has had its time.
        var key = KeyDuration;
        var timer = 0f;
        while (true)
        {
            var revealed = key <= 0f ? total : (int)MathF.Min(total, MathF.Floor(timer / key));
            text.MaxVisibleCharacters = revealed;
            if (duration == 0f ? revealed >= total : timer > duration)
            {
                break;
            }

            yield return null;
            timer += Time.DeltaTime;
        }

        if (duration > 0f)
        {
            text.MaxVisibleCharacters = 0;
        }

        doTypewriterFXRunning = false;
    }
}
