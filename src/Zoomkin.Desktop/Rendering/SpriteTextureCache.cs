using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// GPU textures of sprites, rasterised at about the size they are shown at so vector art stays
/// sharp at any window size. Sizes go in steps of a quarter so that a slowly growing sprite is not
/// re-rasterised every frame; sizes unused for half a minute are released.
/// With workers, a size not made yet is rasterised in the background and the nearest size already
/// made is drawn meanwhile, so a resize keeps the old (slightly scaled) textures until the new ones
/// are up. While a scene is being prepared behind the fade, a sprite with no texture at all is only
/// queued and not drawn; after that, such a sprite is rasterised at once, on the main thread.
/// New sizes of sprites already shown are swapped in together, once the workers have nothing left
/// (or after a few frames at most), so a resize changes the picture once rather than sprite by sprite.
/// </summary>
internal sealed class SpriteTextureCache : IDisposable
{
    private const int MaxTextureSide = 2048;
    // NOTE: half a minute at 60 fps. Shorter, the sky's comets and their sparkles, which come every few
    // seconds but not every five, lost their sizes between two flights and were made again each time.
    internal const int EvictAfterFrames = 1800;
    private const float Step = 1.25f;

    /// <summary>The longest a texture made for a sprite already shown waits for the others before it is swapped in.</summary>
    private const int MostFramesStaged = 12;
    private static readonly float LogStep = MathF.Log(Step);

    private readonly Dictionary<int, Entry> _bySprite = [];
    private readonly List<int> _evictScratch = [];
    private readonly List<int> _levelScratch = [];
    private readonly HashSet<uint> _repeating = [];
    private readonly Dictionary<uint, OccupancyGrid> _occupancy = [];
    private readonly List<Staged> _staged = [];
    private readonly ITextureUploader _uploader;
    private readonly RasterWorkers? _workers;
    private int _frame;
    private bool _swapInAtOnce;
    private int _lastSpriteId;
    private Entry? _lastEntry;

    /// <summary>A cache that rasterises on <paramref name="workers"/>, or on the calling thread when null.</summary>
    public SpriteTextureCache(ITextureUploader uploader, RasterWorkers? workers)
    {
        _uploader = uploader;
        _workers = workers;
    }

    /// <summary>The cells holding anything in the texture the last <see cref="Get"/> gave; null when it has no grid.</summary>
    public OccupancyGrid? LastOccupancy { get; private set; }

    /// <summary>While set, a sprite with no texture yet is queued and <see cref="Get"/> gives no texture (id 0).</summary>
    public bool IsPreparing { get; set; }

    /// <summary>Whether new sizes of sprites already shown wait to be swapped in, or pictures are still being made.</summary>
    public bool IsSwapping => _staged.Count > 0 || _workers is { Pending: > 0 };

