using Raylib_cs;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Text;
using Font = Zoomkin.Engine.Text.Font;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// GPU glyph atlases per font and pixel size. Text is drawn from the atlas whose size is the next
/// step up from the size it is shown at, so it is only ever scaled down a little and stays crisp at
/// any window size; atlases unused for half a minute are released.
/// With workers, an atlas not built yet is built in the background while the font's nearest built
/// size draws the text; while a scene is being prepared, text with no atlas of its font at all waits
/// (is not drawn); after that, such an atlas is built at once, on the main thread.
/// </summary>
internal sealed class GlyphAtlasCache : IDisposable
{
    // NOTE: half a minute at 60 fps, so a subtitle font that shows every so often keeps its atlas between lines.
    internal const int EvictAfterFrames = 1800;

    /// <summary>The sizes atlases are made at, about an eighth apart; text larger than the last is scaled up.</summary>
    private static readonly int[] Sizes = [8, 9, 10, 11, 12, 13, 14, 16, 18, 20, 22, 24, 27, 30, 34, 38, 43, 48, 54, 61, 68, 77, 86, 97, 109, 122, 137, 154, 173, 195];

    private readonly Dictionary<(Font Font, int Size), Entry> _atlases = [];
    private readonly Dictionary<(Font Font, int Size), AtlasJob> _coming = [];
    private readonly List<(Font Font, int Size)> _evictScratch = [];
    private readonly HashSet<(Font Font, int Size)> _failedInBackground = [];
    private readonly ITextureUploader _uploader;
    private readonly RasterWorkers? _workers;
    private int _frame;

    /// <summary>A cache that builds atlases on <paramref name="workers"/>, or on the calling thread when null.</summary>
    public GlyphAtlasCache(ITextureUploader uploader, RasterWorkers? workers)
    {
        _uploader = uploader;
        _workers = workers;
    }

    /// <summary>While set, a font with no atlas yet is queued and <see cref="Get"/> gives null.</summary>
    public bool IsPreparing { get; set; }

    /// <summary>How many atlases had to be built on the main thread because none of their font was ready.</summary>
    public int SynchronousBuildCount { get; private set; }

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

    /// <summary>The atlas to draw text of this font at this size with; null only while preparing.</summary>
    public Entry? Get(Font font, float shownPixelSize)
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
            entry = Resolve(font, size);
        }

        if (entry is not null)
        {
            entry.LastUsed = _frame;
        }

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
            Release(_atlases[key]);
            _atlases.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var job in _coming.Values)
        {
            job.Cancel();
        }

        _coming.Clear();
        foreach (var entry in _atlases.Values)
        {
            Release(entry);
        }

        _atlases.Clear();
    }

    private Entry? Resolve(Font font, int size)
    {
        if (_workers is not null && !_failedInBackground.Contains((font, size)))
        {
            var nearest = Nearest(font, size);
            if (nearest is not null || IsPreparing)
            {
                if (!_coming.ContainsKey((font, size)))
                {
                    var job = new AtlasJob(this, font, size);
                    _coming[(font, size)] = job;
                    _workers.Queue(job);
                }

                return nearest;
            }
        }

        return BuildNow(font, size);
    }

    private Entry? Nearest(Font font, int size)
    {
        Entry? best = null;
        var bestDistance = int.MaxValue;
        foreach (var (key, entry) in _atlases)
        {
            if (!ReferenceEquals(key.Font, font))
            {
                continue;
            }

            var distance = Math.Abs(key.Size - size);
            // On a tie the larger one: scaled down it stays sharp.
            if (distance < bestDistance || (distance == bestDistance && key.Size > best!.Atlas.PixelSize))
            {
                best = entry;
                bestDistance = distance;
            }
        }

        return best;
    }

    private Entry BuildNow(Font font, int size)
    {
        // An atlas still waiting for a worker is taken over rather than built twice.
        if (!_coming.TryGetValue((font, size), out var job) || !job.TryClaim())
        {
            job = new AtlasJob(this, font, size);
            job.TryClaim();
        }

        SynchronousBuildCount++;
        if (_workers is not null)
        {
            Log.DevInfo("Glyph atlas " + font.Name + " " + size + " px built on the main thread");
        }

        job.Execute();
        if (job.Failure is { } failure)
        {
            _coming.Remove((font, size));
            throw failure;
        }

        var everything = long.MaxValue;
        job.Finish(ref everything);
        return _atlases[(font, size)];
    }

    private void Store(AtlasJob job, GlyphAtlas atlas)
    {
        var key = (job.Font, job.Size);
        if (_coming.TryGetValue(key, out var coming) && ReferenceEquals(coming, job))
        {
            _coming.Remove(key);
        }

        if (_atlases.ContainsKey(key))
        {
            atlas.Dispose();
            return;
        }

        _atlases[key] = new Entry(atlas, _uploader.Upload(atlas.Bitmap)) { LastUsed = _frame };
    }

    private void Fail(AtlasJob job, Exception failure)
    {
        var key = (job.Font, job.Size);
        if (_coming.TryGetValue(key, out var coming) && ReferenceEquals(coming, job))
        {
            _coming.Remove(key);
        }

        // From now on this size is built on the main thread, where a failure reaches the draw that asked.
        _failedInBackground.Add(key);
        Log.Warning("Glyph atlas " + job.Font.Name + " " + job.Size + " px could not be built in the background: " + failure.Message);
    }

    private void Release(Entry entry)
    {
        _uploader.Release(entry.Texture);
        entry.Atlas.Dispose();
    }

    internal sealed class Entry(GlyphAtlas atlas, Texture2D texture)
    {
        public GlyphAtlas Atlas { get; } = atlas;

        public Texture2D Texture { get; } = texture;

        public int LastUsed { get; set; }
    }

    /// <summary>One font at one size; the atlas is a bitmap of its own, so builds run side by side.</summary>
    private sealed class AtlasJob(GlyphAtlasCache cache, Font font, int size) : RasterJob
    {
        private GlyphAtlas? _atlas;

        public Font Font { get; } = font;

        public int Size { get; } = size;

        // The atlas is 512 to 2048 pixels wide and usually about as tall as it is wide.
        public override long UploadBytes => Size <= 48 ? 512L * 512 * 4 : Size <= 96 ? 1024L * 1024 * 4 : 2048L * 2048 * 4;

        public override bool Finish(ref long budget)
        {
            budget -= UploadBytes;
            if (Failure is { } failure)
            {
                cache.Fail(this, failure);
                return true;
            }

            var atlas = Interlocked.Exchange(ref _atlas, null);
            if (atlas is not null)
            {
                cache.Store(this, atlas);
            }

            return true;
        }

        public override void Discard() => Interlocked.Exchange(ref _atlas, null)?.Dispose();

        protected override void Rasterize() => _atlas = GlyphAtlas.Build(Font, Size);
    }
}
