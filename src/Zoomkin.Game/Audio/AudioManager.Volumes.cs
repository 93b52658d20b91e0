using System.Runtime.CompilerServices;
using Zoomkin.Engine.Audio;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Audio;

/// <summary>
/// The grown-ups' volumes reach the mixer: the voice's level its group, the effects' level the
/// player's and the effects' groups, the music's level the music group. Each level scales the group's
/// authored volume, so the authored balance between kinds of sound holds at every level.
/// </summary>
public sealed partial class AudioManager
{
    /// <summary>Linear gain of each level, off to high.</summary>
    public static readonly float[] LevelGains = [0f, 0.3f, 0.6f, 1f];

    // The mixer is shared by the whole run and its volumes are what a level scales: the authored
    // volume is kept aside the first time a level is applied, so levels never compound.
    private static readonly ConditionalWeakTable<AudioMixerGroup, StrongBox<float>> AuthoredVolumes = [];

    public static float Gain(VolumeLevel level) => LevelGains[(int)level];

    /// <summary>Reads the stored levels and sets the mixer's groups and whether music plays.</summary>
    public void ApplyVolumePreferences()
    {
        SetLevel(VoiceGroup, SetupPlayerPrefs.GetVoiceVolume());
        var effects = SetupPlayerPrefs.GetEffectsVolume();
        SetLevel(SfxGroup, effects);
        SetLevel(PlayerGroup, effects);
        var music = SetupPlayerPrefs.GetMusicVolume();
        SetLevel(MusicGroup, music);
        EnableMusic(music != VolumeLevel.off);
    }

    private void SetLevel(string groupName, VolumeLevel level)
    {
        if (mainMixer?.FindGroup(groupName) is not { } group)
        {
            return;
        }

        var authored = AuthoredVolumes.GetValue(group, static g => new StrongBox<float>(g.Volume));
        group.Volume = authored.Value * Gain(level);
    }
}
