using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Events.RuntimeSets;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// Builds "Party Scene": the space backdrop, the ground with the party items, the cake, the flying
/// character, the somersaulting mouse, the confetti popper, the bubble wand, the lantern, the
/// subtitle line and the home button, all bound to the <see cref="PartySceneController"/>.
/// </summary>
public static class PartyScene
{
    /// <summary>
    /// The lantern hangs where the ringed planet usually is: it floats high between the lantern and the
    /// hovering big rocket instead, at every screen shape. The green planet keeps to the top right corner,
    /// a little higher than usual: a 4:3 screen brings it in over the bubble wand, which floats below it.
    /// </summary>
    private static readonly ObjectTemplate PartyPlanets = SpaceBackdrop.WithPlanets(new(
        new PlanetSpot(new Vector2(-2.3f, 4.2f), StaysPut: true), new PlanetSpot(new Vector2(7.7f, 4.2f))));

    /// <summary>Where the bubble wand floats, clear of the green planet above it at every screen shape.</summary>
    public static readonly Vector2 BubbleWandPlace = new(5.3f, 1.95f);

    public const string ScoreEventPath = PartyProps.ScoreEventPath;
    public const string GameOverEventPath = "Events/PartyGameOver";
    public const string ElementsSetPath = "RuntimeSets/PartyElements";
    public const string GroundTag = PartySceneController.GroundTag;

    /// <summary>Where the ground rests, and how far below it starts.</summary>
    public static readonly Vector3 GroundPlace = new(0f, -3.9f, 0f);

    /// <summary>
    /// The ground starts at y = -3.9 - 4.5 = -8.4 and covers the distance in 1.4 seconds, about 3.2
    /// units a second.
    /// </summary>
    public const float GroundRise = 4.5f;
    public const float GroundRiseTime = 1.4f;

    /// <summary>Party items below this height stand on the ground and ride with it.</summary>
    public const float GroundTop = 0f;

    /// <summary>The sound definitions the controller plays by key.</summary>
    public static readonly string[] AudioAssetKeys =
    [
        "Intro", "WellDone", "Yahoo", "FinalFanfarre", "MusicPartyGameOver", "TrumpetAnnouncement", "MusicPartyIntro",
    ];

    public static string SceneName => GameScene.GetSceneName(GameScene.SceneEnum.sceneParty);

    public static void Build(Scene scene)
    {
        var resources = Runtime.Current!.Resources;
        PartyProps.LoadAhead(resources);
        var camera = SceneBasics.AddMainCamera();
        SceneBasics.AddEventManager();
        SceneBasics.AddAudioManager();
        var backdrop = SceneObject.Instantiate(PartyPlanets);

        var difficulty = SetupPlayerPrefs.GetDifficulty();
        var settings = resources.Load<PartySceneSettings>(GameScene.SettingsPath(GameScene.SceneEnum.sceneParty, difficulty))
                       ?? resources.Load<PartySceneSettings>(GameScene.SettingsPath(GameScene.SceneEnum.sceneParty, SceneController.OtherDifficulty(difficulty)));
        var elements = resources.Load<GORuntimeSet>(ElementsSetPath);
        var ground = AddGround();
        var cake = SceneObject.Instantiate(PartyProps.Cake, PartyProps.CakeStart, Quaternion.Identity);

        var controllerObject = new SceneObject("Party Controller") { Tag = SceneController.GameControllerTag };
        var sounds = new List<AudioAsset>();
        foreach (var key in AudioAssetKeys)
        {
            if (PartyProps.Sound(resources, key) is { } sound)
            {
                sounds.Add(sound);
            }
        }

        sounds.Add(resources.Load<AudioAsset>("AudioAssets/UI/UIHome")!);
        sounds.Add(resources.Load<AudioAsset>("AudioAssets/UI/UINext")!);
        controllerObject.AddComponent<PlayableAudioAsset>().audioAssets = [.. sounds];
        var controller = controllerObject.AddComponent<PartySceneController>();
        controller.sceneSettings = settings;
        controller.gameOverGE = resources.Load<GameEvent>(GameOverEventPath);
        controller.stellarObjects = backdrop.GetComponentInChildren<StellarObjectsController>();
        controller.bringTheCakeSequencePrefab = PartyFinale.BringTheCakeSequence;
        controller.BigRocketSequencePrefab = PartyFinale.BigRocketSequence;
        controller.CreditsSequencePrefab = PartyFinale.CreditsSequence;
        controller.PartyElementsSet = elements;

        var collection = AddPartyItems(controller, elements);
        var guide = controllerObject.AddComponent<PartyArrowGuide>();
        guide.collection = collection;
        guide.sceneController = controller;
        var arrowPoint = controllerObject.AddComponent<GameEventListener>();
        arrowPoint.Event = resources.Load<GameEvent>(ScoreEventPath);
        arrowPoint.Response.Add(guide.PointAtNext);
        var groundPart = ground.GetComponent<PartyGround>()!;
        groundPart.collection = collection;
        groundPart.cake = cake;

        PartyProps.AddSomersaultMouse(ground, new Vector2(-6.05f, 2.35f));
        PartyProps.AddConfettiPopper(ground, new Vector2(6.05f, 1.95f));
        PartyProps.AddBubbleWand(BubbleWandPlace);
        AddFlyingCharacter(settings);
        new SceneObject("Balloons").AddComponent<PlaySequenceOnStart>().sequencePrefab = PartyFinale.BalloonsSequence;

        var canvas = SceneUi.AddMainCanvas(camera);
        SceneUi.AddSubtitleLine(canvas, resources.Load<GameSettings>(GameManager.GameSettingsPathPrefix + SetupPlayerPrefs.GetDifficulty()));
        SceneUi.AddHomeButton(canvas, controller.GoToMainScene);
        SceneUi.AddDebugButton(canvas, controller.CreateBugReport);
    }

