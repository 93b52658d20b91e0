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

    [Fact]
    public void Each_visit_starts_the_next_game_along_after_the_invitation_has_been_heard_and_every_scene_is_logged_in_order()
    {
        var player = new DemoPlayer(seed: 9, rounds: 4);
        var pictures = new List<string>();
        player.SceneOnScreen += pictures.Add;
        using var game = new GameHost(input: player);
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
        var quietSince = 0f;
        var reactions = new List<float>();
        Assert.True(game.Host.RunUntil(() =>
        {
            if (game.Runtime.Input.PointerPressed)
            {
                reactions.Add(game.Host.Time - quietSince);
            }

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
        Assert.Equal(4, reactions.Count);
        Assert.All(reactions, r => Assert.InRange(r, ChildTiming.ReactionMin, ChildTiming.ReactionMax + (3 * Engine.Hosting.HeadlessHost.FrameTime)));
        Assert.Equal(["02 Main Scene", "04 Main Scene", "06 Main Scene", "08 Main Scene"], pictures);
        Assert.Empty(game.Errors);
    }
}
