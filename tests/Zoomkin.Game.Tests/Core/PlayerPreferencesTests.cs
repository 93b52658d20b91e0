/*
 * Starts a GameHost from chosen preferences, a raw preferences text or a device language, and
 * compares what SetupPlayerPrefs then reads, writes and saves. The setters change values in
 * memory; the file at PreferencesPath is written by SavePrefs or by the shutdown of the runtime,
 * so tests of the file look at it after one of those. Two tests first run the game to its main
 * scene, because they concern the running game and its loaded settings.
 */
using Zoomkin.Game.Core;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Core;

/// <summary>How the four stored texts read back, and what a first start with nothing stored gives.</summary>
public class PlayerPreferencesTests
{
    /// <summary>
    /// The keys differ in how strictly they read. Difficulty takes "Normal" and "normal" but not
    /// "NORMAL"; the others want the exact case. "German" names a language but not one the game
    /// offers, so it reads as English. For music, "off" alone turns it off and other text in these
    /// rows reads as on, while an unknown debug mode reads as off.
    /// </summary>
    public static TheoryData<string, string, string> StoredTexts => new()
    {
        { "language", "French", "French" },
        { "language", "English", "English" },
        { "language", "french", "English" },
        { "language", "FRENCH", "English" },
        { "language", "German", "English" },
        { "difficulty", "Normal", "Normal" },
        { "difficulty", "normal", "Normal" },
        { "difficulty", "NORMAL", "Easy" },
        { "difficulty", "easy", "Easy" },
        { "difficulty", "Easy", "Easy" },
        { "difficulty", "", "Easy" },
        { "music", "off", "off" },
        { "music", "Off", "on" },
        { "music", "on", "on" },
        { "debugMode", "user", "user" },
        { "debugMode", "dev", "dev" },
        { "debugMode", "Dev", "off" },
        { "debugMode", "off", "off" },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void A_stored_text_reads_as_its_member_or_the_default(string key, string stored, string expected)
    {
        using var game = new GameHost(preferences: new Dictionary<string, string> { [key] = stored });
        // The last arm stands for debugMode, so a row with a new key needs an arm of its own or it
        // would be read as the debug mode.
        var read = game.Within(() => key switch
        {
            "language" => SetupPlayerPrefs.GetLanguage().ToString(),
            "difficulty" => SetupPlayerPrefs.GetDifficulty().ToString(),
            "music" => SetupPlayerPrefs.GetMusic().ToString(),
            _ => SetupPlayerPrefs.GetDebugMode().ToString(),
        });
        Assert.Equal(expected, read);
    }

    [Theory]
    [InlineData("German", SystemLanguage.English)]
    [InlineData("French", SystemLanguage.French)]
    [InlineData("English", SystemLanguage.English)]
    public void With_nothing_stored_the_device_language_decides_and_the_rest_take_their_defaults(string device, SystemLanguage language)
    {
        using var game = new GameHost(systemLanguage: device);
        game.Within(() =>
        {
            Assert.Equal(language, SetupPlayerPrefs.GetLanguage());
            Assert.Equal(DifficultyEnum.Easy, SetupPlayerPrefs.GetDifficulty());
            Assert.Equal(OnOffEnum.on, SetupPlayerPrefs.GetMusic());
            Assert.Equal(DebugModeEnum.off, SetupPlayerPrefs.GetDebugMode());
        });
        // Reading a default must not store it: a stored language would from then on count instead
        // of the device's.
        Assert.Empty(game.Runtime.Preferences.Values);
    }

    [Fact]
    public void Writes_store_member_names_and_reach_the_file_only_when_saved()
    {
        using var game = new GameHost();
        game.Within(() =>
        {
            SetupPlayerPrefs.SetLanguage(SystemLanguage.French);
            SetupPlayerPrefs.SetDifficulty(DifficultyEnum.Normal);
            SetupPlayerPrefs.SetMusic(OnOffEnum.off);
            SetupPlayerPrefs.SetDebugMode(DebugModeEnum.user);
        });
        // All four setters have run, and still there is no file.
        Assert.False(File.Exists(game.PreferencesPath));

        game.Within(SetupPlayerPrefs.SavePrefs);

        Assert.True(game.Host.HasLogged("Save Player Prefs"));
        // Parsed rather than compared as text, so key order and spacing do not matter, while an
        // extra or missing key still fails.
        var stored = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(game.PreferencesPath))!;
        Assert.Equal(
            new Dictionary<string, string> { ["language"] = "French", ["difficulty"] = "Normal", ["music"] = "off", ["debugMode"] = "user" },
            stored);
    }

    [Fact]
    public void Ending_the_run_saves_what_was_changed_through_the_game_manager()
    {
        using var game = new GameHost();
        game.StartToMainScene();
        game.Within(() => SetupPlayerPrefs.SetDifficulty(DifficultyEnum.Normal));

        // SavePrefs is not called here; the shutdown itself has to bring the change to the file.
        game.Runtime.Shutdown();

        Assert.Contains("\"Normal\"", File.ReadAllText(game.PreferencesPath));
        Assert.True(game.Host.HasLogged("Save Player Prefs"));
    }

    [Fact]
    public void The_difficulty_preference_changes_at_once_but_the_loaded_game_settings_stay()
    {
        using var game = new GameHost();
        game.StartToMainScene();
        var manager = GameManager.Instance!;
        // Taken before the change, so that the Same check below can tell whether the settings were
        // loaded anew.
        var settings = manager.gameSettings;

        game.Within(() => SetupPlayerPrefs.SetDifficulty(DifficultyEnum.Normal));

        // The manager's GameDifficulty follows the preference at once, while gameSettings keeps
        // the Easy it was loaded with.
        Assert.Equal(DifficultyEnum.Normal, game.Within(() => manager.GameDifficulty));
        Assert.Same(settings, manager.gameSettings);
        Assert.Equal(DifficultyEnum.Easy, settings!.gameDifficulty);
    }

    /// <summary>
    /// The expected words stand in the order voice, effects, music, subtitles, calm motion. In the
    /// second row "music" is off, which wins over a musicVolume of medium; in the third it is on,
    /// and medium counts. The last row shows that unknown words and wrong case fall back: "loud"
    /// and "Low" read as high, "Off" leaves subtitles on, and "yes" leaves calm motion off.
    /// </summary>
    [Theory]
    [InlineData("{}", "high high high on off")]
    [InlineData("{\"music\":\"off\",\"musicVolume\":\"medium\"}", "high high off on off")]
    [InlineData("{\"music\":\"on\",\"musicVolume\":\"medium\"}", "high high medium on off")]
    [InlineData("{\"voiceVolume\":\"low\",\"effectsVolume\":\"off\",\"subtitles\":\"off\",\"calmMotion\":\"on\"}", "low off high off on")]
    [InlineData("{\"voiceVolume\":\"loud\",\"effectsVolume\":\"Low\",\"subtitles\":\"Off\",\"calmMotion\":\"yes\"}", "high high high on off")]
    public void The_comfort_settings_read_with_forgiving_defaults_and_music_off_stays_off(string stored, string expected)
    {
        using var game = new GameHost(preferencesText: stored);
        var read = game.Within(() => string.Join(" ", SetupPlayerPrefs.GetVoiceVolume(), SetupPlayerPrefs.GetEffectsVolume(),
            SetupPlayerPrefs.GetMusicVolume(), SetupPlayerPrefs.GetSubtitles(), SetupPlayerPrefs.GetCalmMotion()));
        Assert.Equal(expected, read);
    }
}
