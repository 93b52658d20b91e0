using Xunit.Abstractions;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Tests.Support;
using Zoomkin.Game.Core;
using Zoomkin.Game.Demo;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes;

/// <summary>
/// What each game scene's play phase costs the garbage collector, over its whole length: from the moment
/// the scene hands the child control to the moment it takes it back, played by the demo child (whose own
/// deciding is not counted: a real finger costs nothing). The scene is played once before in a host of its
/// own, so the runtime's one-off work of a first use is not booked to it.
/// </summary>
public class PlayPhaseAllocationTests(ITestOutputHelper output)
{
    private const float Longest = 400f;

    // Ceilings in bytes per frame: the measured figure with room for the demo child's other paths and
    // the physics' other bounces. What is left, by scene:
    // - the physics library builds two new vertex lists each time it sweeps a moving body against a still
    //   or kinematic one it nears (its time-of-impact pass, which keeps full bounces from gaining height):
    //   about 700 bytes a frame in catch the shape, 120 in the party, less in the dress-up and the blocks;
    // - each new shape of catch the shape cuts its outline into convex pieces, each a new shape and
    //   fixture of the library's (some 24 KB a shape, a shape every few seconds);
    // - the bursts, sparkles and props made at a match or a touch, as objects of their own (under 100
    //   bytes a frame over a scene).
    [Theory]
    [InlineData("Rocket Launch Scene", 250)]
    [InlineData("Catch The Shape Scene", 2_400)]
    [InlineData("Carousel Scene", 150)]
    [InlineData("Rocket Block Scene", 200)]
    [InlineData("Cake Block Scene", 200)]
    [InlineData("Anatomy Scene", 200)]
    [InlineData("Party Scene", 500)]
    public void A_scene_in_play_allocates_no_more_than_its_ceiling_a_frame(string scene, int ceiling)
    {
        Play(scene);
        var (frames, bytes) = Play(scene);

        var perFrame = (double)bytes / frames;
        output.WriteLine($"{scene}: {frames} frames of play, {bytes} bytes, {perFrame:0.#} bytes per frame");
        Assert.True(frames > 300, $"only {frames} frames of play");
        Assert.True(perFrame <= ceiling, $"{perFrame:0.#} bytes per frame over {frames} frames of play, above {ceiling}");
    }

    private static (int Frames, long Bytes) Play(string sceneName)
    {
        var child = new UncountedInput(new DemoPlayer(seed: 5));
        using var game = new GameHost(developmentBuild: false, seed: 5, input: child,
            preferences: new Dictionary<string, string> { ["difficulty"] = "Normal" });
        var host = game.Host;
        Assert.True(host.LoadScene(sceneName));
        var scene = game.Runtime.Scenes.ActiveScene;
        var controller = game.Within(() => Engine.Core.SceneObject.FindFirstComponent<SceneController>()!);
        Assert.True(host.RunUntil(() => controller.IsUserPlaying, 60f), $"{sceneName} never gave the child control");

        var frames = 0;
        long bytes = 0;
        while (controller.IsUserPlaying && ReferenceEquals(game.Runtime.Scenes.ActiveScene, scene))
        {
            Assert.True(frames * HeadlessHost.FrameTime < Longest, $"{sceneName} still in play after {Longest} s");
            child.Uncounted = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Runtime.Step(HeadlessHost.FrameTime);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before - child.Uncounted;
            frames++;
        }

        Assert.Empty(game.Errors);
        return (frames, bytes);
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
