/*
 * Checks which collision and trigger hooks fire, in what order and with what contact data, and how
 * ignored pairs and layers change that. The usual path is to build objects with PhysicsWorld,
 * attach a ContactLog before stepping, run a number of fixed steps and compare the logged strings.
 * A log names the other object, so the ball's log says "Ground" and the ground's says "Ball".
 * Default balls have radius 0.5 and the floors have their top at -0.5, so a ball at y = 0 starts
 * out resting on the floor.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;

namespace Zoomkin.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_landing_reports_enter_once_then_stay_then_exit_with_points_normals_and_impulse()
    {
        using var world = new PhysicsWorld();
        var ground = world.StaticBox(new Vector2(0f, -1f), new Vector2(10f, 1f), name: "Ground");
        var ball = world.Ball(new Vector2(0f, 1f), 0.5f);
        var ballLog = world.Add<ContactLog>(ball);
        var groundLog = world.Add<ContactLog>(ground);
        // The ball falls one unit before it touches, about 0.45 s or 23 steps, which leaves more
        // than 70 steps for stay events.
        world.Steps(100);

        Assert.Equal(1, ballLog.Count("Enter Ground"));
        Assert.Equal(1, groundLog.Count("Enter Ball"));
        Assert.True(ballLog.Count("Stay Ground") > 10);
        Assert.Equal(0, ballLog.Count("Exit Ground"));
        Assert.Equal("Enter Ground", ballLog.events[0]);

        // Seen from the ball the normal points up, away from the ground; from the ground, down.
        var contact = Assert.Single(ballLog.enterContacts);
        Assert.Equal(0f, contact.Normal.X, 3);
        Assert.Equal(1f, contact.Normal.Y, 3);
        Assert.Equal(-1f, Assert.Single(groundLog.enterContacts).Normal.Y, 3);
        Assert.Equal(-0.5f, contact.Point.Y, 1);
        // The ball lands at about 4.4 units per second, so stopping it takes far more than 0.5;
        // the limit only rules out a missing or zero impulse.
        Assert.True(contact.NormalImpulse > 0.5f, $"impulse {contact.NormalImpulse}");

        // Moving the transform breaks the contact without a bounce, and a single step must be
        // enough to report the exit on both sides.
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        world.Steps(1);
        Assert.Equal("Exit Ground", ballLog.events[^1]);
        Assert.Equal("Exit Ball", groundLog.events[^1]);
    }

    [Fact]
    public void A_trigger_reports_both_sides_and_does_not_push()
    {
        using var world = new PhysicsWorld();
        var zone = world.StaticBox(new Vector2(0f, -2f), new Vector2(4f, 1f), trigger: true, name: "Zone");
        var ball = world.Ball(new Vector2(0f, 0f), 0.25f);
        var zoneLog = world.Add<ContactLog>(zone);
        var ballLog = world.Add<ContactLog>(ball);
        world.Steps(75);

        // After 1.5 s of free fall the ball is 11 units down: the zone never slowed it.
        Assert.Equal(-0.5f * 9.81f * 1.5f * 1.5f, ball.Transform.Position.Y, 0.2f);
        Assert.Equal(1, zoneLog.Count("TriggerEnter Ball"));
        Assert.Equal(1, zoneLog.Count("TriggerExit Ball"));
        Assert.Equal(1, ballLog.Count("TriggerEnter Zone"));
        Assert.Equal(1, ballLog.Count("TriggerExit Zone"));
        // "TriggerEnter" does not start with "Enter", so this matches collision events alone and
        // shows that the zone never reported a solid contact.
        Assert.DoesNotContain(zoneLog.events, e => e.StartsWith("Enter", StringComparison.Ordinal));
        var enter = zoneLog.events.IndexOf("TriggerEnter Ball");
        var exit = zoneLog.events.IndexOf("TriggerExit Ball");
        // The slice holds what lies strictly between the two events: with enter at 0 and exit at 6
        // it takes the five entries 1 to 5.
        Assert.All(zoneLog.events.Skip(enter + 1).Take(exit - enter - 1), e => Assert.Equal("TriggerStay Ball", e));
    }

    /// <summary>
    /// Neither side is a dynamic body, so nothing here is pushed. The two cases put the trigger
    /// flag on the mover and on the post in turn, and the post must hear of the overlap either way.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_kinematic_body_and_a_static_collider_report_trigger_overlaps(bool movingIsTrigger, bool staticIsTrigger)
    {
        using var world = new PhysicsWorld();
        var post = world.StaticBox(new Vector2(3f, 0f), new Vector2(1f, 1f), staticIsTrigger, "Post");
        var piece = world.StaticBox(Vector2.Zero, new Vector2(0.5f, 0.5f), movingIsTrigger, "Piece");
        var body = world.Add<Rigidbody2D>(piece);
        body.BodyType = RigidbodyType2D.Kinematic;
        var log = world.Add<ContactLog>(post);
        world.Steps(2);
        Assert.Empty(log.events);

        // Dragged there by its transform, then carried away by its velocity.
        piece.Transform.Position = new Vector3(2.8f, 0.1f, 0f);
        world.Steps(2);
        Assert.Equal(["TriggerEnter Piece", "TriggerStay Piece"], log.events);

        body.Velocity = new Vector2(0f, 10f);
        // Ten steps at speed 10 lift the piece by 2 units. It clears the post's top after about
        // 0.65, so the exit comes well before the last step and must not repeat.
        world.Steps(10);
        Assert.Equal("TriggerExit Piece", log.events[^1]);
        Assert.Equal(1, log.Count("TriggerExit Piece"));
    }

    [Fact]
    public void Two_kinematic_circle_triggers_meet_when_their_rims_touch_and_the_test_allocates_nothing()
    {
        using var world = new PhysicsWorld();
        var a = world.Ball(Vector2.Zero, radius: 0.7f, name: "A");
        var b = world.Ball(new Vector2(3f, 0f), radius: 0.6f, name: "B");
        foreach (var obj in new[] { a, b })
        {
            obj.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
            obj.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        }

        var log = world.Add<ContactLog>(b);

        // Their boxes overlap from 1.7 units apart, their rims only from 1.3: near, but not touching.
        b.Transform.Position = new Vector3(1.4f, 0f, 0f);
        // These steps let the new position settle, so that first-time allocations fall outside the
        // measured stretch.
        world.Steps(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Steps(30);
        // The counter covers this thread alone, and the expected value is exactly zero although
        // the pair stays close enough to need testing.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(log.events);

        // 1.25 is less than the radii's sum of 0.7 + 0.6 = 1.3, so the rims now overlap.
        b.Transform.Position = new Vector3(1.25f, 0f, 0f);
        world.Steps(2);
        Assert.Equal("TriggerEnter A", log.events[0]);
    }

    [Fact]
    public void An_ignored_pair_passes_through_while_others_still_collide()
    {
        using var world = new PhysicsWorld();
        var floor = world.StaticBox(new Vector2(0f, -1f), new Vector2(20f, 1f), name: "Floor");
        var ghost = world.Ball(new Vector2(-2f, 0f), name: "Ghost");
        var solid = world.Ball(new Vector2(2f, 0f), name: "Solid");
        var ghostLog = world.Add<ContactLog>(ghost);
        // Set before the first step, so the ghost never gets a contact and its log stays empty.
        world.Physics.IgnoreCollision(ghost.GetComponent<Collider2D>()!, floor.GetComponent<Collider2D>()!);
        world.Steps(60);

        Assert.True(ghost.Transform.Position.Y < -3f);
        Assert.Equal(0f, solid.Transform.Position.Y, 1);
        Assert.Empty(ghostLog.events);
        // The colliders are passed in the opposite order here: an ignored pair has no direction.
        Assert.True(world.Physics.GetIgnoreCollision(floor.GetComponent<Collider2D>()!, ghost.GetComponent<Collider2D>()!));
    }

    [Fact]
    public void Ignoring_a_pair_that_touches_ends_the_contact_and_lets_it_fall()
    {
        using var world = new PhysicsWorld();
        var floor = world.StaticBox(new Vector2(0f, -1f), new Vector2(20f, 1f), name: "Floor");
        var ball = world.Ball(new Vector2(0f, 0f));
        var log = world.Add<ContactLog>(ball);
        world.Steps(30);
        Assert.Equal(0f, ball.Transform.Position.Y, 1);

        // The contact already exists at this point. Ignoring the pair has to end it, with an exit
        // event, and leave the resting ball free to fall: 40 steps are 0.8 s, or about 3.1 units.
        world.Physics.IgnoreCollision(ball.GetComponent<Collider2D>()!, floor.GetComponent<Collider2D>()!);
        world.Steps(40);
        Assert.True(ball.Transform.Position.Y < -2f);
        Assert.Equal("Exit Floor", log.events[^1]);
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_do_not_collide()
    {
        using var world = new PhysicsWorld();
        var floor = world.StaticBox(new Vector2(0f, -1f), new Vector2(20f, 1f), name: "Floor");
        var ball = world.Ball(new Vector2(0f, 0f));
        floor.Layer = 3;
        ball.Layer = 5;
        // Set as (5, 3) and read back below as (3, 5), so the layer rule must hold both ways
        // round.
        world.Physics.IgnoreLayerCollision(5, 3);
        world.Steps(50);

        Assert.True(world.Physics.GetIgnoreLayerCollision(3, 5));
        Assert.True(ball.Transform.Position.Y < -2f);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_others_still_run()
    {
        using var world = new PhysicsWorld();
        world.StaticBox(new Vector2(0f, -1f), new Vector2(10f, 1f), name: "Ground");
        var ball = world.Ball(new Vector2(0f, 0.2f));
        // Both components sit on the same ball and receive the same landing. The log's single
        // enter shows that the exception did not stop its hook, and the host's error list shows
        // that it was not lost.
        world.Add<Throwing>(ball);
        var log = world.Add<ContactLog>(ball);
        world.Steps(20);

        Assert.Equal(1, log.Count("Enter Ground"));
        Assert.Contains(world.Host.Errors, e => e.Contains("InvalidOperationException", StringComparison.Ordinal));
    }

    private sealed class Throwing : Component
    {
        protected internal override void OnCollisionEnter(Collision2D collision) => throw new InvalidOperationException("boom");
    }
}
