/*
 * Pins down the order in which one frame calls hooks, routines and scene notices. Recorder
 * components and event handlers append short strings such as "R.OnUpdate" to one shared journal, a
 * TestHost drives the frames, and each order test compares the journal with an expected list.
 * Building a host with a scene already runs the load frame, so a test that wants only later frames
 * clears the journal first. The last test reads the clock instead.
 */
using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class RoutineRecorder : HookRecorder
    {
        protected internal override void OnStart()
        {
            base.OnStart();
            StartRoutine(Loop());
            StartRoutine(EndOfFrames());
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                // Yielding before noting keeps the load frame free of a "Routine" entry; the first
                // one comes in the second frame, between OnUpdate and OnLateUpdate.
                yield return null;
                Note("Routine");
            }
        }

        private IEnumerator EndOfFrames()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Note("EndOfFrame");
            }
        }
    }

    [Fact]
    public void Hooks_run_in_the_documented_order()
    {
        var journal = new List<string>();
        using var host = TestHost.WithScene(_ =>
        {
            var camera = new SceneObject("Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>();

            var obj = new SceneObject("Recorder");
            var recorder = obj.AddComponent<RoutineRecorder>();
            recorder.journal = journal;
            obj.AddComponent<SpriteRenderer>().Sprite = new Sprite("square", new SolidSpriteSource());
        });
        // The load has already run when this handler is attached, so the first expected list holds
        // no "SceneLoaded".
        host.Runtime.Scenes.SceneLoaded += (_, _) => journal.Add("SceneLoaded");

        // The first frame (the load) has run: created, enabled, first run, frame, late, visible, end of frame.
        Assert.Equal(
            ["R.OnCreate", "R.OnEnable", "R.OnStart", "R.OnUpdate", "R.OnLateUpdate", "R.OnBecameVisible", "R.EndOfFrame"],
            journal);

        journal.Clear();
        host.Step(); // 2/60 s: the first 0.02 s physics step falls due here
        Assert.Equal(
            ["R.OnPhysicsStep", "R.OnUpdate", "R.Routine", "R.OnLateUpdate", "R.EndOfFrame"],
            journal);
    }

    [Fact]
    public void The_scene_loaded_notice_comes_after_every_created_hook_and_before_any_first_run()
    {
        var journal = new List<string>();
        using var host = TestHost.Empty();
        host.Runtime.Scenes.Register("Two", _ =>
        {
            foreach (var label in new[] { "A", "B" })
            {
                var recorder = new SceneObject(label).AddComponent<HookRecorder>();
                // Label and journal are set after the add, yet OnCreate is still recorded under
                // them, because created hooks wait until the scene's build function returns.
                recorder.label = label;
                recorder.journal = journal;
            }
        });
        host.Runtime.Scenes.SceneLoaded += (scene, _) => journal.Add("SceneLoaded " + scene.Name);

        host.LoadScene("Two");

        Assert.Equal(
            ["A.OnCreate", "A.OnEnable", "B.OnCreate", "B.OnEnable", "SceneLoaded Two", "A.OnStart", "B.OnStart"],
            journal.Take(7));
    }

    [Fact]
    public void Physics_steps_are_fixed_and_capped_after_a_long_frame()
    {
        var journal = new List<string>();
        using var host = TestHost.WithScene(_ => new SceneObject("R").AddComponent<HookRecorder>().journal = journal);
        journal.Clear();

        // The load frame left 1/60 s over, under one step; with 0.1 s added that makes about 0.117
        // s, which holds five whole steps and not six.
        host.Runtime.Step(0.1f); // exactly five steps of 0.02 s
        Assert.Equal(5, journal.Count(e => e == "R.OnPhysicsStep"));

        journal.Clear();
        host.Runtime.Step(10f); // clamped to the longest frame, then capped
        Assert.Equal(Runtime.MaxPhysicsStepsPerFrame, journal.Count(e => e == "R.OnPhysicsStep"));
        Assert.Equal(GameTime.MaxFrameTime, host.Runtime.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void Time_scale_slows_game_time_and_routine_waits()
    {
        using var host = TestHost.Empty();
        host.Runtime.Time.TimeScale = 0.5f;
        var before = host.Runtime.Time.TimeSinceStart;
        // Sixty frames of 1/60 s at half scale give 0.5 s of game time; taking the difference
        // leaves out what passed before.
        host.Step(60);
        Assert.Equal(0.5f, host.Runtime.Time.TimeSinceStart - before, 3);
    }
}
