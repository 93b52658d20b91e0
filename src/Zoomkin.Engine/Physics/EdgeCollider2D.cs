using System.Numerics;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// A chain of line segments through points in local units: a fence with no inside. A chain whose
/// last point equals its first is closed into a loop. Fast bodies cannot tunnel through it.
/// </summary>
public sealed class EdgeCollider2D() : PointsCollider2D([new(-0.5f, 0f), new(0.5f, 0f)])
{
    internal override void AddShape(ColliderShapeBuilder builder, ReadOnlySpan<Vector2> points) => builder.AddChain(points);
}
