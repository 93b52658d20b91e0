using System.Diagnostics;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Caching;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// What the sprite caches save a start: the sky rasterised at the sizes the menu asks for at 1280x720
/// and 1920x1080 (drawn, against read back from the raster cache), and the sky's and the logo's SVG
/// parsed, against their parsed pictures read back from disk and built. Rounds alternate the two ways;
/// medians are printed. Headless: no window, only the files of a temporary cache folder.
/// </summary>
public sealed class SpriteCacheProbe : IProbe
{
    private const string Sky = "Sprites/Backdrop/Sky";
    private const string Logo = "Sprites/MainMenu/Logo";

    /// <summary>The sky covers the view; the texture cache rounds its scale up to a step of 1.25 (and 2048 px a side).</summary>
    private static readonly (string Window, int Width, int Height)[] SkySizes = [("1280x720", 1600, 800), ("1920x1080", 2048, 1250)];

    public string Switch => "--sprite-cache";

    public string Summary => "the sky drawn vs read from the raster cache, and SVG parsed vs read from the picture cache [--rounds N]";

    public int Run(string[] args)
    {
        var rounds = new ProbeArguments(args).Int("--rounds", 15);
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        var folder = Path.Combine(Path.GetTempPath(), "zoomkin-sprite-cache-probe-" + Environment.ProcessId);
        try
        {
            var log = new DiagnosticLog(isDevelopmentBuild: true);
            var plain = new ResourceStore(resources, log);
            var cached = new ResourceStore(resources, log, new SpriteCaches(new CacheFolder(folder, CacheFolder.DefaultMaxBytes, log)));
            var drawn = plain.LoadSprite(Sky)!.Source;
            var read = cached.LoadSprite(Sky)!.Source;

            Console.WriteLine($"{rounds} rounds; medians");
            Console.WriteLine();
            Console.WriteLine("| the sky at | raster | drawn | read from the cache | ratio |");
            Console.WriteLine("|---|---|---:|---:|---:|");
            foreach (var (window, width, height) in SkySizes)
            {
                read.Rasterize(width, height).Dispose(); // writes the file
                var draw = new List<double>();
                var hit = new List<double>();
                for (var i = 0; i < rounds; i++)
                {
                    draw.Add(Time(() => drawn.Rasterize(width, height).Dispose()));
                    hit.Add(Time(() => read.Rasterize(width, height).Dispose()));
                }

                Console.WriteLine($"| {window} | {width}x{height} | {Median(draw):0.0} ms | {Median(hit):0.00} ms | {Median(draw) / Median(hit):0}x |");
            }

            Console.WriteLine();
            Console.WriteLine("| SVG | parsed | picture read from disk and built | ratio |");
            Console.WriteLine("|---|---:|---:|---:|");
            foreach (var path in new[] { Sky, Logo })
            {
                var file = Path.Combine(resources, path + ".svg");
                var parse = new List<double>();
                var disk = new List<double>();
                for (var i = 0; i < rounds; i++)
                {
                    parse.Add(Time(() => Load(new SvgPictureCache(), file)));
                    disk.Add(Time(() => Load(cached.SpriteCaches.Pictures, file)));
                }

                Console.WriteLine($"| {path} | {Median(parse):0.0} ms | {Median(disk):0.00} ms | {Median(parse) / Median(disk):0}x |");
            }

            return 0;
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>As a new process would: nothing of the file in memory, then the picture built.</summary>
    private static void Load(SvgPictureCache cache, string file)
    {
        SvgPictureCache.ForgetInMemory(file);
        _ = cache.Load(file, out _)!.Picture;
    }

    private static double Time(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
