using System.Numerics;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// One sprite to draw: <see cref="World"/> carries the unit square (0,0)-(1,1) onto the sprite's
/// quad in world units, so a backend only transforms four corners. <see cref="Shading"/> says where
/// the shader values come from (none: the plain default sprite shader).
/// </summary>
public readonly record struct SpriteDrawCommand(
    Sprite Sprite,
    Matrix4x4 World,
    Color Color,
    bool FlipX,
    bool FlipY,
    int SortingLayer,
    int SortingOrder,
    BlendMode Blend = BlendMode.Alpha,
    ShaderInputs Shading = default);
