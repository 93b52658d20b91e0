using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>The shapes in play, as the demo player and the rocket's catches see them.</summary>
public sealed partial class CatchTheShapeSceneController
{
    /// <summary>How far ahead a demo tap leads a moving shape, so the rocket meets it rather than chases it.</summary>
    public const float DemoLeadTime = 0.35f;

    /// <summary>Keeps demo taps this far inside the edges of the view.</summary>
    public const float DemoEdgeMargin = 0.8f;

    /// <summary>The square in the top-left corner of the view that holds the home button: no demo tap lands there.</summary>
    public const float HomeButtonKeepOut = 2f;

    private readonly List<ShapeController> _shapesInPlay = [];

    /// <summary>The shapes in the sky that can still be touched: neither caught nor gone.</summary>
    public IReadOnlyList<ShapeController> ShapesInPlay => _shapesInPlay;

    public override DemoMove SuggestDemoMove(bool wrongOnPurpose)
    {
        if (!IsUserPlaying)
        {
            return DemoMove.Wait(SequenceType == SequenceTypeEnum.GameOver ? "the round is won" : "the shape is being announced");
        }

        var from = RocketPositionForDemo();
        ShapeController? best = null;
        var bestDistance = float.MaxValue;
        foreach (var shape in _shapesInPlay)
        {
            if (shape.IsShapeToCatch == wrongOnPurpose || !shape.HasCollider)
            {
                continue;
            }

            var distance = Vector2.DistanceSquared(Flat(shape.Transform.Position), from);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = shape;
            }
        }

        if (best is null)
        {
            return DemoMove.Wait(wrongOnPurpose ? "no other shape in the sky yet" : "the shape to catch is not in the sky yet");
        }

        var aim = Flat(best.Transform.Position);
        if (best.GetComponent<Rigidbody2D>() is { } body)
        {
            aim += body.Velocity * DemoLeadTime;
        }

        return DemoMove.Tap(InsideView(aim), wrongOnPurpose ? "steer into a wrong shape" : "steer into the shape to catch");
    }

    /// <summary>Scanning steps through every shape in the sky; the one chosen is steered into, the finger kept on it.</summary>
    public override void CollectScanTargets(List<DemoMove> targets)
    {
        if (!IsUserPlaying)
        {
            return;
        }

        foreach (var shape in _shapesInPlay)
        {
            if (shape.HasCollider)
            {
                AddScanTarget(targets, DemoMove.Steer(InsideView(Flat(shape.Transform.Position)), "a shape in the sky"));
            }
        }
    }

    internal void AddShapeInPlay(ShapeController shape)
    {
        if (!_shapesInPlay.Contains(shape))
        {
            _shapesInPlay.Add(shape);
        }
    }

    internal void RemoveShapeInPlay(ShapeController shape) => _shapesInPlay.Remove(shape);

    private Vector2 InsideView(Vector2 point)
    {
        if (cam is null)
        {
            return point;
        }

        var centre = Flat(cam.Transform.Position);
        var halfHeight = cam.OrthographicSize - DemoEdgeMargin;
        var halfWidth = (cam.OrthographicSize * cam.Aspect) - DemoEdgeMargin;
        var x = Math.Clamp(point.X, centre.X - halfWidth, centre.X + halfWidth);
        var y = Math.Clamp(point.Y, centre.Y - halfHeight, centre.Y + halfHeight);
        var left = centre.X - (cam.OrthographicSize * cam.Aspect);
        var top = centre.Y + cam.OrthographicSize;
        if (x < left + HomeButtonKeepOut && y > top - HomeButtonKeepOut)
        {
            x = left + HomeButtonKeepOut;
        }

        return new Vector2(x, y);
    }

    private Vector2 RocketPositionForDemo() =>
        SceneObject.FindWithTag(Tags.Player) is { } player ? Flat(player.Transform.Position) : Vector2.Zero;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
