using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Scenes.Sandbox.Exhibits;

namespace Zoomkin.Game.Scenes.Sandbox;

/// <summary>
/// The engine's show-room: one scene where every engine feature has an exhibit, so a screenshot shows
/// at a glance what works. Each exhibit builds itself around a point of the view.
/// </summary>
public static class SandboxScene
{
    public const string SceneName = "Sandbox Scene";

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.09f, 0.07f, 0.25f);

        SpritesExhibit.Build(scene, new Vector2(-5f, 1.5f));
        UiExhibit.Build(scene, new Vector2(5.75f, -1.75f));
        SoundExhibit.Build(scene, new Vector2(5f, 2f));
        PhysicsExhibit.Build(scene, new Vector2(0f, -2.5f));
        MotionExhibit.Build(scene, new Vector2(-0.8f, 0.3f));
    }
}
