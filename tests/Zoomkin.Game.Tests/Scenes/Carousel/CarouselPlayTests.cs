/*
 * Plays the carousel from the menu to the next scene in a headless game and checks what the log,
 * the sound backend and the scene objects recorded on the way. Each test makes its own
 * CarouselRun, enters from the menu, then repeats one cycle: wait until the called mouse bounces,
 * then drag a balloon with its qualifier onto it. The lookups by log line or clip do not advance
 * the game, so a test must first run past an event and only then ask for it. A hand-over is read
 * from the run's list of scene loads.
 */
using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Tests.Scenes.Carousel;

/// <summary>
/// The carousel played from the menu to its hand-over by a scripted finger: the intro in order and on
/// time, every called mouse given its balloon, the closing flock, and the single hand-over; with the
/// child's usual mistakes on the way.
/// </summary>
public class CarouselPlayTests(ITestOutputHelper output)
{
    private const float Frame = HeadlessHost.FrameTime;

    /// <summary>Log lines count frames and the sound backend its own clock: a few frames either way.</summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - (3 * Frame), expected + (3 * Frame));

    [Fact]
    public void At_easy_the_child_is_told_the_game_gives_every_mouse_its_balloon_and_the_rocket_puzzle_is_asked_for()
    {
        using var run = new CarouselRun();
        run.EnterFromMenu();
        // The load time is the zero point for the gaps below, and passing it to the lookups skips
        // lines and sounds from the menu.
        var start = run.LastLoadOf(CarouselRun.SceneName);

        // Runs the game far enough that the whole intro is already in the log and sound record;
        // the lookups that follow only search back and fail at once if nothing is found.
        var mouse = run.WaitForBouncingMouse();
        var windUp1 = run.FirstPlayed("sfx_wind_up", start);
        // Searching from 0.1 s after the first wind-up steps over that same sound and finds the
        // second one.
        var windUp2 = run.FirstPlayed("sfx_wind_up", windUp1 + 0.1f);
        var music = run.FirstPlayed("music_carousel_loop", start);
        var intro = run.FirstLogged("Play Sequence Carousel Intro", start);
        var title = run.FirstPlayed("voice_en_CarouselTitle", start);
        var mode = run.Controller.GameMode;
        var subtitle = run.FirstPlayed("voice_en_Carousel" + mode + "Easy", start);
        var called = run.FirstLogged("MouseNumberPlaying=1", start);
        var wanted = run.FirstPlayed("voice_en_Catch", start);
        output.WriteLine($"mode {mode}: wind-ups {windUp1 - start:0.00} and {windUp2 - start:0.00} s, music {music - start:0.00}, " +
                         $"intro flight {intro - start:0.00}, title {title - start:0.00}, instruction {subtitle - start:0.00}, " +
                         $"first mouse called {called - start:0.00}, its wish {wanted - start:0.00}, bouncing {run.Host.Time - start:0.00}");

        // The order a child lives through, and the authored gaps between the steps.
        Near(0.4f, windUp1 - start);
        Near(1.1f + 0.4f, windUp2 - windUp1);
        // Only the intro flight may share its moment with the step before it, the music; the other
        // steps must come strictly later.
        Assert.True(music > windUp2 && intro >= music && title > intro && subtitle > title && called > subtitle && wanted > called);
        Near(2.8f, subtitle - title);
        Near(0.1f + 3.2f, called - subtitle);
        Near(0.2f, wanted - called);
        // The splash balloon counts if it is on stage now; if more than 2.3 s have passed since
        // the wish was spoken, its absence is accepted.
        Assert.True(run.Game.Within(() => SceneObject.Find("Balloon Splash") is not null) || run.Host.Time - wanted > 2.3f, "Easy shows the splash balloon");
        Assert.Equal(1, mouse.queuingPosition);

        var scores = new List<float>();
        for (var served = 0; served < 4; served++)
        {
            mouse = run.WaitForBouncingMouse();
            Assert.Equal(served + 1, mouse.queuingPosition);
            // The score is read straight after this call, so it must rise within the drag's 0.5 s
            // and the three frames run after it.
            run.GiveCalledMouseItsBalloon(mouse);
            Assert.Equal(served + 1, run.Controller.CurrentScore);
            scores.Add(run.Host.Time - start);
        }

        output.WriteLine("balloons given at " + string.Join(", ", scores.Select(s => s.ToString("0.00"))) + " s");
        Assert.True(run.Host.RunUntil(() => run.Loads[^1].Scene == CarouselRun.NextSceneName, 40f), "the carousel never handed over");
        var gameOver = run.FirstLogged("Start Coroutine GameOverSequence", start);
        // The bare prefix matches any sequence, so starting the search at the game over picks the
        // closing one and not the intro.
        var flock = run.FirstLogged("Play Sequence ", gameOver);
        var named = run.FirstLogged("SetNextScene to sceneBlockRocket with difficulty Easy", start);
        output.WriteLine($"game over {gameOver - start:0.00}, closing flock {flock - start:0.00}, rocket puzzle named {named - start:0.00}, " +
                         $"the rocket puzzle arrives {run.LastLoadOf(CarouselRun.NextSceneName) - start:0.00} s");
        Near(0.5f + 3.5f, flock - gameOver);
        // The carousel's own load lies exactly at start and is left out by the strict comparison,
        // so one later load means one hand-over.
        Assert.Single(run.Loads, l => l.Time > start);
        Assert.Empty(run.Game.Errors);
    }

