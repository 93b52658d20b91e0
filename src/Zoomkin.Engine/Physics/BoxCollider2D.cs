/*
 * Describes a rectangle to the physics builder as a four-corner polygon made from the stored size,
 * which each size change asks the attached physics system to rebuild.
 */
using System.Numerics;

namespace Zoomkin.Engine.Physics;

/// <summary>A rectangle centred on the offset, <see cref="Size"/> wide and high in local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // Negative sides are stored as positive, so (-2, 1) becomes (2, 1) and the corner
            // order below never flips.
            _size = Vector2.Abs(value);
            ShapeChanged();
        }
    }

    internal override void BuildShape(ColliderShapeBuilder builder)
    {
        // Size (2, 1) with no offset gives corners from (-1, -0.5) to (1, 0.5), listed
        // counter-clockwise.
        var half = _size * 0.5f;
        Span<Vector2> corners =
        [
            Offset + new Vector2(-half.X, -half.Y),
            Offset + new Vector2(half.X, -half.Y),
            Offset + new Vector2(half.X, half.Y),
            Offset + new Vector2(-half.X, half.Y),
        ];
        builder.AddPolygon(corners);
    }
}
