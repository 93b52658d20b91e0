using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Physics;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>The rocket's flights of its own: idle movements, the entrance and the closing flight.</summary>
public sealed partial class RocketController
{
    /// <summary>Idle target: 45 degrees clockwise of the nose, at a drawn distance from the pivot.</summary>
    public const float IdleTargetAngleOffset = 45f;

    private void UpdateIdle()
    {
        var maxIdleComplete = _maxIdleCountdown.ReachedZero;
        var idleComplete = _idleCountdown.ReachedZero;
        if (!maxIdleComplete && !(idleComplete && (!isFollowingTarget || IsOutOfScreen)))
        {
            return;
        }

        if (Log.IsDevelopmentBuild)
        {
            Log.DevInfo("call SetIdleMovement isFollowingTarget=" + isFollowingTarget + " _maxIdleCountdownComplete=" + maxIdleComplete +
                        " _idleCountdownComplete=" + idleComplete + " IsOutOfScreen=" + IsOutOfScreen);
        }

        SetIdleMovement();
    }

    /// <summary>
    /// A new idle movement: the target is set 45 degrees clockwise of the nose at a drawn distance, and
    /// sometimes the pivot spins so the target swings round and the rocket circles after it. A rocket
    /// out of sight aims back at the screen's centre.
    /// </summary>
    private void SetIdleMovement()
    {
        _idleCountdown.Reset();
        _maxIdleCountdown.Reset();
        if (targetController is null)
        {
            return;
        }

        targetController.StopVfx();
        targetController.ControllerRotation = Transform.EulerAngles.Z + IdleTargetAngleOffset;
        targetController.TargetItemDistance = Settings.idleTargetItemDistance.Value;

        var isOutOfScreen = IsOutOfScreen;
        targetController.ControllerPosition = isOutOfScreen ? MonoUtils.CenterOfScreen : RocketPosition;

        if (Settings.enableIdleCircularMovement && GameRandom.Value <= Settings.chanceOfCircularMovement)
        {
            targetController.rotationDirection = MonoUtils.RandomDirection;
            targetController.Rotate(Settings.idleTargetAngularVelocity.Value);
            SetSmoke(SmokeTypeEnum.on);
            return;
        }

        if (isOutOfScreen)
        {
            targetController.TargetItemDistance = 0f;
        }

        // A spin left by an earlier circling goes on until the rocket parks or leaves.
        SetSmoke(SmokeTypeEnum.on);
    }

    private IEnumerator Entrance(Vector2 startPoint, Vector2 endPoint)
    {
        if (isEntranceRunning)
        {
            Log.Warning("Entrance already running");
            yield break;
        }

        if (Log.IsDevelopmentBuild)
        {
            Log.DevInfo("StartCoroutine Entrance startPoint=" + startPoint + " endPoint=" + endPoint);
        }

        isEntranceRunning = true;
        CanUserControl = false;
        RocketPosition = startPoint;
        if (targetController is not null)
        {
            targetController.ControllerPosition = RocketPosition;
            targetController.TargetItemPosition = endPoint;
        }

        SetSmoke(SmokeTypeEnum.on);

        // A bump on the way in takes the rocket over: the flight stops steering it and leaves the spin to end
        // by itself, rather than calling the spin over in its next frame with the body still turning.
        while (MovementType == MovementType.entrance && FollowTargetItem(EntranceMultiplier))
        {
            yield return null;
        }

        isEntranceRunning = false;
        if (MovementType == MovementType.entrance)
        {
            SetMovementType(MovementType.idle);
        }

        Log.DevInfo("EndCoroutine Entrance");
    }

