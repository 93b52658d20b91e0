using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Events.RuntimeSets;

/// <summary>A set of live effect components; outlined sprites add themselves to it.</summary>
public sealed class VFXRuntimeSet : RuntimeSet<VFX>
{
}
