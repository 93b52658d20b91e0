using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zoomkin.Engine.Physics;

/// <summary>Between the engine's vectors and the physics library's own.</summary>
internal static class PhysicsConvert
{
    public static AetherVector2 ToAether(this System.Numerics.Vector2 v) => new(v.X, v.Y);

    public static System.Numerics.Vector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);
}
