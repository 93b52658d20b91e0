using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Events.RuntimeSets;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// Builds "Main Scene", the menu a child sees first: the space backdrop, the title, the four launch
/// pads, the main character, the subtitle line, the flags and the settings panel, all bound to the
/// <see cref="MainMenuController"/> on the object tagged "GameController".
/// </summary>
public static class MainMenuScene
{
    /// <summary>Below the gear and clear of the title as it shrinks on a narrow screen.</summary>
    private static readonly ObjectTemplate MenuPlanets = SpaceBackdrop.WithPlanets(new(new PlanetSpot(new Vector2(-7.1f, 2.0f)), new PlanetSpot(new Vector2(7.95f, 3.9f))));

    public const string LocalizedDictionaryPath = "Core/LocalizedDictionary";
    public const string GameLanguagePath = "Core/GameLanguage";
    public const string SceneSettingsPath = "SceneSettings/MainSceneSettings";
    public const string HighlightEventPath = "Events/HighlightScene";
    public const string ToggleSoundPath = "AudioAssets/MainMenu/ToggleOn";
    public const string LaunchSoundPath = "AudioAssets/MainMenu/LaunchButton";
    public const string LaunchPadSetPath = "RuntimeSets/MainMenuLaunchPads";
    /// <summary>Zoomkin's touch area, in his own units: his body and the rocket around him.</summary>
    public const float ZoomkinTouchRadius = 1.4f;

    public const string FlightQueuePath = "Motion/MainMenu/ZoomkinMenuFlight";
    public const string FlightTargetPath = "Motion/MainMenu/ZoomkinMenuTarget";

    public const string TitleName = "Title";

    /// <summary>The title picture's scale in the widest view.</summary>
    public const float TitleScale = 0.6f;

    /// <summary>The drawn letters' width at the title's authored scale, in world units.</summary>
    public const float TitleWidth = 6.0f;

    /// <summary>The room the settings button takes at the left of the title's band, in world units.</summary>
    public const float TitleLeftReserve = 2.6f;

    /// <summary>The room the flags take at the right of the title's band, in world units.</summary>
    public const float TitleRightReserve = 5.6f;

    /// <summary>The sound definitions the controller plays by key.</summary>
    public static readonly string[] AudioAssetPaths =
    [
        "AudioAssets/UI/UIHome", "AudioAssets/UI/UINext", "AudioAssets/MainMenu/Welcome", "AudioAssets/MainMenu/ChooseAGame",
        "AudioAssets/MainMenu/Menu", "AudioAssets/MainMenu/MusicIntro",
    ];

    public static string SceneName => GameScene.GetSceneName(GameScene.SceneEnum.sceneMain);

    public static void Build(Scene scene)
    {
        var resources = Runtime.Current!.Resources;
        var camera = SceneBasics.AddMainCamera();
        SceneBasics.AddEventManager();
        SceneBasics.AddAudioManager();
        var backdrop = SceneObject.Instantiate(MenuPlanets);

        var highlight = resources.Load<GameEventString>(HighlightEventPath);
        var controllerObject = new SceneObject("Main Menu Controller") { Tag = SceneController.GameControllerTag };
        controllerObject.AddComponent<PlayableAudioAsset>().audioAssets =
            AudioAssetPaths.Select(resources.Load<AudioAsset>).OfType<AudioAsset>().ToArray();
        var controller = controllerObject.AddComponent<MainMenuController>();
        controller.sceneSettings = resources.Load<MainSceneSettings>(SceneSettingsPath);
        controller.gameLanguage = resources.Load<GameLanguage>(GameLanguagePath);
        controller.HighlightSceneGES = highlight;
        controller.SceneNames = MainMenuLaunchPads.PictureNames();
        controller.audioToggleOn = resources.Load<AudioAsset>(ToggleSoundPath);
        controller.stellarObjects = backdrop.GetComponentInChildren<StellarObjectsController>();
        controller.introSequencePrefab = MainMenuIntro.Template;

        controller.gameTitle = AddTitle(resources.LoadSprite("Sprites/MainMenu/Logo"));
        var pads = resources.Load<GORuntimeSet>(LaunchPadSetPath);
        controller.GORuntimeSet = pads;
        foreach (var pad in MainMenuLaunchPads.Build(highlight, resources.Load<AudioAsset>(LaunchSoundPath)))
        {
            pad.AddComponent<GORuntimeItem>().RuntimeSet = pads;
        }

        var zoomkin = SceneObject.Instantiate(ZoomkinCharacter.Template);
        zoomkin.GetComponent<GameCharacterController>()!.waypointQueue = resources.Load<WaypointQueue>(FlightQueuePath);
        HearAgainTouch.AddTo(zoomkin, ZoomkinTouchRadius);
        controller.waypointData = resources.Load<WaypointData>(FlightTargetPath);
        controller.greeting = SceneObject.Instantiate(ZoomkinGreeting.Template).GetComponent<ZoomkinGreeting>();
        var target = new SceneObject("Zoomkin Target");
        target.Transform.LocalScale = new Vector3(ZoomkinCharacter.DisplayScale, ZoomkinCharacter.DisplayScale, 1f);
        controller.targetItem = target.Transform;

        var canvas = SceneUi.AddMainCanvas(camera);
        SceneUi.AddSubtitleLine(canvas, resources.Load<GameSettings>(GameManager.GameSettingsPathPrefix + SetupPlayerPrefs.GetDifficulty()));
        MainMenuCanvas.Build(canvas, controller);
        SceneUi.AddDebugButton(canvas, controller.CreateBugReport);
    }

    private static SceneObject AddTitle(Sprite? logo)
    {
        var title = new SceneObject(TitleName);
        title.Transform.Position = new Vector3(0f, 3.75f, 0f);
        title.Transform.LocalScale = new Vector3(TitleScale, TitleScale, 1f);
        var renderer = title.AddComponent<SpriteRenderer>();
        renderer.Sprite = logo;
        renderer.SortingLayerName = SortingLayers.Foreground;
        title.AddComponent<PopIn>().duration = 0.6f;

        // The title sits between the gear and the flags; on narrower screens it shrinks to stay between them.
        var holder = new SceneObject("Title Fit");
        holder.Transform.Position = title.Transform.Position;
        var fit = holder.AddComponent<VisibleWidthFit>();
        fit.mode = VisibleWidthFit.FitModeEnum.StayInBand;
        fit.contentWidth = TitleWidth;
        fit.leftReserve = TitleLeftReserve;
        fit.rightReserve = TitleRightReserve;
        title.Transform.SetParent(holder.Transform, worldPositionStays: true);
        return title;
    }
}
