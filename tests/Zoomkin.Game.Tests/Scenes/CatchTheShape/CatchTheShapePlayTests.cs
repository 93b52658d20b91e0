/*
 * Plays the catch-the-shape scene headless with taps and drags and checks what the scene
 * controller, the sounds and the log show. The tests that win a round share AimAtShapeToCatch,
 * which turns the nearest shape to catch into a tap ahead of it; their loops step the game and use
 * such a tap at most every 0.35 s. A hand-over is recognised by stage.Controller no longer being
 * the controller object captured at the start, so that capture has to come first. The other cases
 * disturb the round with stray fingers, no finger at all, or the home button.
 */
using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.CatchTheShape;

/// <summary>
/// The game played headless by a scripted finger only: it taps where the named shape is heading, so the
/// rocket flies into it, for three rounds to the hand-over; and a careless finger changes nothing.
/// </summary>
public class CatchTheShapePlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Seconds that AimAtShapeToCatch looks ahead: a shape moving at 2 units per second is aimed at
    /// 0.6 units in front of it.
    /// </summary>
    private const float LeadTime = 0.3f;

    /// <summary>
    /// The key is the voice clip prefix that belongs to the language; the two must be changed
    /// together, or the sounds counted below are never found.
    /// </summary>
    [Theory]
    [InlineData("Easy", "English", "en")]
    [InlineData("Normal", "English", "en")]
    [InlineData("Normal", "French", "fr")]
    public void A_finger_steers_the_rocket_into_the_named_shapes_for_three_rounds_and_the_game_moves_on(
        string difficulty, string language, string key)
    {
        using var stage = new CatchStage(difficulty, language);
        var modes = new List<string>();
        for (var round = 0; round < 3; round++)
        {
            var controller = stage.Controller;
            var moments = new Dictionary<string, float>();
            var start = stage.Game.Host.Time;
            // Keeps only the first time each thing is seen, in seconds since the round began, so
            // it can be called on each frame.
            void Note(string what, bool happened)
            {
                if (happened && !moments.ContainsKey(what))
                {
                    moments[what] = stage.Game.Host.Time - start;
                }
            }

            var categoryClip = $"voice_{key}_{controller.CategoryObjectiveKey}";
            var itemClip = $"voice_{key}_{controller.ItemObjectiveKey}";
            // The sound record goes on across rounds, so only a count above these starting values
            // means that the sound came in this round.
            var categoryBefore = stage.PlayCount(categoryClip);
            var itemBefore = stage.PlayCount(itemClip);
            var fanfaresBefore = stage.PlayCount("sfx_jingle_success");
            var maxScore = controller.sceneSettings!.maxScore;
            var nextTap = 0f;
            // Ends at the hand-over or after 90 s; a timeout leaves the controller unchanged and
            // fails the NotEqual check after the loop.
            while (stage.Controller == controller && stage.Game.Host.Time - start < 90f)
            {
                stage.Game.Host.Step();
                Note("category named", stage.PlayCount(categoryClip) > categoryBefore);
                Note("splash", stage.Game.Within(() => SceneObject.Find("Shape Splash")) is { ActiveInHierarchy: true });
                Note("shape named", stage.PlayCount(itemClip) > itemBefore);
                Note("first wave", stage.AllShapes().Count > 0);
                Note("panel", stage.Game.Within(() => SceneObject.Find(CatchTheShapeScene.ShapePanelName)) is { ActiveInHierarchy: true });
                for (var s = 1; s <= maxScore; s++)
                {
                    Note("catch " + s, controller.CurrentScore >= s);
                    // Slots are counted from 1 here and from 0 in uiShapes; alpha must reach 0.99,
                    // and only after the panel has been seen.
                    Note("slot lit " + s, moments.ContainsKey("panel") && SlotAlpha(stage, controller, s - 1) >= 0.99f);
                }

                Note("fanfare", stage.PlayCount("sfx_jingle_success") > fanfaresBefore);
                // The maximum score is required as well, so a dark overlay earlier in the round is
                // not taken for the closing fade.
                Note("fade", stage.Game.Within(() => SceneObject.Find("fadeOutUIImage")?.GetComponent<Engine.Ui.UiImage>()?.Color.A > 0.5f) &&
                             controller.CurrentScore >= maxScore);
                if (controller.IsUserPlaying && stage.Game.Host.Time >= nextTap && AimAtShapeToCatch(stage) is { } aim)
                {
                    stage.Game.Host.TapWorld(aim);
                    nextTap = stage.Game.Host.Time + 0.35f;
                }
            }

            Assert.NotEqual(controller, stage.Controller);
            modes.Add(controller.GameMode);

            output.WriteLine($"round {round + 1} at {difficulty} in {language}: {controller.GameMode}, catch {controller.ShapeToCatch!.objectName}");
            foreach (var (what, when) in moments.OrderBy(m => m.Value))
            {
                output.WriteLine($"  {when,6:0.00} s  {what}");
            }

            // Every play names its theme before it names the shape to catch.
            Assert.True(moments.ContainsKey("category named") && moments["category named"] < moments["shape named"], "the theme went unnamed");
            Assert.Equal(difficulty == "Easy", moments.ContainsKey("splash"));
            Assert.True(moments.ContainsKey("catch " + maxScore) && moments.ContainsKey("slot lit " + maxScore), "not every slot was lit");
            // Catch is noted before slot in the same pass, so equal times are possible and are
            // refused: the slot must light at least a frame later.
            Assert.True(moments["slot lit 1"] > moments["catch 1"]);
            Assert.InRange(moments["fanfare"] - moments["catch " + maxScore], 0.95f, 1.1f);
        }

        Assert.Equal(3, modes.Distinct().Count());
        Assert.True(stage.Game.Host.RunUntil(() => stage.SceneName == "Carousel Scene", 5f));
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void Wrong_taps_two_fingers_drags_off_the_screen_and_taps_in_the_fade_leave_no_error_and_one_hand_over()
    {
        using var stage = new CatchStage();
        var controller = stage.Controller;
        var host = stage.Game.Host;

        // Taps before the child's turn, on nothing, and on a wrong shape.
        host.TapWorld(new Vector2(4f, 2f));
        host.Step(5);
        stage.RunToGame();
        host.Input.PressTwoFingers(host.WorldToScreen(new Vector2(-3f, 1f)), host.WorldToScreen(new Vector2(3f, -1f)), 20);
        host.Step(22);
        var rocket = stage.Game.Within(() => SceneObject.FindWithTag("Player")!.Transform.Position);
        host.DragWorld([new Vector2(rocket.X, rocket.Y), new Vector2(0f, 0f), new Vector2(30f, -30f)], 0.6f);
        host.RunFor(0.8f);
        if (stage.Shapes().FirstOrDefault(s => !s.IsShapeToCatch && s.HasCollider) is { } wrong)
        {
            host.TapWorld(FlyingShapeTests.Position(stage, wrong));
            host.RunFor(1f);
        }

        Assert.Equal(0, controller.CurrentScore);

        // Then the round is won, with taps all through the celebration and the fade.
        var maxScore = controller.sceneSettings!.maxScore;
        var nextTap = 0f;
        // The clock here is the host's own, not one started with the round, so the 120 s include
        // the way to this scene.
        while (controller.CurrentScore < maxScore && host.Time < 120f)
        {
            host.Step();
            if (host.Time >= nextTap && AimAtShapeToCatch(stage) is { } aim)
            {
                host.TapWorld(aim);
                nextTap = host.Time + 0.35f;
            }
        }

        // Counts changes of the scene name. A further round in the same scene keeps the name and
        // counts as zero, so up to one is allowed and the controller check proves the hand-over.
        var loads = 0;
        var scene = stage.SceneName;
        while (stage.Controller == controller && host.Time < 140f)
        {
            host.TapWorld(new Vector2(GameRandomish(host.Time), 0f));
            host.Step(3);
        }

        for (var i = 0; i < 120; i++)
        {
            host.TapWorld(new Vector2(1f, 1f));
            host.Step(2);
            if (stage.SceneName != scene)
            {
                loads++;
                scene = stage.SceneName;
            }
        }

        Assert.NotEqual(controller, stage.Controller);
        Assert.True(loads <= 1, "the scene was left more than once");
        Assert.Single(stage.Game.Lines(LogLevel.Info), l => l == "Start Coroutine GameOverSequence");
        Assert.Empty(stage.Game.Errors);
    }

    [Theory]
    [InlineData("Easy")]
    [InlineData("Normal")]
    public void Left_alone_the_idle_rocket_bumps_the_named_shapes_away_and_no_catch_is_counted_or_praised(string difficulty)
    {
        using var stage = new CatchStage(difficulty);
        var host = stage.Game.Host;
        var controller = stage.Controller;
        host.RunFor(150f);

        // Proves that the rocket did touch shapes, so the zero score below is not just the result
        // of an empty sky. The text must match the log's own spelling.
        Assert.Contains("RocketContoller Bump", stage.Game.Lines(LogLevel.Info));
        Assert.Equal(controller, stage.Controller);
        Assert.Equal(0, controller.CurrentScore);
        Assert.True(controller.IsUserPlaying);
        Assert.DoesNotContain(host.AudioBackend.Played, p => p.Clip.StartsWith("voice_en_WellDone", StringComparison.Ordinal));
        Assert.DoesNotContain(host.AudioBackend.Played, p => p.Clip == "sfx_yahoo");
        Assert.Empty(stage.Game.Errors);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5.8f)]
    [InlineData(6.4f)]
    public void Home_pressed_during_the_celebration_of_the_last_catch_goes_to_the_menu(float afterLastCatch)
    {
        using var stage = new CatchStage();
        var host = stage.Game.Host;
        var controller = stage.Controller;
        stage.RunToGame();
        var maxScore = controller.sceneSettings!.maxScore;
        var nextTap = 0f;
        while (controller.CurrentScore < maxScore && host.Time < 120f)
        {
            host.Step();
            if (host.Time >= nextTap && AimAtShapeToCatch(stage) is { } aim)
            {
                host.TapWorld(aim);
                nextTap = host.Time + 0.35f;
            }
        }

        Assert.Equal(maxScore, controller.CurrentScore);
        // The hold ends, and Home acts, at the moment under test.
        host.RunFor(afterLastCatch - ButtonFinger.HoldLongEnough);
        stage.HoldHome();
        Assert.True(host.RunUntil(() => stage.SceneName != CatchTheShapeScene.SceneName, 3f), "the home button did nothing");
        // Three more seconds give the celebration's own hand-over time to replace the menu, which
        // the next check would show.
        host.RunFor(3f);

        Assert.Equal("Main Scene", stage.SceneName);
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>Where the nearest named shape in the sky will be in a moment, as a child aims ahead of a moving thing.</summary>
    internal static Vector2? AimAtShapeToCatch(CatchStage stage) => stage.Game.Within<Vector2?>(() =>
    {
        var rocket = SceneObject.FindWithTag("Player")?.Transform.Position ?? Vector3.Zero;
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        foreach (var shape in SceneObject.FindAllWithTag(ShapeController.ShapeTag))
        {
            if (shape.GetComponent<ShapeController>() is not { IsShapeToCatch: true, HasCollider: true })
            {
                continue;
            }

            var p = shape.Transform.Position;
            var velocity = shape.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
            var aim = new Vector2(p.X, p.Y) + (velocity * LeadTime);
            var distance = Vector2.Distance(aim, new Vector2(rocket.X, rocket.Y));
            // Distance uses the aim before clamping, and the strict comparison keeps the first
            // shape found on a tie.
            if (distance < bestDistance)
            {
                bestDistance = distance;
                // Inside the view, and never on the home button in the top-left corner.
                var x = Math.Clamp(aim.X, -7.5f, 7.5f);
                var y = Math.Clamp(aim.Y, -4.2f, 4.2f);
                // An aim at (-9, 5) is clamped to (-7.5, 4.2) and then moved to (-6.5, 4.2); at
                // (-7, 2) it is below the corner and stays.
                best = new Vector2(x < -6.5f && y > 3f ? -6.5f : x, y);
            }
        }

        return best;
    });

    /// <summary>
    /// A sine gives x between -6 and 6 and the same value for the same time, so the taps wander but
    /// do not depend on a random source.
    /// </summary>
    private static float GameRandomish(float time) => MathF.Sin(time * 7f) * 6f;

    /// <summary>
    /// A slot without a renderer reads as 0 and so never counts as lit.
    /// </summary>
    private static float SlotAlpha(CatchStage stage, CatchTheShapeSceneController controller, int index) =>
        stage.Game.Within(() => controller.uiShapes[index].GetComponent<SpriteRenderer>()?.Color.A ?? 0f);
}
