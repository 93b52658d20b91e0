using Xunit.Abstractions;
using Zoomkin.Game.Core;
using Zoomkin.Game.Demo;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Robustness;

/// <summary>
/// Whatever data a game scene reads when it starts is damaged, the child is never left in a scene that
/// animates and waits forever: the scene plays to its hand-over with what it can read, or hands over
/// at once, and the log has exactly one error, naming the file.
/// </summary>
public class DamagedScenePlayTests(ITestOutputHelper output)
{
    private const float Longest = 400f;

    private static readonly string[] Damages = ["deleted", "emptied", "halved", "flipped"];

    // file, the scene that reads it, the difficulty it is read at, the scenes that may follow
    private static readonly (string File, string Scene, string Difficulty, string[] Next)[] SceneData =
    [
        ("SceneSettings/RocketLaunch_Easy.json", "Rocket Launch Scene", "Easy", ["Catch The Shape Scene"]),
        ("SceneSettings/RocketLaunch_Normal.json", "Rocket Launch Scene", "Normal", ["Catch The Shape Scene"]),
        ("SceneSettings/CatchTheShape_Easy.json", "Catch The Shape Scene", "Easy", ["Catch The Shape Scene", "Carousel Scene"]),
        ("SceneSettings/CatchTheShape_Normal.json", "Catch The Shape Scene", "Normal", ["Catch The Shape Scene", "Carousel Scene"]),
        ("SceneSettings/Carousel_Easy.json", "Carousel Scene", "Easy", ["Carousel Scene", "Rocket Block Scene"]),
        ("SceneSettings/Carousel_Normal.json", "Carousel Scene", "Normal", ["Carousel Scene", "Rocket Block Scene"]),
        ("SceneSettings/RocketBlock_Easy.json", "Rocket Block Scene", "Easy", ["Cake Block Scene"]),
        ("SceneSettings/RocketBlock_Normal.json", "Rocket Block Scene", "Normal", ["Cake Block Scene"]),
        ("SceneSettings/CakeBlock_Easy.json", "Cake Block Scene", "Easy", ["Anatomy Scene"]),
        ("SceneSettings/CakeBlock_Normal.json", "Cake Block Scene", "Normal", ["Anatomy Scene"]),
        ("SceneSettings/Anatomy_Easy.json", "Anatomy Scene", "Easy", ["Party Scene"]),
        ("SceneSettings/Anatomy_Normal.json", "Anatomy Scene", "Normal", ["Party Scene"]),
        ("SceneSettings/Party_Easy.json", "Party Scene", "Easy", ["Main Scene"]),
        ("SceneSettings/Party_Normal.json", "Party Scene", "Normal", ["Main Scene"]),
        ("Blocks/Cake/CakeCategory.json", "Cake Block Scene", "Easy", ["Anatomy Scene"]),
        ("Blocks/Cake/Items/CakeTop.json", "Cake Block Scene", "Normal", ["Anatomy Scene"]),
    ];

    public static TheoryData<string, string> DamagedFiles()
    {
        var data = new TheoryData<string, string>();
        foreach (var entry in SceneData)
        {
            foreach (var damage in Damages)
            {
                data.Add(entry.File, damage);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_scene_whose_data_is_damaged_plays_on_or_hands_over_at_once_with_one_error_naming_the_file(string file, string damage)
    {
        var (_, scene, difficulty, next) = SceneData.Single(d => d.File == file);
        using var resources = new DamagedResources(file, damage);
        using var game = new GameHost(preferences: new Dictionary<string, string> { ["difficulty"] = difficulty },
            resourcesRoot: resources.Root, input: new DemoPlayer(seed: 5));
        var loads = new List<string>();
        game.Runtime.Scenes.SceneLoaded += (loaded, _) => loads.Add(loaded.Name);
        Assert.True(game.Host.LoadScene(scene));

        var played = false;
        Assert.True(game.Host.RunUntil(() =>
        {
            played |= loads.Count == 1 && game.Runtime.FindFirstComponent<SceneController>()?.IsUserPlaying == true;
            return loads.Count >= 2;
        }, Longest), $"{scene} with {file} {damage} never handed over");

        output.WriteLine($"{file} {damage}: {scene} {(played ? "played" : "was skipped")} and handed over to {loads[1]} after {game.Host.Time:0.0} s");
        output.WriteLine(string.Join("\n", game.Errors));
        Assert.Contains(loads[1], next);
        var error = Assert.Single(game.Errors);
        Assert.Contains(Path.ChangeExtension(file, null), error, StringComparison.Ordinal);

        // A scene's own settings have a twin at the other difficulty: the child still gets the game.
        // Without a playable puzzle the scene goes at once, through the normal fade.
        if (file.StartsWith("SceneSettings/", StringComparison.Ordinal))
        {
            Assert.True(played, scene + " handed over without the child playing");
        }
        else if (!played)
        {
            Assert.InRange(game.Host.Time, 0f, 3f);
        }
    }
}
