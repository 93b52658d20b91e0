using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Physics;

namespace Zoomkin.Bench;

/// <summary>
/// One fixed physics step of a box holding 200 balls piled in contact, kept awake so every step
/// solves the whole pile. The figure that matters besides the time: bytes allocated per step.
/// NOTE: the library's continuous-collision pass allocates small arrays for each time-of-impact test,
/// so a step of a busy pile allocates about a kilobyte inside Aether; the engine's own layer adds nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int BallCount = 200;

    private readonly List<Rigidbody2D> _bodies = [];
    private HeadlessHost _host = null!;
    private PhysicsSystem _physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Scenes.Register("Bench", _ =>
        {
            var fence = new SceneObject("Fence");
            fence.AddComponent<EdgeCollider2D>().SetPoints([new(-6f, 12f), new(-6f, -4f), new(6f, -4f), new(6f, 12f)]);
            for (var i = 0; i < BallCount; i++)
            {
                var ball = new SceneObject("Ball " + i);
                ball.Transform.Position = new Vector3(-5.2f + (i % 20 * 0.55f), -3.5f + (i / 20 * 0.55f), 0f);
                _bodies.Add(ball.AddComponent<Rigidbody2D>());
                ball.AddComponent<CircleCollider2D>().Radius = 0.26f;
            }
        });
        _host.LoadScene("Bench");
        _physics = _host.Runtime.Physics;

        // Let the pile settle into its contacts, then measure steady steps.
        _host.RunFor(3f);
    }

    /// <summary>The library's own step alone, so any allocation can be told apart from the engine's layer.</summary>
    [Benchmark]
    public void RawWorldStep()
    {
        foreach (var body in _bodies)
        {
            body.WakeUp();
        }

        _physics.World.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void PhysicsStepOf200BodiesInContact()
    {
        using var scope = _host.Runtime.Enter();
        foreach (var body in _bodies)
        {
            body.WakeUp();
        }

        _physics.PhysicsStep(0.02f);
    }
}
