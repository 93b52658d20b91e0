/*
 * Plays the game without a window: one input source and a headless renderer go into a runtime,
 * which is stepped until a signal, the kiosk guard, a finished demo player or the time limit ends
 * the loop.
 */
using Zoomkin.Desktop.Input;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Input;

namespace Zoomkin.Desktop.Hosting;

/// <summary>The same game with the headless backends, at fixed 1/60 s frames as fast as the machine goes.</summary>
internal static class HeadlessRun
{
    public static int Run(LaunchOptions launch, bool developmentBuild, IReadOnlyList<ILogSink> sinks)
    {
        var render = new HeadlessRenderBackend(launch.Width, launch.Height);
        var player = GameSetup.DemoPlayer(launch);
        // Autoplay wins over the monkey when both are asked for. The monkey gets the screen size
        // as a callback, not as fixed numbers.
        IInputBackend input = player is not null
            ? player
            : launch.Monkey
                ? new MonkeyInputBackend(launch.Seed ?? 7, () => (render.ScreenWidth, render.ScreenHeight))
                : new ScriptedInputBackend();
        var runtime = new Runtime(GameSetup.Options(launch, developmentBuild, sinks), new Backends { Render = render, Input = input });
        if (launch.ScreenshotDir is not null)
        {
            runtime.Log.Warning("Screenshots need the window: --screenshot-dir is ignored with --headless.");
        }

        // Made before the set-up, so a signal arriving during it is remembered and the loop ends
        // before its first step.
        using var quit = new QuitSignal();
        if (!GameSetup.Start(runtime, launch, out var kiosk))
        {
            // The runtime already exists when the scene name is refused, so it is shut down here
            // too.
            GameSetup.Stop(runtime);
            return 2;
        }

        // Without --quit-after a headless run lasts until it is asked to stop.
        while (!quit.Requested && kiosk?.QuitRequested != true && player?.IsFinished != true && (launch.QuitAfter is not { } limit || runtime.Time.RealTimeSinceStart < limit))
        {
            runtime.Step(HeadlessHost.FrameTime);
        }

        GameSetup.Stop(runtime);
        return 0;
    }
}
