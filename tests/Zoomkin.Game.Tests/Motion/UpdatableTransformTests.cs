/*
 * Checks how UpdatableTransform carries an object along a waypoint queue by moving, turning and
 * scaling it, and when it stops. The Mover helper spawns the object and runs one frame; each test
 * then places it if needed, calls StartMoving and lets time run. Test and component hold the same
 * queue, so a test can add waypoints or watch the index during a move. The helper returns an open
 * host, which the calling test disposes through its using declaration.
 */
using System.Numerics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Motion;

public class UpdatableTransformTests
{
    private static (HeadlessHost Host, UpdatableTransform Mover) Mover(WaypointQueue queue, UpdatableTransformData? data = null)
    {
        var host = SceneHost.Empty();
        UpdatableTransform mover = null!;
        host.Spawn("Mover", o =>
        {
            mover = o.AddComponent<UpdatableTransform>();
            mover.waypointQueue = queue;
            mover.updatableTransformData = data ?? new UpdatableTransformData { maxVelocity = 10f, minTranslationThreshold = 0.02f };
        });
        // The component gets its first frame before any test calls StartMoving, so host.Time is
        // already one frame on when a test begins.
        host.Step();
        return (host, mover);
    }

    [Fact]
    public void A_linear_leg_is_covered_at_constant_speed_in_its_time()
    {
        var queue = Waypoints.Queue(QueueTypeEnum.Queue, Waypoints.At("Far", 4f, 0f, time: 2f, linear: true));
        var (host, mover) = Mover(queue);
        using var _ = host;
        // Z starts at 3 but must be 0 halfway along the leg, so it takes the waypoint's value
        // instead of being blended like X, which would give 1.5.
        mover.Transform.Position = new Vector3(0f, 0f, 3f);
        mover.StartMoving();

        host.RunFor(1f);
        Assert.Equal(2f, mover.Transform.Position.X, 1);
        Assert.Equal(0f, mover.Transform.Position.Z);
        Assert.True(mover.IsMoving);

        // The two extra frames leave room for the arrival to be noticed after the nominal two
        // seconds.
        host.RunFor(1f + (2f * HeadlessHost.FrameTime));
        Assert.False(mover.IsMoving);
        // Reaching the end of the path clears IsMoving but leaves CanMove set, which is what lets
        // an added waypoint start the object again.
        Assert.True(mover.CanMove);
        // Four decimals is much finer than the 0.02 arrival threshold, so the object must be put
        // onto the waypoint and not just left near it.
        Assert.Equal(4f, mover.Transform.Position.X, 4);
    }

    [Fact]
    public void A_smoothed_leg_arrives_in_about_its_time_without_overshooting()
    {
        var queue = Waypoints.Queue(QueueTypeEnum.Queue, Waypoints.At("Up", 0f, 3f, time: 0.5f));
        var (host, mover) = Mover(queue, new UpdatableTransformData { maxVelocity = 10f, minTranslationThreshold = 0.05f });
        using var _ = host;
        mover.StartMoving();

        var highest = 0f;
        // If the limit runs out the time becomes NaN, which compares below every number and so
        // makes the InRange check fail.
        var arrivedAt = host.RunUntil(() =>
        {
            highest = MathF.Max(highest, mover.Transform.Position.Y);
            return !mover.IsMoving;
        }, 5f) ? host.Time : float.NaN;

        Assert.InRange(arrivedAt, 0.5f, 3f);
        Assert.True(highest <= 3f + 1e-4f);
    }

    [Fact]
    public void A_time_of_zero_snaps_to_the_waypoint_and_advances_in_the_same_frame()
    {
        var queue = Waypoints.Queue(QueueTypeEnum.Queue,
            Waypoints.At("Now", 5f, 1f, time: 0f),
            Waypoints.At("Later", 6f, 1f, time: 1f, linear: true));
        // Z is set by hand so that the snap is checked on all three axes.
        queue.initialWaypoints![0].position.Z = 2f;
        var (host, mover) = Mover(queue);
        using var _ = host;
        mover.StartMoving();

        host.Step();
        Assert.Equal(new Vector3(5f, 1f, 2f), mover.Transform.Position);
        Assert.Equal("Later", queue.Current!.AssetName);
        Assert.Equal(Vector3.Zero, mover.currentVelocity);
    }

