using System.Numerics;

namespace Zoomkin.Engine.Rendering;

/// <summary>An axis-aligned rectangle in world units, used to cull and to hit-test.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public bool Intersects(in Bounds2D other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>The bounds of a transformed rectangle: the four corners carried through the matrix.</summary>
    public static Bounds2D FromTransformedRect(in Matrix4x4 world, Vector2 min, Vector2 max)
    {
        var a = Vector2.Transform(min, world);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), world);
        var c = Vector2.Transform(max, world);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), world);
        return new Bounds2D(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
