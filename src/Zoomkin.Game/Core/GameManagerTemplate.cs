using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Localization;

namespace Zoomkin.Game.Core;

/// <summary>
/// The authored game manager: one object with the <see cref="GameManager"/> and its
/// <see cref="SceneFader"/>, and as its child the full-screen overlay "fadeOutUIImage", which thus
/// survives every scene load and can be found by name in each. Its references point to the shared
/// assets under "Core/".
/// </summary>
public static class GameManagerTemplate
{
    public const string ObjectName = "GameManager";
    public const string GameDifficultyPath = "Core/GameDifficulty";
    public const string LocalizedDictionaryPath = "Core/LocalizedDictionary";
    public const string CameraManagerPath = "Core/CameraManager";

    /// <summary>Seconds of one fade between scenes.</summary>
    public const float FadeSpeed = 0.8f;

    /// <summary>Above every canvas a scene authors.</summary>
    public const int OverlaySortingOrder = 1000;

    public static readonly ObjectTemplate Template = new(ObjectName, Build);

    private static void Build(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        var manager = root.AddComponent<GameManager>();
        manager.gameDifficulty = resources.Load<GameDifficulty>(GameDifficultyPath);
        manager.localizedDictionary = resources.Load<LocalizedDictionary>(LocalizedDictionaryPath);
        manager.cameraManager = resources.Load<CameraManager>(CameraManagerPath);
        manager.IsGame = true;

        root.AddComponent<SceneFader>().fadeSpeed = FadeSpeed;
        root.AddComponent<ScreenFitWatcher>().cameraManager = manager.cameraManager;
        root.AddComponent<Rest.PlayTimeLimit>();

        // The overlay covers the whole window, bars included, above every scene's own canvases.
        var canvasObject = new SceneObject(root.Runtime, "Fade Canvas");
        canvasObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = OverlaySortingOrder;

        var overlay = new SceneObject(root.Runtime, SceneFader.OverlayName);
        overlay.Transform.SetParent(canvasObject.Transform, worldPositionStays: false);
        overlay.AddComponent<RectTransform>().Stretch();
        var image = overlay.AddComponent<UiImage>();
        image.Color = Color.Black;
        // While it shows, taps stop at it: nothing is pressed twice while a scene is leaving or arriving.
        image.RaycastTarget = true;
    }
}
