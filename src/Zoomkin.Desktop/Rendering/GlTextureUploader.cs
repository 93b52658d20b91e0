using Raylib_cs;
using SkiaSharp;

namespace Zoomkin.Desktop.Rendering;

/// <summary>Uploads bitmaps into the window's GL context through Raylib, filtered bilinearly.</summary>
internal sealed class GlTextureUploader : ITextureUploader
{
    public static readonly GlTextureUploader Instance = new();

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
        return texture;
    }

    public unsafe Texture2D Allocate(int width, int height)
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public unsafe void UploadRows(Texture2D texture, SKBitmap bitmap, int firstRow, int rowCount)
    {
        var rows = new Rectangle(0, firstRow, texture.Width, rowCount);
        Raylib.UpdateTextureRec(texture, rows, (byte*)bitmap.GetPixels() + ((long)firstRow * bitmap.RowBytes));
    }

    public void Release(Texture2D texture) => Raylib.UnloadTexture(texture);
}
