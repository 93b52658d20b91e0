using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Blocks;

/// <summary>
/// One piece of a block puzzle. The snapshot's <c>localPosition</c> (x, y) places the piece's slot
/// relative to the outline's origin and its <c>rotation</c> gives the slot's angle; its
/// <c>objectName</c> names the block object ("Block" + index + "_" + name).
/// </summary>
public sealed class BlockItem : TransformData
{
    /// <summary>A block fits every slot of an equal type (case-sensitive), so two identical pieces fit each other's slots.</summary>
    public string blockType = string.Empty;

    /// <summary>Empty: none. Otherwise the type of a piece that must already be set before this one.</summary>
    public string prerequisiteBlockType = string.Empty;

    /// <summary>The draggable block, carrying a <see cref="BlockController"/>.</summary>
    public ObjectTemplate? blockPrefab;

    /// <summary>Authored for reference; the angle test uses the block component's own rule.</summary>
    public BlockValidRotationEnum validRotation;

    public int ArrayIndex { get; private set; }

    public bool HasPrerequisite => !string.IsNullOrEmpty(prerequisiteBlockType);

    public void SetArrayIndex(int newArrayIndex) => ArrayIndex = newArrayIndex;
}
