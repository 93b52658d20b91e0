/*
 * Checks how LocalizedDictionary loads its English and French tables, when it reports itself
 * ready, and what a lookup answers for a known key, a missing key or an unsupported language. The
 * tests that read files build a DictionaryFixture, which lays out a temporary resources folder and
 * starts a GameHost over it. They then call Load to get the dictionary asset, and
 * LoadLocalizedText inside Game.Within to fill the tables. Logged errors and warnings are checked
 * beside the returned values. The stored-table test needs no game and drives
 * StringStringDictionary directly.
 */
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Game.Core;
using Zoomkin.Game.Localization;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Localization;

/// <summary>The dictionary over small hand-made localization files in a resources folder of their own.</summary>
public class LocalizedDictionaryTests
{
    private const string EnglishFile = "LocalizedText/localizedText_English.json";
    private const string FrenchFile = "LocalizedText/localizedText_French.json";

    /// <summary>
    /// Keys and values go into the JSON unescaped, so a quote or backslash in one would break the
    /// file. Pairs keep their order and repeats are not merged, which the repeated key case depends
    /// on.
    /// </summary>
    private static string Items(params (string Key, string Value)[] items) =>
        "{ \"items\": [" + string.Join(", ", items.Select(i => $"{{ \"key\": \"{i.Key}\", \"value\": \"{i.Value}\" }}")) + "] }";

    private static readonly string Good = Items(("Title", "Hello"), ("title", "small hello"));

    /// <summary>
    /// Columns are the case's label, the French text (null writes no file), the expected IsReady,
    /// the expected French entry count and the start of the expected error (null means no errors at
    /// all). A repeated key fails readiness yet keeps its entries: Title, Menu, Title gives 2.
    /// </summary>
    public static TheoryData<string, string?, bool, int, string?> FrenchFiles => new()
    {
        { "well formed", Items(("Title", "Bonjour"), ("title", "petit bonjour")), true, 2, null },
        { "empty items", "{ \"items\": [] }", true, 0, null },
        { "missing", null, false, 0, "LoadLocalizedText Cannot find file LocalizedText/localizedText_French" },
        { "repeated key", Items(("Title", "Bonjour"), ("Menu", "Menu"), ("Title", "Encore")), false, 2,
            "LoadLocalizedText repeated key Title in LocalizedText/localizedText_French" },
        { "invalid JSON", "{ \"items\": [ { \"key\": \"Title\", ", false, 0, "LoadLocalizedText invalid JSON in LocalizedText/localizedText_French" },
        { "no items member", "{ \"entries\": [] }", false, 0, "LoadLocalizedText no items in LocalizedText/localizedText_French" },
    };

