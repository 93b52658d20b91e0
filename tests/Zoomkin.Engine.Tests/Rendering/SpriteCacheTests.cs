/*
 * Checks the layers that spare work for SVG sprites: parsed pictures shared in memory, and
 * pictures and rasters kept in a bounded folder on disk. A typical test writes an SVG, opens a
 * store, rasterizes once to fill the cache, and calls SvgPictureCache.ForgetInMemory before
 * opening another store. That call matters because the memory cache outlives a store and would
 * otherwise answer in place of the disk. Whether a layer was hit is read from Svg.IsBuilt, which
 * stays false while no picture had to be built, and from the number of cache files. The colour of
 * the middle pixel shows that the right picture came back.
 */
using SkiaSharp;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Caching;
using Zoomkin.Engine.Resources;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Rendering;

public class SpriteCacheTests
{
    /// <summary>
    /// Read as bytes, this is (255, 136, 0) and the blue below is (0, 68, 255); the tests compare
    /// the middle pixel with these values.
    /// </summary>
    private const string Orange = "#ff8800";
    private const string Blue = "#0044ff";

    /// <summary>
    /// The rectangle fills the whole picture, so the middle pixel has the full colour at any size
    /// asked for.
    /// </summary>
    private static string Bar(string colour) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="200" height="50"><rect width="200" height="50" fill="{colour}"/></svg>""";

    /// <summary>A store as a run opens it, with its cache folder beside the resources.</summary>
    private static (ResourceStore Store, DiagnosticLog Log) Open(TempResources files, string? cache = null, long maxBytes = CacheFolder.DefaultMaxBytes)
    {
        var log = new DiagnosticLog(isDevelopmentBuild: true, capture: true);
        // Without a cache path the store gets no disk caches and can share parsed pictures only in
        // memory.
        var caches = cache is null ? null : new SpriteCaches(new CacheFolder(cache, maxBytes, log));
        return (new ResourceStore(files.Root, log, caches), log);
    }

    private static string CacheIn(TempResources files) => Path.Combine(files.Root, "cache");

    /// <summary>
    /// Besides fetching the source, this fails the test when the sprite did not load or was not
    /// made from an SVG.
    /// </summary>
    private static SvgSpriteSource SourceOf(ResourceStore store, string path) => Assert.IsType<SvgSpriteSource>(store.LoadSprite(path)!.Source);

    /// <summary>
    /// The middle lies away from the edges, where smoothing could blend the colour and upset an
    /// exact comparison.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Middle(SKBitmap bitmap)
    {
        var pixel = bitmap.GetPixel(bitmap.Width / 2, bitmap.Height / 2);
        return (pixel.Red, pixel.Green, pixel.Blue, pixel.Alpha);
    }

    /// <summary>
    /// A folder that was never created counts as empty, so a test can ask before anything was
    /// written.
    /// </summary>
    private static string[] CacheFiles(string cache) => Directory.Exists(cache) ? Directory.GetFiles(cache, "*.zkc") : [];

    [Fact]
    public void An_svg_file_is_parsed_once_for_every_store_and_sprite_that_loads_it_and_again_when_it_changes()
    {
        using var files = new TempResources().Write("Sprites/bar.svg", Bar(Orange));
        var (first, _) = Open(files);
        var (second, _) = Open(files);

        var a = SourceOf(first, "Sprites/bar");
        var b = SourceOf(second, "Sprites/bar");

        // Two separate stores must hand out the same parsed object, so the sharing reaches beyond
        // a single store.
        Assert.Same(a.Svg, b.Svg);
        Assert.Same(a.Svg.Picture, b.Svg.Picture);

        // Both colours have seven characters, so the file keeps its length; a check of the size
        // alone would miss this change.
        files.Write("Sprites/bar.svg", Bar(Blue));
        var (third, _) = Open(files);
        var changed = SourceOf(third, "Sprites/bar");

        Assert.NotSame(a.Svg, changed.Svg);
        using var bitmap = changed.Rasterize(40, 10);
        Assert.Equal((0, 68, 255, 255), Middle(bitmap));
    }

    /// <summary>
    /// The first two cases give plain sizes, so parsing can wait until the first drawing. 50.7
    /// becomes 51, and 100.5 becomes 100, as rounding halves to even does. With no width and
    /// height, or with a percentage, the file is parsed at load and the size of 80 x 40 agrees with
    /// its viewBox.
    /// </summary>
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="200" height="50"><rect width="200" height="50" fill="#ff8800"/></svg>""", true, 200, 50)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="50.7px" height="100.5" viewBox="0 0 50.7 100.5"><rect width="60" height="110" fill="#ff8800"/></svg>""", true, 51, 100)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 80 40"><rect width="80" height="40" fill="#ff8800"/></svg>""", false, 80, 40)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="100%" height="40" viewBox="0 0 80 40"><rect width="80" height="40" fill="#ff8800"/></svg>""", false, 80, 40)]
    public void A_plain_svg_is_sized_when_it_loads_and_parsed_only_when_first_drawn(string text, bool putOff, int width, int height)
    {
        using var files = new TempResources().Write("Sprites/shape.svg", text);
        var (store, log) = Open(files);
        var source = SourceOf(store, "Sprites/shape");

        Assert.Equal((width, height), (source.PixelWidth, source.PixelHeight));
        // Reading the size above must not have caused the parse, which is why this comes after it
        // and before the first drawing.
        Assert.Equal(putOff, !source.Svg.IsBuilt);
        using var bitmap = source.Rasterize(width, height);
        Assert.True(source.Svg.IsBuilt);
        // The bounds are known before the parse, so they must agree with what the parsed picture
        // reports, or a sprite would be scaled wrongly.
        Assert.Equal(source.Svg.Bounds, source.Svg.Picture.CullRect);
        Assert.Equal((255, 136, 0, 255), Middle(bitmap));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_svg_that_is_not_well_formed_is_still_an_error_when_it_loads()
    {
        // The text stops inside a tag. Although parsing may be put off, such a file has to fail at
        // load, with null and one log line, and not later at the first drawing.
        using var files = new TempResources().Write("Sprites/cut.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="20" height="20"><rect width="20" """);
        var (store, log) = Open(files);

        Assert.Null(store.LoadSprite("Sprites/cut"));
        Assert.StartsWith("Resource Sprites/cut could not be loaded", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_parsed_picture_kept_on_disk_is_read_back_without_parsing_and_not_even_built_while_its_rasters_are_cached()
    {
        using var files = new TempResources().Write("Sprites/bar.svg", Bar(Orange));
        var cache = CacheIn(files);
        var (first, _) = Open(files, cache);
        using (var drawn = SourceOf(first, "Sprites/bar").Rasterize(80, 20))
        {
            Assert.Equal((255, 136, 0, 255), Middle(drawn));
        }

        Assert.Equal(2, CacheFiles(cache).Length); // the picture and one raster

        // A new process would know nothing of the first parse.
        SvgPictureCache.ForgetInMemory(Path.Combine(files.Root, "Sprites/bar.svg"));
        // The second store gets its own log, so the empty log checked at the end speaks for this
        // run alone.
        var (second, log) = Open(files, cache);
        var source = SourceOf(second, "Sprites/bar");

        Assert.Equal((200, 50), (source.PixelWidth, source.PixelHeight));
        // This size was drawn by the first store, so it is read from disk and the picture stays
        // unbuilt, as checked right after.
        using (var cached = source.Rasterize(80, 20))
        {
            Assert.Equal((255, 136, 0, 255), Middle(cached));
        }

        Assert.False(source.Svg.IsBuilt);
        // No raster exists at 120 x 30, so now the picture must be built, from its file on disk.
        // The new raster is the third cache file counted below.
        using (var other = source.Rasterize(120, 30))
        {
            Assert.Equal((255, 136, 0, 255), Middle(other));
        }

        Assert.True(source.Svg.IsBuilt);
        Assert.Empty(log.Lines);
        Assert.Equal(3, CacheFiles(cache).Length);
    }

    /// <summary>
    /// One pixel more in width is enough to miss, since a raster is never stretched to a nearby
    /// size. The text in each case is only a label for the test report; the method does not use it.
    /// </summary>
    [Theory]
    [InlineData("the same size again", 80, 20, false, true)]
    [InlineData("another size", 81, 20, false, false)]
    [InlineData("the file's content changed", 80, 20, true, false)]
    public void A_raster_is_read_back_only_for_the_same_picture_at_the_same_size(string _, int width, int height, bool change, bool hit)
    {
        using var files = new TempResources().Write("Sprites/bar.svg", Bar(Orange));
        var cache = CacheIn(files);
        var (first, _) = Open(files, cache);
        // This drawing exists only to fill the cache, so its bitmap is released at once.
        SourceOf(first, "Sprites/bar").Rasterize(80, 20).Dispose();
        if (change)
        {
            // The new content has the same path and length as the old, so neither can be what
            // tells the rasters apart.
            files.Write("Sprites/bar.svg", Bar(Blue));
        }

        // Forgetting the parsed picture makes the second store go to the disk as a new process
        // would. Otherwise IsBuilt could still be true from the first drawing and say nothing
        // about a hit.
        SvgPictureCache.ForgetInMemory(Path.Combine(files.Root, "Sprites/bar.svg"));
        var (second, log) = Open(files, cache);
        var source = SourceOf(second, "Sprites/bar");
        using var bitmap = source.Rasterize(width, height);

        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        Assert.Equal(change ? (0, 68, 255, 255) : (255, 136, 0, 255), Middle(bitmap));
        // A hit draws nothing, so the picture read from disk is never built; a changed file is parsed anew.
        Assert.Equal(!hit, source.Svg.IsBuilt);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("a flipped pixel")]
    [InlineData("not a cache file")]
    [InlineData("empty")]
    public void A_damaged_cache_file_is_ignored_logged_once_and_made_again(string damage)
    {
        // Two sprites leave four cache files, a picture and a raster each. With all of them
        // damaged, a single log line shows that the warning is not repeated per file.
        using var files = new TempResources().Write("Sprites/bar.svg", Bar(Orange)).Write("Sprites/bar2.svg", Bar(Blue));
        var cache = CacheIn(files);
        var (first, _) = Open(files, cache);
        SourceOf(first, "Sprites/bar").Rasterize(80, 20).Dispose();
        SourceOf(first, "Sprites/bar2").Rasterize(80, 20).Dispose();
        foreach (var file in CacheFiles(cache))
        {
            Damage(file, damage);
        }

        SvgPictureCache.ForgetInMemory(Path.Combine(files.Root, "Sprites/bar.svg"));
        SvgPictureCache.ForgetInMemory(Path.Combine(files.Root, "Sprites/bar2.svg"));
        var (second, log) = Open(files, cache);
        // Both sprites must come out in their own colour although nothing in the cache can be
        // used: they are made again from the SVG files.
        using (var orange = SourceOf(second, "Sprites/bar").Rasterize(80, 20))
        using (var blue = SourceOf(second, "Sprites/bar2").Rasterize(80, 20))
        {
            Assert.Equal((255, 136, 0, 255), Middle(orange));
            Assert.Equal((0, 68, 255, 255), Middle(blue));
        }

        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("was damaged", warning.Text, StringComparison.Ordinal);

        // Made again: a third start reads every file back whole.
        SvgPictureCache.ForgetInMemory(Path.Combine(files.Root, "Sprites/bar.svg"));
        // The third store has a clean log, so any file that was not replaced properly would show
        // up there.
        var (third, thirdLog) = Open(files, cache);
        var again = SourceOf(third, "Sprites/bar");
        using (var read = again.Rasterize(80, 20))
        {
            Assert.Equal((255, 136, 0, 255), Middle(read));
        }

        // An unbuilt picture shows that the raster came from disk, so the run before did replace
        // the damaged file.
        Assert.False(again.Svg.IsBuilt);
        Assert.Empty(thirdLog.Lines);
    }

    /// <summary>
    /// Each kind of damage targets a different check: the length, the content, the start of the
    /// file, and a file with no bytes at all.
    /// </summary>
    private static void Damage(string file, string how)
    {
        var bytes = File.ReadAllBytes(file);
        switch (how)
        {
            case "cut short":
                // Two thirds of the bytes are kept, so a file of 300 bytes ends after 200 and its
                // start is still intact.
                File.WriteAllBytes(file, bytes[..(bytes.Length * 2 / 3)]);
                break;
            case "a flipped pixel":
                // One bit of the third byte from the end is turned over. The length and the start
                // stay right, so only a check of the content can notice it.
                bytes[^3] ^= 0x40;
                File.WriteAllBytes(file, bytes);
                break;
            case "not a cache file":
                // The first eight bytes are overwritten, so the file no longer starts like a cache
                // file; the rest is left as it was.
                bytes.AsSpan(0, 8).Fill((byte)'x');
                File.WriteAllBytes(file, bytes);
                break;
            default:
                File.WriteAllBytes(file, []);
                break;
        }
    }

    [Fact]
    public void The_folder_keeps_within_its_bound_by_dropping_the_files_used_longest_ago()
    {
        var root = Path.Combine(Path.GetTempPath(), "zoomkin-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Three bodies of 30,000 bytes fit within the bound, and the fourth brings the total
            // to 120,000, which forces a clean-up.
            var folder = new CacheFolder(root, maxBytes: 100_000);
            var body = new byte[30_000];
            // The times lie about an hour back, so "d", written at the present time, is the newest
            // file and must survive.
            var start = DateTime.UtcNow.AddHours(-1);
            foreach (var (key, minutes) in new[] { ("a", 3), ("b", 1), ("c", 2) })
            {
                Assert.True(folder.Write(key, [], body));
                // "a" was read most recently of the three, "b" longest ago.
                File.SetLastWriteTimeUtc(folder.FileFor(key), start.AddMinutes(minutes));
            }

            Assert.True(folder.Write("d", [], body));

            // Dropping "b" alone would leave about 90,000 bytes, already within the bound, yet "c"
            // is expected to go as well. The clean-up therefore goes on to a lower level than the
            // bound, which leaves room for later writes.
            Assert.True(folder.MeasureBytes() <= 100_000);
            Assert.True(File.Exists(folder.FileFor("a")));
            Assert.True(File.Exists(folder.FileFor("d")));
            Assert.False(File.Exists(folder.FileFor("b")));
            Assert.False(File.Exists(folder.FileFor("c")));

            // What is too large for the whole folder is never written; no key names a place outside it.
            Assert.False(folder.Write("huge", [], new byte[100_001]));
            Assert.Equal(Path.GetFullPath(root), Path.GetDirectoryName(folder.FileFor("../../../etc/passwd")));
        }
        finally
        {
            // The folder was made outside TempResources, so the test has to remove it itself, also
            // when a check fails.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_once_and_sprites_are_still_drawn()
    {
        using var files = new TempResources().Write("Sprites/bar.svg", Bar(Orange)).Write("Sprites/bar2.svg", Bar(Blue)).Write("not-a-folder", "x");
        // The cache path names an existing file, so no folder can be created there and each
        // attempt to write fails.
        var (store, log) = Open(files, Path.Combine(files.Root, "not-a-folder"));

        using var orange = SourceOf(store, "Sprites/bar").Rasterize(80, 20);
        using var blue = SourceOf(store, "Sprites/bar2").Rasterize(80, 20);

        Assert.Equal((255, 136, 0, 255), Middle(orange));
        Assert.Equal((0, 68, 255, 255), Middle(blue));
        // Two sprites mean several failed writes, but one line in the log. The drawing itself must
        // not depend on the cache.
        var warning = Assert.Single(log.Lines);
        Assert.Contains("cannot be written", warning.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Several_threads_asking_for_one_raster_at_once_get_it_drawn_once_and_whole()
    {
        var root = Path.Combine(Path.GetTempPath(), "zoomkin-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The raster cache is used directly here, with a drawing callback that can be counted
            // and slowed down.
            var rasters = new RasterCache(new CacheFolder(root));
            var draws = 0;
            const int threads = 8;
            using var start = new Barrier(threads);
            var results = new SKBitmap[threads];
            var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
            {
                // All threads wait here, so the requests for the same key and size arrive
                // together.
                start.SignalAndWait();
                results[i] = rasters.GetOrRasterize("picture", 64, 32, () =>
                {
                    // The threads may run this at the same time if the cache fails to hold them
                    // back, so the count is raised atomically and would show each extra draw.
                    Interlocked.Increment(ref draws);
                    // The pause keeps the first drawing unfinished long enough for the other
                    // threads to ask for the same raster.
                    Thread.Sleep(50);
                    var bitmap = new SKBitmap(new SKImageInfo(64, 32, SKColorType.Rgba8888, SKAlphaType.Premul));
                    bitmap.Erase(new SKColor(10, 200, 30));
                    return bitmap;
                });
            })).ToList();
            workers.ForEach(t => t.Start());
            workers.ForEach(t => t.Join());

            Assert.Equal(1, draws);
            Assert.All(results, bitmap => Assert.Equal((10, 200, 30, 255), Middle(bitmap)));
            // One finished file may remain; a second one would mean a repeated write or a leftover
            // temporary file.
            Assert.Single(Directory.GetFiles(root));
            foreach (var bitmap in results)
            {
                bitmap.Dispose();
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void One_sprite_rasterised_from_several_threads_at_many_sizes_draws_each_right()
    {
        using var files = new TempResources().Write("Sprites/bar.svg", Bar(Orange));
        var (store, log) = Open(files, CacheIn(files));
        var source = SourceOf(store, "Sprites/bar");

        var failures = 0;
        // Forty-eight calls share twelve widths, 40 to 51, so each width is asked for four times:
        // calls 1, 13, 25 and 37 all want 41. First drawings and repeated requests are thus mixed
        // across up to six threads.
        Parallel.For(0, 48, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i =>
        {
            var width = 40 + (i % 12);
            using var bitmap = source.Rasterize(width, 10);
            // Mismatches are counted and checked after the loop, so one number tells how many of
            // the calls went wrong.
            if (bitmap.Width != width || Middle(bitmap) != (255, 136, 0, 255))
            {
                Interlocked.Increment(ref failures);
            }
        });

        Assert.Equal(0, failures);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_runtime_keeps_its_sprite_caches_in_the_folder_its_options_name_and_writes_nothing_without_one()
    {
        using var files = new TempResources().Write("Sprites/bar.svg", Bar(Orange));
        var cache = CacheIn(files);
        using var host = new HeadlessHost(new RuntimeOptions { PreferencesPath = null, ResourcesRoot = files.Root, SpriteCacheFolder = cache, Seed = 1 });
        // The second host differs only in having no cache folder, so the null folder and null
        // raster cache below follow from that option alone.
        using var plain = new HeadlessHost(new RuntimeOptions { PreferencesPath = null, ResourcesRoot = files.Root, Seed = 1 });

        // The folder reports a full path, so the expected value is made absolute too before the
        // comparison.
        Assert.Equal(Path.GetFullPath(cache), host.Runtime.Resources.SpriteCaches.Folder!.Root);
        Assert.Null(plain.Runtime.Resources.SpriteCaches.Folder);
        Assert.Null(plain.Runtime.Resources.SpriteCaches.Rasters);
    }
}
