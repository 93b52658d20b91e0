using Xunit.Abstractions;
using Zoomkin.Game.Demo;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Robustness;

/// <summary>
/// Every scene played to its end by a child who also taps where nothing is, rests a second finger on
/// the glass, drags things off the screen or taps through the fades: the scene still hands over, once,
/// to the scene that follows it, and nothing is logged as an error.
/// </summary>
public class MessyHandsPlayTests(ITestOutputHelper output)
{
    private const float Longest = 400f;
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Long enough for a second load started by the same hand-over to arrive.</summary>
    private const float AfterTheHandOver = 4f;

    private static readonly (string Scene, string[] Next)[] Scenes =
    [
        // The menu's launch pads start any game, and a wrong tap may well land on one.
        ("Main Scene", ["Rocket Launch Scene", "Catch The Shape Scene", "Carousel Scene", "Rocket Block Scene", "Cake Block Scene", "Anatomy Scene", "Party Scene"]),
        ("Rocket Launch Scene", ["Catch The Shape Scene"]),
        ("Catch The Shape Scene", ["Catch The Shape Scene", "Carousel Scene"]),
        ("Carousel Scene", ["Carousel Scene", "Rocket Block Scene"]),
        ("Rocket Block Scene", ["Cake Block Scene"]),
        ("Cake Block Scene", ["Anatomy Scene"]),
        ("Anatomy Scene", ["Party Scene"]),
        ("Party Scene", ["Main Scene"]),
    ];

    public static TheoryData<string, string, Mischief> Cases()
    {
        var data = new TheoryData<string, string, Mischief>();
        var difficulties = new[] { "Easy", "Normal" };
        var i = 0;
        foreach (var (scene, _) in Scenes)
        {
            foreach (var mischief in Enum.GetValues<Mischief>())
            {
                // The menu has no home button.
                if (scene != "Main Scene" || mischief != Mischief.HomeHeldThroughTheFade)
                {
                    data.Add(scene, difficulties[i++ % 2], mischief);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_scene_played_with_messy_hands_hands_over_once_without_an_error(string scene, string difficulty, Mischief mischief)
    {
        var next = Scenes.Single(s => s.Scene == scene).Next;
        var hands = new MessyHands(new DemoPlayer(seed: 5), mischief, seed: 11, Width, Height);
        using var game = new GameHost(preferences: new Dictionary<string, string> { ["difficulty"] = difficulty },
            width: Width, height: Height, input: hands);
        var loads = new List<(string Name, float At)>();
        game.Runtime.Scenes.SceneLoaded += (loaded, _) => loads.Add((loaded.Name, game.Host.Time));
        Assert.True(game.Host.LoadScene(scene));

        Assert.True(game.Host.RunUntil(() => loads.Count >= 2, Longest), $"{scene} with {mischief} never handed over");
        game.Host.RunFor(AfterTheHandOver);

        output.WriteLine($"{scene} at {difficulty} with {mischief} ({hands.MischiefFrames} frames): " + string.Join(", ", loads.Select(l => $"{l.Name} at {l.At:0.0} s")));
        Assert.True(hands.MischiefFrames > 0, "the child never misbehaved");
        Assert.Empty(game.Errors);
        // Home held as the scene goes may take the child to the menu instead; but only once, and a
        // finger still down from the last scene does not count as a hold in the next.
        Assert.Contains(loads[1].Name, mischief == Mischief.HomeHeldThroughTheFade ? [.. next, "Main Scene"] : next);
        Assert.Equal(2, loads.Count);
    }
}
