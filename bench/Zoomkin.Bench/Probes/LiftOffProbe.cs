using System.Diagnostics;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Scenes.RocketLaunch;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// The rocket launch's busiest moment, headless: the real game in "Rocket Launch Scene", played by taps up
/// to the second press, then the lift-off's frames from the moment the red planet starts to fade (the
/// plume, the flickering flame, the climbing rocket, the moon and the button sliding away, every ground
/// sprite fading). Prints the frame time, the bytes allocated and how many frames allocated anything.
/// The sky's comets and shooting stars come at random and allocate when they are made and removed;
/// <c>--quiet-sky</c> clears them first, to measure the launch's own frame. Exits with 1 when a
/// measured frame allocates.
/// </summary>
public sealed class LiftOffProbe : IProbe
{
    /// <summary>From the second press to the start of the planet's fade (0.8 s, then a 2 s delay).</summary>
    public const float FadeStart = 2.8f;

    public string Switch => "--launch-liftoff";

    public string Summary => "frame time and bytes per frame of the rocket launch's lift-off [--frames N] [--rounds N] [--quiet-sky]";

    public int Run(string[] args)
    {
        var options = new ProbeArguments(args);
        var frames = options.Int("--frames", 60);
        var rounds = options.Int("--rounds", 5);
        var quietSky = args.Contains("--quiet-sky");
        var times = new List<double>();
        long allocated = 0;
        var allocatingFrames = 0;
        for (var round = 0; round < rounds; round++)
        {
            using var host = new HeadlessHost(new RuntimeOptions
            {
                PreferencesPath = null,
                DevelopmentBuild = false,
                Seed = 7 + round,
                ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
            }, ZoomkinGame.Configure);
            host.LoadScene(RocketLaunchScene.SceneName);
            var controller = host.Runtime.FindFirstComponent<RocketLaunchSceneController>()!;
            host.RunUntil(() => controller.IsUserPlaying, 8f);
            Press(host, controller);
            host.RunUntil(() => controller.ButtonPhase == RocketLaunchSceneController.ButtonPhaseEnum.RapidFlash, 8f);
            Press(host, controller);
            host.RunFor(FadeStart);
            if (quietSky)
            {
                QuietSky(host);
            }

            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Runtime.Step(HeadlessHost.FrameTime);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += bytes;
                allocatingFrames += bytes > 0 ? 1 : 0;
            }

            times.Add(clock.Elapsed.TotalMilliseconds / frames);
        }

        times.Sort();
        Console.WriteLine($"Lift-off: {rounds} rounds of {frames} frames from {FadeStart} s after the second press{(quietSky ? ", quiet sky" : string.Empty)}");
        Console.WriteLine($"Frame time: median {times[times.Count / 2]:0.000} ms, fastest {times[0]:0.000} ms, slowest {times[^1]:0.000} ms");
        Console.WriteLine($"Allocated: {allocated} bytes in all, {(double)allocated / (frames * rounds):0.##} bytes per frame, in {allocatingFrames} of {frames * rounds} frames");
        return allocated == 0 ? 0 : 1;
    }

    private static void Press(HeadlessHost host, RocketLaunchSceneController controller)
    {
        var button = controller.redButton!.Transform.Position;
        host.TapWorld(new Vector2(button.X, button.Y));
        host.Step(2);
    }

    /// <summary>Stops the sky's spawner and takes away the comets and shooting stars already flying.</summary>
    private static void QuietSky(HeadlessHost host)
    {
        using var scope = host.Runtime.Enter();
        host.Runtime.FindFirstComponent<StellarObjectsController>()?.StopSpawning();
        while (host.Runtime.FindFirstComponent<StellarMovement>() is { } flying)
        {
            flying.SceneObject.SetActive(false);
        }
    }
}
