using System.Diagnostics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game;
using Zoomkin.Game.Scenes.CatchTheShape;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// The catch-the-shape game's busiest moment, headless: the real game at Normal in "Catch The Shape
/// Scene", left to fill its sky for 12 s of play (as many shapes as their lifetime allows, bouncing off
/// each other, the edges and the idling rocket, blinking, with the rocket's smoke and the star fields).
/// Measures the frames between two spawns one by one, and separately whole waves with their spawns.
/// Prints the frame times and bytes per frame; exits with 1 when the median frame allocates anything.
/// </summary>
public sealed class CatchTheShapeProbe : IProbe
{
    public const float FillTime = 12f;

    public string Switch => "--catch-sky";

    public string Summary => "frame time and bytes per frame of a full catch-the-shape sky [--frames N] [--rounds N]";

    public int Run(string[] args)
    {
        var options = new ProbeArguments(args);
        var frames = options.Int("--frames", 30);
        var rounds = options.Int("--rounds", 5);
        var times = new List<double>();
        var perFrame = new List<long>();
        long waveBytes = 0;
        var waveFrames = 0;
        var shapes = 0;
        for (var round = 0; round < rounds; round++)
        {
            using var host = new HeadlessHost(new RuntimeOptions
            {
                PreferencesPath = Path.Combine(Path.GetTempPath(), $"zoomkin-bench-catch-{Environment.ProcessId}.json"),
                DevelopmentBuild = false,
                Seed = 7 + round,
                ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
            }, ZoomkinGame.Configure);
            using (host.Runtime.Enter())
            {
                host.Runtime.Preferences.SetString("difficulty", "Normal");
            }

            host.LoadScene(CatchTheShapeScene.SceneName);
            var controller = host.Runtime.FindFirstComponent<CatchTheShapeSceneController>()!;
            host.RunUntil(() => controller.IsUserPlaying, 15f);
            host.RunFor(FillTime);

            // Whole waves, spawns and all.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var wave = (int)(5f / HeadlessHost.FrameTime);
            host.Step(wave);
            waveBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            waveFrames += wave;

            // The steady frames just after a spawn, before the next one, one at a time.
            var spawned = controller.shapeID;
            host.RunUntil(() => controller.shapeID != spawned, 5f);
            host.Step(2);
            shapes = Math.Max(shapes, controller.ShapesInPlay.Count);
            var clock = new Stopwatch();
            for (var i = 0; i < frames; i++)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
                clock.Start();
                host.Runtime.Step(HeadlessHost.FrameTime);
                clock.Stop();
                perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }

            times.Add(clock.Elapsed.TotalMilliseconds / frames);
        }

        times.Sort();
        Console.WriteLine($"Catch the shape at Normal: {rounds} rounds, {FillTime} s into play, up to {shapes} shapes in the sky");
        Console.WriteLine($"Frame time: median {times[times.Count / 2]:0.000} ms, fastest {times[0]:0.000} ms, slowest {times[^1]:0.000} ms");
        perFrame.Sort();
        Console.WriteLine($"Frames between spawns: median {perFrame[perFrame.Count / 2]} bytes, {perFrame.Count(b => b == 0)} of {perFrame.Count} " +
                          $"allocate nothing, {(double)perFrame.Sum() / perFrame.Count:0.##} bytes per frame on average");
        Console.WriteLine($"Whole waves with their spawns: {(double)waveBytes / waveFrames:0.##} bytes per frame");
        return perFrame[perFrame.Count / 2] == 0 ? 0 : 1;
    }
}
