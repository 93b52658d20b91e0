/*
 * Exercises the party's small props one at a time in scenes built by hand, against a simulated
 * clock that moves only when a test steps the host. Tests that tap first lay out a camera and
 * event manager, and let the opening reveal pass where it would swallow the tap. They then drive
 * the prop by touch, by direct call or by waiting, and judge it by its state, its timing or the
 * lines it logs. Calls made into a component from outside a step go through an entered runtime.
 * Time windows are a few frames wide, because a change can only be noticed on a frame boundary.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.Party;
using Zoomkin.Game.Tests.Support;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Tests.Scenes.Party;

/// <summary>The small lively pieces of the party: the somersaulting mouse, the flying character, bubbles, confetti and the goodbye sign.</summary>
public class PartyInteractionTests
{
    /// <summary>
    /// One simulated step, used as the tolerance in timing checks: an event may be seen up to a
    /// frame early or two frames late.
    /// </summary>
    private const float Frame = HeadlessHost.FrameTime;

    /// <summary>A scene's reveal covers the screen and takes the taps until it is over.</summary>
    private const float RevealTime = 1.2f;

    /// <summary>
    /// Shared by the mouse's collider and the taps aimed at it, so the two cannot drift apart.
    /// </summary>
    private static readonly Vector2 MousePlace = new(2f, 0f);

    /// <summary>
    /// Places the object on the z = 0 plane and gives it a round collider, so a world tap within
    /// the radius of that point can hit it. Returns the same object, changed in place.
    /// </summary>
    private static SceneObject TouchableAt(SceneObject o, Vector2 where, float radius = 0.8f)
    {
        o.Transform.Position = new Vector3(where, 0f);
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return o;
    }

    /// <summary>A camera to aim taps through, with the event manager every game scene has.</summary>
    private static void Stage(Scene scene)
    {
        // The tag marks this as the main camera; it stands ten units back from the z = 0 plane
        // where the props are placed.
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = SceneBasics.OrthographicSize;
        SceneBasics.AddEventManager();
    }

    /// <summary>
    /// The angle wraps at a full turn, so a finished somersault reads the same as one not begun.
    /// Callers must add up the changes between frames to learn how far it went.
    /// </summary>
    private static float TurnedDegrees(SceneObject o) => MathX.ToEuler(o.Transform.Rotation).Z;

    /// <summary>
    /// The frame times are used in rotation, with steady, mixed and very long frames, so a turn
    /// that overshoots on a long last frame would be caught.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f / 60f })]
    [InlineData(new[] { 1f / 30f, 1f / 144f, 0.05f })]
    [InlineData(new[] { 0.07f, 1f / 60f })]
    public void A_somersault_turns_exactly_once_around_whatever_the_frame_times(float[] frameTimes)
    {
        using var host = SceneHost.Empty();
        var mouse = host.Spawn("Mouse", o => o.AddComponent<PartyMouseSomersault>()).GetComponent<PartyMouseSomersault>()!;
        host.Step();
        var turned = 0f;
        var last = 0f;
        // The call comes from the test and not from a step, so the runtime has to be entered
        // around it.
        using (host.Runtime.Enter())
        {
            mouse.DoSomersault();
        }

        // The cap of 2000 steps turns a somersault that does not end into a failed assertion below
        // instead of a hang.
        for (var i = 0; mouse.isDoSomersaultRunning && i < 2000; i++)
        {
            host.Runtime.Step(frameTimes[i % frameTimes.Length]);
            var now = TurnedDegrees(mouse.SceneObject);
            // Takes the short way round between two readings, giving a change from -180 up to 180
            // degrees. From 355 to 5 it is (5 - 355 + 540) % 360 - 180 = 10, not -350. This holds
            // only while one frame turns the mouse by less than half a circle.
            turned += ((now - last + 540f) % 360f) - 180f;
            last = now;
        }

        Assert.False(mouse.isDoSomersaultRunning);
        Assert.Equal(360f, turned, 0.05f);
        // The sum shows how far he turned; this shows where he ended, with his up direction
        // pointing up again.
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, mouse.Transform.Rotation)), 0.001f);
    }

    /// <summary>
    /// Three taps cover the three cases: the first scores and starts a turn, the second lands
    /// mid-turn, and the third comes after the turn has ended but may no longer score.
    /// </summary>
    [Fact]
    public void A_scoring_mouse_scores_on_its_first_touch_only_and_a_touch_mid_turn_only_warns()
    {
        using var host = SceneHost.WithScene(Stage);
        var scored = 0;
        var score = new GameEvent();
        host.Spawn("Listener", o =>
        {
            var listener = o.AddComponent<GameEventListener>();
            listener.Event = score;
            listener.Response.Add(() => scored++);
        });
        var mouse = host.Spawn("Mouse", o =>
        {
            TouchableAt(o, MousePlace);
            var somersault = o.AddComponent<PartyMouseSomersault>();
            somersault.canScore = true;
            somersault.ScoreGE = score;
            somersault.rotationSpeed = 720f;
        }).GetComponent<PartyMouseSomersault>()!;
        host.RunFor(RevealTime);

        host.TapWorld(MousePlace);
        host.Step(3);
        host.TapWorld(MousePlace);
        host.Step(3);
        // Waits for the turn to end, so the last tap is a fresh start and not another refused one.
        Assert.True(host.RunUntil(() => !mouse.isDoSomersaultRunning, 2f));
        host.TapWorld(MousePlace);
        host.Step(3);

        Assert.Equal(1, scored);
        Assert.False(mouse.canScore);
        // The start line is logged for the refused tap too, hence three starts but a single
        // warning.
        Assert.Equal(3, host.LogLines.Count(l => l.Text == "Start Coroutine DoSomersault"));
        Assert.Single(host.LogLines, l => l.Text == "DoSomersault already running");
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// A repeat time of zero means no automatic turns, not turns without a pause. With 1.5 s, two
    /// intervals take 3 s of the 3.6 s run, which leaves the second turn 0.6 s to finish; a third
    /// interval would need 4.5 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1.5f, 2)]
    public void Automatic_somersaults_come_only_with_a_repeat_time(float repeat, int expected)
    {
        using var host = SceneHost.Empty();
        host.Spawn("Mouse", o =>
        {
            var somersault = o.AddComponent<PartyMouseSomersault>();
            somersault.partyMouseSomersaultRepeatTime = repeat;
            somersault.rotationSpeed = 1000f;
        });
        host.RunFor(3.6f);

        // Counts end lines, so a turn still under way when the run stops would not be included.
        Assert.Equal(expected, host.LogLines.Count(l => l.Text == "End Of Coroutine DoSomersault"));
    }

    [Fact]
    public void The_flying_character_picks_targets_within_half_a_unit_of_the_screen_edges_and_a_new_one_when_touched()
    {
        using var game = new GameHost();
        game.StartToMainScene();
        var host = game.Host;
        var target = new WaypointData { TimeToReachPoint = 1f };
        var queue = new WaypointQueue { queueType = QueueTypeEnum.JustInTime };
        // The target and the queue are created outside the spawn so the test can watch them: the
        // controller writes its choices into that same waypoint object.
        var character = game.Within(() => host.Spawn("Flyer", o =>
        {
            TouchableAt(o, new Vector2(0f, -3f), 1f);
            o.AddComponent<GameCharacterController>().waypointQueue = queue;
            var flyer = o.AddComponent<PartyZoomkinController>();
            flyer.zoomkinTargetWaypoint = target;
            flyer.Yaxis = new RangeFloat(1f, 3f);
        }).GetComponent<PartyZoomkinController>()!);
        host.RunFor(RevealTime);

        var halfWidth = game.Within(() => GameManager.Instance!.WorldWidth) / 2f;
        var xs = new List<float>();
        // One draw proves little about a random range; 400 let the extremes show. The height is
        // checked on each draw, the sideways spread afterwards.
        for (var i = 0; i < 400; i++)
        {
            game.Within(character.RandomizeRocketPath);
            Assert.InRange(target.position.Y, 1f, 3f);
            xs.Add(target.position.X);
        }

        // The smallest x must lie on or beyond the left edge, but by no more than half a unit.
        // This bounds the range and also proves that it is reached; the next line does the same on
        // the right.
        Assert.InRange(xs.Min(), -halfWidth - 0.5f, -halfWidth);
        Assert.InRange(xs.Max(), halfWidth, halfWidth + 0.5f);
        Assert.Same(target, queue.Current);

        var before = target.position;
        // The character has been flying since it was spawned, so it is put back under the finger
        // just before the tap.
        character.Transform.Position = new Vector3(0f, -3f, 0f);
        host.TapWorld(new Vector2(0f, -3f));
        host.Step(2);
        Assert.NotEqual(before, target.position);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// With gravity off the bubble does not fall out of place while a test aims at it. The setup
    /// runs on the object made from the template, and the colours are the set its tint is checked
    /// against.
    /// </summary>
    private static ObjectTemplate Bubble(Color[] colours) => new("Bubble", o =>
    {
        var body = o.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        o.AddComponent<CircleCollider2D>().Radius = 0.6f;
        o.AddComponent<SpriteRenderer>().Sprite = o.Runtime.Resources.LoadSprite("Sprites/Party/Bubble");
        o.AddComponent<FloatingBubble>().bubbleColors = colours;
    });

    [Fact]
    public void A_touched_bubble_pops_a_tenth_of_a_second_later_and_once_only()
    {
        using var host = SceneHost.WithScene(Stage);
        var colours = new[] { new Color(1f, 0f, 0f), new Color(0f, 1f, 0f) };
        host.RunFor(RevealTime);
        // Created only after the reveal, so it has had a single step in which to drift from the
        // point about to be tapped.
        var bubble = host.Runtime.Instantiate(Bubble(colours), new Vector3(1f, 1f, 0f), null, null);
        host.Step();
        var tint = bubble.GetComponent<SpriteRenderer>()!.Color;
        Assert.Contains(tint, colours);

        host.TapWorld(new Vector2(1f, 1f));
        host.Step();
        var touchedAt = host.Time;
        // A second tap while the pop is pending must neither put it off past the window below nor
        // cause an error.
        host.TapWorld(new Vector2(1f, 1f));
        Assert.True(host.RunUntil(() => bubble.IsDestroyed, 1f));
        Assert.InRange(host.Time - touchedAt, 0.1f - Frame, 0.1f + (2 * Frame));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void An_untouched_bubble_that_drifts_off_screen_is_removed_half_a_second_after_leaving_it()
    {
        using var host = SceneHost.WithScene(Stage);
        var bubble = host.Runtime.Instantiate(Bubble([Color.White]), new Vector3(0f, 4f, 0f), null, null);
        var body = bubble.GetComponent<Rigidbody2D>()!;
        host.Step();
        // Set after the first step, so it replaces whatever speed the bubble has by then and
        // carries it off the top quickly.
        body.Velocity = new Vector2(0f, 6f);
        Assert.True(host.RunUntil(() => !bubble.GetComponent<SpriteRenderer>()!.IsVisible, 2f));
        // The clock starts on the first frame the renderer reports itself out of view, so the
        // check does not depend on the screen's height.
        var leftAt = host.Time;
        Assert.True(host.RunUntil(() => bubble.IsDestroyed, 2f));

        Assert.InRange(host.Time - leftAt, 0.5f - Frame, 0.5f + (2 * Frame));
    }

    [Fact]
    public void The_blower_waits_one_interval_then_blows_a_bubble_at_each_interval_until_stopped()
    {
        using var host = SceneHost.WithScene(_ =>
        {
            // Stage does not read its parameter, so null will do here.
            Stage(null!);
            new SceneObject("Party") { Tag = SceneController.GameControllerTag }.AddComponent<PartySceneController>();
        });
        var blower = host.Spawn("Blower", o =>
        {
            o.Transform.Position = new Vector3(-3f, -2f, 0f);
            o.AddComponent<BlowBubbles>().bubblePrefab = Bubble([Color.White]);
        }).GetComponent<BlowBubbles>()!;
        // Counts living bubbles only; one removed between two checks would lower the number.
        int Bubbles() => host.Runtime.Scenes.ActiveScene!.RootObjects.Count(o => o.Name == "Bubble" && !o.IsDestroyed);
        host.Step();
        // The controller has loaded the party's own settings by now; the blower keeps their pace.
        var interval = blower.sceneController!.sceneSettings!.blowBubbleRepeatTime;

        // Stops 0.1 s short of the first interval, to show that no bubble is blown at the start.
        // The next run brings the total to three intervals plus 0.1 s, hence three bubbles.
        host.RunFor(interval - 0.1f);
        Assert.Equal(0, Bubbles());
        host.RunFor((2f * interval) + 0.2f);
        Assert.Equal(3, Bubbles());
        using (host.Runtime.Enter())
        {
            blower.StopBlowingBubbles();
        }

        host.RunFor(2f * interval);
        Assert.Equal(3, Bubbles());
    }

    [Fact]
    public void Confetti_is_thrown_after_its_start_time_at_each_interval_and_on_a_touch_one_throw_at_a_time()
    {
        using var host = SceneHost.WithScene(Stage);
        var arm = host.Spawn("Arm", o => o.AddComponent<Engine.Animation.AnimationController>());
        var confetti = host.Spawn("Confetti", o =>
        {
            TouchableAt(o, new Vector2(-4f, 0f));
            var emitter = o.AddComponent<Engine.Particles.ParticleEmitter>();
            // The emitter must not start by itself, or the check that confetti is in the air would
            // prove nothing about the throw.
            emitter.PlayOnEnable = false;
            emitter.Looping = false;
            var thrower = o.AddComponent<ConfettiController>();
            thrower.armGameObject = arm;
            thrower.confettiPS = emitter;
            thrower.throwConfettiStartTime = 1f;
            thrower.throwConfettiRepeat = 4f;
        }).GetComponent<ConfettiController>()!;
        // A throw counts when it has ended, so one in progress is not included yet.
        int Throws() => host.LogLines.Count(l => l.Text == "End Of Coroutine ThrowConfetti");

        host.RunFor(0.9f);
        Assert.Equal(0, Throws());
        host.RunFor(0.4f);
        Assert.True(confetti.confettiPS!.IsPlaying || confetti.confettiPS.ParticleCount > 0);
        // At about 1.3 s the automatic throw from 1 s is still running, so this touch is refused
        // and logged.
        host.TapWorld(new Vector2(-4f, 0f));
        host.RunFor(1.5f);
        Assert.Equal(1, Throws());
        Assert.Single(host.LogLines, l => l.Text == "ThrowConfetti already running");

        // The first throw is over by now, about 2.8 s in, so this touch makes the second. The last
        // run, from about 4.6 to 6.9 s, takes in the next automatic throw, one 4 s interval after
        // the first at 1 s.
        host.TapWorld(new Vector2(-4f, 0f));
        host.RunFor(1.8f);
        Assert.Equal(2, Throws());
        host.RunFor(2.3f);
        Assert.Equal(3, Throws());
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_goodbye_sign_types_its_letters_after_its_delay_then_blinks_its_exclamation_mark()
    {
        using var host = SceneHost.Empty();
        var letters = Enumerable.Range(0, 7).Select(i => host.Spawn("Letter " + i)).ToArray();
        var mark = host.Spawn("Mark", o => o.AddComponent<SpriteRenderer>());
        var sign = host.Spawn("Sign", o =>
        {
            var goodbye = o.AddComponent<GoodbyeController>();
            goodbye.letters = letters;
            goodbye.exclamation = mark;
            goodbye.startDelay = 1f;
            goodbye.typeWriterTypeTime = 0.2f;
            goodbye.exclamationBlinkTime = 0.1f;
        }).GetComponent<GoodbyeController>()!;
        // Checked before any step: the sign hides its letters and mark as soon as it is spawned,
        // so they do not flash up for a frame.
        Assert.All(letters, l => Assert.False(l.ActiveSelf));
        Assert.False(mark.ActiveSelf);

        var start = host.Time;
        Assert.True(host.RunUntil(() => letters[^1].ActiveSelf, 5f));
        // The first letter comes when the delay ends, so seven letters have six gaps between them:
        // 1 + 6 × 0.2 = 2.2 s to the last.
        Assert.InRange(host.Time - start, 1f + (6 * 0.2f) - Frame, 1f + (6 * 0.2f) + (2 * Frame));
        Assert.True(host.RunUntil(() => mark.ActiveSelf, 1f));

        var renderer = mark.GetComponent<SpriteRenderer>()!;
        // Counts changes of visibility over 60 steps. Two changes make one flash, so five or six
        // changes are at most three flashes.
        var flips = 0;
        var was = renderer.Enabled;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            if (renderer.Enabled != was)
            {
                flips++;
                was = renderer.Enabled;
            }
        }

        // Authored at 0.1 s a look, it would flash five times a second; it is held to the flashing rule.
        Assert.InRange(flips, 5, 6);
        Assert.Equal(7, sign.LettersShown);
    }
}
