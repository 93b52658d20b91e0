using Raylib_cs;
using SkiaSharp;

namespace Zoomkin.Desktop.Rendering;

/// <summary>Where rasterised pixels become GPU textures; tests put a fake here to run the caches without a window.</summary>
internal interface ITextureUploader
{
    /// <summary>Makes a texture of a premultiplied RGBA bitmap; on the thread that owns the GL context.</summary>
    Texture2D Upload(SKBitmap bitmap);

    void Release(Texture2D texture);
}
