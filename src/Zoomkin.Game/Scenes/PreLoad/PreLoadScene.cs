using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.PreLoad;

/// <summary>
/// The program's first scene: its main camera's <see cref="Loader"/> makes the game manager, the
/// audio manager joins it, and the <see cref="PreLoadSceneController"/> moves on to the main scene as
/// soon as the texts are ready. The logo shows while it waits.
/// </summary>
public static class PreLoadScene
{
    public static string SceneName => GameScene.GetSceneName(GameScene.SceneEnum.scenePreLoad);

    public static void Build(Scene scene)
    {
        SceneBasics.AddMainCamera();
        SceneBasics.AddEventManager();
        SceneBasics.AddAudioManager();
        SceneBasics.AddSky();

        var logo = new SceneObject("Logo");
        logo.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var renderer = logo.AddComponent<SpriteRenderer>();
        renderer.Sprite = logo.Runtime.Resources.LoadSprite("Sprites/MainMenu/Logo");
        renderer.SortingLayerName = SortingLayers.Foreground;

        new SceneObject("PreLoad Controller").AddComponent<PreLoadSceneController>();
    }
}
