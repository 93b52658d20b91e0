using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Zoomkin.HelloWindow;

/// <summary>
/// A hello-world window with the flags the game's window had before its multisampling became a choice
/// (a fixed yardstick): it draws one greeting, logs how long after the program started that first
/// frame was shown (the way the game logs its first menu frame), and quits.
/// </summary>
public static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Hello");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened: run under a display or xvfb-run.");
            return 3;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawText("Hello", 40, 40, 40, Color.DarkGray);
        Raylib.EndDrawing();
        var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame {seconds:0.00} s after start"));
        Raylib.CloseWindow();
        return 0;
    }
}
