using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Physics;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>What the demo player should do in the carousel: give the called mouse its balloon.</summary>
public sealed partial class CarouselSceneController
{
    /// <summary>Points of a balloon a finger may press, from its middle outwards, in its own units.</summary>
    private static readonly Vector2[] GripPoints = [Vector2.Zero, new(0f, 0.4f), new(-0.35f, 0.15f), new(0.35f, 0.15f), new(0f, -0.35f)];

    private static readonly List<Collider2D> UnderFinger = [];

    /// <summary>
    /// Drags the balloon the called mouse wants onto it (or, asked for a mistake, another balloon),
    /// from a point of the balloon no other balloon covers. A balloon already held is carried on to the
    /// mouse. It only reads the scene.
    /// </summary>
    public override DemoMove SuggestDemoMove(bool wrongOnPurpose)
    {
        if (!IsUserPlaying || sceneSettings is null)
        {
            return DemoMove.Wait("the carousel is not in play");
        }

        var mouse = CalledMouse();
        if (mouse is null)
        {
            return DemoMove.Wait("waiting for the next mouse");
        }

        var target = mouse.Transform.Position.XY();
        if (InputManager.Instance?.DraggedObject is { } held && held.GetComponent<BalloonController>() is not null)
        {
            return DemoMove.Drag(held.Transform.Position.XY(), target, "carry the balloon to the mouse");
        }

        var wanted = CurrentQualifierToScore;
        BalloonController? best = null;
        var bestGrip = Vector2.Zero;
        for (var i = 0; i < balloonInstances.Count; i++)
        {
            if (balloonInstances[i] is not { IsDestroyed: false } balloonObject || !balloonObject.CompareTag(ShapeTag) ||
                balloonObject.GetComponent<BalloonController>() is not { IsScored: false } balloon ||
                (balloon.Qualifier == wanted) == wrongOnPurpose)
            {
                continue;
            }

            // The nearest to the child first: it is the one drawn in front.
            if (best is not null && balloonObject.Transform.Position.Z >= best.Transform.Position.Z)
            {
                continue;
            }

            if (FreeGrip(balloon) is { } grip)
            {
                best = balloon;
                bestGrip = grip;
            }
        }

        if (best is null)
        {
            return wrongOnPurpose ? SuggestDemoMove(false) : DemoMove.Wait("the balloon wanted is behind another one");
        }

        return DemoMove.Drag(bestGrip, target, wrongOnPurpose ? "give the mouse a wrong balloon" : "give the mouse its balloon");
    }

    private CarouselMouseController? CalledMouse()
    {
        var playing = MouseNumberPlaying;
        for (var i = 0; i < _mice.Count; i++)
        {
            var mouse = _mice[i];
            if (!mouse.IsDestroyed && mouse.queuingPosition == playing && mouse.CompareTag(Tags.Player))
            {
                return mouse;
            }
        }

        return null;
    }

    /// <summary>A point where a press finds this balloon: no other balloon drawn in front of it covers the point.</summary>
    private static Vector2? FreeGrip(BalloonController balloon)
    {
        var centre = balloon.Transform.Position.XY();
        var depth = balloon.Transform.Position.Z;
        for (var g = 0; g < GripPoints.Length; g++)
        {
            var point = centre + GripPoints[g];
            // The query appends to the list.
            UnderFinger.Clear();
            var count = Physics2D.OverlapPointAll(point, UnderFinger);
            var mine = false;
            var others = false;
            for (var c = 0; c < count; c++)
            {
                var owner = UnderFinger[c].SceneObject;
                if (owner == balloon.SceneObject)
                {
                    mine = true;
                }
                else if (owner.GetComponent<BalloonController>() is not null && owner.Transform.Position.Z <= depth)
                {
                    others = true;
                }
            }

            if (mine && !others && MathF.Abs(point.X) < Util.MonoUtils.HalfWorldWidth - 0.3f)
            {
                return point;
            }
        }

        return null;
    }
}
