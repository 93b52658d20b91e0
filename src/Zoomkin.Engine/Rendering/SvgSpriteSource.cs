using SkiaSharp;
using Zoomkin.Engine.Rendering.Caching;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// An SVG sprite, rasterised at whatever size it is shown at. The parsed picture is shared with every
/// other sprite of the same file; with a raster cache, a size drawn once (in this run or an earlier one)
/// is read back instead of drawn again. Safe to rasterise from several threads at once.
/// </summary>
public sealed class SvgSpriteSource : ISpriteSource
{
    private readonly SvgPicture _svg;
    private readonly RasterCache? _rasters;
    private readonly SKRect _bounds;

    internal SvgSpriteSource(SvgPicture svg, RasterCache? rasters)
    {
        _svg = svg;
        _rasters = rasters;
        _bounds = svg.Bounds;
        PixelWidth = Math.Max(1, (int)MathF.Ceiling(_bounds.Width));
        PixelHeight = Math.Max(1, (int)MathF.Ceiling(_bounds.Height));
    }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>The parsed file this sprite draws (shared by every sprite of the file).</summary>
    public SvgPicture Svg => _svg;

    /// <summary>Parses SVG text, keeping the picture in memory only; null with a reason when the document is not a drawable SVG.</summary>
    public static SvgSpriteSource? Parse(string path, out string? error) => Load(path, SpriteCaches.InMemory, out error);

    /// <summary>The SVG file as a sprite, through the given caches; null with a reason when it is not a drawable SVG.</summary>
    public static SvgSpriteSource? Load(string path, SpriteCaches caches, out string? error)
    {
        var svg = caches.Pictures.Load(path, out error);
        return svg is null ? null : new SvgSpriteSource(svg, caches.Rasters);
    }

    public SKBitmap Rasterize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return _rasters is null
            ? Draw(width, height)
            : _rasters.GetOrRasterize(_svg.Key, width, height, () => Draw(width, height));
    }

    private SKBitmap Draw(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / _bounds.Width, height / _bounds.Height);
        canvas.Translate(-_bounds.Left, -_bounds.Top);
        canvas.DrawPicture(_svg.Picture);
        canvas.Flush();
        return bitmap;
    }
}
