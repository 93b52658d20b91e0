using System.Diagnostics;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Particles;
using Zoomkin.Game;
using Zoomkin.Game.Scenes.Party;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// The party's busiest moment, headless: the real game in "Party Scene", four items touched as their arrow
/// flashes (so they dance while the fifth one's arrow flashes), the popper touched for a second handful of confetti, then the frames
/// while that confetti flies, the bunch of balloons floats up, three bubbles drift and the flying
/// character crosses the sky. Prints the frame time and the bytes allocated per frame; exits with 1 when
/// those frames allocate anything.
/// </summary>
public sealed class PartyProbe : IProbe
{
    /// <summary>After the third bubble (2.2 s apart) and before the fourth; the balloons are still rising.</summary>
    public const float MeasureFrom = 6.8f;

    public string Switch => "--party-busiest";

    public string Summary => "frame time and bytes per frame of the party with confetti, bubbles and balloons at once [--frames N] [--rounds N]";

    public int Run(string[] args)
    {
        var options = new ProbeArguments(args);
        var frames = options.Int("--frames", 60);
        var rounds = options.Int("--rounds", 5);
        var times = new List<double>();
        long allocated = 0;
        var busiest = (Confetti: 0, Bubbles: 0, Balloons: false);
        for (var round = 0; round < rounds; round++)
        {
            using var host = new HeadlessHost(new RuntimeOptions
            {
                PreferencesPath = null,
                DevelopmentBuild = false,
                Seed = 7,
                ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
            }, ZoomkinGame.Configure);
            host.LoadScene(PartyScene.SceneName);
            var controller = host.Runtime.FindFirstComponent<PartySceneController>()!;
            host.RunUntil(() => controller.IsUserPlaying, 8f);
            // Four of the five: the fifth keeps the child's game going.
            foreach (var look in PartyProps.Items[..^1])
            {
                Tap(host, look.Place);
                host.Step(6);
            }

            host.RunUntil(() => host.Time >= MeasureFrom - 0.4f, 8f);
            Tap(host, Find(host, "Confetti Popper"));
            host.RunUntil(() => host.Time >= MeasureFrom, 2f);

            var clock = Stopwatch.StartNew();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                host.Runtime.Step(HeadlessHost.FrameTime);
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(clock.Elapsed.TotalMilliseconds / frames);
            using var scope = host.Runtime.Enter();
            var confetti = SceneObject.Find("Confetti")?.GetComponent<ParticleEmitter>()?.ParticleCount ?? 0;
            var bubbles = host.Runtime.Scenes.ActiveScene!.RootObjects.Count(o => o.Name == "Bubble" && !o.IsDestroyed);
            busiest = (Math.Max(busiest.Confetti, confetti), Math.Max(busiest.Bubbles, bubbles), SceneObject.Find("Bunch Of Balloons") is not null);
        }

        times.Sort();
        Console.WriteLine($"Party: {rounds} rounds of {frames} frames from {MeasureFrom} s, four items dancing, {busiest.Confetti} confetti, " +
                          $"{busiest.Bubbles} bubbles, balloons {(busiest.Balloons ? "rising" : "gone")}");
        Console.WriteLine($"Frame time: median {times[times.Count / 2]:0.000} ms, fastest {times[0]:0.000} ms, slowest {times[^1]:0.000} ms");
        Console.WriteLine($"Allocated: {allocated} bytes in all, {(double)allocated / (frames * rounds):0.##} bytes per frame");
        return allocated == 0 ? 0 : 1;
    }

    private static Vector2 Find(HeadlessHost host, string name)
    {
        using var scope = host.Runtime.Enter();
        var position = SceneObject.Find(name)!.Transform.Position;
        return new Vector2(position.X, position.Y);
    }

    private static void Tap(HeadlessHost host, Vector2 world)
    {
        host.TapWorld(world);
        host.Step(2);
    }
}
