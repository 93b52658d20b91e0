using System.Text.Json.Serialization;
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Resources;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Audio;

/// <summary>
/// One variant of a sound: a clip with its volume and pitch range. Shared: every sound definition
/// that lists it plays the same instance, and a voice asset replaces its clip on a language change.
/// </summary>
public sealed class AudioItem : DataAsset
{
    /// <summary>Variant key; for voices, the clip name's suffix and the subtitle's text key.</summary>
    public string itemKey = "Unspecified";

    public AudioClip? audioClip;

    public float volume = 1f;

    /// <summary>Pitch range; a <see cref="pitchLow"/> of 0 means no random pitch.</summary>
    public float pitchLow;

    public float pitchHigh;

    [JsonIgnore]
    public bool IsVoice { get; set; }

    [JsonIgnore]
    public SystemLanguage VoiceLanguage { get; set; }

    /// <summary>
    /// NOTE: the path the voice clip was loaded from. It hides the asset's own path on purpose (the
    /// store keeps that one on the base class), as the voice code compares it with the path it builds.
    /// </summary>
    [JsonIgnore]
    public new string ResourcePath { get; set; } = "Unspecified";

    /// <summary>Seconds the clip lasts, 0 without a clip.</summary>
    [JsonIgnore]
    public float Length => audioClip?.Length ?? 0f;
}
