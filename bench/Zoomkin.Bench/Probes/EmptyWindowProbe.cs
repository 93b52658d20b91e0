using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// An empty Raylib window drawing as fast as it can: the yardstick the menu benchmark starts between
/// its rounds, with the flags the game's window had before its multisampling became a choice.
/// Prints one line, "Empty window: N frames in T ms".
/// </summary>
public sealed class EmptyWindowProbe : IProbe
{
    public const string LinePrefix = "Empty window: ";
    private const int WarmUpFrames = 30;

    public string Switch => "--empty-window";

    public string Summary => "an empty window, uncapped, timed [--width W] [--height H] [--msaa 0|4] [--seconds S]";

    public int Run(string[] args)
    {
        var options = new ProbeArguments(args);
        var width = options.Int("--width", 1280);
        var height = options.Int("--height", 720);
        var seconds = options.Int("--seconds", 5);
        var msaa = options.Text("--msaa") == "4";

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(width, height, "Empty window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened: run under a display or xvfb-run.");
            return 3;
        }

        Raylib.SetTargetFPS(0);
        Raylib.SetWindowPosition(0, 0);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            EmptyFrame();
        }

        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            EmptyFrame();
            frames++;
        }

        var elapsedMs = clock.Elapsed.TotalMilliseconds;
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{LinePrefix}{frames} frames in {elapsedMs:0.0} ms"));
        return 0;
    }

    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }
}