    /// <summary>
    /// The party items, made by the guide when the scene is built. Each one's touch (or its automatic
    /// play) brings it to life, scores, and switches its own touch off, so it plays only once.
    /// </summary>
    private static PartyItemCollection AddPartyItems(PartySceneController controller, GORuntimeSet? elements)
    {
        var items = new PartyItem[PartyProps.Items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            // Must be a local inside the loop: the template runs later, and a captured i would by
            // then equal the array's length for all items.
            var look = PartyProps.Items[i];
            items[i] = new PartyItem
            {
                AssetName = look.Name,
                objectName = look.Name,
                position = new Vector3(look.Place, 0f),
                activateOnEnable = true,
                PartyItemPrefab = new ObjectTemplate(look.Name, root =>
                {
                    // Has to run first, as it adds the OnTouchEvent and PartyElement fetched
                    // below.
                    PartyProps.BuildItem(root, look);
                    // Ties the item to the set from which the controller takes the maximum score
                    // and the elements to play by themselves.
                    root.AddComponent<GORuntimeItem>().RuntimeSet = elements;
                    var touch = root.GetComponent<OnTouchEvent>()!;
                    var element = root.GetComponent<PartyElement>()!;
                    touch.Response.Add(element.ComeToLife);
                    touch.Response.Add(controller.DoAddScore);
                    // The controller's automatic round skips elements whose touch is off, so this
                    // also keeps a touched item from being played again there.
                    touch.Response.Add(() => touch.SetEnableTouchEvent(false));
                }),
            };
        }

        return new PartyItemCollection { collectionName = "Party Items", Playables = items };
    }

    private static SceneObject AddGround()
    {
        // The controller finds the ground by this tag.
        var ground = new SceneObject("Ground") { Tag = GroundTag };
        ground.Transform.Position = GroundPlace;
        var renderer = PartyProps.AddSprite(ground, "Ground", SortingLayers.Default, 0);
        renderer.SortingOrder = 0;
        var rise = ground.AddComponent<UpdatableTransform>();
        rise.updatableTransformData = new UpdatableTransformData { minTranslationThreshold = 0.02f };
        // The first point takes no time, so the ground drops to its low start at once and then
        // rises to GroundPlace.
        rise.waypointQueue = new WaypointQueue
        {
            AssetName = "Ground Rise",
            queueType = QueueTypeEnum.Queue,
            initialWaypoints =
            [
                PartyProps.Waypoint("Ground Start", GroundPlace - new Vector3(0f, GroundRise, 0f), 0f),
                PartyProps.Waypoint("Ground Place", GroundPlace, GroundRiseTime),
            ],
        };
        // Meant for the ending: GameOverSequence sets isMoving, and the ground then slides down,
        // taking its children with it.
        var slide = ground.AddComponent<SimpleMove>();
        slide.direction = new Vector2(0f, -1f);
        slide.speed = 2.6f;
        ground.AddComponent<PartyGround>();
        return ground;
    }

    private static void AddFlyingCharacter(PartySceneSettings? settings)
    {
        var resources = Runtime.Current!.Resources;
        var zoomkin = SceneObject.Instantiate(ZoomkinCharacter.Template, new Vector3(-11f, 2.5f, 0f), Quaternion.Identity);
        // The cake is the scene's "Player": the cake sequence finds it by that tag.
        zoomkin.Tag = Tags.Untagged;
        zoomkin.AddComponent<CircleCollider2D>().Radius = 1.6f;
        PortholeOutfit.PutOn(zoomkin, GameManager.Instance?.Keepsakes.Outfit ?? []);
        var character = zoomkin.GetComponent<GameCharacterController>()!;
        character.waypointQueue = new WaypointQueue { AssetName = "Party Flight", queueType = QueueTypeEnum.JustInTime };
        zoomkin.GetComponent<Engine.Animation.AnimationController>()?.StateMachine?.AnyState(PartyZoomkinController.WaveTrigger, ZoomkinCharacter.WaveState);
        var flyer = zoomkin.AddComponent<PartyZoomkinController>();
        flyer.zoomkinTargetWaypoint = new WaypointData { AssetName = "Party Flight Target", localScale = new Vector3(ZoomkinCharacter.DisplayScale, ZoomkinCharacter.DisplayScale, 1f), TimeToReachPoint = 2.6f };
        flyer.sceneSettings = settings;
        flyer.audioYahoo = PartyProps.Sound(resources, "ZoomkinYahoo");
        flyer.Yaxis = new Util.RangeFloat(1.4f, 3.7f);
    }
}
