/*
 * Maps a template reference in JSON to a live template and back: reading looks the name up in the
 * resource store, and writing puts out only that name, not the objects the template builds.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Engine.Resources;

/// <summary>Reads a template's name in a data asset file as the template registered under it.</summary>
internal sealed class TemplateReferenceConverter(ResourceStore store) : JsonConverter<ObjectTemplate>
{
    public override ObjectTemplate? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException("expected the name of an object template");
        }

        var name = reader.GetString();
        // An empty name means no reference, like JSON null, so the store is not asked for it.
        return string.IsNullOrEmpty(name) ? null : store.FindTemplate(name);
    }

    public override void Write(Utf8JsonWriter writer, ObjectTemplate value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);
}
