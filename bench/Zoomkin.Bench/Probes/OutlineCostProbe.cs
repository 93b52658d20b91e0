/*
 * Measures what outlining adds to a frame by running the same shapes as two registered scenes in
 * one window and one runtime. Run reads the options, opens the window and builds the runtime, then
 * has Time load and step each scene once per round, plain first. Each call yields one average in
 * milliseconds per frame, and Median reduces each scene's list to the figure printed. The exit
 * code is 0 after a measurement and 3 when no window opens.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Zoomkin.Desktop.Rendering;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game;
using Zoomkin.Game.Scenes.Sandbox;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// What the outline camera costs a frame in a real window: the outline show-room with its shapes
/// outlined, then the same shapes without the effect, in alternating rounds so both see the same
/// machine. The silhouette pass and the compositing pass are all the difference.
/// </summary>
public sealed class OutlineCostProbe : IProbe
{
    private const string Plain = "Plain Shapes Scene";
    private const int WarmUpFrames = 60;

    public string Switch => "--outline-cost";

    public string Summary => "the outline camera's frame cost in a window [--shapes N] (20) [--frames N] [--rounds N] [--width W] [--height H]";

    public int Run(string[] args)
    {
        var options = new ProbeArguments(args);
        var shapes = options.Int("--shapes", 20);
        var frames = options.Int("--frames", 300);
        var rounds = options.Int("--rounds", 3);
        var width = options.Int("--width", 1280);
        var height = options.Int("--height", 720);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Zoomkin outline cost");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened: run under a display or xvfb-run.");
            return 3;
        }

        // Zero lifts Raylib's frame cap; with a cap, its waiting would be counted in the times and
        // hide the difference.
        Raylib.SetTargetFPS(0);
        try
        {
            var screenshots = new ScreenshotTaker(null, 1f, () => 0.0);
            // Declared inside the try, so it is disposed before the finally block closes the
            // window it draws to.
            using var backend = new RaylibRenderBackend(screenshots);
            var runtime = new Runtime(
                new RuntimeOptions { ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources"), PreferencesPath = null, Seed = 1 },
                new Backends { Render = backend, Input = new ScriptedInputBackend() });
            ZoomkinGame.Configure(runtime);
            runtime.Scenes.Register(Plain, scene => OutlineSandboxScene.Build(scene, shapes, outlined: false));
            runtime.Scenes.Register(OutlineSandboxScene.SceneName, scene => OutlineSandboxScene.Build(scene, shapes, outlined: true));

            var outlinedMs = new List<double>();
            var plainMs = new List<double>();
            for (var round = 0; round < rounds; round++)
            {
                // Both scenes run in every round, so a slow drift of the machine weighs on both
                // medians.
                plainMs.Add(Time(runtime, Plain, frames));
                outlinedMs.Add(Time(runtime, OutlineSandboxScene.SceneName, frames));
            }

            runtime.Shutdown();
            var inv = CultureInfo.InvariantCulture;
            var outlined = Median(outlinedMs);
            var plain = Median(plainMs);
            Console.WriteLine(string.Create(inv, $"Window {width}x{height}, {shapes} shapes, {rounds} rounds of {frames} frames"));
            Console.WriteLine(string.Create(inv, $"Without outlines: {plain:0.000} ms/frame"));
            Console.WriteLine(string.Create(inv, $"With outlines:    {outlined:0.000} ms/frame  (+{outlined - plain:0.000} ms)"));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double Time(Runtime runtime, string scene, int frames)
    {
        // Loading and the warm-up frames come before the clock starts, so one-off start costs stay
        // out of the average.
        runtime.Scenes.LoadScene(scene);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            runtime.Step(HeadlessHost.FrameTime);
        }

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(HeadlessHost.FrameTime);
        }

        return clock.Elapsed.TotalMilliseconds / frames;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        // An odd count takes the middle value, an even one the mean of the middle two: 1, 2, 4, 9
        // gives (2 + 4) / 2 = 3. The list is never empty, as the rounds option is at least 1.
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
