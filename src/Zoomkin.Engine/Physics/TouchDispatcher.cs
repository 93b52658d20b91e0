using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// Gives a new press of the primary pointer to the object whose collider lies under it: the
/// front-most one when several overlap (higher sorting layer, then higher order, then nearer the
/// camera). Presses over an on-screen control stop at the control. Runs in the physics system's
/// before-update hook, so the touched hook comes before the frame hooks of that frame.
/// </summary>
internal sealed class TouchDispatcher
{
    private readonly PhysicsSystem _physics;
    private readonly List<Collider2D> _under = [];

    public TouchDispatcher(PhysicsSystem physics) => _physics = physics;

    /// <summary>The collider a press at this world point would reach, or null.</summary>
    public Collider2D? FrontMostAt(Vector2 world, Camera? camera)
    {
        _under.Clear();
        _physics.OverlapPointAll(world, _under);
        Collider2D? best = null;
        for (var i = 0; i < _under.Count; i++)
        {
            var candidate = _under[i];
            if (camera is not null && !camera.DrawsLayer(candidate.SceneObject.Layer))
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

    public void DispatchPress()
    {
        var runtime = _physics.Runtime;
        var input = runtime.Input;
        if (!input.PointerPressed || input.IsPointerOverControl || _physics.ColliderCount == 0)
        {
            return;
        }

        var camera = Camera.Main ?? runtime.FindFirstComponent<Camera>();
        if (camera is null)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0f));
        var touched = FrontMostAt(new Vector2(world.X, world.Y), camera);
        if (touched is null)
        {
            return;
        }

        var components = touched.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsLive || (component.Hooks & ComponentHooks.Touched) == 0)
            {
                continue;
            }

            try
            {
                component.OnTouched();
            }
            catch (Exception e)
            {
                runtime.ReportException(component, nameof(Component.OnTouched), e);
            }
        }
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
