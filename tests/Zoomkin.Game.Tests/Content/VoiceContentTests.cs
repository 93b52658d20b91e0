/*
 * Compares the voice manifest with the clips on disk and the subtitle tables, in both directions.
 * SpokenLines expands the manifest into one row per language and line; those rows drive the clip
 * test and also form the expected set when looking for stray files.
 */
namespace Zoomkin.Game.Tests.Content;

public class VoiceContentTests
{
    /// <summary>
    /// Row order is language key, category, key. The theory's parameters and the casts in the
    /// stray-file test both rely on it. Three keys in a category give six rows with two languages.
    /// </summary>
    public static TheoryData<string, string, string> SpokenLines()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (category, keys) in ContentFiles.LoadVoiceManifest())
        {
            foreach (var key in keys)
            {
                foreach (var (_, languageKey) in ContentFiles.Languages)
                {
                    data.Add(languageKey, category, key);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SpokenLines))]
    public void Every_spoken_line_has_a_clip_that_is_audible_and_short(string languageKey, string category, string key)
    {
        var file = ContentFiles.VoiceClip(languageKey, category, key);
        Assert.True(File.Exists(file), $"missing voice clip {file}");
        var clip = ContentFiles.Measure(file);
        Assert.InRange(clip.Seconds, 0.2, 12.0);
        Assert.True(clip.RmsDb > -30, $"{file} is nearly silent ({clip.RmsDb:F1} dB RMS)");
        Assert.True(clip.Peak <= 1.0f, $"{file} clips");
    }

    [Fact]
    public void Every_spoken_line_has_a_subtitle_in_both_languages()
    {
        var manifest = ContentFiles.LoadVoiceManifest();
        foreach (var (language, _) in ContentFiles.Languages)
        {
            var table = ContentFiles.LoadLocalization(language);
            // Flattens the categories into one run of keys. Presence in the table is enough here;
            // a blank text would still pass.
            var missing = manifest.SelectMany(c => c.Value).Where(k => !table.ContainsKey(k)).ToList();
            Assert.True(missing.Count == 0, $"{language} lacks texts for: {string.Join(", ", missing)}");
        }
    }

    [Fact]
    public void No_clip_lies_in_the_voice_folders_that_no_line_asks_for()
    {
        // A renamed key would otherwise leave its old clip behind, and a folder load would play it.
        var expected = SpokenLines().Select(row => ContentFiles.VoiceClip((string)row[0], (string)row[1], (string)row[2]))
            .Select(Path.GetFullPath).ToHashSet();
        // Takes files of any extension, so leftovers of another format count as stray. Both sides
        // go through GetFullPath because the set compares paths as text.
        var stray = Directory.EnumerateFiles(Path.Combine(ContentFiles.Resources, "Audio", "Voices"), "*", SearchOption.AllDirectories)
            .Select(Path.GetFullPath).Where(f => !expected.Contains(f)).ToList();
        Assert.Empty(stray);
    }
}
