using System.Diagnostics;
using System.Numerics;
using Zoomkin.Bench.Scenes;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game;
using Zoomkin.Game.Scenes.Carousel;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// The carousel's busiest steady moment, headless with the shipped content at Normal (ten balloons): the
/// first mouse flies off, growing, with its balloon, the other mice wait in the queue, the planet turns
/// with nine balloons glued to it, and a finger drags one more round and round, all before the next call.
/// Prints the mean and worst frame time and the bytes per frame; exits with 1 when those frames allocate.
/// </summary>
public sealed class CarouselProbe : IProbe
{
    public string Switch => "--carousel";

    public string Summary => "frame time and bytes per frame of the carousel while a mouse flies off and a balloon is dragged [--frames N] [--types] [--no-sky]";

    public int Run(string[] args)
    {
        var frames = new ProbeArguments(args).Int("--frames", 90);
        var folder = Path.Combine(Path.GetTempPath(), "zoomkin-bench-carousel-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var preferences = Path.Combine(folder, "preferences.json");
        File.WriteAllText(preferences, "{\"difficulty\":\"Normal\"}");
        using var host = new HeadlessHost(BenchScenes.Options with
        {
            ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
            PreferencesPath = preferences,
        }, ZoomkinGame.Configure);
        host.LoadScene(CarouselScene.SceneName);
        if (!host.RunUntil(() => Bouncing(host) is not null, 40f))
        {
            Console.WriteLine("No mouse came to the trampoline");
            return 1;
        }

        // The first mouse gets its balloon and flies off with it; the measured frames end before the next
        // mouse is called 3.2 s after the match.
        var mouse = Bouncing(host)!;
        var balloon = Balloons(host).First(b => b.Qualifier == mouse.Qualifier);
        host.DragWorld([Position(balloon), Position(mouse)], 0.5f);
        host.RunFor(1.1f);

        var held = Balloons(host).Where(b => b.IsAnchored).OrderBy(b => b.Transform.Position.Z).First();
        var centre = new Vector2(4.5f, 0.5f);
        var path = new List<Vector2> { Position(held) };
        for (var step = 0; step <= 720; step += 6)
        {
            var angle = step * MathF.PI / 180f;
            path.Add(centre + new Vector2(MathF.Cos(angle) * 1.2f, MathF.Sin(angle) * 1f));
        }

        if (args.Contains("--no-sky"))
        {
            using var scope = host.Runtime.Enter();
            host.Runtime.FindFirstComponent<Zoomkin.Game.Backdrop.StellarObjectsController>()?.StopSpawning();
        }

        host.DragWorld(path, (frames + 20) * HeadlessHost.FrameTime);
        host.Step(20);

        using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
        if (sampler is not null)
        {
            sampler.IsSampling = true;
        }

        var worst = 0.0;
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var frame = clock.Elapsed.TotalMilliseconds;
            host.Runtime.Step(HeadlessHost.FrameTime);
            worst = Math.Max(worst, clock.Elapsed.TotalMilliseconds - frame);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (sampler is not null)
        {
            sampler.IsSampling = false;
            sampler.Print(Console.Out);
        }

        var mean = clock.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"Carousel at Normal, {frames} frames: a mouse flying off, {Balloons(host).Count} balloons turning, one of them dragged");
        Console.WriteLine($"Frame time: mean {mean:0.000} ms, worst {worst:0.000} ms");
        Console.WriteLine($"Allocated: {allocated} bytes in all, {(double)allocated / frames:0.##} bytes per frame");
        return allocated == 0 ? 0 : 1;
    }

    private static CarouselMouseController? Bouncing(HeadlessHost host)
    {
        using var scope = host.Runtime.Enter();
        return SceneObject.FindAllWithTag("Player").Select(o => o.GetComponent<CarouselMouseController>())
            .FirstOrDefault(m => m?.JumpPath?.GetComponent<JumpOnTrampoline>() is { bouncing: true });
    }

    private static List<BalloonController> Balloons(HeadlessHost host)
    {
        using var scope = host.Runtime.Enter();
        return [.. SceneObject.FindAllWithTag("Shape").Select(o => o.GetComponent<BalloonController>()).OfType<BalloonController>()];
    }

    private static Vector2 Position(Component component) => new(component.Transform.Position.X, component.Transform.Position.Y);
}
