using System.Numerics;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// One point where two colliders touch, seen from one of them: <see cref="Normal"/> points from the
/// other collider towards this one, and <see cref="NormalImpulse"/> is how hard the step pushed them apart.
/// </summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float NormalImpulse);
