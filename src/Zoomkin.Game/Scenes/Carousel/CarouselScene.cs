using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// Builds "Carousel Scene": the space backdrop, the wound-up orange planet, the trampoline and the
/// ground planet with the first two queue places, the input manager that drags the balloons, the
/// subtitle line with the home and next buttons, and the <see cref="CarouselSceneController"/> on the
/// object tagged "GameController" with the carousel's sound definitions.
/// </summary>
public static class CarouselScene
{
    /// <summary>Between the balloons and the mice, which fill the top and the bottom at the sides.</summary>
    private static readonly ObjectTemplate CarouselPlanets = SpaceBackdrop.WithPlanets(new(new PlanetSpot(new Vector2(-7.3f, 0.2f)), PlanetSpots.Default.Green));

    public const string AudioFolder = "AudioAssets/Carousel/";

    /// <summary>The balloons are dragged a touch larger, so the child sees which one is held.</summary>
    public const float DraggingZoomFactor = 1.12f;

    /// <summary>The sound definitions the controller plays by key: effects, music, and every spoken line.</summary>
    public static readonly string[] AudioKeys =
    [
        "WindUp", "MusicCarousel", "Tadaa", "CarouselTitle", "CarouselNumberEasy", "CarouselNumberNormal", "CarouselColourEasy",
        "CarouselColourNormal", "CatchOne", "CatchTwo", "CatchThree", "CatchFour", "CatchFive", "CatchSix", "CatchSeven", "CatchEight",
        "CatchNine", "CatchTen", "CatchBlue", "CatchGreen", "CatchOrange", "CatchPurple", "CatchRed", "CatchYellow", "One", "Two", "Three",
        "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Blue", "Green", "Orange", "Purple", "Red", "Yellow",
    ];

    public static string SceneName => GameScene.GetSceneName(GameScene.SceneEnum.sceneCarousel);

    public static void Build(Scene scene)
    {
        var resources = Runtime.Current!.Resources;
        CarouselLoadAhead.Load(resources);
        var camera = SceneBasics.AddMainCamera();
        SceneBasics.AddEventManager();
        SceneBasics.AddAudioManager();
        var backdrop = SceneObject.Instantiate(CarouselPlanets);

        var input = new SceneObject("Input Manager").AddComponent<InputManager>();
        input.draggeableTags = [BalloonController.ShapeTag];
        input.draggingZoomFactor = DraggingZoomFactor;

        var controllerObject = new SceneObject("Carousel Controller") { Tag = SceneController.GameControllerTag };
        var sounds = AudioKeys.Select(k => resources.Load<AudioAsset>(AudioFolder + k)).ToList();
        sounds.Add(resources.Load<AudioAsset>("AudioAssets/UI/UIHome"));
        sounds.Add(resources.Load<AudioAsset>("AudioAssets/UI/UINext"));
        controllerObject.AddComponent<PlayableAudioAsset>().audioAssets = [.. sounds.OfType<AudioAsset>()];
        var controller = controllerObject.AddComponent<CarouselSceneController>();
        controller.stellarObjects = backdrop.GetComponentInChildren<StellarObjectsController>();
        controller.planetDiscAnchorPrefab = CarouselTemplates.PlanetDiscAnchor;
        controller.orangePlanet = CarouselStage.BuildOrangePlanet(resources);
        controller.bottomPlanetUT = CarouselStage.BuildGroundPlanet(resources);
        controller.shapePrefab = CarouselTemplates.Balloon;
        controller.mousePrefab = CarouselMouseTemplate.Template;
        controller.trampoline = CarouselStage.BuildTrampoline(resources);
        controller.LeftQueueRefPos0 = CarouselStage.QueuePlace("LeftQueueRefPos0", CarouselStage.LeftQueuePlace0);
        controller.LeftQueueRefPos1 = CarouselStage.QueuePlace("LeftQueueRefPos1", CarouselStage.LeftQueuePlace1);
        controller.balloonSplashPrefab = CarouselTemplates.BalloonSplash;
        controller.introSequencePrefab = CarouselIntro.Template;
        controller.gameOverSequencePrefab = CarouselClosing.LivelyFlock;
        controller.gameOver2SequencePrefab = CarouselClosing.GentleFlock;
        controller.orangePlanetInGameWaypoint = resources.Load<WaypointData>(CarouselStage.MotionPath + "OrangePlanetInGame");
        controller.bottomPlanetInGameWaypoint = resources.Load<WaypointData>(CarouselStage.MotionPath + "BottomPlanetInGame");
        controller.trampolineInGameWaypoint = resources.Load<WaypointData>(CarouselStage.MotionPath + "TrampolineInGame");

        var canvas = SceneUi.AddMainCanvas(camera);
        SceneUi.AddSubtitleLine(canvas, resources.Load<GameSettings>(GameManager.GameSettingsPathPrefix + SetupPlayerPrefs.GetDifficulty()));
        SceneUi.AddHomeButton(canvas, controller.GoToMainScene);
        // Above the subtitle line at the right: it skips the first play's intro flight.
        controller.buttonNext = SceneUi.AddNextButton(canvas, new Vector2(1f, 0f), new Vector2(-120f, 340f), controller.GoToNextScene).SceneObject;
        SceneUi.AddDebugButton(canvas, controller.CreateBugReport);
    }
}
