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

        // Press on the rocket and pull it away from the nearest shape; a shape drifting into its way may
        // still spin it off, and then the finger tries again.
        var followed = false;
        for (var attempt = 0; attempt < 4 && !followed; attempt++)
        {
            Assert.True(host.RunUntil(() => rocket.IsAvailableForUserInput, 3f), "the rocket never became steerable again");
            var start = rocket.RocketPosition;
            var away = start - Nearest(shapes, start).Transform.Position.XY();
            var end = Vector2.Clamp(start + (Vector2.Normalize(away) * 3f), new Vector2(-6f, -3.5f), new Vector2(6f, 3.5f));
            host.Input.Press(host.WorldToScreen(start), frames: 10);
            host.DragWorld([start, end], 1f);
            var spunOff = false;
            var dragged = false;
            host.RunUntil(() =>
            {
                spunOff |= rocket.MovementType == MovementType.impact;
                dragged |= rocket.targetController!.IsDragged;
                return host.Input.PendingFrames == 0;
            }, 3f);
            if (!spunOff)
            {
                Assert.True(dragged, "the finger never took the rocket");
                followed = host.RunUntil(() => Vector2.Distance(rocket.RocketPosition, end) < 0.3f, 1f);
                Assert.True(followed, "the rocket did not follow the finger");
            }
        }

        Assert.True(followed, "every drag was spun off by a shape");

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
