using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Events;

namespace Zoomkin.Game.Motion;

/// <summary>
/// Drops its object along a direction down to a ground line, a delay after it is enabled; on landing
/// it plays a sound, runs its authored response and switches itself off.
/// </summary>
public sealed class SimpleFall : Component
{
    /// <summary>Local y at which the fall ends.</summary>
    public float groundY;

    /// <summary>Direction of travel; not normalised, so its length is part of the speed.</summary>
    public Vector2 direction;

    public float speed;
    public bool isMoving;

    /// <summary>Seconds between being enabled and starting to fall.</summary>
    public float delay;

    public AudioAsset? audioFall;
    public AudioAsset? audioLand;
    public AuthoredResponse Response = new();

    protected override void OnEnable() => StartRoutine(StartFalling());

    protected override void OnUpdate()
    {
        if (!isMoving)
        {
            return;
        }

        var local = Transform.LocalPosition;
        if (local.Y > groundY)
        {
            Transform.LocalPosition = local + (new Vector3(direction.X, direction.Y, 0f) * speed * Time.DeltaTime);
            return;
        }

        Transform.LocalPosition = local with { Y = groundY };
        audioLand?.Play(false);
        isMoving = false;
        Response.Invoke();
        Enabled = false;
    }

    private IEnumerator StartFalling()
    {
        if (delay > 0f)
        {
            yield return new WaitSeconds(delay);
        }

        audioFall?.Play(false);
        isMoving = true;
    }
}
