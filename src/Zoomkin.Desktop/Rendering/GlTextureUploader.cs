using Raylib_cs;
using SkiaSharp;

namespace Zoomkin.Desktop.Rendering;

/// <summary>Uploads bitmaps into the window's GL context through Raylib, filtered bilinearly.</summary>
internal sealed class GlTextureUploader : ITextureUploader
{
    public static readonly GlTextureUploader Instance = new();

    private static int _uploads;

    /// <summary>Textures uploaded so far, by any cache: pictures kept from earlier draws compare it.</summary>
    public static int Uploads => Volatile.Read(ref _uploads);

    public unsafe Texture2D Upload(SKBitmap bitmap)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888)
        {
            using var converted = bitmap.Copy(SKColorType.Rgba8888);
            return Upload(converted);
        }

        var image = new Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = bitmap.Width,
            Height = bitmap.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Interlocked.Increment(ref _uploads);
        return texture;
    }

    public void Release(Texture2D texture) => Raylib.UnloadTexture(texture);
}
