using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Events.RuntimeSets;

/// <summary>Makes its scene object's placement a member of a <see cref="TRRuntimeSet"/> while it is enabled.</summary>
public sealed class TRRuntimeItem : Component
{
    public TRRuntimeSet? RuntimeSet;

    protected override void OnEnable() => RuntimeSet?.Add(Transform);

    protected override void OnDisable() => RuntimeSet?.Remove(Transform);
}
