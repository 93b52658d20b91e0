using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Backdrop;

/// <summary>One kind of stellar object a <see cref="StellarObjectsController"/> may spawn, with its weight.</summary>
public sealed class StellarObject
{
    /// <summary>The template of the object; its root carries a <see cref="StellarMovement"/>.</summary>
    public ObjectTemplate? stellarObjectPrefab;

    /// <summary>Relative weight of this kind among the others.</summary>
    public float spawningFactor = 1f;
}
