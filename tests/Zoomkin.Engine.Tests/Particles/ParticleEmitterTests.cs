/*
 * Runs particle emitters in a headless host and checks how many particles live and what is drawn
 * for them. Each test loads a scene with a camera and creates its emitter with its settings
 * already applied, then steps frames and reads the particle count or the sprites of the last
 * frame. Long lifetimes are used where nothing may die during the test, so the count equals what
 * was emitted. Ranges replace exact numbers where frame timing or float rounding can shift a
 * result slightly.
 */
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    private static readonly Sprite Dot = new("dot", new SolidSpriteSource(20, 20));

    /// <summary>
    /// The burst, the rate and the direct call together ask for far more than 50. Nothing dies
    /// within 30 frames at a lifetime of ten seconds, so the count must stay at exactly 50.
    /// </summary>
    [Fact]
    public void An_emitter_never_exceeds_its_maximum_particles()
    {
        using var host = WithCamera();
        var emitter = Emitter(host, e =>
        {
            e.MaxParticles = 50;
            e.RateOverTime = 2000f;
            e.StartLifetime = 10f;
            e.AddBurst(0f, 30);
        });
        emitter.Emit(500);
        Assert.Equal(50, emitter.ParticleCount);

        for (var frame = 0; frame < 30; frame++)
        {
            host.Step();
            Assert.Equal(50, emitter.ParticleCount);
            Assert.True(host.RenderBackend.LastFrameSprites.Count <= 50);
        }

        // Lowering the limit below the live count removes the surplus at once, without waiting for
        // a step.
        emitter.MaxParticles = 20;
        Assert.Equal(20, emitter.ParticleCount);
    }

    [Fact]
    public void Rate_over_time_emits_steadily_and_a_stopped_emitter_empties_and_can_destroy_its_object()
    {
        using var host = WithCamera();
        var emitter = Emitter(host, e =>
        {
            e.RateOverTime = 20f;
            e.StartLifetime = 0.5f;
            e.DestroyWhenDone = true;
        });
        host.RunFor(2f);
        // The steady count is rate times lifetime: 20 per second for 0.5 seconds gives 10, with
        // one either way for timing.
        Assert.InRange(emitter.ParticleCount, 9, 11);

        // Stopping ends emission but lets live particles finish. After 0.4 seconds some of the
        // 0.5-second ones remain; after 0.6 all are gone, and only then may the object be
        // destroyed.
        emitter.Stop();
        host.RunFor(0.4f);
        Assert.True(emitter.ParticleCount > 0);
        Assert.False(emitter.SceneObject.IsDestroyed);

        host.RunFor(0.2f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.True(emitter.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_one_pass_emitter_bursts_at_its_times_then_stops()
    {
        using var host = WithCamera();
        var emitter = Emitter(host, e =>
        {
            e.RateOverTime = 0f;
            e.Looping = false;
            e.Duration = 1f;
            e.StartLifetime = 5f;
            e.AddBurst(0f, 12);
            e.AddBurst(0.5f, 5);
        });
        // The burst at time zero has fired before any frame is stepped. Playing an emitter that is
        // already playing must not fire it again.
        Assert.Equal(12, emitter.ParticleCount);
        emitter.Play();
        Assert.Equal(12, emitter.ParticleCount);
        host.RunFor(0.6f);
        Assert.Equal(17, emitter.ParticleCount);
        // At 1.1 seconds the one-second pass is over, so it no longer plays, but its particles
        // live for five seconds and keep it alive.
        host.RunFor(0.5f);
        Assert.False(emitter.IsPlaying);
        Assert.True(emitter.IsAlive);
        Assert.Equal(17, emitter.ParticleCount);

        // Once stopped, playing again starts a new pass with its bursts.
        emitter.Play();
        // The 17 particles of the first pass are still there, and the new burst of 12 makes 29.
        Assert.Equal(29, emitter.ParticleCount);
    }

    [Fact]
    public void A_trail_drops_particles_by_distance_along_the_way_in_the_world()
    {
        using var host = WithCamera();
        TrailEmitter trail;
        using (host.Runtime.Enter())
        {
            var obj = new SceneObject("Comet");
            trail = obj.AddComponent<TrailEmitter>();
            trail.Sprite = Dot;
            trail.RateOverDistance = 10f;
            trail.StartLifetime = 10f;
            trail.StartSpeed = 0f;
        }

        // A step before any movement must drop nothing, which shows that time alone does not feed
        // the trail.
        host.Step();
        Assert.Equal(0, trail.ParticleCount);
        // Twenty moves of 0.1 cover 2 units, which at 10 particles per unit gives 20. Rounding in
        // the summed distance may leave the last one undropped.
        for (var i = 1; i <= 20; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            host.Step();
        }

        Assert.InRange(trail.ParticleCount, 19, 20);

        // Standing still adds nothing, and the dropped particles stay behind when the stopped comet leaves.
        host.Step(10);
        Assert.InRange(trail.ParticleCount, 19, 20);
        // Stopping comes before the jump, which would otherwise count as 3 units of travel. The
        // drawn sprites must still lie near height 0 and between about 0 and 2 along the path.
        trail.Stop();
        trail.Transform.Position = new Vector3(0f, 3f, 0f);
        host.Step();
        var xs = host.RenderBackend.LastFrameSprites.Select(s => s.World.Translation.X).ToList();
        Assert.All(host.RenderBackend.LastFrameSprites, s => Assert.InRange(s.World.Translation.Y, -0.5f, 0.5f));
        Assert.InRange(xs.Min(), -0.2f, 0.3f);
        Assert.InRange(xs.Max(), 1.7f, 2.1f);
    }

    [Fact]
    public void Lifetime_curves_blend_mode_and_gravity_reach_the_drawn_sprites()
    {
        using var host = WithCamera();
        var emitter = Emitter(host, e =>
        {
            e.RateOverTime = 0f;
            e.StartSpeed = 0f;
            e.StartLifetime = 1f;
            e.StartSize = 0.5f;
            e.StartColor = new Color(1f, 0.5f, 0f);
            e.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f));
            e.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 3f);
            e.GravityModifier = 1f;
            e.SimulationSpace = SimulationSpace.World;
            e.Blend = BlendMode.Additive;
        });
        emitter.Emit(1);
        host.RunFor(0.5f);

        // Half of the one-second life has passed: alpha has faded from 1 to about 0.5, and the
        // size factor has grown from 1 to 2, so the start size of 0.5 is drawn at about 1. White
        // in the gradient leaves the green of 0.5 unchanged.
        var sprite = Assert.Single(host.RenderBackend.LastFrameSprites);
        Assert.Equal(BlendMode.Additive, sprite.Blend);
        Assert.Equal(0.5f, sprite.Color.G, 2);
        Assert.InRange(sprite.Color.A, 0.45f, 0.55f);
        Assert.InRange(sprite.World.M11, 0.95f, 1.05f);
        Assert.True(sprite.World.Translation.Y < -1f, "half a second of gravity pulls it down");
    }

    /// <summary>
    /// The simulation space is left at its default. Without speed the three particles share one
    /// point, so moving the emitter to (2, 1) must draw them all at (1.9, 0.9), a fixed 0.1 below
    /// it on each axis.
    /// </summary>
    [Fact]
    public void Local_particles_move_with_the_emitter()
    {
        using var host = WithCamera();
        var emitter = Emitter(host, e =>
        {
            e.RateOverTime = 0f;
            e.StartSpeed = 0f;
            e.StartLifetime = 5f;
        });
        emitter.Emit(3);
        host.Step();
        emitter.Transform.Position = new Vector3(2f, 1f, 0f);
        host.Step();

        Assert.Equal(3, host.RenderBackend.LastFrameSprites.Count);
        Assert.All(host.RenderBackend.LastFrameSprites, s =>
        {
            Assert.Equal(1.9f, s.World.Translation.X, 3);
            Assert.Equal(0.9f, s.World.Translation.Y, 3);
        });

        // Hiding stops the drawing only; the particles themselves are kept.
        emitter.Visible = false;
        host.Step();
        Assert.Empty(host.RenderBackend.LastFrameSprites);
        Assert.Equal(3, emitter.ParticleCount);
    }

    /// <summary>
    /// At a share of 0.35 the rate gives 20 x 2 x 0.35 = 14, the burst 10.5 and the direct call
    /// 3.5, which become 10 and 4, as rounding a half to the even number does. At 0.01 the last two
    /// would round to 0 but are held at 1, while the rate may give none.
    /// </summary>
    [Theory]
    [InlineData(1f, 40, 30, 10)]
    [InlineData(0.35f, 14, 10, 4)]
    [InlineData(0.01f, 0, 1, 1)]
    public void The_run_s_emission_share_thins_rates_bursts_and_emits_alike_and_a_burst_keeps_one(float share, int byRate, int byBurst, int byEmit)
    {
        using var host = WithCamera();
        // The share has to be set before the emitters exist, because a burst at time zero fires as
        // soon as its emitter is created.
        host.Runtime.Particles.EmissionShare = share;
        var rated = Emitter(host, e =>
        {
            e.RateOverTime = 20f;
            e.StartLifetime = 10f;
        });
        var burst = Emitter(host, e =>
        {
            e.RateOverTime = 0f;
            e.StartLifetime = 10f;
            e.AddBurst(0f, 30);
        });
        var emitted = Emitter(host, e =>
        {
            e.RateOverTime = 0f;
            e.StartLifetime = 10f;
        });
        using (host.Runtime.Enter())
        {
            emitted.Emit(10);
        }

        host.RunFor(2f);

        Assert.InRange(rated.ParticleCount, byRate - 1, byRate + 1);
        Assert.Equal(byBurst, burst.ParticleCount);
        Assert.Equal(byEmit, emitted.ParticleCount);
    }

    /// <summary>
    /// Puts the camera ten units in front of the plane z = 0, where the emitters are placed, so
    /// that their particles reach the list of drawn sprites.
    /// </summary>
    private static HeadlessHost WithCamera() => TestHost.WithScene(_ =>
    {
        var camera = new SceneObject("Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
    });

    /// <summary>
    /// The settings are applied while the template builds its object, before the emitter starts
    /// playing, so a burst at time zero already sees them. The runtime is entered for the whole
    /// method because both creating the object and instantiating it happen inside it.
    /// </summary>
    private static ParticleEmitter Emitter(HeadlessHost host, Action<ParticleEmitter> configure)
    {
        using var scope = host.Runtime.Enter();
        var template = new Engine.Scenes.ObjectTemplate("Sparks", () =>
        {
            var obj = new SceneObject("Sparks");
            var emitter = obj.AddComponent<ParticleEmitter>();
            emitter.Sprite = Dot;
            configure(emitter);
            return obj;
        });
        return host.Runtime.Instantiate(template, null, null, null).GetComponent<ParticleEmitter>()!;
    }
}
