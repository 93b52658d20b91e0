/*
 * Flies the rocket alone in a RocketRange, which gives the tests the Rocket, its Target, the
 * Settings and the Host that moves time. Each test opens its own range at a start point, sometimes
 * tuning the settings first, then changes the flight by a tap, by SetMovementType or by GameOver.
 * The rocket chases the target, so tests check the target's position for what was ordered and the
 * rocket's position for what was flown. Several use Host.RunUntil with a condition that also
 * records values on every step.
 */
using System.Numerics;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.CatchTheShape;

/// <summary>The rocket flown through scripted taps and drags: the chase, idle flight, the entrance and the closing flight.</summary>
public class RocketFlightTests
{
    [Fact]
    public void A_tap_sends_the_rocket_to_the_point_nose_first_without_overshooting_then_it_idles()
    {
        // No circling and a long first idle movement, so the arrival is not blurred by idle flight.
        using var range = RocketRange.Open(new Vector2(-4f, -2f), tune: s => s.enableIdleCircularMovement = false);
        var goal = new Vector2(3f, 2f);
        // The direction of approach as a unit vector: from (-4, -2) to (3, 2) the way is (7, 4),
        // about 8.06 long, giving roughly (0.87, 0.50).
        var towards = Vector2.Normalize(goal - range.Position);

        range.Host.TapWorld(goal);
        range.Host.Step(2);
        Assert.Equal(MovementType.user, range.Rocket.MovementType);
        Assert.Equal(goal.X, range.Target.TargetItemPosition.X, 0.02f);
        Assert.Equal(goal.Y, range.Target.TargetItemPosition.Y, 0.02f);

        var furthest = float.MinValue;
        var noseError = float.MaxValue;
        var arrived = range.Host.RunUntil(() =>
        {
            // Projects the rocket's offset from the goal onto the approach: about -8.06 at the
            // start, 0 level with the goal and positive beyond it. The largest value is therefore
            // the overshoot.
            furthest = MathF.Max(furthest, Vector2.Dot(range.Position - goal, towards));
            var nose = range.Rocket.Transform.Up.XY();
            // Keeps the smallest angle between nose and goal, since the rocket needs time to turn
            // and starts with whatever heading it has.
            noseError = MathF.Min(noseError, MathX.Angle(nose, goal - range.Position));
            return Vector2.Distance(range.Position, goal) < range.Settings.distanceToTravelThreshold;
        }, 3f);

        Assert.True(arrived, "the rocket never reached the tapped point");
        Assert.True(furthest < 0.05f, $"the rocket overshot by {furthest:0.000}");
        Assert.True(noseError < 10f, "the nose never turned towards the point");
        // The result isn't needed here, because the next line checks the state itself and names
        // the actual one on failure.
        range.Host.RunUntil(() => range.Rocket.MovementType == MovementType.idle, 1f);
        Assert.Equal(MovementType.idle, range.Rocket.MovementType);
        Assert.Empty(range.Host.Errors);
    }

    [Fact]
    public void In_idle_flight_the_rocket_keeps_finding_new_targets_and_circles_a_spinning_pivot()
    {
        using var range = RocketRange.Open(Vector2.Zero, tune: s =>
        {
            // A chance of 1 makes circling certain, and a MaxIdleTime of 30 s lies well beyond the
            // 5 s measured below.
            s.chanceOfCircularMovement = 1f;
            s.MaxIdleTime = 30f;
        });

        // Asking for idle while already idle changes nothing, so the rocket goes through guided
        // first. That makes the second call start a new idle movement, whose pivot and spin are
        // read next.
        range.Within(() => range.Rocket.SetMovementType(MovementType.guided));
        range.Within(() => range.Rocket.SetMovementType(MovementType.idle));
        var pivot = range.Target.ControllerPosition;
        var spin = range.Target.GetComponent<Zoomkin.Engine.Physics.Rigidbody2D>()!.AngularVelocity;
        // The spin may go either way, so its size is compared with the range and its sign is kept
        // for the end.
        Assert.InRange(MathF.Abs(spin), range.Settings.idleTargetAngularVelocity.From, range.Settings.idleTargetAngularVelocity.To);

        // Sweep of the rocket around the pivot, in degrees, over a few seconds of idle circling.
        var swept = 0f;
        var last = range.Position - pivot;
        // The condition returns false on purpose: RunUntil then runs for the full 5 s and serves
        // as a sampler for every step.
        range.Host.RunUntil(() =>
        {
            var now = range.Position - pivot;
            // Both offsets must be longer than 0.5 (0.25 squared). Close to the pivot a tiny
            // movement turns the angle by a lot and would spoil the sum.
            if (now.LengthSquared() > 0.25f && last.LengthSquared() > 0.25f)
            {
                // Signed angles are added, so swinging back and forth cancels out: +30 and -30
                // give 0. Only real circling gets past 120 degrees.
                swept += MathX.SignedAngle(last, now);
            }

            last = now;
            return false;
        }, 5f);

        Assert.True(MathF.Abs(swept) > 120f, $"the rocket swept only {swept:0} degrees around its pivot");
        // The rocket must go round in the direction in which the pivot spins.
        Assert.Equal(MathF.Sign(spin), MathF.Sign(swept));
        Assert.Equal(MovementType.idle, range.Rocket.MovementType);
        Assert.Equal(SmokeTypeEnum.on, range.Rocket.SmokeType);
    }

