using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.CatchTheShape;

namespace Zoomkin.Game.Tests.Support;

/// <summary>
/// A sky with the flying rocket and its steering target, a camera with the authored view, and an
/// input manager that drags the target when the child presses on the rocket; no gravity.
/// </summary>
internal sealed class RocketRange : IDisposable
{
    private RocketRange(HeadlessHost host, RocketController rocket)
    {
        Host = host;
        Rocket = rocket;
    }

    public HeadlessHost Host { get; }

    public RocketController Rocket { get; }

    public TargetController Target => Rocket.targetController!;

    public RocketSettings Settings => Rocket.rocketSettings!;

    public Vector2 Position => Rocket.RocketPosition;

    /// <summary>The rocket placed at a point 0.6 s ago, its entrance not started; with user control, in idle flight.</summary>
    public static RocketRange Open(Vector2 at, bool userControl = true, Action<RocketSettings>? tune = null)
    {
        RocketController? made = null;
        var host = SceneHost.WithScene(_ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 5f;
            Physics2D.Gravity = Vector2.Zero;
            SceneBasics.AddAudioManager();

            // Tuned before the rocket is made, so its countdowns take the tuned times.
            tune?.Invoke(Runtime.Current!.Resources.Load<RocketSettings>(FlyingRocketTemplate.SettingsPath)!);
            var input = new SceneObject("Input").AddComponent<InputManager>();
            input.isDirectDrag = false;
            input.draggeableTags = [Tags.Player];
            made = FlyingRocketTemplate.Spawn(at);
            input.targetController = made.targetController;
        });
        var rocket = made!;
        // Past the first touch and engine countdowns, which run from the rocket's creation.
        host.RunFor(0.6f);
        var range = new RocketRange(host, rocket);
        if (userControl)
        {
            range.Within(() =>
            {
                range.Rocket.CanUserControl = true;
                range.Rocket.SetMovementType(MovementType.idle);
            });
        }

        return range;
    }

    /// <summary>A round shape of the sky, tagged "Shape", at rest where it is put.</summary>
    public SceneObject AddShape(Vector2 at, float radius = 0.6f, bool toCatch = false) => Host.Spawn("Shape", o =>
    {
        o.Tag = RocketController.ShapeTag;
        o.Transform.Position = at.WithZ();
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        o.AddComponent<CircleCollider2D>().Radius = radius;
        o.AddComponent<TestShape>().IsShapeToCatch = toCatch;
    });

    public void Within(Action call) => Host.Within(call);

    public T Within<T>(Func<T> call)
    {
        using var scope = Host.Runtime.Enter();
        return call();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A flying shape as the rocket asks it.</summary>
    internal sealed class TestShape : Component, ICatchableShape
    {
        public bool IsShapeToCatch { get; set; }
    }
}
