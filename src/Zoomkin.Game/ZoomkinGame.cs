using Zoomkin.Engine.Core;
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

    public static void Configure(Runtime runtime)
    {
        runtime.Resources.RegisterAssetTypes(typeof(ZoomkinGame).Assembly);
        runtime.Scenes.Register(SandboxScene.SceneName, SandboxScene.Build);
    }
}
