/*
 * Plays the chain of scenes from the menu through the party and back, with a simulated child as
 * the host's input backend. Running the host therefore drives the scanner and the key presses
 * together, and no test code moves a pointer. A SceneLoaded handler records each arrival, and the
 * assertions afterwards check that record and the scanner's counters.
 */
using System.Globalization;
using Xunit.Abstractions;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scanning;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scanning;

/// <summary>The whole game played with one switch: every scene is finished by scanning alone.</summary>
public class OneSwitchPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Limit on the host's clock for the whole chain, not for one scene.
    /// </summary>
    private const float Longest = 3600f;

    [Theory]
    [InlineData("Easy", "English")]
    [InlineData("Normal", "French")]
    public void One_key_plays_the_whole_chain_from_the_menu_through_the_party_back_to_the_menu(string difficulty, string language)
    {
        var child = new OneSwitchChild();
        using var game = new GameHost(input: child, preferences: new Dictionary<string, string>
        {
            ["difficulty"] = difficulty,
            ["language"] = language,
            [ScanningSetting.PreferenceKey] = "on",
        });
        var loads = new List<(string Name, float At)>();
        // Subscribed before the start, so the first menu counts as one of the two the wait below
        // needs.
        game.Runtime.Scenes.SceneLoaded += (loaded, _) => loads.Add((loaded.Name, game.Host.Time));
        game.StartToMainScene();
        var start = game.Host.Time;

        Assert.True(game.Host.RunUntil(() => loads.Count(l => l.Name == "Main Scene") >= 2, Longest),
            "not back at the menu; reached: " + string.Join(", ", loads.Select(l => l.Name)));

        var scanner = ScanningSetting.ScannerOf(game.Runtime)!;
        var seconds = game.Host.Time - start;
        output.WriteLine(string.Join(Environment.NewLine, loads.Select(l => l.At.ToString("0.0", CultureInfo.InvariantCulture) + " s " + l.Name)));
        output.WriteLine($"{difficulty}, {language}: the chain took {seconds:0} s at {Scanner.DefaultStepSeconds} s a step, {child.Presses} presses, {scanner.Steps} steps");
        string[] chain =
        [
            "Main Scene", "Rocket Launch Scene", "Catch The Shape Scene", "Carousel Scene", "Rocket Block Scene", "Cake Block Scene",
            "Anatomy Scene", "Party Scene", "Main Scene",
        ];
        // Distinct folds repeated rounds of a scene into one, but also drops the closing menu,
        // which is why it is appended again.
        Assert.Equal(chain, loads.Select(l => l.Name).SkipWhile(n => n != "Main Scene").Distinct().Append("Main Scene").ToArray());
        // A choice needs a press, so the child's presses are the ceiling; the floor is the chain's
        // nine entries.
        Assert.InRange(scanner.Choices, chain.Length, child.Presses);
        Assert.True(scanner.Steps > 0, "the highlight never stepped on");
        Assert.Empty(game.Errors);
    }
}
