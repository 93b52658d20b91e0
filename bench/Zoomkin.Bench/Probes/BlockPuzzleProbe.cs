/*
 * Plays the rocket puzzle through scripted taps and drags and measures two stretches of it. Run
 * waits for play to begin, sets every piece but the last, times frames while that one is carried
 * round, then sets it too and times the lift-off this brings about. The helpers share no fields:
 * each works on the host and controller passed in, and piece positions and slots are read afresh
 * from the live scene. Input is only queued by a drag, so each drag must be followed by enough
 * frames to play it out.
 */
using System.Diagnostics;
using System.Numerics;
using Zoomkin.Bench.Scenes;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Core;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// The rocket puzzle's busiest moments, headless with the shipped content: (1) five pieces set, the
/// sixth dragged round and round by the finger while the others rest, the backdrop drifts and the
/// moving sound comes and goes; (2) the lift-off, with the rocket's smoke, flame and climb, the pad
/// sinking and the celebration's lines. Prints the mean and worst frame time and the bytes per frame.
/// </summary>
public sealed class BlockPuzzleProbe : IProbe
{
    public string Switch => "--block-puzzle";

    public string Summary => "frame time and bytes per frame of the rocket puzzle while dragging and at lift-off [--frames N]";

    /// <summary>
    /// Returns 1 only when the puzzle does not come into play within 20 s; the measured figures are
    /// printed and do not affect the exit code.
    /// </summary>
    public int Run(string[] args)
    {
        var frames = new ProbeArguments(args).Int("--frames", 600);
        // The process id keeps runs going on at the same time from sharing a preferences file.
        var folder = Path.Combine(Path.GetTempPath(), "zoomkin-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        using var host = new HeadlessHost(BenchScenes.Options with
        {
            ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
            PreferencesPath = Path.Combine(folder, "preferences.json"),
        }, ZoomkinGame.Configure);
        host.LoadScene("Rocket Block Scene");
        var controller = Find(host);
        if (!host.RunUntil(() => controller.IsUserPlaying, 20f))
        {
            Console.WriteLine("The puzzle never came into play");
            return 1;
        }

        var blocks = controller.BlockControllers;
        for (var i = 0; i < blocks.Length - 1; i++)
        {
            Place(host, controller, blocks[i]!);
        }

        var last = blocks[^1]!;
        TurnToFit(host, controller, last);
        var centre = new Vector2(3f, 1f);
        // The path starts on the piece itself so that the press picks it up. Two turns in 4 degree
        // steps then add 181 points on an ellipse, x from 0.5 to 5.5 and y from -0.8 to 2.8.
        var path = new List<Vector2> { Position(last) };
        for (var step = 0; step <= 720; step += 4)
        {
            var angle = step * MathF.PI / 180f;
            path.Add(centre + new Vector2(MathF.Cos(angle) * 2.5f, MathF.Sin(angle) * 1.8f));
        }

        // The drag lasts for the 300 warm-up frames and the measured ones together, so the finger
        // is still moving when measuring ends: with the default 600 it spans 900 frames.
        host.DragWorld(path, (frames + 300) * HeadlessHost.FrameTime);
        host.Step(300);
        var dragging = Measure(host, frames);
        // Drops what is left of the drag and gives the game 30 frames to react before the same
        // piece is dragged again.
        host.Input.Clear();
        host.Step(30);

        Place(host, controller, last);
        // Together with the second that Place runs, measuring starts 6.6 s after the final drag
        // begins. The cap of 150 frames below covers 2.5 s at 1/60 s a frame.
        host.RunFor(5.6f);
        var liftOff = Measure(host, Math.Min(frames, 150));

        Console.WriteLine($"Dragging a piece: {Describe(dragging)}");
        Console.WriteLine($"Lift-off:         {Describe(liftOff)}");
        Directory.Delete(folder, recursive: true);
        return 0;
    }

    private static string Describe((double Mean, double Worst, double Bytes, int Frames) m) =>
        $"{m.Frames} frames, mean {m.Mean:0.000} ms, worst {m.Worst:0.000} ms, {m.Bytes:0.#} bytes per frame";

    /// <summary>
    /// One stopwatch restarts each frame to find the worst, while the other runs across the whole
    /// loop for the mean. Bytes are counted for this thread only.
    /// </summary>
    private static (double Mean, double Worst, double Bytes, int Frames) Measure(HeadlessHost host, int frames)
    {
        var worst = 0.0;
        var watch = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            host.Runtime.Step(HeadlessHost.FrameTime);
            worst = Math.Max(worst, watch.Elapsed.TotalMilliseconds);

        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (total.Elapsed.TotalMilliseconds / frames, worst, (double)bytes / frames, frames);
    }

    private static BlockSceneController Find(HeadlessHost host)
    {
        using var scope = host.Runtime.Enter();
        return SceneObject.FindWithTag(SceneController.GameControllerTag)!.GetComponent<BlockSceneController>()!;
    }

    private static Vector2 Position(BlockController block) => new(block.Transform.Position.X, block.Transform.Position.Y);

    /// <summary>
    /// Taps the piece until its angle suits a free slot, at most four times, with 1.2 s after each
    /// tap for the turn to finish. A piece two turns away is tapped twice, and one that already
    /// fits is not tapped.
    /// </summary>
    private static void TurnToFit(HeadlessHost host, BlockSceneController controller, BlockController block)
    {
        for (var taps = 0; taps < 4 && FittingSlot(controller, block) < 0; taps++)
        {
            host.TapWorld(Position(block));
            host.RunFor(1.2f);
        }
    }

    private static void Place(HeadlessHost host, BlockSceneController controller, BlockController block)
    {
        // Turning comes first because the slot lookup depends on the angle; the drag needs a real
        // slot index, not -1.
        TurnToFit(host, controller, block);
        host.DragWorld([Position(block), controller.blockContainers[FittingSlot(controller, block)].containerPosition], 0.5f);
        // The drag takes half of this second; the rest lets the piece settle before the next slot
        // lookup.
        host.RunFor(1f);
    }

    /// <summary>
    /// Gives the first slot that is empty, of the same block type and valid for the piece's current
    /// Z angle, or -1 when none qualifies.
    /// </summary>
    private static int FittingSlot(BlockSceneController controller, BlockController block)
    {
        var slots = controller.blockContainers;
        for (var i = 0; i < slots.Length; i++)
        {
            if (!slots[i].isContainerFilled && slots[i].blockType == block.blockItem!.blockType &&
                slots[i].IsValidAngle(block.validRotation, block.Transform.EulerAngles.Z) == true)
            {
                return i;
            }
        }

        return -1;
    }
}