    private IEnumerator GameOverCo()
    {
        if (isGameOverCoRunning)
        {
            Log.Warning("GameOverCo already running");
            yield break;
        }

        Log.DevInfo("StartCoroutine GameOverCo");
        isGameOverCoRunning = true;
        CanUserControl = false;
        if (targetController is not null)
        {
            targetController.ControllerPosition = RocketPosition;
            targetController.TargetItemPosition = GameOverApproachPoint;
        }

        SetSmoke(SmokeTypeEnum.on);
        while (FollowTargetItem(1f))
        {
            yield return null;
        }

        if (targetController is not null)
        {
            targetController.TargetItemPosition = Vector2.Zero;
        }

        while (FollowTargetItem(1f))
        {
            yield return null;
        }

        if (zoomkinAnimator is not null)
        {
            zoomkinAnimator.ApplyRootMotion = false;
            zoomkinAnimator.SetTrigger(WinTrigger);
        }

        isGameOverCoRunning = false;
        Log.DevInfo("EndCoroutine GameOverCo");
    }

    /// <summary>
    /// A bump from a shape. The shape to catch is let through when the child steered the rocket to it
    /// (the shape scores itself); an idle rocket only nudges it away, with no spin and no oh-no. Any
    /// other shape, hard enough and not within the collision cooldown, throws the rocket into a spin.
    /// </summary>
    protected override void OnCollisionEnter(Collision2D collision)
    {
        var other = collision.SceneObject;
        if (other.CompareTag(ShapeTag) && IsShapeToCatch(other))
        {
            if (!IsSteeredByChild)
            {
                Log.DevInfo("RocketContoller Bump");
                return;
            }

            Log.DevInfo("RocketContoller Catch");
            _rigidbody?.Sleep();
            if (_collider is not null)
            {
                Physics2D.IgnoreCollision(collision.Collider, _collider);
            }

            return;
        }

        if (other.CompareTag(ShapeTag) && _collisionCountdown.ReachedZero)
        {
            if (_ohNoCountdown.ReachedZero)
            {
                audioOhNo?.Play();
                _ohNoCountdown.Reset();
            }

            _face?.Show(MascotMood.Oops);

            collisionContact = collision.ContactCount > 0 ? collision.GetContact(0) : default;
            impactContact = collisionContact.Normal;
            impactImpulse = collisionContact.NormalImpulse + CurrentSpeed;
            if (impactImpulse < Settings.minNormalImpulse)
            {
                return;
            }

            targetController?.StopVfx();
            SetImpact();
            var away = RocketPosition - other.Transform.Position.XY();
            if (away != Vector2.Zero)
            {
                _rigidbody?.AddForce(Vector2.Normalize(away) * Settings.impactForceMultiplier, ForceMode2D.Impulse);
            }

            SetMovementType(MovementType.impact);
        }

        _collisionCountdown.Reset();
    }

    private static bool IsShapeToCatch(SceneObject shape) =>
        shape.GetComponent<ICatchableShape>() is { IsShapeToCatch: true };

    private void SetImpact()
    {
        _impactCountdown.Reset();
        zoomkinAnimator?.SetTrigger(CrashTrigger);
        CanUserControl = false;
        if (targetController is not null)
        {
            targetController.ControllerPosition = RocketPosition;
            targetController.TargetItemPosition = RocketPosition + (impactContact * impactImpulse * 2f);
        }

        SetSmoke(SmokeTypeEnum.impact);
        AmplifyRotatiom();
    }

    /// <summary>
    /// The spin ends when the rocket leaves the screen, when it has calmed down, or when the longest
    /// impact is over; until then the steering point stays with it.
    /// </summary>
    private void CheckImpactRelease()
    {
        // The spin's size counts, not its sense: a fast clockwise spin is no calm rocket.
        var spin = MathF.Abs(_rigidbody?.AngularVelocity ?? 0f);
        if (IsOutOfScreen ||
            (spin <= Settings.impactAngularVelocityReleaseThreshold && CurrentSpeed <= Settings.impactVelocityReleaseThreshold) ||
            _impactCountdown.ReachedZero)
        {
            CanUserControl = true;
            _rigidbody?.Sleep();
            SetMovementType(MovementType.idle);
            return;
        }

        PutTargetAtRocket();
    }
}
