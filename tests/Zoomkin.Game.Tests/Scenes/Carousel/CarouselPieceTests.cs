/*
 * Tests the carousel piece by piece: how the mice queue, how balloons get their qualifiers and are
 * tied, how a served mouse leaves, when its wish is repeated, the trampoline jump, the closing
 * flock and the demo's advice. The tests of the running scene share one path: a CarouselRun enters
 * from the menu, waits until a mouse bounces on the trampoline, then reads or acts on the live
 * objects. The jump runs in a bare scene of its own, and the flock is instantiated and started
 * through a RoutineRunner.
 */
using System.Numerics;
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.Carousel;
using Zoomkin.Game.Sequences;
using Zoomkin.Game.Tests.Support;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Tests.Scenes.Carousel;

/// <summary>The carousel's parts: the queue, the balloons' ring and qualifiers, the bounce, the flight and the closing flock.</summary>
public class CarouselPieceTests
{
    /// <summary>
    /// Time checks allow a few of these steps, since an event can only be noticed on a whole frame.
    /// </summary>
    private const float Frame = HeadlessHost.FrameTime;

    [Theory]
    [InlineData(4, 2, 2)]
    [InlineData(5, 3, 2)]
    [InlineData(6, 3, 3)]
    public void The_queue_splits_the_mice_odd_places_left_even_places_right_on_the_ground_planet(int maxScore, int left, int right)
    {
        using var run = new CarouselRun();
        // Set before the scene is entered, because the queue is laid out from this value; the test
        // relies on the scene reading the same settings object.
        run.Game.Within(() => run.Game.Runtime.Resources.Load<CarouselSceneSettings>("SceneSettings/Carousel_Easy")!.maxScore = maxScore);
        run.EnterFromMenu();
        run.WaitForBouncingMouse();
        var controller = run.Controller;

        Assert.Equal(left, controller.leftQueuePositions.Count);
        Assert.Equal(right, controller.rightQueuePositions.Count);
        var centre = CarouselSceneController.QueueCentre;
        // The places must lie on one circle round the queue's centre, and place 0 gives the
        // radius. The last argument of the check below is a number of decimal places, not a
        // distance.
        var radius = Vector2.Distance(CarouselStage.LeftQueuePlace0.XY(), centre);
        Assert.All(controller.leftQueuePositions.Concat(controller.rightQueuePositions), p => Assert.Equal(radius, Vector2.Distance(p, centre), 3));
        Assert.Equal(CarouselStage.LeftQueuePlace0.XY(), controller.leftQueuePositions[0], new Vector2Comparer(0.01f));
        Assert.Equal(CarouselStage.LeftQueuePlace1.XY(), controller.leftQueuePositions[1], new Vector2Comparer(0.01f));
        // The right queue mirrors the left.
        Assert.Equal(-controller.leftQueuePositions[0].X, controller.rightQueuePositions[0].X, 3);
        foreach (var mouse in run.Mice())
        {
            var feet = run.Game.Within(() => mouse.BasePosition.XY());
            // Odd positions queue left, even ones right: 1, 3 and 5 against 2, 4 and 6. That is
            // why five mice split 3 and 2.
            var places = mouse.queuingPosition % 2 == 1 ? controller.leftQueuePositions : controller.rightQueuePositions;
            // Position 1 is let through wherever it is, as the called mouse has left the queue for
            // the trampoline.
            Assert.Contains(places, p => Vector2.Distance(p, feet) < 0.01f || mouse.queuingPosition == 1);
        }

        Assert.Equal(maxScore, run.Mice().Count + controller.CurrentScore);
    }

