using System.Diagnostics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game;
using Zoomkin.Game.Scenes.MainMenu;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// The main menu left alone, headless: the real game from its start scene, past the menu's first-visit
/// intro and its two invitation lines, then a long stretch of the menu's own life (the highlights, the
/// character's new flight targets every 7 s, the idle invitations, the comets and shooting stars)
/// measured frame by frame. Prints the bytes per frame, how many frames allocated, which part of the
/// frame they came from and, with <c>--types</c>, which types. Exits with 1 when a frame allocates.
/// </summary>
public sealed class MenuSteadyProbe : IProbe
{
    public string Switch => "--menu-steady";

    public string Summary => "bytes per frame of the main menu left alone after its intro [--frames N] [--settle S] [--seed N] [--types] [--each]";

    public int Run(string[] args)
    {
        var options = new ProbeArguments(args);
        var frames = options.Int("--frames", 36_000);
        var settle = options.Int("--settle", 5);
        var seed = options.Int("--seed", 7);

        using var host = new HeadlessHost(new RuntimeOptions
        {
            PreferencesPath = null,
            DevelopmentBuild = false,
            Seed = seed,
            ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
        }, ZoomkinGame.Configure);
        host.LoadScene(ZoomkinGame.StartSceneName);
        if (!host.RunUntil(() => host.Runtime.Scenes.ActiveScene?.Name == MainMenuScene.SceneName, 10f) ||
            host.Runtime.FindFirstComponent<MainMenuController>() is not { } menu ||
            !host.RunUntil(() => menu.IsUserPlaying && !menu.IsIntroVoicePending, 120f))
        {
            Console.Error.WriteLine("The menu never became ready for play.");
            return 2;
        }

        host.RunFor(settle);
        var meter = host.Runtime.AddSystem(new FramePhaseMeter(atStart: true));
        host.Runtime.AddSystem(new FramePhaseMeter(atStart: false, meter));
        using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
        if (sampler is not null)
        {
            sampler.IsSampling = true;
        }

        var clock = Stopwatch.StartNew();
        long allocated = 0;
        var allocatingFrames = 0;
        var worstFrame = 0L;
        var eachFrame = args.Contains("--each") ? new List<(int Frame, long Bytes)>(capacity: 4096) : null;
        meter.Measuring = true;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Runtime.Step(HeadlessHost.FrameTime);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            allocatingFrames += bytes > 0 ? 1 : 0;
            worstFrame = Math.Max(worstFrame, bytes);
            if (bytes > 0)
            {
                eachFrame?.Add((i, bytes));
            }
        }

        meter.Measuring = false;
        var elapsed = clock.Elapsed.TotalMilliseconds;
        if (sampler is not null)
        {
            sampler.IsSampling = false;
        }

        Console.WriteLine($"Main menu, left alone: {frames} frames ({frames * HeadlessHost.FrameTime:0} s of play) from {settle} s after it was ready for play, seed {seed}, " +
                          $"{host.RenderBackend.LastFrameSprites.Count} sprites drawn in the last frame, {elapsed / frames:0.000} ms a frame");
        Console.WriteLine($"Allocated: {allocated} bytes in all, {(double)allocated / frames:0.##} bytes per frame, in {allocatingFrames} of {frames} frames (the most in one: {worstFrame} bytes)");
        Console.WriteLine("By part of the frame:");
        meter.Print(Console.Out);
        if (eachFrame is not null)
        {
            Console.WriteLine("Each frame that allocated (its number, the second of play, bytes):");
            foreach (var (frame, bytes) in eachFrame)
            {
                Console.WriteLine($"  {frame,7} {frame * HeadlessHost.FrameTime,8:0.00} s {bytes,8}");
            }
        }

        if (sampler is not null)
        {
            Console.WriteLine("Allocation ticks by type:");
            sampler.Print(Console.Out);
        }

        return allocated == 0 ? 0 : 1;
    }

    /// <summary>
    /// Reads the thread's allocated bytes at the first and the last place of each system step, so that
    /// each stretch of the frame between two readings (the engine's systems at a step, the hooks,
    /// routines and drawing between steps) gets its own count.
    /// </summary>
    internal sealed class FramePhaseMeter : EngineSystem
    {
        private static readonly string[] Stretches =
        [
            "input, scene change, first runs, physics steps (to the systems before update)",
            "systems before update (touches, UI input)",
            "frame hooks, routines, delayed calls (to the systems after update)",
            "systems after update (animation)",
            "late hooks (to the systems after late update)",
            "systems after late update (particles, sound, UI layout)",
            "drawing, end-of-frame routines, destroys (to the systems at the end of frame)",
            "systems at the end of the frame",
            "frame statistics, the next frame's start (to the systems before frame)",
            "systems before frame",
        ];

        private readonly bool _atStart;
        private readonly FramePhaseMeter _owner;
        private readonly long[] _bytes = new long[Stretches.Length];
        private readonly int[] _frames = new int[Stretches.Length];
        private long _last = -1;

        public FramePhaseMeter(bool atStart, FramePhaseMeter? owner = null)
        {
            _atStart = atStart;
            _owner = owner ?? this;
        }

        public bool Measuring { get; set; }

        public override int Order => _atStart ? int.MinValue : int.MaxValue;

        public void Print(TextWriter output)
        {
            for (var i = 0; i < Stretches.Length; i++)
            {
                if (_bytes[i] > 0)
                {
                    output.WriteLine($"  {_bytes[i],10} bytes in {_frames[i],6} frames  {Stretches[i]}");
                }
            }
        }

        protected internal override void BeforeFrame() => Mark(_atStart ? 8 : 9);

        protected internal override void BeforeUpdate() => Mark(_atStart ? 0 : 1);

        protected internal override void AfterUpdate() => Mark(_atStart ? 2 : 3);

        protected internal override void AfterLateUpdate() => Mark(_atStart ? 4 : 5);

        protected internal override void EndOfFrame() => Mark(_atStart ? 6 : 7);

        /// <summary>Books the bytes since the last reading to the stretch that has just ended.</summary>
        private void Mark(int stretch)
        {
            var owner = _owner;
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (owner.Measuring && owner._last >= 0 && now > owner._last)
            {
                owner._bytes[stretch] += now - owner._last;
                owner._frames[stretch]++;
            }

            owner._last = now;
        }
    }
}
