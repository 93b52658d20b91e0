/*
 * Runs AnimationController in a headless host and checks its state changes, clip timing and effect
 * on scene objects. Tests build a state machine, attach it through Animated, then advance the host
 * by steps or seconds and look at the controller, the transforms or the log. Triggers are taken up
 * when the host steps, while Play acts at once. Times are compared with a margin where a frame may
 * fall either side of the exact moment.
 */
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Animation;

public class AnimationControllerTests
{
    private static readonly AnimationClip Idle = new AnimationClip("Idle", 1f, loop: true)
        .AnimateRotation("", AnimationCurve.Linear(0f, 0f, 1f, 10f));

    private static readonly AnimationClip Hop = new AnimationClip("Hop", 0.5f)
        .AnimateScale("", AnimationCurve.EaseInOut(0f, 1f, 0.5f, 2f));

    private static readonly AnimationClip Wave = new AnimationClip("Wave", 0.75f, loop: true);

    /// <summary>
    /// Builds a new machine on each call, so the extra state and transition that one test adds do
    /// not reach the others; the clips themselves are shared. Hop can be entered from any state and
    /// returns to Idle at its end, while Idle and Wave loop until a trigger moves them on.
    /// </summary>
    private static AnimationStateMachine Machine() => new AnimationStateMachine("Mouse")
        .AddState("Idle", Idle)
        .AddState("Hop", Hop, then: "Idle")
        .AddState("Wave", Wave)
        .AnyState("Hop", "Hop")
        .Transition("Idle", "Wave", "Wave")
        .Transition("Wave", "Stop", "Idle");

    [Fact]
    public void Triggers_move_the_controller_to_the_right_state()
    {
        using var host = TestHost.Empty();
        var animator = Animated(host, Machine());
        host.Step();
        Assert.True(animator.IsInState("Idle"));

        animator.SetTrigger("Stop"); // no transition from Idle: it stays armed
        animator.SetTrigger("Wave");
        host.Step();
        Assert.True(animator.IsInState("Wave"));
        Assert.False(animator.IsTriggerSet("Wave"));

        // One step takes one transition: Stop was armed before Wave began, but it is used on the
        // step after. Taking a transition clears its trigger.
        host.Step();
        Assert.True(animator.IsInState("Idle"), "the armed Stop trigger takes Wave back to Idle");
        Assert.False(animator.IsTriggerSet("Stop"));

        animator.SetTrigger("Hop");
        host.Step();
        Assert.True(animator.IsInState("Hop"));

        // Idle does have a transition on Wave, so a trigger left armed would be taken once Hop had
        // ended. Resetting it before any step removes it.
        animator.SetTrigger("Wave");
        animator.ResetTrigger("Wave");
        host.RunFor(1f);
        Assert.True(animator.IsInState("Idle"), "Hop goes back to Idle at its end and the reset trigger is gone");
    }

    [Fact]
    public void The_clip_end_notice_comes_after_the_clip_length()
    {
        using var host = TestHost.Empty();
        var animator = Animated(host, Machine());
        host.Step();
        var ends = new List<(string State, float Time)>();
        animator.ClipEnded += (_, state) => ends.Add((state, host.Time));

        var start = host.Time;
        animator.SetTrigger("Hop");
        // This stops short of Hop's 0.5 s; the next 0.2 s carries play past the end and about 0.15
        // s into Idle, too early for Idle to report an end of its own.
        host.RunFor(0.45f);
        Assert.Empty(ends);

        host.RunFor(0.2f);
        var (state, time) = Assert.Single(ends);
        Assert.Equal("Hop", state);
        // The margin of two frames leaves room for the step that takes up the trigger and for the
        // end falling between frames.
        Assert.InRange(time - start, 0.5f, 0.5f + (2f * HeadlessHost.FrameTime));
        // Idle animates rotation and not scale, so the last scale Hop wrote stays after the change
        // of state.
        Assert.Equal(2f, animator.Transform.LocalScale.X, 3);
        Assert.True(animator.IsInState("Idle"));

        // A looping clip reports the end of every pass.
        host.RunFor(2.05f);
        Assert.Equal(3, ends.Count);
        Assert.Equal("Idle", ends[^1].State);
    }