    [Fact]
    public void The_mice_of_a_round_each_wear_their_own_accessory_and_neighbours_differ_in_fur()
    {
        using var run = new CarouselRun();
        run.EnterFromMenu();
        run.WaitForBouncingMouse();
        var looks = run.Game.Within(() => run.Mice()
            .OrderBy(m => m.Transform.Position.X)
            .Select(m => m.GetComponent<CarouselMouseLook>()!)
            .Select(l => (l.AccessoryName, l.FurTint, Drawn: l.accessory!.Sprite?.Name))
            .ToList());

        Assert.True(looks.Count >= 3, "a round of " + looks.Count + " mice");
        // With more mice than accessories some must repeat, so the expected count is the smaller
        // of the two.
        Assert.Equal(Math.Min(looks.Count, CarouselMouseLook.AccessoryNames.Length), looks.Select(l => l.AccessoryName).Distinct().Count());
        Assert.All(looks, l => Assert.Equal("Sprites/Carousel/MouseAccessory" + l.AccessoryName, l.Drawn));
        Assert.True(looks.Select(l => l.FurTint).Distinct().Count() > 1, "every mouse has the same fur");
        Assert.Empty(run.Game.Errors);
    }

    [Fact]
    public void Every_mouse_has_a_balloon_of_its_own_and_the_balloons_turn_with_the_planet_once_tied()
    {
        using var run = new CarouselRun();
        run.EnterFromMenu();
        var mouse = run.WaitForBouncingMouse();
        var controller = run.Controller;
        var balloons = run.DraggableBalloons();
        var settings = run.Game.Within(() => run.Game.Runtime.Resources.Load<CarouselSceneSettings>("SceneSettings/Carousel_Easy")!);

        Assert.Equal(settings.numberOfBalloons, balloons.Count);
        var valid = controller.GameMode == "Number" ? 5 : 6;
        // Qualifiers are dealt round in turn: with 5 valid ones, k = 4 gives 5 and k = 5 starts
        // again at 1. Both sides are sorted, so it does not matter which balloon got which.
        Assert.Equal(Enumerable.Range(0, settings.numberOfBalloons).Select(k => (k % valid) + 1).Order(), balloons.Select(b => b.Qualifier).Order());
        var wanted = run.Mice().Select(m => m.Qualifier).ToList();
        Assert.All(wanted.GroupBy(q => q), g => Assert.True(balloons.Count(b => b.Qualifier == g.Key) >= g.Count()));
        if (controller.GameMode == "Number")
        {
            Assert.Equal([1, 2, 3, 4], run.Mice().OrderBy(m => m.queuingPosition).Select(m => m.Qualifier));
        }

        Assert.All(balloons, b => Assert.Matches(controller.GameMode == "Number" ? "^Balloon_Number[1-5]_ID[0-5]$" : "^Balloon_Colour[1-6]_ID[0-5]$", b.Name));
        Assert.Matches(controller.GameMode == "Number" ? "^Mouse_Number1_ID0$" : "^Mouse_Colour[1-6]_(Blue|Green|Orange|Purple|Red|Yellow)_ID0$", mouse.Name);

        // Tied: glued a string's length above the anchor, higher the farther back it rides, and carried round as the planet turns.
        Assert.All(balloons, b => Assert.True(b.IsAnchored, b.Name + " never reached its anchor"));
        var before = balloons.Select(b => run.Game.Within(() => b.Transform.Position)).ToList();
        run.Host.RunFor(1f);
        for (var i = 0; i < balloons.Count; i++)
        {
            var balloon = balloons[i];
            var (position, anchor, planet) = run.Game.Within(() =>
                (balloon.Transform.Position, balloon.AnchorObject!.Transform.Position, balloon.AnchorObject!.Transform.Parent!.Position));
            // An anchor at the planet's own depth puts its balloon exactly one string length above
            // it; each unit of Z beyond the planet's adds BalloonDepthLift to the height.
            Assert.Equal(CarouselTemplates.StringLength + (CarouselTemplates.BalloonDepthLift * (anchor.Z - planet.Z)), position.Y - anchor.Y, 3);
            Assert.Equal(anchor.X, position.X, 3);
            Assert.True(Vector3.Distance(before[i], position) > 0.05f, balloon.Name + " did not turn with the planet");
        }

        Assert.DoesNotContain(run.Warnings, w => w.StartsWith("SendBalloonToAnchor already running", StringComparison.Ordinal));
    }

