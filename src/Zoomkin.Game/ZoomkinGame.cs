using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.GrownUps;
using Zoomkin.Game.Rest;
using Zoomkin.Game.Scanning;
using Zoomkin.Game.Scenes.Anatomy;
using Zoomkin.Game.Scenes.Blocks;
using Zoomkin.Game.Scenes.Carousel;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Scenes.MainMenu;
using Zoomkin.Game.Scenes.Party;
using Zoomkin.Game.Scenes.PreLoad;
using Zoomkin.Game.Scenes.RocketLaunch;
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

    /// <summary>The rounded font every text uses unless it names another.</summary>
    public const string DefaultFontPath = "Fonts/Comfortaa-Bold";

    /// <summary>The sprite shader that can tint a sprite toward a mask colour.</summary>
    public const string SpriteShaderPath = "Shaders/Sprite";

    /// <summary>
    /// Every scene <see cref="Configure"/> registers, by the name a start in it asks for: the games in the
    /// order they follow one another, then the loader and the show-rooms. The command line lists them.
    /// </summary>
    public static IReadOnlyList<string> SceneNames { get; } =
    [
        MainMenuScene.SceneName, RocketLaunchScene.SceneName, CatchTheShapeScene.SceneName, CarouselScene.SceneName,
        BlockScene.Rocket.SceneName, BlockScene.Cake.SceneName, AnatomyScene.SceneName, PartyScene.SceneName,
        RestScene.SceneName, PreLoadScene.SceneName, SandboxScene.SceneName, RocketSandboxScene.SceneName, OutlineSandboxScene.SceneName,
    ];

    public static void Configure(Runtime runtime)
    {
        runtime.Resources.RegisterAssetTypes(typeof(ZoomkinGame).Assembly);
        LoadDrawingDefaults(runtime);
        UiSystem.For(runtime);
        ClickToDrag.ApplyStored(runtime);
        DeveloperStats.ApplyStored(runtime);
        ScanningSetting.ApplyStored(runtime);
        runtime.AddSystem(new SteeredPointerMarker());
        runtime.Scenes.Register(PreLoadScene.SceneName, PreLoadScene.Build);
        runtime.Scenes.Register(MainMenuScene.SceneName, MainMenuScene.Build);
        runtime.Scenes.Register(SandboxScene.SceneName, SandboxScene.Build);
        runtime.Scenes.Register(RocketSandboxScene.SceneName, RocketSandboxScene.Build);
        runtime.Scenes.Register(OutlineSandboxScene.SceneName, OutlineSandboxScene.Build);
        BlockScene.Register(runtime);
        runtime.Scenes.Register(RocketLaunchScene.SceneName, RocketLaunchScene.Build);
        runtime.Scenes.Register(PartyScene.SceneName, PartyScene.Build);
        runtime.Scenes.Register(CarouselScene.SceneName, CarouselScene.Build);
        runtime.Scenes.Register(CatchTheShapeScene.SceneName, CatchTheShapeScene.Build);
        AnatomyScene.Register(runtime);
        runtime.Scenes.Register(RestScene.SceneName, RestScene.Build);
    }

    /// <summary>
    /// The default font and sprite shader. A resources folder without them (a test's own) only warns:
    /// texts then log an error when drawn and sprites draw without their mask. The shipped folder
    /// always has them (the content tests check).
    /// </summary>
    private static void LoadDrawingDefaults(Runtime runtime)
    {
        var resources = runtime.Resources;
        if (resources.Exists<Font>(DefaultFontPath))
        {
            runtime.Rendering.DefaultFont = resources.LoadFont(DefaultFontPath);
        }
        else
        {
            runtime.Log.Warning($"No default font at {DefaultFontPath}");
        }

        if (resources.Exists<Shader>(SpriteShaderPath))
        {
            runtime.Rendering.DefaultSpriteShader = resources.LoadShader(SpriteShaderPath);
        }
        else
        {
            runtime.Log.Warning($"No sprite shader at {SpriteShaderPath}");
        }
    }
}
