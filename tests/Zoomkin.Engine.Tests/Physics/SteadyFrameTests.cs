using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Physics;

public class SteadyFrameTests
{
    /// <summary>What the physics library allocates inside its own step is left out: this is about the engine's code.</summary>
    [Fact]
    public void A_busy_frame_of_contacts_triggers_animation_and_particles_allocates_nothing()
    {
        var dot = new Sprite("dot", new SolidSpriteSource(10, 10));
        // The empty path animates the object that carries the controller, while "Arm" names its
        // child, so the swayers below need a child of that name.
        var sway = new AnimationClip("Sway", 0.5f, loop: true)
            .AnimatePosition("", AnimationCurve.Smooth((0f, 0f), (0.25f, 0.3f), (0.5f, 0f)), null)
            .AnimateRotation("Arm", AnimationCurve.Linear(0f, 0f, 0.5f, 45f))
            .AddEvent(0.25f, _ => { });
        var machine = new AnimationStateMachine("Swayer").AddState("Sway", sway);
        var bouncy = new PhysicsMaterial2D { Friction = 0f, Bounciness = 1f };
        // Assigned while the scene is being built and read after the run, so it has to live
        // outside the lambda.
        Counter? zoneHits = null;
        using var host = TestHost.WithScene(_ =>
        {
            var camera = new SceneObject("Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>();

            var fence = new SceneObject("Fence");
            var edge = fence.AddComponent<EdgeCollider2D>();
            edge.SharedMaterial = bouncy;
            edge.SetPoints([new(-6f, -4f), new(-6f, 4f), new(6f, 4f), new(6f, -4f), new(-6f, -4f)]);
            var zone = new SceneObject("Zone");
            zone.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 3f);
            zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
            zoneHits = zone.AddComponent<Counter>();

            for (var i = 0; i < 12; i++)
            {
                var ball = new SceneObject("Ball " + i);
                // Two rows of six: x runs from -4.5 to 4.5 in steps of 1.8, and y is -2 for the
                // first six and 2 for the rest. Ball 7, for example, starts at (-2.7, 2). The
                // spacing exceeds the diameter of 0.8, so no balls overlap at the start.
                ball.Transform.Position = new Vector3(-4.5f + (i % 6 * 1.8f), i < 6 ? -2f : 2f, 0f);
                var body = ball.AddComponent<Rigidbody2D>();
                // With no gravity, drag or friction and full bounciness, the balls keep moving and
                // go on producing contacts through the measured stretch.
                body.GravityScale = 0f;
                body.Drag = 0f;
                body.Velocity = new Vector2(i % 2 == 0 ? 3f : -2.5f, i % 3 == 0 ? 2f : -3f);
                var circle = ball.AddComponent<CircleCollider2D>();
                circle.Radius = 0.4f;
                circle.SharedMaterial = bouncy;
                ball.AddComponent<SpriteRenderer>().Sprite = dot;
                ball.AddComponent<Counter>();
            }

            for (var i = 0; i < 5; i++)
            {
                var swayer = new SceneObject("Swayer " + i);
                var arm = new SceneObject("Arm");
                arm.Transform.SetParent(swayer.Transform, worldPositionStays: false);
                swayer.AddComponent<AnimationController>().StateMachine = machine;
                var emitter = swayer.AddComponent<ParticleEmitter>();
                emitter.Sprite = dot;
                emitter.MaxParticles = 100;
                // At this rate an emitter can produce its limit of 100 in two thirds of a second.
                // Five emitters can thus hold up to 500 particles, against the 400 required below.
                emitter.RateOverTime = 150f;
                emitter.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.Clear);
                emitter.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            }
        });

        // Long enough for every pool and list to reach the size the scene needs.
        host.RunFor(12f);
        var hitsBefore = zoneHits!.count;
        // Both counters are read before the run and again after it, so the warm-up drops out of
        // the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var libraryBefore = host.Runtime.Physics.LibraryAllocatedBytes;
        host.RunFor(2f);
        var library = host.Runtime.Physics.LibraryAllocatedBytes - libraryBefore;
        // Two seconds at 60 frames per second are 120 frames.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before - library) / 120.0;

