/*
 * Checks when a component is created, enabled, started, updated, disabled and destroyed, and what
 * happens to routines, templates, messages and failing hooks along the way. Small private
 * components act inside hooks or count calls, while HookRecorder writes "label.Hook" entries, with
 * "R" as the label unless one is set, to a journal the test owns. A TestHost built with a scene
 * has run its first frame already, so Step(2) ends at frame 3. Code that makes or destroys objects
 * through static calls between frames does so inside Runtime.Enter(), which makes that runtime the
 * current one.
 */
using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Adds a recorder to a new object from inside one of its own hooks.</summary>
    private sealed class Spawner : Component
    {
        public string when = nameof(OnStart);
        public List<string> journal = [];
        public HookRecorder? spawned;

        protected internal override void OnStart()
        {
            if (when == nameof(OnStart))
            {
                Spawn();
            }
        }

        protected internal override void OnUpdate()
        {
            // Frame hooks run again and again, so the null check limits this to one spawn; OnStart
            // needs no such guard as it runs once.
            if (when == nameof(OnUpdate) && spawned is null)
            {
                Spawn();
            }
        }

        private void Spawn()
        {
            // The recorder gets its journal before it is added, since OnCreate can run inside
            // AddComponent and its entry would otherwise miss the list.
            spawned = new SceneObject("Spawned").AddComponent(new HookRecorder { journal = journal });
        }
    }

    [Theory]
    [InlineData(nameof(Component.OnStart), 0)] // made during a first run: starts and updates that same frame
    [InlineData(nameof(Component.OnUpdate), 1)] // made during the frame hooks: starts in the next frame
    public void A_component_added_mid_frame_starts_once_before_its_first_frame_hook(string when, int framesUntilStart)
    {
        var journal = new List<string>();
        using var host = TestHost.WithScene(_ =>
        {
            var spawner = new SceneObject("Spawner").AddComponent<Spawner>();
            spawner.when = when;
            spawner.journal = journal;
        });

        host.Step(framesUntilStart + 3);
        // Physics steps come from accumulated time, not from the component's age, so they are
        // taken out before the order is compared.
        journal.RemoveAll(e => e == "R.OnPhysicsStep");

        Assert.Equal(1, journal.Count(e => e == "R.OnStart"));
        var start = journal.IndexOf("R.OnStart");
        var firstUpdate = journal.IndexOf("R.OnUpdate");
        Assert.True(firstUpdate > start, string.Join(", ", journal));
        Assert.Equal(["R.OnCreate", "R.OnEnable", "R.OnStart", "R.OnUpdate"], journal.Take(4));
        // Made in a first run: updated in frames 1 to 4. Made in a frame hook of frame 1: updated in frames 2 to 5.
        Assert.Equal(4, journal.Count(e => e == "R.OnUpdate"));
    }

    [Theory]
    [InlineData(true)] // sent out again while hidden, as a pool does
    [InlineData(false)] // started again while live
    public void Starting_again_runs_the_first_run_once_more_next_frame_and_holds_the_frame_hooks_until_then(bool hidden)
    {
        var journal = new List<string>();
        HookRecorder recorder = null!;
        using var host = TestHost.WithScene(_ => recorder = new SceneObject("Kept").AddComponent(new HookRecorder { journal = journal }));
        host.Step(2);
        if (hidden)
        {
            recorder.SceneObject.SetActive(false);
        }

        journal.Clear();
        // Two requests in the same gap between frames must merge into one first run, which the
        // single OnStart expected below proves.
        recorder.StartAgain();
        recorder.StartAgain();
        // When hidden this gives the OnEnable entry at once; when already live it changes nothing,
        // so that case expects no OnEnable.
        recorder.SceneObject.SetActive(true);
        Assert.False(recorder.HasStarted);

        host.Step(2);
        journal.RemoveAll(e => e == "R.OnPhysicsStep" || e == "R.OnLateUpdate" || e.Contains("Visible", StringComparison.Ordinal));
        Assert.Equal(hidden ? ["R.OnEnable", "R.OnStart", "R.OnUpdate", "R.OnUpdate"] : ["R.OnStart", "R.OnUpdate", "R.OnUpdate"], journal);

        // A component that never started has its first run still to come: asking again changes nothing.
        HookRecorder fresh;
        using (host.Runtime.Enter())
        {
            fresh = new SceneObject("Fresh").AddComponent(new HookRecorder { journal = journal, label = "F" });
            fresh.StartAgain();
        }

        host.Step();
        Assert.Equal(1, fresh.Count("OnStart"));
    }

    private sealed class Ticker : Component
    {
        public int ticks;

        /// <summary>
        /// The routine begins in OnStart, so a component that is switched back on without a second
        /// OnStart does not begin it again.
        /// </summary>
        protected internal override void OnStart() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_tree_and_ends_routines_without_a_second_start()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        HookRecorder child = null!;
        Ticker ticker = null!;
        using var host = TestHost.WithScene(_ =>
        {
            parent = new SceneObject("Parent");
            var childObject = new SceneObject("Child");
            childObject.Transform.SetParent(parent.Transform);
            child = childObject.AddComponent<HookRecorder>();
            child.journal = journal;
            ticker = childObject.AddComponent<Ticker>();
        });
        host.Step(2);
        journal.Clear();

        parent.SetActive(false);
        // Read after the switch-off, so that equality three frames later shows the routine got no
        // further turn.
        var ticksWhenOff = ticker.ticks;
        host.Step(3);

        Assert.False(child.SceneObject.ActiveInHierarchy);
        // ActiveSelf is the child's own flag and is left alone; only the inherited state changed,
        // which is why the parent alone can bring the child back.
        Assert.True(child.SceneObject.ActiveSelf);
        Assert.Equal(["R.OnDisable"], journal);
        Assert.Equal(ticksWhenOff, ticker.ticks);
        Assert.Equal(0, host.Runtime.Routines.RunningCount);

        parent.SetActive(true);
        host.Step();
        journal.RemoveAll(e => e == "R.OnPhysicsStep");
        // The journal was not cleared, so the old OnDisable leads; no OnCreate or OnStart follows
        // OnEnable, as both had run before.
        Assert.Equal(["R.OnDisable", "R.OnEnable", "R.OnUpdate", "R.OnLateUpdate"], journal);
    }

    [Fact]
    public void An_object_made_inactive_wakes_only_when_first_activated()
    {
        var journal = new List<string>();
        SceneObject sleeper = null!;
        using var host = TestHost.WithScene(_ =>
        {
            sleeper = new SceneObject("Sleeper");
            // Switching the object off before the component is added keeps even OnCreate back, not
            // just OnEnable and the frame hooks.
            sleeper.SetActive(false);
            sleeper.AddComponent<HookRecorder>().journal = journal;
        });
        host.Step();
        Assert.Empty(journal);

        sleeper.SetActive(true);
        host.Step();
        journal.RemoveAll(e => e == "R.OnPhysicsStep");
        Assert.Equal(["R.OnCreate", "R.OnEnable", "R.OnStart", "R.OnUpdate", "R.OnLateUpdate"], journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_frame_hooks_but_not_its_routines()
    {
        HookRecorder recorder = null!;
        Ticker ticker = null!;
        using var host = TestHost.WithScene(_ =>
        {
            var obj = new SceneObject("Obj");
            recorder = obj.AddComponent<HookRecorder>();
            ticker = obj.AddComponent<Ticker>();
        });
        host.Step();
        recorder.Enabled = false;
        ticker.Enabled = false;
        var updates = recorder.Count(nameof(Component.OnUpdate));
        var ticks = ticker.ticks;

        host.Step(3);

        Assert.Equal(updates, recorder.Count(nameof(Component.OnUpdate)));
        // Routines depend on the object being active, not on the component's Enabled flag, so
        // three frames give three more ticks where deactivating the object would give none.
        Assert.Equal(ticks + 3, ticker.ticks);
        Assert.Equal(1, recorder.Count(nameof(Component.OnDisable)));
    }

    [Fact]
    public void Destroy_runs_hooks_for_the_whole_tree_at_the_end_of_the_frame_and_ends_routines()
    {
        var journal = new List<string>();
        SceneObject root = null!;
        Ticker ticker = null!;
        using var host = TestHost.WithScene(_ =>
        {
            root = new SceneObject("Root");
            var a = root.AddComponent<HookRecorder>();
            a.label = "Root";
            a.journal = journal;
            var child = new SceneObject("Child");
            child.Transform.SetParent(root.Transform);
            var b = child.AddComponent<HookRecorder>();
            b.label = "Child";
            b.journal = journal;
            ticker = child.AddComponent<Ticker>();
        });
        journal.Clear();

        // Destroy only marks the tree here; the hooks and the IsDestroyed flags come at the end of
        // the next frame, after a full round of updates.
        host.Runtime.Destroy(root);
        Assert.False(root.IsDestroyed); // still here until the frame ends
        Assert.Null(host.Runtime.FindByName("Root")); // but no longer found
        host.Step();

        Assert.True(root.IsDestroyed);
        Assert.True(ticker.IsDestroyed);
        // The tree is walked twice: each component is disabled, parent first, before any OnDestroy
        // runs, so an OnDestroy hook finds the whole tree disabled already.
        Assert.Equal(
            ["Root.OnDisable", "Child.OnDisable", "Root.OnDestroy", "Child.OnDestroy"],
            journal.Where(e => e.EndsWith("OnDisable", StringComparison.Ordinal) || e.EndsWith("OnDestroy", StringComparison.Ordinal)));
        Assert.Equal("Child.OnLateUpdate", journal[journal.IndexOf("Root.OnDisable") - 1]); // the frame ran to its end first
        Assert.Empty(host.Runtime.Scenes.ActiveScene!.RootObjects);
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_that_many_seconds_of_game_time()
    {
        SceneObject doomed = null!;
        using var host = TestHost.WithScene(_ => doomed = new SceneObject("Doomed"));
        using (host.Runtime.Enter())
        {
            SceneObject.Destroy(doomed, 0.5f);
        }

        // 0.45 s is short of the delay and 0.45 + 0.1 = 0.55 s is past it; the 0.05 s on either
        // side, about three frames, absorbs frame rounding.
        host.RunFor(0.45f);
        Assert.False(doomed.IsDestroyed);
        host.RunFor(0.1f);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void A_template_wakes_with_its_fields_set_at_the_asked_placement()
    {
        var template = new ObjectTemplate("Rocket", root =>
        {
            var child = new SceneObject("Flame");
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            // A local offset: with the root placed at (12, 3, 0) and unrotated, the flame lands at
            // (12, 3 - 1, 0) = (12, 2, 0) in the world.
            child.Transform.LocalPosition = new Vector3(0, -1, 0);
            root.AddComponent<Probe>().speed = 4f;
        });
        SceneObject parent = null!;
        using var host = TestHost.WithScene(_ => parent = new SceneObject("Launch Pad"));
        parent.Transform.Position = new Vector3(10, 0, 0);

        SceneObject made;
        using (host.Runtime.Enter())
        {
            // The position is a world position even though a parent is given: under a pad at x =
            // 10 the rocket's local x becomes 2, not 12.
            made = SceneObject.Instantiate(template, new Vector3(12, 3, 0), Quaternion.Identity, parent.Transform);
        }

        var probe = made.GetComponent<Probe>()!;
        Assert.Equal(4f, probe.speedSeenWhenCreated); // the created hook ran at once, after the build set the field
        Assert.Equal("Rocket", made.Name);
        Assert.Same(parent.Transform, made.Transform.Parent);
        Assert.Equal(new Vector3(12, 3, 0), made.Transform.Position);
        Assert.Equal(new Vector3(12, 2, 0), made.Transform.Find("Flame")!.Position);
    }

    private sealed class Probe : Component
    {
        public float speed;
        /// <summary>
        /// Starts at -1 to tell three cases apart: -1 means OnCreate never ran, 0 that it ran
        /// before speed was set, 4 that it ran after.
        /// </summary>
        public float speedSeenWhenCreated = -1f;

        protected internal override void OnCreate() => speedSeenWhenCreated = speed;
    }

    private sealed class Listener : Component
    {
        public List<string> heard = [];

        public void EnterDragging() => heard.Add("EnterDragging");

        /// <summary>
        /// SendMessage finds this by name although it is private, and passes the 3 as an object, so
        /// the entry reads "Score 3".
        /// </summary>
        private void Score(object? points) => heard.Add("Score " + points);
    }

    [Fact]
    public void Messages_reach_every_component_with_the_method_and_unknown_names_do_nothing()
    {
        SceneObject obj = null!;
        using var host = TestHost.WithScene(_ =>
        {
            obj = new SceneObject("Target");
            obj.AddComponent<Listener>();
            obj.AddComponent<Listener>();
            obj.AddComponent<HookRecorder>();
        });

        obj.SendMessage("EnterDragging");
        obj.SendMessage("Score", 3);
        obj.SendMessage("NoSuchMethod");

        foreach (var listener in obj.GetComponents<Listener>())
        {
            Assert.Equal(["EnterDragging", "Score 3"], listener.heard);
        }

        Assert.Empty(host.Errors);
    }

    private sealed class Thrower : Component
    {
        public int updates;

        protected internal override void OnUpdate()
        {
            // Counted before the throw, so updates holds the number of attempts: one in the load
            // frame and two from Step(2) make 3, proving the component is still called after
            // failing.
            updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_game_goes_on()
    {
        Thrower thrower = null!;
        using var host = TestHost.WithScene(_ => thrower = new SceneObject("Bad").AddComponent<Thrower>());
        host.Step(2);
        Assert.Equal(3, thrower.updates);
        Assert.Contains(host.Errors, e => e.StartsWith("InvalidOperationException in Bad (Thrower) Update: boom", StringComparison.Ordinal));
    }

    private sealed class MakesAManager : Component
    {
        public static readonly ObjectTemplate Manager = new("Manager", root => root.AddComponent<HookRecorder>().label = "Manager");

        /// <summary>
        /// This runs while the scene's new objects are being woken, so the template's own waking is
        /// nested in that of the scene and must not drop the objects still waiting.
        /// </summary>
        protected internal override void OnCreate() => Instantiate(Manager);
    }

    [Fact]
    public void A_template_made_by_a_created_hook_during_a_scene_build_leaves_the_rest_of_the_scene_awake()
    {
        var journal = new List<string>();
        using var host = TestHost.WithScene(_ =>
        {
            // Made before Later, so that Manager is instantiated while Later is still waiting for
            // its OnCreate.
            new SceneObject("Camera").AddComponent<MakesAManager>();
            var later = new SceneObject("Later").AddComponent<HookRecorder>();
            later.label = "Later";
            later.journal = journal;
        });

        Assert.Contains("Later.OnCreate", journal);
        Assert.Contains("Later.OnStart", journal);
        Assert.NotNull(host.Runtime.FindByName("Manager"));
        Assert.True(host.Runtime.FindByName("Manager")!.GetComponent<HookRecorder>()!.HasStarted);
    }
}
