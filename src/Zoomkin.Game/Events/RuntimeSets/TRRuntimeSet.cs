using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Events.RuntimeSets;

/// <summary>A set of live placements (transforms); members join through <see cref="TRRuntimeItem"/>.</summary>
public sealed class TRRuntimeSet : RuntimeSet<Transform>
{
}
