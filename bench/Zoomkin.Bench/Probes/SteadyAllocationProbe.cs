using Zoomkin.Bench.Scenes;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Tests.Core;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// Counts the bytes the engine loop allocates per frame once a living scene has settled: the allocation
/// test's <see cref="SteadyScene"/> with its system at every frame point (or, with <c>--movers N</c>,
/// the frame benchmark's scene of N moving sprites). Exits
/// with 1 when a steady frame allocates anything.
/// </summary>
public sealed class SteadyAllocationProbe : IProbe
{
    public string Switch => "--steady-alloc";

    public string Summary => "bytes allocated per steady headless frame [--warmup N] [--frames N] [--movers N]";

    public int Run(string[] args)
    {
        var options = new ProbeArguments(args);
        var warmUp = options.Int("--warmup", 600);
        var frames = options.Int("--frames", 1000);
        var movers = options.Int("--movers", 0);

        using var host = movers > 0
            ? BenchScenes.Headless(runtime => BenchScenes.Movers(runtime, movers, withSprites: true))
            : BenchScenes.Headless(_ => new SteadyScene().Build());
        if (movers == 0)
        {
            host.Runtime.AddSystem(new SteadyScene.CountingSystem());
        }

        host.Step(warmUp);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            host.Runtime.Step(HeadlessHost.FrameTime);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"Steady frames: {frames} after {warmUp} warm-up frames, {host.RenderBackend.LastFrameSprites.Count} sprites drawn per frame");
        Console.WriteLine($"Allocated: {allocated} bytes in all, {(double)allocated / frames:0.##} bytes per frame");
        return allocated == 0 ? 0 : 1;
    }
}
