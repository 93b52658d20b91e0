using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Scenes.Sandbox;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes;

/// <summary>The rocket's flying range played with the pointer only: fly-in, follow, let go, bump, recover.</summary>
public class RocketExhibitTests
{
    [Fact]
    public void The_rocket_flies_in_follows_a_held_finger_idles_when_let_go_and_recovers_from_a_bump()
    {
        using var host = SceneHost.Empty();
        Assert.True(host.LoadScene(RocketSandboxScene.SceneName));
        var rocket = host.Within(() => SceneObject.FindFirstComponent<RocketController>())!;
        host.Step();
        var shapes = host.Within(() => SceneObject.FindAllWithTag(RocketController.ShapeTag));
        Assert.Equal(RocketSandboxScene.ShapeCount, shapes.Count);

        // Fly-in, then the controls are handed over.
        Assert.True(host.RunUntil(() => rocket.CanUserControl, 8f), "the rocket was never handed over");
        var arrivedAt = host.Time;

        // Hold the finger still: the rocket comes under it and, from then on, follows it.
        var hold = new Vector2(0f, 2.5f);
        var end = new Vector2(-5f, 2.5f);
        host.Input.Press(host.WorldToScreen(hold), frames: 90);
        host.DragWorld([hold, end], 1.2f);
        var dragged = host.RunUntil(() => rocket.targetController!.IsDragged, 3f);
        Assert.True(dragged || rocket.MovementType == MovementType.impact, "the finger never took the rocket");
        host.RunUntil(() => host.Input.PendingFrames == 0, 5f);
        if (rocket.MovementType != MovementType.impact)
        {
            Assert.True(host.RunUntil(() => Vector2.Distance(rocket.RocketPosition, end) < 0.6f, 1.5f), "the rocket did not follow the finger");
        }

        // Let go: idle flight of its own.
        Assert.True(host.RunUntil(() => rocket.MovementType == MovementType.idle, 4f));

        // Aim at shapes until one throws the rocket into a spin, then watch it recover.
        var bumped = host.RunUntil(() =>
        {
            if (host.Input.PendingFrames == 0 && rocket.IsAvailableForUserInput)
            {
                host.TapWorld(Nearest(shapes, rocket.RocketPosition).Transform.Position.XY());
            }

            return rocket.MovementType == MovementType.impact;
        }, 15f);
        Assert.True(bumped, "no bump in 15 s of aiming at shapes");
        Assert.True(host.RunUntil(() => rocket.MovementType == MovementType.idle && rocket.CanUserControl, 3f), "the rocket never recovered");
        Assert.True(arrivedAt < 6f, $"the fly-in took {arrivedAt:0.0} s");

        // The range keeps its shapes, where a game's waves time out.
        host.RunUntil(() => host.Time > 20f, 20f);
        Assert.Equal(RocketSandboxScene.ShapeCount, host.Within(() => SceneObject.FindAllWithTag(RocketController.ShapeTag)).Count);
        Assert.Empty(host.Errors);
    }

    private static SceneObject Nearest(List<SceneObject> shapes, Vector2 from) =>
        shapes.Where(s => !s.IsDestroyed).MinBy(s => Vector2.Distance(s.Transform.Position.XY(), from))!;
}
