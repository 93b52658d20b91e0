using System.Text.Json.Serialization;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Resources;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Blocks;

/// <summary>The pieces of one block puzzle, the outline of the finished object and the effect of a piece set in place.</summary>
public sealed class BlockCategory : DataAsset
{
    /// <summary>Which puzzle this is ("Rocket", "Cake", "Body"); not read at run time.</summary>
    public string objectName = string.Empty;

    public ObjectTemplate? blockSetOutlinePrefab;

    /// <summary>Spawned where a block snaps into its slot; each copy goes a second later.</summary>
    public ObjectTemplate? blockInContainerVfxPrefab;

    /// <summary>The pieces, in the order their blocks and slots are made.</summary>
    public BlockItem[]? blockItems;

    [JsonIgnore]
    public int NumberOfBlockItems
    {
        get
        {
            if (blockItems is null)
            {
                Log.Error("NumberOfBlockItems: no blockItems in the array");
                return 0;
            }

            return blockItems.Length;
        }
    }

    protected override void OnLoaded()
    {
        for (var i = 0; i < (blockItems?.Length ?? 0); i++)
        {
            blockItems![i].SetArrayIndex(i);
        }
    }
}
