using SkiaSharp;

namespace Zoomkin.Engine.Rendering;

/// <summary>An SVG parsed once into a picture, rasterised at whatever size it is shown at.</summary>
public sealed class SvgSpriteSource : ISpriteSource, IDisposable
{
    private readonly SKPicture _picture;
    private readonly SKRect _bounds;

    internal SvgSpriteSource(SKPicture picture, SKRect bounds)
    {
        _picture = picture;
        _bounds = bounds;
        PixelWidth = Math.Max(1, (int)MathF.Ceiling(bounds.Width));
        PixelHeight = Math.Max(1, (int)MathF.Ceiling(bounds.Height));
    }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>Parses SVG text; null with a reason when the document is not a drawable SVG.</summary>
    public static SvgSpriteSource? Parse(string path, out string? error)
    {
        error = null;
        try
        {
            using var svg = new Svg.Skia.SKSvg();
            using var stream = File.OpenRead(path);
            var picture = svg.Load(stream);
            if (picture is null)
            {
                error = "not a drawable SVG document";
                return null;
            }

            var bounds = picture.CullRect;
            if (bounds.Width <= 0 || bounds.Height <= 0)
            {
                error = "the SVG has no size";
                return null;
            }

            // The SKSvg owns its picture; keep a copy that outlives it.
            using var recorder = new SKPictureRecorder();
            var canvas = recorder.BeginRecording(bounds);
            canvas.DrawPicture(picture);
            return new SvgSpriteSource(recorder.EndRecording(), bounds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e.Message;
            return null;
        }
    }

    public SKBitmap Rasterize(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Math.Max(1, width), Math.Max(1, height), SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(bitmap.Width / _bounds.Width, bitmap.Height / _bounds.Height);
        canvas.Translate(-_bounds.Left, -_bounds.Top);
        canvas.DrawPicture(_picture);
        canvas.Flush();
        return bitmap;
    }

    public void Dispose() => _picture.Dispose();
}
