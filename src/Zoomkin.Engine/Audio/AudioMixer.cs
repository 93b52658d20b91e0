using System.Text.Json.Serialization;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Engine.Audio;

/// <summary>
/// An authored set of named groups (buses) with a volume each, loaded once from a JSON data asset and
/// shared by the whole run, so a volume set at run time holds from scene to scene. Volumes are linear
/// gains from 0 to 1 in the file and in <see cref="SetGroupVolume"/>; the decibel forms convert with
/// 20·log10 and treat <see cref="SilentDecibels"/> as silence.
/// <code>
/// { "$type": "AudioMixer", "groups": [ { "name": "Music", "volume": 0.8 }, { "name": "Sfx" } ] }
/// </code>
/// </summary>
public sealed class AudioMixer : DataAsset
{
    /// <summary>The decibel value that stands for silence (a gain of 0).</summary>
    public const float SilentDecibels = -80f;

    [JsonPropertyName("groups")]
    public List<AudioMixerGroup> Groups { get; init; } = [];

    public static float ToDecibels(float volume) =>
        volume <= 0.0001f ? SilentDecibels : MathF.Max(SilentDecibels, 20f * MathF.Log10(volume));

    public static float FromDecibels(float decibels) =>
        decibels <= SilentDecibels || !float.IsFinite(decibels) ? 0f : Math.Clamp(MathF.Pow(10f, decibels / 20f), 0f, 1f);

    /// <summary>The first group with exactly this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var group in Groups)
        {
            if (group.Name == name)
            {
                return group;
            }
        }

        return null;
    }

    /// <summary>Adds a group to a mixer made in code.</summary>
    public AudioMixerGroup AddGroup(string name, float volume = 1f)
    {
        var group = new AudioMixerGroup { Name = name, Volume = volume };
        Groups.Add(group);
        return group;
    }

    /// <summary>Sets a group's linear volume (0 to 1); false, with a logged error, when there is no such group.</summary>
    public bool SetGroupVolume(string name, float volume)
    {
        var group = GroupOrError(name);
        if (group is null)
        {
            return false;
        }

        group.Volume = volume;
        return true;
    }

    /// <summary>A group's linear volume; 0, with a logged error, when there is no such group.</summary>
    public float GetGroupVolume(string name) => GroupOrError(name)?.Volume ?? 0f;

    public bool SetGroupDecibels(string name, float decibels) => SetGroupVolume(name, FromDecibels(decibels));

    public float GetGroupDecibels(string name) => ToDecibels(GetGroupVolume(name));

    public override string ToString() => ResourcePath ?? "audio mixer";

    protected internal override void OnLoaded()
    {
        if (Groups.RemoveAll(static g => g is null) > 0)
        {
            Log.Error($"Audio mixer {this} lists an empty group");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var group in Groups)
        {
            if (string.IsNullOrWhiteSpace(group.Name))
            {
                Log.Error($"Audio mixer {this} has a group without a name");
            }
            else if (!seen.Add(group.Name))
            {
                Log.Warning($"Audio mixer {this} has two groups named {group.Name}; the first one is used");
            }
        }
    }

    private AudioMixerGroup? GroupOrError(string name)
    {
        var group = FindGroup(name);
        if (group is null)
        {
            Log.Error($"Audio mixer {this} has no group named {name}");
        }

        return group;
    }
}
