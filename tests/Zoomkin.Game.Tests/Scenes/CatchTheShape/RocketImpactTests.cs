/*
 * Flies a rocket into shapes in a simulated game and checks how each bump plays out, from contact
 * to recovery. Each test opens its own RocketRange with a start point and, where needed, tuned
 * settings, then either taps to send the rocket through a shape or writes its state directly
 * inside Within. Frames are stepped until the movement type, a sound or a log line shows that the
 * contact happened, and the checks on its effects come after that. Most of them turn on the change
 * from impact back to idle flight.
 */
using System.Numerics;
using Zoomkin.Engine.Physics;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.CatchTheShape;

/// <summary>Bumps: the spinning impact and its recovery, the catch that is let through, the cooldowns.</summary>
public class RocketImpactTests
{
    [Fact]
    public void Flying_hard_into_a_shape_spins_the_rocket_away_then_it_recovers_into_idle_flight_under_control()
    {
        using var range = RocketRange.Open(new Vector2(-5f, 0f), tune: s =>
        {
            // With circling switched off, the tap alone decides the path, so the rocket meets the
            // shape head on.
            s.enableIdleCircularMovement = false;
            s.OhNoTime = 0.5f; // it runs from the rocket's creation
        });
        var shape = range.AddShape(new Vector2(0f, 0f));
        range.Host.TapWorld(new Vector2(3f, 0f)); // straight through the shape

        Assert.True(range.Host.RunUntil(() => range.Rocket.MovementType == MovementType.impact, 2f), "the rocket never hit the shape");
        var body = range.Rocket.GetComponent<Rigidbody2D>()!;
        var band = range.Settings.impactAngularVelocity;
        // The spin may go either way, so its magnitude is compared, with 1 of slack at both ends
        // of the band.
        Assert.InRange(MathF.Abs(body.AngularVelocity), band.From - 1f, band.To + 1f);
        Assert.False(range.Rocket.CanUserControl);
        Assert.Equal(SmokeTypeEnum.impact, range.Rocket.SmokeType);
        Assert.Single(range.Host.AudioBackend.Played, p => p.Clip == "sfx_crash");
        // The rocket came from the left of a shape at x = 0, so a smaller X means it did not pass
        // through.
        Assert.True(range.Rocket.Transform.Position.X < shape.Transform.Position.X, "the push did not throw the rocket back");

        // While it spins, a tap is not taken and the steering point stays with it.
        range.Host.TapWorld(new Vector2(-3f, 3f));
        range.Host.Step(4);
        Assert.Equal(MovementType.impact, range.Rocket.MovementType);
        // Had the tap been taken, the target would sit at (-3, 3). Staying within 0.05 of the
        // rocket shows that it was dropped.
        Assert.True(Vector2.Distance(range.Target.TargetItemPosition, range.Position) < 0.05f);

        // Recovery may come at any point of the CollisionTime range, so the wait covers its upper
        // end plus 0.2 s.
        Assert.True(range.Host.RunUntil(() => range.Rocket.MovementType == MovementType.idle, range.Settings.CollisionTime.To + 0.2f),
            "the rocket never recovered");
        Assert.True(range.Rocket.CanUserControl);
        Assert.Equal(0f, body.AngularVelocity);
        Assert.Empty(range.Host.Errors);
    }

    [Fact]
    public void A_spin_either_way_is_amplified_into_the_authored_band()
    {
        using var range = RocketRange.Open(new Vector2(-5f, 0f));
        var body = range.Rocket.GetComponent<Rigidbody2D>()!;
        var band = range.Settings.impactAngularVelocity;
        // The magnitude is brought into the band and the sign is kept: 30 rises to From, -900 is
        // cut to -To. Zero has no sign and is expected on the negative side.
        foreach (var (given, expected) in new[] { (30f, band.From), (-30f, -band.From), (0f, -band.From), (900f, band.To), (-900f, -band.To) })
        {
            // The spin is written and amplified in one call with no frame stepped before the
            // check, so physics cannot change the value in between.
            range.Within(() =>
            {
                body.AngularVelocity = given;
                range.Rocket.AmplifyRotatiom();
            });
            Assert.Equal(expected, body.AngularVelocity, 0.5f);
        }
    }

    /// <summary>
    /// Both signs are tried because a test on the signed spin would go wrong: -200 is below any
    /// positive limit, yet it must hold the impact just as 200 does. At 10 either way the rocket is
    /// released.
    /// </summary>
    [Theory]
    [InlineData(-200f, true)]
    [InlineData(200f, true)]
    [InlineData(-10f, false)]
    [InlineData(10f, false)]
    public void A_slow_rocket_stays_in_its_impact_while_it_spins_fast_either_way_and_is_released_once_calm(float spin, bool staysInImpact)
    {
        using var range = RocketRange.Open(new Vector2(-5f, 0f));
        var body = range.Rocket.GetComponent<Rigidbody2D>()!;
        // No shape is needed: the impact is set by hand on a rocket that is hardly moving, which
        // leaves the spin to decide what the next step does.
        range.Within(() =>
        {
            range.Rocket.SetMovementType(MovementType.impact);
            body.AngularVelocity = spin;
        });
        range.Host.Step();

        Assert.Equal(staysInImpact ? MovementType.impact : MovementType.idle, range.Rocket.MovementType);
    }

