/*
 * Drives the sprite and glyph caches by hand through the steps of a frame, with real workers
 * making bitmaps and a fake uploader handing out ids. A Get may queue a job; the worker's bitmap
 * then counts in Ready, FinishReady uploads it on the calling thread within a byte budget, and
 * SwapInStaged puts finished resizes into use. EndFrame ages textures that are no longer drawn.
 * Tests wait on Ready or Started before the next step, because the workers run at their own pace.
 */
using System.Diagnostics;
using Zoomkin.Desktop.Rendering;
using Zoomkin.Desktop.Tests.Support;
using Zoomkin.Engine.Rendering;
using Font = Zoomkin.Engine.Text.Font;

namespace Zoomkin.Desktop.Tests.Rendering;

/// <summary>
/// The texture caches with real worker threads and a fake GPU: what is drawn while a new size is
/// being made, what a scene being prepared waits for, and a shut-down with work in flight.
/// </summary>
public sealed class SpriteTextureCacheTests : IDisposable
{
    /// <summary>
    /// The uploader numbers its textures from 1, so an Id of 0 from a cache means there is nothing
    /// to draw yet. The test framework makes a new instance of this class for each test, so ids and
    /// counts start afresh.
    /// </summary>
    private readonly FakeUploader _uploader = new();
    private readonly RasterWorkers _workers = new(2);
    private readonly SpriteTextureCache _textures;
    private readonly GlyphAtlasCache _atlases;

    public SpriteTextureCacheTests()
    {
        _textures = new SpriteTextureCache(_uploader, _workers);
        _atlases = new GlyphAtlasCache(_uploader, _workers);
    }

    /// <summary>
    /// The workers go first, so running jobs have ended before the caches they serve are released.
    /// The shut-down test has already called Stop by then, so Dispose must also work on a stopped
    /// pool.
    /// </summary>
    public void Dispose()
    {
        _workers.Dispose();
        _textures.Dispose();
        _atlases.Dispose();
    }

    [Fact]
    public void A_resize_draws_the_old_texture_until_the_new_size_is_made_then_swaps_and_later_frees_the_old()
    {
        var sprite = new Sprite("Sprites/Test/square", new GatedSource());
        // With no texture to show in the meantime, the first Get makes one at once, which is what
        // the synchronous count records. Later sizes have this one to stand in for them.
        var old = _textures.Get(sprite, 100f, 100f);
        Assert.Equal(1, _textures.SynchronousRasterCount);

        var whileMaking = _textures.Get(sprite, 200f, 200f);
        Assert.Equal(old.Id, whileMaking.Id);
        Assert.True(SpinWait.SpinUntil(() => _workers.Ready == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal(old.Id, _textures.Get(sprite, 200f, 200f).Id);

        // Uploading alone does not change what is drawn: the new texture is staged, and Get
        // returns the old one until SwapInStaged runs.
        _workers.FinishReady(long.MaxValue);
        Assert.Equal(old.Id, _textures.Get(sprite, 200f, 200f).Id);
        _textures.SwapInStaged();
        var swapped = _textures.Get(sprite, 200f, 200f);
        Assert.NotEqual(old.Id, swapped.Id);
        Assert.InRange(swapped.Width, 200, 250);
        Assert.Equal(1, _textures.SynchronousRasterCount);
        // Rasterising moved to a worker, but both uploads were asked for on this thread.
        Assert.Equal([Environment.CurrentManagedThreadId], _uploader.UploadThreads);

        // Drawing the new size on each frame keeps it alive while the old one goes unused past the
        // eviction limit. The release list must then hold the old id exactly once.
        for (var frame = 0; frame < SpriteTextureCache.EvictAfterFrames + 100; frame++)
        {
            Assert.Equal(swapped.Id, _textures.Get(sprite, 200f, 200f).Id);
            _textures.EndFrame();
        }

        Assert.Equal([old.Id], _uploader.Released);
        Assert.Equal(1, _textures.TextureCount);
    }

    [Fact]
    public void New_sizes_made_for_a_resize_are_swapped_in_together_once_the_last_is_up()
    {
        // The gate starts open so that both first sizes can be made, and is closed before the
        // resize. The slow sprite then holds back its worker while the other worker finishes the
        // quick one.
        using var gate = new ManualResetEventSlim(true);
        var quick = new Sprite("quick", new GatedSource());
        var slow = new Sprite("slow", new GatedSource(gate));
        var quickOld = _textures.Get(quick, 100f, 100f);
        var slowOld = _textures.Get(slow, 100f, 100f);
        gate.Reset();

        _textures.Get(quick, 200f, 200f);
        _textures.Get(slow, 200f, 200f);
        Assert.True(SpinWait.SpinUntil(() => _workers.Ready == 1, TimeSpan.FromSeconds(10)));
        _workers.FinishReady(long.MaxValue);
        _textures.SwapInStaged();
        // The quick texture is already uploaded, yet it stays staged because the slow resize is
        // still being made. Swapping it alone would show one sprite at the new size beside another
        // at the old.
        Assert.Equal(quickOld.Id, _textures.Get(quick, 200f, 200f).Id);

        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => _workers.Ready == 1, TimeSpan.FromSeconds(10)));
        _workers.FinishReady(long.MaxValue);
        _textures.SwapInStaged();
        Assert.NotEqual(quickOld.Id, _textures.Get(quick, 200f, 200f).Id);
        Assert.NotEqual(slowOld.Id, _textures.Get(slow, 200f, 200f).Id);
    }

