using SkiaSharp;

namespace Zoomkin.Engine.Rendering.Caching;

/// <summary>
/// One SVG file made drawable: its bounds at once, its picture when first drawn. A picture read back
/// from the disk cache is only turned into a Skia picture when a raster of it is not cached either, so
/// a start whose rasters are all cached never builds a picture. Shared by every sprite of the file and
/// safe to draw from several threads at once (a Skia picture is immutable).
/// </summary>
public sealed class SvgPicture
{
    private readonly Lazy<SKPicture> _picture;

    internal SvgPicture(string key, SKRect bounds, SKPicture picture)
    {
        Key = key;
        Bounds = bounds;
        _picture = new Lazy<SKPicture>(picture);
    }

    internal SvgPicture(string key, SKRect bounds, Func<SKPicture> makePicture)
    {
        Key = key;
        Bounds = bounds;
        _picture = new Lazy<SKPicture>(makePicture, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Names the file and its content: two pictures with one key draw the same.</summary>
    public string Key { get; }

    public SKRect Bounds { get; }

    public SKPicture Picture => _picture.Value;

    /// <summary>Whether the Skia picture was built yet (tests see that a cached start skips it).</summary>
    internal bool IsBuilt => _picture.IsValueCreated;
}
