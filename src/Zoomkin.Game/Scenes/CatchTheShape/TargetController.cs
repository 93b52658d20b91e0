using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>
/// The rocket's steering point. This object is the pivot, a spinnable body; its child, the target item,
/// sits on the pivot's local x axis and is the point the rocket chases. At distance zero under the
/// finger it steers directly; at a distance, the pivot's spin swings it round a circle for the rocket's
/// idle circling. It also shows a burst where a touch lands and a trail along the drag path. The
/// steering sprites show only in the developers' debug mode.
/// </summary>
public sealed class TargetController : Component, IDraggable, ISteeringTarget
{

    // References
    public SceneObject? targetItem;

    /// <summary>The burst where a touch lands; its renderer is switched with the effects.</summary>
    public ParticleEmitter? UserTouchParticleSystem;

    /// <summary>The trail along the drag path.</summary>
    public ParticleEmitter? VfxPathParticleSystem;

    // Initial Settings
    /// <summary>Particles per second of the trail while dragging.</summary>
    public float vfxPathRateOverTime = 7f;

    // Runtime Settings
    /// <summary>Sign of the pivot's spin, −1 or 1.</summary>
    public int rotationDirection = 1;

    /// <summary>Kept with the component; nothing reads it.</summary>
    public Vector2 impactContact;

    /// <summary>Kept with the component; nothing reads it.</summary>
    public float impactImpulse;

    /// <summary>The trail emitter whose rate the drag sets, taken at creation.</summary>
    public ParticleEmitter? vfxPathEmission;

    private Vector2 lastTouchPosition;
    private Rigidbody2D? _controllerRigidbody;
    private Rigidbody2D? _targetItemRigidbody;
    private SceneObject? player;
    private RocketController? _playerRocket;
    private float distanceToTravel;
    private Vector2 controllerCurrentVelocity;
    private float targetItemDistanceCurrentVelocity;
    private ParticleEmitter? _userTouchRenderer;

    /// <summary>The rocket is under the child's control.</summary>
    public bool IsUserAction => PlayerRocket is { MovementType: MovementType.user };

    /// <summary>The input manager's touch point in the world (the origin when the scene has none).</summary>
    public Vector2 CurrentTouchPosition => InputManager.Instance?.CurrentTouchPosition ?? Vector2.Zero;

    public Vector2 ControllerPosition
    {
        get => Transform.Position.XY();
        set => Transform.Position = value.WithZ();
    }

    /// <summary>Degrees about the screen normal.</summary>
    public float ControllerRotation
    {
        get => Transform.EulerAngles.Z;
        set => Transform.EulerAngles = new Vector3(0f, 0f, value);
    }

    /// <summary>How far out along the pivot's local x axis the target item sits.</summary>
    public float TargetItemDistance
    {
        get => targetItem?.Transform.LocalPosition.X ?? 0f;
        set
        {
            if (targetItem is not null)
            {
                targetItem.Transform.LocalPosition = new Vector3(value, 0f, 0f);
            }
        }
    }

    public Vector2 TargetItemPosition
    {
        get => targetItem?.Transform.Position.XY() ?? ControllerPosition;
        set
        {
            if (targetItem is not null)
            {
                targetItem.Transform.Position = value.WithZ();
            }
        }
    }

    /// <summary>The target item's own speed; 0 when it has no body (then it never caps the rocket).</summary>
    public float TargetItemVelocity => _targetItemRigidbody?.Velocity.Length() ?? 0f;

    /// <summary>The last touch point; a write stores the current touch point when it has moved (the value given is ignored).</summary>
    public Vector2 LastTouchPosition
    {
        get => lastTouchPosition;
        set
        {
            var current = CurrentTouchPosition;
            if (current != lastTouchPosition)
            {
                lastTouchPosition = current;
            }
        }
    }

    /// <summary>The input manager is dragging the pivot.</summary>
    public bool IsDragged { get; private set; }

    /// <summary>How far the last glide of the pivot or of the distance had still to go.</summary>
    public float DistanceToTravel => distanceToTravel;

    private RocketController? PlayerRocket
    {
        get
        {
            if (player is null || player.IsDestroyed)
            {
                player = SceneObject.FindWithTag(Tags.Player);
                _playerRocket = null;
            }

            _playerRocket ??= player?.GetComponent<RocketController>();
            return _playerRocket;
        }
    }

    public void StopVfx()
    {
        if (_userTouchRenderer is not null)
        {
            _userTouchRenderer.Visible = false;
        }

        UserTouchParticleSystem?.Stop();
        VfxPathParticleSystem?.Stop();
    }

    public void EnableVfx()
    {
        if (_userTouchRenderer is not null)
        {
            _userTouchRenderer.Visible = true;
        }

        UserTouchParticleSystem?.Play();
        VfxPathParticleSystem?.Play();
    }

