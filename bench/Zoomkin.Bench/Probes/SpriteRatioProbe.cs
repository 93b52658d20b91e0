using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Zoomkin.Bench.Scenes;
using Zoomkin.Desktop.Rendering;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// Times drawing a field of sprites in a real window two ways: the engine's whole frame (render
/// system culling and sorting, then the desktop backend) and a bare Raylib loop that draws the same
/// textures at the same places, turns and sizes with DrawTexturePro. The rounds alternate so that
/// both see the same machine; the medians and their ratio are printed.
/// </summary>
public sealed class SpriteRatioProbe : IProbe
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 60;

    public string Switch => "--sprite-ratio";

    public string Summary => "engine vs plain Raylib sprite drawing in a window [--sprites N] [--frames N] [--rounds N] [--msaa] [--grouped] [--size F] [--shots DIR]";

    public int Run(string[] args)
    {
        var options = new ProbeArguments(args);
        var count = options.Int("--sprites", 10_000);
        var frames = options.Int("--frames", 300);
        var rounds = options.Int("--rounds", 3);
        var msaa = args.Contains("--msaa");
        var shots = options.Text("--shots");
        var grouped = args.Contains("--grouped");
        var size = float.TryParse(options.Text("--size"), NumberStyles.Float, CultureInfo.InvariantCulture, out var factor) && factor > 0f ? factor : 1f;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vsync hint: the swap must not wait for the display. The game's window asks for 4x MSAA;
        // without it the fill cost is lower and the per-sprite overhead weighs more, the stricter test.
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(Width, Height, "Zoomkin sprite ratio");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened: run under a display or xvfb-run.");
            return 3;
        }

        Raylib.SetTargetFPS(0);
        try
        {
            return Measure(count, frames, rounds, msaa, grouped, size, shots);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Measure(int count, int frames, int rounds, bool msaa, bool grouped, float size, string? shots)
    {
        var shotClock = 0.0;
        var screenshots = new ScreenshotTaker(shots is null ? null : Path.Combine(shots, "engine"), 1f, () => shotClock);
        using var backend = new RaylibRenderBackend(screenshots);
        var runtime = new Runtime(BenchScenes.Options, new Backends { Render = backend, Input = new ScriptedInputBackend() });
        var sprites = BenchSprites.Load(runtime);
        var viewSize = new Vector2(BenchScenes.CameraSize * 2f * Width / Height, BenchScenes.CameraSize * 2f);
        var placements = SpritePlacement.Scatter(sprites, count, viewSize, seed: 2024, size);
        if (grouped)
        {
            // Drawn sprite by sprite and size by size, the texture changes only a few dozen times: few
            // draw calls, so what is left to time is the work done per sprite.
            placements = [.. placements.OrderBy(p => Array.IndexOf(sprites, p.Sprite)).ThenBy(p => p.Scale)];
        }
        runtime.Scenes.Register(BenchScenes.SceneName, _ => BenchScenes.SpriteField(placements));
        runtime.Scenes.LoadScene(BenchScenes.SceneName);
        runtime.Step(HeadlessHost.FrameTime);

        using var plain = new PlainSpriteLoop(placements, viewSize, Width, Height);

        var engineMs = new List<double>();
        var plainMs = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            plainMs.Add(Time(frames, plain.DrawFrame));
            engineMs.Add(Time(frames, () => runtime.Step(Raylib.GetFrameTime())));
        }

        var drawn = runtime.Rendering.LastFrameDrawCount;
        if (shots is not null)
        {
            plain.DrawFrame(Path.Combine(shots, "plain.png"));
            shotClock = 2.0;
            runtime.Step(HeadlessHost.FrameTime);
        }

        runtime.Shutdown();

        var engine = Median(engineMs);
        var bare = Median(plainMs);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"Window {Width}x{Height}{(msaa ? ", 4x MSAA" : string.Empty)}, {count} sprites{(grouped ? " grouped by texture" : string.Empty)} at size {size:0.##} of {sprites.Length} SVGs ({drawn} drawn by the engine), {rounds} rounds of {frames} frames"));
        Console.WriteLine(string.Create(inv, $"Plain Raylib loop: {bare:0.000} ms/frame   (rounds: {string.Join(", ", plainMs.Select(m => m.ToString("0.000", inv)))})"));
        Console.WriteLine(string.Create(inv, $"Engine frame:      {engine:0.000} ms/frame   (rounds: {string.Join(", ", engineMs.Select(m => m.ToString("0.000", inv)))})"));
        Console.WriteLine(string.Create(inv, $"Ratio engine/plain: {engine / bare:0.00}"));
        return drawn == count ? 0 : 1;
    }

    private static double Time(int frames, Action frame)
    {
        for (var i = 0; i < WarmUpFrames; i++)
        {
            frame();
        }

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }

        return clock.Elapsed.TotalMilliseconds / frames;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
