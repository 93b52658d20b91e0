using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Events.RuntimeSets;

/// <summary>Shows or hides every member of a <see cref="TRRuntimeSet"/> at once; called by authored responses.</summary>
public sealed class TRRuntimeSetController : Component
{
    public TRRuntimeSet? runtimeSet;

    /// <summary>
    /// Hides every member, first to last. NOTE: a hidden member leaves the set at once, so this works
    /// on a copy taken before the first one is hidden.
    /// </summary>
    public void DeactivateRuntimeSetItems()
    {
        if (runtimeSet is null)
        {
            return;
        }

        var members = runtimeSet.Items.ToArray();
        foreach (var member in members)
        {
            member.SceneObject.SetActive(false);
        }
    }

    /// <summary>Shows the scene object of every current member, first to last.</summary>
    public void ActivateRuntimeSetItems()
    {
        if (runtimeSet is null)
        {
            return;
        }

        var members = runtimeSet.Items.ToArray();
        foreach (var member in members)
        {
            member.SceneObject.SetActive(true);
        }
    }
}
