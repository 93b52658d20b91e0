using System.Diagnostics;
using Raylib_cs;
using Zoomkin.Desktop.Hosting;
using Zoomkin.Engine.Core;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.MainMenu;

namespace Zoomkin.Bench.Probes.Window;

/// <summary>
/// One round at one size: an empty frame loop in the game's window, the frames a second of an empty
/// window of its own (<see cref="Yardstick"/>, null when not asked for), then the menu's own frames.
/// </summary>
public sealed record MenuRound(WindowSize Size, int Round, FrameSample Empty, double? YardstickFps, FrameSample Menu);

/// <summary>
/// Drives the real game's window through one measuring run. It waits for the menu to be ready for play,
/// then, round after round at each size, times an empty frame loop in that same window (the same
/// flags, uncapped, the game paused meanwhile) beside as many seconds of the menu's own frames, and
/// last resizes to sizes not drawn yet, keeping every frame after each resize.
/// </summary>
internal sealed class MenuWindowScript : IFrameWatcher
{
    private const int EmptyWarmUpFrames = 30;

    private readonly MenuWindowPlan _plan;
    private readonly IEnumerator<bool> _steps;
    private readonly ShownFrameClock _clock = new();
    private readonly HashSet<WindowSize> _drawnSizes = [];
    private readonly List<(WindowSize From, WindowSize To)> _resizes = [];
    private Runtime? _runtime;

    public MenuWindowScript(MenuWindowPlan plan)
    {
        _plan = plan;
        _steps = Steps().GetEnumerator();
    }

    public List<MenuRound> Rounds { get; } = [];

    public List<FrameSample> Resizes { get; } = [];

    /// <summary>The floor loops, timed in each round just after the empty loop.</summary>
    public List<FloorRound> Floors { get; } = [];

    /// <summary>
    /// The same resizes, one after another, in an empty frame loop in the game's window once the game's
    /// own are over: what the window library and the GL driver alone cost at a size change, the floor.
    /// </summary>
    public List<FrameSample> EmptyResizes { get; } = [];

    public bool ReachedMenu { get; private set; }

    public bool Finished { get; private set; }

    public bool FrameEnded(Runtime runtime)
    {
        _clock.FrameEnded();
        _runtime = runtime;
        var goOn = _steps.MoveNext();
        // Whatever the script did in between (an empty loop) is not the next frame's time.
        _clock.Restart();
        return goOn;
    }

    private IEnumerable<bool> Steps()
    {
        var waitedMs = 0.0;
        while (_runtime!.Scenes.ActiveScene?.Name != MainMenuScene.SceneName)
        {
            waitedMs += _clock.LastFrameMs;
            if (waitedMs > _plan.MenuTimeoutSeconds * 1000)
            {
                yield break;
            }

            yield return true;
        }

        // The first visit plays the long intro (the story, the spiral); the menu proper comes after it.
        while (_runtime.FindFirstComponent<MainMenuController>()?.SequenceType != SceneController.SequenceTypeEnum.InGame)
        {
            waitedMs += _clock.LastFrameMs;
            if (waitedMs > _plan.MenuTimeoutSeconds * 1000)
            {
                yield break;
            }

            yield return true;
        }

        ReachedMenu = true;
        // Without a window manager the window stays where it is put: at the corner, a big size still fits the screen.
        Raylib.SetWindowPosition(0, 0);
        _drawnSizes.Add(Shown());
        foreach (var step in _clock.Play(_plan.SettleSeconds, null))
        {
            yield return step;
        }

        for (var round = 1; round <= _plan.Rounds; round++)
        {
            foreach (var size in _plan.Sizes)
            {
                if (Shown() != size)
                {
                    foreach (var step in ResizeTo(size))
                    {
                        yield return step;
                    }
                }

                var empty = EmptyLoop(Shown());
                if (_plan.FloorSeconds > 0)
                {
                    Floors.Add(FloorLoops.Measure(Shown(), round, _plan.FloorSeconds));
                }

                var yardstick = _plan.YardstickMsaa is { } samples ? Yardstick.FramesPerSecond(Shown(), samples, _plan.RoundSeconds) : null;
                var menu = new FrameSample($"menu {Shown()}");
                foreach (var step in _clock.Play(_plan.RoundSeconds, menu))
                {
                    yield return step;
                }

                Rounds.Add(new MenuRound(Shown(), round, empty, yardstick, menu));
            }
        }

        foreach (var size in _plan.FreshResizes)
        {
            foreach (var step in ResizeTo(size))
            {
                yield return step;
            }
        }

        EmptyLoopResizes();
        Finished = true;
    }

    private IEnumerable<bool> ResizeTo(WindowSize size)
    {
        var from = Shown();
        var fresh = _drawnSizes.Add(size);
        _resizes.Add((from, size));
        Raylib.SetWindowSize(size.Width, size.Height);
        var sample = new FrameSample($"{from} to {size}{(fresh ? " (a new size)" : string.Empty)}");
        foreach (var step in _clock.Play(_plan.ResizeSeconds, sample))
        {
            yield return step;
        }

        Resizes.Add(sample);
    }


    /// <summary>An empty Raylib frame loop in the game's own window, run while the game waits.</summary>
    private FrameSample EmptyLoop(WindowSize size)
    {
        var sample = new FrameSample($"empty {size}");
        for (var i = 0; i < EmptyWarmUpFrames; i++)
        {
            EmptyFrame();
        }

        var clock = Stopwatch.StartNew();
        while (sample.TotalMs < _plan.RoundSeconds * 1000)
        {
            clock.Restart();
            EmptyFrame();
            sample.Add(clock.Elapsed.TotalMilliseconds);
        }

        return sample;
    }

    /// <summary>
    /// Goes through the game's resizes again in an empty frame loop while the game waits, timing the
    /// frames after each, and leaves the window at the size the game last drew.
    /// </summary>
    private void EmptyLoopResizes()
    {
        var gameSize = Shown();
        foreach (var (from, to) in _resizes)
        {
            if (Shown() != from)
            {
                EmptyLoopAt(from, null);
            }

            var sample = new FrameSample($"empty loop {from} to {to}");
            EmptyLoopAt(to, sample);
            EmptyResizes.Add(sample);
        }

        EmptyLoopAt(gameSize, null);
    }

    /// <summary>Resizes the window and draws empty frames for as long as the game's frames are watched after a resize.</summary>
    private void EmptyLoopAt(WindowSize size, FrameSample? sample)
    {
        Raylib.SetWindowSize(size.Width, size.Height);
        var clock = Stopwatch.StartNew();
        var elapsedMs = 0.0;
        while (elapsedMs < _plan.ResizeSeconds * 1000)
        {
            clock.Restart();
            EmptyFrame();
            var frameMs = clock.Elapsed.TotalMilliseconds;
            elapsedMs += frameMs;
            sample?.Add(frameMs);
        }
    }

    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    private static WindowSize Shown() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
