using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Game.Events.RuntimeSets;

/// <summary>Attaches its scene object under the first member of a <see cref="TRRuntimeSet"/>, on enable or on request.</summary>
public sealed class AssignParent : Component
{
    public TRRuntimeSet? targetRS;

    public bool doAssignOnEnable;

    /// <summary>The first member of the set; none (with an error) when the set is missing or empty.</summary>
    public Transform? Target
    {
        get
        {
            if (targetRS is null || targetRS.Items.Count == 0)
            {
                Log.Error(Name + " needs a parent runtimeSet");
                return null;
            }

            return targetRS.Items[0];
        }
    }

    /// <summary>Makes the object a child of <see cref="Target"/>, or moves it to the top level when there is none.</summary>
    public void DoAssignParent() => Transform.SetParent(Target);

    protected override void OnEnable()
    {
        if (doAssignOnEnable)
        {
            DoAssignParent();
        }
    }
}