    [Fact]
    public void Wrong_balloons_let_go_balloons_and_stray_fingers_send_the_balloon_home_and_score_nothing()
    {
        using var run = new CarouselRun();
        run.EnterFromMenu();
        var mouse = run.WaitForBouncingMouse();
        var host = run.Host;
        var mouseAt = run.Game.Within(() => mouse.Transform.Position.XY());

        // A wrong balloon: a grey puff, an uh-oh, and home again; not draggable for a moment.
        var wrong = run.DraggableBalloons().First(b => b.Qualifier != mouse.Qualifier && run.Grip(b) is not null);
        // Goes to the host directly because run.Drag would play on for more than 0.5 s before
        // returning, by which time the short refusal checked below could be over.
        host.DragWorld([run.Grip(wrong)!.Value, mouseAt], 0.5f);
        Assert.True(host.RunUntil(() => host.HasLogged("NOT Matched " + wrong.Name + " with " + mouse.Name), 1f), "the wrong balloon was not refused");
        var refused = host.Time;
        Assert.Equal("Untagged", wrong.Tag);
        Assert.True(run.Game.Within(() => SceneObject.Find("Lose Puff") is not null));
        host.RunFor(0.3f + (2 * Frame));
        Assert.Equal("Shape", wrong.Tag);
        Assert.Contains(host.AudioBackend.Played, p => p.Clip == "sfx_uh_oh" && p.Time >= refused - (2 * Frame));
        Assert.True(host.RunUntil(() => wrong.IsAnchored, 8f), "the wrong balloon never went home");

        // Let go in the empty sky, dropped on a mouse still in the queue, carried off the screen: each goes home.
        var queued = run.Mice().First(m => m.queuingPosition == 3);
        var queuedAt = run.Game.Within(() => queued.Transform.Position.XY());
        foreach (var to in new[] { new Vector2(5.5f, 0.3f), queuedAt, new Vector2(14f, 0f) })
        {
            // Picks again on each pass: an unwanted qualifier so that no drop can score, anchored
            // so that the balloon starts from home, and with a free spot to grip.
            var balloon = run.DraggableBalloons().First(b => b.Qualifier != mouse.Qualifier && b.IsAnchored && run.Grip(b) is not null);
            run.Drag(balloon, to);
            // Proves the balloon has left its place; otherwise the wait for IsAnchored below could
            // pass without any journey home.
            Assert.False(balloon.IsAnchored);
            Assert.True(host.RunUntil(() => balloon.IsAnchored, 10f), balloon.Name + " never went home from " + to);
        }

        // Two fingers on a balloon and the sky at once.
        var pressed = run.DraggableBalloons().First(b => run.Grip(b) is not null);
        host.Input.PressTwoFingers(host.WorldToScreen(run.Grip(pressed)!.Value), host.WorldToScreen(new Vector2(-5f, 0f)), frames: 10);
        host.RunFor(0.5f);

        Assert.Equal(0, run.Controller.CurrentScore);
        Assert.DoesNotContain(host.LogLines, l => l.Text.StartsWith("Collision between", StringComparison.Ordinal) && !l.Text.Contains(mouse.Name));
        for (var served = 0; served < 4; served++)
        {
            run.GiveCalledMouseItsBalloon(run.WaitForBouncingMouse());
        }

        // Taps all over the screen while the scene fades out: one hand-over only.
        Assert.True(host.RunUntil(() => host.HasLogged("SetNextScene to sceneBlockRocket with difficulty Easy"), 30f));
        for (var i = 0; i < 12; i++)
        {
            run.TapAt(new Vector2(-6f + i, (i % 3) - 1.5f));
        }

        Assert.True(host.RunUntil(() => run.Loads[^1].Scene == CarouselRun.NextSceneName, 5f));
        // Runs a second longer so that a second hand-over would have time to show in Loads.
        host.RunFor(1f);
        Assert.Single(run.Loads, l => l.Time > run.LastLoadOf(CarouselRun.SceneName));
        Assert.Empty(run.Game.Errors);
        Assert.DoesNotContain(run.Warnings, w => w.Contains("Balloon", StringComparison.Ordinal) || w.StartsWith("SetNextTarget", StringComparison.Ordinal) ||
                                                 w.StartsWith("EndOfScene", StringComparison.Ordinal));
    }

