using BenchmarkDotNet.Attributes;
using Zoomkin.Bench.Scenes;
using Zoomkin.Engine.Hosting;

namespace Zoomkin.Bench;

/// <summary>
/// One headless frame of the engine loop with many live components that each move their object in
/// the frame hook, with and without a sprite on every object (culling, sorting and the draw calls
/// the headless backend records).
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1_000, 10_000)]
    public int Components { get; set; }

    [ParamsAllValues]
    public bool WithSprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchScenes.Headless(runtime => BenchScenes.Movers(runtime, Components, WithSprites));
        // Let every list grow to its working size before anything is measured.
        _host.Step(120);
    }

    [Benchmark]
    public void Step() => _host.Runtime.Step(HeadlessHost.FrameTime);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