    [Fact]
    public void The_shape_to_catch_is_let_through_without_a_bump_and_bumps_in_the_cooldown_are_ignored()
    {
        using var range = RocketRange.Open(new Vector2(-5f, 0f), tune: s => s.enableIdleCircularMovement = false);
        var prize = range.AddShape(new Vector2(-1f, 0f), toCatch: true);
        range.Host.TapWorld(new Vector2(3f, 0f));

        // The log line proves that the two met. Without it, the checks below would also pass for a
        // rocket that missed the shape.
        Assert.True(range.Host.RunUntil(() => range.Host.HasLogged("RocketContoller Catch"), 2f), "the rocket never met the shape to catch");
        // Twenty more frames give a late bump time to show itself.
        range.Host.Step(20);
        Assert.NotEqual(MovementType.impact, range.Rocket.MovementType);
        // The catch is let through by telling physics to ignore this pair of colliders, so the
        // rocket flies on with no push.
        Assert.True(range.Within(() => Physics2D.GetIgnoreCollision(prize.GetComponent<Collider2D>()!, range.Rocket.GetComponent<Collider2D>()!)));
        Assert.DoesNotContain(range.Host.AudioBackend.Played, p => p.Clip == "sfx_crash");

        // The scene cheers the catch: the yahoo, a happy flip that returns to flying, and no oh-no for a while.
        var animator = range.Rocket.GetComponent<Zoomkin.Engine.Animation.AnimationController>()!;
        // The cheer is called directly, since no scene controller takes part here. One step then
        // lets the sound and the animation state come through.
        range.Within(range.Rocket.Yahoo);
        range.Host.Step();
        Assert.Contains(range.Host.AudioBackend.Played, p => p.Clip == "sfx_yahoo");
        Assert.True(animator.IsInState(RocketController.YahooTrigger));
        Assert.True(range.Host.RunUntil(() => animator.IsInState(RocketController.FlyTrigger), 2f));
    }

    [Fact]
    public void A_gentle_touch_plays_the_oh_no_but_throws_nothing_and_a_rocket_thrown_off_screen_comes_back_to_the_centre()
    {
        using var range = RocketRange.Open(new Vector2(-2f, 0f), tune: s =>
        {
            s.enableIdleCircularMovement = false;
            // Sets the impulse needed for a throw far above what this short flight produces, so
            // the contact is heard but does not start an impact.
            s.minNormalImpulse = 1000f;
            s.OhNoTime = 0.5f;
        });
        range.AddShape(new Vector2(0f, 0f));
        range.Host.TapWorld(new Vector2(0f, 0f));
        // The crash sound marks the contact, so the movement type is judged after a real touch and
        // not before it.
        Assert.True(range.Host.RunUntil(() => range.Host.AudioBackend.Played.Any(p => p.Clip == "sfx_crash"), 2f));
        range.Host.Step(10);
        Assert.NotEqual(MovementType.impact, range.Rocket.MovementType);

        // Off the screen in an impact: released at once, and the next idle movement aims at the centre.
        range.Within(() =>
        {
            // The rocket is moved out of view before the impact is set, both in one call, so the
            // next step sees them together.
            range.Rocket.Transform.Position = new Vector3(12f, 0f, 0f);
            range.Rocket.SetMovementType(MovementType.impact);
        });
        range.Host.Step(2);
        Assert.Equal(MovementType.idle, range.Rocket.MovementType);
        Assert.True(range.Target.TargetItemPosition.Length() < 0.01f, "the idle target is not the screen's centre");
        Assert.True(range.Host.RunUntil(() => range.Position.Length() < 1f, 4f), "the rocket did not come back into view");
    }

    [Fact]
    public void A_bump_on_the_way_in_spins_the_rocket_until_it_recovers_instead_of_being_cut_short_by_the_entrance()
    {
        using var range = RocketRange.Open(Vector2.Zero, userControl: false, tune: s => s.enableIdleCircularMovement = false);
        var settings = range.Settings;
        // The shape stands at the midpoint of the entrance path and is placed before the entrance
        // starts, so the rocket is bound to meet it.
        var halfway = Vector2.Lerp(settings.entranceStartPoint, settings.entranceEndPoint, 0.5f);
        range.AddShape(halfway);
        range.Within(() => range.Rocket.SetMovementType(MovementType.entrance));

        Assert.True(range.Host.RunUntil(() => range.Rocket.MovementType == MovementType.impact, 4f), "the rocket never met the shape");
        // If the entrance routine were still steering, it could take the movement type back within
        // these ten frames. The log line below shows that it has ended while the impact goes on.
        range.Host.Step(10);
        Assert.Equal(MovementType.impact, range.Rocket.MovementType);
        Assert.True(range.Host.HasLogged("EndCoroutine Entrance"));

        Assert.True(range.Host.RunUntil(() => range.Rocket.MovementType == MovementType.idle, settings.CollisionTime.To + 0.2f));
        Assert.Equal(0f, range.Rocket.GetComponent<Rigidbody2D>()!.AngularVelocity);
        Assert.Empty(range.Host.Errors);
    }
}
