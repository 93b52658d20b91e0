using Raylib_cs;
using Zoomkin.Desktop.Audio;
using Zoomkin.Desktop.Input;
using Zoomkin.Desktop.Rendering;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Input;
using Zoomkin.Game.GrownUps;

namespace Zoomkin.Desktop.Hosting;

/// <summary>Runs the game in a resizable Raylib window at 60 frames per second (or `--fps-cap`) until it is closed.</summary>
internal static class WindowHost
{
    /// <summary>How much of raylib's own log shows: its warnings in a development build, else its errors.</summary>
    public static TraceLogLevel TraceLevel { get; private set; } = TraceLogLevel.Error;

    /// <param name="watcher">Sees every finished frame; the benchmarks time the frames and resize the window through it.</param>
    public static int Run(LaunchOptions launch, bool developmentBuild, IReadOnlyList<ILogSink> sinks, IFrameWatcher? watcher = null)
    {
        TraceLevel = developmentBuild ? TraceLogLevel.Warning : TraceLogLevel.Error;
        Raylib.SetTraceLogLevel(TraceLevel);
        var audio = new RaylibAudioBackend();
        audio.BeginOpening();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | WindowMultisampling.Flags(launch.Msaa) | ConfigFlags.VSyncHint);
        Raylib.InitWindow(launch.Width, launch.Height, "Zoomkin");
        if (!Raylib.IsWindowReady())
        {
            StandardStreams.TryWriteError("The game window could not be opened (is there a display?). Try --headless.");
            return 3;
        }

        StartupStages.Reached(StartupStages.Stage.Window);
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(launch.FpsCap);
        if (launch.FpsCap == 0)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        if (launch.Fullscreen || launch.Kiosk)
        {
            Raylib.ToggleFullscreen();
        }

        double runTime = 0;
        // The demo player takes one picture in each scene; the timed ones only when asked for.
        var every = launch.ScreenshotEvery ?? (launch.Autoplay ? 0f : 2f);
        var screenshots = new ScreenshotTaker(launch.ScreenshotDir, every, () => runTime);
        var render = new RaylibRenderBackend(screenshots) { WindowMultisampled = WindowMultisampling.Granted(launch.Msaa) > 0 };
        var player = GameSetup.DemoPlayer(launch);
        if (player is not null)
        {
            player.SceneOnScreen += label => screenshots.Request("scene_" + label);
        }

        var mouse = new RaylibInputBackend();
        IInputBackend input = player is not null
            ? player
            : launch.Monkey
                ? new MonkeyInputBackend(launch.Seed ?? 7, () => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
                : new SteeredPointerBackend(mouse, new RaylibSteering(), Raylib.GetFrameTime, () => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        var runtime = new Runtime(GameSetup.Options(launch, developmentBuild, sinks), new Backends { Render = render, Input = input, Audio = audio });

        WindowMultisampling.Report(launch.Msaa, runtime.Log);
        using var quit = new QuitSignal();
        var exitCode = 0;
        var firstMenuFrame = new FirstMenuFrame();
        if (!GameSetup.Start(runtime, launch, out var kiosk))
        {
            exitCode = 2;
        }
        else
        {
            StartupStages.Reached(StartupStages.Stage.Game);
            while (!KioskGuard.EndsRun(kiosk, Raylib.WindowShouldClose(), Raylib.IsKeyPressed(KeyboardKey.Escape)) && !quit.Requested && player?.IsFinished != true && (launch.QuitAfter is not { } limit || runTime < limit))
            {
                var delta = Raylib.GetFrameTime();
                runTime += delta;
                runtime.Step(delta);
                StartupStages.Reached(StartupStages.Stage.FirstFrame);
                firstMenuFrame.Notice(runtime);
                if (watcher?.FrameEnded(runtime) == false)
                {
                    break;
                }
            }
        }

        render.StopBackgroundWork();
        GameSetup.Stop(runtime);
        // Textures belong to the window's GL context: release them while it still exists.
        render.Dispose();
        (input as IDisposable)?.Dispose();
        mouse.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }
}
