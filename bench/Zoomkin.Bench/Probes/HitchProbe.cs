/*
 * Opens a raylib window, runs the game in it and prints the longest frame around each resize and
 * scene change. Run owns the window and hands over to Measure, which builds the runtime, lets the
 * menu settle and then follows each disturbance with a timed span. One FrameClock serves all the
 * spans: it steps the runtime and carries the last frame's start from one span to the next, so
 * work done between spans is timed too. Configuration, scene changes and shutdown happen inside
 * runtime.Enter(). Teardown goes from the runtime to the render backend to the window.
 */
using System.Diagnostics;
using Raylib_cs;
using Zoomkin.Desktop.Rendering;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Platform;
using Zoomkin.Game;
using Zoomkin.Game.Core;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// The longest frames a child can see: the game runs in a real window at its own 60 frames a second,
/// settles on the menu, then the window is resized a few times and the game goes from the menu to a
/// game and back through its own fades. The longest frame (start to start, as on screen) of each
/// moment is printed, beside the menu's steady median.
/// </summary>
public sealed class HitchProbe : IProbe
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// The window opens at 1280x720, so each entry differs from the size before it and asks for a
    /// real change. 1440x1080 is 4:3, 1680x720 is 21:9 and the others are 16:9.
    /// </summary>
    private static readonly (int Width, int Height)[] Resizes = [(1600, 900), (1280, 720), (1440, 1080), (1920, 1080), (1280, 720), (1680, 720)];

    public string Switch => "--hitches";

    public string Summary => "longest frames of the game in a window during resizes and scene changes [--settle S] [--no-msaa] [--log]";

    public int Run(string[] args)
    {
        var options = new ProbeArguments(args);
        var settle = options.Int("--settle", 8);
        var log = args.Contains("--log");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!args.Contains("--no-msaa"))
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        // raylib reads these flags when it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Width, Height, "Zoomkin hitches");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened: run under a display or xvfb-run.");
            return 3;
        }

        // The wait for the cap is part of the frame, so a frame that keeps up reads about 1000 /
        // 60 = 16.7 ms however little it did.
        Raylib.SetTargetFPS(60);
        try
        {
            return Measure(settle, log);
        }
        finally
        {
            // Runs after Measure's own cleanup, so the render backend is disposed while the window
            // still exists.
            Raylib.CloseWindow();
        }
    }

    private static int Measure(int settleSeconds, bool log)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zoomkin-hitches-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var clock = 0.0;
        var backend = new RaylibRenderBackend(new ScreenshotTaker(null, 0f, () => clock));
        // Drawing goes to the real window, while input and audio use scripted and headless
        // backends. The log switch also selects a development build, so compare only runs that
        // agree on it.
        var runtime = new Runtime(
            new RuntimeOptions
            {
                PreferencesPath = Path.Combine(folder, "preferences.json"),
                Seed = 7,
                App = new AppInfo { Version = "0.0" },
                DevelopmentBuild = log,
                LogSinks = log ? [new ConsoleLogSink()] : [],
            },
            new Backends { Render = backend, Input = new ScriptedInputBackend(), Audio = new HeadlessAudioBackend() });
        // Made before the first scene is loaded, so that its SceneLoaded handler is already
        // listening.
        var frames = new FrameClock(runtime);
        try
        {
            using (runtime.Enter())
            {
                ZoomkinGame.Configure(runtime);
                runtime.Scenes.LoadScene(ZoomkinGame.StartSceneName);
            }

            // The settling span's result is dropped to keep startup and the first load out of the
            // steady figures.
            frames.RunFor(settleSeconds);
            var steady = frames.RunFor(3);
            Console.WriteLine($"menu steady: median {steady.Median:0.0} ms, longest {steady.Longest:0.0} ms");

            foreach (var (width, height) in Resizes)
            {
                // The previous span's last frame is still open here, so this call's cost lands in
                // frame 0 of the next span.
                Raylib.SetWindowSize(width, height);
                var resize = frames.RunFor(2);
                Console.WriteLine($"resize to {width}x{height}: longest {resize.Longest:0.0} ms (frame {resize.LongestAt}), median {resize.Median:0.0} ms");
            }

            ChangeScene(runtime, frames, GameScene.SceneEnum.sceneRocketLaunch);
            ChangeScene(runtime, frames, GameScene.SceneEnum.sceneMain);
            ChangeScene(runtime, frames, GameScene.SceneEnum.sceneCatchTheShape);
            ChangeScene(runtime, frames, GameScene.SceneEnum.sceneMain);
            return 0;
        }
        finally
        {
            using (runtime.Enter())
            {
                runtime.Shutdown();
            }

            backend.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Leaves the scene through the game manager, as a scene's own end does: fade to dark, load, reveal.</summary>
    private static void ChangeScene(Runtime runtime, FrameClock frames, GameScene.SceneEnum target)
    {
        using (runtime.Enter())
        {
            var manager = GameManager.Instance;
            // Without a manager or its routine the change is reported and skipped, and the run
            // still returns 0.
            if (manager?.coroutineSceneComplete is null)
            {
                Console.WriteLine("no game manager to change scenes with");
                return;
            }

            manager.SetNextScene(target, DifficultyEnum.Easy);
            manager.StartRoutine(manager.coroutineSceneComplete);
        }

        // If no scene loads within these 4 s, the line reports the load in frame -1.
        var change = frames.RunFor(4);
        Console.WriteLine($"scene change to {GameScene.GetSceneName(target)}: longest {change.Longest:0.0} ms (frame {change.LongestAt}, loaded in frame {frames.LoadedAt}), median {change.Median:0.0} ms");
    }

    private readonly record struct Span(double Median, double Longest, int LongestAt);

    /// <summary>Steps the game once per frame and times each frame from its start to the next one's.</summary>
    private sealed class FrameClock
    {
        private readonly Runtime runtime;
        private readonly Stopwatch _watch = Stopwatch.StartNew();
        private readonly List<double> _times = [];
        /// <summary>
        /// NaN until the first step, so the time before it is not booked as a frame. RunFor does
        /// not reset it between spans.
        /// </summary>
        private double _lastStart = double.NaN;

        public FrameClock(Runtime runtime)
        {
            this.runtime = runtime;
            // A frame's time is added when the next one starts, so during a step the count is the
            // index that step's own time will get. With 5 times booked, a load reads 5, on the
            // same scale as LongestAt.
            runtime.Scenes.SceneLoaded += (_, _) => LoadedAt = _times.Count;
        }

        /// <summary>The frame of the current span in which a scene was last loaded.</summary>
        public int LoadedAt { get; private set; } = -1;

        public Span RunFor(double seconds)
        {
            _times.Clear();
            LoadedAt = -1;
            var end = _watch.Elapsed.TotalSeconds + seconds;
            // The deadline is checked between frames, so a span can overrun by part of a frame; a
            // close request ends it early.
            while (_watch.Elapsed.TotalSeconds < end && !Raylib.WindowShouldClose())
            {
                var start = _watch.Elapsed.TotalMilliseconds;
                if (!double.IsNaN(_lastStart))
                {
                    _times.Add(start - _lastStart);
                }

                _lastStart = start;
                runtime.Step(Raylib.GetFrameTime());
            }

            if (_times.Count == 0)
            {
                return new Span(0, 0, -1);
            }

            // For an even count this takes the upper middle value: 16, 17, 18, 40 gives sorted[2]
            // = 18. The longest is looked up in the unsorted list to get its frame number, the
            // first one on a tie.
            var sorted = _times.Order().ToArray();
            return new Span(sorted[sorted.Length / 2], sorted[^1], _times.IndexOf(sorted[^1]));
        }
    }
}
