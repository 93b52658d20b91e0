using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Input;
using Zoomkin.Game;
using Zoomkin.Game.Core;
using Zoomkin.Game.Demo;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// Each game scene's play phase over its whole length, headless: the real game started in the scene,
/// played by the demo child from the moment the scene hands the child control to the moment it takes it
/// back (or the scene changes). Every frame in between is counted; the bytes the demo child allocates
/// deciding its own moves are taken out, as a real finger costs nothing. The scene is played once first,
/// in a host of its own, so that what the runtime does once per process (a type's first use, a method
/// tiered up) is not booked to the scene. Prints bytes per frame per scene, how many frames allocated and,
/// with <c>--types</c>, the stretch of the frame the bytes came from, how many were the physics library's
/// own, and which types (the main thread's). Exits with 1 when any measured frame allocates.
/// </summary>
public sealed class PlayPhaseProbe : IProbe
{
    private static readonly string[] Scenes =
    [
        "Rocket Launch Scene", "Catch The Shape Scene", "Carousel Scene", "Rocket Block Scene", "Cake Block Scene",
        "Anatomy Scene", "Party Scene",
    ];

    private const int SamplerLag = 1500;

    public string Switch => "--play-phase";

    public string Summary => "bytes per frame of each game scene's whole play phase, played by the demo child [--scene NAME] [--seed N] [--difficulty D] [--types]";

    public int Run(string[] args)
    {
        var options = new ProbeArguments(args);
        var seed = options.Int("--seed", 5);
        var difficulty = options.Text("--difficulty") ?? "Normal";
        var only = options.Text("--scene");
        var failed = false;
        foreach (var scene in Scenes.Where(s => only is null || s == only))
        {
            Play(scene, seed, difficulty, sampler: null);
            using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
            var result = Play(scene, seed, difficulty, sampler);
            Console.WriteLine($"{scene,-22} {result.Frames,6} frames of play ({result.Frames * HeadlessHost.FrameTime,5:0} s): " +
                              $"{(double)result.Bytes / Math.Max(1, result.Frames),9:0.##} bytes per frame, {result.Bytes,9} in all, " +
                              $"in {result.AllocatingFrames} frames (the most in one: {result.Worst})");
            Console.Write(result.Details);
            sampler?.Print(Console.Out);
            failed |= result.Bytes > 0 || result.Frames == 0;
        }

        return failed ? 1 : 0;
    }

    private static Result Play(string sceneName, int seed, string difficulty, AllocationSampler? sampler)
    {
        var child = new UncountedInput(new DemoPlayer(seed));
        using var host = new HeadlessHost(new RuntimeOptions
        {
            PreferencesPath = null,
            DevelopmentBuild = false,
            Seed = seed,
            ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
        }, ZoomkinGame.Configure, input: child);
        using (host.Runtime.Enter())
        {
            host.Runtime.Preferences.SetString("difficulty", difficulty);
        }

        host.LoadScene(sceneName);
        var scene = host.Runtime.Scenes.ActiveScene;
        var controller = host.Runtime.FindFirstComponent<SceneController>();
        if (controller is null || !host.RunUntil(() => controller.IsUserPlaying, 60f))
        {
            Console.Error.WriteLine($"{sceneName}: play never started");
            return default;
        }

        var meter = host.Runtime.AddSystem(new MenuSteadyProbe.FramePhaseMeter(atStart: true));
        host.Runtime.AddSystem(new MenuSteadyProbe.FramePhaseMeter(atStart: false, meter));
        meter.Measuring = sampler is not null;
        if (sampler is not null)
        {
            // The runtime hands its allocation events over about a second late: the scene's build is let
            // through first, and the last frames' ticks are waited for at the end.
            Thread.Sleep(SamplerLag);
            sampler.OnlyThread = AllocationSampler.CurrentThread();
            sampler.IsSampling = true;
        }

        var physicsBefore = host.Runtime.GetSystem<Zoomkin.Engine.Physics.PhysicsSystem>()?.LibraryAllocatedBytes ?? 0;
        var result = default(Result);
        const int longest = (int)(600f / HeadlessHost.FrameTime);
        while (controller.IsUserPlaying && ReferenceEquals(host.Runtime.Scenes.ActiveScene, scene) && result.Frames < longest)
        {
            child.Uncounted = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Runtime.Step(HeadlessHost.FrameTime);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before - child.Uncounted;
            result.Frames++;
            result.Bytes += bytes;
            result.AllocatingFrames += bytes > 0 ? 1 : 0;
            result.Worst = Math.Max(result.Worst, bytes);
        }

        if (sampler is not null)
        {
            Thread.Sleep(SamplerLag);
            sampler.IsSampling = false;
            meter.Measuring = false;
            var details = new StringWriter();
            meter.Print(details);
            details.WriteLine($"  of which the physics library: {host.Runtime.GetSystem<Zoomkin.Engine.Physics.PhysicsSystem>()?.LibraryAllocatedBytes - physicsBefore} bytes");
            result.Details = details.ToString();
        }

        return result;
    }

    private struct Result
    {
        public int Frames;
        public long Bytes;
        public int AllocatingFrames;
        public long Worst;
        public string? Details;
    }

    /// <summary>The demo child, with the bytes it allocates while it decides kept apart.</summary>
    private sealed class UncountedInput(IInputBackend inner) : IInputBackend
    {
        public long Uncounted { get; set; }

        public void Read(RawInput raw)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.Read(raw);
            Uncounted += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
