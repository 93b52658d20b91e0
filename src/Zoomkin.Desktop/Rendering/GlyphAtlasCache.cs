using Raylib_cs;
using Zoomkin.Engine.Text;
using Font = Zoomkin.Engine.Text.Font;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// GPU glyph atlases per font and pixel size. Text is drawn from the atlas whose size is the next
/// step up from the size it is shown at, so it is only ever scaled down a little and stays crisp at
/// any window size; atlases unused for a few seconds are released.
/// </summary>
internal sealed class GlyphAtlasCache : IDisposable
{
    private const int EvictAfterFrames = 300;

    /// <summary>The sizes atlases are made at, about an eighth apart; text larger than the last is scaled up.</summary>
    private static readonly int[] Sizes = [8, 9, 10, 11, 12, 13, 14, 16, 18, 20, 22, 24, 27, 30, 34, 38, 43, 48, 54, 61, 68, 77, 86, 97, 109, 122, 137, 154, 173, 195];

    private readonly Dictionary<(Font Font, int Size), Entry> _atlases = [];
    private readonly List<(Font Font, int Size)> _evictScratch = [];
    private int _frame;

    public int AtlasCount => _atlases.Count;

    /// <summary>The memory of the atlas textures held.</summary>
    public long TextureBytes
    {
        get
        {
            long bytes = 0;
            foreach (var entry in _atlases.Values)
            {
                bytes += SpriteTextureCache.BytesOf(entry.Texture);
            }

            return bytes;
        }
    }

    public Entry Get(Font font, float shownPixelSize)
    {
        var size = Sizes[^1];
        foreach (var candidate in Sizes)
        {
            if (candidate >= shownPixelSize - 0.01f)
            {
                size = candidate;
                break;
            }
        }

        if (!_atlases.TryGetValue((font, size), out var entry))
        {
            var atlas = GlyphAtlas.Build(font, size);
            entry = new Entry(atlas, SpriteTextureCache.Upload(atlas.Bitmap));
            _atlases[(font, size)] = entry;
        }

        entry.LastUsed = _frame;
        return entry;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }

        _evictScratch.Clear();
        foreach (var (key, entry) in _atlases)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                _evictScratch.Add(key);
            }
        }

        foreach (var key in _evictScratch)
        {
            _atlases[key].Dispose();
            _atlases.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _atlases.Values)
        {
            entry.Dispose();
        }

        _atlases.Clear();
    }

    internal sealed class Entry(GlyphAtlas atlas, Texture2D texture) : IDisposable
    {
        public GlyphAtlas Atlas { get; } = atlas;

        public Texture2D Texture { get; } = texture;

        public int LastUsed { get; set; }

        public void Dispose()
        {
            Raylib.UnloadTexture(Texture);
            Atlas.Dispose();
        }
    }
}
