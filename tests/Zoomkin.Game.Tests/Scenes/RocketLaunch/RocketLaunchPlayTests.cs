/*
 * Plays one whole launch from the menu to the next scene and checks what is heard, shown and timed
 * at each stage. LaunchStage opens the scene; the test then presses the button, follows the
 * countdown number by number, presses again in the launch window and waits for the hand-over.
 * Moments are collected on the way, while the time ranges are asserted at the end, after the
 * timeline has been written out. A timing failure therefore comes with the full list of moments.
 */
using Xunit.Abstractions;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Scenes.RocketLaunch;
using ButtonPhase = Zoomkin.Game.Scenes.RocketLaunch.RocketLaunchSceneController.ButtonPhaseEnum;

namespace Zoomkin.Game.Tests.Scenes.RocketLaunch;

/// <summary>The rocket launch played headless from the menu's first picture to the hand-over, by taps only.</summary>
public class RocketLaunchPlayTests(ITestOutputHelper output)
{
    private const float Frame = HeadlessHost.FrameTime;

    /// <summary>
    /// Each row gives the difficulty, the language, the number the countdown starts from and the
    /// exact title. The French title has a narrow no-break space (U+202F) before its exclamation
    /// mark, and an ordinary space there would fail the comparison.
    /// </summary>
    [Theory]
    [InlineData("Easy", "English", 3, "Rocket launch!")]
    [InlineData("Normal", "English", 5, "Rocket launch!")]
    [InlineData("Easy", "French", 3, "Décollage de la fusée\u202F!")]
    public void A_press_counts_down_with_numbers_and_voices_and_a_second_press_lifts_off_and_hands_over_once(
        string difficulty, string language, int maxCountDown, string title)
    {
        using var stage = new LaunchStage(difficulty, language);
        var host = stage.Host;
        stage.OpenFromMenu();
        var arrived = stage.Loads[^1].Time;
        var moments = new List<(string What, float When)>();
        void Note(string what) => moments.Add((what, host.Time - arrived));

        Assert.True(host.RunUntil(() => stage.Played(stage.Voice("RocketLaunchTitle")), 2f), "no title");
        Note("title voice, red planet shown");
        // The title's text is revealed gradually, so thirty frames pass before at least one
        // visible character is expected.
        host.Step(30);
        var subtitle = stage.Find("Subtitle")!.GetComponent<RichText>()!;
        Assert.Equal(title, subtitle.Text);
        Assert.True(subtitle.VisibleCharacterCount > 0);
        stage.RunToButton();
        Note("button shown, instruction voice");
        Assert.True(stage.Played(stage.Voice("RocketLaunchSubtitle")));
        Assert.True(stage.Played("music_rocket_launch_loop"));

        stage.TapObject(RedPlanetScenery.RedButtonName);
        var press = host.Time - Frame;
        Note("first press");
        Assert.Equal(ButtonPhase.Flash, stage.Controller.ButtonPhase);
        var numbers = new List<float>();
        for (var n = maxCountDown; n >= 1; n--)
        {
            var voice = stage.Voice("CountDown" + n);
            Assert.True(host.RunUntil(() => stage.Played(voice), 1.5f), "no " + voice);
            Assert.NotNull(stage.Find("CountDown Number " + n));
            // One beep goes with each number: from five, number 3 expects 5 - 3 + 1 = 3 beeps so
            // far. A doubled or missing beep fails at the number where it happens.
            Assert.Equal(maxCountDown - n + 1, host.AudioBackend.Played.Count(p => p.Clip == "sfx_countdown_beep"));
            numbers.Add(host.Time - press);
            Note("number " + n + " shown and spoken");
        }

        Assert.True(host.RunUntil(() => stage.Controller.ButtonPhase == ButtonPhase.RapidFlash, 1.5f), "the launch window never opened");
        Assert.True(stage.Played(stage.Voice("PressTheLaunchButton")));
        var window = host.Time - press;
        Note("fast flash, press again voice");

        host.RunFor(0.5f);
        stage.TapObject(RedPlanetScenery.RedButtonName);
        var second = host.Time - Frame;
        Note("second press: yahoo, lift-off voice");
        Assert.True(stage.Played("sfx_yahoo"));
        Assert.True(stage.Played(stage.Voice("LiftOff")));
        Assert.True(stage.Played("sfx_rocket_liftoff"));

        Assert.True(host.RunUntil(() => stage.Played("sfx_yahoo_echo"), 4f), "no echo");
        var echo = host.Time - second;
        Note("yahoo echo, next game named");
        // Taps in the last seconds and during the fade change nothing.
        for (var i = 0; i < 4; i++)
        {
            stage.TapObject(RedPlanetScenery.RedButtonName);
            stage.TapObject(LaunchZoomkin.ObjectName);
            host.RunFor(0.6f);
        }

        Assert.True(host.RunUntil(() => stage.Loads[^1].Scene == LaunchStage.NextSceneName, 8f), "no hand-over");
        // The arrival time comes from the recorded load and not from the current clock, so it is
        // the moment of the load itself.
        var handOver = stage.Loads[^1].Time - second;
        Note("catch the shape loaded");
        // One more second gives a second hand-over, set off by the extra taps, time to appear
        // before the loads are counted.
        host.RunFor(1f);

        foreach (var (what, when) in moments)
        {
            output.WriteLine($"{when,7:0.000} s  {what}");
        }

        for (var i = 0; i < numbers.Count; i++)
        {
            // The first number belongs to the press itself and each later one comes a second after
            // the last: 0, 1 and 2 s when counting from three.
            Assert.InRange(numbers[i], i * 1f, (i * 1f) + (3 * Frame));
        }

        Assert.InRange(window, maxCountDown, maxCountDown + (3 * Frame));
        Assert.InRange(echo, 2.8f, 2.8f + (3 * Frame));
        Assert.InRange(handOver, 8f, 8f + (6 * Frame));
        Assert.Single(stage.Loads, l => l.Scene == LaunchStage.NextSceneName);
        Assert.Empty(stage.Game.Errors);
    }
}
