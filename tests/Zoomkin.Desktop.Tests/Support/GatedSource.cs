using SkiaSharp;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Desktop.Tests.Support;

/// <summary>
/// A plain square whose rasterising waits until the test opens the gate it was given (none: it
/// never waits), and which keeps every bitmap it made so a test can see they were all freed.
/// </summary>
internal sealed class GatedSource(ManualResetEventSlim? gate = null, int size = 100) : ISpriteSource
{
    private readonly List<SKBitmap> _made = [];
    private int _started;

    public int PixelWidth => size;

    public int PixelHeight => size;

    public int Started => Volatile.Read(ref _started);

    public IReadOnlyList<SKBitmap> Made
    {
        get
        {
            lock (_made)
            {
                return [.. _made];
            }
        }
    }

    public SKBitmap Rasterize(int width, int height)
    {
        Interlocked.Increment(ref _started);
        gate?.Wait(TimeSpan.FromSeconds(10));
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.White);
        lock (_made)
        {
            _made.Add(bitmap);
        }

        return bitmap;
    }
}
