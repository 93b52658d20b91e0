/*
 * Runs a small scene built around CountingController inside the real game manager, to test what
 * SceneController and the scene hand-over do for a scene. Start registers the scene, enters the
 * main scene first so that a manager exists, then loads the double and returns its controller. The
 * controller's routines chain from intro to game to game over, with IsUserPlaying opening and
 * closing the scoring. The tests then add points, look for the debug button or press home, and
 * count the scene loads that follow.
 */
using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Core;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Core;

/// <summary>A small scene controller double that plays the common frame: intro, game to maxScore, hand-over.</summary>
public class SceneControllerTests
{
    // A catalogue name, so that the game manager records the scene as it would a real one.
    private const string DoubleScene = "Rocket Launch Scene";

    /// <summary>
    /// InitializeScene starts IntroSequence, which starts GameSequence after half a second. The
    /// point that reaches maxScore starts GameOverSequence, which names the next scene and then
    /// yields the manager's scene-complete routine.
    /// </summary>
    private sealed class CountingController : SceneController
    {
        public int maxScore = 3;
        public int GameOvers;
        public bool Initialized;
        /// <summary>
        /// Set on the first game over and not reset, so a second start of the sequence only warns
        /// and cannot hand over twice.
        /// </summary>
        private bool isGameOverSequenceRunning;

        public override void InitializeScene()
        {
            Initialized = true;
            StartRoutine(IntroSequence());
        }

        public override IEnumerator IntroSequence()
        {
            yield return new WaitSeconds(0.5f);
            StartRoutine(GameSequence());
        }

        public override IEnumerator GameSequence()
        {
            // Until this runs AddScore refuses points, so nothing can be scored during the intro.
            IsUserPlaying = true;
            yield break;
        }

        public override IEnumerator GameOverSequence()
        {
            if (isGameOverSequenceRunning)
            {
                Log.Warning("GameOverSequence already running");
                yield break;
            }

            isGameOverSequenceRunning = true;
            GameOvers++;
            IsUserPlaying = false;
            // The next scene is named before the scene-complete routine is yielded, because that
            // routine loads whichever scene was set.
            GameManager.Instance!.SetNextScene(GameScene.SceneEnum.sceneMain, DifficultyEnum.Easy);
            yield return GameManager.Instance.coroutineSceneComplete;
        }

        /// <summary>
        /// Returns whether the point was taken. It is refused outside play and once maxScore is
        /// reached, so CurrentScore cannot pass maxScore and the equality test below starts the
        /// game over only once.
        /// </summary>
        public override bool AddScore()
        {
            if (!IsUserPlaying || CurrentScore >= maxScore)
            {
                return false;
            }

            CurrentScore++;
            if (CurrentScore == maxScore)
            {
                StartRoutine(GameOverSequence());
            }

            return true;
        }
    }

    private static CountingController Start(GameHost game)
    {
        game.Runtime.Scenes.Register(DoubleScene, _ =>
        {
            var camera = SceneBasics.AddMainCamera();
            SceneBasics.AddEventManager();
            var canvas = SceneUi.AddMainCanvas(camera);
            // The tag is how Start finds the controller again after the load.
            new SceneObject("Controller") { Tag = SceneController.GameControllerTag }.AddComponent<CountingController>();
            SceneUi.AddDebugButton(canvas, () => { });
        });
        // The main scene comes first because the controller relies on GameManager.Instance, which
        // the normal start creates.
        game.StartToMainScene();
        game.Runtime.Scenes.LoadScene(DoubleScene);
        // One frame is stepped after the load request before the controller is looked up.
        game.Host.Step();
        return game.Within(() => SceneObject.FindWithTag(SceneController.GameControllerTag)!.GetComponent<CountingController>()!);
    }

    [Fact]
    public void Reaching_max_score_hands_over_once_however_many_points_arrive_in_one_frame()
    {
        using var game = new GameHost();
        var controller = Start(game);
        // Subscribing after Start keeps the loads of the main scene and the double out of the
        // list.
        var loads = new List<string>();
        game.Runtime.Scenes.SceneLoaded += (scene, _) => loads.Add(scene.Name);
        Assert.True(controller.Initialized);
        Assert.Equal(GameScene.SceneEnum.sceneRocketLaunch, GameManager.Instance!.CurrentGameScene.SceneID);

        // Slightly longer than the intro's 0.5 second wait, so play has begun.
        game.Host.RunFor(0.6f);
        // Six points arrive with no frame between them. With maxScore at 3, the first three return
        // true and the other three are refused.
        var taken = game.Within(() => Enumerable.Range(0, 6).Count(_ => controller.AddScore()));
        Assert.Equal(3, taken);
        Assert.Equal(3, controller.CurrentScore);

        game.Host.RunFor(2f);
        Assert.Equal(["Main Scene"], loads);
        Assert.Equal(1, controller.GameOvers);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_scene_starts_with_its_debug_button_hidden()
    {
        using var game = new GameHost();
        Start(game);
        // The scene builder did add a button, so a null result means that the lookup by tag no
        // longer finds it once it is off.
        Assert.Null(game.Within(() => SceneObject.FindWithTag(SceneController.DebugTag)));
        Assert.Contains("UI Debug Button off", game.Lines(LogLevel.Info));
    }

    [Fact]
    public void The_home_button_pressed_twice_during_the_intro_leaves_once_through_the_fade()
    {
        using var game = new GameHost();
        var controller = Start(game);
        var loads = new List<(string Scene, float Time)>();
        game.Runtime.Scenes.SceneLoaded += (scene, _) => loads.Add((scene.Name, game.Host.Time));
        var pressed = game.Host.Time;

        game.Within(controller.GoToMainScene);
        // Two frames pass so that the second press falls inside the departure already under way,
        // not in the same frame.
        game.Host.Step(2);
        game.Within(controller.GoToMainScene);
        game.Host.RunFor(2f);

        var load = Assert.Single(loads);
        Assert.Equal("Main Scene", load.Scene);
        // Timed from the first press. A second press that restarted the departure would push the
        // load later, and one that skipped the fade would bring it under a second.
        Assert.InRange(load.Time - pressed, 1f, 1.1f);
    }
}
