using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// The main scene as it stands until the menu itself is built: the camera, the sky, the waving mouse,
/// the subtitle line and the home button, with a controller that greets the child.
/// </summary>
public static class MainScene
{
    public static string SceneName => GameScene.GetSceneName(GameScene.SceneEnum.sceneMain);

    public static void Build(Scene scene)
    {
        SceneBasics.AddMainCamera();
        SceneBasics.AddEventManager();
        SceneBasics.AddSky();

        var mouse = new SceneObject("Mouse");
        mouse.Transform.Position = new Vector3(0f, 0.3f, 0f);
        var renderer = mouse.AddComponent<SpriteRenderer>();
        renderer.Sprite = mouse.Runtime.Resources.LoadSprite("Sprites/Character/MouseWaving");
        renderer.SortingLayerName = SortingLayers.Player;
    }
}
