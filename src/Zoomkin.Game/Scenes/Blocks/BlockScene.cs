using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Scenes.Blocks;

/// <summary>What makes one building puzzle different from the other: its lines, its ground and its grid of start cells.</summary>
public sealed record BlockPuzzle(
    GameScene.SceneEnum Scene,
    string IntroAudioPath,
    string GameOverAudioPath,
    string[] ReminderAudioPaths,
    string GroundSprite,
    Vector2 GroundPosition,
    Vector2 GroundDirection,
    float GroundSpeed,
    bool IsOutlineOnGround,
    Vector2 CellSize,
    Vector2 MousePosition)
{
    /// <summary>
    /// Register uses this name as the scene's key, so it comes from GameScene rather than being
    /// typed a second time.
    /// </summary>
    public string SceneName => GameScene.GetSceneName(Scene);
}

/// <summary>
/// Builds "Rocket Block Scene" and "Cake Block Scene": the space backdrop, the ground the puzzle
/// stands on, the cheering mouse, the grid of start cells on the right, the subtitle line, the home
/// button and the <see cref="BlockSceneController"/> on the object tagged "GameController", which
/// places the outline and the pieces when the scene starts.
/// </summary>
public static class BlockScene
{
    /// <summary>The outline fills the left and the waiting pieces the right: no corner is free for a planet.</summary>
    private static readonly ObjectTemplate BlockPlanets = SpaceBackdrop.WithPlanets(PlanetSpots.None);

    public const string InGameEventPath = "Events/BlockInGame";
    public const string GridName = "Block Start Grid";
    public const string GroundName = "Ground";

    /// <summary>Canvas units per world unit: the canvas is 1080 units high, the view 10 world units.</summary>
    public const float CanvasUnitsPerWorldUnit = 108f;

    /// <summary>A held piece grows only a little: the pieces are big already.</summary>
    public const float DraggingZoomFactor = 1.15f;

    public static readonly string[] SharedAudioPaths =
    [
        "AudioAssets/UI/UIHome", "AudioAssets/UI/UINext", "AudioAssets/Blocks/TapToRotate", "AudioAssets/Blocks/WellDone",
        "AudioAssets/Blocks/Yahoo", "AudioAssets/Blocks/Tadaa", "AudioAssets/Blocks/MusicBlock", "AudioAssets/Blocks/ForgotSomething",
    ];

    /// <summary>
    /// The rocket's outline is not attached to the ground, because RocketOutlineGameOver moves the
    /// outline by itself while the launch pad has its own downward direction.
    /// </summary>
    public static readonly BlockPuzzle Rocket = new(
        GameScene.SceneEnum.sceneBlockRocket,
        "AudioAssets/Blocks/RocketIntro",
        "AudioAssets/Blocks/RocketGameOver",
        ["AudioAssets/Blocks/ForgotBody", "AudioAssets/Blocks/ForgotEngine", "AudioAssets/Blocks/ForgotNose"],
        "Sprites/Blocks/Rocket/LaunchPad",
        new Vector2(-3.3f, -2.45f),
        new Vector2(0f, -1f),
        1.5f,
        false,
        new Vector2(3.1f, 2.45f),
        new Vector2(-5.85f, -1.95f));

    /// <summary>
    /// The cake's outline is attached to the plate, whose direction is sideways, and the cake has
    /// no lift-off component of its own.
    /// </summary>
    public static readonly BlockPuzzle Cake = new(
        GameScene.SceneEnum.sceneBlockCake,
        "AudioAssets/Blocks/CakeIntro",
        "AudioAssets/Blocks/CakeGameOver",
        ["AudioAssets/Blocks/ForgotCakeBottom", "AudioAssets/Blocks/ForgotCakeMiddle", "AudioAssets/Blocks/ForgotCakeTop", "AudioAssets/Blocks/ForgotCream"],
        "Sprites/Blocks/Cake/CakePlate",
        new Vector2(-3.5f, -2.6f),
        new Vector2(1f, 0f),
        5f,
        true,
        new Vector2(3.6f, 2.1f),
        new Vector2(-5.85f, -1.95f));

    public static readonly ObjectTemplate StartCell = new("Block Start Position", root => root.AddComponent<RectTransform>().SizeDelta = new Vector2(10f, 10f));

    /// <summary>Registers both puzzles and the templates their catalogues name.</summary>
    public static void Register(Runtime runtime)
    {
        BlockPieces.Register(runtime.Resources);
        foreach (var puzzle in new[] { Rocket, Cake })
        {
            // The builder is only stored here. The loop variable is new in each round, so each
            // builder keeps its own puzzle even though it runs after the loop has ended.
            runtime.Scenes.Register(puzzle.SceneName, _ => Build(puzzle));
        }
    }

