using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Motion;

/// <summary>
/// Moves its object along a <see cref="WaypointQueue"/>: each frame it turns, translates and scales
/// towards the current waypoint and, once close enough in x-y, tells the queue to go on. Scene
/// controllers and sequences call <see cref="StartMoving"/>, poll <see cref="IsMoving"/> for the end of
/// a path, and add run-time targets to the queue (which sets a finished mover going again).
/// </summary>
public class UpdatableTransform : Component
{
    public UpdatableTransformData? updatableTransformData;
    public WaypointQueue? waypointQueue;

    /// <summary>Velocity carried between frames by the smoothed translation.</summary>
    public Vector3 currentVelocity;

    /// <summary>Sign of the scale change, fixed by <see cref="StartMoving"/>.</summary>
    public int scaleToTargetDirection = 1;

    private Quaternion _targetRotation = Quaternion.Identity;
    private bool _canMove;
    private bool _reportedMissingSetup;

    public bool IsTranslating { get; protected set; }

    public bool IsRotating { get; protected set; }

    public bool IsScaling { get; protected set; }

    public bool CanMove => _canMove;

    /// <summary>Moving and the path not finished (a circular path never finishes).</summary>
    public bool IsMoving => _canMove && waypointQueue is not null && !waypointQueue.IsQueueComplete;

    /// <summary>From the object to the current waypoint in x-y; zero without one.</summary>
    public Vector2 Heading
    {
        get
        {
            var current = waypointQueue?.Current;
            return current is null ? Vector2.Zero : current.position.XY() - Transform.Position.XY();
        }
    }

    public float Distance => Heading.Length();

    public float SqrDistance => Heading.LengthSquared();

    /// <summary>The unit heading; zero for a zero heading.</summary>
    public Vector2 Direction
    {
        get
        {
            var heading = Heading;
            var length = heading.Length();
            return length < MathX.Epsilon ? Vector2.Zero : heading / length;
        }
    }

    public bool HasReachedWaypoint
    {
        get
        {
            if (waypointQueue?.Current is null)
            {
                return true;
            }

            var threshold = Data.minTranslationThreshold;
            return SqrDistance <= threshold * threshold;
        }
    }

    private UpdatableTransformData Data => updatableTransformData ??= new UpdatableTransformData();

    /// <summary>Sets off along the queue from its authored start.</summary>
    public void StartMoving()
    {
        if (waypointQueue is null)
        {
            ReportMissingSetup();
            return;
        }

        _canMove = true;
        waypointQueue.Reset();
        var current = waypointQueue.Current;
        scaleToTargetDirection = current is null || Transform.LocalScale.Length() <= current.localScale.Length() ? 1 : -1;
    }

    protected void StopAllMovements()
    {
        _canMove = false;
        IsTranslating = false;
        IsRotating = false;
        IsScaling = false;
    }

    protected override void OnEnable()
    {
        if (Data.startMovingOnEnable)
        {
            StartMoving();
        }
    }

    protected override void OnUpdate() => StepMovement();

    /// <summary>The per-frame step; derived movers that have their own frame hook call it.</summary>
    protected void StepMovement()
    {
        if (!_canMove || waypointQueue is null || waypointQueue.IsQueueComplete)
        {
            return;
        }

        var current = waypointQueue.Current!;
        var data = Data;
        if (data.isRotatable)
        {
            IsRotating = RotationStep(current);
        }

        if (data.isTranslatable)
        {
            IsTranslating = TranslationStep(current, data.maxVelocity, waypointQueue.SpeedToReachInTime);
        }

        if (data.isScalable)
        {
            IsScaling = ScaleStep(current.localScale, data.scaleSpeed);
        }

        // Arrival is decided by the x-y distance alone; turning and scaling need not have finished.
        if (!HasReachedWaypoint || waypointQueue.IsQueueComplete)
        {
            return;
        }

        if (Log.IsDevelopmentBuild)
        {
            Log.DevInfo(Name + " at " + Transform.Position.XY() + " has reached Waypoint " + waypointQueue.CurrentIndex +
                        " at " + current.position.XY());
        }

        waypointQueue.GoToNext();
    }

    private bool TranslationStep(WaypointData target, float maxSpeed, float constantSpeed)
    {
        var time = target.TimeToReachPoint;
        if (HasReachedWaypoint || time <= 0f)
        {
            if (Data.isStoppedAtFirstTargetReached)
            {
                StopAllMovements();
            }
            else
            {
                Transform.Position = target.position;
                currentVelocity = Vector3.Zero;
            }

            return false;
        }

        var dt = Time.DeltaTime;
        if (target.isUpdateLinear)
        {
            // NOTE: without a previous point the leg has no length, so the speed comes from where
            // the object is; otherwise it would never leave.
            if (constantSpeed <= 0f)
            {
                constantSpeed = Distance / time;
            }

            var moved = MathX.MoveTowards(Transform.Position.XY(), target.position.XY(), dt * constantSpeed);
            Transform.Position = new Vector3(moved, 0f);
        }
        else
        {
            Transform.Position = MathX.SmoothDamp(Transform.Position, target.position, ref currentVelocity, time, dt, maxSpeed);
        }

        return true;
    }

    private bool RotationStep(WaypointData target)
    {
        var heading = Heading;
        var d = Vector2.Dot(Transform.Position.XY(), heading);
        bool turning;
        if (MathF.Abs(d) > Data.minRotationThreshold)
        {
            if (heading != Vector2.Zero)
            {
                // Points the local +y axis along the heading: 0° up, -90° right, +90° left.
                _targetRotation = MathX.RotationZ(MathF.Atan2(-heading.X, heading.Y) * MathX.Rad2Deg);
            }

            turning = true;
        }
        else
        {
            if (Data.isStoppedAtFirstTargetReached)
            {
                StopAllMovements();
            }

            turning = false;
        }

        var t = MathF.Min(1f, Time.DeltaTime * Data.rotationSpeed);
        Transform.Rotation = target.isUpdateLinear
            ? Quaternion.Lerp(Transform.Rotation, _targetRotation, t)
            : MathX.Slerp(Transform.Rotation, _targetRotation, t);
        return turning;
    }

    private bool ScaleStep(Vector3 targetScale, float speed)
    {
        if ((targetScale - Transform.LocalScale).Length() > Data.minScaleThreshold)
        {
            var step = speed * Time.DeltaTime * scaleToTargetDirection;
            Transform.LocalScale += new Vector3(step, step, step);
            return true;
        }

        Transform.LocalScale = targetScale;
        if (Data.isStoppedAtFirstTargetReached)
        {
            StopAllMovements();
        }

        return false;
    }

    private void ReportMissingSetup()
    {
        if (!_reportedMissingSetup)
        {
            _reportedMissingSetup = true;
            Log.Error(Name + " has no WaypointQueue to move along");
        }
    }
}
