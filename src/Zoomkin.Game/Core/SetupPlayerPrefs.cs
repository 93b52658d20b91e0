using System.Runtime.CompilerServices;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Preferences;

namespace Zoomkin.Game.Core;

/// <summary>
/// The only code that reads and writes the player's four settings in the preference store. Each read
/// goes to the store afresh and turns its text into the game's values with forgiving defaults;
/// writes stay unflushed until <see cref="SavePrefs"/>. A stored value the game does not know (a file
/// edited by hand, "french" or 1) reads as the default, as always, and is reported once per run.
/// </summary>
public static partial class SetupPlayerPrefs
{
    public const string LanguageKey = "language";
    public const string DifficultyKey = "difficulty";
    public const string MusicKey = "music";
    public const string DebugModeKey = "debugMode";

    private static PreferenceStore? Store => Runtime.Current?.Preferences;

    private static string DeviceLanguage => Runtime.Current?.App.SystemLanguage ?? nameof(SystemLanguage.English);

    /// <summary>Exactly "French" is French; anything else, the device's own language included, is English.</summary>
    private static readonly string[] KnownLanguages = [nameof(SystemLanguage.English), nameof(SystemLanguage.French)];
    private static readonly string[] KnownDifficulties = ["easy", "Easy", "normal", "Normal"];
    private static readonly string[] KnownMusic = ["on", "off"];
    private static readonly string[] KnownDebugModes = ["off", "user", "dev"];

    // Per store, so that a test's fresh run (or a second runtime) reports its own file again.
    private static readonly ConditionalWeakTable<PreferenceStore, HashSet<string>> Reported = [];

    public static SystemLanguage GetLanguage() =>
        Read(LanguageKey, DeviceLanguage, KnownLanguages, "English") == nameof(SystemLanguage.French) ? SystemLanguage.French : SystemLanguage.English;

    public static DifficultyEnum GetDifficulty() =>
        Read(DifficultyKey, "easy", KnownDifficulties, "Easy") is "normal" or "Normal" ? DifficultyEnum.Normal : DifficultyEnum.Easy;

    public static OnOffEnum GetMusic() => Read(MusicKey, "on", KnownMusic, "on") == "off" ? OnOffEnum.off : OnOffEnum.on;

    public static DebugModeEnum GetDebugMode() => Read(DebugModeKey, "off", KnownDebugModes, "off") switch
    {
        "user" => DebugModeEnum.user,
        "dev" => DebugModeEnum.dev,
        _ => DebugModeEnum.off,
    };

    public static void SetLanguage(SystemLanguage language) => Store?.SetString(LanguageKey, language.ToString());

    public static void SetDifficulty(DifficultyEnum difficulty) => Store?.SetString(DifficultyKey, difficulty.ToString());

    public static void SetMusic(OnOffEnum music) => Store?.SetString(MusicKey, music.ToString());

    public static void SetDebugMode(DebugModeEnum debugMode) => Store?.SetString(DebugModeKey, debugMode.ToString());

    /// <summary>Writes the settings to disk: when the settings panel closes and when the run ends.</summary>
    public static void SavePrefs()
    {
        Log.Info("Save Player Prefs");
        Store?.Flush();
    }

    private static string Read(string key, string defaultValue, string[] known, string fallbackName)
    {
        var store = Store;
        if (store is null || !store.HasKey(key))
        {
            return defaultValue;
        }

        var value = store.GetString(key, defaultValue);
        if (Array.IndexOf(known, value) < 0 && Reported.GetOrCreateValue(store).Add(key + "=" + value))
        {
            Log.Warning("Preference " + key + " has the unknown value \"" + value + "\"; the game uses " + fallbackName);
        }

        return value;
    }
}
