using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Motion;

/// <summary>
/// Hops its object above a base line in parabolic bounces, with a sound at each take-off and at each
/// turning point. Started by <see cref="StartBouncing"/> (or on enable), stopped by
/// <see cref="StopBouncing"/>, which also switches the component off.
/// </summary>
public sealed class SimpleBounce : Component
{
    /// <summary>Its y is the base line; without it the line is the height the bounce started at.</summary>
    public TransformData? targetTD;

    public bool doBounceOnEnable;

    /// <summary>Launch speed of every bounce after the first, units per second.</summary>
    public float maxBounceVelocity = 2f;

    /// <summary>Deceleration, units per second squared.</summary>
    public float bounceGravity = 1f;

    /// <summary>Authored; not read.</summary>
    public float jumpDuration = 3f;

    public AudioAsset? audioBounce;
    public AudioAsset? audioBounceDown;

    private bool _bouncing;
    private float _lastYPosition;
    private bool _isGoingUp = true;
    private bool _isPriorGoingUp = true;
    private float _direction = 1f;
    private float _bounceVelocity = 2f;
    private float _bounceValue;
    private float _fallbackBaseY;

    public bool IsBouncing => _bouncing;

    /// <summary>The current height above the base line.</summary>
    public float BounceHeight => _bounceValue;

    public void StartBouncing()
    {
        _bouncing = true;
        _lastYPosition = Transform.Position.Y;
        _fallbackBaseY = Transform.Position.Y - _bounceValue;
        _isGoingUp = true;
        _isPriorGoingUp = true;
    }

    public void StopBouncing()
    {
        _bouncing = false;
        Enabled = false;
    }

    protected override void OnEnable()
    {
        if (doBounceOnEnable)
        {
            StartBouncing();
        }
    }

    protected override void OnUpdate()
    {
        if (!_bouncing)
        {
            return;
        }

        var position = Transform.Position;
        var dt = Time.DeltaTime;
        _isGoingUp = _lastYPosition <= position.Y;
        _bounceVelocity -= bounceGravity * dt;
        _bounceValue += _bounceVelocity * _direction * dt;
        if (_bounceValue <= 0f)
        {
            // NOTE: a landing flips the sign twice over two frames; the take-off sound plays on the second.
            if (_direction < 0f)
            {
                audioBounce?.Play(false);
            }

            _bounceVelocity = maxBounceVelocity;
            _bounceValue = 0f;
            _direction = -_direction;
        }
        else if (_bounceVelocity < 0.01f && _isGoingUp != _isPriorGoingUp)
        {
            audioBounceDown?.Play(false);
        }

        var baseY = targetTD?.position.Y ?? _fallbackBaseY;
        Transform.Position = new Vector3(position.X, baseY + _bounceValue, position.Z);
        _lastYPosition = Transform.Position.Y;
        _isPriorGoingUp = _isGoingUp;
    }
}
