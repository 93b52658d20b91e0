using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Events.RuntimeSets;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Util;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Scenes.Anatomy;

/// <summary>
/// Builds "Anatomy Scene": the space backdrop, the big mouse in the middle with his body-part areas
/// (four at Easy, seven at Normal), the input manager that drags the clothes, the subtitle line, the
/// home and next buttons, the sparkles of the game over, and the <see cref="AnatomySceneController"/>
/// on the object tagged "GameController".
/// </summary>
public static class AnatomyScene
{
    /// <summary>The clothes wait down both sides and the buttons hold the top corners: no corner is free for a planet.</summary>
    private static readonly ObjectTemplate AnatomyPlanets = SpaceBackdrop.WithPlanets(PlanetSpots.None);

    public const string AudioFolder = "AudioAssets/Anatomy/";
    public const string BodyPartSetPath = "RuntimeSets/AnatomyBodyParts";
    public const string ObjectiveEventPath = "Events/AnatomyObjective";
    public const string InGameEventPath = "Events/AnatomyInGame";
    public const string GameOverEventPath = "Events/AnatomyGameOver";
    public const string NextButtonName = SceneUi.NextButtonName;
    public const string CelebrationName = "Dressed Celebration";

    /// <summary>How much bigger a piece looks while a finger holds it: a little, so it stays in scale with the mouse.</summary>
    public const float DraggingZoom = 1.12f;

    /// <summary>The sound definitions the controller plays by key; the clothes' own sounds live beside them.</summary>
    public static readonly string[] AudioKeys =
    [
        "MusicAnatomy", "JingleDelay", "Yahoo", "Tadaa", "Giggle", "GameOver", "DressUp", "DressUpHint", "ForgotSomething",
        "ForgotShirt", "ForgotTrousers",
        "Head", "Shoulders", "Knees", "Tummy", "Toes", "Ears", "Tail",
        "ObjectiveHead", "ObjectiveShoulders", "ObjectiveKnees", "ObjectiveTummy", "ObjectiveToes", "ObjectiveEars", "ObjectiveTail",
        "ThisIsHead", "ThisIsShoulders", "ThisIsKnees", "ThisIsTummy", "ThisIsToes", "ThisIsEars", "ThisIsTail",
        "Hat", "Shirt", "Trousers", "Shoes", "Glasses", "BowTie",
    ];

    public static string SceneName => GameScene.GetSceneName(GameScene.SceneEnum.sceneAnatomy);

    /// <summary>The templates the clothes category names, then the scene itself.</summary>
    public static void Register(Runtime runtime)
    {
        foreach (var template in Clothes.Templates())
        {
            runtime.Resources.RegisterTemplate(template);
        }

        runtime.Scenes.Register(SceneName, Build);
    }

