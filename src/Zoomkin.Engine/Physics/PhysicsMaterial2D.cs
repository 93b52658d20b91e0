using Zoomkin.Engine.Resources;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// How a surface rubs and bounces, shared by every collider that names it. Loaded from the resource
/// store by path (a JSON file with "$type": "PhysicsMaterial2D") or made in code.
/// </summary>
public sealed class PhysicsMaterial2D : DataAsset
{
    /// <summary>What a collider uses when neither it nor its body names a material.</summary>
    public static readonly PhysicsMaterial2D Default = new();

    /// <summary>Coulomb friction, 0 for ice; two surfaces mix as the square root of the product.</summary>
    public float Friction { get; set; } = 0.4f;

    /// <summary>Restitution, 0 for no bounce and 1 for a bounce that keeps all its speed; the larger of two wins.</summary>
    public float Bounciness { get; set; }
}
