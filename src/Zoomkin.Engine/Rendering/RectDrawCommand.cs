using System.Numerics;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// A filled rectangle: <see cref="World"/> carries the unit square (0,0)-(1,1) onto it in world units;
/// <see cref="CornerRadius"/> is in the same local units as <see cref="Size"/>, the rectangle's own size.
/// </summary>
public readonly record struct RectDrawCommand(Matrix4x4 World, Vector2 Size, Color Color, float CornerRadius);
