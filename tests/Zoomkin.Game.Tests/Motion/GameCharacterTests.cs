/*
 * Drives the character built from ZoomkinCharacter.Template in an otherwise empty headless scene.
 * Animations start with TriggerAnim and end either by a call to TriggerAnimComplete or when the
 * played clip announces its own end, and the tests read the result from the controller, its event
 * and the log. Calls into the character are made within the runtime's scope, while frames are run
 * through the host.
 */
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Events;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Motion;

public class GameCharacterTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do through a using
    /// variable. One frame has already passed, so the character is no longer brand new.
    /// </summary>
    private static (HeadlessHost Host, GameCharacterController Character) Zoomkin()
    {
        var host = SceneHost.Empty();
        var character = host.Runtime.Instantiate(ZoomkinCharacter.Template, Vector3.Zero, Quaternion.Identity, null)
            .GetComponent<GameCharacterController>()!;
        host.Step();
        return (host, character);
    }

    [Fact]
    public void An_animation_runs_from_its_trigger_until_it_is_announced_complete()
    {
        var (host, character) = Zoomkin();
        using var _ = host;
        var heard = new List<string>();
        host.Spawn("Listener", o =>
        {
            var l = o.AddComponent<GameEventStringListener>();
            l.Event = character.animEvent;
            // Response answers only to this string and OffResponse to others, so a wrong name on
            // the event would show up as "other".
            l.EventStringParameter = "SpiralIntro";
            l.Response.AddListener(() => heard.Add("SpiralIntro"));
            l.OffResponse.AddListener(() => heard.Add("other"));
        });
        using var scope = host.Runtime.Enter();

        Assert.NotNull(character.animEvent);
        Assert.True(character.updatableTransformData is { isRotatable: true, maxVelocity: > 0f });
        Assert.NotNull(character.characterData);
        Assert.Equal("none", character.AnimRunning);
        Assert.True(character.TriggerAnim("SpiralIntro"));
        Assert.True(character.IsAnimRunning);
        Assert.Equal("SpiralIntro", character.AnimRunning);

        character.TriggerAnimComplete("SpiralIntro");
        // Exactly one entry, although the animation was both started and completed: the start
        // raises no event that the listener hears.
        Assert.Equal(["SpiralIntro"], heard);
        Assert.False(character.IsAnimRunning);
        Assert.Equal("none", character.AnimRunning);
        Assert.True(host.HasLogged("Zoomkin TriggerAnimation SpiralIntro"));
        Assert.True(host.HasLogged("Zoomkin TriggerAnimComplete SpiralIntro"));
    }

    [Fact]
    public void Idle_switches_the_animation_off_at_the_rest_pose()
    {
        var (host, character) = Zoomkin();
        using var _ = host;
        using (host.Runtime.Enter())
        {
            character.TriggerAnim(ZoomkinCharacter.SpiralIntroState);
        }

        host.RunFor(1f);
        var rocket = character.Transform.Find("Rocket")!;
        // Proves that the rocket has left its rest pose; otherwise the check at the end would pass
        // without anything being reset.
        Assert.True(rocket.LocalPosition.Length() > 1f); // far out on the spiral

        using (host.Runtime.Enter())
        {
            // Going idle is not counted as running an animation, so the call returns false, unlike
            // the call for SpiralIntro.
            Assert.False(character.TriggerAnim(ZoomkinCharacter.IdleState));
        }

        Assert.False(character.Animator!.Enabled);
        Assert.False(character.IsAnimRunning);
        // The animator is off by now, so this half second shows that the rocket stays near its
        // rest pose, within 0.15 units.
        host.RunFor(0.5f);
        Assert.InRange(rocket.LocalPosition.Length(), 0f, 0.15f);
    }

    [Fact]
    public void The_intro_flight_and_the_wave_announce_their_end_and_settle_in_idle()
    {
        var (host, character) = Zoomkin();
        using var _ = host;
        using (host.Runtime.Enter())
        {
            character.TriggerAnim(ZoomkinCharacter.SpiralIntroState);
        }

        // The two runs stop 0.2 s before and 0.2 s after the end of the clip, so an end that comes
        // too early or too late fails.
        host.RunFor(ZoomkinCharacter.SpiralIntroLength - 0.2f);
        Assert.True(character.IsAnimRunning);
        host.RunFor(0.4f);
        // The clip announces itself as Intro, not by the name of its state, SpiralIntro. Listeners
        // for its end have to use that shorter name.
        Assert.True(host.HasLogged("Zoomkin TriggerAnimComplete Intro"));
        Assert.False(character.IsAnimRunning);
        Assert.Equal(ZoomkinCharacter.IdleState, character.Animator!.CurrentStateName);

        var arm = character.Transform.Find("Rocket/Arm")!.SceneObject;
        using (host.Runtime.Enter())
        {
            character.TriggerAnim(ZoomkinCharacter.WaveState);
        }

        host.Step(2);
        // The arm is active only for the wave: it must be showing shortly after the trigger and be
        // gone once the clip's length has passed.
        Assert.True(arm.ActiveSelf);
        host.RunFor(ZoomkinCharacter.WaveLength);
        Assert.True(host.HasLogged("Zoomkin TriggerAnimComplete Wave"));
        Assert.False(arm.ActiveSelf);
    }

    [Fact]
    public void Collision_and_visibility_read_sensibly_without_a_body_and_off_screen()
    {
        var (host, character) = Zoomkin();
        using var _ = host;
        using var scope = host.Runtime.Enter();

        Assert.False(character.CanCollision);
        character.CanCollision = true; // no body: nothing to switch, nothing thrown
        Assert.True(character.IsVisible);
        character.Transform.Position = new Vector3(0f, 8f, 0f);
        Assert.False(character.IsVisible);
        // Back in view first, so that the last check can fail only because of the setter and not
        // because of the position.
        character.Transform.Position = Vector3.Zero;
        character.IsVisible = false;
        Assert.False(character.IsVisible);
    }

    [Fact]
    public void The_flame_keeps_flickering_whatever_the_character_does()
    {
        var (host, character) = Zoomkin();
        using var _ = host;
        var flame = character.Transform.Find("Rocket/Flame")!.SceneObject;
        var renderer = flame.GetComponent<Zoomkin.Engine.Rendering.SpriteRenderer>()!;
        using (host.Runtime.Enter())
        {
            character.TriggerAnim(ZoomkinCharacter.IdleState);
        }

        var seen = new HashSet<string>();
        // The condition never becomes true, so this runs for the full 0.5 s and serves to note the
        // sprite at each check.
        host.RunUntil(() =>
        {
            seen.Add(renderer.Sprite!.Name);
            return false;
        }, 0.5f);
        Assert.Equal(3, seen.Count);
        // The flame has an animation controller of its own, so idling, which switches off the
        // character's, leaves this one running.
        Assert.True(flame.GetComponent<AnimationController>()!.Enabled);
    }
}
