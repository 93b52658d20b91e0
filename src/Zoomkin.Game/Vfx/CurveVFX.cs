using System.Collections;
using Zoomkin.Engine.Animation;

namespace Zoomkin.Game.Vfx;

/// <summary>
/// An effect driven by an authored curve over normalised time: each frame of its duration the curve is
/// read and applied by the concrete effect, and the effect stops itself when the time is up.
/// </summary>
public abstract class CurveVFX : VFX
{
    /// <summary>From normalised time (0 to 1) to the value the effect applies.</summary>
    public AnimationCurve? AnimCurve;

    protected float _value;
    protected float _time;

    /// <summary>The last value the curve gave.</summary>
    public float Value => _value;

    public override void PlayVFX()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        BeforeCurve();
        StartRoutine(CurveRoutine());
    }

    public override void StopVFX()
    {
        IsPlaying = false;
        StopAllRoutines();
    }

    /// <summary>Runs once when the effect starts, before the first value is applied.</summary>
    protected virtual void BeforeCurve()
    {
    }

    protected abstract void Apply(float value);

    /// <summary>
    /// NOTE: the last value applied is the curve just below or at its end; the end value is not
    /// applied separately, so a curve should already be at rest shortly before 1.
    /// </summary>
    private IEnumerator CurveRoutine()
    {
        _time = 0f;
        while (_time <= Duration)
        {
            _value = AnimCurve?.Evaluate(_time * TimeStep) ?? 0f;
            _time += Engine.Core.Time.DeltaTime;
            Apply(_value);
            yield return null;
        }

        StopVFX();
    }
}
