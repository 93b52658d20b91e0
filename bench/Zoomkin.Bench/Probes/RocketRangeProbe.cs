using System.Diagnostics;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Scenes.Sandbox;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// The rocket's flying range at its busiest, headless with the shipped resources: the rocket and
/// (by default) 30 catalogue shapes in flight, the rocket pulled round a loop by a held finger and
/// bumping into shapes, smoke, touch sparkles and the drag trail on. Prints the mean and the slowest
/// tenth of the frame times and the bytes allocated per steady frame; exits with 1 when a steady frame
/// allocates.
/// </summary>
public sealed class RocketRangeProbe : IProbe
{
    private const string SceneName = "Rocket Range Bench";

    public string Switch => "--rocket-range";

    public string Summary => "frame time and bytes per frame of the rocket range in flight [--shapes N] [--warmup N] [--frames N] [--types]";

    public int Run(string[] args)
    {
        var options = new ProbeArguments(args);
        var shapes = options.Int("--shapes", 30);
        var warmUp = options.Int("--warmup", 600);
        var frames = options.Int("--frames", 1200);

        using var host = new HeadlessHost(new RuntimeOptions
        {
            PreferencesPath = null,
            DevelopmentBuild = false,
            Seed = 1,
            ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
        }, ZoomkinGame.Configure);
        host.Runtime.Scenes.Register(SceneName, scene => RocketSandboxScene.Build(scene, shapes));
        host.LoadScene(SceneName);
        var rocket = FindRocket(host);

        // Fly in, then a finger holds the middle (the rocket comes under it) and circles for the whole run,
        // all queued before the measured frames so that the script itself allocates nothing then.
        host.RunUntil(() => rocket.CanUserControl, 10f);
        var loop = new List<Vector2>();
        for (var f = 0; f < warmUp + frames; f++)
        {
            var a = f * 0.02f;
            loop.Add(new Vector2(5.5f * MathF.Sin(a), 2.6f * MathF.Sin(2f * a)));
        }

        host.Input.Press(host.WorldToScreen(Vector2.Zero), frames: 90);
        host.DragWorld(loop, (warmUp + frames) * HeadlessHost.FrameTime);
        host.Step(warmUp);

        using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
        var times = new double[frames];
        if (sampler is not null)
        {
            sampler.IsSampling = true;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            host.Runtime.Step(HeadlessHost.FrameTime);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var mean = times.Average();
        var slowTenth = times[(int)(frames * 0.9)];
        var live = CountShapes(host);
        Console.WriteLine($"Rocket range: {live} shapes in flight, {frames} frames after {warmUp} warm-up frames, " +
                          $"{host.RenderBackend.LastFrameSprites.Count} sprites drawn in the last frame, rocket {rocket.MovementType}");
        Console.WriteLine($"Frame time: {mean:0.000} ms mean, {times[frames / 2]:0.000} ms median, {slowTenth:0.000} ms at the 90th percentile");
        Console.WriteLine($"Allocated: {allocated} bytes in all, {(double)allocated / frames:0.##} bytes per frame");
        if (sampler is not null)
        {
            sampler.IsSampling = false;
            Console.WriteLine("Allocation ticks by type:");
            sampler.Print(Console.Out);
        }

        return allocated == 0 ? 0 : 1;
    }

    private static RocketController FindRocket(HeadlessHost host)
    {
        using var scope = host.Runtime.Enter();
        return SceneObject.FindFirstComponent<RocketController>() ?? throw new InvalidOperationException("no rocket in the range");
    }

    private static int CountShapes(HeadlessHost host)
    {
        using var scope = host.Runtime.Enter();
        return SceneObject.FindAllWithTag(RocketController.ShapeTag).Count;
    }
}