    public static void Build(Scene scene)
    {
        var resources = Runtime.Current!.Resources;
        Clothes.LoadAhead(resources);
        var difficulty = SetupPlayerPrefs.GetDifficulty();
        var camera = SceneBasics.AddMainCamera();
        SceneBasics.AddEventManager();
        SceneBasics.AddAudioManager();
        var backdrop = SceneObject.Instantiate(AnatomyPlanets);

        var input = new SceneObject("Input Manager").AddComponent<InputManager>();
        input.draggeableTags.Add(Game.Blocks.BlockController.PickableTag);
        input.draggingZoomFactor = DraggingZoom;

        var objective = resources.Load<GameEventString>(ObjectiveEventPath)!;
        var gameOver = resources.Load<GameEvent>(GameOverEventPath);
        var bodyParts = resources.Load<GORuntimeSet>(BodyPartSetPath)!;

        var controllerObject = new SceneObject("Anatomy Controller") { Tag = SceneController.GameControllerTag };
        controllerObject.AddComponent<PlayableAudioAsset>().audioAssets = AudioAssetPaths().Select(resources.Load<AudioAsset>).OfType<AudioAsset>().ToArray();
        var controller = controllerObject.AddComponent<AnatomySceneController>();
        controller.BodyPartsRS = bodyParts;
        controller.ObjectiveGameEvent = objective;
        controller.InGameGameEvent = resources.Load<GameEvent>(InGameEventPath);
        controller.inGameEvent = controller.InGameGameEvent;
        controller.gameOverEvent = gameOver;
        controller.GameOverGameEvent = gameOver;
        controller.stellarObjects = backdrop.GetComponentInChildren<StellarObjectsController>();
        if (difficulty == DifficultyEnum.Normal)
        {
            controller.ObjectiveTime = new RangeFloat(6f, 8f);
            controller.ObjectiveLapseTime = new RangeFloat(1.4f, 1.9f);
        }

        var mouse = SceneObject.Instantiate(BigMouse.Template);
        mouse.GetComponent<Collider2D>()!.IsTrigger = true;
        mouse.GetComponent<OnTouchEvent>()!.Response.Add(controller.AnswerMouseTouched);
        controller.blockSetOutline = mouse.Transform.Find(BigMouse.ClothesName)?.SceneObject;
        controller.blockMouse = mouse;

        // The party shows him as the child dressed him.
        var recorder = controllerObject.AddComponent<Game.Blocks.KeepsakeRecorder>();
        recorder.pieces = () => controller.ClothControllers;
        recorder.keep = (keepsakes, set) => keepsakes.KeepOutfit(set);
        recorder.displayScale = BigMouse.DisplayScale;

        var areas = BodyPartAreas.Build(mouse, BodyPartAreas.PartsFor(difficulty), CharacterRig.Load(resources, BigMouse.RigPath, "areas"),
            bodyParts, objective, controller.DoAddScore);
        foreach (var area in areas)
        {
            foreach (var collider in area.GetComponents<Collider2D>())
            {
                collider.IsTrigger = true;
            }
        }

        AddCelebration(mouse, gameOver);

        var canvas = SceneUi.AddMainCanvas(camera);
        SceneUi.AddSubtitleLine(canvas, resources.Load<GameSettings>(GameManager.GameSettingsPathPrefix + difficulty));
        SceneUi.AddHomeButton(canvas, controller.GoToMainScene);
        // Top right, mirroring the home button.
        SceneUi.AddNextButton(canvas, new Vector2(1f, 1f), new Vector2(-110f, -110f), controller.GoToNext);
        SceneUi.AddDebugButton(canvas, controller.CreateBugReport);
    }

    private static IEnumerable<string> AudioAssetPaths()
    {
        yield return "AudioAssets/UI/UIHome";
        yield return "AudioAssets/UI/UINext";
        foreach (var key in AudioKeys)
        {
            yield return AudioFolder + key;
        }
    }

    /// <summary>
    /// When he is dressed: stars burst all around him, he raises his paw and laughs. His animations are
    /// off by then (the dress-up game switches them off), so the pose holds until the hand-over.
    /// </summary>
    private static void AddCelebration(SceneObject mouse, GameEvent? gameOver)
    {
        var celebration = new SceneObject(CelebrationName);
        celebration.Transform.Position = mouse.Transform.Position;
        var burst = celebration.AddComponent<BurstVFX>();
        burst.ParticleSystemPrefab = Clothes.Sparkles;
        burst.Duration = 1.5f;
        var centre = new Vector2(mouse.Transform.Position.X, mouse.Transform.Position.Y);
        burst.spawnPoints =
        [
            centre + new Vector2(-2.4f, 2.6f), centre + new Vector2(2.4f, 2.6f), centre + new Vector2(-2.6f, 0f),
            centre + new Vector2(2.6f, 0f), centre + new Vector2(-2.2f, -2.4f), centre + new Vector2(2.2f, -2.4f),
        ];

        var pose = mouse.Transform.Find(BigMouse.PoseName);
        var listener = celebration.AddComponent<GameEventListener>();
        listener.Event = gameOver;
        listener.Response.Add(burst.PlayVFX);
        listener.Response.Add(() =>
        {
            pose?.Find("ArmRight")?.SceneObject.SetActive(false);
            pose?.Find("ArmHighFive")?.SceneObject.SetActive(true);
            if (pose?.Find("Head")?.Find("Mouth")?.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>() is { } mouth)
            {
                mouth.Sprite = mouse.Runtime.Resources.LoadSprite(BigMouse.SpriteFolder + "BigMouseMouthOpen");
            }
        });
    }
}
