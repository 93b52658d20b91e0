using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Engine.Resources;

/// <summary>
/// Makes the data asset reading code ready on a background thread while the host does something else
/// (opening its window), so that the first scene's loads do not compile it on the main thread. The
/// work is done in a store of its own that reads no file: every data asset type, and every type its
/// members hold, has its reading metadata built and reads one made-up object whose plain members are
/// all present (references to other resources are left out: they would load files). What that leaves
/// behind is the whole process's: the compiled code of the serializer's generic pieces and member
/// setters, and the runtime's type and reflection caches. The store the game uses then builds its own
/// metadata and reads its first files quickly.
/// </summary>
public static class DataAssetWarmUp
{
    /// <summary>Starts the warm-up of the data asset types of the engine and <paramref name="assemblies"/>; never throws, even later.</summary>
    public static void Start(string resourcesRoot, params Assembly[] assemblies)
    {
        var thread = new Thread(() => Run(resourcesRoot, assemblies))
        {
            IsBackground = true,
            Name = "Zoomkin warm-up",
        };
        thread.Start();
    }

    /// <summary>Builds and exercises the reading of every data asset type <paramref name="store"/> knows.</summary>
    public static void Prepare(ResourceStore store)
    {
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>(store.AssetTypes);
        while (pending.Count > 0)
        {
            var type = pending.Pop();
            if (!seen.Add(type) || type.IsPrimitive || type == typeof(string) || type.IsEnum)
            {
                continue;
            }

            try
            {
                var info = store.JsonOptions.GetTypeInfo(type);
                foreach (var property in info.Properties)
                {
                    if (property.CustomConverter is null)
                    {
                        pending.Push(property.PropertyType);
                    }
                }

                if (info.ElementType is { } element)
                {
                    pending.Push(element);
                }

                if (info.Kind == JsonTypeInfoKind.Object && info.CreateObject is not null)
                {
                    _ = SampleOf(info).Deserialize(type, store.JsonOptions);
                }
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                // Reading that type for real fails the same way, or the made-up object does not suit it: the loads tell.
            }
        }
    }

    private static void Run(string resourcesRoot, Assembly[] assemblies)
    {
        try
        {
            var store = new ResourceStore(resourcesRoot, new DiagnosticLog(isDevelopmentBuild: false));
            foreach (var assembly in assemblies)
            {
                store.RegisterAssetTypes(assembly);
            }

            Prepare(store);
        }
        catch (Exception)
        {
            // Only a head start: whatever failed here is done, and reported, by the real loads.
        }
    }

    /// <summary>An object with every settable plain member of the type at a neutral value.</summary>
    private static JsonObject SampleOf(JsonTypeInfo info)
    {
        var sample = new JsonObject();
        foreach (var property in info.Properties)
        {
            if (property.Set is not null && property.CustomConverter is null && ValueFor(property.PropertyType) is { } value)
            {
                sample[property.Name] = value;
            }
        }

        return sample;
    }

    private static JsonNode? ValueFor(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            type = inner;
        }

        if (type == typeof(string))
        {
            return JsonValue.Create("");
        }

        if (type == typeof(bool))
        {
            return JsonValue.Create(false);
        }

        if (type.IsEnum)
        {
            return Enum.GetNames(type) is [var first, ..] ? JsonValue.Create(first) : null;
        }

        if (type.IsPrimitive || type == typeof(decimal))
        {
            return JsonValue.Create(0);
        }

        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            return new JsonArray();
        }

        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null ? new JsonObject() : null;
    }
}