    /// <summary>How many times a sprite had to be rasterised on the main thread because no size of it was ready.</summary>
    public int SynchronousRasterCount { get; private set; }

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
                foreach (var slot in entry.Sizes.Values)
                {
                    bytes += BytesOf(slot.Texture);
                }
            }

            return bytes;
        }
    }

    /// <summary>The texture to draw the sprite with at this size; id 0 when there is none yet (only while preparing).</summary>
    public Texture2D Get(Sprite sprite, float shownWidth, float shownHeight)
    {
        var scale = MathF.Max(shownWidth / sprite.Source.PixelWidth, shownHeight / sprite.Source.PixelHeight);
        // Runs of the same sprite are common (tiles, particles): the last entry is kept at hand.
        var entry = _lastEntry;
        if (sprite.Id != _lastSpriteId || entry is null)
        {
            if (!_bySprite.TryGetValue(sprite.Id, out entry))
            {
                entry = new Entry(sprite);
                _bySprite[sprite.Id] = entry;
            }

            _lastSpriteId = sprite.Id;
            _lastEntry = entry;
        }

        entry.LastUsed = _frame;
        // A sprite mostly stays the size it was: the same scale needs no logarithm to find its level.
        if (scale == entry.LastScale && entry.LastTexture.Id != 0)
        {
            LastOccupancy = entry.LastOccupancy;
            return entry.LastTexture;
        }

        var level = Level(scale);
        entry.LastScale = scale;
        if (entry.LastLevel == level && entry.LastTexture.Id != 0)
        {
            LastOccupancy = entry.LastOccupancy;
            return entry.LastTexture;
        }

        entry.LastLevel = level;
        entry.LastTexture = Resolve(entry, level, out entry.LastTextureLevel);
        entry.LastOccupancy = _occupancy.GetValueOrDefault(entry.LastTexture.Id);
        LastOccupancy = entry.LastOccupancy;
        return entry.LastTexture;
    }

    /// <summary>Queues a sprite at a size it will be shown at later, unless that size is made or coming.</summary>
    public void Prepare(Sprite sprite, float shownWidth, float shownHeight)
    {
        if (_workers is null)
        {
            return;
        }

        if (!_bySprite.TryGetValue(sprite.Id, out var entry))
        {
            entry = new Entry(sprite);
            _bySprite[sprite.Id] = entry;
        }

        entry.LastUsed = _frame;
        var level = Level(MathF.Max(shownWidth / sprite.Source.PixelWidth, shownHeight / sprite.Source.PixelHeight));
        if (!entry.Sizes.ContainsKey(level) && !entry.Coming.ContainsKey(level))
        {
            var job = new SpriteRasterJob(this, entry, level);
            entry.Coming[level] = job;
            _workers.Queue(job);
        }
    }

    /// <summary>
    /// Swaps in the textures made for sprites already shown at another size: all together once the
    /// workers have nothing left, or once the first of them has waited a few frames.
    /// </summary>
    public void SwapInStaged()
    {
        if (_staged.Count == 0 || (_workers is { Pending: > 0 } && _frame - _staged[0].Frame < MostFramesStaged))
        {
            return;
        }

        foreach (var staged in _staged)
        {
            Publish(staged.Entry, staged.Level, staged.Texture, staged.Occupancy);
        }

        _staged.Clear();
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
            else
            {
                EvictOldSizes(entry);
            }
        }

        foreach (var id in _evictScratch)
        {
            var entry = _bySprite[id];
            Release(entry);
            _bySprite.Remove(id);
        }

        if (_evictScratch.Count > 0)
        {
            _lastEntry = null;
        }
    }

    public void Dispose()
    {
        foreach (var staged in _staged)
        {
            _uploader.Release(staged.Texture);
        }

        _staged.Clear();
        foreach (var entry in _bySprite.Values)
        {
            Release(entry);
        }

        _bySprite.Clear();
        _occupancy.Clear();
        _lastEntry = null;
    }

    internal static long BytesOf(Texture2D texture) => 4L * texture.Width * texture.Height;

    private static int Level(float scale) =>
        (int)MathF.Ceiling(MathF.Log(MathF.Max(scale, 1f / 64f)) / LogStep);

    private static (int Width, int Height) PixelSize(ISpriteSource source, int level)
    {
        var scale = MathF.Pow(Step, level);
        var width = (int)Math.Clamp(MathF.Ceiling(source.PixelWidth * scale), 1, MaxTextureSide);
        var height = (int)Math.Clamp(MathF.Ceiling(source.PixelHeight * scale), 1, MaxTextureSide);
        return (width, height);
    }

    /// <summary>The level's texture if it is made; else it is queued and the nearest made one stands in.</summary>
    private Texture2D Resolve(Entry entry, int level, out int shownLevel)
    {
        shownLevel = level;
        ref var slot = ref CollectionsMarshal.GetValueRefOrNullRef(entry.Sizes, level);
        if (!Unsafe.IsNullRef(ref slot))
        {
            slot.LastUsed = _frame;
            return slot.Texture;
        }

        if (_workers is not null && !entry.RasterFailed && (IsPreparing || entry.Sizes.Count > 0))
        {
            if (!entry.Coming.ContainsKey(level))
            {
                var job = new SpriteRasterJob(this, entry, level);
                entry.Coming[level] = job;
                _workers.Queue(job);
            }

            return Nearest(entry, level, out shownLevel);
        }

        return RasterizeNow(entry, level);
    }

    private Texture2D Nearest(Entry entry, int level, out int nearestLevel)
    {
        nearestLevel = int.MinValue;
        var best = int.MaxValue;
        foreach (var candidate in entry.Sizes.Keys)
        {
            var distance = Math.Abs(candidate - level);
            // On a tie the larger one: scaled down it stays sharp.
            if (distance < best || (distance == best && candidate > nearestLevel))
            {
                best = distance;
                nearestLevel = candidate;
            }
        }

        if (nearestLevel == int.MinValue)
        {
            return default;
        }

        ref var nearest = ref CollectionsMarshal.GetValueRefOrNullRef(entry.Sizes, nearestLevel);
        nearest.LastUsed = _frame;
        return nearest.Texture;
    }

    private Texture2D RasterizeNow(Entry entry, int level)
    {
        // A job still waiting for a worker is taken over rather than done twice.
        if (!entry.Coming.TryGetValue(level, out var job) || !job.TryClaim())
        {
            job = new SpriteRasterJob(this, entry, level);
            job.TryClaim();
        }

        SynchronousRasterCount++;
        var (width, height) = PixelSize(entry.Sprite.Source, level);
        if (_workers is not null)
        {
            Log.DevInfo("Sprite " + entry.Sprite.Name + " rasterised on the main thread at " + width + "x" + height);
        }

        job.Execute();
        if (job.Failure is { } failure)
        {
            entry.Coming.Remove(level);
            job.Discard();
            // As before there were workers: the draw that asked reports it.
            throw failure;
        }

        var everything = long.MaxValue;
        _swapInAtOnce = true;
        try
        {
            job.Finish(ref everything);
        }
        finally
        {
            _swapInAtOnce = false;
        }

        return entry.Sizes[level].Texture;
    }

    /// <summary>Whether a picture being made is still wanted: its sprite is kept and the size not made otherwise.</summary>
    private static bool IsWanted(Entry entry, int level) => !entry.Evicted && !entry.Sizes.ContainsKey(level);

    private void Store(Entry entry, int level, SpriteRasterJob job, SKBitmap bitmap)
    {
        if (IsWanted(entry, level))
        {
            Store(entry, level, job, _uploader.Upload(bitmap));
        }
        else
        {
            Forget(entry, level, job);
        }

        bitmap.Dispose();
    }

    private void Store(Entry entry, int level, SpriteRasterJob job, Texture2D texture)
    {
        Forget(entry, level, job);
        if (!IsWanted(entry, level))
        {
            _uploader.Release(texture);
            return;
        }

        if (entry.Sizes.Count > 0 && !IsPreparing && !_swapInAtOnce)
        {
            // Another size stands in meanwhile: this one waits to be swapped in with the rest.
            _staged.Add(new Staged(entry, level, texture, _frame, job.Occupancy));
            return;
        }

        Publish(entry, level, texture, job.Occupancy);
    }

    private void Publish(Entry entry, int level, Texture2D texture, OccupancyGrid? occupancy)
    {
        if (!IsWanted(entry, level))
        {
            _uploader.Release(texture);
            return;
        }

        entry.Sizes[level] = new Slot(texture, _frame);
        if (occupancy is not null)
        {
            _occupancy[texture.Id] = occupancy;
        }

        // The next draw looks again, so a stand-in gives way to the texture made for its size.
        entry.LastScale = float.NaN;
        entry.LastLevel = int.MinValue;
    }

    private static void Forget(Entry entry, int level, SpriteRasterJob job)
    {
        if (entry.Coming.TryGetValue(level, out var coming) && ReferenceEquals(coming, job))
        {
            entry.Coming.Remove(level);
        }
    }

    private void Fail(Entry entry, int level, SpriteRasterJob job, Exception failure)
    {
        if (entry.Coming.TryGetValue(level, out var coming) && ReferenceEquals(coming, job))
        {
            entry.Coming.Remove(level);
        }

        // From now on this sprite is made on the main thread, where a failure reaches the draw that asked.
        entry.RasterFailed = true;
        entry.LastScale = float.NaN;
        entry.LastLevel = int.MinValue;
        Log.Warning("Sprite " + entry.Sprite.Name + " could not be rasterised in the background: " + failure.Message);
    }

    /// <summary>Releases the sizes of a sprite that have not been drawn for a while, but never the one it is drawn with.</summary>
    private void EvictOldSizes(Entry entry)
    {
        if (entry.Sizes.Count < 2)
        {
            return;
        }

        ref var shown = ref CollectionsMarshal.GetValueRefOrNullRef(entry.Sizes, entry.LastTextureLevel);
        if (!Unsafe.IsNullRef(ref shown))
        {
            shown.LastUsed = entry.LastUsed;
        }

        _levelScratch.Clear();
        foreach (var (level, slot) in entry.Sizes)
        {
            if (level != entry.LastTextureLevel && _frame - slot.LastUsed > EvictAfterFrames)
            {
                _levelScratch.Add(level);
            }
        }

        foreach (var level in _levelScratch)
        {
            ReleaseTexture(entry.Sizes[level].Texture);
            entry.Sizes.Remove(level);
        }
    }

    private void Release(Entry entry)
    {
        entry.Evicted = true;
        foreach (var job in entry.Coming.Values)
        {
            job.Cancel();
        }

        entry.Coming.Clear();
        foreach (var slot in entry.Sizes.Values)
        {
            ReleaseTexture(slot.Texture);
        }

        entry.Sizes.Clear();
    }

    private void ReleaseTexture(Texture2D texture)
    {
        _repeating.Remove(texture.Id);
        _occupancy.Remove(texture.Id);
        _uploader.Release(texture);
    }

    private record struct Slot(Texture2D Texture, int LastUsed);

    private readonly record struct Staged(Entry Entry, int Level, Texture2D Texture, int Frame, OccupancyGrid? Occupancy);

    private sealed class Entry(Sprite sprite)
    {
        public readonly Sprite Sprite = sprite;

        /// <summary>The textures made, by level.</summary>
        public readonly Dictionary<int, Slot> Sizes = [];

        /// <summary>The levels queued or being rasterised.</summary>
        public readonly Dictionary<int, SpriteRasterJob> Coming = [];

        public int LastUsed;
        public int LastLevel = int.MinValue;
        public float LastScale = float.NaN;
        public Texture2D LastTexture;
        public OccupancyGrid? LastOccupancy;

        /// <summary>The level of <see cref="LastTexture"/>: the level asked for, or the one standing in for it.</summary>
        public int LastTextureLevel = int.MinValue;

        public bool Evicted;
        public bool RasterFailed;
    }

    /// <summary>
    /// One sprite at one level. Each job draws into a bitmap of its own, so jobs run side by side. A
    /// picture larger than the frame's upload budget goes up in bands of rows, frame after frame, and
    /// is drawn only once it is whole.
    /// </summary>
    private sealed class SpriteRasterJob : RasterJob
    {
        /// <summary>Pictures up to this size go up in one piece, whatever the budget.</summary>
        private const long WholeUploadBytes = 1024 * 1024;

        /// <summary>The fewest rows a band carries, so a nearly spent budget still moves the picture on.</summary>
        private const int FewestRows = 16;

        private readonly SpriteTextureCache _cache;
        private readonly Entry _entry;
        private readonly int _level;
        private readonly int _width;
        private readonly int _height;
        private SKBitmap? _bitmap;
        private Texture2D _texture;
        private int _rowsUp;

        public SpriteRasterJob(SpriteTextureCache cache, Entry entry, int level)
        {
            _cache = cache;
            _entry = entry;
            _level = level;
            (_width, _height) = PixelSize(entry.Sprite.Source, level);
        }

        public override long UploadBytes => 4L * _width * _height;

        // Once the texture is made, each band moves rows into memory already touched.
        public override long NextStepBytes => _texture.Id == 0 ? UploadBytes : 0;

        /// <summary>The cells of the picture that hold anything, mapped where its pixels were made.</summary>
        public OccupancyGrid? Occupancy { get; private set; }

        public override bool Finish(ref long budget)
        {
            if (Failure is { } failure)
            {
                _cache.Fail(_entry, _level, this, failure);
                return true;
            }

            if (_bitmap is not { } bitmap)
            {
                return true;
            }

            var bytes = 4L * bitmap.Width * bitmap.Height;
            if (_texture.Id == 0 && (bytes <= budget || bytes <= WholeUploadBytes || !InBands(bitmap)))
            {
                budget -= bytes;
                _bitmap = null;
                _cache.Store(_entry, _level, this, bitmap);
                return true;
            }

            if (!IsWanted(_entry, _level))
            {
                Forget(_entry, _level, this);
                Discard();
                return true;
            }

            if (_texture.Id == 0)
            {
                _texture = _cache._uploader.Allocate(bitmap.Width, bitmap.Height);
            }

            var rowBytes = 4L * bitmap.Width;
            // The last band may be shorter than the fewest rows a band otherwise carries.
            var rows = (int)Math.Min(Math.Max(budget / rowBytes, FewestRows), bitmap.Height - _rowsUp);
            _cache._uploader.UploadRows(_texture, bitmap, _rowsUp, rows);
            _rowsUp += rows;
            budget -= rows * rowBytes;
            if (_rowsUp < bitmap.Height)
            {
                return false;
            }

            var texture = _texture;
            _texture = default;
            _bitmap = null;
            bitmap.Dispose();
            _cache.Store(_entry, _level, this, texture);
            return true;
        }

        public override void Discard()
        {
            Interlocked.Exchange(ref _bitmap, null)?.Dispose();
            if (_texture.Id != 0)
            {
                _cache._uploader.Release(_texture);
                _texture = default;
            }
        }

        /// <summary>Rows can be copied straight out of the bitmap only when they are packed RGBA.</summary>
        private static bool InBands(SKBitmap bitmap) => bitmap.ColorType == SKColorType.Rgba8888 && bitmap.RowBytes == 4 * bitmap.Width;

        protected override void Rasterize()
        {
            var bitmap = _entry.Sprite.Source.Rasterize(_width, _height);
            Occupancy = OccupancyGrid.Of(bitmap);
            _bitmap = bitmap;
        }
    }
}
