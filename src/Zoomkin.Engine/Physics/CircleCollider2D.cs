namespace Zoomkin.Engine.Physics;

/// <summary>A circle about the offset; an unevenly scaled object scales it by its larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    internal override void BuildShape(ColliderShapeBuilder builder) => builder.AddCircle(Offset, _radius);
}
