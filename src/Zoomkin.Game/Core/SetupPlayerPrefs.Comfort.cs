namespace Zoomkin.Game.Core;

/// <summary>
/// The grown-ups' comfort settings: a volume for each kind of sound, subtitles, and calm motion. They
/// live beside the four first settings under keys of their own, so a preference file written before
/// they existed reads as before: its "music" key alone still says whether music plays.
/// </summary>
public static partial class SetupPlayerPrefs
{
    public const string VoiceVolumeKey = "voiceVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string MusicVolumeKey = "musicVolume";
    public const string SubtitlesKey = "subtitles";
    public const string CalmMotionKey = "calmMotion";

    private static readonly string[] KnownVolumes = ["off", "low", "medium", "high"];

    public static VolumeLevel GetVoiceVolume() => ReadVolume(VoiceVolumeKey);

    public static VolumeLevel GetEffectsVolume() => ReadVolume(EffectsVolumeKey);

    /// <summary>
    /// Music off is off, whatever level is stored; otherwise the last audible level chosen, so the
    /// child's music switch turned on again brings back the grown-up's level, not a loud default.
    /// </summary>
    public static VolumeLevel GetMusicVolume()
    {
        if (GetMusic() == OnOffEnum.off)
        {
            return VolumeLevel.off;
        }

        var level = ReadVolume(MusicVolumeKey);
        return level == VolumeLevel.off ? VolumeLevel.high : level;
    }

    public static OnOffEnum GetSubtitles() => Read(SubtitlesKey, "on", KnownMusic, "on") == "off" ? OnOffEnum.off : OnOffEnum.on;

    public static OnOffEnum GetCalmMotion() => Read(CalmMotionKey, "off", KnownMusic, "off") == "on" ? OnOffEnum.on : OnOffEnum.off;

    public static void SetVoiceVolume(VolumeLevel level) => Store?.SetString(VoiceVolumeKey, level.ToString());

    public static void SetEffectsVolume(VolumeLevel level) => Store?.SetString(EffectsVolumeKey, level.ToString());

    /// <summary>Off writes only the music switch, keeping the level for when music comes back.</summary>
    public static void SetMusicVolume(VolumeLevel level)
    {
        SetMusic(level == VolumeLevel.off ? OnOffEnum.off : OnOffEnum.on);
        if (level != VolumeLevel.off)
        {
            Store?.SetString(MusicVolumeKey, level.ToString());
        }
    }

    public static void SetSubtitles(OnOffEnum subtitles) => Store?.SetString(SubtitlesKey, subtitles.ToString());

    public static void SetCalmMotion(OnOffEnum calmMotion) => Store?.SetString(CalmMotionKey, calmMotion.ToString());

    private static VolumeLevel ReadVolume(string key) => Read(key, "high", KnownVolumes, "high") switch
    {
        "off" => VolumeLevel.off,
        "low" => VolumeLevel.low,
        "medium" => VolumeLevel.medium,
        _ => VolumeLevel.high,
    };
}
