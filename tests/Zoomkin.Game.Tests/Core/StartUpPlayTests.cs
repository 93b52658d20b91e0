/*
 * Starts the game from its pre-load scene on a headless host and checks what that leaves behind:
 * the game manager, the log lines, the sounds played and the count of scene visits. Each test
 * builds its own GameHost, runs StartToMainScene before it reads GameManager.Instance, and
 * disposes the host at its end. After the start the tests move time on themselves with RunFor,
 * RunUntil or Step, and reach scene objects through game.Within.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Text;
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
        // IndexOf gives -1 for a missing line, so the first half is needed: without it a missing
        // version line would pass as the earlier one. A missing language line gives -1 on the
        // right and fails the comparison by itself.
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

    [Fact]
    public void A_player_build_logs_exactly_the_always_lines_at_start()
    {
        // The preference is stored in lower case and must still come back as Normal, in the log
        // and in the settings. No language is stored, and the German device ends up with English.
        using var game = new GameHost(systemLanguage: "German", developmentBuild: false,
            preferences: new Dictionary<string, string> { ["difficulty"] = "normal" });
        game.StartToMainScene();
        game.Host.RunFor(1f);

        // Compares the whole list in order, so an extra, missing or moved line fails, where
        // Contains would let it pass. The OnSceneLoaded and CurrentSceneIteration lines that the
        // test above finds must be absent here.
        Assert.Equal(
        [
            "Zoomkin 1.2.3 Build " + BuildDate.ToString(),
            "companyName=Zoomkin Studio identifier=com.zoomkin.game productName=Zoomkin installerName=manual installMode=DeveloperBuild",
            "systemLanguage=German",
            "SetupPlayerPrefs language=English",
            "SetupPlayerPrefs difficulty=Normal",
            "DebugMode=off",
        ], game.Lines(LogLevel.Info));
        Assert.Equal(DifficultyEnum.Normal, GameManager.Instance!.gameSettings!.gameDifficulty);
        Assert.Equal(DifficultyEnum.Normal, GameManager.Instance.CurrentGameScene.SceneDifficulty);
        Assert.DoesNotContain(game.Host.LogLines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// A stored language wins over the device's (French over English). With none stored, a French
    /// device gives French and a German one falls back to English.
    /// </summary>
    [Theory]
    [InlineData("French", "English", "voice_fr_Welcome", "Bonjour\u202F!")]
    [InlineData(null, "French", "voice_fr_Welcome", "Bonjour\u202F!")]
    [InlineData(null, "German", "voice_en_Welcome", "Hello!")]
    public void The_main_scene_greets_in_the_stored_or_device_language(string? stored, string device, string clip, string opening)
    {
        var preferences = stored is null ? null : new Dictionary<string, string> { ["language"] = stored };
        using var game = new GameHost(systemLanguage: device, preferences: preferences);
        game.StartToMainScene();
        // The welcome follows the menu's intro flight.
        Assert.True(game.Host.RunUntil(() => game.Host.AudioBackend.Played.Any(p => p.Clip == clip), 8f), "no welcome");
        // RunUntil stops as soon as the clip is in the played list; the extra half second gives
        // the subtitle time to show its first letters, which the MaxVisibleCharacters check needs.
        game.Host.RunFor(0.5f);

        var subtitle = game.Within(() => SceneObject.FindWithTag("Typewriter")!.GetComponent<RichText>()!);
        Assert.StartsWith(opening, subtitle.Text);
        Assert.True(subtitle.MaxVisibleCharacters > 0);
        Assert.Contains(game.Host.AudioBackend.Played, p => p.Clip == clip && p.Group == "Voice");
        Assert.Contains(game.Host.AudioBackend.Played, p => p.Clip == "music_menu_loop" && p.Group == "Music");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Going_home_from_the_main_scene_plays_its_sound_and_reloads_the_scene_through_the_fade()
    {
        using var game = new GameHost();
        game.StartToMainScene();
        game.Host.RunFor(1f);
        var loads = 0;
        // Subscribed only after the start, so the loads of the pre-load and main scenes are not
        // counted and a count of 1 means the reload alone.
        game.Runtime.Scenes.SceneLoaded += (_, _) => loads++;
        var controller = game.Within(() => SceneObject.FindWithTag(SceneController.GameControllerTag)!.GetComponent<SceneController>()!);

        game.Within(controller.GoToMainScene);
        game.Host.RunFor(1.5f);

        Assert.Equal(1, loads);
        Assert.Contains(game.Host.AudioBackend.Played, p => p.Clip == "sfx_home");
        // The start left the iteration at 1, so 2 shows that the count is carried over the reload
        // and not begun again.
        Assert.Equal(2, GameManager.Instance!.CurrentSceneIteration);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_second_game_manager_removes_itself_and_the_first_keeps_its_records()
    {
        using var game = new GameHost();
        game.StartToMainScene();
        var first = GameManager.Instance!;
        game.Within(() => SceneObject.Instantiate(GameManagerTemplate.Template));
        // One frame passes before the roots are counted, so that the second manager has had its
        // chance to go.
        game.Host.Step();

        Assert.Same(first, GameManager.Instance);
        // Single fails on none as well as on two, so this also catches the first manager being
        // removed with the second.
        Assert.Single(game.Runtime.EnumerateRoots(), r => r.Name == GameManagerTemplate.ObjectName);
        Assert.Equal(GameScene.SceneEnum.sceneMain, first.CurrentGameScene.SceneID);
    }
}
