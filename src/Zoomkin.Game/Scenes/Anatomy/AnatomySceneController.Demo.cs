using System.Numerics;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.Anatomy;

/// <summary>What the anatomy scene tells a demo player.</summary>
public sealed partial class AnatomySceneController
{
    /// <summary>
    /// Body parts: tap the part asked for, or on purpose another part (the kind answer then runs).
    /// Dress-up: drag a free piece whose prerequisite is on to its slot, or on purpose drop it beside
    /// the mouse, short of the slot; while a piece is held the answer stays that piece's slot. Anything
    /// moving or speaking first is waited for.
    /// </summary>
    public override DemoMove SuggestDemoMove(bool wrongOnPurpose)
    {
        if (!IsUserPlaying)
        {
            return DemoMove.Wait("the anatomy games are not in play");
        }

        return IsBodyPartsGame ? SuggestBodyPartMove(wrongOnPurpose) : SuggestClothMove(wrongOnPurpose);
    }

    private DemoMove SuggestBodyPartMove(bool wrongOnPurpose)
    {
        if (!IsWaitingForAnswer || IsKindAnswerRunning)
        {
            return DemoMove.Wait("the next body part is not asked yet");
        }

        var asked = FindPart(_bodyPartNameObjective);
        if (asked is null)
        {
            return DemoMove.Stuck("no body part to touch");
        }

        if (wrongOnPurpose)
        {
            var parts = BodyPartsRS!.Items;
            for (var i = 0; i < parts.Count; i++)
            {
                if (parts[i] != asked)
                {
                    return DemoMove.Tap(BodyPartAreas.TouchPoint(parts[i]), "touch another body part");
                }
            }
        }

        return DemoMove.Tap(BodyPartAreas.TouchPoint(asked), "touch the body part asked for");
    }

    private DemoMove SuggestClothMove(bool wrongOnPurpose)
    {
        if (sceneSettings is null)
        {
            return DemoMove.Stuck("no settings for the dress-up game");
        }

        // A piece held by the finger keeps its answer, so a demo drag under way still aims at its slot.
        for (var c = 0; c < _clothControllers.Length; c++)
        {
            if (_clothControllers[c] is { isDragged: true, IsInContainer: false, blockItem: not null } held && FreeSlotFor(held) is var heldSlot and >= 0)
            {
                return DemoMove.Drag(held.Transform.Position.XY(), blockContainers[heldSlot].containerPosition, "dress the mouse");
            }
        }

        var busy = false;
        for (var c = 0; c < _clothControllers.Length; c++)
        {
            var cloth = _clothControllers[c];
            if (cloth?.blockItem is null || cloth.IsInContainer)
            {
                continue;
            }

            if (cloth.IsBusy || !cloth.HasStarted)
            {
                busy = true;
                continue;
            }

            if (!IsPrerequisiteSet(cloth.blockItem))
            {
                continue;
            }

            var slot = FreeSlotFor(cloth);
            if (slot < 0)
            {
                continue;
            }

            var from = cloth.Transform.Position.XY();
            var to = blockContainers[slot].containerPosition;
            if (wrongOnPurpose)
            {
                // Half way there: beside the mouse, too far from the slot to be set.
                var shortOf = to + ((from - to) * 0.5f);
                return Vector2.Distance(shortOf, to) > sceneSettings.minDistanceForBlockToSet
                    ? DemoMove.Drag(from, shortOf, "drop the piece short of the mouse")
                    : DemoMove.Drag(from, to, "dress the mouse");
            }

            return DemoMove.Drag(from, to, "dress the mouse");
        }

        return busy ? DemoMove.Wait("a piece is still moving") : DemoMove.Stuck("no piece can be set");
    }

    /// <summary>Scanning offers the clothes in the dress-up; the body parts are the demo's answers.</summary>
    protected override BlockController?[]? ScanPieces => IsBodyPartsGame ? null : _clothControllers;

    private int FreeSlotFor(BlockController cloth)
    {
        for (var i = 0; i < blockContainers.Length; i++)
        {
            var container = blockContainers[i];
            if (!container.isContainerFilled && !container.IsClaimedByOther(cloth) &&
                string.Equals(container.blockType, cloth.blockItem!.blockType, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
