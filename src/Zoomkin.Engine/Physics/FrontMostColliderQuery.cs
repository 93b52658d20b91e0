using System.Numerics;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// Which collider a touch at a world point reaches: the front-most one when several overlap (higher
/// sorting layer, then higher order, then nearer the camera), among the layers the camera draws and,
/// when a filter is given, among the colliders it accepts (the others never block the ones behind).
/// </summary>
internal sealed class FrontMostColliderQuery
{
    private readonly PhysicsSystem _physics;
    private readonly List<Collider2D> _under = [];

    public FrontMostColliderQuery(PhysicsSystem physics) => _physics = physics;

    public Collider2D? At(Vector2 world, Camera? camera, Predicate<Collider2D>? accepts = null)
    {
        _under.Clear();
        _physics.OverlapPointAll(world, _under);
        Collider2D? best = null;
        for (var i = 0; i < _under.Count; i++)
        {
            var candidate = _under[i];
            if ((camera is not null && !camera.DrawsLayer(candidate.SceneObject.Layer)) || (accepts is not null && !accepts(candidate)))
            {
                continue;
            }

            if (best is null || IsInFront(candidate, best))
            {
                best = candidate;
            }
        }

        _under.Clear();
        return best;
    }

    private static bool IsInFront(Collider2D a, Collider2D b)
    {
        var (layerA, orderA) = SortingOf(a);
        var (layerB, orderB) = SortingOf(b);
        if (layerA != layerB)
        {
            return layerA > layerB;
        }

        if (orderA != orderB)
        {
            return orderA > orderB;
        }

        // The camera looks down +z, so a smaller z is nearer.
        return a.Transform.Position.Z < b.Transform.Position.Z;
    }

    private static (int Layer, int Order) SortingOf(Collider2D collider)
    {
        var renderer = collider.SceneObject.GetComponent<Renderer>() ?? collider.AttachedRigidbody?.SceneObject.GetComponent<Renderer>();
        return renderer is null ? (0, int.MinValue) : (renderer.SortingLayerIndex, renderer.SortingOrder);
    }
}
