using System.Text.Json.Serialization;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Events.RuntimeSets;

/// <summary>
/// A shared data asset that holds the live members of a group. Members add themselves when they are
/// enabled and leave when disabled or destroyed, so a holder of the asset sees the current members
/// without searching the scene, even from another object template. Members join in order.
/// </summary>
public abstract class RuntimeSet<T> : DataAsset
    where T : class
{
    /// <summary>The members, in the order they joined. Filled only at run time.</summary>
    [JsonIgnore]
    public List<T> Items = [];

    /// <summary>Appends the item unless it is already a member.</summary>
    public void Add(T item)
    {
        if (!Items.Contains(item))
        {
            Items.Add(item);
        }
    }

    /// <summary>Removes the item if it is a member.</summary>
    public void Remove(T item) => Items.Remove(item);
}
