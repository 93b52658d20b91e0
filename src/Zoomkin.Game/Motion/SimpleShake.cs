using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Motion;

/// <summary>
/// A short sideways shake, made by making the object's <see cref="SimpleFloating"/> wobble fast in x
/// for 1.8 seconds. Started by a touch or by <see cref="DoShake"/>; one shake at a time.
/// </summary>
public sealed class SimpleShake : Component
{
    public const float ShakeTime = 1.8f;

    private static readonly WaitSeconds ShakeWait = new(ShakeTime);

    public AudioAsset? audioShake;

    private SimpleFloating? _floating;
    private bool _isShakeRunning;

    public bool IsShakeRunning => _isShakeRunning;

    public void DoShake() => StartRoutine(Shake());

    protected override void OnCreate()
    {
        _floating = GetComponent<SimpleFloating>();
        if (_floating is null)
        {
            Log.Warning("No Component SimpleFloating found");
        }
    }

    // Deactivation ends the routine; without this the guard would refuse every later one.
    protected override void OnDisable() => _isShakeRunning = false;

    protected override void OnTouched() => DoShake();

    private IEnumerator Shake()
    {
        if (_isShakeRunning)
        {
            Log.Warning("Shake already running");
            yield break;
        }

        _isShakeRunning = true;
        var amplitude = _floating?.posAmplitude.X ?? 0f;
        audioShake?.Play(false);
        if (_floating is not null)
        {
            _floating.posAmplitude.X = 0.1f;
            _floating.posSpeed.X = 30f;
        }

        yield return ShakeWait;
        if (_floating is not null)
        {
            _floating.posAmplitude.X = amplitude;
            _floating.posSpeed.X = 0f;
        }

        _isShakeRunning = false;
    }
}
