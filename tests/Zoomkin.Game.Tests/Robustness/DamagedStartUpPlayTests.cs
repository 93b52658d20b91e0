/*
 * Starts the whole game headless on damaged input and checks that it still comes up. Two tests
 * damage a resource through DamagedResources, hand its Root to GameHost, run 14 seconds and then
 * look at the logged errors and the four menu buttons. The third passes damaged preference text
 * instead, compares the values the game starts with, and saves them again. State inside the game
 * is read through game.Within.
 */
using Zoomkin.Game.Core;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Robustness;

/// <summary>
/// Whatever start-up file is damaged, the child reaches the menu and the log names the file; a damaged
/// settings file is kept aside and the game starts on the values it can read.
/// </summary>
public class DamagedStartUpPlayTests
{
    /// <summary>
    /// Each row holds the file to damage, the kind of damage, and the text the log has to contain:
    /// the resource path without its extension.
    /// </summary>
    public static TheoryData<string, string, string> DamagedStartFiles => new()
    {
        { "Core/LocalizedDictionary.json", "deleted", "Core/LocalizedDictionary" },
        { "Core/LocalizedDictionary.json", "halved", "Core/LocalizedDictionary" },
        { "LocalizedText/localizedText_English.json", "deleted", "LocalizedText/localizedText_English" },
        { "LocalizedText/localizedText_French.json", "halved", "LocalizedText/localizedText_French" },
        { "LocalizedText/localizedText_French.json", "flipped", "LocalizedText/localizedText_French" },
        { "Events/ZoomkinAnimEvent.json", "deleted", "Events/ZoomkinAnimEvent" },
    };

    [Theory]
    [MemberData(nameof(DamagedStartFiles))]
    public void A_missing_or_damaged_start_up_file_still_reaches_the_menu_and_names_the_file(string file, string damage, string named)
    {
        using var resources = new DamagedResources(file, damage);
        // Declared after the resources, so it is disposed before them: the game has ended by the
        // time its folder is deleted.
        using var game = new GameHost(resourcesRoot: resources.Root);

        game.StartToMainScene();
        game.Host.RunFor(14f);

        var errors = game.Errors.ToList();
        Assert.NotEmpty(errors);
        // One error naming the file is enough here, since a broken start-up file may lead to
        // further errors.
        Assert.Contains(errors, e => e.Contains(named, StringComparison.Ordinal));
        // The menu went on to its invitation: the four pictures are shown, not the logo forever.
        Assert.Equal(4, game.Within(() => GameObjectsNamedLike("Scene", " Button")));
    }

    [Fact]
    public void A_damaged_voice_clip_is_reported_once_with_what_is_wrong_and_the_menu_goes_on()
    {
        // Halving leaves the start of the clip in place, so the file is found and the error has to
        // speak of its content, not of its absence.
        using var resources = new DamagedResources("Audio/Voices/en/MainMenu/voice_en_OnceUponATime.ogg", "halved");
        using var game = new GameHost(resourcesRoot: resources.Root);

        game.StartToMainScene();
        game.Host.RunFor(14f);

        // The store says what is wrong with the file, the voice that it has no clip: each once, in 14 s.
        var errors = game.Errors.ToList();
        // The exact count catches an error repeated on every frame or every new try, and the
        // indexes below fix the order: the resource store first, then the voice.
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Resource Audio/Voices/en/MainMenu/voice_en_OnceUponATime could not be loaded: ", errors[0], StringComparison.Ordinal);
        Assert.EndsWith("cut short", errors[0], StringComparison.Ordinal);
        Assert.Equal("OnceUponATime InitVoice: no audioClip in Resources/Audio/Voices/en/MainMenu/voice_en_OnceUponATime", errors[1]);
        Assert.Equal(4, game.Within(() => GameObjectsNamedLike("Scene", " Button")));
    }

    /// <summary>
    /// The first three texts are not valid JSON, so every value falls back to its default. The
    /// second only lacks its closing brace, yet its readable French, Normal and off are dropped
    /// too. The last two parse, and there each value stands alone: a number as language gives
    /// English, while Normal and off beside it are kept.
    /// </summary>
    public static TheoryData<string, string, string, string> DamagedPreferences => new()
    {
        // file content, then the language, difficulty and music the game starts with
        { "", "English", "Easy", "on" },
        { "{ \"language\": \"French\", \"difficulty\": \"Normal\", \"music\": \"off\"", "English", "Easy", "on" },
        { "\u0000\u00ff garbage \u0001", "English", "Easy", "on" },
        { "{ \"language\": 1, \"difficulty\": \"Normal\", \"music\": \"off\" }", "English", "Normal", "off" },
        { "{ \"language\": \"French\", \"difficulty\": true, \"music\": [1] }", "French", "Easy", "on" },
    };

    [Theory]
    [MemberData(nameof(DamagedPreferences))]
    public void A_damaged_preference_file_starts_the_game_with_the_values_it_can_read(string content, string language, string difficulty, string music)
    {
        using var game = new GameHost(preferencesText: content);

        game.StartToMainScene();

        Assert.Equal(language, game.Within(() => SetupPlayerPrefs.GetLanguage().ToString()));
        Assert.Equal(difficulty, game.Within(() => SetupPlayerPrefs.GetDifficulty().ToString()));
        Assert.Equal(music, game.Within(() => SetupPlayerPrefs.GetMusic().ToString()));
        // Falling back to defaults is not logged as an error.
        Assert.Empty(game.Errors);

        game.Within(() =>
        {
            SetupPlayerPrefs.SetDebugMode(DebugModeEnum.user);
            SetupPlayerPrefs.SavePrefs();
        });
        // Reading into a dictionary of strings throws on a number, a boolean or an array, so this
        // also shows that the damaged values were not written back.
        var saved = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(game.PreferencesPath))!;
        Assert.Equal("user", saved["debugMode"]);
    }

    /// <summary>
    /// Counts the active objects among the names with 1 to 4 in the middle, such as "Scene1
    /// Button"; a missing object and an inactive one are both left out. It looks in the running
    /// game's scene, so it has to be called inside game.Within.
    /// </summary>
    private static int GameObjectsNamedLike(string prefix, string suffix)
    {
        var count = 0;
        for (var i = 1; i <= 4; i++)
        {
            if (Zoomkin.Engine.Core.SceneObject.Find(prefix + i + suffix) is { ActiveInHierarchy: true })
            {
                count++;
            }
        }

        return count;
    }
}
