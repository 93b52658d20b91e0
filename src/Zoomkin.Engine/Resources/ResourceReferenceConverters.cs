/*
 * Lets a data asset name other resources by path: the store's ResolveReferences attaches one of
 * these converters to each member holding a resource, a list or an array of them. Reading a member
 * calls back into the same store, so referenced resources load, or come from its cache, while the
 * outer asset is still being read. The array form delegates to the list form.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zoomkin.Engine.Resources;

/// <summary>Reads a resource path string in a data asset file as the resource it names.</summary>
internal sealed class ResourceReferenceConverter<T>(ResourceStore store) : JsonConverter<T>
    where T : class
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException($"expected a resource path for a {typeof(T).Name}");
        }

        var path = reader.GetString();
        // An empty string means no reference and logs nothing; a path that is missing, of the
        // wrong kind or circular also gives null, but the store logs it.
        return string.IsNullOrEmpty(path) ? null : store.Load<T>(path);
    }

    /// <summary>
    /// A resource made in code has no path, so it is written as JSON null.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(store.PathOf(value));
}

/// <summary>A list of resource paths read as the list of resources they name (missing ones left out).</summary>
internal sealed class ResourceListConverter<T>(ResourceStore store) : JsonConverter<List<T>>
    where T : class
{
    public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"expected a list of resource paths for {typeof(T).Name}");
        }

        var items = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // A null or nested entry throws, which fails the whole asset, unlike a path that
            // cannot be loaded.
            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException($"expected a resource path for a {typeof(T).Name}");
            }

            var item = store.Load<T>(reader.GetString()!);
            // Later items move up: with "b" missing, ["a", "b", "c"] gives two items, "c" at index
            // 1.
            if (item is not null)
            {
                items.Add(item);
            }
        }

        return items;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value)
        {
            writer.WriteStringValue(store.PathOf(item));
        }

        writer.WriteEndArray();
    }
}

/// <summary>An array of resource paths; a thin wrapper over the list form.</summary>
internal sealed class ResourceArrayConverter<T>(ResourceStore store) : JsonConverter<T[]>
    where T : class
{
    private readonly ResourceListConverter<T> _list = new(store);

    /// <summary>
    /// A null list stays null rather than becoming an empty array.
    /// </summary>
    public override T[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        _list.Read(ref reader, typeof(List<T>), options)?.ToArray();

    public override void Write(Utf8JsonWriter writer, T[] value, JsonSerializerOptions options) =>
        _list.Write(writer, [.. value], options);
}
