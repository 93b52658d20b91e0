using Zoomkin.Engine.Core;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Scenes.Sandbox;

namespace Zoomkin.Game;

/// <summary>
/// The game's single entry point for a host: registers the game's data asset types and scenes with a
/// runtime. Hosts call <see cref="Configure"/> once, then load <see cref="StartSceneName"/>.
/// </summary>
public static class ZoomkinGame
{
    /// <summary>The scene a normal start opens.</summary>
    public static string StartSceneName => SandboxScene.SceneName;

    /// <summary>The rounded font every text uses unless it names another.</summary>
    public const string DefaultFontPath = "Fonts/Comfortaa-Bold";

    /// <summary>The sprite shader that can tint a sprite toward a mask colour.</summary>
    public const string SpriteShaderPath = "Shaders/Sprite";

    public static void Configure(Runtime runtime)
    {
        runtime.Resources.RegisterAssetTypes(typeof(ZoomkinGame).Assembly);
        runtime.Rendering.DefaultFont = runtime.Resources.LoadFont(DefaultFontPath);
        runtime.Rendering.DefaultSpriteShader = runtime.Resources.LoadShader(SpriteShaderPath);
        UiSystem.For(runtime);
        runtime.Scenes.Register(SandboxScene.SceneName, SandboxScene.Build);
    }
}
