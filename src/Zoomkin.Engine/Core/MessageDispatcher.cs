/*
 * Calls a method picked by name at run time on the components of one scene object. Send walks the
 * components and asks the shared cache for the method of each one's type; Lookup fills a missing
 * entry by reflection. A failed search is cached as null, so it is not repeated either. What a
 * called method throws is reported to the runtime, and the remaining components still get the
 * message.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zoomkin.Engine.Core;

/// <summary>
/// Delivers messages by name to components. The method lookup is cached per type and name, so a
/// message costs a dictionary hit after its first use; an unknown name does nothing.
/// </summary>
internal static class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();
    private static readonly object?[] NoArguments = [];

    public static void Send(SceneObject target, string methodName, object? argument, bool hasArgument)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            // The argument flag is part of the key, so overloads with no parameter and with one
            // are cached apart.
            var method = Cache.GetOrAdd((component.GetType(), methodName, hasArgument), Lookup);
            if (method is null)
            {
                continue;
            }

            try
            {
                method.Invoke(component, hasArgument ? [argument] : NoArguments);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Reflection wraps what the method threw; the inner exception names the real
                // error.
                target.Runtime.ReportException(component, methodName, e.InnerException);
            }
        }
    }

    private static MethodInfo? Lookup((Type Type, string Name, bool HasArgument) key)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Goes from the most derived type upwards, one level at a time, because private methods of
        // a base class are not returned when asking the derived type.
        for (var type = key.Type; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var method in type.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != key.Name || method.ContainsGenericParameters)
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (parameters.Length == (key.HasArgument ? 1 : 0))
                {
                    return method;
                }
            }
        }

        return null;
    }
}
