using Raylib_cs;
using SkiaSharp;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// Anti-aliased white discs, one per corner radius in pixels, from which rounded rectangles are drawn
/// as nine quads: the corners take a quarter of the disc each and the rest samples its solid middle.
/// A few radii serve a whole UI, so they are kept for the run.
/// </summary>
internal sealed class CornerTextureCache : IDisposable
{
    private const int MaxRadius = 256;

    private readonly Dictionary<int, Texture2D> _discs = [];

    /// <summary>The memory of the discs held.</summary>
    public long TextureBytes
    {
        get
        {
            long bytes = 0;
            foreach (var texture in _discs.Values)
            {
                bytes += SpriteTextureCache.BytesOf(texture);
            }

            return bytes;
        }
    }

    public Texture2D Get(float radius)
    {
        var key = Math.Clamp((int)MathF.Ceiling(radius), 1, MaxRadius);
        if (_discs.TryGetValue(key, out var texture))
        {
            return texture;
        }

        using var bitmap = new SKBitmap(new SKImageInfo(key * 2, key * 2, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawCircle(key, key, key, paint);
        }

        texture = GlTextureUploader.Instance.Upload(bitmap);
        _discs[key] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _discs.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _discs.Clear();
    }
}
