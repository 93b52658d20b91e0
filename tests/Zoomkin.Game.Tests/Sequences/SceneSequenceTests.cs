/*
 * Covers the shared life of scene sequences: starting, making a controller wait, ending by clip,
 * timeout or arrival, being stopped, and clearing up. Stage creates an empty host with a tagged
 * controller, and Play instantiates a sequence template and has the controller wait for it. The
 * tests then step simulated time and compare the controller's IsDone with the sequence's own flags
 * and the objects it spawned. The intro tests add a character first and wire its animation event
 * back to the sequence. Instantiation and direct calls to sequences or the event manager take
 * place inside Runtime.Enter.
 */
using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Events;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Sequences;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Sequences;

public class SceneSequenceTests
{
    /// <summary>
    /// A dancer with the single state Dance, 2 s long. That length is what the sequence is expected
    /// to take over as its duration, and any other clip name counts as missing.
    /// </summary>
    private static readonly ObjectTemplate Dancer = new("Dancer", o =>
    {
        var dance = new AnimationClip("Dance", 2f).AnimateRotation("", AnimationCurve.Linear(0f, 0f, 2f, 90f));
        o.AddComponent<AnimationController>().StateMachine = new AnimationStateMachine("Dancer").AddState("Dance", dance);
    });

    private static ObjectTemplate AnimSequence(string clip) => new("Dance Sequence", o =>
    {
        var sequence = o.AddComponent<AnimSceneSequence>();
        sequence.sequenceName = "Dance";
        sequence.ItemPrefab = Dancer;
        sequence.SpawnTD = new TransformData { position = new Vector3(1f, 2f, 0f) };
        sequence.AnimClipToPlay = clip;
    });

    /// <summary>
    /// Walks in a straight line to x = 4 in the given number of seconds.
    /// </summary>
    private static ObjectTemplate Walker(float time) => new("Walker", o =>
    {
        var mover = o.AddComponent<UpdatableTransform>();
        mover.waypointQueue = Waypoints.Queue(QueueTypeEnum.Queue, Waypoints.At("There", 4f, 0f, time, linear: true));
        mover.updatableTransformData = new UpdatableTransformData { minTranslationThreshold = 0.01f };
    });

    /// <summary>
    /// The timeout and walkTime are set apart so that a test can decide which of them comes first;
    /// the flag chooses whether arrival matters at all.
    /// </summary>
    private static ObjectTemplate WalkSequence(float timeout, bool onTimeoutOnly, float walkTime) => new("Walk Sequence", o =>
    {
        var sequence = o.AddComponent<UTSceneSequence>();
        sequence.sequenceName = "Walk";
        sequence.itemPrefab = Walker(walkTime);
        sequence.timeout = timeout;
        sequence.isCompletionOnTimeoutOnly = onTimeoutOnly;
    });

    /// <summary>Plays a sequence as one of its own routines and notes when it is over, as a scene controller does.</summary>
    private sealed class WaitingController : Component
    {
        /// <summary>
        /// Turns true once the sequence's routine has ended, whether it ran to the end, was stopped
        /// or gave up early.
        /// </summary>
        public bool IsDone { get; private set; }

        public void Play(SceneSequence sequence) => StartRoutine(PlayAndWait(sequence));

        private IEnumerator PlayAndWait(SceneSequence sequence)
        {
            yield return sequence.PlaySequence();
            IsDone = true;
        }
    }

    private static (HeadlessHost Host, WaitingController Controller) Stage()
    {
        var host = SceneHost.Empty();
        var controller = host.Spawn("Controller", o => o.Tag = SceneSequence.GameControllerTag).AddComponent<WaitingController>();
        return (host, controller);
    }

    /// <summary>
    /// No frame passes in here, so what a test reads directly afterwards is the state left by the
    /// first, immediate part of the sequence.
    /// </summary>
    private static T Play<T>(HeadlessHost host, WaitingController controller, ObjectTemplate template)
        where T : SceneSequence
    {
        using var scope = host.Runtime.Enter();
        var sequence = host.Runtime.Instantiate(template, null, null, null).GetComponent<T>()!;
        controller.Play(sequence);
        return sequence;
    }

