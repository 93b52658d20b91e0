using System.Text.Json.Serialization;

namespace Zoomkin.Engine.Resources;

/// <summary>
/// Authored data shared by the whole run: settings, catalogues, sound definitions, event channels.
/// Stored as a JSON file that names its type in "$type" and refers to other resources by path; the
/// resource store makes one instance per path and keeps it for the run, so run-time state carries
/// from scene to scene.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The path it was loaded from, or null for an asset made in code.</summary>
    [JsonIgnore]
    public string? ResourcePath { get; internal set; }

    /// <summary>After the fields were read and every reference resolved.</summary>
    protected internal virtual void OnLoaded()
    {
    }

    /// <summary>When the store lets go of its assets at the end of the run.</summary>
    protected internal virtual void OnUnloaded()
    {
    }
}
