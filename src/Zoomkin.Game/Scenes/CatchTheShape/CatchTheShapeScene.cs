using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>
/// Builds "Catch The Shape Scene": the space backdrop fenced by bouncy screen edges, the score panel
/// with its slots along the top, the subtitle line and the home button, all bound to the
/// <see cref="CatchTheShapeSceneController"/> on the object tagged "GameController".
/// </summary>
public static partial class CatchTheShapeScene
{
    public const string GameOverEventPath = "Events/CatchTheShapeGameOver";
    public const string SlotPlatePath = "Sprites/CatchTheShape/ScoreSlot";
    public const string ShapePanelName = "Shape Panel";

    /// <summary>Slots built: the most points any difficulty asks for.</summary>
    public const int SlotCount = 5;

    /// <summary>Centre of the score panel, just under the top of the view.</summary>
    public const float PanelY = 4.15f;

    public const float SlotSpacing = 1.3f;

    /// <summary>A slot shows its 1.6-unit picture at about a unit across.</summary>
    public const float SlotPictureScale = 0.62f;

    public const string VoiceAssetFolder = "AudioAssets/CatchTheShape/Voices/";

    /// <summary>The sounds and voices the controller plays by key, besides the catalogue's "Catch" voices.</summary>
    public static readonly string[] AudioAssetPaths =
    [
        "AudioAssets/UI/UIHome", "AudioAssets/CatchTheShape/" + CatchTheShapeSceneController.MusicKey,
        "AudioAssets/CatchTheShape/" + CatchTheShapeSceneController.WellDoneKey,
        "AudioAssets/CatchTheShape/" + CatchTheShapeSceneController.TadaaKey,
        "AudioAssets/CatchTheShape/" + CatchTheShapeSceneController.YahooEchoKey,
    ];

    public static string SceneName => GameScene.GetSceneName(GameScene.SceneEnum.sceneCatchTheShape);

    public static void Build(Scene scene)
    {
        var resources = Runtime.Current!.Resources;
        var camera = SceneBasics.AddMainCamera();
        SceneBasics.AddEventManager();
        SceneBasics.AddAudioManager();
        var backdrop = SceneObject.Instantiate(SpaceBackdrop.Template);
        SceneObject.Instantiate(SpaceBackdrop.ScreenEdgesTemplate);

        var controllerObject = new SceneObject("Catch The Shape Controller") { Tag = SceneController.GameControllerTag };
        controllerObject.AddComponent<PlayableAudioAsset>().audioAssets =
            AudioAssetPaths.Concat(CatchVoiceKeys().Select(k => VoiceAssetFolder + k)).Select(resources.Load<AudioAsset>)
                .OfType<AudioAsset>().ToArray();
        var controller = controllerObject.AddComponent<CatchTheShapeSceneController>();
        controller.GameOverGE = resources.Load<GameEvent>(GameOverEventPath);
        controller.stellarObjects = backdrop.GetComponentInChildren<StellarObjectsController>();
        controller.shapeUISplashObject = ShapeSplash.Template;
        var panel = BuildScorePanel(resources.LoadSprite(SlotPlatePath), out var slots);
        controller.transformShapePanel = panel.Transform;
        controller.uiShapes = slots;
        AddRocket(controller);

        var canvas = SceneUi.AddMainCanvas(camera);
        SceneUi.AddSubtitleLine(canvas, resources.Load<GameSettings>(GameManager.GameSettingsPathPrefix + SetupPlayerPrefs.GetDifficulty()));
        SceneUi.AddHomeButton(canvas, controller.GoToMainScene);
        SceneUi.AddDebugButton(canvas, controller.CreateBugReport);
    }

    /// <summary>
    /// The panel of round plates along the top; each slot is the picture on its plate, see-through
    /// over a pale backing until lit, so a waiting slot looks faint rather than dark.
    /// </summary>
    private static SceneObject BuildScorePanel(Sprite? plate, out SceneObject[] slots)
    {
        var panel = new SceneObject(ShapePanelName);
        panel.Transform.Position = new Vector3(0f, PanelY, 0f);
        slots = new SceneObject[SlotCount];
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = new SceneObject("Score Slot " + (i + 1));
            slot.Transform.SetParent(panel.Transform, worldPositionStays: false);
            slot.Transform.LocalPosition = new Vector3((i - (0.5f * (SlotCount - 1))) * SlotSpacing, 0f, 0f);
            slot.Transform.LocalScale = new Vector3(SlotPictureScale, SlotPictureScale, 1f);
            var picture = slot.AddComponent<SpriteRenderer>();
            picture.SortingLayerName = SortingLayers.Foreground;
            picture.SortingOrder = 2;

            var well = new SceneObject("Plate");
            well.Transform.SetParent(slot.Transform, worldPositionStays: false);
            well.Transform.LocalScale = new Vector3(1f / SlotPictureScale, 1f / SlotPictureScale, 1f);
            var wellRenderer = well.AddComponent<SpriteRenderer>();
            wellRenderer.Sprite = plate;
            wellRenderer.SortingLayerName = SortingLayers.Foreground;
            wellRenderer.SortingOrder = 0;

            var backing = new SceneObject("Backing");
            backing.Transform.SetParent(slot.Transform, worldPositionStays: false);
            var backingRenderer = backing.AddComponent<SpriteRenderer>();
            backingRenderer.SortingLayerName = SortingLayers.Foreground;
            backingRenderer.SortingOrder = 1;
            backing.AddComponent<ScoreSlotBacking>();
            slots[i] = slot;
        }

        panel.SetActive(false);
        return panel;
    }

    /// <summary>The rocket and its steering target; built where the flight is available.</summary>
    static partial void AddRocket(CatchTheShapeSceneController controller);

    /// <summary>
    /// Every "Catch" voice the catalogue builds, read from the themes of both difficulties: each theme's
    /// line and each of its items' lines, so an item added to a theme brings its voice along.
    /// </summary>
    public static IReadOnlyList<string> CatchVoiceKeys()
    {
        var resources = Runtime.Current!.Resources;
        var keys = new List<string>();
        foreach (var difficulty in Enum.GetValues<DifficultyEnum>())
        {
            var path = "SceneSettings/" + GameScene.GetSceneKey(GameScene.SceneEnum.sceneCatchTheShape) + "_" + difficulty;
            foreach (var category in resources.Load<CatchTheShapeSceneSettings>(path)?.shapeCategories ?? [])
            {
                keys.Add(CatchTheShapeSceneController.CategoryObjectiveKeyOf(category));
                foreach (var item in category.shapeItems ?? [])
                {
                    keys.Add(CatchTheShapeSceneController.ItemObjectiveKeyOf(category, item));
                }
            }
        }

        return keys.Distinct().ToList();
    }
}