    public static void Build(BlockPuzzle puzzle)
    {
        var resources = Runtime.Current!.Resources;
        var camera = SceneBasics.AddMainCamera();
        SceneBasics.AddEventManager();
        SceneBasics.AddAudioManager();
        var backdrop = SceneObject.Instantiate(BlockPlanets);

        var input = new SceneObject("Input Manager").AddComponent<InputManager>();
        input.draggeableTags = [BlockController.PickableTag];
        input.draggingZoomFactor = DraggingZoomFactor;

        var mouse = SceneObject.Instantiate(BlockMouse.Template);
        mouse.Transform.Position = new Vector3(puzzle.MousePosition, 0f);

        var canvas = SceneUi.AddMainCanvas(camera);
        SceneUi.AddSubtitleLine(canvas, resources.Load<GameSettings>(GameManager.GameSettingsPathPrefix + SetupPlayerPrefs.GetDifficulty()));

        var controllerObject = new SceneObject("Block Scene Controller") { Tag = SceneController.GameControllerTag };
        controllerObject.AddComponent<PlayableAudioAsset>().audioAssets = SharedAudioPaths
            .Concat([puzzle.IntroAudioPath, puzzle.GameOverAudioPath])
            .Concat(puzzle.ReminderAudioPaths)
            .Select(resources.Load<AudioAsset>).OfType<AudioAsset>().ToArray();
        var controller = controllerObject.AddComponent<BlockSceneController>();
        controller.gameOverEvent = resources.Load<GameEvent>(BlockPieces.GameOverEventPath);
        controller.inGameEvent = resources.Load<GameEvent>(InGameEventPath);
        controller.stellarObjects = backdrop.GetComponentInChildren<StellarObjectsController>();
        controller.blockMouse = mouse;
        controller.startPositionPrefab = StartCell;
        controller.gridLayoutTransform = AddStartGrid(canvas, puzzle.CellSize);
        controller.ground = AddGround(resources.LoadSprite(puzzle.GroundSprite), puzzle);
        controller.isOultineAttachedToGround = puzzle.IsOutlineOnGround;
        if (puzzle.Scene == GameScene.SceneEnum.sceneBlockCake)
        {
            // The party brings out the cake as it was built.
            var recorder = controllerObject.AddComponent<KeepsakeRecorder>();
            recorder.pieces = () => controller.BlockControllers;
            recorder.keep = (keepsakes, set) => keepsakes.KeepCake(set);
        }

        SceneUi.AddHomeButton(canvas, controller.GoToMainScene);
        // Hidden until a celebration shows it.
        controller.buttonNext = SceneUi.AddNextButton(canvas, new Vector2(1f, 0f), new Vector2(-110f, 330f), controller.GoToNextScene).SceneObject;
        controller.buttonNext.SetActive(false);
        SceneUi.AddDebugButton(canvas, controller.CreateBugReport);
    }

    /// <summary>The right-hand area where the pieces wait, two columns of cells clear of the subtitle line.</summary>
    private static RectTransform AddStartGrid(Canvas canvas, Vector2 cellSize)
    {
        // Cell sizes are given in world units so they can be compared with the pieces. The
        // rocket's 3.1 by 2.45 becomes 334.8 by 264.6 canvas units.
        var cell = cellSize * CanvasUnitsPerWorldUnit;
        // Two columns and three rows make six cells, enough for the rocket's six pieces and the
        // cake's five. The extra 10 is slack around them, giving 679.6 by 803.8 for the rocket.
        var size = new Vector2((cell.X * 2f) + 10f, (cell.Y * 3f) + 10f);
        var grid = new SceneObject(GridName);
        grid.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rect = grid.AddComponent<RectTransform>();
        // The offset is that of the centre from the top right corner, so half the size is added to
        // the margins of 30 at the right and 20 at the top. For the rocket that is (-369.8,
        // -421.9).
        rect.Place(new Vector2(1f, 1f), new Vector2(-(size.X / 2f) - 30f, -(size.Y / 2f) - 20f), size);
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = cell;
        layout.Constraint = GridConstraint.FixedColumnCount;
        // This must match the two columns used for the width above, or the cells no longer fit the
        // rectangle.
        layout.ConstraintCount = 2;
        layout.ChildHorizontalAlignment = HorizontalAlignment.Center;
        layout.ChildVerticalAlignment = VerticalAlignment.Middle;
        return rect;
    }

    private static SceneObject AddGround(Sprite? sprite, BlockPuzzle puzzle)
    {
        var ground = new SceneObject(GroundName);
        ground.Transform.Position = new Vector3(puzzle.GroundPosition, 0f);
        var renderer = ground.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = SortingLayers.Default;
        // One below the outline's order of 0, so the outline and the set pieces are drawn over the
        // ground.
        renderer.SortingOrder = -1;
        var move = ground.AddComponent<SimpleMove>();
        // The launch pad gets (0, -1) with speed 1.5 and the plate (1, 0) with speed 5.
        move.direction = puzzle.GroundDirection;
        move.speed = puzzle.GroundSpeed;
        return ground;
    }
}
