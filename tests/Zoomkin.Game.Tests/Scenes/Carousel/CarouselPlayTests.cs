using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.Carousel;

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
        var start = run.LastLoadOf(CarouselRun.SceneName);

        var mouse = run.WaitForBouncingMouse();
        var windUp1 = run.FirstPlayed("sfx_wind_up", start);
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
        Assert.True(music > windUp2 && intro >= music && title > intro && subtitle > title && called > subtitle && wanted > called);
        Near(2.8f, subtitle - title);
        Near(0.1f + 3.2f, called - subtitle);
        Near(0.2f, wanted - called);
        Assert.True(run.Game.Within(() => SceneObject.Find("Balloon Splash") is not null) || run.Host.Time - wanted > 2.3f, "Easy shows the splash balloon");
        Assert.Equal(1, mouse.queuingPosition);

        var scores = new List<float>();
        for (var served = 0; served < 4; served++)
        {
            mouse = run.WaitForBouncingMouse();
            Assert.Equal(served + 1, mouse.queuingPosition);
            run.GiveCalledMouseItsBalloon(mouse);
            Assert.Equal(served + 1, run.Controller.CurrentScore);
            scores.Add(run.Host.Time - start);
        }

        output.WriteLine("balloons given at " + string.Join(", ", scores.Select(s => s.ToString("0.00"))) + " s");
        Assert.True(run.Host.RunUntil(() => run.Loads.Count > 0 && run.Loads[^1].Scene == "Main Scene", 40f), "the carousel never handed over");
        var gameOver = run.FirstLogged("Start Coroutine GameOverSequence", start);
        var flock = run.FirstLogged("Play Sequence ", gameOver);
        var named = run.FirstLogged("SetNextScene to sceneBlockRocket with difficulty Easy", start);
        output.WriteLine($"game over {gameOver - start:0.00}, closing flock {flock - start:0.00}, rocket puzzle named {named - start:0.00}, " +
                         $"back at the menu {run.LastLoadOf("Main Scene") - start:0.00} s");
        Near(0.5f + 3.5f, flock - gameOver);
        Assert.True(run.Host.HasLogged("Rocket Block Scene is not in this build. Going to Main Scene"));
        Assert.Single(run.Loads, l => l.Scene == "Main Scene" && l.Time > start);
        Assert.Empty(run.Game.Errors);
    }
}
