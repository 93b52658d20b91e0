using System.Numerics;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Blocks;

/// <summary>The moves the demo player makes in a building puzzle, read from where the pieces and slots are.</summary>
public partial class BlockSceneController
{
    /// <summary>
    /// What a child would do now: drag a block whose prerequisite is set to a free slot of its type,
    /// or tap it first when no free slot accepts its angle. A mistake on purpose is a block whose
    /// prerequisite is missing dragged to its slot (it is sent back with a reminder), or else a block
    /// dropped short of its slot (in the building puzzles it flies home). Blocks that are moving are left alone.
    /// </summary>
    public override DemoMove SuggestDemoMove(bool wrongOnPurpose)
    {
        if (!IsUserPlaying || sceneSettings is null)
        {
            return DemoMove.Wait("the puzzle is not in play");
        }

        if (wrongOnPurpose && FindDemoBlock(needsPrerequisite: true, out var early, out var earlySlot))
        {
            return DemoMove.Drag(early.Transform.Position.XY(), blockContainers[earlySlot].containerPosition, "drag a block before the one it needs");
        }

        var found = FindDemoBlock(needsPrerequisite: false, out var block, out var slot);
        if (!found)
        {
            return slot == BusySlot ? DemoMove.Wait("a block is still moving") : DemoMove.Stuck("no block can be set");
        }

        var from = block.Transform.Position.XY();
        if (!IsDemoAngleRight(block, slot))
        {
            return DemoMove.Tap(from, "turn the block towards its slot");
        }

        var to = blockContainers[slot].containerPosition;
        if (!wrongOnPurpose)
        {
            return DemoMove.Drag(from, to, "drag the block into its slot");
        }

        var away = from - to;
        var shortBy = sceneSettings.minDistanceForBlockToSet + 1.5f;
        var offset = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) * shortBy : new Vector2(shortBy, 0f);
        return DemoMove.Drag(from, to + offset, "drop the block short of its slot");
    }

    private const int BusySlot = -2;

    /// <summary>
    /// The first loose, still block whose prerequisite is set (or, when asked, missing) and a free slot
    /// of its type for it, preferring one its angle already fits. False with <paramref name="slot"/> =
    /// <see cref="BusySlot"/> when only moving blocks could have been chosen.
    /// </summary>
    private bool FindDemoBlock(bool needsPrerequisite, out BlockController block, out int slot)
    {
        var busy = false;
        for (var b = 0; b < BlockControllers.Length; b++)
        {
            var candidate = BlockControllers[b];
            if (candidate?.blockItem is null || candidate.IsInContainer || IsPrerequisiteSet(candidate.blockItem) == needsPrerequisite)
            {
                continue;
            }

            if (candidate.IsBusy)
            {
                busy = true;
                continue;
            }

            slot = FindDemoSlot(candidate);
            if (slot >= 0 && (!needsPrerequisite || IsDemoAngleRight(candidate, slot)))
            {
                block = candidate;
                return true;
            }
        }

        block = null!;
        slot = busy ? BusySlot : -1;
        return false;
    }

    private bool IsDemoAngleRight(BlockController block, int slot) =>
        blockContainers[slot].IsValidAngle(block.validRotation, block.Transform.EulerAngles.Z) == true;

    /// <summary>A free slot of the block's type whose angle it already fits, else the first free one (it needs turning).</summary>
    private int FindDemoSlot(BlockController block)
    {
        var first = -1;
        for (var i = 0; i < blockContainers.Length; i++)
        {
            var container = blockContainers[i];
            if (container.isContainerFilled || container.IsClaimedByOther(block) ||
                !string.Equals(container.blockType, block.blockItem!.blockType, StringComparison.Ordinal))
            {
                continue;
            }

            if (IsDemoAngleRight(block, i))
            {
                return i;
            }

            if (first < 0)
            {
                first = i;
            }
        }

        return first;
    }
}
