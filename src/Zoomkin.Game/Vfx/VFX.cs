using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Vfx;

/// <summary>
/// The base of the small reusable effects: a play/stop protocol, an authored duration and an on/off
/// switch. Scene code and authored responses call <see cref="PlayVFX"/> and <see cref="StopVFX"/>, or
/// flip <see cref="EnableVFX"/>; the effect's own routines end when it stops or its object goes.
/// </summary>
public abstract class VFX : Component
{
    private float _duration;
    private bool _enableVFX;

    /// <summary>Seconds the effect lasts; setting it recomputes <see cref="TimeStep"/>.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (_duration == value)
            {
                return;
            }

            _duration = value;
            UpdateTimeStep();
        }
    }

    /// <summary>Turning it on plays the effect, turning it off stops it; setting the same value does nothing.</summary>
    public bool EnableVFX
    {
        get => _enableVFX;
        set
        {
            if (_enableVFX == value)
            {
                return;
            }

            _enableVFX = value;
            if (value)
            {
                PlayVFX();
            }
            else
            {
                StopVFX();
            }
        }
    }

    /// <summary>1 / <see cref="Duration"/>, or 0 when the duration is 0: the normalised time per second.</summary>
    public float TimeStep { get; private set; }

    public virtual bool IsPlaying { get; protected set; }

    public virtual void PlayVFX() => IsPlaying = true;

    public virtual void StopVFX() => IsPlaying = false;

    protected override void OnEnable() => UpdateTimeStep();

    private void UpdateTimeStep() => TimeStep = _duration == 0f ? 0f : 1f / _duration;
}
