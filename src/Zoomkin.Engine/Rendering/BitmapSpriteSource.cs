/*
 * Decodes an image file into an RGBA bitmap held in memory, then answers each Rasterize call with
 * a separate bitmap of the requested pixel size, leaving the held one unchanged.
 */
using SkiaSharp;

namespace Zoomkin.Engine.Rendering;

/// <summary>A PNG (or any bitmap) sprite; scaling it is left to the GPU.</summary>
public sealed class BitmapSpriteSource : ISpriteSource
{
    private readonly SKBitmap _bitmap;

    public BitmapSpriteSource(SKBitmap bitmap) => _bitmap = bitmap;

    public int PixelWidth => _bitmap.Width;

    public int PixelHeight => _bitmap.Height;

    public static BitmapSpriteSource? Decode(string path, out string? error)
    {
        error = null;
        try
        {
            var decoded = SKBitmap.Decode(path);
            if (decoded is null)
            {
                error = "not a readable image";
                return null;
            }

            // Decoding may yield another channel order, and RasterCache.Store skips bitmaps that
            // are not Rgba8888.
            var rgba = decoded.Copy(SKColorType.Rgba8888);
            decoded.Dispose();
            return new BitmapSpriteSource(rgba);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Both sides must match for the unfiltered copy: a 64x64 picture asked for at 64x32 is
    /// resampled linearly.
    /// </summary>
    public SKBitmap Rasterize(int width, int height) =>
        width == _bitmap.Width && height == _bitmap.Height
            ? _bitmap.Copy()
            : _bitmap.Resize(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKFilterMode.Linear));
}
