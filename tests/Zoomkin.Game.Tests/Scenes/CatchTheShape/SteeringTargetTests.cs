/*
 * Drives a rocket range with scripted presses, drags and taps, stepping the host and comparing
 * finger, steering target and rocket as it goes. The drag and tap tests queue their gestures as
 * input frames, which the host then plays; the geometry and marker tests turn user control off and
 * work on the target directly. Values that belong to the running game are read and set inside
 * range.Within.
 */
using System.Numerics;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.CatchTheShape;

/// <summary>The steering target: indirect dragging through the input manager, its touch effects and its geometry.</summary>
public class SteeringTargetTests
{
    [Fact]
    public void Dragging_from_the_rocket_drags_the_steering_target_under_the_finger_with_a_trail_and_the_rocket_follows()
    {
        using var range = RocketRange.Open(new Vector2(-4f, -1f), tune: s => s.enableIdleCircularMovement = false);
        var start = range.Position;
        var end = new Vector2(4f, 2f);
        // The press is queued first, on the rocket itself, and the drag after it; nothing plays
        // until the loop below steps the host.
        range.Host.Input.Press(range.Host.WorldToScreen(start), frames: 20);
        range.Host.DragWorld([start, new Vector2(0f, 3f), end], 1.5f);

        var draggedWhileHeld = false;
        var worstLag = 0f;
        var trailRate = 0f;
        var frames = 0;
        // Stopping with one frame still queued keeps the finger down for the last sample and for
        // the MovementType check after the loop.
        while (range.Host.Input.PendingFrames > 1)
        {
            range.Host.Step();
            frames++;
            // The first 30 frames cover the 20-frame press and the start of the drag, so lag and
            // trail are judged only once the drag is under way.
            if (!range.Target.IsDragged || frames < 30)
            {
                continue;
            }

            draggedWhileHeld = true;
            var finger = range.Within(() => InputManager.Instance!.CurrentTouchPosition);
            worstLag = MathF.Max(worstLag, Vector2.Distance(finger, range.Target.TargetItemPosition));
            // Overwritten on each sampled frame, so the value asserted below is the one from the
            // last frame held.
            trailRate = range.Target.vfxPathEmission!.RateOverTime;
        }

        Assert.True(draggedWhileHeld, "the steering target was never dragged");
        Assert.True(worstLag < 0.05f, $"the target lagged {worstLag:0.00} behind the finger");
        Assert.Equal(SteeringTargetTemplate.PathRateOverTime, trailRate);
        Assert.Equal(MovementType.user, range.Rocket.MovementType);

        // Plays the last queued frame and one more, after which the target must have been let go.
        range.Host.Step(2);
        Assert.False(range.Target.IsDragged);
        Assert.Equal(Vector3.One, range.Target.Transform.LocalScale); // the pivot's pick-up enlargement is undone
        Assert.True(range.Host.RunUntil(() => Vector2.Distance(range.Position, end) < 0.2f, 2f), "the rocket did not follow the drag");
        Assert.True(range.Host.RunUntil(() => range.Rocket.MovementType == MovementType.idle, 2f));
        Assert.Empty(range.Host.Errors);
    }

    [Fact]
    public void A_finger_put_down_away_from_the_rocket_and_moved_while_held_is_followed_to_where_it_lifts()
    {
        using var range = RocketRange.Open(new Vector2(-4f, -1f), tune: s => s.enableIdleCircularMovement = false);
        // The first point is about 7.6 units from the rocket (7 across, 3 up), so this drag does
        // not begin on it.
        var path = new[] { new Vector2(3f, 2f), new Vector2(3f, -3f), new Vector2(-5f, -3f) };
        range.Host.DragWorld(path, 3f);

        // Once the rocket has caught up, it stays with the finger the whole way round.
        var worstLag = 0f;
        var targetLag = 0f;
        var frames = 0;
        while (range.Host.Input.PendingFrames > 1)
        {
            range.Host.Step();
            var finger = range.Within(() => InputManager.Instance!.CurrentTouchPosition);
            // Measured from the very first frame: the steering point must be under the finger at
            // once, while the rocket is given 60 frames to arrive. Counting the rocket's lag from
            // the start would break its limit of 2 units, since it begins about 7.6 away.
            targetLag = MathF.Max(targetLag, Vector2.Distance(finger, range.Target.TargetItemPosition));
            if (++frames > 60)
            {
                worstLag = MathF.Max(worstLag, Vector2.Distance(finger, range.Position));
                Assert.Equal(MovementType.user, range.Rocket.MovementType);
            }
        }

        Assert.True(targetLag < 0.05f, $"the steering point lagged {targetLag:0.00} behind the finger");
        Assert.True(worstLag < 2f, $"the rocket fell {worstLag:0.00} behind the finger");
        Assert.True(range.Rocket.IsSteeredByChild);
        Assert.True(range.Host.RunUntil(() => Vector2.Distance(range.Position, path[^1]) < 0.2f, 2f), "the rocket did not come to where the finger lifted");
        Assert.Empty(range.Host.Errors);
    }

