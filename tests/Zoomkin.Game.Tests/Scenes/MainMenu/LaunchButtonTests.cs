/*
 * Presses the menu's launch buttons and follows what happens up to the moment a scene loads.
 * MenuStage brings the game to the menu, a tap or a direct PushButton starts the launch, and the
 * blink, the picture scaling and the hand-over then run side by side over stepped frames. Target
 * scenes are registered or removed beforehand, which decides whether the launch reaches its game
 * or returns to the menu. Log lines and the SceneLoaded event serve as the time marks, and times
 * are compared with a slack of a few frames.
 */
using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.MainMenu;

namespace Zoomkin.Game.Tests.Scenes.MainMenu;

/// <summary>The launch buttons: the press, the blink, the pictures' resizing and the hand-over to the game manager.</summary>
public class LaunchButtonTests(ITestOutputHelper output)
{
    /// <summary>
    /// Simulated time moves in steps of this length, so it is the natural unit for the tolerances
    /// below.
    /// </summary>
    private const float Frame = HeadlessHost.FrameTime;

    /// <summary>
    /// Two cases tap the button and two tap the picture beside it, since either must start the
    /// game.
    /// </summary>
    [Theory]
    [InlineData("Scene1 Button", GameScene.SceneEnum.sceneRocketLaunch)]
    [InlineData("Scene2 Image", GameScene.SceneEnum.sceneCarousel)]
    [InlineData("Scene3 Button", GameScene.SceneEnum.sceneBlockRocket)]
    [InlineData("Scene4 Image", GameScene.SceneEnum.sceneAnatomy)]
    public void A_tap_hands_its_game_over_half_a_second_later_and_the_scene_loads_after_the_scene_complete_routine(
        string tapped, GameScene.SceneEnum scene)
    {
        using var stage = new MenuStage(new Dictionary<string, string> { ["difficulty"] = "Normal" });
        var sceneName = GameScene.GetSceneName(scene);
        // A scene holding just a camera is enough for the load to succeed, so no real game has to
        // run.
        stage.Game.Runtime.Scenes.Register(sceneName, _ => SceneBasics.AddMainCamera());
        stage.RunToMenu();
        var host = stage.Game.Host;
        var loads = new List<(string Scene, float Time)>();
        stage.Game.Runtime.Scenes.SceneLoaded += (s, _) => loads.Add((s.Name, host.Time));
        var naming = "SetNextScene to " + scene + " with difficulty Normal";

        stage.TapWorld(tapped);
        // The host has already moved on by the time TapWorld returns, so the tap is dated one
        // frame back.
        var tap = host.Time - Frame;
        Assert.Contains(host.AudioBackend.Played, p => p.Clip == "sfx_launch_button" && p.Group == "Sfx");
        Assert.Equal("none", HighlightedPicture(stage));
        Assert.True(host.RunUntil(() => host.HasLogged(naming), 1f), "the game was never named");
        var named = host.Time;
        Assert.True(host.RunUntil(() => loads.Count == 1, 3f), "the game never loaded");

        output.WriteLine($"{tapped}: named {named - tap:0.000} s after the tap, loaded {loads[0].Time - tap:0.000} s after it");
        // A wait ends on a whole frame, so the naming may come up to two frames after the half
        // second but not before it.
        Assert.InRange(named - tap, 0.5f, 0.5f + (2 * Frame));
        Assert.Equal(sceneName, loads[0].Scene);
        // The two waits add up to 1.0 s after the naming, with up to four frames of slack for the
        // steps between them.
        Assert.InRange(loads[0].Time - named, 0.2f + 0.8f, 0.2f + 0.8f + (4 * Frame));
        Assert.Equal(scene, GameManager.Instance!.CurrentGameScene.SceneID);
        Assert.Equal(DifficultyEnum.Normal, GameManager.Instance.CurrentGameScene.SceneDifficulty);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void The_pressed_button_blinks_its_picture_grows_the_others_shrink_the_music_stops_and_no_invitation_follows()
    {
        using var stage = new MenuStage();
        stage.RunToMenu();
        var host = stage.Game.Host;
        var button = stage.Find<SpriteRenderer>("Scene2 Button");
        var off = button.Sprite;

        // Pressed before the invitation is due: it must not start during the fade.
        Assert.True(stage.Controller.IsIntroVoicePending);
        stage.TapWorld("Scene2 Button");
        var frames = new List<Sprite?>();
        // 36 frames make 0.6 s, which is two blink periods. Each picture is noted before the step,
        // so frames[0] is the state left by the tap itself.
        for (var i = 0; i < 36; i++)
        {
            frames.Add(button.Sprite);
            host.Step();
        }

        // Flipped on at the tap, then every 0.3 s (18 frames).
        Assert.NotSame(off, frames[0]);
        Assert.All(frames.Take(18), f => Assert.Same(frames[0], f));
        Assert.All(frames.Skip(18), f => Assert.Same(off, f));
        // The array counts from 0, so scales[1] belongs to Scene2, the chosen picture.
        var scales = stage.Game.Within(() => Enumerable.Range(1, 4).Select(i => SceneObject.Find("Scene" + i + " Image")!.Transform.LocalScale.X).ToArray());
        Assert.InRange(scales[1], 0.62f - 0.1f, 0.62f);
        // The others shrink at the same pace and stop when the chosen one arrives, short of their own target.
        Assert.All(new[] { scales[0], scales[2], scales[3] }, s => Assert.InRange(s, 0.32f, 0.45f));
        Assert.True(host.HasLogged("End Of Coroutine ScaleUpImage"));
        Assert.True(host.HasLogged("StopMusic"));

        // Gives the pending invitation time to be heard if the press had failed to cancel it.
        host.RunFor(1.5f);
        Assert.False(stage.Played("voice_en_ChooseAGame"));
    }

    [Fact]
    public void From_a_third_of_its_size_the_chosen_picture_stops_growing_on_the_frame_after_its_thirteenth_step()
    {
        using var stage = new MenuStage();
        stage.RunToMenu();
        var picture = stage.Find("Scene1 Image");
        picture.Transform.LocalScale = new Vector3(0.32f);
        var button = stage.Find<IntroButtonController>("Scene1 Button");
        var host = stage.Game.Host;

        stage.Game.Within(button.PushButton);
        // Starts at 1 because the push itself already runs the first growth step. Twelve more
        // follow, then one frame on which the routine ends, which makes 14.
        var steps = 1;
        // The limit of 60 ends the loop if the log line fails to appear, and the count below then
        // fails the test.
        while (!host.HasLogged("End Of Coroutine ScaleUpImage") && steps < 60)
        {
            host.Step();
            steps++;
        }

        Assert.Equal(14, steps);
        // Thirteen steps add 13 / 30 / 1.732 = 0.250, so the scale ends near 0.570. The upper
        // bound shows that growth stops short of 0.62.
        Assert.InRange(picture.Transform.LocalScale.X, 0.32f + (13f / 30f / MathF.Sqrt(3f)) - 0.001f, 0.62f - 0.001f);
    }

    [Fact]
    public void A_game_not_in_the_build_yet_brings_the_child_back_to_the_menu_through_the_fade_with_a_warning()
    {
        using var stage = new MenuStage();
        // Both scenes are removed before the menu opens, so the launch finds no target and has to
        // fall back to the main scene.
        stage.Game.Runtime.Scenes.Unregister(GameScene.GetSceneName(GameScene.SceneEnum.sceneRocketLaunch));
        stage.Game.Runtime.Scenes.Unregister(GameScene.GetSceneName(GameScene.SceneEnum.sceneAnatomy));
        stage.RunToMenu();
        var host = stage.Game.Host;
        var loads = new List<string>();
        stage.Game.Runtime.Scenes.SceneLoaded += (s, _) => loads.Add(s.Name);

        stage.TapWorld("Scene1 Button");
        // Long enough for the half second before the hand-over and the second or so of fading
        // after it.
        host.RunFor(1.6f);

        Assert.Equal(["Main Scene"], loads);
        Assert.Contains("Rocket Launch Scene is not in this build. Going to Main Scene", stage.Game.Lines(LogLevel.Warning));
        Assert.Equal(GameScene.SceneEnum.sceneMain, GameManager.Instance!.CurrentGameScene.SceneID);
        Assert.Empty(stage.Game.Errors);

        // Back in the menu with its short entrance, and the buttons work again.
        stage.RunToMenu();
        // Cleared so that the second launch is judged on its own load.
        loads.Clear();
        stage.TapWorld("Scene4 Button");
        host.RunFor(1.6f);
        Assert.Equal(["Main Scene"], loads);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void The_first_button_pressed_wins_and_the_menu_ignores_every_later_tap_until_the_game_loads()
    {
        using var stage = new MenuStage();
        stage.Game.Runtime.Scenes.Register(GameScene.GetSceneName(GameScene.SceneEnum.sceneRocketLaunch), _ => SceneBasics.AddMainCamera());
        stage.Game.Runtime.Scenes.Register(GameScene.GetSceneName(GameScene.SceneEnum.sceneCarousel), _ => SceneBasics.AddMainCamera());
        stage.RunToMenu();
        var host = stage.Game.Host;
        var loads = new List<string>();
        stage.Game.Runtime.Scenes.SceneLoaded += (s, _) => loads.Add(s.Name);

        stage.TapWorld("Scene1 Button");
        // Falls within the half second before the hand-over, so the taps below arrive while the
        // first launch is still waiting.
        host.RunFor(0.2f);
        stage.TapWorld("Scene2 Button");
        stage.TapWorld("Scene1 Image");
        stage.TapWorld("Settings Button");
        stage.TapWorld("Flag French");
        host.RunFor(2f);

        Assert.Equal(["Rocket Launch Scene"], loads);
        Assert.DoesNotContain(stage.Game.Host.LogLines, l => l.Text is "ToggleSettings" or "ToggleLanguage French");
        // These warnings appear when a routine is started twice. Their absence shows that the
        // later taps were stopped before reaching the routines.
        Assert.DoesNotContain(stage.Game.Lines(LogLevel.Warning), w => w is "Blink already running" or "ScaleUpImage already running" or "LaunchScene already running");
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_button_whose_name_is_not_a_game_launches_nothing_and_keeps_blinking()
    {
        using var stage = new MenuStage();
        stage.RunToMenu();
        var button = stage.Find("Scene3 Button");
        // The launch picks its game by the object's name, so renaming the button is enough to make
        // it unknown.
        button.Name = "Scene9 Button";
        var host = stage.Game.Host;
        var loads = 0;
        stage.Game.Runtime.Scenes.SceneLoaded += (_, _) => loads++;

        stage.Game.Within(button.GetComponent<IntroButtonController>()!.PushButton);
        host.RunFor(2f);

        Assert.Equal(["Launch Scene Unknown Scene9 Button"], stage.Game.Errors);
        Assert.Equal(0, loads);
        var renderer = button.GetComponent<SpriteRenderer>()!;
        var before = renderer.Sprite;
        // One blink period later the picture must have flipped. This holds 2 s after the press, so
        // the blink was not stopped by the failed launch.
        host.RunFor(0.3f);
        Assert.NotSame(before, renderer.Sprite);
    }

    /// <summary>
    /// Returns the lit picture's name, or "none". If several are lit, their names are joined with
    /// "+", so a failed comparison shows them all.
    /// </summary>
    private static string HighlightedPicture(MenuStage stage)
    {
        var lit = stage.Game.Within(() => Enumerable.Range(1, 4)
            .Select(i => SceneObject.Find("Scene" + i + " Image")!.GetComponent<SceneImageHighlight>()!)
            .Where(h => h.IsHighlighted)
            .Select(h => h.SceneObject.Name)
            .ToList());
        return lit.Count == 0 ? "none" : string.Join("+", lit);
    }
}
