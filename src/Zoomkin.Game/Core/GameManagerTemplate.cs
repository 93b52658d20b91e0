using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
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

        var overlay = new SceneObject(root.Runtime, SceneFader.OverlayName);
        overlay.Transform.SetParent(root.Transform, worldPositionStays: false);
        overlay.AddComponent<FadeOverlay>().Color = Color.Black;
    }
}
