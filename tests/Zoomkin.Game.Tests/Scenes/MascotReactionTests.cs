using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes;

/// <summary>
/// Zoomkin answers the child in every game: a mistake made by scripted touches shows his surprised
/// face, a success his proud one, on the character the child is playing with.
/// </summary>
public class MascotReactionTests
{
    [Theory]
    [InlineData("Catch The Shape Scene", "Flying Rocket")]
    [InlineData("Rocket Block Scene", "Block Mouse")]
    [InlineData("Cake Block Scene", "Block Mouse")]
    [InlineData("Anatomy Scene", "Big Mouse")]
    [InlineData("Carousel Scene", "Mouse_")]
    public void A_wrong_move_shows_his_oops_face_and_a_good_one_his_proud_face(string scene, string reacting)
    {
        using var game = new GameHost(preferences: new Dictionary<string, string> { ["difficulty"] = "Easy", ["language"] = "English" });
        var host = game.Host;
        Assert.True(host.LoadScene(scene));
        Assert.True(host.RunUntil(() => game.Within(Controller).IsUserPlaying, 30f), "the game never came into play");

        var oops = PlayUntilAFaceShows(game, wrongOnPurpose: true);
        Assert.Equal(MascotMood.Oops, oops.Current);
        Assert.StartsWith(reacting, oops.SceneObject.Name, StringComparison.Ordinal);
        AssertShowsItsLook(oops);

        // The surprise passes, and a good move makes him proud.
        Assert.True(host.RunUntil(() => FacesShowing(game).Count == 0, MascotFace.ReactionTime + 1f), "the oops face stayed");
        var proud = PlayUntilAFaceShows(game, wrongOnPurpose: false);
        Assert.Equal(MascotMood.Proud, proud.Current);
        Assert.StartsWith(reacting, proud.SceneObject.Name, StringComparison.Ordinal);
        AssertShowsItsLook(proud);
        Assert.Empty(game.Errors);
    }

    private static SceneController Controller() => SceneObject.FindWithTag(SceneController.GameControllerTag)!.GetComponent<SceneController>()!;

    /// <summary>Makes the moves the scene suggests, each through the pointer, until a face shows a mood.</summary>
    private static MascotFace PlayUntilAFaceShows(GameHost game, bool wrongOnPurpose)
    {
        var host = game.Host;
        var deadline = host.Time + 40f;
        while (host.Time < deadline)
        {
            var move = game.Within(() => Controller().SuggestDemoMove(wrongOnPurpose));
            switch (move.Kind)
            {
                case DemoMoveKind.Tap:
                    host.TapWorld(move.From);
                    break;
                case DemoMoveKind.Drag:
                    host.DragWorld([move.From, move.To], 0.6f);
                    break;
                default:
                    host.Step();
                    continue;
            }

            // On its way to the good shape a steered rocket may brush a wrong one and be surprised first:
            // the good move is answered by the proud face that follows.
            if (host.RunUntil(() => Answered(game, wrongOnPurpose).Count > 0 || (wrongOnPurpose && game.Within(Controller).CurrentScore > 0), 3f))
            {
                var faces = Answered(game, wrongOnPurpose);
                Assert.NotEmpty(faces);
                return Assert.Single(faces);
            }
        }

        Assert.Fail("no face answered the " + (wrongOnPurpose ? "wrong" : "good") + " moves");
        return null!;
    }

    private static List<MascotFace> Answered(GameHost game, bool wrongOnPurpose) =>
        wrongOnPurpose ? FacesShowing(game) : FacesShowing(game).Where(f => f.Current == MascotMood.Proud).ToList();

    /// <summary>The faces answering a move (the wondering look while a piece is dragged is no answer).</summary>
    private static List<MascotFace> FacesShowing(GameHost game) => game.Within(() => game.Runtime.EnumerateRoots()
        .SelectMany(r => r.GetComponentsInChildren<MascotFace>())
        .Where(f => f.Current is MascotMood.Oops or MascotMood.Proud)
        .ToList());

    /// <summary>Every bound part wears the mood's own drawing, not his usual one.</summary>
    private static void AssertShowsItsLook(MascotFace face)
    {
        var shown = 0;
        for (var i = 0; i < face.PartCount; i++)
        {
            if (face.LookOf(i, face.Current) is { } look)
            {
                Assert.Same(look, face.Part(i)!.Sprite);
                Assert.NotSame(face.LookOf(i, MascotMood.Neutral), look);
                shown++;
            }
        }

        Assert.True(shown > 0, face.SceneObject.Name + " has no drawing for " + face.Current);
    }
}
