/*
 * Builds a small scene around a demo player so that a test can script the scene's answers and
 * watch the resulting pointer. The constructor creates the player, hands it to a headless host as
 * input, registers the scene and loads it. From then on the player's requests reach
 * AnsweringController, which passes them to the test's callback. Record steps the host and copies
 * the input state after each step into a PointerFrame. The stage owns the host, so tests must
 * dispose it.
 */
using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.Demo;

namespace Zoomkin.Game.Tests.Demo;

/// <summary>
/// A scene of its own played by the demo player: a camera placed by the test, and a controller whose
/// answers the test writes. Each frame's pointer, as the engine read it, is recorded.
/// </summary>
internal sealed class DemoStage : IDisposable
{
    public const string SceneName = "Test Scene";

    public DemoStage(Func<bool, DemoMove> answer, int seed = 1, int width = 1280, int height = 720,
        Vector2? cameraAt = null, float orthographicSize = 5f, ViewportRect? viewport = null, bool inPlay = true, bool development = true)
    {
        Player = new DemoPlayer(seed);
        // The runtime's seed is fixed at 1 and separate from the player's, so two stages with
        // different seed arguments differ in the player alone.
        Host = new HeadlessHost(new RuntimeOptions
        {
            PreferencesPath = null,
            DevelopmentBuild = development,
            Seed = 1,
            ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
        }, ZoomkinGame.Configure, width, height, Player);
        Host.Runtime.Scenes.Register(SceneName, scene =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = new Vector3(cameraAt ?? Vector2.Zero, -10f);
            var lens = camera.AddComponent<Camera>();
            lens.OrthographicSize = orthographicSize;
            lens.Rect = viewport ?? ViewportRect.Full;
            var debug = new SceneObject("Debug") { Tag = SceneController.DebugTag };
            var controller = new SceneObject("Controller") { Tag = SceneController.GameControllerTag }.AddComponent<AnsweringController>();
            // Both fields are set after AddComponent, so they take effect only because
            // InitializeScene runs later than this builder code.
            controller.Answer = answer;
            controller.StartsInPlay = inPlay;
        });
        Host.LoadScene(SceneName);
    }

    public DemoPlayer Player { get; }

    public HeadlessHost Host { get; }

    public AnsweringController Controller =>
        Within(() => SceneObject.FindWithTag(SceneController.GameControllerTag)!.GetComponent<AnsweringController>()!);

    /// <summary>
    /// Runs the call with this host's runtime entered, which the scene lookup by tag needs. The
    /// scope closes on return, so a lazy sequence should be turned into a list inside the call.
    /// </summary>
    public T Within<T>(Func<T> call)
    {
        using var scope = Host.Runtime.Enter();
        return call();
    }

    /// <summary>Runs for this long and gives the pointer of every frame.</summary>
    public List<PointerFrame> Record(float seconds)
    {
        var frames = new List<PointerFrame>();
        // Rounds up to whole frames, so a run is not cut short: 2.5 frames' worth of time gives 3
        // steps, and 0 gives an empty list.
        var count = (int)MathF.Ceiling(seconds / HeadlessHost.FrameTime);
        for (var i = 0; i < count; i++)
        {
            Host.Step();
            var input = Host.Runtime.Input;
            // Without a touch the default reads as finger 0 at (0, 0), the same id as a real first
            // finger; Touches tells the two apart.
            var touch = input.TouchCount > 0 ? input.GetTouch(0) : default;
            frames.Add(new PointerFrame(Host.Time, input.PointerHeld, input.PointerPressed, input.PointerReleased, input.PointerPosition,
                input.TouchCount, touch.FingerId, touch.Position));
        }

        return frames;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// Value equality is what lets tests compare whole recordings, so a field added here becomes part
/// of that comparison.
/// </summary>
internal readonly record struct PointerFrame(float Time, bool Held, bool Pressed, bool Released, Vector2 Position, int Touches, int Finger, Vector2 TouchPosition);

/// <summary>A scene controller whose demo answers come from the test; it is in play from its first frame unless told otherwise.</summary>
internal sealed class AnsweringController : SceneController
{
    public Func<bool, DemoMove> Answer = _ => DemoMove.Wait("no answer");

    public bool StartsInPlay = true;

    /// <summary>
    /// Counts requests for good moves and for mistakes alike.
    /// </summary>
    public int Asked;

    public override void InitializeScene()
    {
        // The three sequences below end at once and leave SequenceType alone, so a scene started
        // in Intro stays there, which the hand-over limit test relies on.
        SequenceType = StartsInPlay ? SequenceTypeEnum.InGame : SequenceTypeEnum.Intro;
        IsUserPlaying = StartsInPlay;
    }

    public override IEnumerator IntroSequence()
    {
        yield break;
    }

    public override IEnumerator GameSequence()
    {
        yield break;
    }

    public override IEnumerator GameOverSequence()
    {
        yield break;
    }

    public override bool AddScore() => false;

    public override DemoMove SuggestDemoMove(bool wrongOnPurpose)
    {
        Asked++;
        return Answer(wrongOnPurpose);
    }
}
