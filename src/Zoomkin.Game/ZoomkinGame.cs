using Zoomkin.Engine.Core;
using Zoomkin.Game.Scenes.MainMenu;
using Zoomkin.Game.Scenes.PreLoad;
using Zoomkin.Game.Scenes.Sandbox;

namespace Zoomkin.Game;

/// <summary>
/// The game's single entry point for a host: registers the game's data asset types and scenes with a
/// runtime. Hosts call <see cref="Configure"/> once, then load <see cref="StartSceneName"/>.
/// </summary>
public static class ZoomkinGame
{
    /// <summary>The scene a normal start opens: the pre-load scene, which makes the game manager.</summary>
    public static string StartSceneName => PreLoadScene.SceneName;

    public static void Configure(Runtime runtime)
    {
        runtime.Resources.RegisterAssetTypes(typeof(ZoomkinGame).Assembly);
        runtime.Scenes.Register(PreLoadScene.SceneName, PreLoadScene.Build);
        runtime.Scenes.Register(MainScene.SceneName, MainScene.Build);
        runtime.Scenes.Register(SandboxScene.SceneName, SandboxScene.Build);
    }
}
