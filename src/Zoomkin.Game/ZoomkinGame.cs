using Zoomkin.Engine.Core;
using Zoomkin.Engine.Text;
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

    /// <summary>The rounded face every text of the game is set in.</summary>
    public const string DefaultFontPath = "Fonts/Comfortaa-Bold";

    public static void Configure(Runtime runtime)
    {
        runtime.Resources.RegisterAssetTypes(typeof(ZoomkinGame).Assembly);
        if (runtime.Rendering.DefaultFont is null && runtime.Resources.Exists<Font>(DefaultFontPath))
        {
            runtime.Rendering.DefaultFont = runtime.Resources.LoadFont(DefaultFontPath);
        }
        runtime.Scenes.Register(PreLoadScene.SceneName, PreLoadScene.Build);
        runtime.Scenes.Register(MainScene.SceneName, MainScene.Build);
        runtime.Scenes.Register(SandboxScene.SceneName, SandboxScene.Build);
    }
}
