using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Blocks;

/// <summary>
/// Sits beside a puzzle's controller and, when the scene is left (finished, skipped with the next
/// button or abandoned), writes the pieces the child has set into the run's <see cref="Keepsakes"/>:
/// each set piece's picture, its slot's place from the puzzle's centre in the drawing's units, its
/// angle and its drawing order. Pieces still loose are not kept.
/// </summary>
public sealed class KeepsakeRecorder : Component
{
    /// <summary>The puzzle's pieces, read when the scene is left.</summary>
    public Func<IReadOnlyList<BlockController?>>? pieces;

    /// <summary>Where it goes: the cake's pieces or Zoomkin's outfit.</summary>
    public Action<Keepsakes, IEnumerable<KeptPiece>>? keep;

    /// <summary>The scale the puzzle is shown at; offsets are kept at scale 1.</summary>
    public float displayScale = 1f;

    protected override void OnDisable()
    {
        if (GameManager.Instance is { } manager && pieces is not null && keep is not null)
        {
            keep(manager.Keepsakes, SetPieces(pieces()));
        }
    }

    private List<KeptPiece> SetPieces(IReadOnlyList<BlockController?> blocks)
    {
        var kept = new List<KeptPiece>(blocks.Count);
        foreach (var block in blocks)
        {
            if (block is { IsInContainer: true, blockItem: { } item, spriteRenderer.Sprite: { } sprite })
            {
                kept.Add(new KeptPiece(sprite, item.localPosition.XY() / displayScale, block.Transform.EulerAngles.Z, block.BlockInContainerSortingOrder));
            }
        }

        return kept;
    }
}
