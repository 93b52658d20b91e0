/*
 * Assembles the provisional main scene in one pass: camera, managers and sky first, then the
 * mouse, the controller object and the canvas. The controller comes before the canvas because the
 * home and debug buttons are bound to its methods. Nothing plays here; the greeting belongs to the
 * controller's intro sequence, which uses the sounds, settings and music assigned in Build.
 */
using System.Numerics;
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// The main scene as it stands until the menu itself is built: the camera, the sky, the waving mouse,
/// the subtitle line and the home button, with a controller that greets the child.
/// </summary>
public static class MainScene
{
    public static string SceneName => GameScene.GetSceneName(GameScene.SceneEnum.sceneMain);

    public static readonly string[] AudioAssetPaths =
    [
        "AudioAssets/UI/UIHome", "AudioAssets/UI/UINext", "AudioAssets/MainMenu/Welcome",
    ];

    public static void Build(Scene scene)
    {
        var resources = Runtime.Current!.Resources;
        var camera = SceneBasics.AddMainCamera();
        SceneBasics.AddEventManager();
        SceneBasics.AddAudioManager();
        SceneBasics.AddSky();

        var mouse = new SceneObject("Mouse");
        mouse.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var renderer = mouse.AddComponent<SpriteRenderer>();
        renderer.Sprite = resources.LoadSprite("Sprites/Character/MouseWaving");
        renderer.SortingLayerName = SortingLayers.Player;

        var controllerObject = new SceneObject("Main Scene Controller") { Tag = SceneController.GameControllerTag };
        // Sits on the same object as the controller, whose OnCreate fetches it with GetComponent;
        // without it the welcome is skipped and counts as zero seconds long.
        var playable = controllerObject.AddComponent<PlayableAudioAsset>();
        // OfType drops paths that load as null, so the array can be shorter than AudioAssetPaths.
        playable.audioAssets = AudioAssetPaths.Select(resources.Load<AudioAsset>).OfType<AudioAsset>().ToArray();
        var controller = controllerObject.AddComponent<MainSceneController>();
        controller.mainSceneSettings = resources.Load<MainSceneSettings>("SceneSettings/MainSceneSettings");
        controller.menuMusic = resources.Load<AudioClip>("Audio/Music/music_menu_loop");

        var canvas = SceneUi.AddMainCanvas(camera);
        // The difficulty completes the settings path and is read once, as the scene is built.
        SceneUi.AddSubtitleLine(canvas, resources.Load<GameSettings>(GameManager.GameSettingsPathPrefix + SetupPlayerPrefs.GetDifficulty()));
        SceneUi.AddHomeButton(canvas, controller.GoToMainScene);
        SceneUi.AddDebugButton(canvas, controller.CreateBugReport);
    }
}
