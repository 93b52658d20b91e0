using Raylib_cs;
using SkiaSharp;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// Where rasterised pixels become GPU textures, on the thread that owns the GL context. A large
/// picture can go up in bands of rows over several frames: <see cref="Allocate"/>, then
/// <see cref="UploadRows"/> until every row is up. Tests put a fake here to run the caches without a window.
/// </summary>
internal interface ITextureUploader
{
    /// <summary>Makes a texture of a premultiplied RGBA bitmap at once.</summary>
    Texture2D Upload(SKBitmap bitmap);

    /// <summary>Makes a texture of this size whose pixels are still to come.</summary>
    Texture2D Allocate(int width, int height);

    /// <summary>Copies rows of an RGBA bitmap of the texture's size into it.</summary>
    void UploadRows(Texture2D texture, SKBitmap bitmap, int firstRow, int rowCount);

    void Release(Texture2D texture);
}
