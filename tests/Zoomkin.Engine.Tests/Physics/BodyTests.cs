/*
 * Checks how 2D and 3D rigid bodies move and how they stay in step with their transforms. A test
 * builds its own PhysicsWorld, places objects through its helpers or inside a Runtime.Enter scope,
 * advances time with Steps, then compares positions, velocities or query results. The expected
 * values rest on a fixed step of 0.02 s, so 50 steps make one second. Assert.Equal calls ending in
 * an integer compare rounded decimals, while those ending in a float use it as an absolute
 * tolerance.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Physics;

namespace Zoomkin.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_bouncy_ball_keeps_bouncing_in_an_edge_box_without_gaining_height()
    {
        using var world = new PhysicsWorld();
        var bouncy = new PhysicsMaterial2D { Friction = 0f, Bounciness = 1f };
        using (world.Runtime.Enter())
        {
            var fence = new SceneObject("Fence");
            var edge = fence.AddComponent<EdgeCollider2D>();
            edge.SharedMaterial = bouncy;
            // Five points give four walls: the last repeats the first, which closes the loop.
            edge.SetPoints([new(-5f, -4f), new(-5f, 4f), new(5f, 4f), new(5f, -4f), new(-5f, -4f)]);
        }

        // With radius 0.3 the centre turns round at -3.7, a fall of 5.7 units that takes about
        // 1.08 s. A full bounce then takes about 2.16 s, so the 1000 steps hold about nine apexes,
        // just above the minimum of 8 asserted below.
        var ball = world.Ball(new Vector2(0f, 2f), 0.3f, bouncy);
        var body = ball.GetComponent<Rigidbody2D>()!;
        var apexes = new List<float>();
        var wasRising = false;
        for (var step = 0; step < 1000; step++)
        {
            world.Steps(1);
            var rising = body.Velocity.Y > 0f;
            // The change from rising to not rising marks an apex. The ball starts at rest with
            // wasRising false, so the drop point itself is not recorded.
            if (wasRising && !rising)
            {
                apexes.Add(ball.Transform.Position.Y);
            }

            wasRising = rising;
            // Checked after each step, so a ball that slips through an edge fails at once instead
            // of spoiling the apex list.
            Assert.InRange(ball.Transform.Position.Y, -4f, 4f);
        }

        // Twenty seconds of bouncing: a dozen apexes, none above the drop height, the last still high.
        Assert.True(apexes.Count >= 8, $"only {apexes.Count} bounces");
        Assert.All(apexes, apex => Assert.True(apex <= 2.05f, $"gained height: {apex}"));
        Assert.True(apexes[^1] > 1.5f, $"lost too much height: {apexes[^1]}");
    }

    [Fact]
    public void The_transform_follows_the_body_and_a_moved_transform_moves_the_body()
    {
        using var world = new PhysicsWorld();
        var ball = world.Ball(new Vector2(3f, 10f));
        world.Steps(50);

        // One second of free fall: about g/2 = 4.9 units down.
        Assert.Equal(3f, ball.Transform.Position.X, 3);
        // The exact fall is 4.905 units, while fifty steps that update velocity before position
        // add up to 5.003; the range admits both.
        Assert.InRange(ball.Transform.Position.Y, 10f - 5.1f, 10f - 4.7f);

        // The next step must carry this write into the body, not overwrite it with the body's old
        // place near (3, 5). Z plays no part in 2D physics, so the 2 has to survive the step.
        ball.Transform.Position = new Vector3(-20f, 0f, 2f);
        world.Steps(1);
        Assert.InRange(ball.Transform.Position.X, -20.01f, -19.99f);
        Assert.Equal(2f, ball.Transform.Position.Z);
        // The query shows that the collider moved too, and not just the transform.
        Assert.Same(ball.GetComponent<Collider2D>(), world.Physics.OverlapPoint(ball.Transform.Position.XY()));
    }

    /// <summary>
    /// The fall is proportional to the scale: 0.5 expects -4.905 * 0.5 = -2.45, and -1 expects a
    /// rise to +4.905.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void Gravity_scale_sets_how_fast_a_body_falls(float scale, float expectedFraction)
    {
        using var world = new PhysicsWorld();
        var ball = world.Ball(Vector2.Zero);
        ball.GetComponent<Rigidbody2D>()!.GravityScale = scale;
        world.Steps(50);

        var freeFall = 9.81f * 0.5f;
        // The tolerance is tight: stepwise integration can differ from the exact 4.905 by about
        // 0.098.
        Assert.Equal(-freeFall * expectedFraction, ball.Transform.Position.Y, 0.1f);
    }

    [Fact]
    public void Impulses_and_forces_respect_the_mass()
    {
        using var world = new PhysicsWorld();
        var light = world.Ball(new Vector2(0f, 0f), name: "Light").GetComponent<Rigidbody2D>()!;
        var heavy = world.Ball(new Vector2(5f, 0f), name: "Heavy").GetComponent<Rigidbody2D>()!;
        light.GravityScale = 0f;
        heavy.GravityScale = 0f;
        heavy.Mass = 4f;

        light.AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse);
        heavy.AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse);
        // No step has run yet, so the impulse must change the velocity inside AddForce itself, by
        // impulse / mass: 2 / 1 = 2 and 2 / 4 = 0.5. The light ball relies on a default mass of 1.
        Assert.Equal(2f, light.Velocity.X, 4);
        Assert.Equal(0.5f, heavy.Velocity.X, 4);

        // A force of 50 N over one 0.02 s step is an impulse of 1.
        heavy.AddForce(new Vector2(0f, 50f));
        world.Steps(1);
        // The mass of 4 divides that impulse: 50 * 0.02 / 4 = 0.25.
        Assert.Equal(0.25f, heavy.Velocity.Y, 3);
    }

    [Fact]
    public void Drag_slows_a_sliding_body_and_angular_velocity_is_in_degrees()
    {
        using var world = new PhysicsWorld();
        var free = world.Ball(new Vector2(0f, 0f), name: "Free").GetComponent<Rigidbody2D>()!;
        var dragged = world.Ball(new Vector2(0f, 5f), name: "Dragged").GetComponent<Rigidbody2D>()!;
        foreach (var body in new[] { free, dragged })
        {
            body.GravityScale = 0f;
            // Any angular drag would slow the spin and leave the body short of the 90 degrees
            // expected after one second.
            body.AngularDrag = 0f;
            body.Velocity = new Vector2(1f, 0f);
            body.AngularVelocity = 90f;
        }

        dragged.Drag = 2f;
        world.Steps(50);

        Assert.Equal(1f, free.Velocity.X, 3);
        // A drag of 2 over one second leaves about e^-2 = 0.135 of the speed. Damping by 1 / 1.04
        // in each of 50 steps gives 0.141, so the range does not depend on the exact formula.
        Assert.InRange(dragged.Velocity.X, 0.1f, 0.2f);
        Assert.Equal(90f, free.Rotation, 0.5f);
        Assert.Equal(90f, free.Transform.EulerAngles.Z, 0.5f);
    }

    [Fact]
    public void A_sleeping_body_stays_put_until_woken_and_an_unsimulated_one_is_out_of_the_world()
    {
        using var world = new PhysicsWorld();
        var sleeper = world.Ball(new Vector2(0f, 0f), name: "Sleeper");
        var ghost = world.Ball(new Vector2(5f, 0f), name: "Ghost");
        var sleeperBody = sleeper.GetComponent<Rigidbody2D>()!;
        sleeperBody.Sleep();
        ghost.GetComponent<Rigidbody2D>()!.Simulated = false;
        world.Steps(25);

        Assert.True(sleeperBody.IsSleeping);
        // Exact comparison: even one step of gravity would move the sleeper off zero.
        Assert.Equal(0f, sleeper.Transform.Position.Y);
        Assert.Equal(0f, ghost.Transform.Position.Y);
        Assert.Null(world.Physics.OverlapPoint(new Vector2(5f, 0f)));

        sleeperBody.WakeUp();
        world.Steps(25);
        // Half a second of fall is about 1.2 units, so -0.5 clearly tells falling from resting.
        Assert.True(sleeper.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void The_same_scene_runs_the_same_way_twice()
    {
        // Each call builds and disposes its own world, so state carried over from the first run
        // would show up as a difference in the second.
        static List<Vector3> Run()
        {
            using var world = new PhysicsWorld();
            world.StaticBox(new Vector2(0f, -3f), new Vector2(20f, 1f), name: "Ground");
            var balls = new List<SceneObject>();
            for (var i = 0; i < 12; i++)
            {
                // The columns lie at x = -1.5, -0.6, 0.3 and 1.2, and each ball starts 0.7 above
                // the one before. Neighbours are about 1.14 apart against a diameter of 0.8, so
                // none overlap at the start and the contacts come from the pile-up.
                balls.Add(world.Ball(new Vector2((i % 4 * 0.9f) - 1.5f, i * 0.7f), 0.4f, name: "Ball " + i));
            }

            world.Steps(200);
            return balls.Select(b => b.Transform.Position).ToList();
        }

        // The lists are compared element by element with no tolerance, so the slightest drift
        // between runs fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_collider_on_a_child_rides_on_the_parent_body()
    {
        using var world = new PhysicsWorld();
        SceneObject parent;
        using (world.Runtime.Enter())
        {
            parent = new SceneObject("Parent");
            parent.AddComponent<Rigidbody2D>().GravityScale = 0f;
            var child = new SceneObject("Child");
            child.Transform.SetParent(parent.Transform);
            // Set after parenting, so the 2 is measured from the parent.
            child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            child.AddComponent<CircleCollider2D>().Radius = 0.25f;
        }

        var body = parent.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(0f, 1f);
        world.Steps(50);

        // One second at speed 1 lifts the parent to y = 1, which puts the child's circle at (2, 1)
        // although only the parent has a body.
        var hit = world.Physics.OverlapPoint(new Vector2(2f, 1f));
        Assert.NotNull(hit);
        Assert.Same(body, hit.AttachedRigidbody);
        Assert.Equal(new Vector3(2f, 1f, 0f), hit.Transform.Position, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void A_collider_joins_a_body_added_after_it_and_stands_still_again_when_the_body_goes()
    {
        using var world = new PhysicsWorld();
        var obj = world.StaticBox(Vector2.Zero, Vector2.One, name: "Crate");
        world.Steps(10);
        Assert.Equal(0f, obj.Transform.Position.Y);

        // The collider already exists without a body here; adding one must attach it and let
        // gravity act on the crate.
        var body = world.Add<Rigidbody2D>(obj);
        world.Steps(25);
        var fallen = obj.Transform.Position.Y;
        Assert.True(fallen < -0.5f);
        Assert.Same(body, obj.GetComponent<Collider2D>()!.AttachedRigidbody);

        Component.Destroy(body);
        world.Steps(25);
        Assert.Null(obj.GetComponent<Collider2D>()!.AttachedRigidbody);
        // A crate still falling would drop about 3.7 units further in these 25 steps, so agreement
        // to one decimal shows that it stopped.
        Assert.Equal(fallen, obj.Transform.Position.Y, 1);
        Assert.NotNull(world.Physics.OverlapPoint(obj.Transform.Position.XY()));
    }

    [Fact]
    public void A_3d_body_spins_its_transform_about_a_tilted_axis()
    {
        using var world = new PhysicsWorld();
        var axis = Vector3.Normalize(new Vector3(0.3f, 1f, 0f));
        Rigidbody3D planet;
        using (world.Runtime.Enter())
        {
            var obj = new SceneObject("Planet");
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            planet = obj.AddComponent<Rigidbody3D>();
            // The 3D angular velocity is a vector in radians per second, unlike the degrees of
            // Rigidbody2D: its direction is the world axis and its length the speed.
            planet.AngularVelocity = axis * MathF.PI;
        }

        var start = planet.Transform.Rotation;
        world.Steps(50);

        // Half a turn in one second about the axis, and the axis itself stays where it was.
        var expected = Quaternion.CreateFromAxisAngle(axis, MathF.PI) * start;
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product of 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, planet.Transform.Rotation)) > 0.9999f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
