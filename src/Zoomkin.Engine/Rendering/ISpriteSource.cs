using SkiaSharp;

namespace Zoomkin.Engine.Rendering;

/// <summary>Where a sprite's pixels come from: a vector picture drawn at any size, or a fixed bitmap.</summary>
public interface ISpriteSource
{
    /// <summary>The authored size in pixels (the SVG's size, or the bitmap's).</summary>
    int PixelWidth { get; }

    int PixelHeight { get; }

    /// <summary>Draws the sprite into a new premultiplied RGBA bitmap of the given size.</summary>
    SKBitmap Rasterize(int width, int height);
}