    [Fact]
    public void A_picture_larger_than_a_frame_s_upload_budget_goes_up_in_bands_and_is_drawn_only_once_whole()
    {
        var sprite = new Sprite("Sprites/Test/sky", new GatedSource(size: 500));
        var old = _textures.Get(sprite, 500f, 500f);
        _textures.Get(sprite, 1000f, 1000f);
        Assert.True(SpinWait.SpinUntil(() => _workers.Ready == 1, TimeSpan.FromSeconds(10)));

        var frames = 0;
        // FinishReady returns how many jobs it completed, so 0 means a band went up but the
        // picture is not whole. The last band is sent by the call that ends the loop, which is why
        // frames is one less than the number of bands.
        while (_workers.FinishReady(1024 * 1024) == 0)
        {
            _textures.SwapInStaged();
            Assert.Equal(old.Id, _textures.Get(sprite, 1000f, 1000f).Id);
            frames++;
        }

        _textures.SwapInStaged();
        var whole = _textures.Get(sprite, 1000f, 1000f);
        Assert.NotEqual(old.Id, whole.Id);
        var bands = _uploader.Bands.Where(b => b.Texture == whole.Id).ToArray();
        Assert.Equal(bands.Length - 1, frames);
        // A square of 1221 pixels at four bytes each is about 5.7 MiB, so a budget of 1 MiB a call
        // takes around six bands.
        Assert.InRange(bands.Length, 4, 6);
        Assert.Equal(0, bands[0].FirstRow);
        // Each band must begin at the row where the one before it ended; with the checks on the
        // first and last bands this covers the full height without gaps.
        Assert.All(bands.Zip(bands.Skip(1)), pair => Assert.Equal(pair.First.FirstRow + pair.First.Rows, pair.Second.FirstRow));
        Assert.Equal(whole.Height, bands[^1].FirstRow + bands[^1].Rows);
    }

    [Fact]
    public void A_spent_budget_still_moves_a_picture_on_in_small_bands_down_to_a_last_shorter_one()
    {
        // The size made is 1221 rows: bands of 16 leave 5 for the last.
        var sprite = new Sprite("Sprites/Test/sky", new GatedSource(size: 500));
        _textures.Get(sprite, 500f, 500f);
        _textures.Get(sprite, 1000f, 1000f);
        Assert.True(SpinWait.SpinUntil(() => _workers.Ready == 1, TimeSpan.FromSeconds(10)));

        var frames = 0;
        // A budget of one byte is less than any row, yet each call must still send something or
        // the picture would never finish. That takes 76 unfinished calls, and the cap of 100 stops
        // the loop if no progress is made.
        while (_workers.FinishReady(1) == 0 && frames++ < 100)
        {
        }

        _textures.SwapInStaged();
        var whole = _textures.Get(sprite, 1000f, 1000f);
        var bands = _uploader.Bands.Where(b => b.Texture == whole.Id).ToArray();
        Assert.Equal(1221, whole.Height);
        Assert.Equal(77, bands.Length);
        Assert.All(bands[..^1], band => Assert.Equal(16, band.Rows));
        Assert.Equal((1216, 5), (bands[^1].FirstRow, bands[^1].Rows));
    }

