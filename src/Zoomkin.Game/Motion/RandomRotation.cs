using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Motion;

/// <summary>
/// Sets a 2D body spinning at a random rate when it first runs; a touch (when allowed) spins it three
/// and a half times faster for a second.
/// </summary>
public sealed class RandomRotation : Component
{
    public const float FasterFactor = 3.5f;

    private static readonly WaitSeconds FasterTime = new(1f);

    /// <summary>Degrees per second.</summary>
    public float maxRotationSpeed;

    public bool canUserInteract;
    public AudioAsset? audioRotateFaster;
    public bool isRandom = true;

    private Rigidbody2D? _body;
    private float _initialAngularVelocity;
    private bool _isRotateFasterRunning;

    public float InitialAngularVelocity => _initialAngularVelocity;

    protected override void OnStart()
    {
        _body = GetComponent<Rigidbody2D>();
        var r1 = GameRandom.Value;
        // NOTE: without randomness the authored speed is squared (10 gives 100 degrees per second).
        _initialAngularVelocity = isRandom
            ? (r1 < 0.5f ? -1f : 1f) * (GameRandom.Value * maxRotationSpeed)
            : maxRotationSpeed * maxRotationSpeed;
        if (_body is not null)
        {
            _body.AngularVelocity = _initialAngularVelocity;
        }
    }

    protected override void OnTouched()
    {
        if (canUserInteract)
        {
            StartRoutine(RotateFaster());
        }
    }

    protected override void OnDisable() => _isRotateFasterRunning = false;

    private IEnumerator RotateFaster()
    {
        Log.DevInfo("Start Coroutine RotateFaster");
        if (_isRotateFasterRunning)
        {
            Log.Warning("RotateFaster already running");
            yield break;
        }

        _isRotateFasterRunning = true;
        audioRotateFaster?.Play(false);
        if (_body is not null)
        {
            _body.AngularVelocity = FasterFactor * _initialAngularVelocity;
        }

        yield return FasterTime;
        if (_body is not null)
        {
            _body.AngularVelocity = _initialAngularVelocity;
        }

        _isRotateFasterRunning = false;
        Log.DevInfo("End Of Coroutine RotateFaster");
    }
}
