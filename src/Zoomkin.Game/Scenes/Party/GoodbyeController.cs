/*
 * Plays a goodbye sign as a chain of routines: OnCreate hides every piece, OnStart begins the
 * typing, and the typing starts the blinking once the last letter's wait is over. Letters appear
 * in array order, so the array must be in reading order.
 */
using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>A goodbye sign: its letters appear one by one, then an exclamation mark blinks for ever.</summary>
public sealed class GoodbyeController : Component
{
    public SceneObject[] letters = [];

    public SceneObject? exclamation;

    /// <summary>Seconds after each letter.</summary>
    public float typeWriterTypeTime = 0.2f;

    /// <summary>Half the blinking period of the exclamation mark.</summary>
    public float exclamationBlinkTime = 0.1f;

    public float startDelay;

    private SpriteRenderer? _exclamationRenderer;

    /// <summary>How many letters are showing.</summary>
    public int LettersShown { get; private set; }

    protected override void OnCreate()
    {
        foreach (var letter in letters)
        {
            letter.SetActive(false);
        }

        exclamation?.SetActive(false);
        // Stays null when the mark is missing or has no renderer; the blinking then ends at once
        // and the mark stays hidden.
        _exclamationRenderer = exclamation?.GetComponent<SpriteRenderer>();
    }

    protected override void OnStart() => StartRoutine(TypeLetters());

    private IEnumerator TypeLetters()
    {
        yield return new WaitSeconds(startDelay);
        var typeWait = new WaitSeconds(typeWriterTypeTime);
        foreach (var letter in letters)
        {
            letter.SetActive(true);
            LettersShown++;
            // The last letter is waited for too, so five letters at 0.2 seconds bring the mark 1
            // second after the start delay.
            yield return typeWait;
        }

        StartRoutine(BlinkExclamation());
    }

    private IEnumerator BlinkExclamation()
    {
        if (exclamation is null || _exclamationRenderer is null)
        {
            yield break;
        }

        // Switched off first because the loop begins by flipping it, which makes the mark's first
        // phase a visible one.
        _exclamationRenderer.Enabled = false;
        exclamation.SetActive(true);
        // Worked out once before the loop, so changing the blink time later does not affect a
        // running blink.
        var blinkWait = new WaitSeconds(CalmMotion.LookSeconds(exclamationBlinkTime));
        while (true)
        {
            _exclamationRenderer.Enabled = !_exclamationRenderer.Enabled;
            yield return blinkWait;
        }
    }
}
