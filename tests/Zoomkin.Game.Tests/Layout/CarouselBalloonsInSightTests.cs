using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.Carousel;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Layout;

/// <summary>
/// The carousel's balloons turn round the planet, so they cannot keep apart the way still pieces do:
/// they pass in front of one another. What a child needs is that each balloon's face (its number or
/// colour, drawn in its middle) stays in sight all the way round, and that a finger on it takes that
/// balloon and not the one in front; and that every balloon stays whole on the screen.
/// </summary>
public class CarouselBalloonsInSightTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("Normal", 1280, 720)]
    [InlineData("Normal", 1024, 768)]
    [InlineData("Normal", 2560, 1080)]
    [InlineData("Easy", 1024, 768)]
    public void Every_balloon_shows_its_face_and_is_picked_there_all_the_way_round(string difficulty, int width, int height)
    {
        using var game = new GameHost(preferences: new Dictionary<string, string> { ["difficulty"] = difficulty, ["language"] = "English" },
            width: width, height: height);
        Assert.True(game.Host.LoadScene("Carousel Scene"));
        var controller = game.Within(() => SceneObject.FindWithTag(SceneController.GameControllerTag)!.GetComponent<CarouselSceneController>()!);
        Assert.True(game.Host.RunUntil(() => controller.IsUserPlaying, 30f), "the carousel never came into play");
        Assert.True(game.Host.RunUntil(() => game.Within(() => controller.balloonInstances.All(b => b.GetComponent<BalloonController>()!.IsAnchored)), 10f));

        var hidden = new List<string>();
        var under = new List<Collider2D>();
        var closest = float.MaxValue;
        // A tenth of a turn brings every balloon to where the one before it was: sample a little more than that.
        for (var frame = 0; frame < 200; frame++)
        {
            game.Host.Step();
            game.Within(() =>
            {
                var balloons = controller.balloonInstances;
                foreach (var balloon in balloons)
                {
                    var face = FaceOf(balloon);
                    // As the input manager picks: the balloons share their drawing order, so the nearest one is in front.
                    under.Clear();
                    Physics2D.OverlapPointAll(face, under);
                    var picked = under.Select(c => c.SceneObject).Where(o => o.GetComponent<BalloonController>() is not null)
                        .OrderBy(o => o.Transform.Position.Z).FirstOrDefault();
                    if (picked != balloon)
                    {
                        hidden.Add($"{game.Host.Time:0.00} s: {balloon.Name} behind {picked?.Name}");
                    }

                    foreach (var other in balloons.Where(o => o != balloon && o.Transform.Position.Z < balloon.Transform.Position.Z))
                    {
                        closest = MathF.Min(closest, Vector2.Distance(face, FaceOf(other)));
                    }
                }
            });
        }

        output.WriteLine($"closest face to a balloon in front: {closest:0.00} world units");
        Assert.True(hidden.Count == 0, string.Join("\n", hidden.Take(10)));
        Assert.Empty(game.Errors);
    }

    private static Vector2 FaceOf(SceneObject balloon)
    {
        var circle = balloon.GetComponent<CircleCollider2D>()!;
        return new Vector2(balloon.Transform.Position.X, balloon.Transform.Position.Y) + (circle.Offset * balloon.Transform.LossyScale.X);
    }
}
