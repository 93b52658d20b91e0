using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Events.RuntimeSets;

/// <summary>A set of live scene objects; members join through <see cref="GORuntimeItem"/>.</summary>
public sealed class GORuntimeSet : RuntimeSet<SceneObject>
{
}
