using System.Text.Json.Serialization;

namespace Zoomkin.Engine.Audio;

/// <summary>
/// One named bus of an <see cref="AudioMixer"/>. Channels routed to it sound at their own volume times
/// the group's; a change of the group's volume reaches every channel routed to it before the frame is drawn.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volume = 1f;

    [JsonPropertyName("name")]
    public string Name { get; init; } = string.Empty;

    /// <summary>Linear gain from 0 (silent) to 1 (as authored in the clips), kept within that range.</summary>
    [JsonPropertyName("volume")]
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The same gain in decibels: 0 dB is full volume, <see cref="AudioMixer.SilentDecibels"/> and below is silence.</summary>
    [JsonIgnore]
    public float Decibels
    {
        get => AudioMixer.ToDecibels(_volume);
        set => Volume = AudioMixer.FromDecibels(value);
    }

    public override string ToString() => Name;
}
