using System.Numerics;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Blocks;

/// <summary>
/// One slot of a puzzle at run time, made from a <see cref="BlockItem"/> when the scene starts.
/// A filled slot stays filled for the rest of the scene.
/// </summary>
[Serializable]
public sealed class BlockContainer
{
    /// <summary>Below this many degrees a block counts as turned the slot's way.</summary>
    public const float AngleTolerance = 1f;

    public string blockType = string.Empty;

    /// <summary>World position: the item's local position plus the outline's origin.</summary>
    public Vector2 containerPosition;

    /// <summary>Degrees about z.</summary>
    public float containerRotation;

    public bool isContainerFilled;

    /// <summary>
    /// The piece gliding into this slot. The slot is filled only when it arrives, so until then no
    /// other piece may choose it: a slot never takes two blocks.
    /// </summary>
    public object? incomingBlock;

    public BlockContainer()
    {
    }

    public BlockContainer(string newBlockType, Vector2 newContainerPosition, float newContainerRotation)
    {
        blockType = newBlockType;
        containerPosition = newContainerPosition;
        containerRotation = newContainerRotation;
    }

    public bool IsClaimedByOther(object block) => incomingBlock is not null && !ReferenceEquals(incomingBlock, block);

    /// <summary>The absolute shortest angle, in degrees, between the slot's angle and another.</summary>
    public float DeltaAngle(float blockRotation) => MathF.Abs(MathX.DeltaAngle(containerRotation, blockRotation));

    /// <summary>The same for the slot turned half a turn (the other way up of a <c>horizontal</c> piece).</summary>
    public float DeltaAngleReversed(float blockRotation) => MathF.Abs(MathX.DeltaAngle(containerRotation - 180f, blockRotation));

    /// <summary>
    /// Whether a block at this angle may be set here under its rule; null for a value outside the
    /// rule list (the caller reports it).
    /// </summary>
    public bool? IsValidAngle(BlockValidRotationEnum rule, float blockRotation) => rule switch
    {
        BlockValidRotationEnum.oneDirection => DeltaAngle(blockRotation) < AngleTolerance,
        BlockValidRotationEnum.allDirections => true,
        BlockValidRotationEnum.horizontal => DeltaAngle(blockRotation) < AngleTolerance || DeltaAngleReversed(blockRotation) < AngleTolerance,
        _ => null,
    };
}
