/*
 * Forwards static calls to the physics system of the current runtime and keeps no state of its
 * own.
 */
using System.Numerics;
using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Physics;

/// <summary>The physics of the runtime stepping on this thread, for game code that has no runtime at hand.</summary>
public static class Physics2D
{
    public static Vector2 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>
    /// Looked up anew at each use, so calls follow whichever runtime is current and throw when
    /// there is none. Inside this class the name hides the System namespace.
    /// </summary>
    private static PhysicsSystem System =>
        Runtime.Current?.Physics ?? throw new InvalidOperationException("No runtime is stepping on this thread.");

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = PhysicsSystem.AllLayers) => System.Raycast(origin, direction, distance, layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsSystem.AllLayers) =>
        System.OverlapPoint(point, layerMask);

    /// <summary>
    /// Appends without clearing and returns the number added: a list of two that gains three
    /// returns 3. Colliders already in the list are not added again.
    /// </summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = PhysicsSystem.AllLayers) =>
        System.OverlapPointAll(point, results, layerMask);

    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => System.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) => System.GetIgnoreCollision(a, b);

    /// <summary>
    /// A layer outside 0 to 31 logs an error and changes nothing.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        System.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => System.GetIgnoreLayerCollision(layerA, layerB);
}
