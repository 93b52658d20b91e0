using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Motion;

/// <summary>
/// A squash-and-recover of the object's scale when it is touched or <see cref="Push"/> is called,
/// timed to its push sound. It holds the object's <see cref="SimpleFloating"/> scale wave off meanwhile.
/// </summary>
public sealed class SimplePush : Component
{
    /// <summary>Scale change per frame (not per second), drawn per push.</summary>
    public RangeFloat ScaleSpeedMagnitude = new(0.01f, 0.02f);

    /// <summary>Duration of each phase when there is no sound.</summary>
    public RangeFloat AnimTime = new(0.2f, 0.3f);

    public AudioAsset? audioPush;
    public bool enableInteraction = true;

    private SimpleFloating? _floating;
    private bool _isPushRunning;

    public bool IsPushRunning => _isPushRunning;

    public void Push() => StartRoutine(PushRoutine());

    protected override void OnCreate()
    {
        _floating = GetComponent<SimpleFloating>();
        if (_floating is null)
        {
            Log.Warning("No Component SimpleFloating found");
        }
    }

    // Deactivation ends the routine; without this the guard would refuse every later one.
    protected override void OnDisable() => _isPushRunning = false;

    protected override void OnTouched()
    {
        if (enableInteraction)
        {
            Push();
        }
    }

    private IEnumerator PushRoutine()
    {
        Log.DevInfo("Start Coroutine Push " + Name);
        if (_isPushRunning)
        {
            Log.Warning("Push already running");
            yield break;
        }

        _isPushRunning = true;
        var m = ScaleSpeedMagnitude.Value;
        var phaseTime = audioPush is not null ? audioPush.Play(false) * 0.4f : AnimTime.Value;
        var elapsed = 0f;
        var rememberedX = Transform.LocalScale.X;
        var step = new Vector3(m, m, 0f);
        var wasScaling = _floating?.animScale ?? false;
        if (_floating is not null)
        {
            _floating.animScale = false;
        }

        // Squash, but never to nothing.
        while (elapsed < phaseTime && Transform.LocalScale.X - m > 0f)
        {
            elapsed += Time.DeltaTime;
            Transform.LocalScale -= step;
            yield return null;
        }

        elapsed = 0f;
        while (elapsed < phaseTime && rememberedX >= Transform.LocalScale.X + m)
        {
            elapsed += Time.DeltaTime;
            Transform.LocalScale += step;
            yield return null;
        }

        if (_floating is not null)
        {
            _floating.animScale = wasScaling;
        }

        _isPushRunning = false;
        Log.DevInfo("End Of Coroutine Push " + Name);
    }
}
