/*
 * Follows the game manager's scene change frame by frame: what the fade overlay shows, when the
 * load happens and which records move on. Most tests start at the main scene, name a successor
 * with SetNextScene, then run coroutineSceneComplete on a RoutineRunner and watch SceneLoaded.
 * That order matters, because the routine loads the scene named beforehand. Time bounds are given
 * in frames, since the overlay changes in one step per frame of about Frame / 0.8. The last test
 * takes the separate path of LoadScene and SetSceneComplete.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Core;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Core;

/// <summary>Leaving a scene through the game manager: the wait, the fade to dark, the load, the reveal.</summary>
public class SceneFlowPlayTests
{
    /// <summary>
    /// Unit of the tolerances below; with a 0.8 second fade, one frame moves the opacity by Frame /
    /// 0.8.
    /// </summary>
    private const float Frame = HeadlessHost.FrameTime;

    [Fact]
    public void The_reveal_lasts_the_fade_time_and_then_hides_the_overlay()
    {
        using var game = new GameHost();
        game.StartToMainScene();
        var overlay = game.Within(() => SceneObject.Find(SceneFader.OverlayName)!.GetComponent<UiImage>()!);

        // The reveal started in the load frame with the overlay fully dark.
        Assert.True(overlay.Enabled);
        Assert.InRange(overlay.Color.A, 1f - (2 * Frame / 0.8f), 1f);

        // Stops just short of the fade time, when the overlay must still be on but nearly clear.
        game.Host.RunFor(0.8f - (3 * Frame));
        Assert.True(overlay.Enabled, "the reveal ended early");
        Assert.InRange(overlay.Color.A, 0f, 0.1f);

        // Opacity 0 is written at the fade time; the frame after it, the loop ends and hides the overlay.
        game.Host.RunFor(5 * Frame);
        Assert.False(overlay.Enabled, "the reveal did not end on time");
        Assert.InRange(overlay.Color.A, 0f, 0.03f);
    }

    [Fact]
    public void Scene_complete_started_twice_loads_the_next_scene_once_after_the_wait_and_the_fade()
    {
        using var game = new GameHost();
        game.StartToMainScene();
        // Lets the main scene's reveal finish, so that only the departure is measured.
        game.Host.RunFor(1f);
        var manager = GameManager.Instance!;
        var loads = new List<(string Scene, float Time)>();
        game.Runtime.Scenes.SceneLoaded += (scene, _) => loads.Add((scene.Name, game.Host.Time));

        var runner = RoutineRunner.AddTo(game);
        var start = game.Host.Time;
        game.Within(() => manager.SetNextScene(GameScene.SceneEnum.sceneSandbox, DifficultyEnum.Normal));
        runner.Run(manager.coroutineSceneComplete!);
        game.Host.Step(3);
        // The second start comes three frames into the first. It must neither cause another load
        // nor delay the one pending.
        runner.Run(manager.coroutineSceneComplete!);

        game.Host.RunFor(2f);

        var load = Assert.Single(loads);
        Assert.Equal("Sandbox Scene", load.Scene);
        // The wait and the fade together take one second, counted from the first start; four
        // frames are allowed for rounding up to whole frames.
        Assert.InRange(load.Time - start, 1.0f, 1.0f + (4 * Frame));
        Assert.Equal(GameScene.SceneEnum.sceneSandbox, manager.CurrentGameScene.SceneID);
        Assert.Equal(DifficultyEnum.Normal, manager.CurrentGameScene.SceneDifficulty);
        // On the load, the scene just left becomes LastGameScene, and Sandbox, being a different
        // scene, starts with a count of 0.
        Assert.Equal(GameScene.SceneEnum.sceneMain, manager.LastGameScene.SceneID);
        Assert.Equal(0, manager.CurrentSceneIteration);
        Assert.Empty(game.Errors);
        // Only one of the two starts may run through to the end of the routine.
        Assert.Single(game.Host.LogLines, l => l.Text == "End Of Coroutine SceneComplete GameManager");
    }

    [Fact]
    public void The_fade_to_dark_stops_at_its_last_step_below_one_and_the_next_scene_reveals_from_dark()
    {
        using var game = new GameHost();
        game.StartToMainScene();
        // Leave while the main scene's own reveal is still running.
        var manager = GameManager.Instance!;
        var overlay = game.Within(() => SceneObject.Find(SceneFader.OverlayName)!.GetComponent<UiImage>()!);
        var alphas = new List<float>();
        // Opacity is sampled inside the load event, before the next scene's reveal can lower it.
        game.Runtime.Scenes.SceneLoaded += (_, _) => alphas.Add(overlay.Color.A);
        game.Within(() => manager.SetNextScene(GameScene.SceneEnum.sceneMain, DifficultyEnum.Easy));
        RoutineRunner.AddTo(game).Run(manager.coroutineSceneComplete!);

        Assert.True(game.Host.RunUntil(() => alphas.Count == 1, 3f));
        // The fade may end one step short of full opacity, so the bound allows one and a half
        // steps instead of asking for exactly 1.
        Assert.InRange(alphas[0], 1f - (1.5f * Frame / 0.8f), 1f);
        game.Host.Step();
        Assert.True(overlay.Enabled);
        // The reveal begins from dark again, although the earlier reveal was cut off partway.
        Assert.InRange(overlay.Color.A, 1f - (2 * Frame / 0.8f), 1f);
    }

    [Fact]
    public void A_scene_whose_pictures_are_still_being_made_stays_dark_until_they_are_and_then_reveals_in_full()
    {
        using var game = new GameHost();
        game.StartToMainScene();
        var manager = GameManager.Instance!;
        var overlay = game.Within(() => SceneObject.Find(SceneFader.OverlayName)!.GetComponent<UiImage>()!);
        // Set only after the main scene is up, so the delay applies to the next load and not to
        // the start.
        game.Host.RenderBackend.PreparationFrames = 20;
        var loads = 0;
        game.Runtime.Scenes.SceneLoaded += (_, _) => loads++;
        game.Within(() => manager.SetNextScene(GameScene.SceneEnum.sceneMain, DifficultyEnum.Easy));
        RoutineRunner.AddTo(game).Run(manager.coroutineSceneComplete!);
        Assert.True(game.Host.RunUntil(() => loads == 1, 3f));

        // With 20 preparation frames, the 19 checks here all fall inside the preparation. The
        // opacity is compared exactly, because a reveal that had begun would already have lowered
        // it.
        for (var frame = 0; frame < 19; frame++)
        {
            Assert.True(game.Runtime.Rendering.IsPreparingScene);
            Assert.True(overlay.Enabled);
            Assert.Equal(1f, overlay.Color.A);
            game.Host.Step();
        }

        // Ready: the reveal takes its usual time from full dark.
        game.Host.Step(2);
        Assert.False(game.Runtime.Rendering.IsPreparingScene);
        Assert.InRange(overlay.Color.A, 1f - (2 * Frame / 0.8f), 1f);
        game.Host.RunFor(0.8f + (3 * Frame));
        Assert.False(overlay.Enabled);
        Assert.Equal(1, loads);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Replays_count_up_and_any_other_scene_resets_the_count()
    {
        using var game = new GameHost();
        game.StartToMainScene();
        var manager = GameManager.Instance!;
        var counts = new List<int>();
        game.Runtime.Scenes.SceneLoaded += (_, _) => counts.Add(manager.CurrentSceneIteration);

        // Leaves for the given scene and returns once the load event has added its count, so each
        // call adds one entry before the next begins.
        void Leave(GameScene.SceneEnum next)
        {
            var before = counts.Count;
            game.Within(() => manager.SetNextScene(next, DifficultyEnum.Easy));
            RoutineRunner.AddTo(game).Run(manager.coroutineSceneComplete!);
            Assert.True(game.Host.RunUntil(() => counts.Count > before, 3f));
        }

        Leave(GameScene.SceneEnum.sceneMain);
        Leave(GameScene.SceneEnum.sceneMain);
        Leave(GameScene.SceneEnum.sceneSandbox);
        Leave(GameScene.SceneEnum.sceneMain);

        // The main scene starts at 1, so two replays give 2 and 3. Sandbox resets the count to 0,
        // and coming back to the main scene is a change of scene too, so it also gives 0.
        Assert.Equal([2, 3, 0, 0], counts);
    }

    [Fact]
    public void Scene_properties_written_in_one_play_are_read_in_the_next_through_the_last_scene()
    {
        using var game = new GameHost();
        game.StartToMainScene();
        var manager = GameManager.Instance!;
        // Written to the record of the scene now playing. The load makes that record the last
        // scene, even though the same scene is played again.
        manager.CurrentGameScene.SetSceneProperty("IndexCategory", "2");
        game.Within(() => manager.SetNextScene(GameScene.SceneEnum.sceneMain, DifficultyEnum.Easy));
        RoutineRunner.AddTo(game).Run(manager.coroutineSceneComplete!);
        game.Host.RunFor(1.5f);

        // The new play starts with no properties of its own; a value from the previous play has to
        // be read through LastGameScene.
        Assert.False(manager.CurrentGameScene.IsScenePropertySet("IndexCategory"));
        Assert.Equal("2", manager.LastGameScene.GetSceneProperty("IndexCategory"));
    }

    [Fact]
    public void A_background_load_waits_at_nine_tenths_until_the_scene_is_marked_complete()
    {
        using var game = new GameHost();
        game.StartToMainScene();
        var manager = GameManager.Instance!;
        RoutineRunner.AddTo(game).Run(manager.LoadScene(GameScene.SceneEnum.sceneSandbox));

        // A full second passes without a switch: the load stops at 0.9 and the main scene stays
        // active until SetSceneComplete releases it.
        game.Host.RunFor(1f);
        Assert.Equal("Main Scene", game.Runtime.Scenes.ActiveScene!.Name);
        Assert.True(game.Host.HasLogged("Scene Loading Progess :0.9"));

        manager.SetSceneComplete();
        game.Host.Step(3);
        Assert.Equal("Sandbox Scene", game.Runtime.Scenes.ActiveScene!.Name);
    }
}
