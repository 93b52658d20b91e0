using System.Numerics;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// A chain of line segments through points in local units: a fence with no inside. A chain whose
/// last point equals its first is closed into a loop. Fast bodies cannot tunnel through it.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    public IReadOnlyList<Vector2> Points => _points;

    public int PointCount => _points.Length;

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

        builder.AddChain(shifted);
    }
}