    [Fact]
    public void A_controller_waits_for_an_animation_sequence_for_the_length_of_its_clip()
    {
        var (host, controller) = Stage();
        using var _ = host;
        var sequence = Play<AnimSceneSequence>(host, controller, AnimSequence("Dance"));

        Assert.Equal("Sequence Dance", sequence.Name);
        // On starting, the sequence hangs itself under the tagged controller.
        Assert.Same(controller.Transform, sequence.Transform.Parent);
        Assert.True(sequence.IsSequencePlaying);
        host.Step(); // the script goes on after waiting a frame for the base step
        Assert.Equal(2f, sequence.Duration);
        var item = sequence.Item!;
        Assert.Equal(new Vector3(1f, 2f, 0f), item.Transform.Position);

        // Together with the step above this stays just short of the clip's 2 s, so the controller
        // must still be waiting; the next run crosses the end with two frames to spare.
        host.RunFor(1.9f);
        Assert.False(controller.IsDone);
        host.RunFor(0.1f + (2f * HeadlessHost.FrameTime));
        Assert.True(controller.IsDone);
        Assert.True(sequence.HasSequenceRun);
        Assert.False(sequence.IsSequencePlaying);
        Assert.True(host.HasLogged("Stop Sequence Dance"));

        // Clearing up has two stages: the spawned item is gone within 0.3 s of the end, while the
        // sequence object outlives it and goes within about another 0.75 s.
        host.RunFor(0.3f);
        Assert.True(item.IsDestroyed);
        Assert.False(sequence.SceneObject.IsDestroyed);
        host.RunFor(0.75f);
        Assert.True(sequence.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_missing_clip_is_reported_and_the_sequence_stays_marked_as_playing()
    {
        var (host, controller) = Stage();
        using var _ = host;
        // Tango is not among the dancer's states, so the sequence logs the missing clip and its
        // routine ends within one frame, which lets the controller go on.
        var sequence = Play<AnimSceneSequence>(host, controller, AnimSequence("Tango"));
        host.Step();

        Assert.True(host.HasLogged("AnimClipToPlay Tango not available for sequence Sequence Dance"));
        Assert.True(controller.IsDone);
        Assert.True(sequence.IsSequencePlaying);
        Assert.False(sequence.HasSequenceRun);
    }

    [Fact]
    public void A_second_play_only_warns()
    {
        var (host, controller) = Stage();
        using var _ = host;
        var sequence = Play<AnimSceneSequence>(host, controller, AnimSequence("Dance"));
        using (host.Runtime.Enter())
        {
            // The first play is still in progress, as no frame has been stepped since, so this
            // call meets a running sequence and only logs the warning.
            sequence.PlaySequenceAsync();
        }

        Assert.True(host.HasLogged("PlaySequence already running for Dance"));
    }

    [Fact]
    public void A_walk_sequence_without_a_timeout_never_ends_by_itself()
    {
        var (host, controller) = Stage();
        using var _ = host;
        // A timeout of 0 means no timeout, and with completion tied to the timeout alone the
        // walker's arrival after 0.5 s does not end the sequence either.
        var sequence = Play<UTSceneSequence>(host, controller, WalkSequence(timeout: 0f, onTimeoutOnly: true, walkTime: 0.5f));
        host.RunFor(3f);
        Assert.False(controller.IsDone);
        Assert.True(sequence.IsSequencePlaying);
        // After 3 s the walker has long reached x = 4, so the sequence is still open although
        // nothing moves any more.
        Assert.Equal(4f, sequence.Item!.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(true, 1f)]   // ends at the timeout, the walker still on its way
    [InlineData(false, 2f)]  // waits past the timeout until the walker has arrived
    public void A_walk_sequence_ends_at_its_timeout_or_once_its_walker_has_stopped(bool onTimeoutOnly, float endsAt)
    {
        var (host, controller) = Stage();
        using var _ = host;
        var sequence = Play<UTSceneSequence>(host, controller, WalkSequence(timeout: 1f, onTimeoutOnly, walkTime: 2f));
        var start = host.Time;

        Assert.True(host.RunUntil(() => controller.IsDone, 4f));
        // The walk takes 2 s and the timeout is 1 s, so the two rows end at 1 s and 2 s; the
        // margins allow for a few frames of delay.
        Assert.InRange(host.Time - start, endsAt - 0.05f, endsAt + 0.1f);
        Assert.True(sequence.HasSequenceRun);
    }

    [Fact]
    public void The_intro_cannot_begin_without_a_player()
    {
        var (host, _) = Stage();
        using var __ = host;
        // Spawning alone is enough for the message, without any call to play: the intro looks for
        // its player as it is set up.
        host.Spawn("Intro", o => o.AddComponent<IntroSceneSequence>());
        Assert.True(host.HasLogged("no player available in scene"));
    }

    /// <summary>
    /// Creates the character before the intro, which looks for a player when it is set up. The
    /// queue holds no waypoints, only a spawn point at (-3, 1), so the character's position shows
    /// whether the intro used it.
    /// </summary>
    private static (GameCharacterController Character, IntroSceneSequence Intro) Intro(HeadlessHost host, WaitingController controller)
    {
        GameCharacterController character;
        using (host.Runtime.Enter())
        {
            character = host.Runtime.Instantiate(ZoomkinCharacter.Template, Vector3.Zero, Quaternion.Identity, null)
                .GetComponent<GameCharacterController>()!;
            character.waypointQueue = Waypoints.Queue(QueueTypeEnum.Queue);
            character.waypointQueue.spawnWaypoint = Waypoints.At("Menu Spawn", -3f, 1f);
        }

        // As the authors wire it: the character's animation channel tells the intro which animation ended.
        IntroSceneSequence intro = null!;
        // The listener's lambda captures the variable and not its value at that time. The template
        // runs inside Play, before intro is assigned, so the event must not be raised until Play
        // has returned.
        intro = Play<IntroSceneSequence>(host, controller, new ObjectTemplate("Intro", o =>
        {
            o.AddComponent<IntroSceneSequence>();
            var listener = o.AddComponent<GameEventStringListener>();
            listener.Event = character.animEvent;
            listener.EventStringParameter = ZoomkinCharacter.IntroCompleteName;
            listener.Response.AddListener(() => intro.AnimComplete(ZoomkinCharacter.IntroCompleteName));
        }));
        return (character, intro);
    }

    [Fact]
    public void The_intro_places_the_character_at_his_spawn_point_and_lasts_as_long_as_the_spiral_flight()
    {
        var (host, controller) = Stage();
        using var _ = host;
        var (character, _) = Intro(host, controller);
        // Checked before any step: the character is placed as soon as the intro starts, not a
        // frame later.
        Assert.Equal(new Vector3(-3f, 1f, 0f), character.Transform.Position);
        host.Step();
        Assert.Equal("SpiralIntro", character.AnimRunning);

        // The two runs stop about 0.1 s before and 0.1 s after the end of the flight, which pins
        // the wait to the clip's length.
        host.RunFor(ZoomkinCharacter.SpiralIntroLength - 0.1f);
        Assert.False(controller.IsDone);
        host.RunFor(0.2f);
        Assert.True(controller.IsDone);
        Assert.Equal("none", character.AnimRunning);
        Assert.False(character.Animator!.Enabled);
    }

    [Fact]
    public void A_skipped_intro_lets_the_waiting_controller_go_on_at_once()
    {
        var (host, controller) = Stage();
        using var _ = host;
        var (character, intro) = Intro(host, controller);
        host.RunFor(1f);

        using (host.Runtime.Enter())
        {
            intro.StopSequence();
        }

        host.Step(2);
        Assert.True(controller.IsDone);
        // Stopping early records the intro animation as completed although it was cut off, and
        // that is what releases the waiting controller.
        Assert.Equal("Intro", intro.LastAnimCompleted);
        // Two frames after the skip the rocket must be within 0.15 of its parent's origin, not
        // left out on the spiral.
        Assert.InRange(character.Transform.Find("Rocket")!.LocalPosition.Length(), 0f, 0.15f);
    }

    [Fact]
    public void Stopping_a_sequence_drops_every_subscription_of_the_event_manager()
    {
        var (host, controller) = Stage();
        using var _ = host;
        host.Spawn("Event Manager", o => o.AddComponent<EventManager>());
        var mouseCalls = 0;
        using (host.Runtime.Enter())
        {
            // This listener belongs to the test and not to the sequence, so losing it shows that
            // StopSequence clears other parties' subscriptions too.
            EventManager.StartListening("MouseCalled", () => mouseCalls++);
        }

        var sequence = Play<AnimSceneSequence>(host, controller, AnimSequence("Dance"));
        using (host.Runtime.Enter())
        {
            EventManager.TriggerEvent(SceneSequence.UserActionEvent);
            EventManager.TriggerEvent("MouseCalled");
            Assert.True(host.HasLogged("TriggerUserAction Dance"));
            sequence.StopSequence();
            EventManager.TriggerEvent("MouseCalled");
        }

        // The event is raised once before the stop and once after it; only the first call is
        // counted.
        Assert.Equal(1, mouseCalls);
    }
}
