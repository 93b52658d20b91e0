using System.Numerics;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Text;

/// <summary>
/// Laid-out text to draw: <see cref="World"/> carries the layout's local units into the world. Only
/// the first <see cref="VisibleCharacters"/> characters are drawn. The outline is drawn around each
/// glyph, <see cref="OutlineWidth"/> being a fraction of the font size (0: none).
/// </summary>
public readonly record struct TextDrawCommand(
    TextLayout Layout,
    Matrix4x4 World,
    Color Color,
    Color OutlineColor,
    float OutlineWidth,
    int VisibleCharacters,
    int SortingLayer,
    int SortingOrder)
{
    public int DrawnGlyphCount => Layout.CountDrawnGlyphs(VisibleCharacters);
}
