using System.Numerics;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// A closed outline of points in local units. Concave outlines are split into convex pieces; the
/// default is a unit square like a box collider's.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        _points = new Vector2[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            _points[i] = points[i];
        }

        ShapeChanged();
    }

    internal override void BuildShape(ColliderShapeBuilder builder)
    {
        Span<Vector2> shifted = _points.Length <= 64 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (var i = 0; i < _points.Length; i++)
        {
            shifted[i] = _points[i] + Offset;
        }

        builder.AddPolygon(shifted);
    }
}