    [Fact]
    public void A_served_mouse_flies_up_growing_to_at_most_0_9_and_leaves_with_its_balloon()
    {
        using var run = new CarouselRun();
        run.EnterFromMenu();
        var mouse = run.WaitForBouncingMouse();
        run.GiveCalledMouseItsBalloon(mouse);
        var balloon = run.Game.Within(() => mouse.mouseBalloon!);
        Assert.True(mouse.IsFlyingAway);
        Assert.Equal("Untagged", mouse.Tag);
        Assert.Equal("Untagged", balloon.Tag);

        var largest = 0f;
        var lastY = float.MinValue;
        var rising = true;
        // Reads the mouse first and steps last, so it is checked for destruction before the next
        // read. The time limit ends the loop if the mouse never leaves, and the check after it
        // then fails.
        while (!mouse.IsDestroyed && run.Host.Time < 60f)
        {
            var (scale, y) = run.Game.Within(() => (mouse.Transform.LocalScale.X, mouse.Transform.Position.Y));
            largest = MathF.Max(largest, scale);
            // One drop in height makes this false for good; lastY starts at the lowest float so
            // the first reading passes.
            rising &= y >= lastY;
            lastY = y;
            run.Host.Step();
        }

        Assert.True(mouse.IsDestroyed && balloon.IsDestroyed, "the mouse and its balloon leave together");
        Assert.True(rising);
        // Growth is applied frame by frame, so the limit of 0.9 may be passed by one step of 0.08
        // times the frame time.
        Assert.InRange(largest, CarouselMouseTemplate.DisplayScale, 0.9f + (0.08f * Frame));
        Assert.True(run.Host.HasLogged(mouse.Name + " destroyed"));
    }

    [Fact]
    public void A_flying_mouse_that_loses_its_balloon_is_removed_at_once()
    {
        using var run = new CarouselRun();
        run.EnterFromMenu();
        var mouse = run.WaitForBouncingMouse();
        run.GiveCalledMouseItsBalloon(mouse);
        run.Game.Within(() => SceneObject.Destroy(mouse.mouseBalloon));
        run.Host.Step(3);
        Assert.True(mouse.IsDestroyed);
    }

    [Fact]
    public void The_objective_is_repeated_after_every_nine_quiet_seconds_of_waiting()
    {
        using var run = new CarouselRun();
        run.EnterFromMenu();
        run.WaitForBouncingMouse();
        var gameStart = run.FirstLogged("Start Coroutine GameSequence");
        // Wishes differ with the mouse called, so any clip with this prefix counts at first; after
        // that the exact clip is followed.
        bool IsWish(PlayedSound p) => p.Clip.StartsWith("voice_en_Catch", StringComparison.Ordinal);
        Assert.True(run.Host.RunUntil(() => run.Host.AudioBackend.Played.Any(IsWish), 5f), "the mouse's wish was never said");
        var clip = run.Host.AudioBackend.Played.First(IsWish).Clip;

        // Named when the mouse is called (3.4 s), then again after each nine seconds of quiet.
        var first = (float)run.Host.AudioBackend.Played.First(p => p.Clip == clip).Time;
        var length = run.Game.Within(() => run.Game.Runtime.Resources.Load<AudioClip>("Audio/Voices/en/Carousel/" + clip)!.Length);
        Assert.InRange(first - gameStart, 3.4f - (3 * Frame), 3.4f + (3 * Frame));
        Assert.True(run.Host.RunUntil(() => run.Host.AudioBackend.Played.Count(p => p.Clip == clip) == 2, 15f), "no reminder");
        // RunUntil stopped on the second play, so the host's time is its start. Silence is counted
        // from the end of the first play: said at 10 s and 2 s long, the clip is due again at 21
        // s.
        Assert.InRange(run.Host.Time - (first + length), 9f - Frame, 9f + (4 * Frame));
        Assert.InRange(QuietTime.BeforePlay(run.Host, clip, 3, 15f), 9f - Frame, 9f + (4 * Frame));
    }

