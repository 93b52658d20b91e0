/*
 * Builds one headless scene and times two slices of its work against the same live host. Setup
 * makes a clip and state machine shared by the dancers, registers and loads the scene, takes the
 * animation and particle systems from the runtime, and runs game time forward until the emitters
 * are full. Both benchmarks then work on that one host, so state carries over from call to call:
 * one drives just the two systems, the other steps the complete frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Bench;

/// <summary>
/// The animation and particle work of one frame with 100 animated characters (each clip moves the
/// root, turns a child, swaps its sprite and fires an event) and 2,000 live particles in 20 emitters,
/// plus the whole headless frame that also draws them. Bytes allocated per frame should be 0.
/// </summary>
[MemoryDiagnoser]
public class AnimationParticleBenchmarks
{
    private HeadlessHost _host = null!;
    private AnimationSystem _animation = null!;
    private ParticleSystem _particles = null!;

    [GlobalSetup]
    public void Setup()
    {
        var sprite = new Sprite("dot", new BitmapSpriteSource(Blank()));
        var other = new Sprite("dot2", new BitmapSpriteSource(Blank()));
        var events = 0;
        var clip = new AnimationClip("Dance", 1f, loop: true)
            .AnimatePosition("", AnimationCurve.Smooth((0f, 0f), (0.5f, 0.4f), (1f, 0f)), AnimationCurve.EaseInOut(0f, 0f, 1f, 0.2f))
            .AnimateRotation("Arm", AnimationCurve.Linear(0f, 0f, 1f, 90f))
            .AnimateSprite("Arm", (0f, sprite), (0.5f, other))
            .AddEvent(0.5f, _ => events++);
        var machine = new AnimationStateMachine("Dancer")
            .AddState("Dance", clip)
            .AddState("Rest", new AnimationClip("Rest", 0.5f), then: "Dance")
            .AnyState("Rest", "Rest");

        _host = new HeadlessHost();
        _host.Runtime.Scenes.Register("Bench", _ =>
        {
            var camera = new SceneObject("Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 8f;
            for (var i = 0; i < 100; i++)
            {
                var dancer = new SceneObject("Dancer " + i);
                // Integer division makes rows of ten: dancer 37 stands at x = 7 - 5 = 2 and y = 3
                // - 5 = -2.
                dancer.Transform.Position = new Vector3((i % 10) - 5f, (i / 10) - 5f, 0f);
                dancer.AddComponent<SpriteRenderer>().Sprite = sprite;
                // The clip's rotation and sprite tracks find their target by the name "Arm", so
                // the two must match. Its renderer gets no sprite here because the clip supplies
                // one.
                var arm = new SceneObject("Arm");
                arm.Transform.SetParent(dancer.Transform, worldPositionStays: false);
                arm.AddComponent<SpriteRenderer>();
                dancer.AddComponent<AnimationController>().StateMachine = machine;
            }

            for (var i = 0; i < 20; i++)
            {
                var fountain = new SceneObject("Fountain " + i);
                fountain.Transform.Position = new Vector3((i % 5 * 3f) - 6f, (i / 5 * 3f) - 4f, 0f);
                var emitter = fountain.AddComponent<ParticleEmitter>();
                emitter.Sprite = sprite;
                // At 200 a second the cap of 100 is reached after about 0.5 s, and a 2 s lifetime
                // outlasts the 1.5 s run below, so the 20 emitters hold 20 x 100 = 2000 particles
                // when counted.
                emitter.MaxParticles = 100;
                emitter.RateOverTime = 200f;
                emitter.StartLifetime = 2f;
                emitter.GravityModifier = 0.2f;
                emitter.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f));
                emitter.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
            }
        });
        _host.LoadScene("Bench");
        _animation = _host.Runtime.Animation;
        _particles = _host.Runtime.Particles;
        _host.RunFor(1.5f);
        // Fails the setup when the load is not the intended one, since times taken with another
        // particle count could not be compared.
        if (_particles.ParticleCount != 2000)
        {
            throw new InvalidOperationException($"expected 2000 live particles, found {_particles.ParticleCount}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void AnimateAndSimulate()
    {
        // The systems are called directly instead of through a step, so the runtime has to be
        // entered here first.
        using var scope = _host.Runtime.Enter();
        _animation.AfterUpdate();
        _particles.AfterLateUpdate();
    }

    [Benchmark]
    public void WholeHeadlessFrame() => _host.Step();

    /// <summary>
    /// Makes a new bitmap per call, so the two sprites swapped by the clip have separate sources.
    /// </summary>
    private static SkiaSharp.SKBitmap Blank()
    {
        var bitmap = new SkiaSharp.SKBitmap(8, 8);
        bitmap.Erase(SkiaSharp.SKColors.White);
        return bitmap;
    }
}