    [Fact]
    public void At_normal_the_carousel_repeats_once_with_the_other_category_and_without_the_intro_flight_then_hands_over()
    {
        using var run = new CarouselRun(difficulty: "Normal");
        run.EnterFromMenu();
        var modes = new List<string>();
        for (var play = 0; play < 2; play++)
        {
            // Read anew for each play, because the carousel loads itself again and the second play
            // must not find the first one's log lines.
            var start = run.LastLoadOf(CarouselRun.SceneName);
            var first = run.WaitForBouncingMouse();
            modes.Add(run.Controller.GameMode);
            Assert.Equal(play, GameManager.Instance!.CurrentSceneIteration);
            // Checks both directions: the first play must log the intro flight and the second must
            // not.
            Assert.Equal(play == 0, run.FirstLoggedOrNever("Play Sequence Carousel Intro", start));
            if (modes[^1] == "Number")
            {
                // At Normal the mice keep their numbers to themselves: the child must listen.
                Assert.All(run.Mice(), m => Assert.Contains("BadgeMystery", m.GetComponent<Zoomkin.Engine.Rendering.SpriteRenderer>()!.Sprite!.ToString()));
            }

            run.GiveCalledMouseItsBalloon(first);
            // Starts at 1 because the first mouse has just been served, so this loop serves
            // positions 2 to 6 and makes six in all.
            for (var served = 1; served < 6; served++)
            {
                var mouse = run.WaitForBouncingMouse();
                Assert.Equal(served + 1, mouse.queuingPosition);
                run.GiveCalledMouseItsBalloon(mouse);
            }

            var next = play == 0 ? CarouselRun.SceneName : CarouselRun.NextSceneName;
            // In the first play the last load is already the carousel, at exactly start; only the
            // time comparison makes this wait for the second arrival.
            Assert.True(run.Host.RunUntil(() => run.Loads[^1].Scene == next && run.Loads[^1].Time > start, 40f), "play " + play + " never handed over");
            output.WriteLine($"play {play}: {modes[^1]}, {run.Loads[^1].Time - start:0.00} s from arrival to the next scene");
        }

        Assert.NotEqual(modes[0], modes[1]);
        Assert.True(run.Host.HasLogged("SetNextScene to sceneCarousel with difficulty Normal"));
        Assert.True(run.Host.HasLogged("SetNextScene to sceneBlockRocket with difficulty Normal"));
        Assert.Empty(run.Game.Errors);
    }

    [Fact]
    public void In_french_every_line_is_spoken_and_shown_in_french()
    {
        using var run = new CarouselRun(language: "French");
        run.EnterFromMenu();
        for (var served = 0; served < 4; served++)
        {
            run.GiveCalledMouseItsBalloon(run.WaitForBouncingMouse());
        }

        Assert.True(run.Host.RunUntil(() => run.Loads[^1].Scene == CarouselRun.NextSceneName, 40f));
        // Taken from the whole run, menu included, so one English clip anywhere makes the test
        // fail.
        var spoken = run.Host.AudioBackend.Played.Where(p => p.Clip.StartsWith("voice_", StringComparison.Ordinal)).Select(p => p.Clip).ToList();
        Assert.Contains("voice_fr_CarouselTitle", spoken);
        Assert.Equal(4, spoken.Count(c => c.StartsWith("voice_fr_Catch", StringComparison.Ordinal)));
        Assert.Contains("voice_fr_PopBalloons", spoken);
        Assert.DoesNotContain(spoken, c => c.StartsWith("voice_en_", StringComparison.Ordinal));
        // The comparison is ordinal, so the title must end with the narrow no-break space U+202F
        // before the exclamation mark; an ordinary space would fail.
        Assert.Contains(run.Host.LogLines, l => l.Text.StartsWith("Typewrite duration=", StringComparison.Ordinal) && l.Text.EndsWith("text=Le manège des ballons\u202F!", StringComparison.Ordinal));
        Assert.Empty(run.Game.Errors);
    }
}