    [Fact]
    public void The_jump_onto_the_trampoline_takes_three_seconds_and_a_bounce_rises_two_units_in_two_and_falls_back_in_two()
    {
        using var host = SceneHost.WithScene(_ => new SceneObject("Trampoline"));
        var trampoline = host.Runtime.FindByName("Trampoline")!.Transform;
        var path = host.Spawn("Jump Path", o =>
        {
            o.Transform.Position = new Vector3(-3f, -1f, 0f);
            o.AddComponent<JumpOnTrampoline>().target = trampoline;
        });
        var jump = path.GetComponent<JumpOnTrampoline>()!;

        var apex = 0f;
        // The condition is evaluated as the game runs, so it also serves to record the highest
        // point before landing.
        Assert.True(host.RunUntil(() =>
        {
            apex = MathF.Max(apex, path.Transform.Position.Y);
            return jump.bouncing;
        }, 4f));
        // The path was spawned at the start of the run, so the host's clock gives the length of
        // the jump.
        Assert.InRange(host.Time, 3f, 3f + (3 * Frame));
        Assert.Equal(Vector2.Zero, path.Transform.Position.XY(), new Vector2Comparer(0.05f));
        Assert.InRange(apex, 1f, 1.6f);

        var heights = new List<float>();
        // Samples 8 s at 60 frames a second, two full bounces of 2 s up and 2 s down.
        for (var f = 0; f < 8 * 60; f++)
        {
            host.Step();
            heights.Add(path.Transform.Position.Y);
        }

        // The search stops at 4 s so that it finds the first peak and not the second, due at 6 s;
        // the index times the frame time is when it came.
        var top = heights.IndexOf(heights.Take(4 * 60).Max());
        Assert.InRange(heights[top], 2f - 0.05f, 2f);
        Assert.InRange(top * Frame, 2f - (3 * Frame), 2f + (3 * Frame));
        // From the peak near 2 s the next 3 s reach 5 s, which takes in the landing at 4 s.
        Assert.InRange(heights.Skip(top).Take(3 * 60).Min(), -0.001f, 0.05f);
        Assert.InRange(heights.Skip(4 * 60).Max(), 2f - 0.05f, 2f);
    }

