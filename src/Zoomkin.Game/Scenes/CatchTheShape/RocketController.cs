using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>
/// The rocket the child flies. It never follows the finger itself: it chases the target item of its
/// <see cref="TargetController"/> with critically damped smoothing while its nose turns smoothly
/// towards it. A touch moves the target under the finger; let go, the rocket drifts into idle flight
/// of its own; a hard bump against a shape throws it into a spinning impact it recovers from; it flies
/// in along a fixed path and, at the end, to the centre to celebrate. Smoke and flame follow its state.
/// </summary>
public sealed partial class RocketController : Component
{
    public const string ShapeTag = "Shape";
    public const string FlyTrigger = "Fly";
    public const string YahooTrigger = "Yahoo";
    public const string CrashTrigger = "Crash";
    public const string WinTrigger = "Win";

    /// <summary>Pace of the entrance flight, a fraction of the rocket's full chase.</summary>
    public const float EntranceMultiplier = 0.2f;

    /// <summary>
    /// How long a touch or a drag keeps the rocket the child's: within it the rocket catches the named
    /// shape; an idle rocket drifting into it only bumps it away.
    /// </summary>
    public const float SteeredMemory = 3f;

    /// <summary>Where the closing flight pauses below the centre before it settles there.</summary>
    public static readonly Vector2 GameOverApproachPoint = new(0f, -1.5f);

    // Space Rocket References
    public RocketSettings? rocketSettings;
    public TargetController? targetController;

    /// <summary>The engine flame; only its sprite is switched on and off here.</summary>
    public SimpleFloating? rocketFlame;

    public AudioAsset? audioYahoo;
    public AudioAsset? audioOhNo;

    private MovementType lastMovementType;
    private Rigidbody2D? _rigidbody;
    private Collider2D? _collider;
    private Vector2 currentVelocity;
    private Quaternion? targetRotation;
    private Vector2 targetDirection;
    private Vector3 rotationDirection;
    private AnimationController? zoomkinAnimator;
    private ParticleEmitter? _smoke;
    private SmokeTypeEnum smokeType;
    private float distanceToTravel;
    private ContactPoint2D collisionContact;
    private Vector2 impactContact;
    private float impactImpulse;
    private float maxVelocity;
    private bool isFollowingTarget;
    private bool isEntranceRunning;
    private bool isGameOverCoRunning;
    private bool _isFingerOnTheWorld;
    private float _sinceSteered = float.PositiveInfinity;

    private Countdown _idleCountdown = new(false);
    private Countdown _maxIdleCountdown = new(false);
    private Countdown _touchCountdown = new(false);
    private Countdown _collisionCountdown = new(false);
    private Countdown _impactCountdown = new(false);
    private Countdown _engineCountdown = new(false);
    private Countdown _ohNoCountdown = new(false);
    private MascotFace? _face;

    public MovementType MovementType { get; private set; }

    /// <summary>User control, kept in the shared settings so every holder sees it.</summary>
    public bool CanUserControl
    {
        get => rocketSettings?.canUserControl ?? false;
        set
        {
            if (rocketSettings is not null)
            {
                rocketSettings.canUserControl = value;
            }
        }
    }

    public Vector2 RocketPosition
    {
        get => Transform.Position.XY();
        private set => Transform.Position = value.WithZ();
    }

    public bool IsAvailableForUserInput => CanUserControl && IsSteerableState;

    public bool IsUnderUserInput => MovementType == MovementType.user;

    /// <summary>The child touched or dragged within <see cref="SteeredMemory"/>: where the rocket goes is the child's doing.</summary>
    public bool IsSteeredByChild => _sinceSteered <= SteeredMemory;

    public SmokeTypeEnum SmokeType => smokeType;

    /// <summary>How far the rocket had still to go at its last movement step.</summary>
    public float DistanceToTravel => distanceToTravel;

    /// <summary>The speed of the chase; it changes only while a movement step runs.</summary>
    public float CurrentSpeed => currentVelocity.Length();

    private bool IsSteerableState => MovementType is MovementType.none or MovementType.idle or MovementType.user;

    private bool IsMoving => CurrentSpeed > (rocketSettings?.isMovingThreshold ?? 0f);

    private bool IsDragged => targetController is { IsDragged: true };

    private bool IsExiting => MovementType == MovementType.exit;

    private bool CanIdle => !IsMoving && MovementType == MovementType.user;

    private bool HasMovementTypeChanged => lastMovementType != MovementType;

    private bool OnTouch => CanUserControl && !IsDragged && _touchCountdown.ReachedZero && IsNewPressOnTheWorld;

    private bool OnDragging => CanUserControl && IsDragged && _touchCountdown.ReachedZero && (InputManager.Instance?.HasInput ?? false);

    /// <summary>A finger put down on the sky, not on the rocket, and moved while held: the rocket follows it as it would a drag.</summary>
    private bool OnHeldFinger => CanUserControl && !IsDragged && _isFingerOnTheWorld && _touchCountdown.ReachedZero;

