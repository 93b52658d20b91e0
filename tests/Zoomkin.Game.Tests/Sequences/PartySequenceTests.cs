/*
 * Checks the scripted party sequences by running them for simulated time and reading scene
 * objects, sprites and logged errors. Object templates built in code supply the mouse, the credits
 * panel and the balloons. Stage makes the host and a tagged controller, Play instantiates a
 * sequence and has that controller wait for it, and the test steps the host until DoneAt is set or
 * objects appear or vanish. The cake test goes without Stage and Play because it needs a scene
 * with no controller. Instantiation and calls to EventManager or StopSequence happen inside
 * Runtime.Enter, stepping outside it.
 */
using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Sequences;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Sequences;

/// <summary>The party's scripted parts: the high five, the credits, the balloons and the cake.</summary>
public class PartySequenceTests
{
    private const float Frame = HeadlessHost.FrameTime;

    /// <summary>
    /// The burst needs no components: the high-five test only counts root objects of this name.
    /// </summary>
    private static readonly ObjectTemplate Burst = new("Burst", _ => { });

    /// <summary>
    /// Builds a mouse that starts at x = 6 and walks in a straight line to x = 3 in walkTime
    /// seconds. Its parts are children named Arrow, Text, Outline and Hand, and the tests find them
    /// again by these names.
    /// </summary>
    private static ObjectTemplate Mouse(float walkTime) => new("Mouse", o =>
    {
        var mover = o.AddComponent<UpdatableTransform>();
        mover.updatableTransformData = new UpdatableTransformData { minTranslationThreshold = 0.01f };
        mover.waypointQueue = Waypoints.Queue(QueueTypeEnum.Queue, Waypoints.At("Start", 6f, 0f, 0f, linear: true), Waypoints.At("Place", 3f, 0f, walkTime, linear: true));
        SceneObject Part(string name)
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(o.Transform, worldPositionStays: false);
            part.AddComponent<SpriteRenderer>();
            return part;
        }

        var parts = o.AddComponent<BigMouseHighFiveController>();
        parts.doubleArrowGO = Part("Arrow");
        parts.textHighFiveGO = Part("Text");
        parts.highFiveHandOutlineGO = Part("Outline");
        parts.highFiveHand = Part("Hand").Transform;
    });

    /// <summary>
    /// Sets the fields shared by the high five and the credits, which Credits also passes through
    /// here. Arrow and outline get the same pair of sprites, so a test can compare the two
    /// directly; null sprites are passed where blinking is not looked at.
    /// </summary>
    private static void Fill(HighFiveSceneSequence sequence, float walkTime, Sprite? on, Sprite? off)
    {
        sequence.sequenceName = "High Five";
        sequence.mouseHighFivePrefab = Mouse(walkTime);
        sequence.highFivePSPrefab = Burst;
        sequence.doubleArrowOnSprite = on;
        sequence.doubleArrowOffSprite = off;
        sequence.outlineOnSprite = on;
        sequence.outlineOffSprite = off;
        sequence.doubleArrowBlinkTime = 0.5f;
    }

    /// <summary>Plays a sequence as a scene controller does and notes when it is over.</summary>
    private sealed class WaitingController : Component
    {
        /// <summary>
        /// Null while the sequence is still running, afterwards the game time at which the waiting
        /// routine went on.
        /// </summary>
        public float? DoneAt { get; private set; }

        public void Play(SceneSequence sequence) => StartRoutine(PlayAndWait(sequence));

        private IEnumerator PlayAndWait(SceneSequence sequence)
        {
            // The routine resumes only when the sequence's own routine has ended, so the next line
            // marks the end as a scene controller would notice it.
            yield return sequence.PlaySequence();
            DoneAt = Time.TimeSinceStart;
        }
    }

    /// <summary>
    /// Sets up the event manager that HighFive triggers through and, unless told otherwise, the
    /// tagged canvas under which the credits panel is placed.
    /// </summary>
    private static (HeadlessHost Host, WaitingController Controller) Stage(bool withCanvas = true) =>
        Stage(scene =>
        {
            SceneBasics.AddEventManager();
            if (withCanvas)
            {
                new SceneObject("Canvas") { Tag = SceneUi.MainCanvasTag }.AddComponent<Canvas>();
            }
        });

    private static (HeadlessHost Host, WaitingController Controller) Stage(Action<Scene> build)
    {
        var host = SceneHost.WithScene(build);
        // The controller carries the tag by which sequences look for their scene controller, so it
        // has to exist before a sequence is instantiated.
        var controller = host.Spawn("Controller", o => o.Tag = SceneSequence.GameControllerTag).AddComponent<WaitingController>();
        return (host, controller);
    }

    /// <summary>
    /// Instantiates the sequence and starts waiting on it within one scope and without stepping, so
    /// a start time read right after this call is the time the sequence began.
    /// </summary>
    private static T Play<T>(HeadlessHost host, WaitingController controller, ObjectTemplate template)
        where T : SceneSequence
    {
        using var scope = host.Runtime.Enter();
        var sequence = host.Runtime.Instantiate(template, null, null, null).GetComponent<T>()!;
        controller.Play(sequence);
        return sequence;
    }

    private static (Sprite On, Sprite Off) Looks(HeadlessHost host)
    {
        using var scope = host.Runtime.Enter();
        return (host.Runtime.Resources.LoadSprite("Sprites/Party/DoubleArrowOn")!, host.Runtime.Resources.LoadSprite("Sprites/Party/DoubleArrowOff")!);
    }

    private static void HighFive(HeadlessHost host)
    {
        using var scope = host.Runtime.Enter();
        EventManager.TriggerEvent(SceneSequence.UserActionEvent);
    }

    [Fact]
    public void The_arrow_and_outline_blink_every_half_second_until_the_high_five_then_the_mouse_goes()
    {
        var (host, controller) = Stage();
        // The host arrives inside a tuple, so it needs a using variable of its own to be disposed
        // at the end of the test.
        using var _ = host;
        var (on, off) = Looks(host);
        var sequence = Play<HighFiveSceneSequence>(host, controller, new ObjectTemplate("High Five Sequence", o => Fill(o.AddComponent<HighFiveSceneSequence>(), 0.5f, on, off)));
        // The mouse does not exist straight after Play; two frames let the sequence's routine get
        // as far as spawning it.
        host.Step(2);
        var mouse = sequence.Mouse!;
        var arrow = mouse.Transform.Find("Arrow")!.SceneObject.GetComponent<SpriteRenderer>()!;
        var outline = mouse.Transform.Find("Outline")!.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.False(mouse.Transform.Find("Text")!.SceneObject.ActiveSelf);

        var changes = new List<float>();
        var last = arrow.Sprite;
        // 3.05 s holds six whole blink times of 0.5 s (6 × 0.5 = 3.0), and the extra 0.05 s lets
        // the sixth change fall a few frames late.
        for (var t = 0f; t < 3.05f; t += Frame)
        {
            host.Step();
            Assert.Same(arrow.Sprite, outline.Sprite);
            if (arrow.Sprite != last)
            {
                changes.Add(host.Time);
                last = arrow.Sprite;
            }
        }

        Assert.Equal(6, changes.Count);
        for (var i = 1; i < changes.Count; i++)
        {
            // Only the gaps between changes are compared, so the moment at which blinking starts
            // does not matter.
            Assert.InRange(changes[i] - changes[i - 1], 0.5f - Frame, 0.5f + (2 * Frame));
        }

        HighFive(host);
        // The second high five must have no effect; the check for a single Burst among the root
        // objects below would fail if it were taken as well.
        HighFive(host);
        host.Step();
        Assert.True(sequence.IsHighFiveDone);
        Assert.True(mouse.Transform.Find("Text")!.SceneObject.ActiveSelf);
        Assert.False(arrow.SceneObject.ActiveSelf);
        Assert.False(outline.SceneObject.ActiveSelf);
        Assert.Single(host.Runtime.Scenes.ActiveScene!.RootObjects, r => r.Name == "Burst");
        var given = host.Time;
        Assert.True(host.RunUntil(() => controller.DoneAt is not null, 3f));
        // The sequence holds on for 1.5 s after the high five before the controller may go on; the
        // mouse itself is removed a little later, within the next 0.3 s.
        Assert.InRange(controller.DoneAt!.Value - given, 1.5f - Frame, 1.5f + (3 * Frame));
        host.RunFor(0.3f);
        Assert.True(mouse.IsDestroyed);
    }

    [Fact]
    public void A_high_five_while_the_mouse_walks_in_ends_the_sequence_a_second_and_a_half_after_he_stops()
    {
        var (host, controller) = Stage();
        using var _ = host;
        // A walk of 2 s leaves the mouse well on his way when the high five comes after two
        // frames.
        var sequence = Play<HighFiveSceneSequence>(host, controller, new ObjectTemplate("High Five Sequence", o => Fill(o.AddComponent<HighFiveSceneSequence>(), 2f, null, null)));
        host.Step(2);
        HighFive(host);
        Assert.True(host.RunUntil(() => !sequence.IsMouseHighFiveMoving, 3f));
        var stopped = host.Time;
        // The host's clock is compared with the walk time itself, so the mouse must stop between
        // 1.9 s and 2.2 s: the early high five does not cut the walk short.
        Assert.InRange(stopped - 2f, -0.1f, 0.2f);
        Assert.True(host.RunUntil(() => controller.DoneAt is not null, 3f));
        // The closing 1.5 s count from the moment the mouse stops, not from the high five given
        // long before.
        Assert.InRange(controller.DoneAt!.Value - stopped, 1.5f - Frame, 1.5f + (3 * Frame));
    }

    /// <summary>
    /// Builds a panel with one child per name, in the order given. A test leaves out a number to
    /// make a gap in the names.
    /// </summary>
    private static ObjectTemplate CreditsPanel(params string[] lineNames) => new("Credits", root =>
    {
        foreach (var name in lineNames)
        {
            var line = new SceneObject(name);
            line.Transform.SetParent(root.Transform, worldPositionStays: false);
            // The clip grows a line from nothing to full size in 0.2 s, so its scale tells whether
            // it has been moved: 0 is still waiting, 1 is finished.
            var moved = new AnimationClip("Move", 0.2f).AnimateScale("", AnimationCurve.Linear(0f, 0f, 0.2f, 1f));
            line.AddComponent<AnimationController>().StateMachine = new AnimationStateMachine("Line")
                .AddState("Waiting", null).AddState("Move", moved).AnyState("Move", "Move", canTransitionToSelf: false);
            line.Transform.LocalScale = Vector3.Zero;
        }
    });

    private static ObjectTemplate Credits(ObjectTemplate panel) => new("Credits Sequence", o =>
    {
        var credits = o.AddComponent<CreditsSceneSequence>();
        Fill(credits, 0.5f, null, null);
        credits.CreditsCanvasPrefab = panel;
    });

    [Fact]
    public void Three_credit_lines_move_in_turn_and_the_mouse_comes_five_seconds_and_a_tenth_later()
    {
        var (host, controller) = Stage();
        using var _ = host;
        var sequence = Play<CreditsSceneSequence>(host, controller, Credits(CreditsPanel("TextCreditLine1", "TextCreditLine2", "TextCreditLine3")));
        var start = host.Time;
        Assert.True(host.RunUntil(() => sequence.Mouse is not null, 7f));

        // Three lines at 1.7 s each make 5.1 s, the same 1.7 s that the test with a gap measures
        // for its single line.
        Assert.InRange(host.Time - start, 5.1f - Frame, 5.1f + (3 * Frame));
        Assert.Equal(3, sequence.creditItems.Length);
        Assert.All(sequence.creditItems, line => Assert.Equal(1f, line!.Transform.LocalScale.X, 0.01f));
        Assert.Equal(SceneUi.MainCanvasTag, sequence.CreditsCanvas!.Transform.Parent!.SceneObject.Tag);
        Assert.False(sequence.Mouse!.Transform.Find("Outline")!.SceneObject.ActiveSelf);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_gap_in_the_credit_line_names_stops_the_lines_at_the_gap_with_an_error()
    {
        var (host, controller) = Stage();
        using var _ = host;
        var sequence = Play<CreditsSceneSequence>(host, controller, Credits(CreditsPanel("TextCreditLine1", "TextCreditLine3", "TextCreditLine4")));
        var start = host.Time;
        Assert.True(host.RunUntil(() => sequence.Mouse is not null, 7f));

        Assert.Contains("Credits expected child name is TextCreditLine2", host.Errors);
        Assert.InRange(host.Time - start, 1.7f - Frame, 1.7f + (3 * Frame));
        Assert.Equal(0f, sequence.CreditsCanvas!.Transform.Find("TextCreditLine3")!.LocalScale.X);
    }

    [Fact]
    public void Credits_without_a_main_canvas_are_reported()
    {
        var (host, controller) = Stage(withCanvas: false);
        using var _ = host;
        // The sequence is played only for the error it logs, so the returned object is not kept.
        Play<CreditsSceneSequence>(host, controller, Credits(CreditsPanel("TextCreditLine1")));
        host.Step(2);

        Assert.Contains("Object with MainCanvas Tag required", host.Errors);
    }

    [Fact]
    public void Balloons_stopped_from_outside_are_removed_a_quarter_of_a_second_later()
    {
        var (host, controller) = Stage();
        using var _ = host;
        var balloons = new ObjectTemplate("Balloons", o =>
        {
            var mover = o.AddComponent<UpdatableTransform>();
            // The climb lasts 5 s, so the balloons are still moving when the test stops the
            // sequence after 1 s.
            mover.waypointQueue = Waypoints.Queue(QueueTypeEnum.Queue, Waypoints.At("Up", 0f, 9f, 5f, linear: true));
            // Floating starts switched off, so finding it enabled later proves that the sequence
            // turned it on.
            o.AddComponent<SimpleFloating>().Enabled = false;
        });
        var sequence = Play<BunchOfBalloonsSceneSequence>(host, controller, new ObjectTemplate("Balloons Sequence", o =>
        {
            var s = o.AddComponent<BunchOfBalloonsSceneSequence>();
            s.bunchOfBalloonsPrefab = balloons;
        }));
        host.RunFor(1f);
        var spawned = sequence.BunchOfBalloons!;
        Assert.True(sequence.IsBunchOfBalloonsMoving);
        Assert.True(spawned.GetComponent<SimpleFloating>()!.Enabled);

        using (host.Runtime.Enter())
        {
            sequence.StopSequence();
        }

        var stopped = host.Time;
        Assert.True(host.RunUntil(() => spawned.IsDestroyed, 1f));
        // Removal is delayed by 0.25 s from the call to StopSequence, which is why the object is
        // watched frame by frame and not checked at once.
        Assert.InRange(host.Time - stopped, 0.25f - Frame, 0.25f + (2 * Frame));
    }

    [Fact]
    public void The_cake_sequence_reports_a_missing_cake_and_a_missing_scene_controller()
    {
        // The scene has an event manager but neither an object tagged Player nor a scene
        // controller, so both requirements are missing.
        using var host = SceneHost.WithScene(_ => SceneBasics.AddEventManager());
        using (host.Runtime.Enter())
        {
            // With no controller to run the routine, the sequence is started through
            // PlaySequenceAsync, which the caller does not wait for.
            host.Runtime.Instantiate(new ObjectTemplate("Cake Sequence", o => o.AddComponent<BringTheCakeSceneSequence>()), null, null, null)
                .GetComponent<BringTheCakeSceneSequence>()!.PlaySequenceAsync();
        }

        host.RunFor(0.5f);
        Assert.Contains("Sequence BringTheCakeSceneSequence requires a cake with tag Player", host.Errors);
        // Both errors come from the same run, so reporting one missing object does not keep the
        // other from being reported.
        Assert.Contains("Sequence BringTheCakeSceneSequence requires a scene controller with PlayableAudioAsset", host.Errors);
    }
}
