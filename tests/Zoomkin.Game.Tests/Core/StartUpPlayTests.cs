using Zoomkin.Engine.Diagnostics;
using Zoomkin.Game.Core;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Core;

/// <summary>The real start: the pre-load scene makes the game manager and hands over to the main scene.</summary>
public class StartUpPlayTests
{
    [Fact]
    public void From_the_pre_load_scene_to_the_main_scene_with_its_reveal()
    {
        using var game = new GameHost();
        game.StartToMainScene();

        var manager = GameManager.Instance!;
        Assert.NotNull(manager);
        Assert.Equal(GameScene.SceneEnum.sceneMain, manager.CurrentGameScene.SceneID);
        Assert.Equal(1, manager.CurrentSceneIteration);
        Assert.NotNull(manager.coroutineSceneComplete);
        Assert.Empty(game.Errors);

        var info = game.Lines(LogLevel.Info).ToList();
        // The shared dictionary reads its files as the template loads it, so its lines may come first.
        var version = info.IndexOf("Zoomkin 1.2.3 Build " + BuildDate.ToString());
        Assert.True(version >= 0 && version < info.IndexOf("SetupPlayerPrefs language=English"));
        Assert.Contains("companyName=Zoomkin Studio identifier=com.zoomkin.game productName=Zoomkin installerName=manual installMode=DeveloperBuild", info);
        Assert.Contains("systemLanguage=English", info);
        Assert.Contains("SetupPlayerPrefs language=English", info);
        Assert.Contains("SetupPlayerPrefs difficulty=Easy", info);
        Assert.Contains("DebugMode=off", info);
        Assert.Contains("GameManager OnSceneLoaded: PreLoad Scene with mode=Single", info);
        Assert.Contains("GameManager OnSceneLoaded: Main Scene with mode=Single", info);
        Assert.Contains("CurrentSceneIteration=1 of sceneMain", info);
    }
}