    [Fact]
    public void Without_circling_each_arrival_is_followed_by_a_new_nearby_target_45_degrees_off_the_nose()
    {
        using var range = RocketRange.Open(Vector2.Zero, tune: s => s.enableIdleCircularMovement = false);
        var idle = range.Settings.idleTargetItemDistance;
        var targets = new List<Vector2>();
        var last = range.Target.TargetItemPosition;
        range.Host.RunUntil(() =>
        {
            var now = range.Target.TargetItemPosition;
            // A target that moved by more than 0.01 since the last step counts as a new idle
            // movement; smaller changes are ignored.
            if (Vector2.Distance(now, last) > 0.01f)
            {
                // A new idle movement: the target sits at a drawn distance from the rocket, 45 degrees clockwise of its nose.
                var offset = now - range.Position;
                Assert.InRange(offset.Length(), idle.From - 0.05f, idle.To + 0.05f);
                var nose = range.Rocket.Transform.Up.XY();
                // Clockwise angles are negative, hence -45. It is measured in the step in which
                // the target jumps, before the rocket has turned towards it.
                Assert.Equal(-45f, MathX.SignedAngle(nose, offset), 1f);
                targets.Add(now);
            }

            last = now;
            return false;
        }, 12f);

        Assert.True(targets.Count >= 3, $"only {targets.Count} idle movements in 12 s");
        // The logged flags show the cause of the new movement: the idle countdown ran out, while
        // the longest idle time had not and the rocket was still on screen.
        Assert.True(range.Host.HasLogged("call SetIdleMovement isFollowingTarget=False _maxIdleCountdownComplete=False _idleCountdownComplete=True IsOutOfScreen=False"));
        Assert.Equal(MovementType.idle, range.Rocket.MovementType);
    }

    [Fact]
    public void Repeating_the_recorded_state_changes_nothing()
    {
        using var range = RocketRange.Open(Vector2.Zero);
        range.Host.RunFor(0.2f);
        // A new idle movement would give the target another rotation and distance, so exact
        // equality with these values shows that none was started.
        var rotation = range.Target.ControllerRotation;
        var distance = range.Target.TargetItemDistance;

        range.Within(() => range.Rocket.SetMovementType(MovementType.idle));
        Assert.Equal(rotation, range.Target.ControllerRotation);
        Assert.Equal(distance, range.Target.TargetItemDistance);
        // One such line in the whole log leaves room for a single change to idle, so the repeated
        // request was not logged as another.
        Assert.Single(range.Host.LogLines, l => l.Text.StartsWith("SetMovementType MovementType=idle", StringComparison.Ordinal));
    }

