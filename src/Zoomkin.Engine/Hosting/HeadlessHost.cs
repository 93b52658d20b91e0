using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Hosting;

/// <summary>
/// Runs the game with no window, GPU or sound card, at fixed 1/60 s frames as fast as the machine
/// goes. Tests drive it: step frames, run for game seconds or until a condition holds, tap and drag
/// at world or screen points, and read the captured log.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <param name="input">Another source of pointer input (a demo player, say); <see cref="Input"/> then goes unread.</param>
    public HeadlessHost(RuntimeOptions? options = null, Action<Runtime>? configure = null, int width = 1280, int height = 720,
        IInputBackend? input = null)
    {
        RenderBackend = new HeadlessRenderBackend(width, height);
        Input = new ScriptedInputBackend();
        AudioBackend = new HeadlessAudioBackend();
        options ??= new RuntimeOptions { PreferencesPath = null, DevelopmentBuild = true, Seed = 1 };
        Runtime = new Runtime(options with { CaptureLog = true }, new Backends { Render = RenderBackend, Input = input ?? Input, Audio = AudioBackend });
        configure?.Invoke(Runtime);
    }

    public Runtime Runtime { get; }

    public HeadlessRenderBackend RenderBackend { get; }

    public ScriptedInputBackend Input { get; }

    /// <summary>What was played, and what still sounds.</summary>
    public HeadlessAudioBackend AudioBackend { get; }

    public DiagnosticLog Log => Runtime.Log;

    public IReadOnlyList<LogLine> LogLines => Runtime.Log.Lines;

    public float Time => Runtime.Time.TimeSinceStart;

    /// <summary>Asks for a scene and runs the frame in which it arrives.</summary>
    public bool LoadScene(string sceneName)
    {
        if (!Runtime.Scenes.LoadScene(sceneName))
        {
            return false;
        }

        Step();
        return true;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(FrameTime);
        }
    }

    /// <summary>Runs whole frames until at least this many seconds of game time have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameTime) - 1e-3f);
        Step(Math.Max(0, frames));
    }

    /// <summary>Runs until the condition holds (checked after each frame) or the time runs out.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        var frames = (int)MathF.Ceiling(timeoutSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>A world point seen through the main camera (or the first camera) in screen pixels.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        using var scope = Runtime.Enter();
        var camera = Camera.Main ?? Runtime.FindFirstComponent<Camera>()
            ?? throw new InvalidOperationException("No camera to aim a tap through.");
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    public void TapScreen(Vector2 screen) => Input.Tap(screen);

    public void TapWorld(Vector2 world) => Input.Tap(WorldToScreen(world));

    public void DragWorld(IReadOnlyList<Vector2> worldPath, float seconds) =>
        Input.Drag(worldPath.Select(WorldToScreen).ToList(), (int)MathF.Ceiling(seconds / FrameTime));

    public bool HasLogged(string exactText) => LogLines.Any(l => l.Text == exactText);

    public IEnumerable<string> Errors => LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose() => Runtime.Shutdown();
}
