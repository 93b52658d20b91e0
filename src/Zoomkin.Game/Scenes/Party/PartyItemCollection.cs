using System.Text.Json.Serialization;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// The party's playable items. Enabling it creates the items that activate at start; it can point
/// the flashing arrow at exactly one item, and show or hide them all.
/// </summary>
public sealed class PartyItemCollection : DataAsset
{
    public const string NoItemsError = " has no payable item assigned";

    public string collectionName = "Party Items";

    [JsonIgnore]
    public PartyItem[] Playables = [];

    private readonly List<PartyItem> _activePlayables = [];

    /// <summary>Rebuilt on every read: the items whose object is active and that are playable, in array order.</summary>
    [JsonIgnore]
    public List<PartyItem> ActivePlayables
    {
        get
        {
            _activePlayables.Clear();
            foreach (var item in Playables)
            {
                if (item.IsActive && item.IsPlayable)
                {
                    _activePlayables.Add(item);
                }
            }

            return _activePlayables;
        }
    }

    /// <summary>When the asset is enabled at run time.</summary>
    public void Enable()
    {
        if (Playables.Length == 0)
        {
            Log.Error(collectionName + NoItemsError);
            return;
        }

        _activePlayables.Clear();
        for (var i = 0; i < Playables.Length; i++)
        {
            Playables[i].SetArrayIndex(i);
        }

        ActivateAtStart();
    }

    /// <summary>When the asset is disabled at run time.</summary>
    public void Disable()
    {
        DeactivateAllItems();
        _activePlayables.Clear();
    }

    public void ActivateAtStart()
    {
        foreach (var item in Playables)
        {
            if (item.activateOnEnable)
            {
                item.Activate();
            }
        }
    }

    public void PartyItemToScore(PartyItem? itemToScore)
    {
        foreach (var item in Playables)
        {
            item.CanScore = ReferenceEquals(item, itemToScore);
            if (item.CanScore)
            {
                Log.DevInfo("itemToScore=" + item.objectName);
            }
        }
    }

    public void ActivateAllItems()
    {
        foreach (var item in Playables)
        {
            item.Activate();
        }
    }

    public void DeactivateAllItems()
    {
        foreach (var item in Playables)
        {
            item.Deactivate();
        }
    }
}
