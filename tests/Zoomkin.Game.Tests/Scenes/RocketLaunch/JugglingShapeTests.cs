/*
 * Checks that a juggled shape survives being touched: it leaves the juggle while held and rejoins
 * it after a drop, a drag off the screen or a countdown that hides it. Each test opens the launch
 * scene from the menu and waits for the button before touching anything. Finger input is queued by
 * frame and plays out as the host steps, so the step counts decide whether an assertion sees the
 * finger down or lifted. Two things together show recovery: the parent's animation runs again and
 * the shape is back at its normal scale.
 */
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Scenes.RocketLaunch;
using ButtonPhase = Zoomkin.Game.Scenes.RocketLaunch.RocketLaunchSceneController.ButtonPhaseEnum;

namespace Zoomkin.Game.Tests.Scenes.RocketLaunch;

/// <summary>The juggled shapes under a child's finger: held, dropped, dragged off the screen, taken away by the countdown.</summary>
public class JugglingShapeTests
{
    private const float Frame = HeadlessHost.FrameTime;

    [Fact]
    public void A_grabbed_shape_stops_juggling_sounds_follows_the_finger_and_glides_back_into_the_juggle_when_dropped()
    {
        using var stage = new LaunchStage();
        var host = stage.Host;
        stage.OpenFromMenu();
        stage.RunToButton();
        var star = stage.Find("Star")!;
        // The juggling animation sits on the shape's parent, so the parent's controller is the one
        // that stops during a hold.
        var juggle = star.Transform.Parent!.SceneObject.GetComponent<AnimationController>()!;
        var held = star.GetComponent<JugglingShapeController>()!;
        var from = stage.PositionOf("Star");
        var to = new Vector2(2f, 3f);

        host.Input.Press(host.WorldToScreen(from), 2);
        host.DragWorld([from, to], 0.5f);
        // Ten steps end part way through the half-second drag, while the finger is still down.
        host.Step(10);
        Assert.True(held.IsHeld);
        Assert.False(juggle.Enabled);
        Assert.True(stage.Played("sfx_sparkle"));
        Assert.True(star.Transform.LocalScale.X > 1.5f, "a held shape shows bigger");
        // Stops at the release, so the position read next is the drop point before the glide back
        // has carried the shape away.
        host.RunUntil(() => !held.IsHeld, 1f);
        var dropped = star.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(dropped.X, dropped.Y), to), 0f, 1f);

        // Two frames beyond the return time let the glide finish and the animation switch on
        // again.
        host.RunFor(JugglingShapeController.ReturnTime + (2 * Frame));
        Assert.True(juggle.Enabled);
        Assert.Equal(1f, star.Transform.LocalScale.X, 3);
        var back = star.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(back.X, back.Y), to) > 2f, "the shape stayed where it was dropped");
        // Handling a shape must not count as a press of the launch button.
        Assert.Equal(ButtonPhase.Idle, stage.Controller.ButtonPhase);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_shape_dragged_off_the_screen_is_dropped_at_the_edge_and_juggles_on()
    {
        using var stage = new LaunchStage();
        var host = stage.Host;
        stage.OpenFromMenu();
        stage.RunToButton();
        var heart = stage.Find("Heart")!;
        var from = stage.PositionOf("Heart");
        // The last point has a negative y, so the finger leaves the screen while still dragging.
        host.Input.Drag([host.WorldToScreen(from), new Vector2(640f, 200f), new Vector2(1500f, -200f)], 40);
        host.RunFor(1.2f);

        Assert.False(heart.GetComponent<JugglingShapeController>()!.IsHeld);
        Assert.True(heart.Transform.Parent!.SceneObject.GetComponent<AnimationController>()!.Enabled);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_shape_held_while_the_countdown_takes_the_shapes_away_juggles_again_when_they_come_back()
    {
        // Normal is needed because a second press calls the countdown off there; on Easy it is
        // ignored.
        using var stage = new LaunchStage("Normal");
        var host = stage.Host;
        stage.OpenFromMenu();
        stage.RunToButton();
        stage.TapObject(RedPlanetScenery.RedButtonName);
        var circle = stage.Find("Circle")!;
        var from = stage.PositionOf("Circle");
        // At 60 frames a second the hold lasts 2.5 s, so the finger is still down after the 2 s
        // run that hides the shape. The 40 steps further on pass the release before the button is
        // tapped again.
        host.Input.Press(host.WorldToScreen(from), 150);
        host.RunFor(2f);
        Assert.False(circle.ActiveInHierarchy);
        host.Step(40);

        // Called off: the shapes fade back in, the one that was held among them.
        stage.TapObject(RedPlanetScenery.RedButtonName);
        Assert.Equal(ButtonPhase.Idle, stage.Controller.ButtonPhase);
        host.RunFor(1f);
        Assert.True(circle.ActiveInHierarchy);
        Assert.True(circle.Transform.Parent!.SceneObject.GetComponent<AnimationController>()!.Enabled);
        // The enlargement from the hold must be gone, although the shape was hidden in the middle
        // of it.
        Assert.Equal(1f, circle.Transform.LocalScale.X, 3);
        Assert.Empty(stage.Game.Errors);
    }
}