    [Fact]
    public void A_finished_path_starts_again_when_a_waypoint_is_added()
    {
        var queue = Waypoints.Queue(QueueTypeEnum.JustInTime, Waypoints.At("First", 1f, 0f, time: 0.2f, linear: true));
        var (host, mover) = Mover(queue);
        using var _ = host;
        mover.StartMoving();
        Assert.True(host.RunUntil(() => !mover.IsMoving, 2f));

        queue.AddWaypoint(Waypoints.At("Second", 1f, 2f, time: 0.2f, linear: true));
        // No frame has run and StartMoving was not called again, so adding the waypoint must
        // itself restart the movement.
        Assert.True(mover.IsMoving);
        Assert.True(host.RunUntil(() => !mover.IsMoving, 2f));
        Assert.Equal(new Vector3(1f, 2f, 0f), mover.Transform.Position);
    }

    [Fact]
    public void A_circular_path_keeps_the_mover_going()
    {
        var queue = Waypoints.Queue(QueueTypeEnum.CircularQueue,
            Waypoints.At("East", 1f, 0f, time: 0.1f, linear: true),
            Waypoints.At("West", -1f, 0f, time: 0.1f, linear: true));
        var (host, mover) = Mover(queue);
        using var _ = host;
        mover.StartMoving();
        // The index begins at 0, so waiting for 0 alone would pass at once. Waiting for 1 first
        // proves a full round.
        var visitedWest = host.RunUntil(() => queue.CurrentIndex == 1, 2f) && host.RunUntil(() => queue.CurrentIndex == 0, 2f);
        Assert.True(visitedWest);
        Assert.True(mover.IsMoving);
    }

    [Fact]
    public void Turning_points_the_object_up_along_its_heading()
    {
        var queue = Waypoints.Queue(QueueTypeEnum.Queue, Waypoints.At("Right", 6f, 1f, time: 3f, linear: true));
        var data = new UpdatableTransformData { isRotatable = true, rotationSpeed = 20f, minTranslationThreshold = 0.02f };
        var (host, mover) = Mover(queue, data);
        using var _ = host;
        // The start is kept away from the origin, where the turning test fails, as the next test
        // shows.
        mover.Transform.Position = new Vector3(1f, 1f, 0f);
        mover.StartMoving();

        host.RunFor(0.5f);
        Assert.True(mover.IsRotating);
        // The heading is along positive X. Pointing the object's up axis that way is a turn of -90
        // degrees, which reads as 270.
        Assert.Equal(270f, mover.Transform.EulerAngles.Z, 0);
    }

    [Fact]
    public void The_turning_test_fails_at_the_origin()
    {
        var queue = Waypoints.Queue(QueueTypeEnum.Queue, Waypoints.At("Right", 3f, 0f, time: 3f, linear: true));
        var data = new UpdatableTransformData { isRotatable = true, isTranslatable = false, isStoppedAtFirstTargetReached = true, rotationSpeed = 5f };
        var (host, mover) = Mover(queue, data);
        using var _ = host;
        mover.StartMoving();
        // With translation off and the turning test false, a single frame counts as reaching the
        // target, and isStoppedAtFirstTargetReached then clears CanMove.
        host.Step();
        Assert.False(mover.IsRotating);
        Assert.False(mover.CanMove);
    }

    [Fact]
    public void Scaling_grows_towards_the_waypoint_scale_and_lands_on_it()
    {
        var target = Waypoints.At("Big", 0f, 0f, time: 0f);
        target.localScale = new Vector3(2f, 2f, 2f);
        var queue = Waypoints.Queue(QueueTypeEnum.Queue, target);
        var data = new UpdatableTransformData { isTranslatable = false, isScalable = true, scaleSpeed = 1f, isStoppedAtFirstTargetReached = true };
        var (host, mover) = Mover(queue, data);
        using var _ = host;
        mover.Transform.Position = new Vector3(5f, 0f, 0f); // never arrives: only the scale moves
        mover.StartMoving();
        // The direction is worked out by StartMoving itself, before any frame: 1 means the scale
        // has to grow.
        Assert.Equal(1, mover.scaleToTargetDirection);

        host.RunFor(0.5f);
        Assert.True(mover.IsScaling);
        // At a scale speed of 1, half a second takes the scale from 1 to about 1.5. It reaches 2
        // after about one second, inside the limit below.
        Assert.InRange(mover.Transform.LocalScale.X, 1.4f, 1.6f);
        Assert.True(host.RunUntil(() => !mover.CanMove, 2f));
        Assert.Equal(new Vector3(2f, 2f, 2f), mover.Transform.LocalScale);
    }
}