        Assert.True(zoneHits.count > hitsBefore, "balls kept passing through the zone");
        Assert.True(host.Runtime.Particles.ParticleCount > 400);
        Assert.Empty(host.Errors);
        // The limit leaves room for stray allocations of up to 1920 bytes in total, while a single
        // small object in each frame would already exceed it.
        Assert.True(perFrame < 16.0, $"{perFrame:0.#} bytes per frame");
    }

    /// <summary>
    /// A collider of circles that swells or bounces every step keeps its shapes and takes its new size on
    /// them: the balloon reaches the mouse when its grown edge does, not at its old size nor a step late.
    /// </summary>
    [Fact]
    public void A_swelling_circle_grows_on_its_own_shape_and_allocates_nothing()
    {
        using var world = new PhysicsWorld();
        SceneObject swelling;
        Counter touched;
        using (world.Runtime.Enter())
        {
            swelling = new SceneObject("Balloon");
            swelling.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            var trigger = swelling.AddComponent<CircleCollider2D>();
            trigger.Radius = 0.5f;
            trigger.Offset = new Vector2(0.2f, 0f);
            trigger.IsTrigger = true;
            var mouse = new SceneObject("Mouse");
            mouse.Transform.Position = new Vector3(2.5f, 0f, 0f);
            var body = mouse.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            mouse.AddComponent<CircleCollider2D>().Radius = 0.3f;
            touched = mouse.AddComponent<Counter>();
        }

        // The balloon's edge, at 0.7 times its scale (the offset grows with it), meets the mouse's at 2.2:
        // at the scale 3.14, which the step after 3.14 passes.
        var scale = 1f;
        void Swell(int steps)
        {
            for (var i = 0; i < steps && touched.count == 0; i++)
            {
                scale += 0.02f;
                swelling.Transform.LocalScale = new Vector3(scale, scale, 1f);
                world.Steps(1);
            }
        }

        Swell(20);
        var allocated = SteadyAllocation.Bytes(() => Swell(20));
        Assert.Equal(0, touched.count);
        Swell(200);

        Assert.Equal(0, allocated);
        Assert.Equal(1, touched.count);
        Assert.InRange(scale, 3.143f, 3.17f);
    }

    /// <summary>
    /// A falling star shape, cut into many convex pieces, goes with its object: its collider is not first
    /// built again on a still body of its own for the moment between its body and itself going.
    /// </summary>
    [Fact]
    public void A_destroyed_body_takes_its_concave_collider_with_it_unbuilt()
    {
        using var world = new PhysicsWorld();
        var star = new Vector2[10];
        for (var i = 0; i < star.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / star.Length);
            star[i] = new Vector2(cos, sin) * (i % 2 == 0 ? 1f : 0.45f);
        }

        SceneObject Star()
        {
            var obj = world.Ball(Vector2.Zero, name: "Star");
            using var scope = world.Runtime.Enter();
            Component.Destroy(obj.GetComponent<CircleCollider2D>());
            obj.AddComponent<PolygonCollider2D>().SetPoints(star);
            return obj;
        }

        // One star made and destroyed first: the runtime's one-off work of a first use is not counted.
        foreach (var warm in (ReadOnlySpan<bool>)[true, false])
        {
            var obj = Star();
            world.Steps(2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Runtime.Destroy(obj);
            world.Host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(obj.IsDestroyed);
            if (!warm)
            {
                // Building the ten-point star again costs some 15 KB; what is left is its way out.
                Assert.True(allocated < 2_000, $"{allocated} bytes to destroy a star");
            }
        }
    }

    /// <summary>
    /// Makes the engine deliver its hooks and reads the contact data, yet only adds to an integer,
    /// so the measurement is not disturbed by the test's own code.
    /// </summary>
    private sealed class Counter : Component
    {
        public int count;

        protected internal override void OnCollisionEnter(Collision2D collision) => count += collision.ContactCount;

        /// <summary>
        /// The count is tested first, so GetContact(0) is not called on a collision without points.
        /// </summary>
        protected internal override void OnCollisionStay(Collision2D collision) => count += collision.ContactCount > 0 && collision.GetContact(0).NormalImpulse > 0f ? 1 : 0;

        protected internal override void OnTriggerEnter(Collider2D other) => count++;

        protected internal override void OnTriggerExit(Collider2D other) => count++;
    }
}
