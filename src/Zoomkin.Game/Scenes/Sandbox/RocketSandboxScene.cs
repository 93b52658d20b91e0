using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Scenes.Sandbox.Exhibits;

namespace Zoomkin.Game.Scenes.Sandbox;

/// <summary>
/// The rocket's flying range: the rocket flies in, then follows taps and drags (start a drag on the
/// rocket, or hold the finger until it arrives under it), circles on its own when let go, and spins off
/// the catalogue's shapes that drift about the fenced sky. Nothing to win; it shows the flight.
/// </summary>
public static class RocketSandboxScene
{
    public const string SceneName = "Rocket Sandbox Scene";
    public const int ShapeCount = 8;

    public static void Build(Scene scene) => Build(scene, ShapeCount);

    /// <summary>The range with a given number of shapes in flight (the benchmark asks for more).</summary>
    public static void Build(Scene scene, int shapeCount)
    {
        // A show-room, not a game scene: a plain camera, so no game manager records it as a scene of the chain.
        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = SceneBasics.OrthographicSize;
        camera.BackgroundColor = SceneBasics.SpaceBlue;
        SceneBasics.AddAudioManager();
        SceneObject.Instantiate(SpaceBackdrop.Template);
        var fence = new SceneObject("Sky Fence").AddComponent<GenerateEdgeCollider>();

        var input = new SceneObject("InputManager").AddComponent<InputManager>();
        input.isDirectDrag = false;
        input.draggeableTags = [Tags.Player];
        var rocket = FlyingRocketTemplate.Spawn(Vector2.Zero);
        input.targetController = rocket.targetController;

        var exhibit = new SceneObject("Rocket Flight Exhibit").AddComponent<RocketFlightExhibit>();
        exhibit.rocket = rocket;
        exhibit.fence = fence;
        exhibit.shapeCount = shapeCount;
    }
}
