using System.Numerics;
using System.Text.Json.Serialization;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Blocks;

/// <summary>The tuning of a block puzzle at one difficulty: its pieces, where the outline stands, and how dragging, snapping and turning feel.</summary>
public class BlockSceneSettings : SceneSettings
{
    public BlockCategory? blockCategory;

    /// <summary>Where the outline is placed (rocket and cake), or the slot origin (dress-up).</summary>
    public Vector2 BlockSetOutlinePosition;

    /// <summary>World units (0 to 1): a dropped block is set only this close to the nearest free slot of its type.</summary>
    public float minDistanceForBlockToSet = 1f;

    /// <summary>World units per second (0 to 1) of a set block gliding into its slot; a block going back moves ten times as fast.</summary>
    public float attachBlockSpeed = 1f;

    public BlockRotationAngleEnum blockRotationIncrement = BlockRotationAngleEnum.angle90;

    /// <summary>Seconds (0 to 10): duration parameter of the turn; at 0.5 or less a tap turns the block at once.</summary>
    public float blockRotationSlerpTime = 1f;

    /// <summary>Chance (0 to 1) that a block starts turned by a random multiple of the increment.</summary>
    public float chanceOfShufflingRotation;

    /// <summary>Seconds (0 to 1): a touch shorter than this that hardly moves the block is a tap.</summary>
    public float touchTimeThresholdForRotation = 0.3f;

    /// <summary>Authored; not read.</summary>
    public float chanceOfCongratulating = 1f;

    /// <summary>Authored; not read.</summary>
    public string voiceGameOverName = string.Empty;

    /// <summary>World units per physics step (0 to 1): a dragged block moving faster plays its moving sound.</summary>
    public float minSpeedMoveBlock = 0.05f;

    /// <summary>Seconds (0 to 1) between two moving sounds of one block.</summary>
    public float moveBlockCooldownTime = 0.5f;

    /// <summary>A dropped block that is not set flies back to its start cell with a soft sound, rather than lying where it fell.</summary>
    public bool returnMissedBlocks;

    /// <summary>From this many misses with one block on, the place it belongs in glows (0: never).</summary>
    public int missesBeforeHint;

    /// <summary>Seconds a hint glows; the blocks that can be placed now also glow this long when play starts, after each set and with the repeated instructions (0: no glows).</summary>
    public float hintGlowTime;

    /// <summary>Loose blocks are kept wholly inside the visible view, whatever pushes or turns them.</summary>
    public bool keepBlocksInView;

    /// <summary>A tap turns a block one step the shorter way towards an angle a free slot accepts, so no block is more than two quarter turns from fitting.</summary>
    public bool turnTowardsSlot;

    /// <summary>
    /// Why these settings give no puzzle a child can finish, or null: the catalogue did not load, has
    /// no pieces, or lost a piece another one must sit on (a missing piece file is left out of the list).
    /// </summary>
    public static string? UnplayableReason(BlockSceneSettings settings)
    {
        if (settings.blockCategory?.blockItems is not { Length: > 0 } items)
        {
            return "its block category did not load or has no blocks";
        }

        foreach (var item in items)
        {
            if (item.HasPrerequisite && !Array.Exists(items, other => other.blockType == item.prerequisiteBlockType))
            {
                return "no " + item.prerequisiteBlockType + " block for " + item.blockType + " to sit on";
            }
        }

        return null;
    }

    /// <summary>Degrees of one tap, negated: a tap turns a block clockwise about z.</summary>
    [JsonIgnore]
    public float BlockOrientedRotationIncrement => -(float)blockRotationIncrement;
}

/// <summary>The anatomy scene's settings: the block puzzle's tuning, nothing added.</summary>
public sealed class AnatomySceneSettings : BlockSceneSettings
{
}
