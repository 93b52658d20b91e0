using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Events.RuntimeSets;

/// <summary>Makes its scene object a member of a <see cref="GORuntimeSet"/> while it is enabled.</summary>
public sealed class GORuntimeItem : Component
{
    public GORuntimeSet? RuntimeSet;

    /// <summary>Leaves the set at once without being disabled (for authored responses).</summary>
    public void RemoveItem() => RuntimeSet?.Remove(SceneObject);

    protected override void OnEnable() => RuntimeSet?.Add(SceneObject);

    protected override void OnDisable() => RuntimeSet?.Remove(SceneObject);
}
