using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Input;

/// <summary>
/// Gives a new press of the primary pointer to the object whose collider lies under it (the physics
/// answers which one is in front). Presses over an on-screen control stop at the control. Runs before
/// the frame hooks, so the touched hook comes before the frame hooks of that frame.
/// </summary>
public sealed class ObjectTouchSystem : EngineSystem
{
    public override int Order => SystemOrder.ObjectTouch;

    protected internal override void BeforeUpdate()
    {
        var input = Runtime.Input;
        var physics = Runtime.Physics;
        if (!input.PointerPressed || input.IsPointerOverControl || physics.ColliderCount == 0)
        {
            return;
        }

        var camera = Camera.Main ?? Runtime.FindFirstComponent<Camera>();
        if (camera is null)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0f));
        var touched = physics.FrontMostColliderAt(new Vector2(world.X, world.Y), camera);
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
                Runtime.ReportException(component, nameof(Component.OnTouched), e);
            }
        }
    }
}