    [Theory]
    [MemberData(nameof(FrenchFiles))]
    public void Readiness_follows_the_french_file_loaded_last(string name, string? french, bool ready, int entries, string? error)
    {
        // English is well formed in each case, so a false IsReady can only come from the French
        // file.
        using var fixture = new DictionaryFixture(Good, french);
        var dictionary = fixture.Load();
        fixture.Game.Within(() =>
        {
            dictionary.LoadLocalizedText();
            Assert.True(ready == dictionary.IsReady, name);
            // The switch comes after the load, and Dictionary must then give the French table
            // without loading again.
            fixture.Language.Language = SystemLanguage.French;
            Assert.Equal(entries, dictionary.Dictionary.Count);
        });
        if (error is null)
        {
            Assert.Empty(fixture.Game.Errors);
        }
        else
        {
            // Only the start of the message is compared, so detail logged after it may vary.
            Assert.Contains(fixture.Game.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Lookups_answer_in_the_current_language_case_sensitively_with_a_fallback_for_unknown_keys()
    {
        using var fixture = new DictionaryFixture(Items(("Title", "Hello"), ("title", "small hello"), ("OnlyEnglish", "Yes")),
            Items(("Title", "Bonjour"), ("title", "petit bonjour")));
        var dictionary = fixture.Load();
        fixture.Game.Within(() =>
        {
            dictionary.LoadLocalizedText();
            Assert.Equal("Hello", dictionary.GetLocalizedValue("Title"));
            Assert.Equal("small hello", dictionary.GetLocalizedValue("title"));
            Assert.Equal("Yes", dictionary.GetLocalizedValue("OnlyEnglish"));

            fixture.Language.Language = SystemLanguage.French;
            Assert.Equal("Bonjour", dictionary.GetLocalizedValue("Title"));
            // Missing in French: nothing to show, never the key.
            Assert.Equal(string.Empty, dictionary.GetLocalizedValue("OnlyEnglish"));
        });
        Assert.Contains("Localized key OnlyEnglish not found for French", fixture.Game.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Right_after_the_asset_loads_lookups_wait_for_the_explicit_load()
    {
        using var fixture = new DictionaryFixture(Good, Good);
        var dictionary = fixture.Load();
        // LoadLocalizedText is deliberately not called here: the files are good, yet the answer
        // must be empty.
        var value = fixture.Game.Within(() => dictionary.GetLocalizedValue("Title"));
        Assert.False(dictionary.IsReady);
        Assert.Equal(string.Empty, value);
        Assert.Contains("LocalizedDictionary not ready for key Title", fixture.Game.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_language_the_game_does_not_speak_reads_english_with_an_error()
    {
        using var fixture = new DictionaryFixture(Good, Good);
        var dictionary = fixture.Load();
        fixture.Game.Within(() =>
        {
            dictionary.LoadLocalizedText();
            fixture.Language.Language = SystemLanguage.German;
            Assert.Equal("Hello", dictionary.GetLocalizedValue("Title"));
        });
        Assert.Contains("Dictionary Language Not Supported", fixture.Game.Errors);
    }

    [Fact]
    public void A_stored_table_builds_its_map_with_the_later_of_two_equal_keys()
    {
        // Keys and values pair up by index, so "a" is first 1 and then overwritten by 3.
        var table = new StringStringDictionary { keys = ["a", "b", "a"], values = ["1", "2", "3"] };
        table.OnDeserialized();
        Assert.Equal(new Dictionary<string, string> { ["a"] = "3", ["b"] = "2" }, table.dictionary);
        Assert.Null(table.keys);

        // The key array, null after deserializing, is rebuilt from the map, so it has 2 entries
        // and not the 3 it began with.
        table.OnSerializing();
        Assert.Equal(2, table.keys!.Length);
    }

    /// <summary>A resources folder with the shared language and dictionary assets and the given text files.</summary>
    private sealed class DictionaryFixture : IDisposable
    {
        /// <summary>
        /// A fresh GUID gives each fixture its own folder, so the recursive delete in Dispose
        /// cannot remove another test's files.
        /// </summary>
        private readonly string _root = Path.Combine(Path.GetTempPath(), "zoomkin-tests", "dict-" + Guid.NewGuid().ToString("N"));

        public DictionaryFixture(string? english, string? french)
        {
            Directory.CreateDirectory(Path.Combine(_root, "LocalizedText"));
            Directory.CreateDirectory(Path.Combine(_root, "Core"));
            foreach (var asset in new[] { "Core/GameLanguage.json", "Core/LocalizedDictionary.json" })
            {
                File.Copy(Path.Combine(GameHost.ShippedResources, asset), Path.Combine(_root, asset));
            }

            Write(EnglishFile, english);
            Write(FrenchFile, french);
            // The host starts last, once the folder holds the assets and texts it is to load.
            Game = new GameHost(resourcesRoot: _root);
        }

        public GameHost Game { get; }

        /// <summary>
        /// Null until Load has run, so a test must call Load before switching language.
        /// </summary>
        public GameLanguage Language { get; private set; } = null!;

        public LocalizedDictionary Load() => Game.Within(() =>
        {
            var dictionary = Game.Runtime.Resources.Load<LocalizedDictionary>("Core/LocalizedDictionary")!;
            // Taken from the dictionary itself, so a test changes the same language object that
            // lookups consult.
            Language = dictionary.textLanguage!;
            return dictionary;
        });

        public void Dispose()
        {
            // The game goes first, so it is no longer using the folder when that is deleted.
            Game.Dispose();
            Directory.Delete(_root, recursive: true);
        }

        private void Write(string file, string? text)
        {
            if (text is not null)
            {
                File.WriteAllText(Path.Combine(_root, file), text);
            }
        }
    }
}
