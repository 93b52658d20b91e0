/*
 * Drives the sandbox's physics exhibit headless and checks the bouncing ball, the tinting zone,
 * the tap burst and the animated mouse. Each test opens its own host through Sandbox, looks
 * objects up by the exhibit's name constants, then steps frames and reads component state between
 * steps. Nothing is shared between tests, so each starts from the exhibit's opening state. Input
 * and moved transforms show their effect only after the host is stepped, which is why steps stand
 * between an action and its assertion.
 */
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Scenes.Sandbox.Exhibits;

using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes;

public class PhysicsExhibitTests
{
    /// <summary>
    /// The fixed seed gives each test the same starting conditions on every run.
    /// </summary>
    private static HeadlessHost Sandbox() => SandboxHost.Open(seed: 5);

    private static SceneObject Find(HeadlessHost host, string name) => SandboxHost.Find(host, name);

    [Fact]
    public void The_ball_keeps_bouncing_inside_the_view()
    {
        using var host = Sandbox();
        var ball = Find(host, PhysicsExhibit.BallName);
        var body = ball.GetComponent<Rigidbody2D>()!;
        var camera = Find(host, "Main Camera").GetComponent<Camera>()!;
        var view = camera.View.WorldBounds;
        var highest = float.MinValue;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            host.Step();
            var p = ball.Transform.Position;
            Assert.True(view.Contains(new Vector2(p.X, p.Y)), $"the ball left the view at {p}");
            // Only frames 901 to 1199 count towards the height, so the first drop cannot pass for
            // lasting motion.
            if (frame > 60 * 15)
            {
                highest = MathF.Max(highest, p.Y);
            }
        }

        // Either sign of life is enough: a ball at the top of its arc may be almost still, and a
        // fast one may be low.
        Assert.True(body.Velocity.Length() > 0.5f || highest > view.Min.Y + 2f, "the ball came to rest");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_zone_tints_what_passes_through_it()
    {
        using var host = Sandbox();
        var ball = Find(host, PhysicsExhibit.BallName);
        var zone = Find(host, PhysicsExhibit.ZoneName);
        var sprite = ball.GetComponent<SpriteRenderer>()!;
        var body = ball.GetComponent<Rigidbody2D>()!;
        // Without gravity or speed the ball stays where the test puts it while the zone reacts.
        body.GravityScale = 0f;
        body.Velocity = Vector2.Zero;

        ball.Transform.Position = zone.Transform.Position with { Z = 0f };
        host.Step(3);
        Assert.Equal(PhysicsExhibit.ZoneTint, sprite.Color);

        // Four units to the side takes the ball out of the zone; white again shows that the tint
        // is undone on leaving.
        ball.Transform.Position = zone.Transform.Position + new Vector3(4f, 0f, -1f);
        host.Step(3);
        Assert.Equal(Color.White, sprite.Color);
    }

    [Fact]
    public void A_tap_sends_up_a_burst_where_it_landed_and_a_tap_on_the_mouse_makes_it_hop()
    {
        using var host = Sandbox();
        var burst = Find(host, PhysicsExhibit.BurstName);
        var sparks = burst.GetComponent<ParticleEmitter>()!;
        host.Step(5);

        host.TapWorld(new Vector2(-6f, 3f));
        host.Step(2);
        Assert.True(sparks.ParticleCount > 10);
        // Compared to one decimal place, since the tap passes through screen coordinates.
        Assert.Equal(-6f, burst.Transform.Position.X, 1);
        Assert.Equal(3f, burst.Transform.Position.Y, 1);

        var mouse = Find(host, PhysicsExhibit.MouseName);
        var controller = mouse.GetComponent<AnimationController>()!;
        host.TapWorld(new Vector2(mouse.Transform.Position.X, mouse.Transform.Position.Y));
        host.Step(3);
        Assert.True(controller.IsInState("Hop"));
        host.RunFor(1.2f);
        Assert.True(controller.IsInState("Idle"));
    }

    [Fact]
    public void The_mouse_cycles_through_its_triggered_states()
    {
        using var host = Sandbox();
        var controller = Find(host, PhysicsExhibit.MouseName).GetComponent<AnimationController>()!;
        var seen = new List<string>();
        for (var frame = 0; frame < 60 * 9; frame++)
        {
            host.Step();
            var state = controller.CurrentStateName!;
            // Records changes only, so Idle, Idle, Hop becomes Idle, Hop. The count is tested
            // first because seen[^1] throws on an empty list.
            if (seen.Count == 0 || seen[^1] != state)
            {
                seen.Add(state);
            }
        }

        // The whole list must match, so the 540 frames have to end in the Idle after Wave; a
        // longer run could add states and fail.
        Assert.Equal(["Idle", "Hop", "Idle", "Spin", "Idle", "Wave", "Idle"], seen);
        Assert.Equal(["Idle", "Hop", "Spin", "Wave"], controller.Clips.Select(c => c.Name));
        Assert.Empty(host.Errors);
    }
}
