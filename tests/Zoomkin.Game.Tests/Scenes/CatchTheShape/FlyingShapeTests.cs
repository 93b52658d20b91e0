using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Scenes.CatchTheShape;

namespace Zoomkin.Game.Tests.Scenes.CatchTheShape;

/// <summary>The shapes in the sky: how they come in, blink and bounce, and how the named one is caught and scored.</summary>
public class FlyingShapeTests
{
    /// <summary>
    /// Half the height of the view in world units, so the sky reaches from y = -5 to y = 5.
    /// </summary>
    private const float HalfHeight = 5f;

    [Fact]
    public void Shapes_come_in_over_the_top_edge_take_their_collider_inside_and_blink_there()
    {
        using var stage = new CatchStage();
        stage.RunToGame();
        var sawAsleep = false;
        // Runs in slices of 0.1 s, because shut eyes are seen only if a look falls within a blink.
        // One look after 9 s could easily miss them all.
        for (var t = 0f; t < 9f; t += 0.1f)
        {
            stage.Game.Host.RunFor(0.1f);
            sawAsleep |= stage.Shapes().Any(s => s.CurrentSprite?.Name.EndsWith("Asleep", StringComparison.Ordinal) == true);
        }

        var shapes = stage.Shapes();
        Assert.True(shapes.Count >= 4, "a wave or two should be in the sky");
        // Having a collider is the sign that a shape has come inside, so these are the ones that
        // must be within the edges and blinking.
        var settled = shapes.Where(s => s.HasCollider).ToList();
        Assert.NotEmpty(settled);
        foreach (var shape in settled)
        {
            var y = stage.Game.Within(() => shape.Transform.Position.Y);
            Assert.InRange(y, -HalfHeight, HalfHeight);
            Assert.True(shape.IsBlinking, shape.Name);
        }

        // Nothing gets stuck above the sky on the top edge.
        var aboveForLong = shapes.Where(s => !s.HasCollider && stage.Game.Within(() => s.Transform.Position.Y) > HalfHeight + 0.2f &&
                                             s.ShapeID <= shapes.Max(o => o.ShapeID) - 3).ToList();
        // The three newest numbers are left out because they may still be on their way in: if the
        // highest is 10, only shapes up to 7 count as stuck.
        Assert.Empty(aboveForLong);
        Assert.True(sawAsleep, "no shape was seen with its eyes shut");
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>
    /// 1280 by 720 is 16:9 and 1024 by 768 is 4:3, so the side edges are tried in both a wide and a
    /// narrow view.
    /// </summary>
    [Theory]
    [InlineData("Easy", 1280, 720)]
    [InlineData("Normal", 1280, 720)]
    [InlineData("Easy", 1024, 768)]
    [InlineData("Normal", 1024, 768)]
    public void Every_shape_that_comes_into_the_sky_can_be_touched_even_beside_a_side_edge(string difficulty, int width, int height)
    {
        using var stage = new CatchStage(difficulty, width: width, height: height);
        stage.RunToGame();
        var host = stage.Game.Host;
        // Holds the time at which each shape was first seen. TryAdd leaves that time alone on
        // later steps, so ages are counted from the first sighting.
        var born = new Dictionary<ShapeController, float>();
        var untouchable = new HashSet<string>();
        for (var end = host.Time + 90f; host.Time < end;)
        {
            host.Step();
            foreach (var shape in stage.Shapes())
            {
                // A shape is in the sky well within three seconds of being made above it.
                born.TryAdd(shape, host.Time);
                if (!shape.HasCollider && host.Time - born[shape] > 3f)
                {
                    // The place is part of the text, so a failure tells whether the shape hung
                    // beside a side edge.
                    untouchable.Add(shape.Name + " at x=" + Position(stage, shape).X.ToString("0.00"));
                }
            }
        }

        // An empty list of failures proves something only if plenty of shapes came by.
        Assert.True(born.Count > 40, $"only {born.Count} shapes came in 90 s");
        Assert.Empty(untouchable);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_named_shape_refused_just_after_a_catch_is_caught_by_the_rocket_the_finger_holds_on_it()
    {
        using var stage = new CatchStage();
        stage.RunToGame();
        var host = stage.Game.Host;
        ShapeController? first = null;
        ShapeController? second = null;

        // The child's finger holds the rocket at a spot; both named shapes drift onto it in the same step.
        var spot = new Vector2(2f, -2f);
        // The finger must stay down through both waits and the moves below, because a rocket that
        // nobody steers only bumps shapes.
        host.Input.Press(host.WorldToScreen(spot), frames: 3000);
        Assert.True(host.RunUntil(() => Vector2.Distance(stage.RocketPosition, spot) < 0.2f, 5f), "the rocket never reached the finger");
        // Two named shapes still free: the rocket may have caught one on its way to the finger.
        Assert.True(host.RunUntil(() =>
        {
            var named = stage.Shapes().Where(s => s.IsShapeToCatch && s.HasCollider && !s.IsFlyingToScore).ToList();
            (first, second) = named.Count >= 2 ? (named[0], named[1]) : (null, null);
            // The controller must be ready as well. Just after an earlier catch both shapes would
            // be refused, and the score would not rise by one.
            return first is not null && stage.Controller.IsReadyToScore;
        }, 40f), "two named shapes never shared the sky");
        // The rocket may already have scored on its way to the finger, so the checks compare with
        // this value and not with zero.
        var scoreBefore = stage.Controller.CurrentScore;
        stage.Game.Within(() =>
        {
            // Both are put on the rocket in one Within call, 0.2 apart, so that they touch it in
            // the same step.
            first!.Transform.Position = new Vector3(spot, 0f);
            second!.Transform.Position = new Vector3(spot + new Vector2(0.2f, 0f), 0f);
        });
        host.Step(2);
        Assert.Equal(scoreBefore + 1, stage.Controller.CurrentScore);
        // Which of the two is caught first is not fixed. The one that is not flying is the one
        // refused.
        var refused = first!.IsFlyingToScore ? second! : first;
        Assert.False(refused.IsFlyingToScore);
        Assert.Contains(refused.Name + " PlayScore cancelled, AddScore is false", stage.Game.Lines(LogLevel.Warning));

        // Once a catch may count again, the rocket still on it catches it.
        Assert.True(host.RunUntil(() => refused.IsFlyingToScore, 0.5f), "the refused shape could no longer be caught");
        // The refused shape was not moved again, so the second point shows that lasting contact is
        // enough and no new touch is needed.
        Assert.Equal(scoreBefore + 2, stage.Controller.CurrentScore);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_named_shape_against_the_idle_rocket_is_only_bumped_until_a_finger_takes_the_rocket()
    {
        using var stage = new CatchStage();
        stage.RunToGame();
        var host = stage.Game.Host;
        var named = WaitForShapeInSky(stage, toCatch: true);

        // The shape is held against the rocket that nobody steers: bumps, no catch.
        void HoldOnRocket() => stage.Game.Within(() => named.Transform.Position = new Vector3(stage.Rocket.RocketPosition, 0f));
        // The shape is put back before each step, since it would otherwise move away from the
        // rocket. Twenty steps give the idle rocket ample chance to score by mistake.
        for (var i = 0; i < 20; i++)
        {
            HoldOnRocket();
            host.Step();
        }

        Assert.Contains("RocketContoller Bump", stage.Game.Lines(LogLevel.Info));
        // The bump in the log proves there was contact, so a score of zero means the touch was
        // ignored rather than missed.
        Assert.Equal(0, stage.Controller.CurrentScore);
        Assert.False(named.IsFlyingToScore);

        // A finger on the rocket makes it the child's, and the shape already against it is caught.
        host.TapWorld(stage.RocketPosition);
        // Gives the tap up to ten steps to take effect, and stops holding the shape once it flies,
        // so that its flight is not disturbed.
        for (var i = 0; i < 10 && !named.IsFlyingToScore; i++)
        {
            HoldOnRocket();
            host.Step();
        }

        Assert.True(named.IsFlyingToScore, "the shape against the rocket was not caught once the child steered");
        Assert.Equal(1, stage.Controller.CurrentScore);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void The_named_shape_touching_the_rocket_bursts_flies_to_its_slot_and_lights_it()
    {
        using var stage = new CatchStage();
        stage.RunToGame();
        var target = WaitForShapeInSky(stage, toCatch: true);
        // The body is placed right on the shape, so the catch does not depend on steering the
        // rocket there.
        var player = stage.AddPlayerBody(Position(stage, target));
        stage.Game.Host.Step(3);

        var controller = stage.Controller;
        Assert.Equal(1, controller.CurrentScore);
        // A caught shape loses its tag at once, while one that was refused or wrong keeps
        // ShapeTag.
        Assert.Equal(Tags.Untagged, stage.Game.Within(() => target.Tag));
        Assert.True(target.IsFlyingToScore);
        Assert.NotNull(stage.Game.Within(() => SceneObject.Find("Catch Burst")));
        Assert.True(stage.Played("sfx_sparkle") && stage.Played("sfx_whoosh"));
        Assert.Contains(stage.Game.Host.AudioBackend.Played, p => p.Clip.StartsWith("voice_en_WellDone", StringComparison.Ordinal));
        // Takes the body away so that it cannot catch another named shape, which could light slot
        // 1 and spoil the last check.
        stage.Game.Within(() => player.Transform.Position = new Vector3(-20f, -20f, 0f));

        // Destruction may be under way or complete when it is looked at, so either state counts as
        // the end of the flight.
        Assert.True(stage.Game.Host.RunUntil(() => target.SceneObject.IsBeingDestroyed || target.IsDestroyed, 2f));
        Assert.True(stage.Played("sfx_sparkle_2"));
        // The first point belongs to slot 0, which goes from 0.4 to full alpha. Slot 1 must still
        // be faded.
        Assert.Equal(1f, SlotAlpha(stage, 0), 3);
        Assert.Equal(0.4f, SlotAlpha(stage, 1), 3);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_wrong_shape_only_bounces_off_the_rocket_and_scores_nothing()
    {
        using var stage = new CatchStage();
        stage.RunToGame();
        var wrong = WaitForShapeInSky(stage, toCatch: false);
        // Earlier pops are subtracted below, so only those from this touch are counted.
        var bouncesBefore = stage.PlayCount("sfx_pop");
        var player = stage.AddPlayerBody(Position(stage, wrong));
        stage.Game.Host.Step(2);
        stage.Game.Within(() => player.Transform.Position = new Vector3(-20f, -20f, 0f));
        stage.Game.Host.Step(2);

        Assert.Equal(0, stage.Controller.CurrentScore);
        Assert.Equal(ShapeController.ShapeTag, stage.Game.Within(() => wrong.Tag));
        Assert.False(wrong.IsFlyingToScore);
        // At least one pop proves the contact. A second is allowed because the body stays in place
        // for two steps.
        Assert.InRange(stage.PlayCount("sfx_pop") - bouncesBefore, 1, 2);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_second_catch_within_a_tenth_of_a_second_is_refused_and_the_shape_stays_in_play()
    {
        using var stage = new CatchStage();
        stage.RunToGame();
        // Two named shapes in the sky at the same moment, touched in the same step.
        ShapeController? first = null;
        ShapeController? second = null;
        Assert.True(stage.Game.Host.RunUntil(() =>
        {
            // The pair is worked out afresh on each step and set to null when fewer than two are
            // there, so a shape that has since left is never kept.
            var named = stage.Shapes().Where(s => s.IsShapeToCatch && s.HasCollider).ToList();
            (first, second) = named.Count >= 2 ? (named[0], named[1]) : (null, null);
            return first is not null;
        }, 40f), "two named shapes never shared the sky");
        var scoreBefore = stage.Controller.CurrentScore;
        // The two shapes may be far apart, so each gets its own body, and both touches fall in the
        // same step.
        var players = new[] { stage.AddPlayerBody(Position(stage, first!)), stage.AddPlayerBody(Position(stage, second!)) };
        stage.Game.Host.Step(2);
        foreach (var player in players)
        {
            stage.Game.Within(() => player.Transform.Position = new Vector3(-30f, -30f, 0f));
        }

        stage.Game.Host.Step();
        Assert.Equal(scoreBefore + 1, stage.Controller.CurrentScore);
        var refused = first!.IsFlyingToScore ? second! : first;
        Assert.False(refused.IsFlyingToScore);
        // Keeping the tag is what shows that the refused shape is still in play and was not half
        // caught.
        Assert.Equal(ShapeController.ShapeTag, stage.Game.Within(() => refused.Tag));
        Assert.Contains(refused.Name + " PlayScore cancelled, AddScore is false", stage.Game.Lines(LogLevel.Warning));
    }

    [Fact]
    public void The_flight_to_a_slot_out_of_reach_ends_after_its_longest_time_and_still_lights_the_slot()
    {
        using var stage = new CatchStage();
        stage.RunToGame();
        var controller = stage.Controller;
        // Moves the first slot so far to the side that the flight cannot arrive, which leaves only
        // its time limit to end it.
        stage.Game.Within(() => controller.uiShapes[0].Transform.Position = new Vector3(400f, 0f, 0f));
        var target = WaitForShapeInSky(stage, toCatch: true);
        stage.AddPlayerBody(Position(stage, target));
        stage.Game.Host.Step();
        // Read after the step in which the catch happens, so the flight may have begun slightly
        // earlier. The range below therefore allows 0.02 s less than the limit, and 0.1 s more for
        // the ending to be noticed.
        var caught = stage.Game.Host.Time;

        Assert.True(stage.Game.Host.RunUntil(() => target.SceneObject.IsBeingDestroyed || target.IsDestroyed, 3f));
        Assert.InRange(stage.Game.Host.Time - caught, ShapeController.ScoreFlightLongest - 0.02f, ShapeController.ScoreFlightLongest + 0.1f);
        // The slot lights when the flight ends, even though the shape never reached it.
        Assert.Equal(1f, SlotAlpha(stage, 0), 3);
    }

    [Fact]
    public void A_shape_caught_at_the_end_of_its_life_still_reaches_and_lights_its_slot()
    {
        using var stage = new CatchStage("Normal");
        stage.RunToGame();
        var host = stage.Game.Host;
        var born = new Dictionary<ShapeController, float>();
        ShapeController? old = null;
        // Starts at zero so that the first pass taps at once. After that, a tap every half second
        // keeps the rocket in the corner.
        var nextPark = 0f;
        Assert.True(host.RunUntil(() =>
        {
            // A finger keeps the rocket parked in a corner so that it catches nothing by itself.
            if (host.Time >= nextPark)
            {
                host.TapWorld(new Vector2(7.5f, -4f));
                nextPark = host.Time + 0.5f;
            }

            // Births are noted before the search below, which looks up each candidate in born and
            // would throw for a shape that was not there.
            foreach (var shape in stage.AllShapes())
            {
                born.TryAdd(shape, host.Time);
            }

            // Picks a shape in its last 0.3 s: with a lifetime of 10 s it must be older than 9.7
            // s.
            old = stage.Shapes().FirstOrDefault(s => s.IsShapeToCatch && s.HasCollider && host.Time - born[s] > s.lifetime - 0.3f);
            return old is not null && stage.Controller.IsUserPlaying;
        }, 40f), "no named shape lived that long uncaught");

        stage.AddPlayerBody(Position(stage, old!));
        host.Step(2);
        Assert.True(old!.IsFlyingToScore);
        Assert.True(host.RunUntil(() => old.IsDestroyed || old.SceneObject.IsBeingDestroyed, 2.5f));
        // Proves that the flight really ran past the lifetime. A shape of 10 s caught at 9.8 s,
        // for example, would have to vanish after 10 s.
        Assert.True(host.Time - born[old] > old.lifetime, "the flight should outlast the shape's lifetime");
        // Slots count from zero and scores from one, so a score of 3 lights index 2. The current
        // score is used because the rocket may have scored before.
        Assert.Equal(1f, SlotAlpha(stage, stage.Controller.CurrentScore - 1), 3);
    }

    [Fact]
    public void A_shape_that_leaves_the_view_and_comes_back_blinks_again_without_a_warning()
    {
        using var stage = new CatchStage();
        stage.RunToGame();
        var shape = WaitForShapeInSky(stage, toCatch: false);
        // Remembered before the shape is moved, so that it can return to a place known to be
        // inside the view.
        var back = Position(stage, shape);
        stage.Game.Within(() => shape.Transform.Position = new Vector3(0f, -40f, 0f));
        // The steps let the shape notice that it has left. Without them it would be back before
        // its blinking had stopped.
        stage.Game.Host.Step(3);
        Assert.False(shape.IsBlinking);
        stage.Game.Within(() => shape.Transform.Position = new Vector3(back, 0f));
        stage.Game.Host.Step(3);

        Assert.True(shape.IsBlinking);
        // This warning would mean that a blink was started while another was still running.
        Assert.DoesNotContain("BlinkAnim already running", stage.Game.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// Runs the game until a shape of the wanted kind has its collider and is less than 3.5 from
    /// the middle height, which keeps it 1.5 clear of the top and bottom edges. The result is never
    /// null, because the test fails if none comes within 30 s. The optional shape in except is
    /// passed over.
    /// </summary>
    internal static ShapeController WaitForShapeInSky(CatchStage stage, bool toCatch, ShapeController? except = null)
    {
        ShapeController? found = null;
        Assert.True(stage.Game.Host.RunUntil(() =>
        {
            found = stage.Shapes().FirstOrDefault(s => s.IsShapeToCatch == toCatch && s.HasCollider && s != except &&
                                                       Math.Abs(Position(stage, s).Y) < 3.5f);
            return found is not null;
        }, 30f), "no such shape came into the sky");
        return found!;
    }

    /// <summary>
    /// Drops the depth, since contact is staged in the plane. The value is a snapshot and goes
    /// stale as soon as the host steps.
    /// </summary>
    internal static Vector2 Position(CatchStage stage, ShapeController shape) => stage.Game.Within(() =>
    {
        var p = shape.Transform.Position;
        return new Vector2(p.X, p.Y);
    });

    /// <summary>
    /// Takes an index from zero, so the slot for the first point is 0. The tests read 0.4 as still
    /// faded and 1 as lit.
    /// </summary>
    private static float SlotAlpha(CatchStage stage, int index) =>
        stage.Game.Within(() => stage.Controller.uiShapes[index].GetComponent<SpriteRenderer>()!.Color.A);
}
