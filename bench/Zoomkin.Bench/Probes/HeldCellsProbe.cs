using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using SkiaSharp;
using Zoomkin.Desktop.Rendering;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Platform;
using Zoomkin.Game;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// Whether drawing large, mostly clear sprites cell by cell changes the picture, and what it saves: the
/// menu played twice in one window at fixed 1/60 s frames from the same seed, once with every sprite
/// drawn whole and once with held cells, with a screenshot every two seconds of game time. The pairs
/// are compared pixel by pixel and the frame times of the two runs are printed side by side.
/// </summary>
public sealed class HeldCellsProbe : IProbe
{
    public string Switch => "--held-cells";

    public string Summary => "the menu drawn with and without held cells: pixel differences and frame times [--width W --height H] [--seconds S] (10) [--shots DIR] [--twice] [--clear-sprites: skipping sprites that change nothing instead] [--all: every saving]";

    public int Run(string[] args)
    {
        var options = new ProbeArguments(args);
        var width = options.Int("--width", 1280);
        var height = options.Int("--height", 720);
        var seconds = options.Int("--seconds", 10);
        var shots = options.Text("--shots") ?? Path.Combine(Path.GetTempPath(), "zoomkin-held-cells-" + Environment.ProcessId);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Zoomkin held cells");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened: run under a display or xvfb-run.");
            return 3;
        }

        Raylib.SetTargetFPS(0);
        try
        {
            // --clear-sprites compares drawing the sprites that change no pixel with skipping them (cells on
            // in both); --all every saving off against all of them on.
            var what = args.Contains("--clear-sprites") ? Saving.ClearSprites : args.Contains("--all") ? Saving.All : Saving.HeldCells;
            var wholeMs = Play(Path.Combine(shots, "whole"), Without(what), seconds);
            // --twice draws whole both times: what differs then is the run itself, not the cells.
            var cellsMs = Play(Path.Combine(shots, "cells"), args.Contains("--twice") ? Without(what) : Saving.All, seconds);
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(inv, $"Window {width}x{height}, {seconds} s of menu at 1/60 s frames, seed 7; pictures in {shots}"));
            Console.WriteLine(string.Create(inv, $"Frame time, median of the last half: without {what} {wholeMs:0.00} ms, with every saving {cellsMs:0.00} ms"));
            var differing = 0;
            foreach (var whole in Directory.GetFiles(Path.Combine(shots, "whole"), "*.png").Order())
            {
                var cells = Path.Combine(shots, "cells", Path.GetFileName(whole));
                var (pixels, largest, where) = Compare(whole, cells);
                Console.WriteLine(string.Create(inv, $"{Path.GetFileName(whole)}: {pixels} pixels differ, by at most {largest} in a channel{where}"));
                differing += pixels;
            }

            return differing == 0 ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [Flags]
    private enum Saving
    {
        None = 0,
        HeldCells = 1,
        ClearSprites = 2,
        All = HeldCells | ClearSprites,
    }

    /// <summary>Every saving but the ones compared.</summary>
    private static Saving Without(Saving compared) => Saving.All & ~compared;

    private static double Play(string folder, Saving savings, int seconds)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        var clock = 0.0;
        using var backend = new RaylibRenderBackend(new ScreenshotTaker(folder, 2f, () => clock))
        {
            DrawsHeldCells = savings.HasFlag(Saving.HeldCells),
            SkipsClearSprites = savings.HasFlag(Saving.ClearSprites),
        };
        var runtime = new Runtime(
            new RuntimeOptions { PreferencesPath = null, Seed = 7, App = new AppInfo { Version = "0.0" }, LogSinks = [] },
            new Backends { Render = backend, Input = new ScriptedInputBackend(), Audio = new HeadlessAudioBackend() });
        using (runtime.Enter())
        {
            ZoomkinGame.Configure(runtime);
            runtime.Scenes.LoadScene(ZoomkinGame.StartSceneName);
        }

        var frames = seconds * 60;
        var times = new double[frames];
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock = (i + 1) * (double)HeadlessHost.FrameTime;
            watch.Restart();
            using (runtime.Enter())
            {
                runtime.Step(HeadlessHost.FrameTime);
            }

            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        runtime.Shutdown();
        var settled = times[(frames / 2)..];
        Array.Sort(settled);
        return settled[settled.Length / 2];
    }

    private static (int Pixels, int Largest, string Where) Compare(string first, string second)
    {
        using var a = SKBitmap.Decode(first);
        using var b = SKBitmap.Decode(second);
        if (a is null || b is null || a.Width != b.Width || a.Height != b.Height)
        {
            return (int.MaxValue, 255, " (the pictures do not match in size)");
        }

        var pixels = 0;
        var largest = 0;
        var where = new System.Text.StringBuilder();
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                var difference = Math.Max(Math.Max(Math.Abs(p.Red - q.Red), Math.Abs(p.Green - q.Green)), Math.Abs(p.Blue - q.Blue));
                if (difference > 0)
                {
                    pixels++;
                    largest = Math.Max(largest, difference);
                    if (pixels <= 8)
                    {
                        where.Append(CultureInfo.InvariantCulture, $" ({x},{y})");
                    }
                }
            }
        }

        return (pixels, largest, where.Length == 0 ? "" : ", first at" + where);
    }
}
