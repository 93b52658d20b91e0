using Xunit.Abstractions;
using Zoomkin.Game.Demo;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Demo;

/// <summary>
/// Every game scene, started on its own, is played by the demo child to its hand-over: its demo answers
/// lead somewhere, no error is logged, and the next scene is the next one of the chain (the menu while
/// that one is not in the build).
/// </summary>
public class SceneDemoPlayTests(ITestOutputHelper output)
{
    private const float Longest = 400f;

    [Theory]
    [InlineData("Rocket Launch Scene", "Catch The Shape Scene", "Easy", "English")]
    [InlineData("Rocket Launch Scene", "Catch The Shape Scene", "Normal", "French")]
    [InlineData("Catch The Shape Scene", "Catch The Shape Scene", "Normal", "English")]
    [InlineData("Carousel Scene", "Carousel Scene", "Normal", "French")]
    [InlineData("Carousel Scene", "Rocket Block Scene", "Easy", "English")]
    [InlineData("Rocket Block Scene", "Cake Block Scene", "Normal", "English")]
    [InlineData("Cake Block Scene", "Anatomy Scene", "Easy", "French")]
    [InlineData("Anatomy Scene", "Party Scene", "Normal", "English")]
    [InlineData("Party Scene", "Main Scene", "Easy", "French")]
    public void The_demo_child_plays_the_scene_to_its_hand_over(string scene, string next, string difficulty, string language)
    {
        var player = new DemoPlayer(seed: 5);
        using var game = new GameHost(preferences: new Dictionary<string, string> { ["difficulty"] = difficulty, ["language"] = language },
            input: player);
        if (!game.Runtime.Scenes.IsRegistered(scene))
        {
            output.WriteLine(scene + " is not in this build yet");
            return;
        }

        var expected = game.Runtime.Scenes.IsRegistered(next) ? next : "Main Scene";
        var loads = new List<string>();
        game.Runtime.Scenes.SceneLoaded += (loaded, _) => loads.Add(loaded.Name);
        Assert.True(game.Host.LoadScene(scene));

        Assert.True(game.Host.RunUntil(() => loads.Count >= 2, Longest), $"{scene} did not hand over within {Longest} s");

        output.WriteLine($"{scene} at {difficulty} in {language}: handed over to {loads[1]} after {game.Host.Time:0.0} s");
        Assert.Equal(expected, loads[1]);
        Assert.Empty(game.Errors);
    }
}
