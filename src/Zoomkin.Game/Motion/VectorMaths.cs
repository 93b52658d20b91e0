using System.Numerics;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Motion;

/// <summary>Vector helpers the motion behaviours need beyond <see cref="MathX"/>.</summary>
public static class VectorMaths
{
    /// <summary>
    /// Spherical interpolation of two vectors taken from the origin: the direction turns by the
    /// fraction <paramref name="t"/> of the angle between them and the length changes linearly.
    /// With a zero-length end there is no direction to turn, so it falls back to a straight line.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = MathX.Clamp01(t);
        var lengthA = a.Length();
        var lengthB = b.Length();
        if (lengthA < MathX.Epsilon || lengthB < MathX.Epsilon)
        {
            return Vector3.Lerp(a, b, t);
        }

        var from = a / lengthA;
        var to = b / lengthB;
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var angle = MathF.Acos(dot);
        var length = lengthA + ((lengthB - lengthA) * t);
        if (angle < 1e-5f)
        {
            return Vector3.Normalize(Vector3.Lerp(from, to, t)) * length;
        }

        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: any perpendicular axis will do.
            axis = Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(from, turn) * length;
    }

    /// <summary>The quadratic Bézier point of three control points, without clamping the parameter.</summary>
    public static Vector3 QuadraticBezier(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var u = 1f - t;
        return (u * u * p0) + (2f * u * t * p1) + (t * t * p2);
    }
}
