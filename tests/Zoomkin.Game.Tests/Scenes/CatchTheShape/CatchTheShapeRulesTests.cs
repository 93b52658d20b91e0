/*
 * Plays the real scene on a hosted game through CatchStage and checks its rules from outside, by
 * what is on show, logged or played. Scene objects are read and moved inside Game.Within, while
 * the clock advances only when a test steps or runs the host. Most tests first call RunToGame and
 * then read the controller; the splash test steps by hand, because the splash comes before play.
 * The test of three plays lets CatchAll win each round, and CatchAll finds its shapes with the
 * helpers of FlyingShapeTests.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.CatchTheShape;

/// <summary>The scene's rules: its slots, the forced shape to catch, the reminder, the splash, the three plays and the hand-over.</summary>
public class CatchTheShapeRulesTests
{
    [Theory]
    [InlineData("Easy", 3, true)]
    [InlineData("Normal", 5, false)]
    public void The_panel_shows_one_faded_slot_per_point_and_only_Easy_has_the_splash(string difficulty, int slots, bool splash)
    {
        using var stage = new CatchStage(difficulty);
        var sawSplash = false;
        // Stops at the first step in which the child may play. The 15 s limit ends the loop if
        // play never begins.
        while (!stage.Controller.IsUserPlaying && stage.SinceArrival < 15f)
        {
            stage.Game.Host.Step();
            // The splash may carry either name, so both are tried. One sighting is enough: |=
            // keeps it true after the splash has gone.
            sawSplash |= stage.Game.Within(() => SceneObject.Find("Shape Splash(Clone)") ?? SceneObject.Find("Shape Splash")) is { ActiveInHierarchy: true };
        }

        Assert.Equal(splash, sawSplash);
        var controller = stage.Controller;
        var shown = stage.Game.Within(() => controller.uiShapes.Where(s => s.ActiveInHierarchy).ToList());
        Assert.Equal(slots, shown.Count);
        foreach (var slot in shown)
        {
            var renderer = stage.Game.Within(() => slot.GetComponent<SpriteRenderer>()!);
            // The slots must hold the very sprite of the shape to catch, not merely a similar one,
            // at the faded alpha of 0.4.
            Assert.Same(controller.ShapeToCatch!.spriteAwake, renderer.Sprite);
            Assert.Equal(0.4f, renderer.Color.A, 3);
        }

        // The slots in play sit centred under the top of the view.
        var xs = stage.Game.Within(() => shown.Select(s => s.Transform.Position.X).ToList());
        // Places centred on x = 0 cancel out: three slots at -2, 0 and 2 would sum to 0, while a
        // row shifted by 1 would give 3.
        Assert.Equal(0f, xs.Sum(), 3);
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>
    /// Normal has five slots, for scores 1 to 5, so these values fall just below, just above and on
    /// the negative side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_score_without_a_slot_is_an_error_and_changes_no_slot(int score)
    {
        using var stage = new CatchStage("Normal");
        stage.RunToGame();
        var controller = stage.Controller;
        stage.Game.Within(() =>
        {
            // The lookup answers null and logs its own error, and the update logs another. Both
            // are expected here, so this test does not ask for an empty error list.
            Assert.Null(controller.GetScoreUITransform(score));
            controller.UpdateScoreUI(score);
        });
        Assert.Contains("GetScoreUITransform invalid score " + score, stage.Game.Errors);
        Assert.Contains("UpdateScoreUI invalid score " + score, stage.Game.Errors);
        // Five faded slots show that the bad score was not rounded to the nearest slot.
        Assert.All(stage.Game.Within(() => controller.uiShapes.Take(5).Select(s => s.GetComponent<SpriteRenderer>()!.Color.A).ToList()),
            a => Assert.Equal(0.4f, a, 3));
    }

    [Fact]
    public void With_the_countdown_shorter_than_a_wave_every_wave_brings_the_shape_to_catch()
    {
        using var stage = new CatchStage("Normal");
        var settings = stage.Game.Within(() => stage.Game.Runtime.Resources.Load<CatchTheShapeSceneSettings>("SceneSettings/CatchTheShape_Normal")!);
        // The promise only holds under this condition, so it is checked first. With 4 shapes 0.5 s
        // apart and a 3 s pause, for example, a wave would last 5 s and the countdown would have
        // to be below that.
        Assert.True(settings.maxTimeForSpawningShapeToCatch < (settings.spawnShapeCount * settings.spawnWait) + settings.spawnWaveWait);
        stage.RunToGame();
        var wave = settings.spawnShapeCount;
        var waveLength = (wave * settings.spawnWait) + settings.spawnWaveWait;
        // One extra spawn wait is added to the three full waves, so that the last shape of the
        // third wave is logged too.
        stage.Game.Host.RunFor(settings.spawnWait + (3 * waveLength));

        // The spawn log tells each shape's number and whether it was the one to catch.
        var spawned = stage.Game.Lines(LogLevel.Info).Where(l => l.StartsWith("SetShape Index=", StringComparison.Ordinal))
            .Select(l => l.EndsWith("IsShapeToCatch=True", StringComparison.Ordinal)).ToList();
        Assert.True(spawned.Count >= 3 * wave);
        for (var w = 0; w < 3; w++)
        {
            // Cuts the log into waves by order of spawning: with 4 shapes a wave, w = 1 looks at
            // entries 4 to 7.
            Assert.Contains(true, spawned.Skip(w * wave).Take(wave));
        }
    }

    [Fact]
    public void The_objective_is_spoken_again_after_the_authored_quiet_time_since_the_last_catch_or_line()
    {
        using var stage = new CatchStage("Normal");
        stage.RunToGame();
        var controller = stage.Controller;
        var host = stage.Game.Host;
        var clip = "voice_en_" + controller.ItemObjectiveKey;
        var quiet = controller.sceneSettings!.timeBeforeRepeatingObjectives;
        var quietSince = host.Time;
        var score = controller.CurrentScore;
        // Counts from here, so that the objective spoken at the start is not taken for a reminder.
        var said = stage.PlayCount(clip);
        var reminders = new List<float>();
        // Nobody steers: the idle rocket only bumps the shapes that drift into it, so the child never
        // catches one and the quiet is never broken (a rocket parked by a finger catches what passes).
        while (reminders.Count < 2 && controller.IsUserPlaying && host.Time - quietSince < quiet + 1f)
        {
            host.Step();
            // A catch restarts the quiet time, so the next reminder is measured from it.
            if (controller.CurrentScore != score)
            {
                score = controller.CurrentScore;
                quietSince = host.Time;
            }

            // This must come before the sounding check below. The reminder is itself a sounding
            // line, and resetting quietSince first would make the measured gap zero.
            if (stage.PlayCount(clip) > said)
            {
                said = stage.PlayCount(clip);
                reminders.Add(host.Time - quietSince);
            }

            // A line said starts the quiet time again when it ends; the steering finger does not.
            if (QuietTime.IsSounding(host))
            {
                quietSince = host.Time;
            }
        }

        Assert.Equal(2, reminders.Count);
        // The 0.05 s either way allows for time moving in whole steps.
        Assert.All(reminders, r => Assert.InRange(r, quiet - 0.05f, quiet + 0.05f));
    }

    [Theory]
    [InlineData("Easy")]
    [InlineData("Normal")]
    public void Three_plays_in_a_row_show_and_name_three_themes_then_the_carousel_is_asked_for(string difficulty)
    {
        using var stage = new CatchStage(difficulty);
        var modes = new List<string>();
        var announcements = new List<bool>();
        for (var round = 0; round < 3; round++)
        {
            Assert.Equal(CatchTheShapeScene.SceneName, stage.SceneName);
            // Each play has a controller of its own, so it is fetched again every round. The old
            // one is kept to notice the change.
            var controller = stage.Controller;
            var category = "voice_en_" + controller.CategoryObjectiveKey;
            // Taken before the round starts, so that only a line spoken in this round counts as
            // its announcement.
            var before = stage.PlayCount(category);
            stage.RunToGame();
            announcements.Add(stage.PlayCount(category) > before);
            modes.Add(controller.GameMode);
            CatchAll(stage, controller);
            // A new controller means another play of the same scene, and a new scene name means
            // the game has moved on, as it does after the third play.
            Assert.True(stage.Game.Host.RunUntil(() => stage.Controller != controller || stage.SceneName != CatchTheShapeScene.SceneName, 12f),
                "the round never handed over");
        }

        Assert.Equal(3, modes.Distinct().Count());
        Assert.Equal([true, true, true], announcements);
        Assert.True(stage.Game.Host.RunUntil(() => stage.SceneName == "Carousel Scene", 5f));
        Assert.DoesNotContain(stage.Game.Lines(LogLevel.Warning), l => l.EndsWith("is not in this build. Going to Main Scene", StringComparison.Ordinal));
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>Catches every point of a round with a stand-in body put on each named shape as it comes.</summary>
    private static void CatchAll(CatchStage stage, CatchTheShapeSceneController controller)
    {
        // The body waits far outside the view, where it touches no shape.
        var player = stage.AddPlayerBody(new(-30f, -30f));
        var maxScore = controller.sceneSettings!.maxScore;
        // The score is read again on each pass, so a refused catch just leads to another try. If
        // no named shape comes, WaitForShapeInSky fails the test and ends the loop.
        while (controller.CurrentScore < maxScore)
        {
            var shape = FlyingShapeTests.WaitForShapeInSky(stage, toCatch: true);
            var at = FlyingShapeTests.Position(stage, shape);
            stage.Game.Within(() => player.Transform.Position = new System.Numerics.Vector3(at, 0f));
            stage.Game.Host.Step(2);
            stage.Game.Within(() => player.Transform.Position = new System.Numerics.Vector3(-30f, -30f, 0f));
            // A second catch within a tenth of a second is refused, so 0.2 s lets the next one
            // count.
            stage.Game.Host.RunFor(0.2f);
        }
    }
}
