using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.RocketLaunch;

/// <summary>
/// Builds "Rocket Launch Scene": the space backdrop, the red planet's ground with its hills, rocks and
/// launch site, the moon, the red button on its console with the launcher sign above it, the mouse
/// juggling beside his rocket, the subtitle line and the home button, all bound to the
/// <see cref="RocketLaunchSceneController"/> on the object tagged "GameController".
/// </summary>
public static class RocketLaunchScene
{
    /// <summary>The left is the button and its sign, the moon above them: the ringed planet hangs over the launch tower instead.</summary>
    private static readonly ObjectTemplate LaunchPlanets = SpaceBackdrop.WithPlanets(new(new PlanetSpot(new Vector2(5.6f, 2.6f)), PlanetSpots.Default.Green));

    public const string ShapeTag = "Shape";
    public const string ControllerName = "Rocket Launch Controller";
    public const string LocalizedDictionaryPath = "Core/LocalizedDictionary";
    public const string GameLanguagePath = "Core/GameLanguage";

    /// <summary>Where the mouse stands: his feet on the ground, left of the middle.</summary>
    public static readonly Vector2 ZoomkinPosition = new(-1.2f, RedPlanetScenery.GroundLevel + LaunchZoomkin.HalfHeight);

    /// <summary>The sound definitions the controller plays by key.</summary>
    public static readonly string[] AudioAssetPaths =
    [
        "AudioAssets/RocketLaunch/MusicRocketLaunch", "AudioAssets/RocketLaunch/RocketLaunchTitle",
        "AudioAssets/RocketLaunch/RocketLaunchSubtitle", "AudioAssets/RocketLaunch/CountDown1", "AudioAssets/RocketLaunch/CountDown2",
        "AudioAssets/RocketLaunch/CountDown3", "AudioAssets/RocketLaunch/CountDown4", "AudioAssets/RocketLaunch/CountDown5",
        "AudioAssets/RocketLaunch/PressTheLaunchButton", "AudioAssets/RocketLaunch/Cancelled", "AudioAssets/RocketLaunch/Yahoo",
        "AudioAssets/RocketLaunch/LiftOff", "AudioAssets/RocketLaunch/YahooEcho", "AudioAssets/UI/UINext", "AudioAssets/UI/UIHome",
    ];

    public static string SceneName => GameScene.GetSceneName(GameScene.SceneEnum.sceneRocketLaunch);

    public static void Build(Scene scene)
    {
        var resources = Runtime.Current!.Resources;
        var camera = SceneBasics.AddMainCamera();
        SceneBasics.AddEventManager();
        SceneBasics.AddAudioManager();
        var backdrop = SceneObject.Instantiate(LaunchPlanets);
        SceneObject.Instantiate(SpaceBackdrop.TapSparklesTemplate);
        new SceneObject("Input Manager").AddComponent<InputManager>().draggeableTags = [ShapeTag];

        var controllerObject = new SceneObject(ControllerName) { Tag = SceneController.GameControllerTag };
        controllerObject.AddComponent<PlayableAudioAsset>().audioAssets =
            AudioAssetPaths.Select(resources.Load<AudioAsset>).OfType<AudioAsset>().ToArray();
        var controller = controllerObject.AddComponent<RocketLaunchSceneController>();
        controller.stellarObjects = backdrop.GetComponentInChildren<StellarObjectsController>();
        controller.countDownNumbers = CountdownNumbers.Templates;
        // The numbers are made at the child's press: their beep is read now, not then.
        resources.Load<AudioAsset>(CountdownNumbers.BeepPath);

        SceneObject.Instantiate(LaunchZoomkin.Template, new Vector3(ZoomkinPosition, 0f), Quaternion.Identity);
        // The pad's deck meets the rocket's fins.
        var rocketBase = ZoomkinPosition + LaunchZoomkin.RocketOffset - new Vector2(0f, (1.05f * LaunchZoomkin.RocketScale) + 0.1f);
        controller.redPlanetElements = RedPlanetScenery.BuildPlanet(rocketBase);
        controller.moon = RedPlanetScenery.BuildMoon();
        controller.redButton = RedPlanetScenery.BuildButton();
        var dictionary = resources.Load<Localization.LocalizedDictionary>(LocalizedDictionaryPath);
        var language = resources.Load<GameLanguage>(GameLanguagePath);
        controller.launcherText = RedPlanetScenery.BuildLauncherText(controller.redButton, dictionary, language);

        var canvas = SceneUi.AddMainCanvas(camera);
        SceneUi.AddSubtitleLine(canvas, resources.Load<GameSettings>(GameManager.GameSettingsPathPrefix + SetupPlayerPrefs.GetDifficulty()));
        SceneUi.AddHomeButton(canvas, controller.GoToMainScene);
        SceneUi.AddDebugButton(canvas, controller.CreateBugReport);
    }
}
