using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Motion;

/// <summary>
/// Flashes a sprite between an off look and an on look (sprite and tint) at a fixed period, with an
/// optional sound at each switch to on. The pointing arrow and the launch button start and stop it.
/// </summary>
public sealed class SimpleFlashing : Component
{
    public Sprite? spriteOff;
    public Sprite? spriteOn;

    /// <summary>Tint of the off look; fully clear leaves the tint unchanged.</summary>
    public Color colorOff = Color.Clear;

    /// <summary>Tint of the on look; fully clear leaves the tint unchanged.</summary>
    public Color colorOn = Color.Clear;

    public AudioAsset? audioFlashOn;

    /// <summary>Seconds each look lasts (half the period); read anew at every switch, and never shorter than the flashing rule allows.</summary>
    public float flashTime = 1f;

    /// <summary>Guard of the flash routine.</summary>
    public bool isFlashRunning;

    private SpriteRenderer? _renderer;
    private Routine? _flashRoutine;
    private WaitSeconds? _wait;

    public bool IsFlashing { get; private set; }

    public void StartFlashing()
    {
        if (IsFlashing)
        {
            return;
        }

        IsFlashing = true;
        _flashRoutine = StartRoutine(Flash());
    }

    /// <summary>
    /// Starts a flash with this period without marking it as flashing: <see cref="StopFlashing"/> then
    /// leaves it running, and a second call only changes the period of the running flash.
    /// </summary>
    public void StartFlashing(float newFlashTime)
    {
        if (IsFlashing)
        {
            return;
        }

        flashTime = newFlashTime;
        var routine = StartRoutine(Flash());
        if (routine.IsRunning)
        {
            _flashRoutine = routine;
        }
    }

    public void StopFlashing()
    {
        if (!IsFlashing)
        {
            return;
        }

        IsFlashing = false;
        StopRoutine(_flashRoutine);
        _flashRoutine = null;
        Log.DevInfo("Stop Flash " + Name);
        isFlashRunning = false;
        if (_renderer is not null)
        {
            _renderer.Sprite = spriteOff;
        }
    }

    protected override void OnCreate()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer is null)
        {
            Log.Warning(Name + " has no SpriteRenderer to flash");
        }
    }

    // Deactivation ends the routine; the guard and the state must end with it.
    protected override void OnDisable()
    {
        isFlashRunning = false;
        IsFlashing = false;
    }

    private IEnumerator Flash()
    {
        if (isFlashRunning)
        {
            Log.Warning("Flash already running");
            yield break;
        }

        isFlashRunning = true;
        var isOn = true;
        Log.DevInfo("Start Flash " + Name);
        while (true)
        {
            if (isOn)
            {
                audioFlashOn?.Play(false);
                ShowLook(spriteOn, colorOn);
            }
            else
            {
                ShowLook(spriteOff, colorOff);
            }

            isOn = !isOn;
            var look = CalmMotion.LookSeconds(flashTime);
            if (_wait is null || _wait.Seconds != look)
            {
                _wait = new WaitSeconds(look);
            }

            yield return _wait;
        }
    }

    private void ShowLook(Sprite? sprite, Color tint)
    {
        if (_renderer is null)
        {
            return;
        }

        _renderer.Sprite = sprite;
        if (tint != Color.Clear)
        {
            _renderer.Color = tint;
        }
    }
}
