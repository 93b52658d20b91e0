/*
 * Lets the demo player run the game by itself and checks its path from the menu into each game and
 * back. The player is passed to GameHost as its input, so its presses reach the menu as a child's
 * would. The real games are replaced by small scenes registered under the same names, whose
 * controllers either go straight home or report that they are stuck. The tests then read the log,
 * the player's round count and the time between the voice falling silent and the press.
 */
using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Demo;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.MainMenu;

/// <summary>The demo child in the main menu: it listens, then starts each game in turn.</summary>
public class MainMenuDemoTests
{
    /// <summary>Stands in for a game: it hands straight back to the menu, so a round is short.</summary>
    private sealed class StraightHomeController : SceneController
    {
        /// <summary>
        /// The way home is taken during initialisation, so the round is over without a move and the
        /// sequences below have nothing to do.
        /// </summary>
        public override void InitializeScene() => GoToMainScene();

        public override IEnumerator IntroSequence()
        {
            yield break;
        }

        public override IEnumerator GameSequence()
        {
            yield break;
        }

        public override IEnumerator GameOverSequence()
        {
            yield break;
        }

        public override bool AddScore() => false;
    }

    /// <summary>A game that never offers a move: the demo child reports it and leaves by the home button.</summary>
    private sealed class StuckController : SceneController
    {
        public override void InitializeScene()
        {
            // These two values make the scene look like a game in full play, the state in which
            // the demo child is expected to make a move.
            SequenceType = SequenceTypeEnum.InGame;
            IsUserPlaying = true;
        }

        public override IEnumerator IntroSequence()
        {
            yield break;
        }

        public override IEnumerator GameSequence()
        {
            yield break;
        }

        public override IEnumerator GameOverSequence()
        {
            yield break;
        }

        public override bool AddScore() => false;

        /// <summary>
        /// The reason given here comes back word for word at the end of the reported error.
        /// </summary>
        public override DemoMove SuggestDemoMove(bool wrongOnPurpose) => DemoMove.Stuck("the test scene has no moves");
    }

    [Fact]
    public void A_stuck_game_is_reported_once_and_left_through_its_home_button_so_the_demo_goes_on_from_the_menu()
    {
        var player = new DemoPlayer(seed: 2, rounds: 1);
        using var game = new GameHost(input: player);
        game.Runtime.Scenes.Register("Rocket Launch Scene", scene =>
        {
            var camera = SceneBasics.AddMainCamera();
            var debug = new SceneObject("Debug") { Tag = SceneController.DebugTag };
            var controller = new SceneObject("Controller") { Tag = SceneController.GameControllerTag }.AddComponent<StuckController>();
            // The button calls the controller's own GoToMainScene, which gives the demo child a
            // way out that does not depend on the game making progress.
            SceneUi.AddHomeButton(SceneUi.AddMainCanvas(camera), controller.GoToMainScene);
        });

        game.StartToMainScene();
        Assert.True(game.Host.RunUntil(() => player.IsFinished, 120f), "the demo never came back to the menu");

        // The whole list is compared, so a report repeated on later frames would fail the test as
        // surely as a missing one.
        Assert.Equal(["Autoplay: Rocket Launch Scene is stuck in InGame: the test scene has no moves"], game.Errors);
        var lines = game.Host.LogLines.Select(l => l.Text).ToList();
        var stuck = lines.FindIndex(t => t.Contains("is stuck", StringComparison.Ordinal));
        var gaveUp = lines.FindIndex(t => t == "Autoplay: giving up on Rocket Launch Scene: the home button");
        Assert.True(stuck >= 0 && gaveUp > stuck, "the home button was not pressed after the report");
        // Skipping to the giving-up line makes sure that the return to the menu came after it, not
        // from some earlier scene change.
        Assert.Contains(lines.Skip(gaveUp), t => t == "SetNextScene to sceneMain with difficulty Easy");
        // A round that was given up still counts, which is what lets a demo of one round finish.
        Assert.Equal(1, player.RoundsPlayed);
    }

    [Fact]
    public void Each_visit_starts_the_next_game_along_after_the_invitation_has_been_heard_and_every_scene_is_logged_in_order()
    {
        var player = new DemoPlayer(seed: 9, rounds: 4);
        var pictures = new List<string>();
        // Subscribed before the game starts, so no scene is missed.
        player.SceneOnScreen += pictures.Add;
        using var game = new GameHost(input: player);
        // The order matters: it is the order in which the demo is expected to visit the games.
        string[] games = ["Rocket Launch Scene", "Carousel Scene", "Rocket Block Scene", "Anatomy Scene"];
        foreach (var name in games)
        {
            game.Runtime.Scenes.Register(name, scene =>
            {
                SceneBasics.AddMainCamera();
                var debug = new SceneObject("Debug") { Tag = SceneController.DebugTag };
                new SceneObject("Controller") { Tag = SceneController.GameControllerTag }.AddComponent<StraightHomeController>();
            });
        }

        game.StartToMainScene();
        // Holds the time of the last frame on which the voice was heard, so a press can be
        // measured from the start of the silence.
        var quietSince = 0f;
        var reactions = new List<float>();
        // The condition is checked as frames pass, so it also serves as the probe that collects
        // the reaction times.
        Assert.True(game.Host.RunUntil(() =>
        {
            // The press is measured before quietSince is updated. In the other order, a voice
            // sounding on that same frame would make the reaction read as zero.
            if (game.Runtime.Input.PointerPressed)
            {
                reactions.Add(game.Host.Time - quietSince);
            }

            // The pattern is false while there is no AudioManager or voice source, so the early
            // frames before they exist do no harm.
            if (AudioManager.Instance?.voiceSource is { IsSounding: true })
            {
                quietSince = game.Host.Time;
            }

            return player.IsFinished;
        }, 240f), "four rounds were not played");

        var reached = game.Host.LogLines.Select(l => l.Text).Where(t => t.StartsWith("Autoplay: reached ", StringComparison.Ordinal))
            .Select(t => t["Autoplay: reached ".Length..t.IndexOf(" at ", StringComparison.Ordinal)]).ToList();
        Assert.Equal(
            ["PreLoad Scene", "Main Scene", games[0], "Main Scene", games[1], "Main Scene", games[2], "Main Scene", games[3], "Main Scene"],
            reached);
        Assert.Equal(4, player.RoundsPlayed);
        // Four rounds give four presses, one for each game started, so there was no stray press
        // elsewhere.
        Assert.Equal(4, reactions.Count);
        // The slack of three frames covers the delay between the choice to press and the frame on
        // which the press is seen.
        Assert.All(reactions, r => Assert.InRange(r, ChildTiming.ReactionMin, ChildTiming.ReactionMax + (3 * Engine.Hosting.HeadlessHost.FrameTime)));
        // The number is the scene's place in the order reached. The menu comes second, fourth,
        // sixth and eighth, and the last return gives no picture because the demo is over.
        Assert.Equal(["02 Main Scene", "04 Main Scene", "06 Main Scene", "08 Main Scene"], pictures);
        Assert.Empty(game.Errors);
    }
}