    /// <summary>A press that is not on a button: tapping "Home" does not send the rocket there.</summary>
    private bool IsNewPressOnTheWorld => InputManager.Instance is { OnTouch: true } && !Runtime.Input.IsPointerOverControl;

    private bool IsOutOfScreen
    {
        get
        {
            var (halfWidth, halfHeight) = HalfWorldSize();
            var position = RocketPosition;
            return MathF.Abs(position.X - MonoUtils.CenterOfScreen.X) > halfWidth || MathF.Abs(position.Y) > halfHeight;
        }
    }

    /// <summary>Enters a state; the same state again does nothing.</summary>
    public void SetMovementType(MovementType newMovementType)
    {
        MovementType = newMovementType;
        if (newMovementType == lastMovementType)
        {
            return;
        }

        if (Log.IsDevelopmentBuild)
        {
            Log.DevInfo("SetMovementType MovementType=" + newMovementType + " lastMovementType=" + lastMovementType);
        }

        lastMovementType = newMovementType;
        switch (newMovementType)
        {
            case MovementType.none:
                targetController?.StopVfx();
                PutTargetAtRocket();
                targetController?.StopRotate();
                SetSmoke(SmokeTypeEnum.off);
                break;
            case MovementType.idle:
                zoomkinAnimator?.SetTrigger(FlyTrigger);
                SetIdleMovement();
                break;
            case MovementType.user:
                zoomkinAnimator?.SetTrigger(FlyTrigger);
                targetController?.EnableVfx();
                _touchCountdown.Reset();
                SetSmoke(SmokeTypeEnum.on);
                break;
            case MovementType.impact:
            case MovementType.guided:
                targetController?.StopVfx();
                break;
            case MovementType.entrance:
                zoomkinAnimator?.SetTrigger(FlyTrigger);
                targetController?.StopVfx();
                StartRoutine(Entrance(Settings.entranceStartPoint, Settings.entranceEndPoint));
                break;
            case MovementType.exit:
                CanUserControl = false;
                targetController?.StopVfx();
                targetController?.StopRotate();
                break;
        }
    }

    /// <summary>A catch: the cheer, a happy flip, and a quiet spell for the oh-no.</summary>
    public void Yahoo()
    {
        audioYahoo?.Play();
        _ohNoCountdown.Reset();
        _face?.Show(MascotMood.Proud);
        zoomkinAnimator?.SetTrigger(YahooTrigger);
    }

    /// <summary>The closing flight to the centre, out of the physics.</summary>
    public void GameOver()
    {
        SetMovementType(MovementType.exit);
        DisableCollisions();
        StartRoutine(GameOverCo());
    }