    [Fact]
    public void A_scene_being_prepared_queues_its_sprites_and_glyphs_draws_them_once_made_and_then_ends()
    {
        using var font = Font.Load("Comfortaa", Path.Combine(AppContext.BaseDirectory, "Resources/Fonts/Comfortaa-Bold.ttf"), out var error);
        Assert.True(font is not null, error);
        Sprite[] sprites = [new("a", new GatedSource()), new("b", new GatedSource(size: 300)), new("c", new GatedSource(size: 40))];
        var preparation = new ScenePreparation(_textures, _atlases, _workers);
        preparation.Begin();

        var frames = 0;
        var drawn = 0;
        var watch = Stopwatch.StartNew();
        // The loop plays the part of the frame loop: finish uploads, draw, end the frame. EndFrame
        // decides when preparation is over, and the ten seconds keep a stuck job from hanging the
        // test.
        while (preparation.IsActive && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            _workers.FinishReady(preparation.UploadBudget);
            drawn = sprites.Count(sprite => _textures.Get(sprite, 150f, 150f).Id != 0);
            var text = _atlases.Get(font, 30f);
            // On the first frame FinishReady ran before anything had been asked for, so the three
            // sprites and one glyph atlas are all still pending.
            if (frames == 0)
            {
                Assert.Equal(0, drawn);
                Assert.Null(text);
                Assert.Equal(4, _workers.Pending);
            }

            preparation.EndFrame();
            frames++;
            Thread.Sleep(5);
        }

        Assert.False(preparation.IsActive);
        Assert.Equal(sprites.Length, drawn);
        Assert.NotNull(_atlases.Get(font, 30f));
        Assert.Equal(0, _textures.SynchronousRasterCount);
        Assert.Equal(0, _atlases.SynchronousBuildCount);

        // Once shown, a sprite with no texture at all cannot wait: it is made at once.
        var late = new Sprite("late", new GatedSource());
        Assert.NotEqual(0u, _textures.Get(late, 80f, 80f).Id);
        Assert.Equal(1, _textures.SynchronousRasterCount);
    }

    [Fact]
    public void A_sprite_announced_ahead_at_a_guessed_size_stands_in_when_it_comes_at_another_so_nothing_waits()
    {
        var sprite = new Sprite("Sprites/Test/later", new GatedSource());
        _textures.Prepare(sprite, 100f, 100f);
        Assert.True(SpinWait.SpinUntil(() => _workers.Ready == 1, TimeSpan.FromSeconds(10)));
        _workers.FinishReady(long.MaxValue);

        // The texture made for 100 serves a request for 160 right away, without SwapInStaged, as
        // no older texture is being replaced. The one pending job is the size really wanted.
        var shown = _textures.Get(sprite, 160f, 160f);
        Assert.Equal(_uploader.Uploaded[0].Id, shown.Id);
        Assert.Equal(0, _textures.SynchronousRasterCount);
        Assert.Equal(1, _workers.Pending);
    }

    [Fact]
    public void Shutting_down_with_jobs_running_and_waiting_waits_for_the_running_drops_the_rest_and_frees_every_bitmap()
    {
        using var gate = new ManualResetEventSlim(false);
        var sources = Enumerable.Range(0, 6).Select(_ => new GatedSource(gate)).ToArray();
        // While preparing, Get queues the job and returns 0. Without this the first Get would
        // rasterise at once and wait at the closed gate.
        _textures.IsPreparing = true;
        foreach (var (source, i) in sources.Select((s, i) => (s, i)))
        {
            Assert.Equal(0u, _textures.Get(new Sprite("s" + i, source), 100f, 100f).Id);
        }

        // Two workers take two of the six jobs and block at the gate, leaving four waiting.
        Assert.True(SpinWait.SpinUntil(() => sources.Sum(s => s.Started) == 2, TimeSpan.FromSeconds(10)));
        // The gate opens from another thread after a short delay, because Stop blocks this one
        // until the running jobs end.
        var opener = new Thread(() =>
        {
            Thread.Sleep(100);
            gate.Set();
        });
        opener.Start();

        _workers.Stop();

        Assert.Equal(2, sources.Sum(s => s.Started));
        var made = sources.SelectMany(s => s.Made).ToArray();
        Assert.Equal(2, made.Length);
        // A zero handle shows that the bitmap was disposed: the two finished pictures are
        // discarded, not uploaded.
        Assert.All(made, bitmap => Assert.Equal(IntPtr.Zero, bitmap.Handle));
        Assert.Equal(0, _workers.FinishReady(long.MaxValue));
        Assert.Empty(_uploader.Uploaded);
        opener.Join();

        // Nothing more runs once stopped.
        _workers.Queue(new ProbeJob());
        Assert.Equal(0, _workers.Pending);
    }

    /// <summary>
    /// Rasterize and Finish throw because neither may be reached once the pool has stopped; Discard
    /// is allowed and does nothing.
    /// </summary>
    private sealed class ProbeJob : RasterJob
    {
        public override long UploadBytes => 0;

        public override bool Finish(ref long budget) => throw new InvalidOperationException("a stopped pool ran a job");

        public override void Discard()
        {
        }

        protected override void Rasterize() => throw new InvalidOperationException("a stopped pool ran a job");
    }
}
