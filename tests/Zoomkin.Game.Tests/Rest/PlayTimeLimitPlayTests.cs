using System.Globalization;
using Zoomkin.Engine.Input;
using Zoomkin.Game.Demo;
using Zoomkin.Game.Rest;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Rest;

/// <summary>
/// The day's play time: it ends play at the next hand-over (or after the grace), the rest is stored
/// with its day, a start the same day opens on it, a later day does not, and only the held gate ends it.
/// Limits are fractions of a minute, written into the preferences as a grown-up's choice would be.
/// </summary>
public class PlayTimeLimitPlayTests
{
    private static readonly DateOnly Day = new(2027, 1, 5);

    /// <summary>
    /// A game played on finishes before the rest; a game left alone gets its grace; the menu, which is
    /// no game, rests at once. Times are seconds of game time since the scene was loaded.
    /// </summary>
    [Theory]
    [InlineData("Rocket Launch Scene", true, "0.1", 6f, 40f)]
    [InlineData("Carousel Scene", false, "0.05", 3f + PlayTimeLimit.GraceSeconds, 3f + PlayTimeLimit.GraceSeconds + 5f)]
    [InlineData("Main Scene", false, "0.05", 3f, 8f)]
    public void Once_the_time_is_up_the_next_hand_over_goes_to_the_rest_and_stores_its_day(string scene, bool played, string minutes,
        float earliest, float latest)
    {
        using var game = new GameHost(input: played ? new DemoPlayer(seed: 3) : null, today: Day,
            preferences: new Dictionary<string, string> { [PlayTimeLimit.PreferenceKey] = minutes });
        var loads = new List<(string Name, float At)>();
        game.Runtime.Scenes.SceneLoaded += (loaded, _) => loads.Add((loaded.Name, game.Host.Time));
        Assert.True(game.Host.LoadScene(ZoomkinGame.StartSceneName));
        game.Host.Step(30);
        var start = game.Host.Time;
        Assert.True(game.Host.LoadScene(scene));

        Assert.True(game.Host.RunUntil(() => loads.Any(l => l.Name == RestScene.SceneName), latest + 10f),
            "no rest; scenes: " + string.Join(", ", loads.Select(l => l.Name)));

        var rest = loads.First(l => l.Name == RestScene.SceneName);
        Assert.Equal(scene, loads[^2].Name);
        Assert.InRange(rest.At - start, earliest, latest);
        Assert.Equal("2027-01-05", game.Runtime.Preferences.GetString(PlayTimeLimit.RestDateKey));
        Assert.Contains("2027-01-05", File.ReadAllText(game.PreferencesPath));

        // Zoomkin says goodbye, with its subtitle, and flies home; the calm screen stays.
        Assert.True(game.Host.RunUntil(() => game.Within(() => RestController(game)?.IsCalm == true), 20f), "the goodbye never ended");
        Assert.Contains(game.Host.AudioBackend.Played, p => p.Clip.Contains("voice_en_SeeYouSoon", StringComparison.Ordinal));
        Assert.Contains(game.Host.LogLines, l => l.Text.Replace('\u00a0', ' ').Contains("That's all for today! See you soon!", StringComparison.Ordinal));
        game.Host.RunFor(30f);
        Assert.Equal(RestScene.SceneName, game.Runtime.Scenes.ActiveScene?.Name);
        Assert.Empty(game.Errors);
    }

    /// <summary>A stored rest holds on the day it was stored, whatever else is in the file, and on no other day.</summary>
    [Theory]
    [InlineData("2027-01-05", "2027-01-05", true)]
    [InlineData("2027-01-04", "2027-01-05", false)]
    [InlineData("2027-01-05", "2027-01-06", false)]
    [InlineData("05/01/2027", "2027-01-05", false)]
    [InlineData("", "2027-01-05", false)]
    public void A_start_on_the_day_of_the_rest_opens_on_the_rest_screen_and_a_later_day_on_the_menu(string stored, string today, bool rests)
    {
        var day = DateOnly.ParseExact(today, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        using var game = new GameHost(today: day, preferences: new Dictionary<string, string> { [PlayTimeLimit.RestDateKey] = stored });
        Assert.True(game.Host.LoadScene(ZoomkinGame.StartSceneName));
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.ActiveScene?.Name is "Main Scene" or "Rest Scene", 5f));

        Assert.Equal(rests ? RestScene.SceneName : "Main Scene", game.Runtime.Scenes.ActiveScene!.Name);
        if (rests)
        {
            // Resumed, it says no goodbye again: the calm screen at once.
            game.Host.RunFor(1f);
            Assert.True(game.Within(() => RestController(game)!.IsResumed && RestController(game)!.IsCalm));
            Assert.DoesNotContain(game.Host.AudioBackend.Played, p => p.Clip.Contains("SeeYouSoon", StringComparison.Ordinal));
        }

        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Only_the_padlock_held_for_three_seconds_ends_the_rest_and_a_restart_then_opens_the_menu()
    {
        string file;
        using (var resting = new GameHost(today: Day, preferences: new Dictionary<string, string> { [PlayTimeLimit.RestDateKey] = "2027-01-05" }))
        {
            Assert.True(resting.Host.LoadScene(ZoomkinGame.StartSceneName));
            Assert.True(resting.Host.RunUntil(() => resting.Runtime.Scenes.ActiveScene?.Name == RestScene.SceneName, 5f));
            resting.Host.RunFor(1.5f);

            // Taps, a short hold, a press anywhere else and every key: still resting.
            ButtonFinger.Tap(resting.Host, RestScene.GateName);
            ButtonFinger.Hold(resting.Host, RestScene.GateName, 2f);
            resting.Host.TapScreen(new System.Numerics.Vector2(640f, 360f));
            resting.Host.Input.HoldKeys(HeldKeys.Control | HeldKeys.Shift | HeldKeys.Switch, 60);
            resting.Host.RunFor(3f);
            Assert.Equal(RestScene.SceneName, resting.Runtime.Scenes.ActiveScene?.Name);

            ButtonFinger.Hold(resting.Host, RestScene.GateName, 3.2f);
            Assert.True(resting.Host.RunUntil(() => resting.Runtime.Scenes.ActiveScene?.Name == "Main Scene", 5f), "the gate did not open");
            Assert.False(resting.Runtime.Preferences.HasKey(PlayTimeLimit.RestDateKey));
            Assert.Empty(resting.Errors);
            file = File.ReadAllText(resting.PreferencesPath);
        }

        using var again = new GameHost(today: Day, preferencesText: file);
        again.StartToMainScene();
    }

    private static RestSceneController? RestController(GameHost game) =>
        Zoomkin.Engine.Core.SceneObject.Find("Rest Controller")?.GetComponent<RestSceneController>();
}