    public void DisableCollisions()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.Simulated = false;
        }
    }

    /// <summary>Multiplies the spin a bump gave and clamps it into the authored band, keeping its sense.</summary>
    public void AmplifyRotatiom()
    {
        if (_rigidbody is null)
        {
            return;
        }

        var band = Settings.impactAngularVelocity;
        var spin = _rigidbody.AngularVelocity * Settings.impactAngularVelocityMultiplier;
        _rigidbody.AngularVelocity = spin > 0f ? Math.Clamp(spin, band.From, band.To) : Math.Clamp(spin, -band.To, -band.From);
    }

    public void StopRotate()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.AngularVelocity = 0f;
        }
    }

    protected override void OnCreate()
    {
        if (rocketSettings is null)
        {
            Log.Error(Name + " has no rocketSettings");
            rocketSettings = new RocketSettings();
        }

        _rigidbody = GetComponent<Rigidbody2D>();
        _collider = GetComponent<Collider2D>();
        if (_rigidbody is not null)
        {
            _rigidbody.Drag = Settings.linearDrag;
            _rigidbody.AngularDrag = Settings.angularDrag;
            _rigidbody.GravityScale = Settings.gravityScale;
        }

        zoomkinAnimator = GetComponent<AnimationController>();
        _face = GetComponent<MascotFace>();
        _smoke = GetComponentInChildren<ParticleEmitter>();
        smokeType = SmokeTypeEnum.off;
        CanUserControl = false;
        lastMovementType = MovementType.none;
        MovementType = MovementType.entrance;

        _idleCountdown = new Countdown(false, Settings.IdleTime);
        _maxIdleCountdown = new Countdown(false, Settings.MaxIdleTime);
        _touchCountdown = new Countdown(false, Settings.TouchTime);
        _collisionCountdown = new Countdown(false, Settings.CollisionTime.From);
        _impactCountdown = new Countdown(false, Settings.CollisionTime.To);
        _engineCountdown = new Countdown(false, Settings.EngineTime);
        _ohNoCountdown = new Countdown(false, Settings.OhNoTime);
    }

    protected override void OnStart()
    {
        targetDirection = Vector2.Zero;
        zoomkinAnimator?.SetTrigger(FlyTrigger);
    }

    protected override void OnUpdate()
    {
        _idleCountdown.Progress();
        _maxIdleCountdown.Progress();
        _touchCountdown.Progress();
        _collisionCountdown.Progress();
        _impactCountdown.Progress();
        _engineCountdown.Progress();
        UpdateEnginePower();
        _ohNoCountdown.Progress();
        _sinceSteered += Time.DeltaTime;
        TrackFinger();

        if (CanUserControl && IsSteerableState && OnTouch)
        {
            SetMovementType(MovementType.user);
            targetController?.OnTouch();
            _touchCountdown.Reset();
            _sinceSteered = 0f;
        }
        else if (CanUserControl && IsSteerableState && (OnDragging || OnHeldFinger))
        {
            SetMovementType(MovementType.user);
            targetController?.OnDragging();
            _sinceSteered = 0f;
        }
        else
        {
            if (IsExiting)
            {
                return;
            }

            if (CanIdle)
            {
                SetMovementType(MovementType.idle);
            }
        }

        switch (MovementType)
        {
            case MovementType.user when CanUserControl:
                FollowTargetItem(1f);
                break;
            case MovementType.idle:
                isFollowingTarget = FollowTargetItem(Settings.idleMultiplier.Value);
                UpdateIdle();
                break;
            case MovementType.guided:
                FollowTargetItem(Settings.idleMultiplier.Value);
                break;
            case MovementType.impact:
                CheckImpactRelease();
                break;
        }
    }

    private RocketSettings Settings => rocketSettings!;

    /// <summary>
    /// Remembers whether the finger held now went down on the sky rather than on a button, whatever the
    /// rocket was doing then: a finger held through a bump or the announcement is followed once it may be.
    /// </summary>
    private void TrackFinger()
    {
        if (InputManager.Instance is not { HasInput: true } input)
        {
            _isFingerOnTheWorld = false;
            return;
        }

        if (input.OnTouch)
        {
            _isFingerOnTheWorld = !Runtime.Input.IsPointerOverControl;
        }
    }

    /// <summary>
    /// One step of the chase: the nose turns towards the target item, then the rocket glides towards it.
    /// Returns whether it is still travelling.
    /// </summary>
    private bool FollowTargetItem(float multiplier)
    {
        if (targetController is null)
        {
            return false;
        }

        var target = targetController.TargetItemPosition;
        TurnTowards(target);

        var cap = Settings.maxVelocity * multiplier;
        var targetSpeed = targetController.TargetItemVelocity;
        maxVelocity = targetSpeed > 0f ? MathF.Min(cap, targetSpeed) : cap;

        var position = RocketPosition;
        distanceToTravel = Vector2.Distance(position, target);
        if (distanceToTravel > Settings.distanceToTravelThreshold)
        {
            var next = MathX.SmoothDamp(position, target, ref currentVelocity, Settings.smoothTime * multiplier, Time.DeltaTime, maxVelocity);
            Transform.Position = next.WithZ(Settings.position.Z);
            return true;
        }

        currentVelocity = Vector2.Zero;
        return false;
    }

    /// <summary>
    /// Turns the nose (the rocket's local up) a little towards the target. A target nearer than the
    /// rotation threshold keeps the last heading, so an arrived rocket does not wobble on the spot.
    /// </summary>
    private void TurnTowards(Vector2 target)
    {
        var bodyPosition = _rigidbody?.Position ?? RocketPosition;
        targetDirection = target - bodyPosition;
        if (targetDirection.Length() > Settings.rotationThreshold)
        {
            rotationDirection = new Vector3(RocketPosition - target, 0f);
            if (rotationDirection != Vector3.Zero)
            {
                var nose = -rotationDirection;
                targetRotation = MathX.RotationZ(MathF.Atan2(-nose.X, nose.Y) * MathX.Rad2Deg);
            }
        }

        if (targetRotation is { } rotation)
        {
            Transform.Rotation = MathX.Slerp(Transform.Rotation, rotation, Time.DeltaTime * Settings.rotationSpeed);
        }
    }

    private void PutTargetAtRocket()
    {
        if (targetController is null)
        {
            return;
        }

        targetController.ControllerPosition = RocketPosition;
        targetController.TargetItemPosition = RocketPosition;
    }

    /// <summary>Half the view's width and height, from the game manager, else from the main camera.</summary>
    private static (float HalfWidth, float HalfHeight) HalfWorldSize()
    {
        if (MonoUtils.WorldHeight > 0f)
        {
            return (MonoUtils.HalfWorldWidth, MonoUtils.HalfWorldHeight);
        }

        var camera = Camera.Main;
        return camera is null ? (float.PositiveInfinity, float.PositiveInfinity) : (camera.OrthographicSize * camera.Aspect, camera.OrthographicSize);
    }
}
