/*
 * Follows the launch button through its phases: Idle until a press, Flash while the countdown
 * runs, RapidFlash while the launch window is open, and On once the rocket lifts off. Each test
 * opens the scene through LaunchStage, runs to the button and then taps, reading the controller's
 * state and the audio record to see what the tap did. Times are measured on the game clock from
 * the frame of the press, with a few frames of tolerance. Easy counts from three and ignores a
 * press during the countdown, while Normal counts from five and lets such a press call the launch
 * off.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.RocketLaunch;
using Zoomkin.Game.Tests.Support;
using ButtonPhase = Zoomkin.Game.Scenes.RocketLaunch.RocketLaunchSceneController.ButtonPhaseEnum;

namespace Zoomkin.Game.Tests.Scenes.RocketLaunch;

/// <summary>The button's phases driven by taps: the missed launch window, presses during the countdown, presses on the mouse.</summary>
public class LaunchPhaseTests
{
    private const float Frame = HeadlessHost.FrameTime;

    [Fact]
    public void A_missed_launch_window_cancels_and_everything_returns_to_the_start_for_a_full_new_countdown()
    {
        using var stage = new LaunchStage("Easy");
        var host = stage.Host;
        stage.OpenFromMenu();
        stage.RunToButton();
        stage.TapObject(RedPlanetScenery.RedButtonName);
        // TapObject has already stepped the frame in which the tap lands, so the press is dated
        // one frame back. Without this the measured times would come out a frame short.
        var press = host.Time - Frame;
        Assert.True(host.RunUntil(() => stage.Controller.ButtonPhase == ButtonPhase.RapidFlash, 4f));
        Assert.True(stage.Played("sfx_rocket_engine_loop"));
        Assert.Equal(3, host.AudioBackend.Played.Count(p => p.Clip.StartsWith("voice_en_CountDown", StringComparison.Ordinal)));

        // Easy gives six seconds after the countdown; nobody presses.
        Assert.True(host.RunUntil(() => stage.Played(stage.Voice("Cancelled")), 7f), "the launch was never called off");
        var cancelled = host.Time - press;
        // Three seconds of countdown and six of launch window put the cancel 9 s after the press;
        // four frames are allowed for the steps between the phases.
        Assert.InRange(cancelled, 3f + 6f, 3f + 6f + (4 * Frame));
        var controller = stage.Controller;
        Assert.Equal(ButtonPhase.Idle, controller.ButtonPhase);
        // The cancel has to restore the counters as well as the phase. A launchWindow or countDown
        // left at its run-down value would shorten the next attempt, which the second half of this
        // test measures.
        Assert.Equal(6f, controller.launchWindow);
        Assert.Equal(3, controller.countDown);
        Assert.False(controller.isPlayCountDownRunning);
        Assert.True(host.HasLogged("CountDown stopped before completion"));
        Assert.DoesNotContain(host.AudioBackend.Voices, v => v.Clip.Name == "sfx_rocket_engine_loop");
        Assert.True(host.HasLogged("ResumeMusic"));
        Assert.True(stage.Game.Within(() => stage.Find(RedPlanetScenery.LauncherTextName)!.GetComponent<SimpleFlashing>()!.IsFlashing) is false);
        var button = stage.Find(RedPlanetScenery.RedButtonName)!.GetComponent<SimpleFlashing>()!;
        Assert.True(button.IsFlashing);
        // The button still flashes after the cancel, but at its resting pace of 0.6 and not at the
        // pace of the launch window.
        Assert.Equal(0.6f, button.flashTime);

        // The shapes come back into the juggle, and the tune fades back in.
        host.RunFor(2.6f);
        Assert.All(Shapes(stage), s => Assert.True(s.ActiveInHierarchy));
        Assert.True(host.AudioBackend.Voices.Any(v => v.Clip.Name == "music_rocket_launch_loop" && v.Volume > 0.3f), "the music stayed silent");

        // Clearing the record leaves just the second countdown in it, so the list compared below
        // has to be exactly three, two, one, in that order.
        host.AudioBackend.ClearRecord();
        stage.TapObject(RedPlanetScenery.RedButtonName);
        var again = host.Time - Frame;
        Assert.True(host.RunUntil(() => stage.Controller.ButtonPhase == ButtonPhase.RapidFlash, 4f));
        Assert.InRange(host.Time - again, 3f, 3f + (3 * Frame));
        Assert.Equal(["voice_en_CountDown3", "voice_en_CountDown2", "voice_en_CountDown1"],
            host.AudioBackend.Played.Where(p => p.Clip.StartsWith("voice_en_CountDown", StringComparison.Ordinal)).Select(p => p.Clip));
        Assert.Empty(stage.Game.Errors);
    }

    [Theory]
    [InlineData("Easy", false)]
    [InlineData("Normal", true)]
    public void A_press_during_the_countdown_calls_the_launch_off_only_where_the_settings_allow_it(string difficulty, bool resets)
    {
        using var stage = new LaunchStage(difficulty);
        var host = stage.Host;
        // These are the first numbers of the two settings, 3 at Easy and 5 at Normal; the waits
        // and counts below are derived from them.
        var maxCountDown = difficulty == "Easy" ? 3 : 5;
        stage.OpenFromMenu();
        stage.RunToButton();
        stage.TapObject(RedPlanetScenery.RedButtonName);
        var press = host.Time - Frame;
        // Numbers come one second apart starting with the press, so at 1.2 s two have been spoken
        // and the third is still to come.
        host.RunFor(1.2f);

        stage.TapObject(RedPlanetScenery.RedButtonName);
        var controller = stage.Controller;
        Assert.Equal(resets ? ButtonPhase.Idle : ButtonPhase.Flash, controller.ButtonPhase);
        if (!resets)
        {
            // The countdown goes on as if nothing had happened.
            Assert.True(host.RunUntil(() => controller.ButtonPhase == ButtonPhase.RapidFlash, 3f));
            // The time still runs from the first press. Had the second one restarted the
            // countdown, RapidFlash would come about 1.2 s later than this range allows.
            Assert.InRange(host.Time - press, maxCountDown, maxCountDown + (3 * Frame));
            Assert.Empty(stage.Game.Errors);
            return;
        }

        // Called off: no more numbers, no launch window; the next press counts down from the top.
        host.RunFor(maxCountDown);
        Assert.Equal(ButtonPhase.Idle, controller.ButtonPhase);
        // At Normal this is number 3, due 2 s after the first press and so the first one the
        // cancel has to silence. A full countdown length has passed by now, enough for it to be
        // heard if the old routine were still alive.
        Assert.False(stage.Played(stage.Voice("CountDown" + (maxCountDown - 2))));
        Assert.False(stage.Played(stage.Voice("PressTheLaunchButton")));
        host.AudioBackend.ClearRecord();
        stage.TapObject(RedPlanetScenery.RedButtonName);
        var again = host.Time - Frame;
        Assert.True(host.RunUntil(() => controller.ButtonPhase == ButtonPhase.RapidFlash, maxCountDown + 1f));
        Assert.InRange(host.Time - again, maxCountDown, maxCountDown + (3 * Frame));
        // Since the record was cleared, exactly five voices mean one complete countdown: a
        // leftover of the called-off one would add to the count, and a resumed one would fall
        // short.
        Assert.Equal(maxCountDown, host.AudioBackend.Played.Count(p => p.Clip.StartsWith("voice_en_CountDown", StringComparison.Ordinal)));
        Assert.DoesNotContain("PlayCountDown already running", stage.Game.Lines(LogLevel.Warning));
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_called_off_countdown_brings_the_shapes_back_even_before_they_had_faded_away()
    {
        using var stage = new LaunchStage("Normal");
        var host = stage.Host;
        stage.OpenFromMenu();
        stage.RunToButton();
        stage.TapObject(RedPlanetScenery.RedButtonName);
        // The second press comes after only 0.4 s, while the shapes are still fading, so the fade
        // out and the return overlap.
        host.RunFor(0.4f);
        stage.TapObject(RedPlanetScenery.RedButtonName);
        host.RunFor(2f);

        var shapes = Shapes(stage);
        Assert.All(shapes, s => Assert.True(s.ActiveInHierarchy, s.Name + " stayed hidden"));
        // Being active is not enough: a fade out that kept running, or a return that began from a
        // half-faded colour and stopped early, would leave the alpha below 1.
        Assert.All(shapes, s => Assert.Equal(1f, s.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color.A));
    }

    [Fact]
    public void A_touch_on_the_mouse_starts_the_countdown_and_a_touch_on_his_rocket_lifts_off()
    {
        using var stage = new LaunchStage("Easy");
        var host = stage.Host;
        stage.OpenFromMenu();
        // His tummy: below the juggled shapes. Before the button has come, a touch on him is no press.
        var tummy = stage.PositionOf(LaunchZoomkin.ObjectName) + new System.Numerics.Vector2(0f, -0.9f);
        host.RunFor(1f);
        stage.TapWorld(tummy);
        host.Step(5);
        Assert.Equal(ButtonPhase.Idle, stage.Controller.ButtonPhase);
        // The phase alone could hide a countdown that has begun without changing it yet, so the
        // routine's own flag is checked as well.
        Assert.False(stage.Controller.isPlayCountDownRunning);

        stage.RunToButton();
        stage.TapWorld(tummy);
        Assert.Equal(ButtonPhase.Flash, stage.Controller.ButtonPhase);

        Assert.True(host.RunUntil(() => stage.Controller.ButtonPhase == ButtonPhase.RapidFlash, 4f));
        stage.TapObject("Rocket");
        Assert.Equal(ButtonPhase.On, stage.Controller.ButtonPhase);
        // The lift-off is what scores, and it gives a single point; the countdown press before it
        // adds nothing.
        Assert.Equal(1, stage.Controller.CurrentScore);
        Assert.True(host.RunUntil(() => stage.Loads[^1].Scene == LaunchStage.NextSceneName, 9f));
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void The_home_button_during_the_lift_off_goes_to_the_menu_and_not_on_to_the_next_game()
    {
        using var stage = new LaunchStage("Easy");
        var host = stage.Host;
        stage.OpenFromMenu();
        stage.RunToButton();
        stage.TapObject(RedPlanetScenery.RedButtonName);
        Assert.True(host.RunUntil(() => stage.Controller.ButtonPhase == ButtonPhase.RapidFlash, 4f));
        stage.TapObject(RedPlanetScenery.RedButtonName);
        host.RunFor(1.3f);

        // The home button sits in the top-left corner of the screen; held for a second, it acts 2.5 s into the lift-off.
        ButtonFinger.Hold(host, SceneUi.HomeButtonName);
        Assert.True(host.RunUntil(() => stage.Loads[^1].Scene != "Rocket Launch Scene", 4f), "the home button did nothing");
        // By the end of this wait at least 8.5 s have passed since the lift-off (1.3 s, the hold
        // of 1.2 s and these 6 s). The hand-over is due after 8 s, so one that outlived the scene
        // change would have appeared in the loads.
        host.RunFor(6f);

        Assert.Equal("Main Scene", stage.Loads[^1].Scene);
        Assert.DoesNotContain(stage.Loads, l => l.Scene == LaunchStage.NextSceneName);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void The_instruction_comes_again_after_twelve_quiet_seconds_never_over_the_countdown_or_the_cancel()
    {
        using var stage = new LaunchStage("Easy");
        var host = stage.Host;
        stage.OpenFromMenu();
        stage.RunToButton();
        var instruction = stage.Voice("RocketLaunchSubtitle");
        // The instruction spoken when the button came is still sounding, and the twelve seconds
        // count from the end of the voice, not from its start.
        var quietFrom = RunToSilence(host);
        // The first play is the one that came with the button, so a count of two means one
        // reminder. The 13 s limit leaves a second beyond the twelve.
        Assert.True(host.RunUntil(() => host.AudioBackend.Played.Count(p => p.Clip == instruction) == 2, 13f), "no reminder");
        Assert.InRange(host.Time - quietFrom, 12f, 12f + (3 * Frame));

        // A press ten quiet seconds later: the countdown, the window lapses, "Cancelled". The reminder
        // waits through all of it and then for twelve more quiet seconds.
        host.RunFor(10f);
        stage.TapObject(RedPlanetScenery.RedButtonName);
        Assert.True(host.RunUntil(() => stage.Played(stage.Voice("Cancelled")), 12f), "the launch was never called off");
        // Still two: the ten quiet seconds before the press, the countdown and the lapsed window
        // together last far longer than twelve seconds, yet they bring no reminder.
        Assert.Equal(2, host.AudioBackend.Played.Count(p => p.Clip == instruction));
        quietFrom = RunToSilence(host);
        Assert.True(host.RunUntil(() => host.AudioBackend.Played.Count(p => p.Clip == instruction) == 3, 13f), "no reminder after the cancel");
        Assert.InRange(host.Time - quietFrom, 12f, 12f + (3 * Frame));
        Assert.Equal(ButtonPhase.Idle, stage.Controller.ButtonPhase);
    }

    /// <summary>Runs until no voice sounds and returns when that was.</summary>
    private static float RunToSilence(HeadlessHost host)
    {
        // Only the voice group is looked at, because music and effects may go on sounding. The 6 s
        // limit turns a voice that does not end into a failure here, not into a wrong time for the
        // caller.
        Assert.True(host.RunUntil(() => !host.AudioBackend.Voices.Any(v => v.Group == "Voice"), 6f), "the voice never fell silent");
        return host.Time;
    }

    /// <summary>
    /// The shapes are read from the mouse's controller, the object tagged as the player. The lookup
    /// runs inside Within because it needs the runtime to be current.
    /// </summary>
    private static SceneObject[] Shapes(LaunchStage stage) =>
        stage.Game.Within(() => SceneObject.FindWithTag("Player")!.GetComponent<ZoomkinIntroController>()!.jugglingShapes);
}
