using System.Numerics;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// The common part of the colliders made from a list of local points: the points, shifted by the
/// offset when the shape is built. Subclasses say whether the points make a chain or an outline.
/// </summary>
public abstract class PointsCollider2D : Collider2D
{
    private Vector2[] _points;

    protected PointsCollider2D(Vector2[] defaultPoints) => _points = defaultPoints;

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

    internal sealed override void BuildShape(ColliderShapeBuilder builder)
    {
        Span<Vector2> shifted = _points.Length <= 64 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (var i = 0; i < _points.Length; i++)
        {
            shifted[i] = _points[i] + Offset;
        }

        AddShape(builder, shifted);
    }

    internal abstract void AddShape(ColliderShapeBuilder builder, ReadOnlySpan<Vector2> points);
}
