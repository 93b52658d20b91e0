using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Core;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.Blocks;

/// <summary>
/// The real game, headless, in a block puzzle. Moves go through the pointer only: the stage reads
/// where the blocks and their slots are, then taps and drags there as a finger would.
/// </summary>
internal sealed class BlockStage : IDisposable
{
    public const float DragSeconds = 0.5f;

    public BlockStage(string difficulty = "Easy", string language = "English", string scene = "Rocket Block Scene", int width = 1280, int height = 720)
    {
        Game = new GameHost(preferences: new Dictionary<string, string> { ["difficulty"] = difficulty, ["language"] = language },
            width: width, height: height);
        Assert.True(Host.LoadScene(scene));
        Host.Step();
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public string? SceneName => Game.Runtime.Scenes.ActiveScene?.Name;

    public BlockSceneController Controller =>
        Game.Within(() => SceneObject.FindWithTag(SceneController.GameControllerTag)!.GetComponent<BlockSceneController>()!);

    public BlockController Block(string name) => Game.Within(() => SceneObject.Find(name)!.GetComponent<BlockController>()!);

    public IReadOnlyList<BlockController> Blocks => Controller.blocks.Select(b => b.GetComponent<BlockController>()!).ToList();

    public string Subtitle => Game.Within(() => SceneObject.FindWithTag("Typewriter")!.GetComponent<RichText>()!.Text);

    public IEnumerable<string> PlayedClips => Host.AudioBackend.Played.Select(p => p.Clip);

    public Vector2 PositionOf(BlockController block) => new(block.Transform.Position.X, block.Transform.Position.Y);

    public float AngleOf(BlockController block) => block.Transform.EulerAngles.Z;

    /// <summary>Runs until the blocks can be picked up (the end of the intro's first line).</summary>
    public void RunToPlay()
    {
        Assert.True(Host.RunUntil(() => Controller.IsUserPlaying, 20f), "the puzzle never came into play");
        Host.Step(2);
    }

    public void Tap(BlockController block)
    {
        Host.TapWorld(PositionOf(block));
        Host.Step(2);
    }

    public void Drag(BlockController block, Vector2 to)
    {
        Host.DragWorld([PositionOf(block), to], DragSeconds);
        Host.RunFor(DragSeconds + (3f * HeadlessHost.FrameTime));
    }

    /// <summary>The glows alight: halos hang on a piece, slot glows stand alone.</summary>
    public IReadOnlyList<BlockGlow> Glows => Game.Within(() => Controller.Glows.ToList());

    /// <summary>The pieces wearing a halo now.</summary>
    public IEnumerable<string> HaloedBlocks => Glows.Where(g => g.Transform.Parent is not null).Select(g => g.Transform.Parent!.SceneObject.Name).Order();

    public IEnumerable<BlockGlow> SlotGlows => Glows.Where(g => g.Transform.Parent is null);

    /// <summary>Half the world width the camera shows: 16:9 at most, 4:3 at least, the rest is bars.</summary>
    public float ViewHalfWidth => 5f * Math.Clamp(Host.Runtime.Backends.Render.ScreenWidth / (float)Host.Runtime.Backends.Render.ScreenHeight, 4f / 3f, 16f / 9f);

    /// <summary>The free slot of the block's type that its angle fits, or -1.</summary>
    public int FittingSlot(BlockController block)
    {
        var containers = Controller.blockContainers;
        for (var i = 0; i < containers.Length; i++)
        {
            var slot = containers[i];
            if (!slot.isContainerFilled && slot.blockType == block.blockItem!.blockType && slot.IsValidAngle(block.validRotation, AngleOf(block)) == true)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Taps the block round until it fits a free slot, drags it there and waits until it is set; returns the taps it took.</summary>
    public int Place(BlockController block)
    {
        var taps = 0;
        while (FittingSlot(block) < 0)
        {
            Assert.True(taps++ < 4, $"{block.Name} never turned to fit a slot");
            Tap(block);
            Assert.True(Host.RunUntil(() => !block.isRotateBlockRunning, 3f));
            Host.Step();
        }

        Drag(block, Controller.blockContainers[FittingSlot(block)].containerPosition);
        Assert.True(Host.RunUntil(() => block.IsInContainer && !block.isMoveBlockToTargetRunning, 5f), $"{block.Name} was not set");
        return taps;
    }

    public void Dispose() => Game.Dispose();
}