    [Fact]
    public void A_tap_bursts_where_it_lands_with_no_trail_and_resets_a_swinging_target_onto_the_pivot()
    {
        // A chance of 1 makes idle flight circle, so the target item starts away from the pivot.
        // Otherwise the zero distance expected after the tap would prove nothing.
        using var range = RocketRange.Open(Vector2.Zero, tune: s => s.chanceOfCircularMovement = 1f);
        Assert.NotEqual(0f, range.Target.TargetItemDistance); // circling idle flight

        var tap = new Vector2(3f, -2f);
        range.Host.TapWorld(tap);
        range.Host.Step(2);

        Assert.Equal(0f, range.Target.TargetItemDistance);
        Assert.Equal(tap.X, range.Target.TargetItemPosition.X, 0.02f);
        Assert.Equal(tap.Y, range.Target.TargetItemPosition.Y, 0.02f);
        var burst = range.Target.UserTouchParticleSystem!;
        Assert.True(burst.ParticleCount > 0);
        Assert.True(burst.Visible);
        Assert.Equal(0f, range.Target.vfxPathEmission!.RateOverTime);

        // The target item stays put while the spin left by idle flight goes on.
        range.Host.Step(30);
        // At distance 0 the item lies on the pivot's centre, where turning cannot carry it away
        // from the tap.
        Assert.Equal(tap.X, range.Target.TargetItemPosition.X, 0.02f);
    }

    [Fact]
    public void The_target_item_sits_along_the_pivots_turned_axis_and_the_spin_follows_its_direction()
    {
        using var range = RocketRange.Open(Vector2.Zero, userControl: false);
        var target = range.Target;
        var pivotBody = target.GetComponent<Rigidbody2D>()!;
        range.Within(() =>
        {
            target.ControllerPosition = new Vector2(1f, 1f);
            target.ControllerRotation = 90f;
            target.TargetItemDistance = 2f;
        });
        // The item lies at the pivot plus the distance along the turned axis: at 90 degrees that
        // axis points up, so (1, 1) + 2 × (0, 1) = (1, 3).
        Assert.Equal(1f, target.TargetItemPosition.X, 0.001f);
        Assert.Equal(3f, target.TargetItemPosition.Y, 0.001f);

        // The first argument gives the sign and the second the speed in degrees a second, so (1,
        // 30) spins at 30 and (-1, 30) at -30.
        range.Within(() => target.Rotate(1, 30f));
        Assert.Equal(30f, pivotBody.AngularVelocity, 0.01f);
        range.Within(() => target.Rotate(-1, 30f));
        Assert.Equal(-30f, pivotBody.AngularVelocity, 0.01f);
        Assert.Equal(-1, target.rotationDirection);

        range.Host.RunFor(1f);
        // The allowance of 1.5 degrees equals 0.05 seconds of turning at this speed.
        Assert.Equal(60f, target.ControllerRotation, 1.5f); // 90 − 30 in one second
        range.Within(target.StopRotate);
        var parked = target.TargetItemPosition;
        range.Host.RunFor(0.5f);
        // Compared without tolerance: once StopRotate has run, no leftover spin may move the item
        // at all.
        Assert.Equal(parked, target.TargetItemPosition);
    }

    [Fact]
    public void The_steering_markers_stay_hidden_outside_the_developers_debug_mode()
    {
        using var range = RocketRange.Open(Vector2.Zero, userControl: false);
        // The markers are hidden by disabling their renderers; the objects themselves are still
        // there to steer with.
        Assert.False(range.Target.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(range.Target.targetItem!.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.IsType<TrailEmitter>(range.Target.VfxPathParticleSystem);
    }
}
