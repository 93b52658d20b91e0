using System.Numerics;
using System.Text.Json;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Motion;

/// <summary>
/// The part offsets of an authored character rig ("Art/MouseRig", "Art/RocketRig"): where each part
/// sprite sits from the character's centre, in world units. Read once from the plain JSON text.
/// </summary>
public sealed class CharacterRig
{
    private readonly Dictionary<string, Vector2> _offsets;

    private CharacterRig(string path, Dictionary<string, Vector2> offsets)
    {
        Path = path;
        _offsets = offsets;
    }

    public string Path { get; }

    /// <summary>The offset of a part; the centre, with an error, for a part the rig does not know.</summary>
    public Vector2 Offset(string part)
    {
        if (_offsets.TryGetValue(part, out var offset))
        {
            return offset;
        }

        Log.Error(Path + " has no part " + part);
        return Vector2.Zero;
    }

    /// <summary>
    /// Reads a rig's "parts", or another section of offsets it holds (the big mouse's "clothes" and
    /// "areas"); a missing or malformed file is logged and reads as a rig of no parts.
    /// </summary>
    public static CharacterRig Load(ResourceStore resources, string path, string section = "parts")
    {
        var offsets = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        var text = resources.LoadText(path);
        if (text is null)
        {
            return new CharacterRig(path, offsets);
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            foreach (var part in document.RootElement.GetProperty(section).EnumerateObject())
            {
                var offset = part.Value.GetProperty("offset");
                offsets[part.Name] = new Vector2(offset[0].GetSingle(), offset[1].GetSingle());
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Error(path + " is not a readable rig: " + e.Message);
        }

        return new CharacterRig(path, offsets);
    }
}
