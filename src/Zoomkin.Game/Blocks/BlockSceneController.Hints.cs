using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Blocks;

/// <summary>
/// The puzzle's light hints. The pieces that can be placed now glow first: when play begins, after
/// every piece set and with the repeated instructions, so the order shows itself without a word.
/// After repeated misses with one piece, the place it belongs in glows, turned the slot's way; for a
/// piece that must wait, the glow goes to the first piece down its chain that can be placed now, and
/// to that piece's place.
/// </summary>
public partial class BlockSceneController
{
    public const string PieceGlowName = "Piece Glow";
    public const string SlotGlowName = "Slot Glow";

    /// <summary>A slot glow is drawn above the outline and the set pieces, under a held piece.</summary>
    public const int SlotGlowSortingOrder = 5;

    /// <summary>A slot glow shows some of the picture through its colour, so the child sees which piece goes there.</summary>
    public const float SlotGlowMask = 0.6f;

    private readonly List<BlockGlow> _glows = [];

    /// <summary>The glows alight now.</summary>
    public IReadOnlyList<BlockGlow> Glows
    {
        get
        {
            _glows.RemoveAll(g => g.IsDestroyed || !g.IsAlight);
            return _glows;
        }
    }

    /// <summary>Lights a halo behind every loose piece whose prerequisite is set.</summary>
    public void GlowPlaceableBlocks()
    {
        if (sceneSettings is not { hintGlowTime: > 0f } settings)
        {
            return;
        }

        foreach (var block in BlockControllers)
        {
            if (block is { IsInContainer: false, isDragged: false, blockItem: { } item } && IsPrerequisiteSet(item) && !HasHalo(block))
            {
                GlowPiece(block, settings.hintGlowTime);
            }
        }
    }

    /// <summary>
    /// The hint for a piece missed again: the place it belongs in glows; if it must wait, the first
    /// piece down its chain that can be placed now glows, and that piece's place.
    /// </summary>
    public void ShowHintFor(BlockController block)
    {
        if (sceneSettings is not { hintGlowTime: > 0f } settings || block.blockItem is not { } item)
        {
            return;
        }

        var target = FirstPlaceableFor(block);
        if (target is null)
        {
            return;
        }

        PutOutSlotGlows();
        if (!ReferenceEquals(target, block) && !HasHalo(target))
        {
            GlowPiece(target, settings.hintGlowTime);
        }

        var slot = FindFreeSlotFor(target);
        if (slot < 0 || target.spriteRenderer?.Sprite is not { } sprite)
        {
            return;
        }

        var container = blockContainers[slot];
        blockMouseWatcher?.PointAt(container.containerPosition);
        _glows.Add(BlockGlow.Light(SlotGlowName, sprite, container.containerPosition, container.containerRotation, 1f, SlotGlowSortingOrder,
            SortingLayers.Foreground, settings.hintGlowTime, SlotGlowMask));
        Log.DevInfo("Hint for " + block.Name + ": " + target.Name + " goes to slot " + slot);
    }

    /// <summary>A piece picked up loses its halo: the finger has found it.</summary>
    public void PutOutHalo(BlockController block)
    {
        foreach (var glow in Glows)
        {
            if (glow.Transform.Parent == block.Transform)
            {
                glow.PutOut();
            }
        }
    }

    /// <summary>Puts out every glow (a piece was set: the next ones light anew).</summary>
    protected void PutOutGlows()
    {
        foreach (var glow in Glows)
        {
            glow.PutOut();
        }

        _glows.Clear();
    }

    private void PutOutSlotGlows()
    {
        foreach (var glow in Glows)
        {
            if (glow.Transform.Parent is null)
            {
                glow.PutOut();
            }
        }
    }

    private bool HasHalo(BlockController block)
    {
        foreach (var glow in Glows)
        {
            if (glow.Transform.Parent == block.Transform)
            {
                return true;
            }
        }

        return false;
    }

    private void GlowPiece(BlockController block, float seconds)
    {
        if (block.spriteRenderer is not { Sprite: { } sprite } renderer)
        {
            return;
        }

        _glows.Add(BlockGlow.Light(PieceGlowName, sprite, block.Transform.Position.XY(), 0f, BlockGlow.HaloScale, renderer.SortingOrder - 1,
            renderer.SortingLayerName, seconds, 1f, block.Transform));
    }

    /// <summary>The piece itself when it can be placed, else the first loose piece down its chain of prerequisites that can.</summary>
    private BlockController? FirstPlaceableFor(BlockController block)
    {
        var current = block;
        for (var hops = 0; hops <= BlockControllers.Length && current?.blockItem is { } item; hops++)
        {
            if (IsPrerequisiteSet(item))
            {
                return current;
            }

            current = FindLooseBlockOfType(item.prerequisiteBlockType);
        }

        return null;
    }

    private BlockController? FindLooseBlockOfType(string blockType)
    {
        foreach (var block in BlockControllers)
        {
            if (block is { IsInContainer: false, blockItem: { } item } && string.Equals(item.blockType, blockType, StringComparison.Ordinal))
            {
                return block;
            }
        }

        return null;
    }

    /// <summary>The nearest free slot of the piece's type.</summary>
    private int FindFreeSlotFor(BlockController block)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        var position = block.Transform.Position.XY();
        for (var i = 0; i < blockContainers.Length; i++)
        {
            var container = blockContainers[i];
            if (container.isContainerFilled || container.IsClaimedByOther(block) ||
                !string.Equals(container.blockType, block.blockItem!.blockType, StringComparison.Ordinal))
            {
                continue;
            }

            var distance = System.Numerics.Vector2.Distance(position, container.containerPosition);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return best;
    }
}