    /// <summary>A new touch: the target item jumps under the finger with a burst and no trail.</summary>
    public void OnTouch()
    {
        ControllerPosition = CurrentTouchPosition;
        ResetTargetItemOntoPivot();
        if (vfxPathEmission is not null)
        {
            vfxPathEmission.RateOverTime = 0f;
        }

        if (UserTouchParticleSystem is not null)
        {
            // Every tap bursts anew, even one that lands while the last burst still plays.
            UserTouchParticleSystem.Transform.Position = ControllerPosition.WithZ(UserTouchParticleSystem.Transform.Position.Z);
            UserTouchParticleSystem.Stop();
            UserTouchParticleSystem.Play();
        }
    }

    /// <summary>A drag: the target item stays under the finger and the trail follows it.</summary>
    public void OnDragging()
    {
        ControllerPosition = CurrentTouchPosition;
        ResetTargetItemOntoPivot();
        if (VfxPathParticleSystem is not null)
        {
            VfxPathParticleSystem.Transform.Position = ControllerPosition.WithZ(VfxPathParticleSystem.Transform.Position.Z);
        }

        if (vfxPathEmission is not null)
        {
            vfxPathEmission.RateOverTime = vfxPathRateOverTime;
        }
    }

    public void Rotate(int newRotationDirection, float newAngularVelocity)
    {
        if (newRotationDirection != rotationDirection)
        {
            rotationDirection = newRotationDirection;
        }

        Rotate(newAngularVelocity);
    }

    /// <summary>Spins the pivot at <see cref="rotationDirection"/> × the rate, degrees per second, counter-clockwise positive.</summary>
    public void Rotate(float newAngularVelocity)
    {
        if (_controllerRigidbody is not null)
        {
            _controllerRigidbody.AngularVelocity = rotationDirection * newAngularVelocity;
        }
    }

    public void StopRotate()
    {
        if (_controllerRigidbody is not null)
        {
            _controllerRigidbody.AngularVelocity = 0f;
        }
    }

    public void FollowPlayer()
    {
        var rocket = PlayerRocket;
        if (player is not null)
        {
            ControllerPosition = rocket?.RocketPosition ?? player.Transform.Position.XY();
        }
    }

    /// <summary>The input manager has picked the pivot up.</summary>
    public void EnterDragging() => IsDragged = true;

    /// <summary>The input manager has dropped the pivot.</summary>
    public void ExitDragging() => IsDragged = false;

    /// <summary>One critically damped step of the pivot towards a point; true while it still has more than the threshold to go.</summary>
    public bool MoveControllerToTarget(Vector2 newTargetPosition, float newSmoothTime, float newMaxVelocity, float distanceThreshold)
    {
        var d = Vector2.Distance(ControllerPosition, newTargetPosition);
        distanceToTravel = d;
        if (d > distanceThreshold)
        {
            ControllerPosition = MathX.SmoothDamp(ControllerPosition, newTargetPosition, ref controllerCurrentVelocity, newSmoothTime,
                Time.DeltaTime, newMaxVelocity);
            return true;
        }

        controllerCurrentVelocity = Vector2.Zero;
        return false;
    }

    /// <summary>One critically damped step of the target item's distance; true while it still has more than the threshold to go.</summary>
    public bool UpdateTargetItemDistance(float newTargetItemDistance, float newSmoothTime, float newMaxVelocity, float distanceThreshold)
    {
        var d = MathF.Abs(newTargetItemDistance - TargetItemDistance);
        distanceToTravel = d;
        if (d > distanceThreshold)
        {
            TargetItemDistance = MathX.SmoothDamp(TargetItemDistance, newTargetItemDistance, ref targetItemDistanceCurrentVelocity,
                newSmoothTime, Time.DeltaTime, newMaxVelocity);
            return true;
        }

        targetItemDistanceCurrentVelocity = 0f;
        return false;
    }

    protected override void OnCreate()
    {
        _controllerRigidbody = GetComponent<Rigidbody2D>();
        _targetItemRigidbody = targetItem?.GetComponent<Rigidbody2D>();
        TargetItemDistance = 0f;
        ControllerRotation = 0f;
        player = SceneObject.FindWithTag(Tags.Player);
        if (player is not null)
        {
            ControllerPosition = player.Transform.Position.XY();
        }

        vfxPathEmission = VfxPathParticleSystem;
        VfxPathParticleSystem?.Play();
        _userTouchRenderer = UserTouchParticleSystem;
    }

    protected override void OnStart()
    {
        var showSteering = GameManager.Instance is { } manager && manager.DebugMode >= DebugModeEnum.dev;
        SetSpriteShown(GetComponent<SpriteRenderer>(), showSteering);
        SetSpriteShown(targetItem?.GetComponent<SpriteRenderer>(), showSteering);
    }

    private static void SetSpriteShown(SpriteRenderer? renderer, bool shown)
    {
        if (renderer is not null)
        {
            renderer.Enabled = shown;
        }
    }

    private void ResetTargetItemOntoPivot()
    {
        if (targetItem is not null)
        {
            targetItem.Transform.LocalPosition = Vector3.Zero;
        }
    }
}
