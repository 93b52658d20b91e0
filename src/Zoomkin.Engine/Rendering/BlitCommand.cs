using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// One full-picture pass: <see cref="Source"/> drawn over <see cref="Destination"/>, or, when that is
/// null, over <see cref="ScreenRect"/> of the screen, through a pass of <see cref="Shading"/>'s material.
/// </summary>
public readonly record struct BlitCommand(RenderImage Source, RenderImage? Destination, PixelRect ScreenRect, ShaderInputs Shading, int Pass);
