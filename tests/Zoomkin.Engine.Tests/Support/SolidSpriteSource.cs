using SkiaSharp;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Tests.Support;

/// <summary>A 100 x 100 pixel white square: one world unit at the default pixels per unit.</summary>
internal sealed class SolidSpriteSource(int width = 100, int height = 100) : ISpriteSource
{
    public int PixelWidth => width;

    public int PixelHeight => height;

    public SKBitmap Rasterize(int w, int h)
    {
        var bitmap = new SKBitmap(w, h);
        bitmap.Erase(SKColors.White);
        return bitmap;
    }
}