    [Fact]
    public void Playing_a_state_directly_starts_its_clip_and_then_goes_on()
    {
        using var host = TestHost.Empty();
        var animator = Animated(host, Machine());
        // No step comes between Play and the checks: the state must change and the clip's first
        // values must be applied within the call.
        animator.Play("Hop");
        Assert.True(animator.IsInState("Hop"));
        Assert.Equal(1f, animator.Transform.LocalScale.X, 3);

        host.RunFor(0.6f);
        Assert.True(animator.IsInState("Idle"));

        // An unknown name is logged as an error and leaves the current state playing, rather than
        // throwing.
        animator.Play("Fly");
        Assert.Contains(host.Errors, e => e.Contains("no animation state named Fly", StringComparison.Ordinal));
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void Events_run_once_per_pass_at_their_time()
    {
        var calls = new List<float>();
        // The clip is built before the host, so its event reads the time through this variable,
        // which is set before the first step.
        HeadlessHost? current = null;
        // The event at 0 records -1 and the other records the host time, which is never negative
        // here, so the sign tells the two apart in one list.
        var clip = new AnimationClip("Blink", 0.4f, loop: true)
            .AddEvent(0f, _ => calls.Add(-1f))
            .AddEvent(0.2f, _ => calls.Add(current!.Time));
        using var host = TestHost.Empty();
        current = host;
        Animated(host, new AnimationStateMachine("Eyes").AddState("Blink", clip));
        host.RunFor(0.9f);

        // In 0.9 s of play, passes start at 0, 0.4 and 0.8 s; the mid-pass event lands at 0.2 and 0.6 s.
        Assert.Equal(3, calls.Count(c => c < 0f));
        var mids = calls.Where(c => c >= 0f).ToList();
        Assert.Equal(2, mids.Count);
        Assert.InRange(mids[1] - mids[0], 0.4f - HeadlessHost.FrameTime, 0.4f + HeadlessHost.FrameTime);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 2.5f)]
    public void Root_motion_off_keeps_the_clip_near_the_start_and_on_carries_it_along(bool rootMotion, float expectedX)
    {
        var slide = new AnimationClip("Slide", 1f, loop: true)
            .AnimatePosition("", AnimationCurve.Linear(0f, 0f, 1f, 1f), null);
        using var host = TestHost.Empty();
        var animator = Animated(host, new AnimationStateMachine("Slider").AddState("Slide", slide));
        animator.Transform.Position = new Vector3(10f, 3f, 0f);
        animator.ApplyRootMotion = rootMotion;
        // The 150 steps play two and a half passes of a clip that moves x from 0 to 1. Without
        // root motion each pass starts again from the object's own place, giving 0.5; with it the
        // passes add up to 2.5.
        host.Step(150);

        Assert.Equal(10f + expectedX, animator.Transform.Position.X, 1);
        Assert.Equal(3f, animator.Transform.Position.Y, 4);
    }

