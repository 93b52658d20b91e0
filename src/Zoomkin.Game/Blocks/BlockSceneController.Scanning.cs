using System.Numerics;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Blocks;

/// <summary>What one-switch scanning offers in a puzzle: every loose piece, and for a picked one the free slots of its kind.</summary>
public partial class BlockSceneController
{
    /// <summary>The pieces scanning steps through; null leaves the scene to the demo's answers (a game without pieces).</summary>
    protected virtual BlockController?[]? ScanPieces => BlockControllers;

    /// <summary>Every piece not yet in its slot and at rest, in the catalogue's order, to be picked and then placed.</summary>
    public override void CollectScanTargets(List<DemoMove> targets)
    {
        if (ScanPieces is not { } pieces)
        {
            base.CollectScanTargets(targets);
            return;
        }

        if (!IsUserPlaying)
        {
            return;
        }

        foreach (var piece in pieces)
        {
            if (piece is { blockItem: not null, IsInContainer: false, IsBusy: false, HasStarted: true })
            {
                var at = piece.Transform.Position.XY();
                targets.Add(DemoMove.Drag(at, at, "a piece"));
            }
        }
    }

    /// <summary>The free slots of the picked piece's kind, whether it fits them yet or not, then its own place (a tap there turns it).</summary>
    public override void CollectScanPlaces(Vector2 piece, List<Vector2> places)
    {
        if (ScanPieces is not { } pieces || PieceAt(pieces, piece) is not { } picked)
        {
            base.CollectScanPlaces(piece, places);
            return;
        }

        for (var i = 0; i < blockContainers.Length; i++)
        {
            var container = blockContainers[i];
            if (!container.isContainerFilled && !container.IsClaimedByOther(picked) &&
                string.Equals(container.blockType, picked.blockItem!.blockType, StringComparison.Ordinal))
            {
                places.Add(container.containerPosition);
            }
        }

        places.Add(piece);
    }

    private static BlockController? PieceAt(BlockController?[] pieces, Vector2 point)
    {
        foreach (var piece in pieces)
        {
            if (piece is { blockItem: not null, IsInContainer: false } && Vector2.Distance(piece.Transform.Position.XY(), point) <= SameThingRadius)
            {
                return piece;
            }
        }

        return null;
    }
}