    [Fact]
    public void Just_after_the_engine_stops_it_refuses_to_smoke_and_parking_brings_target_and_rocket_together()
    {
        using var range = RocketRange.Open(new Vector2(2f, 1f));
        var smoke = range.Rocket.GetComponentInChildren<Zoomkin.Engine.Particles.ParticleEmitter>()!;
        var flame = range.Rocket.rocketFlame!.GetComponent<Zoomkin.Engine.Rendering.SpriteRenderer>()!;
        Assert.True(smoke.IsPlaying);

        range.Within(() => range.Rocket.SetMovementType(MovementType.none));
        Assert.Equal(SmokeTypeEnum.off, range.Rocket.SmokeType);
        Assert.False(smoke.IsPlaying);
        Assert.False(flame.Enabled);
        // Parking puts the target exactly on the rocket, so nothing is left to chase.
        Assert.Equal(range.Position, range.Target.TargetItemPosition);

        // Within the engine countdown a request for smoke is refused and recorded as off ...
        range.Within(() => range.Rocket.SetMovementType(MovementType.user));
        // The movement type is accepted but its smoke is not: the recorded value stays off, in
        // step with the emitter.
        Assert.Equal(SmokeTypeEnum.off, range.Rocket.SmokeType);
        Assert.False(smoke.IsPlaying);

        // ... and after it, the same request is applied.
        range.Host.RunFor(range.Settings.EngineTime + 0.05f);
        range.Within(() =>
        {
            // The rocket is already in user, and a repeated state is ignored. Going through guided
            // makes the next call a real change, which asks for smoke again.
            range.Rocket.SetMovementType(MovementType.guided);
            range.Rocket.SetMovementType(MovementType.user);
        });
        Assert.Equal(SmokeTypeEnum.on, range.Rocket.SmokeType);
        Assert.True(smoke.IsPlaying);
        Assert.True(flame.Enabled);
    }

    [Fact]
    public void The_entrance_flies_in_from_its_start_and_hands_over_to_idle_flight()
    {
        using var range = RocketRange.Open(Vector2.Zero, userControl: false);
        var settings = range.Settings;

        range.Within(() => range.Rocket.SetMovementType(MovementType.entrance));
        // The range opened the rocket at the origin, so being at the start point right after the
        // call shows that the entrance places it there at once.
        Assert.True(Vector2.Distance(settings.entranceStartPoint, range.Position) < 0.1f);
        Assert.True(range.Host.HasLogged($"StartCoroutine Entrance startPoint={settings.entranceStartPoint} endPoint={settings.entranceEndPoint}"));
        Assert.False(range.Rocket.CanUserControl);

        // A tap during the entrance is not taken.
        range.Host.TapWorld(new Vector2(4f, 3f));
        // Three steps give the tap time to be handled before the state is checked; a tap that was
        // taken would show as user.
        range.Host.Step(3);
        Assert.Equal(MovementType.entrance, range.Rocket.MovementType);

        Assert.True(range.Host.RunUntil(() => range.Rocket.MovementType == MovementType.idle, 6f), "the entrance never ended");
        // The tolerance is wide because idle flight may already have moved the rocket a little
        // from the end point.
        Assert.True(Vector2.Distance(settings.entranceEndPoint, range.Position) < 0.5f);
        Assert.True(range.Host.HasLogged("EndCoroutine Entrance"));
        Assert.Empty(range.Host.Errors);
    }

    [Fact]
    public void The_closing_flight_leaves_physics_settles_at_the_centre_and_celebrates_once()
    {
        using var range = RocketRange.Open(new Vector2(5f, 3f));
        range.Within(() => range.Rocket.GameOver());
        // The second call comes while the first flight runs; it must be turned down with a log
        // line and not start another.
        range.Within(() => range.Rocket.GameOver());
        Assert.True(range.Host.HasLogged("GameOverCo already running"));
        Assert.Equal(MovementType.exit, range.Rocket.MovementType);
        // With the body no longer simulated, physics can't push the rocket off its way to the
        // centre.
        Assert.False(range.Rocket.GetComponent<Zoomkin.Engine.Physics.Rigidbody2D>()!.Simulated);

        // Taps during the closing flight do nothing.
        range.Host.TapWorld(new Vector2(-5f, -3f));
        // The celebration is recognised by the animator's state, which carries the same name as
        // the trigger.
        var animator = range.Rocket.GetComponent<Zoomkin.Engine.Animation.AnimationController>()!;
        Assert.True(range.Host.RunUntil(() => animator.IsInState(RocketController.WinTrigger), 6f), "the rocket never celebrated");
        // The centre is the origin, so the length of the position is the distance from it.
        Assert.True(range.Position.Length() < 0.1f);
        Assert.True(range.Host.HasLogged("EndCoroutine GameOverCo"));
        // The rocket stays in exit after celebrating and doesn't fall back to idle, which would
        // send it flying again.
        Assert.Equal(MovementType.exit, range.Rocket.MovementType);
        Assert.Empty(range.Host.Errors);
    }
}
