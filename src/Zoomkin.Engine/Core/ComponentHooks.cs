/*
 * Works out by reflection which frame, visibility, touch and contact hooks a component type
 * overrides, and packs the answer into one flags value. For looks the type up in a shared cache
 * and runs Inspect on a miss; Inspect asks Overrides about each hook. Hooks such as OnStart and
 * OnEnable have no bit here.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zoomkin.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the loop calls only those.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    PhysicsStep = 2,
    LateUpdate = 4,
    Visibility = 8,
    Touched = 16,
    Collision = 32,
    Trigger = 64,
}

internal static class ComponentHookTable
{
    /// <summary>
    /// Concurrent callers may inspect the same type twice, which is harmless because the result
    /// depends on the type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Inspect);

    /// <summary>
    /// One override in a family sets its whole bit: a type with only OnUpdate and OnTriggerExit
    /// gives 1 | 64 = 65.
    /// </summary>
    private static ComponentHooks Inspect(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.OnUpdate)))
        {
            hooks |= ComponentHooks.Update;
        }

        if (Overrides(type, nameof(Component.OnPhysicsStep)))
        {
            hooks |= ComponentHooks.PhysicsStep;
        }

        if (Overrides(type, nameof(Component.OnLateUpdate)))
        {
            hooks |= ComponentHooks.LateUpdate;
        }

        if (Overrides(type, nameof(Component.OnBecameVisible)) || Overrides(type, nameof(Component.OnBecameInvisible)))
        {
            hooks |= ComponentHooks.Visibility;
        }

        if (Overrides(type, nameof(Component.OnTouched)))
        {
            hooks |= ComponentHooks.Touched;
        }

        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Physics.Collision2D)) ||
            Overrides(type, nameof(Component.OnCollisionStay), typeof(Physics.Collision2D)) ||
            Overrides(type, nameof(Component.OnCollisionExit), typeof(Physics.Collision2D)))
        {
            hooks |= ComponentHooks.Collision;
        }

        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Physics.Collider2D)) ||
            Overrides(type, nameof(Component.OnTriggerStay), typeof(Physics.Collider2D)) ||
            Overrides(type, nameof(Component.OnTriggerExit), typeof(Physics.Collider2D)))
        {
            hooks |= ComponentHooks.Trigger;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        // The exact parameter list picks the hook's signature, so an overload with other
        // parameters is not mistaken for it.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is not Component.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