    [Fact]
    public void Without_root_motion_another_mover_still_moves_the_object()
    {
        var bob = new AnimationClip("Bob", 1f, loop: true)
            .AnimatePosition("", null, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        using var host = TestHost.Empty();
        var animator = Animated(host, new AnimationStateMachine("Bobber").AddState("Bob", bob));
        host.RunFor(0.5f);
        // The clip has moved the object to about 0.5 when something else adds 100. The next
        // quarter second must add 0.25 to reach 100.75, so the controller may not write back a
        // position remembered from the start.
        animator.Transform.Position += new Vector3(0f, 100f, 0f);
        host.RunFor(0.25f);

        Assert.Equal(100.75f, animator.Transform.Position.Y, 1);
    }

    [Fact]
    public void Clips_drive_children_by_path_and_a_disabled_controller_stands_still()
    {
        var open = new Sprite("open", new SolidSpriteSource());
        var shut = new Sprite("shut", new SolidSpriteSource());
        var clip = new AnimationClip("Look", 1f)
            .AnimateSprite("Head/Eyes", (0f, open), (0.5f, shut))
            .AnimateColor("Head/Eyes", ColorGradient.Fade(Color.White, Color.Red))
            .AnimateActive("Hat", (0f, true), (0.25f, false))
            .Animate("Head", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 1f, 1f, 2f));
        using var host = TestHost.Empty();
        var animator = Animated(host, new AnimationStateMachine("Face").AddState("Look", clip));
        SpriteRenderer eyes;
        SceneObject hat, head;
        // A scene object is given just a name and no runtime, so it is made inside the runtime's
        // Enter scope. The children exist before the first frame, when the clip's paths are
        // needed.
        using (host.Runtime.Enter())
        {
            head = Child(animator.SceneObject, "Head");
            eyes = Child(head, "Eyes").AddComponent<SpriteRenderer>();
            hat = Child(animator.SceneObject, "Hat");
        }

        // At 0.6 s the sprite has changed at 0.5 and the hat has gone at 0.25. The head is at 1 +
        // 0.6 = 1.6, and green has faded from 1 to 0.4 on the way from white to red.
        host.RunFor(0.6f);
        Assert.Same(shut, eyes.Sprite);
        Assert.False(hat.ActiveSelf);
        Assert.InRange(head.Transform.LocalPosition.Y, 1.55f, 1.65f);
        Assert.InRange(eyes.Color.G, 0.35f, 0.45f);

        // Disabling stops play partway through the clip. The height is compared exactly, since
        // even one more frame would change it.
        animator.Enabled = false;
        var held = head.Transform.LocalPosition.Y;
        host.RunFor(0.3f);
        Assert.Equal(held, head.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_controller_lists_its_clips_and_reports_authoring_mistakes()
    {
        using var host = TestHost.Empty();
        // Again reuses the Idle clip, so four states must still list three clips. The transition
        // from Nowhere is a deliberate mistake that has to be reported as an error.
        var machine = Machine().AddState("Again", Idle).Transition("Nowhere", "Go", "Idle");
        var animator = Animated(host, machine);
        host.Step();

        Assert.Equal(["Idle", "Hop", "Wave"], animator.Clips.Select(c => c.Name));
        Assert.Equal([1f, 0.5f, 0.75f], animator.Clips.Select(c => c.Length));
        Assert.Equal(0.5f, animator.ClipLength("Hop"));

        animator.SetTrigger("Jump");
        Assert.Contains(host.LogLines, l => l.Text.Contains("no transition on the trigger 'Jump'", StringComparison.Ordinal));
        Assert.Contains(host.Errors, e => e.Contains("names a state that does not exist", StringComparison.Ordinal));

        var lost = new AnimationClip("Lost", 1f).AnimateRotation("Missing/Arm", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var other = Animated(host, new AnimationStateMachine("Lost").AddState("Lost", lost));
        // Three frames play with the target missing, but the error may appear once, not once a
        // frame. The state itself keeps playing.
        host.Step(3);
        Assert.Single(host.Errors, e => e.Contains("has no object at 'Missing/Arm'", StringComparison.Ordinal));
        Assert.True(other.IsInState("Lost"));
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// Creates the object and sets its machine within the runtime's scope but does not step the
    /// host, so a test can still set a position or add children before the first frame.
    /// </summary>
    private static AnimationController Animated(HeadlessHost host, AnimationStateMachine machine)
    {
        using var scope = host.Runtime.Enter();
        var obj = new SceneObject("Animated");
        var animator = obj.AddComponent<AnimationController>();
        animator.StateMachine = machine;
        return animator;
    }
}
