using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Motion;

/// <summary>
/// Makes a character blink at random intervals, by swapping its sprite between an awake and a blink
/// look or, without a sprite pair, by switching a blink overlay object on and off. Runs whenever it
/// is enabled (unless told not to) until <see cref="StopBlinking"/>.
/// </summary>
public sealed class SimpleBlink : Component
{
    public SceneObject? GOBlink;
    public Sprite? SpriteBlink;
    public Sprite? SpriteAwake;

    public float blinkTimeLow = 0.1f;
    public float blinkTimeHigh = 0.3f;
    public float awakeTimeLow = 0.3f;
    public float awakeTimeHigh = 5f;

    public bool doBlinkOnEnable = true;

    /// <summary>Guard of the blink routine.</summary>
    public bool isBlinkRunning;

    private SpriteRenderer? _renderer;
    private Routine? _blinkRoutine;

    /// <summary>Blink by swapping sprites (both set), otherwise by switching <see cref="GOBlink"/>.</summary>
    public bool IsSpriteBlink => SpriteBlink is not null && SpriteAwake is not null;

    public void StartBlinking() => _blinkRoutine = StartRoutine(Blink());

    public void StopBlinking()
    {
        StopRoutine(_blinkRoutine);
        _blinkRoutine = null;
        isBlinkRunning = false;
        GOBlink?.SetActive(false);
    }

    protected override void OnCreate()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer is null)
        {
            Log.Warning(Name + " has no SpriteRenderer to blink");
        }

        // NOTE: checked before the awake look is filled in, so a lone blink sprite still reports it.
        if (!IsSpriteBlink && GOBlink is null)
        {
            Log.Error("A blink sprite or a blink object is required for " + Name);
        }

        SpriteAwake ??= _renderer?.Sprite;
    }

    protected override void OnEnable()
    {
        if (doBlinkOnEnable)
        {
            StartBlinking();
        }
    }

    // Deactivation ends the routine; without this the guard would refuse every later blink.
    protected override void OnDisable() => isBlinkRunning = false;

    private IEnumerator Blink()
    {
        if (isBlinkRunning)
        {
            Log.Warning("Blink already running for " + Name);
            yield break;
        }

        isBlinkRunning = true;
        while (true)
        {
            Show(blink: true);
            var blink = GameRandom.Range(blinkTimeLow, blinkTimeHigh);
            yield return new WaitSeconds(blink);
            Show(blink: false);
            // Eyes that blink faster than the flashing rule allows read as a flicker.
            yield return new WaitSeconds(MathF.Max(GameRandom.Range(awakeTimeLow, awakeTimeHigh), CalmMotion.ShortestCycle - blink));
        }
    }

    private void Show(bool blink)
    {
        if (IsSpriteBlink)
        {
            if (_renderer is not null)
            {
                _renderer.Sprite = blink ? SpriteBlink : SpriteAwake;
            }
        }
        else
        {
            GOBlink?.SetActive(blink);
        }
    }
}
