using System.Diagnostics;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Platform;
using Zoomkin.Game;
using Zoomkin.Game.Scenes.Anatomy;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// The anatomy scene's busiest moment, headless: the dress-up game at Normal (six pieces, seven body
/// parts, the space backdrop) with a finger carrying the shirt round and round over the mouse, so the
/// input manager, the dragged body, its moving sound and the mouse's animation all work every frame.
/// Reports the frame time and the bytes allocated per frame, and how many frames allocated at all
/// (the backdrop's comets are made as they come, so a few frames do). Exits with 1 when more than one
/// frame in a hundred allocates.
/// </summary>
public sealed class AnatomySceneProbe : IProbe
{
    public string Switch => "--anatomy";

    public string Summary => "the anatomy scene's dress-up with a piece carried: frame time and bytes per frame [--frames N] [--over]";

    public int Run(string[] args)
    {
        var frames = new ProbeArguments(args).Int("--frames", 1200);
        var over = args.Contains("--over");
        var folder = Path.Combine(Path.GetTempPath(), "zoomkin-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var prefs = Path.Combine(folder, "preferences.json");
        File.WriteAllText(prefs, "{\"difficulty\":\"Normal\",\"language\":\"English\"}");
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions
            {
                ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
                PreferencesPath = prefs,
                DevelopmentBuild = false,
                CaptureLog = false,
                Seed = 3,
                App = new AppInfo { Version = "1.0.0", SystemLanguage = "English" },
            }, ZoomkinGame.Configure);
            return Measure(host, frames, over);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Measure(HeadlessHost host, int frames, bool over)
    {
        host.LoadScene(AnatomyScene.SceneName);
        var controller = Controller(host);
        if (!host.RunUntil(() => controller.IsWaitingForAnswer, 20f))
        {
            Console.WriteLine("The body-parts game never asked a question");
            return 2;
        }

        var (waitingBytes, waitingFrames, waitingMedian) = Steady(host, 600, null);
        Console.WriteLine($"Body parts, a question waiting: median frame {waitingMedian:0.000} ms, {waitingBytes} bytes over 600 frames, " +
                          $"{waitingFrames} frames allocated");

        // The next button: straight to the dress-up game.
        var next = host.WorldToScreen(ButtonCentre(host, AnatomyScene.NextButtonName));
        host.TapScreen(next);
        if (!host.RunUntil(() => controller.ClothControllers.Count == 6 && controller.ClothControllers.All(c => c!.HasStarted), 5f))
        {
            Console.WriteLine("The dress-up game never started");
            return 2;
        }

        host.RunFor(4f);
        var shirt = controller.ClothControllers.First(c => c!.blockItem!.blockType == "Shirt")!;
        var start = host.WorldToScreen(shirt.startPosition);
        var circle = new Vector2[120];
        for (var i = 0; i < circle.Length; i++)
        {
            // Round and round beside the mouse, too far from the shirt's slot to be set; with --over the
            // loop is wide enough to pass over the hat and the glasses resting there.
            var angle = i * MathF.Tau / circle.Length;
            var (radiusX, radiusY) = over ? (1.2f, 2.2f) : (0.5f, 0.1f);
            circle[i] = host.WorldToScreen(new Vector2(-3.5f + (radiusX * MathF.Cos(angle)), radiusY * MathF.Sin(angle)));
        }

        host.Input.Press(start, 10);
        host.Step(10);
        var warmUp = 600;
        for (var i = 0; i < warmUp; i++)
        {
            host.Input.Press(circle[i % circle.Length]);
            host.Runtime.Step(HeadlessHost.FrameTime);
        }

        var times = new double[frames];
        var (total, allocatingFrames, _) = Steady(host, frames, i => host.Input.Press(circle[(warmUp + i) % circle.Length]), times);
        Array.Sort(times);
        Console.WriteLine($"Anatomy dress-up, shirt carried: {frames} frames after {warmUp} warm-up frames, held: {shirt.isDragged}, " +
                          $"{host.RenderBackend.LastFrameSprites.Count} sprites drawn per frame");
        Console.WriteLine($"Frame time: median {times[frames / 2]:0.000} ms, 95th percentile {times[frames * 95 / 100]:0.000} ms, " +
                          $"slowest {times[^1]:0.000} ms");
        Console.WriteLine($"Allocated: {total} bytes in all, {(double)total / frames:0.##} bytes per frame; " +
                          $"{allocatingFrames} of {frames} frames allocated");
        return shirt.isDragged && allocatingFrames * 100 <= frames ? 0 : 1;
    }

    /// <summary>Steps the frames one by one, each after its input; the bytes, the frames that allocated, the median frame time.</summary>
    private static (long Bytes, int AllocatingFrames, double Median) Steady(HeadlessHost host, int frames, Action<int>? input, double[]? times = null)
    {
        times ??= new double[frames];
        var watch = new Stopwatch();
        long total = 0;
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            input?.Invoke(i);
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Runtime.Step(HeadlessHost.FrameTime);
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            allocating += bytes > 0 ? 1 : 0;
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return (total, allocating, sorted[frames / 2]);
    }

    private static AnatomySceneController Controller(HeadlessHost host)
    {
        using var scope = host.Runtime.Enter();
        return SceneObject.FindWithTag("GameController")!.GetComponent<AnatomySceneController>()!;
    }

    private static Vector2 ButtonCentre(HeadlessHost host, string name)
    {
        using var scope = host.Runtime.Enter();
        var corners = new Vector3[4];
        SceneObject.Find(name)!.GetComponent<Zoomkin.Engine.Ui.RectTransform>()!.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2f;
        return new Vector2(middle.X, middle.Y);
    }
}
