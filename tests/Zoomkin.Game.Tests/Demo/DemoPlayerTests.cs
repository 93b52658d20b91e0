/*
 * Checks how the demo player turns a scene's suggested moves into pointer input: taps, drags,
 * mistakes, waiting and giving up. The tests build a DemoStage with a callback that plays the
 * scene's part, run it for some seconds and search the recorded frames for presses and releases.
 * Positions are screen pixels with y growing upwards; expected ones come from inline data or
 * Host.WorldToScreen. The allocation test steps the host itself, because recording would allocate.
 */
using System.Numerics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.Demo;

namespace Zoomkin.Game.Tests.Demo;

/// <summary>The demo player's own logic: scene answers turned into a finger's pointer events, with a child's timing.</summary>
public class DemoPlayerTests
{
    /// <summary>
    /// The stage steps by this same time, so a number of frames times Frame is a duration in
    /// seconds.
    /// </summary>
    private const float Frame = HeadlessHost.FrameTime;

    /// <summary>
    /// Cameras and windows with the screen point worked out by hand: a full 16:9 view; a view
    /// pillarboxed to the middle 80% of a 2:1 window with the camera away from the origin; a point
    /// beyond the right edge, which a finger touches at the edge.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 5f, 0f, 1f, -4f, 2.5f, 352f, 540f)]
    [InlineData(1000, 500, 1f, -2f, 4f, 0.1f, 0.8f, 3f, 0f, 625f, 375f)]
    [InlineData(1000, 500, 1f, -2f, 4f, 0.1f, 0.8f, 100f, -1f, 999f, 312.5f)]
    public void A_tap_is_a_finger_down_and_up_at_the_screen_point_under_the_world_point_after_a_childs_reaction(
        int width, int height, float cameraX, float cameraY, float size, float viewportX, float viewportWidth,
        float worldX, float worldY, float screenX, float screenY)
    {
        // The view is 2 * size units high. First case: 720 / 10 = 72 px per unit, so (-4, 2.5)
        // lands at 640 - 288 = 352 and 360 + 180 = 540. Second: 500 / 8 = 62.5 px per unit around
        // the viewport's centre at x = 500, so world x 3 with the camera at 1 gives 625. The third
        // would land at 6687.5 and is held to 999.
        using var stage = new DemoStage(_ => DemoMove.Tap(new Vector2(worldX, worldY), "tap the star"), width: width, height: height,
            cameraAt: new Vector2(cameraX, cameraY), orthographicSize: size, viewport: new ViewportRect(viewportX, 0f, viewportWidth, 1f));
        var start = stage.Host.Time;
        var frames = stage.Record(3f);

        var expected = new Vector2(screenX, screenY);
        var press = frames.FindIndex(f => f.Pressed);
        Assert.True(press >= 0, "the finger never went down");
        // FindIndex throws on a start index of -1, so the check above has to come before this
        // search.
        var release = frames.FindIndex(press, f => f.Released);
        Assert.True(release > press, "the finger never came up");
        Assert.InRange(frames[press].Time - start, ChildTiming.ReactionMin, ChildTiming.ReactionMax + (3 * Frame));
        Assert.InRange((release - press) * Frame, ChildTiming.TapHoldMin - Frame, ChildTiming.TapHoldMax + Frame);
        // The release frame is left out because the pointer is no longer held there; its position
        // is checked after the loop.
        for (var i = press; i < release; i++)
        {
            AssertNear(expected, frames[i].Position);
            Assert.True(frames[i].Held);
            Assert.Equal(0, frames[i].Finger);
            AssertNear(expected, frames[i].TouchPosition);
        }

        AssertNear(expected, frames[release].Position);
        Assert.Empty(stage.Host.Errors);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f, 5f, 0f, 1f, -4f, 2.5f, 352f, 540f, 4f, -2.5f, 928f, 180f)]
    [InlineData(1000, 500, 1f, -2f, 4f, 0.1f, 0.8f, 3f, 0f, 625f, 375f, -1f, -2f, 375f, 250f)]
    public void A_drag_goes_down_at_its_start_slides_straight_to_its_end_at_a_fingers_speed_and_comes_up_there(
        int width, int height, float cameraX, float cameraY, float size, float viewportX, float viewportWidth,
        float fromX, float fromY, float fromScreenX, float fromScreenY, float toX, float toY, float toScreenX, float toScreenY)
    {
        using var stage = new DemoStage(_ => DemoMove.Drag(new Vector2(fromX, fromY), new Vector2(toX, toY), "drag the block home"),
            width: width, height: height, cameraAt: new Vector2(cameraX, cameraY), orthographicSize: size,
            viewport: new ViewportRect(viewportX, 0f, viewportWidth, 1f));
        var frames = stage.Record(6f);

        var from = new Vector2(fromScreenX, fromScreenY);
        var to = new Vector2(toScreenX, toScreenY);
        var press = frames.FindIndex(f => f.Pressed);
        // Math.Max keeps the start index valid when nothing was pressed, so that failure reaches
        // the message below instead of an exception.
        var release = frames.FindIndex(Math.Max(0, press), f => f.Released);
        Assert.True(press >= 0 && release > press, "no whole drag was made");
        AssertNear(from, frames[press].Position);
        AssertNear(to, frames[release].Position);
        // The finger must already be at the end one frame before it lifts; a release in the middle
        // of the slide fails here.
        AssertNear(to, frames[release - 1].Position);

        // Straight along the line, never going back, finger 0 all the way.
        var direction = Vector2.Normalize(to - from);
        var along = 0f;
        var sliding = 0;
        for (var i = press; i < release; i++)
        {
            var offset = frames[i].Position - from;
            var progress = Vector2.Dot(offset, direction);
            // With a unit direction this cross product is the distance from the line in pixels.
            Assert.InRange(MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X)), 0f, 0.5f);
            Assert.True(progress >= along - 0.01f, "the finger went back");
            // Frames within half a pixel of either end are not counted, which keeps the finger's
            // rests there out of the sliding time.
            if (Vector2.Distance(frames[i].Position, from) > 0.5f && Vector2.Distance(frames[i].Position, to) > 0.5f)
            {
                sliding++;
            }

            along = progress;
            Assert.Equal(0, frames[i].Finger);
        }

        var distance = Vector2.Distance(from, to);
        // Speeds are in screen heights per second. The first drag is about 679 px long, 0.94
        // heights, so it may take from 0.94 / SpeedMax to 0.94 / SpeedMin seconds.
        var slowest = distance / (ChildTiming.SpeedMin * height);
        var fastest = distance / (ChildTiming.SpeedMax * height);
        Assert.InRange(sliding * Frame, fastest - (2 * Frame), slowest + Frame);
        Assert.Empty(stage.Host.Errors);
    }

    [Fact]
    public void A_drag_follows_a_target_that_floats_on_but_neither_a_jump_to_another_piece_nor_a_mistake()
    {
        // The target climbs slowly; the mistake is a drag that stops short, to the left.
        var start = new Vector2(-4f, -2f);
        var shortOf = new Vector2(0f, -3f);
        // The callback reads the clock of its own stage, so the variable is declared first. It
        // stays null until the constructor returns, so no move may be asked for while the scene
        // loads.
        DemoStage? stage = null;
        static Vector2 TargetAt(float time) => new(3f, -3f + (0.15f * time));
        var mistakes = 0;
        stage = new DemoStage(wrong =>
        {
            if (wrong)
            {
                mistakes++;
                return DemoMove.Drag(start, shortOf, "dropped short");
            }

            return DemoMove.Drag(start, TargetAt(stage!.Host.Time), "follow the shape");
        }, seed: 4);
        using (stage)
        {
            // At 72 px per unit the target climbs 0.15 * 72 = 10.8 px a second. In 40 s it goes
            // from y = -3 to about 3, still inside the view's 5 units above the centre.
            var frames = stage.Record(40f);
            var releases = frames.Where(f => f.Released).ToList();
            Assert.True(releases.Count >= 6, "too few drags in 40 s");
            Assert.True(mistakes > 0, "no mistake in 40 s");

            // Sorted by x alone: mistakes end at x = 640, good drags at 640 + 3 * 72 = 856.
            var mistaken = releases.Where(r => MathF.Abs(r.Position.X - stage.Host.WorldToScreen(shortOf).X) < 1f).ToList();
            Assert.NotEmpty(mistaken);
            Assert.All(mistaken, r => AssertNear(stage.Host.WorldToScreen(shortOf), r.Position));

            // A good drag lets go where the target was when the finger caught up with it, not where it was at the start.
            var good = releases.Except(mistaken).ToList();
            Assert.NotEmpty(good);
            foreach (var release in good)
            {
                var pressed = frames.Last(f => f.Time < release.Time && f.Pressed).Time;
                // The last held frame more than half a pixel from the release point marks the end
                // of the slide; after it the finger rests.
                var arrival = frames.Last(f => f.Time < release.Time && f.Held && Vector2.Distance(f.Position, release.Position) > 0.5f).Time;
                var caught = stage.Host.WorldToScreen(TargetAt(arrival));
                AssertNear(caught, release.Position, 1f);
                // A climb of 3 px takes about 0.28 s, so a drag aimed at the target's place at the
                // press would fail here.
                Assert.True(Vector2.Distance(stage.Host.WorldToScreen(TargetAt(pressed)), release.Position) > 3f, "the target was not followed");
            }
        }

        // Once the finger is down, the scene names a target far away (the next piece, the held one being busy).
        var first = new Vector2(3f, 2f);
        // The two targets are 5 units, or 360 px, apart, and the answer switches as soon as the
        // pointer is held.
        var other = new Vector2(3f, -3f);
        DemoStage? jumping = null;
        jumping = new DemoStage(_ => DemoMove.Drag(start, jumping!.Host.Runtime.Input.PointerHeld ? other : first, "the next block"), seed: 4);
        using (jumping)
        {
            var release = jumping.Record(6f).First(f => f.Released);
            AssertNear(jumping.Host.WorldToScreen(first), release.Position);
        }
    }

    [Fact]
    public void The_same_seed_makes_the_same_gestures_and_another_seed_other_ones()
    {
        static DemoMove Answer(bool wrong) => wrong
            ? DemoMove.Tap(new Vector2(5f, 3f), "the wrong star")
            : DemoMove.Drag(new Vector2(-3f, 0f), new Vector2(3f, 1f), "the block home");

        List<PointerFrame> Run(int seed)
        {
            using var stage = new DemoStage(Answer, seed: seed);
            return stage.Record(30f);
        }

        var first = Run(11);
        var again = Run(11);
        var other = Run(12);

        // PointerFrame compares by value, so the runs must agree frame by frame in times,
        // positions and flags.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // The wrong star is at 640 + 5 * 72 = 1000 px and the drag starts at 424, so this press
        // proves that the compared run includes a mistake.
        Assert.Contains(first, f => f.Pressed && f.Position.X > 990f);
    }

    [Fact]
    public void Mistakes_are_made_now_and_then_and_a_scene_without_one_gets_its_good_move()
    {
        var good = new Vector2(-2f, 0f);
        var wrong = new Vector2(2f, 0f);
        using var stage = new DemoStage(w => DemoMove.Tap(w ? wrong : good, w ? "the wrong one" : "the right one"), seed: 3);
        var presses = stage.Record(120f).Where(f => f.Pressed).Select(f => f.Position).ToList();
        var goodScreen = stage.Host.WorldToScreen(good);
        var wrongScreen = stage.Host.WorldToScreen(wrong);
        var goodTaps = presses.Count(p => Vector2.Distance(p, goodScreen) < 1f);
        var wrongTaps = presses.Count(p => Vector2.Distance(p, wrongScreen) < 1f);
        Assert.Equal(presses.Count, goodTaps + wrongTaps);
        // At least one mistake, and at most one for two good taps; the division rounds down, so 9
        // good taps allow 4.
        Assert.InRange(wrongTaps, 1, goodTaps / 2);

        // One move is asked for each frame the child looks, never the mistake unless it is about to act.
        Assert.True(stage.Controller.Asked > presses.Count * 30);

        using var honest = new DemoStage(_ => DemoMove.Tap(good, "the only one"), seed: 3);
        var honestPresses = honest.Record(120f).Where(f => f.Pressed).ToList();
        // With the same seed, a good move given in answer to a request for a mistake must leave
        // the number of taps unchanged.
        Assert.Equal(presses.Count, honestPresses.Count);
        Assert.All(honestPresses, p => AssertNear(goodScreen, p.Position));
    }

    /// <summary>The ways a scene gets stuck under the player, and the intro's long wait, which is not one.</summary>
    [Theory]
    [InlineData("stuck", true, 2f, "Autoplay: Test Scene is stuck in InGame: no shape left to catch")]
    [InlineData("wait", true, DemoPlayer.IdleLimit + 1f, "Autoplay: Test Scene is stuck in InGame: nothing to do for 60 s (waiting for a shape)")]
    [InlineData("wait", false, DemoPlayer.VisitLimit + 1f, "Autoplay: Test Scene is stuck in Intro: no hand-over after 600 s")]
    public void A_stuck_scene_is_one_error_line_naming_the_scene_and_its_phase(string answer, bool inPlay, float seconds, string error)
    {
        using var stage = new DemoStage(_ => answer == "stuck" ? DemoMove.Stuck("no shape left to catch") : DemoMove.Wait("waiting for a shape"),
            inPlay: inPlay);
        // A wait first runs to one second before its limit and must log nothing; the 2 s recorded
        // next cross the limit. The intro case passes the idle limit on the way, which shows that
        // it does not apply there.
        var notYet = answer == "stuck" ? 0f : seconds - 2f;
        stage.Host.RunFor(notYet);
        Assert.Empty(stage.Host.Errors);

        var frames = stage.Record(seconds - notYet);

        // The whole list is compared, so logging the line again on a later frame would fail.
        Assert.Equal([error], stage.Host.Errors);
        Assert.DoesNotContain(frames, f => f.Held);
    }

    [Fact]
    public void Playing_taps_and_drags_allocates_nothing_frame_after_frame()
    {
        var flip = 0;
        using var stage = new DemoStage(_ => ++flip % 2 == 0
            ? DemoMove.Tap(new Vector2(1f, 1f), "tap the star")
            : DemoMove.Drag(new Vector2(-3f, 0f), new Vector2(3f, 1f), "the block home"), development: false);
        // Lets first-use allocations happen before the counting starts.
        stage.Host.RunFor(5f);

        var presses = 0;
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20 * 60; i++)
        {
            stage.Host.Step();
            presses += stage.Host.Runtime.Input.PointerPressed ? 1 : 0;
        }

        // Read before the assertions, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that gestures were really played; an idle player would make the zero below
        // meaningless.
        Assert.InRange(presses, 6, 40);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The message is built even when the check passes, so a call inside an allocation count would
    /// spoil it.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
