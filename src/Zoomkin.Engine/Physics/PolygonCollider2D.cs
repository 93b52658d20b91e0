using System.Numerics;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// A closed outline of points in local units. Concave outlines are split into convex pieces; the
/// default is a unit square like a box collider's.
/// </summary>
public sealed class PolygonCollider2D() : PointsCollider2D([new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)])
{
    internal override void AddShape(ColliderShapeBuilder builder, ReadOnlySpan<Vector2> points) => builder.AddPolygon(points);
}