    [Fact]
    public void The_closing_flock_uses_every_column_before_one_again_never_repeats_a_balloon_and_ends_when_the_sky_is_empty()
    {
        using var game = new GameHost();
        game.StartToMainScene();
        var runner = RoutineRunner.AddTo(game);
        var sequence = game.Within(() => SceneObject.Instantiate(CarouselClosing.LivelyFlock).GetComponent<FlyingCarouselMouseSequence>()!);
        runner.Run(sequence.PlaySequence());

        Assert.True(game.Host.RunUntil(() => sequence.NumberOfMiceSpawned == 6, 10f));
        var mice = sequence.FlyingMice.Select(m => m!).ToList();
        var width = game.Within(() => Zoomkin.Game.Util.MonoUtils.WorldWidth);
        var columns = mice.Select(m => game.Within(() => m.Transform.Position.X)).ToList();
        // Five columns spaced 0.1875 of the world's width about the middle: for a width of 16 they
        // stand at -6, -3, 0, 3 and 6.
        var expected = Enumerable.Range(0, 5).Select(i => (i - 2) * 0.1875f * width).ToList();
        // Mice may stand up to 0.1 off their column, so each is matched to the nearest one; the
        // first five must then give all five columns, in any order.
        var firstFive = columns.Take(5).Select(x => expected.MinBy(c => MathF.Abs(c - x))).ToList();
        Assert.Equal(expected.Order(), firstFive.Order());
        Assert.All(columns, x => Assert.Contains(expected, c => MathF.Abs(c - x) <= 0.1f + 0.001f));
        var balloons = mice.Select(m => game.Within(() => m.Transform.Find(FlyingCarouselMouseSequence.BalloonHeadName)!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite)).ToList();
        // Pairs each balloon with the next: neighbours in spawn order must differ, while a sprite
        // may come back later.
        Assert.All(balloons.Zip(balloons.Skip(1)), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.Equal(6, mice.Select(m => m.GetComponent<SpriteRenderer>()!.Sprite).Distinct().Count());

        Assert.True(game.Host.RunUntil(() => !sequence.IsSequencePlaying, 30f), "the flock never left the sky");
        Assert.True(sequence.HasSequenceRun);
        game.Host.RunFor(0.3f);
        Assert.All(mice, m => Assert.True(m.IsDestroyed));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 5)] // the second highlight draws the first balloon again
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    public void In_the_closing_flock_a_balloon_glows_every_three_seconds_and_never_two_at_once(bool gentle, int seed)
    {
        using var game = new GameHost(seed: seed);
        game.StartToMainScene();
        var runner = RoutineRunner.AddTo(game);
        var flock = gentle ? CarouselClosing.GentleFlock : CarouselClosing.LivelyFlock;
        var sequence = game.Within(() => SceneObject.Instantiate(flock).GetComponent<FlyingCarouselMouseSequence>()!);
        runner.Run(sequence.PlaySequence());

        var glowing = new List<SceneObject>();
        var starts = new List<float>();
        // Holds the heads that glowed on the previous frame, which is how a new glow is told from
        // one still running.
        var wasGlowing = new HashSet<SceneObject>();
        var most = 0;
        Assert.True(game.Host.RunUntil(() =>
        {
            glowing.Clear();
            foreach (var mouse in sequence.FlyingMice)
            {
                if (mouse is { IsDestroyed: false } && mouse.Transform.Find(FlyingCarouselMouseSequence.BalloonHeadName)?.SceneObject is { } head
                    && head.GetComponent<SpriteGlowAnimVFX>()!.IsPlaying)
                {
                    glowing.Add(head);
                    // A glow lasting many frames adds one start, on its first frame; the same
                    // balloon counts again once it has been dark for a frame.
                    if (!wasGlowing.Contains(head))
                    {
                        starts.Add(game.Host.Time);
                    }
                }
            }

            wasGlowing.Clear();
            wasGlowing.UnionWith(glowing);
            most = Math.Max(most, glowing.Count);
            return !sequence.IsSequencePlaying;
        }, 40f), "the flock never left the sky");

        Assert.Equal(1, most);
        var glows = string.Join(", ", starts.Select(t => t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(starts.Count > 0, "no balloon ever glowed");
        // Starts at 4, 7 and 10 s pass if the flock is gone by 13 s, with two frames to spare; a
        // later end would mean a highlight was left out.
        Assert.True(starts.Zip(starts.Skip(1)).All(pair => MathF.Abs(pair.Second - pair.First - 3f) <= 2 * Frame)
            && game.Host.Time - starts[^1] <= 3f + (2 * Frame), $"glows at {glows}, the flock gone at {game.Host.Time:0.00}");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_demo_player_is_told_to_drag_the_wanted_balloon_onto_the_called_mouse_or_a_wrong_one_on_purpose()
    {
        using var run = new CarouselRun();
        run.EnterFromMenu();
        var controller = run.Controller;
        Assert.Equal(DemoMoveKind.Wait, run.Game.Within(() => controller.SuggestDemoMove(false)).Kind);

        var mouse = run.WaitForBouncingMouse();
        // Asking for advice must leave no trace, so the log has to be as long after both requests
        // as before.
        var lines = run.Host.LogLines.Count;
        var good = run.Game.Within(() => controller.SuggestDemoMove(false));
        var wrong = run.Game.Within(() => controller.SuggestDemoMove(true));
        Assert.Equal(lines, run.Host.LogLines.Count);
        Assert.Equal(DemoMoveKind.Drag, good.Kind);
        Assert.Equal(DemoMoveKind.Drag, wrong.Kind);
        var balloons = run.DraggableBalloons();
        // The advice gives only points, so the balloon is found as the one whose circle holds the
        // drag's start.
        Assert.Equal(mouse.Qualifier, balloons.First(b => Vector2.Distance(run.Circle(b).Centre, good.From) < run.Circle(b).Radius).Qualifier);
        Assert.NotEqual(mouse.Qualifier, balloons.First(b => Vector2.Distance(run.Circle(b).Centre, wrong.From) < run.Circle(b).Radius).Qualifier);

        run.Host.DragWorld([good.From, good.To], 0.5f);
        run.Host.RunFor(0.6f);
        Assert.Equal(1, controller.CurrentScore);
        Assert.Empty(run.Game.Errors);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Points that count as equal must share a hash, and with a tolerance any two might be
        /// linked through points between them, so all get the same value.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
