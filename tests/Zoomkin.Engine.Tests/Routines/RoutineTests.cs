/*
 * Checks when routines start, wait, resume and stop, on a headless host whose frames the tests
 * step themselves. Setup builds a scene with two components, and the small enumerators Mark,
 * Nested and Forever run on them and leave a log or a count to compare. StartRoutine already runs
 * the body up to its first yield, so the tick counts stand at 1 before a frame is stepped. Each
 * test disposes its host with a using block. Delayed and repeating calls are checked through
 * recorded host times.
 */
using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// The null! values are replaced inside the scene builder, which has run by the time WithScene
    /// returns. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Runner A, Runner B) Setup()
    {
        Runner a = null!, b = null!;
        var host = TestHost.WithScene(_ =>
        {
            a = new SceneObject("A").AddComponent<Runner>();
            b = new SceneObject("B").AddComponent<Runner>();
        });
        return (host, a, b);
    }

    private static IEnumerator Mark(List<string> log, string label, object? wait)
    {
        log.Add(label + " start");
        yield return wait;
        log.Add(label + " end");
    }

    /// <summary>
    /// Each wait is wrapped in a Func so that it is created inside the test, just before the
    /// routine starts. The float is the shortest host time the wait may take.
    /// </summary>
    public static TheoryData<string, Func<object?>, float> Waits => new()
    {
        { "one frame", () => null, HeadlessHost.FrameTime },
        { "seconds", () => new WaitSeconds(0.5f), 0.5f },
        { "end of frame", () => Wait.EndOfFrame, 0f },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_when_the_wait_is_over(string _, Func<object?> wait, float seconds)
    {
        var (host, a, _) = Setup();
        using (host)
        {
            var log = new List<string>();
            var started = host.Time;
            var routine = a.StartRoutine(Mark(log, "r", wait()));
            Assert.Equal(["r start"], log);

            Assert.True(host.RunUntil(() => !routine.IsRunning, 5f));
            Assert.Equal(["r start", "r end"], log);
            // Allows one frame of overshoot because routines resume on frames, and 1e-4 for float
            // rounding. The 0.5 second wait may therefore end between 0.5 and 0.5 plus one
            // FrameTime.
            Assert.InRange(host.Time - started, seconds - 1e-4f, seconds + HeadlessHost.FrameTime + 1e-4f);
        }
    }

    [Fact]
    public void Waiting_for_a_condition_and_for_another_routine()
    {
        var (host, a, b) = Setup();
        using (host)
        {
            var log = new List<string>();
            var open = false;
            var inner = b.StartRoutine(Mark(log, "inner", new WaitUntil(() => open)));
            // Yielding a routine's handle waits for that routine to end, even when another
            // component runs it.
            var outer = a.StartRoutine(Mark(log, "outer", inner));
            host.Step(5);
            Assert.Equal(["inner start", "outer start"], log);

            open = true;
            host.RunUntil(() => !outer.IsRunning, 1f);
            Assert.Equal(["inner start", "outer start", "inner end", "outer end"], log);
        }
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("parent");
        yield return Mark(log, "child", null);
        log.Add("parent again");
    }

    [Fact]
    public void A_yielded_enumerator_runs_nested_and_the_parent_resumes_when_it_ends()
    {
        var (host, a, _) = Setup();
        using (host)
        {
            var log = new List<string>();
            a.StartRoutine(Nested(log));
            // StartRoutine has already logged "parent" and "child start"; the child's one-frame
            // wait and the return to the parent must fit in these two frames.
            host.Step(2);
            Assert.Equal(["parent", "child start", "child end", "parent again"], log);
        }
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void Stopping_one_routine_or_all_of_a_component()
    {
        var (host, a, _) = Setup();
        using (host)
        {
            int x = 0, y = 0;
            var rx = a.StartRoutine(Forever(() => x++));
            a.StartRoutine(Forever(() => y++));
            host.Step(2);

            a.StopRoutine(rx);
            host.Step(2);
            // x has 1 tick from the start plus 2 frames and is then frozen at 3, while y gets 2
            // more frames and reaches 5.
            Assert.Equal((3, 5), (x, y));

            a.StopAllRoutines();
            host.Step(2);
            Assert.Equal((3, 5), (x, y));
            // Stopped routines must also leave the set of running ones, which the frozen counters
            // alone would not show.
            Assert.Equal(0, host.Runtime.Routines.RunningCount);
        }
    }

    [Fact]
    public void A_routine_made_by_one_component_belongs_to_the_one_that_runs_it()
    {
        var (host, maker, runner) = Setup();
        using (host)
        {
            var ticks = 0;
            var made = Forever(() => ticks++); // made by "maker", as a scene-complete routine is
            runner.StartRoutine(made);

            // Losing the component that made the enumerator must not stop it: 1 tick at the start
            // plus 3 frames gives 4.
            host.Runtime.Destroy(maker.SceneObject);
            host.Step(3);
            Assert.Equal(4, ticks);

            host.Runtime.Destroy(runner.SceneObject);
            host.Step(3);
            Assert.Equal(5, ticks); // one more step in the frame whose end removes the runner
        }
    }

    [Fact]
    public void Starting_the_same_enumerator_twice_joins_the_running_routine()
    {
        var (host, a, b) = Setup();
        using (host)
        {
            var ticks = 0;
            var enumerator = Forever(() => ticks++);
            var first = a.StartRoutine(enumerator);
            // This start must not step the enumerator again: 1 + 3 gives 4 ticks, where two
            // separate routines would reach 2 + 6 = 8.
            var second = b.StartRoutine(enumerator);
            host.Step(3);

            Assert.Same(first, second);
            Assert.Equal(4, ticks); // stepped once per frame, not twice
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (host, a, _) = Setup();
        using (host)
        {
            a.SceneObject.SetActive(false);
            var routine = a.StartRoutine(Forever(() => { }));
            // A refused start still returns a routine object, so the refusal shows in IsRunning
            // and not as null.
            Assert.False(routine.IsRunning);
            Assert.Contains(host.LogLines, l => l.Text == "Routine couldn't be started because A is inactive");
        }
    }

    private static IEnumerator YieldsANumber()
    {
        yield return 1;
    }

    [Fact]
    public void Yielding_a_bare_number_is_an_error_in_a_development_build()
    {
        var (host, a, _) = Setup();
        using (host)
        {
            a.StartRoutine(YieldsANumber());
            // No frame is stepped here: the error is already reported while StartRoutine runs the
            // body to its first yield.
            Assert.Contains(host.Errors, e => e.Contains("yielded 1", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Delayed_and_repeating_calls_fire_on_time_until_cancelled()
    {
        var (host, a, _) = Setup();
        using (host)
        {
            var once = new List<float>();
            var repeats = new List<float>();
            // A named local function, so that InvokeRepeating, IsInvoking and CancelInvoke receive
            // equal delegates; a lambda written out at each call would not match.
            void Repeat() => repeats.Add(host.Time);
            a.Invoke(() => once.Add(host.Time), 0.25f);
            a.InvokeRepeating(Repeat, 0.1f, 0.2f);
            // Stops short of the fourth repeat, due at 0.1 + 3 x 0.2 = 0.7.
            host.RunFor(0.62f);

            Assert.Single(once);
            // These are absolute host times, so time already on the clock before Invoke counts
            // against the upper bound.
            Assert.InRange(once[0], 0.25f, 0.25f + HeadlessHost.FrameTime + 0.02f);
            Assert.Equal(3, repeats.Count); // at 0.1, 0.3 and 0.5

            Assert.True(a.IsInvoking(Repeat));
            a.CancelInvoke(Repeat);
            // Without the cancel, this stretch would take in the repeats due at 0.7, 0.9 and 1.1.
            host.RunFor(0.5f);
            Assert.Equal(3, repeats.Count);
            // Without an argument this asks about any pending call; the single one has fired and
            // the repeating one is cancelled.
            Assert.False(a.IsInvoking());
        }
    }
}
