using Raylib_cs;
using SkiaSharp;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// GPU textures of sprites, rasterised at about the size they are shown at so vector art stays
/// sharp at any window size. Sizes go in steps of a quarter so that a slowly growing sprite is not
/// re-rasterised every frame; textures unused for a few seconds are released.
/// </summary>
internal sealed class SpriteTextureCache : IDisposable
{
    private const int MaxTextureSide = 2048;
    private const int EvictAfterFrames = 300;
    private const float Step = 1.25f;
    private static readonly float LogStep = MathF.Log(Step);

    private readonly Dictionary<int, Entry> _bySprite = [];
    private readonly List<int> _evictScratch = [];
    private readonly HashSet<uint> _repeating = [];
    private static int _uploads;
    private int _frame;
    private int _lastSpriteId;
    private Entry? _lastEntry;

    /// <summary>Textures uploaded so far, by any cache: pictures kept from earlier draws compare it.</summary>
    public static int Uploads => Volatile.Read(ref _uploads);

    public int TextureCount
    {
        get
        {
            var count = 0;
            foreach (var entry in _bySprite.Values)
            {
                count += entry.Sizes.Count;
            }

            return count;
        }
    }

    /// <summary>The memory of the textures held, at four bytes a pixel.</summary>
    public long TextureBytes
    {
        get
        {
            long bytes = 0;
            foreach (var entry in _bySprite.Values)
            {
                foreach (var texture in entry.Sizes.Values)
                {
                    bytes += BytesOf(texture);
                }
            }

            return bytes;
        }
    }

    public Texture2D Get(Sprite sprite, float shownWidth, float shownHeight)
    {
        var scale = MathF.Max(shownWidth / sprite.Source.PixelWidth, shownHeight / sprite.Source.PixelHeight);
        // Runs of the same sprite are common (tiles, particles): the last entry is kept at hand.
        var entry = _lastEntry;
        if (sprite.Id != _lastSpriteId || entry is null)
        {
            if (!_bySprite.TryGetValue(sprite.Id, out entry))
            {
                entry = new Entry();
                _bySprite[sprite.Id] = entry;
            }

            _lastSpriteId = sprite.Id;
            _lastEntry = entry;
        }

        entry.LastUsed = _frame;
        // A sprite mostly stays the size it was: the same scale needs no logarithm to find its level.
        if (scale == entry.LastScale && entry.LastTexture.Id != 0)
        {
            return entry.LastTexture;
        }

        var level = Level(scale);
        entry.LastScale = scale;
        if (entry.LastLevel == level && entry.LastTexture.Id != 0)
        {
            return entry.LastTexture;
        }

        if (!entry.Sizes.TryGetValue(level, out var texture))
        {
            texture = Rasterize(sprite, level);
            entry.Sizes[level] = texture;
        }

        entry.LastLevel = level;
        entry.LastTexture = texture;
        return texture;
    }

    /// <summary>Makes a texture wrap around, for pictures scrolled or tiled by their material.</summary>
    public void EnsureRepeat(Texture2D texture)
    {
        if (_repeating.Add(texture.Id))
        {
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        }
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }

        _evictScratch.Clear();
        foreach (var (id, entry) in _bySprite)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                _evictScratch.Add(id);
            }
        }

        foreach (var id in _evictScratch)
        {
            foreach (var texture in _bySprite[id].Sizes.Values)
            {
                _repeating.Remove(texture.Id);
                Raylib.UnloadTexture(texture);
            }

            _bySprite.Remove(id);
        }

        if (_evictScratch.Count > 0)
        {
            _lastEntry = null;
        }
    }

    public void Dispose()
    {
        foreach (var entry in _bySprite.Values)
        {
            foreach (var texture in entry.Sizes.Values)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        _bySprite.Clear();
        _lastEntry = null;
    }

    private static int Level(float scale) =>
        (int)MathF.Ceiling(MathF.Log(MathF.Max(scale, 1f / 64f)) / LogStep);

    private static unsafe Texture2D Rasterize(Sprite sprite, int level)
    {
        var scale = MathF.Pow(Step, level);
        var source = sprite.Source;
        var width = (int)Math.Clamp(MathF.Ceiling(source.PixelWidth * scale), 1, MaxTextureSide);
        var height = (int)Math.Clamp(MathF.Ceiling(source.PixelHeight * scale), 1, MaxTextureSide);
        using var bitmap = source.Rasterize(width, height);
        if (bitmap.ColorType != SKColorType.Rgba8888)
        {
            using var converted = bitmap.Copy(SKColorType.Rgba8888);
            return Upload(converted);
        }

        return Upload(bitmap);
    }

    internal static long BytesOf(Texture2D texture) => 4L * texture.Width * texture.Height;

    internal static unsafe Texture2D Upload(SKBitmap bitmap)
    {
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

    private sealed class Entry
    {
        public readonly Dictionary<int, Texture2D> Sizes = [];
        public int LastUsed;
        public int LastLevel = int.MinValue;
        public float LastScale = float.NaN;
        public Texture2D LastTexture;
    }
}
