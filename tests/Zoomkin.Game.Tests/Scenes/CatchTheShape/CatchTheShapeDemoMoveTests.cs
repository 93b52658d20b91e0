/*
 * Checks the moves that the scene's controller suggests to a demo player, without carrying any of
 * them out. The test asks once during the announcement and again with both kinds of shape in the
 * sky, then compares each suggested point with Aim, which works out the expected point from a
 * shape's position and velocity.
 */
using System.Numerics;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.CatchTheShape;

namespace Zoomkin.Game.Tests.Scenes.CatchTheShape;

/// <summary>What the scene tells the demo player: wait through the announcement, then tap where a shape is heading.</summary>
public class CatchTheShapeDemoMoveTests
{
    [Fact]
    public void The_demo_waits_through_the_announcement_then_taps_ahead_of_the_named_or_a_wrong_shape_and_changes_nothing()
    {
        using var stage = new CatchStage();
        var controller = stage.Controller;
        // Asked before RunToGame, while the child's turn has not begun, so the answer must be to
        // wait.
        Assert.Equal(DemoMoveKind.Wait, stage.Game.Within(() => controller.SuggestDemoMove(false)).Kind);

        stage.RunToGame();
        var named = FlyingShapeTests.WaitForShapeInSky(stage, toCatch: true);
        // Both kinds must be flying before the controller is asked, or one of the two suggestions
        // would have no shape to aim at.
        FlyingShapeTests.WaitForShapeInSky(stage, toCatch: false);
        // Read in one go with no frame in between, so the moves, the score and the shape count
        // describe the same moment. The argument true asks for a mistake.
        var (good, wrong, score, shapes) = stage.Game.Within(() =>
            (controller.SuggestDemoMove(false), controller.SuggestDemoMove(true), controller.CurrentScore, controller.ShapesInPlay.Count));

        Assert.Equal(DemoMoveKind.Tap, good.Kind);
        Assert.Equal(DemoMoveKind.Tap, wrong.Kind);
        // Any shape of the right kind may be the target, because the test does not fix which one
        // the controller prefers.
        Assert.Contains(stage.Shapes(), s => s.IsShapeToCatch && Vector2.Distance(Aim(stage, s), good.From) < 0.01f);
        Assert.Contains(stage.Shapes(), s => !s.IsShapeToCatch && Vector2.Distance(Aim(stage, s), wrong.From) < 0.01f);
        Assert.True(named.HasCollider);
        foreach (var move in new[] { good, wrong })
        {
            // Inside the view and never on the home button in the top-left corner.
            Assert.InRange(move.From.X, -8.9f, 8.9f);
            Assert.InRange(move.From.Y, -5f, 5f);
            // A point pushed off the button lies exactly on the edge of its area, so 0.001 is
            // allowed for rounding.
            Assert.False(move.From.X < (-5f * 16f / 9f) + CatchTheShapeSceneController.HomeButtonKeepOut - 0.001f &&
                         move.From.Y > 5f - CatchTheShapeSceneController.HomeButtonKeepOut);
        }

        Assert.Equal(score, controller.CurrentScore);
        Assert.Equal(shapes, stage.Game.Within(() => controller.ShapesInPlay.Count));
    }

    /// <summary>Where a tap leads a shape: ahead of it by the lead time, kept inside the view and off the home button.</summary>
    private static Vector2 Aim(CatchStage stage, ShapeController shape)
    {
        var velocity = stage.Game.Within(() => shape.GetComponent<Engine.Physics.Rigidbody2D>()!.Velocity);
        var p = FlyingShapeTests.Position(stage, shape) + (velocity * CatchTheShapeSceneController.DemoLeadTime);
        // The view is 5 units high each way and 16:9, so its half width is about 8.89 before the
        // margin comes off.
        var halfWidth = (5f * 16f / 9f) - CatchTheShapeSceneController.DemoEdgeMargin;
        var halfHeight = 5f - CatchTheShapeSceneController.DemoEdgeMargin;
        var x = Math.Clamp(p.X, -halfWidth, halfWidth);
        var y = Math.Clamp(p.Y, -halfHeight, halfHeight);
        var left = -5f * 16f / 9f;
        if (x < left + CatchTheShapeSceneController.HomeButtonKeepOut && y > 5f - CatchTheShapeSceneController.HomeButtonKeepOut)
        {
            // Only x moves, so the tap slides right along the same height.
            x = left + CatchTheShapeSceneController.HomeButtonKeepOut;
        }

        return new Vector2(x, y);
    }
}
