/*
 * Tests the small components around the backdrop: the edge collider, the spinning planet, the tap
 * pointer and the random spin. Most tests build a scene through WithCamera, which supplies the
 * tagged orthographic camera and lets a callback add more objects to the same scene. They then
 * step the headless host so that components start and physics runs, and read the positions,
 * velocities or logged errors that result. The camera's size and the 1280 by 720 view fix the
 * world coordinates the tests expect.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Backdrop;

public class BackdropHelpersTests
{
    /// <summary>
    /// An orthographic size of 5 is half the view's height, so the view spans -5 to 5 vertically.
    /// The callback runs after the camera exists, so objects it adds can find a main camera as they
    /// start.
    /// </summary>
    private static HeadlessHost WithCamera(Action? more = null) => SceneHost.WithScene(_ =>
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 5f;
        more?.Invoke();
    });

    [Fact]
    public void The_edge_fences_the_view_with_a_closed_bouncy_chain()
    {
        using var host = WithCamera(() => new SceneObject("Edges").AddComponent<GenerateEdgeCollider>());
        var edge = host.Runtime.FindByName("Edges")!.GetComponent<GenerateEdgeCollider>()!.Edge!;
        // Half the width is the half height times the aspect ratio: 5 * 1280 / 720 is about 8.889.
        var halfWidth = 5f * 1280f / 720f;
        // Four corners need five points, because the chain closes only when the last point repeats
        // the first. The order runs from bottom left up and round clockwise.
        Vector2[] expected = [new(-halfWidth, -5f), new(-halfWidth, 5f), new(halfWidth, 5f), new(halfWidth, -5f), new(-halfWidth, -5f)];
        Assert.Equal(expected.Length, edge.PointCount);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, edge.Points[i].X, 3);
            Assert.Equal(expected[i].Y, edge.Points[i].Y, 3);
        }

        Assert.Same(host.Runtime.Resources.Load<PhysicsMaterial2D>("Materials/Bouncy"), edge.SharedMaterial);
    }

    [Fact]
    public void The_edge_needs_a_main_camera()
    {
        // This scene is built without WithCamera, so the component finds no main camera and must
        // log the failure.
        using var host = SceneHost.WithScene(_ => new SceneObject("Edges").AddComponent<GenerateEdgeCollider>());
        Assert.True(host.HasLogged("Main Camera not found, failed to create edge colliders"));
    }

    [Fact]
    public void A_planet_spins_about_its_own_up_axis_from_where_it_was_placed()
    {
        using var host = WithCamera();
        var planet = host.Spawn("Planet", o =>
        {
            o.AddComponent<Rigidbody3D>();
            var spin = o.AddComponent<RotatePlanet>();
            spin.initialPlanetPosition = new Vector3(2f, 1f, 5f);
            // Turning -90 degrees about X lays the planet's own up axis along world Z, the
            // camera's line of sight. The spin therefore appears as a turn in the picture plane.
            spin.initialPlanetRotation = new Vector3(-90f, 0f, 0f);
            spin.rotationSpeed = MathF.PI / 2f;
        });
        host.Step();

        Assert.Equal(new Vector3(2f, 1f, 5f), planet.Transform.Position);
        var body = planet.GetComponent<Rigidbody3D>()!;
        Assert.Equal(MathF.PI / 2f, body.AngularVelocity.Length(), 4);
        // The absolute value accepts a spin towards or away from the camera, so only the axis is
        // fixed here, not the direction.
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(Vector3.Normalize(body.AngularVelocity), Vector3.UnitZ)), 4);

        var child = host.Spawn("Picture", o => o.Transform.SetParent(planet.Transform, worldPositionStays: false));
        // The child's +90 degrees about X cancels the planet's -90, so the picture starts facing
        // the camera and its Z angle shows the planet's spin.
        child.Transform.LocalRotation = Engine.Maths.MathX.Euler(90f, 0f, 0f);
        host.RunFor(1f);
        // At π/2 radians per second, one second gives 90 degrees, which may read as 90 or as 270
        // depending on direction. Taking the smaller of Z and 360 - Z yields 90 for both, and the
        // five degrees of slack absorb the fixed steps.
        var angle = Engine.Maths.MathX.ToEuler(child.Transform.Rotation);
        Assert.InRange(MathF.Min(angle.Z, 360f - angle.Z), 85f, 95f); // a quarter turn in the view's plane
    }

    [Fact]
    public void A_tap_moves_the_pointer_sparkles_to_its_world_point_in_front_of_the_scene()
    {
        using var host = WithCamera(() =>
        {
            var player = new SceneObject("Rocket") { Tag = "Player" };
            player.Transform.Position = new Vector3(-3f, 2f, 0f);
            new SceneObject("Pointer").AddComponent<UserPointerController>();
        });

        var pointer = host.Runtime.FindByName("Pointer")!;
        host.Step();
        // Before a tap, the pointer rests where the object tagged Player stands.
        Assert.Equal(new Vector3(-3f, 2f, 0f), pointer.Transform.Position);

        host.TapWorld(new Vector2(4f, -1.5f));
        host.Step(2);
        Assert.Equal(4f, pointer.Transform.Position.X, 2);
        Assert.Equal(-1.5f, pointer.Transform.Position.Y, 2);
        // X and Y come from the tap, while the depth is a constant of the controller and not the
        // player's or the camera's Z.
        Assert.Equal(UserPointerController.PointerDepth, pointer.Transform.Position.Z);
    }

    [Fact]
    public void The_tap_sparkles_template_clicks_and_bursts_where_the_child_taps()
    {
        using var host = WithCamera(() => SceneObject.Instantiate(SpaceBackdrop.TapSparklesTemplate));
        var sparkles = host.Runtime.FindByName("Tap Sparkles")!;
        var emitter = sparkles.GetComponent<Zoomkin.Engine.Particles.ParticleEmitter>()!;
        Assert.NotNull(sparkles.GetComponent<UserPointerController>()!.audioClick);

        host.TapWorld(new Vector2(-2f, 3f));
        host.Step(3);
        // Particles are counted a few frames after the tap, so the burst must still be alive then.
        Assert.True(emitter.ParticleCount > 0);
        Assert.Equal(-2f, sparkles.Transform.Position.X, 2);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// When not random, the speed is the maximum squared: 10 gives 10 * 10 = 100, so both bounds
    /// are 100. When random, it may fall anywhere from -10 to 10, in either direction.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 100f, 100f)]
    [InlineData(true, 10f, -10f, 10f)]
    public void A_random_spin_stays_within_its_speed_or_squares_it_when_not_random(bool isRandom, float maxSpeed, float low, float high)
    {
        using var host = WithCamera();
        var spin = host.Spawn("Asteroid", o =>
        {
            // Drag is removed so that the body still has its initial angular velocity after the
            // step, which the last check compares.
            o.AddComponent<Rigidbody2D>().AngularDrag = 0f;
            var r = o.AddComponent<RandomRotation>();
            r.isRandom = isRandom;
            r.maxRotationSpeed = maxSpeed;
        }).GetComponent<RandomRotation>()!;
        host.Step();

        Assert.InRange(spin.InitialAngularVelocity, low, high);
        Assert.Equal(spin.InitialAngularVelocity, spin.GetComponent<Rigidbody2D>()!.AngularVelocity, 3);
    }
}
