/*
 * Checks the recorded voice lines against the voice manifest and the localization tables: each
 * line has a clip and a text, no stray file remains, and levels and lengths suit a listener. The
 * manifest drives the tests, its keys being crossed with the languages to form rows and clip
 * paths. Basic limits come from ContentFiles.Measure, while loudness, peak and speech time come
 * from LoudnessMeter through Measure, which keeps its results in a shared cache so that several
 * tests can use one decoding.
 */
using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Zoomkin.Game.Tests.Content;

public partial class VoiceContentTests
{
    // Every line is made to one loudness (-16 LUFS), so a child never strains for one line after a
    // louder one: a language's lines may spread this much, and the two languages' levels this much
    // apart. Peaks keep a decibel of headroom under full scale.
    private const double LoudnessSpreadLu = 1.5;
    private const double LanguageGapLu = 0.5;
    private const double PeakCeilingDbfs = -1.0;

    // A one-word answer ("Two!", "Shoes!") must sound for this long above the silence floor, or a
    // child hears a click rather than a word.
    private const double ShortestAnswerSeconds = 0.3;
    /// <summary>
    /// As a mean square this is 10^(-40/10) = 0.0001, an RMS of 0.01 of full scale, which each 10
    /// ms frame must exceed to count as speech.
    /// </summary>
    private const double SilenceFloorDbfs = -40;

    /// <summary>
    /// Keyed by the path exactly as ClipsOf and the tests build it through ContentFiles.VoiceClip.
    /// Static, because xUnit creates a new instance of the class for each test case.
    /// </summary>
    private static readonly ConcurrentDictionary<string, (double Lufs, double PeakDbfs, double SpeechSeconds)> Measured = new();

    /// <summary>
    /// One row per manifest key and language. The order language key, category, key must match the
    /// theory's parameters, and the stray-clip test reads the columns by position.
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
            // Presence of the key is enough here; blank texts are caught by
            // LocalizationContentTests.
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
        // The "*" pattern takes in files of every extension, so a leftover that is not a clip is
        // reported too. Both sides go through GetFullPath, since the comparison is between plain
        // strings.
        var stray = Directory.EnumerateFiles(Path.Combine(ContentFiles.Resources, "Audio", "Voices"), "*", SearchOption.AllDirectories)
            .Select(Path.GetFullPath).Where(f => !expected.Contains(f)).ToList();
        Assert.Empty(stray);
    }

    public static TheoryData<string> LanguageKeys => new(ContentFiles.Languages.Select(language => language.Key));

    [Theory]
    [MemberData(nameof(LanguageKeys))]
    public void Every_line_of_a_language_sounds_equally_loud_with_headroom_under_its_peaks(string languageKey)
    {
        var clips = ClipsOf(languageKey).Select(clip => (clip.Key, Measure: Measure(clip.File))).ToList();

        // Only the distance between the extremes is tested, not the level itself: -16.7 and -15.3
        // LUFS lie 1.4 LU apart and pass, whatever the other lines measure.
        var softest = clips.MinBy(c => c.Measure.Lufs);
        var loudest = clips.MaxBy(c => c.Measure.Lufs);
        Assert.True(loudest.Measure.Lufs - softest.Measure.Lufs <= LoudnessSpreadLu,
            $"{languageKey}: {softest.Key} at {softest.Measure.Lufs:F1} LUFS, {loudest.Key} at {loudest.Measure.Lufs:F1} LUFS");
        var clipping = clips.Where(c => c.Measure.PeakDbfs > PeakCeilingDbfs).Select(c => $"{c.Key} {c.Measure.PeakDbfs:F1} dBFS");
        Assert.Empty(clipping);
    }

    [Fact]
    public void Both_languages_are_spoken_at_the_same_level()
    {
        // A plain mean of the LUFS readings, in which a one-word clip weighs as much as a long
        // sentence.
        var levels = ContentFiles.Languages
            .Select(language => (language.Key, Lufs: ClipsOf(language.Key).Average(clip => Measure(clip.File).Lufs)))
            .ToList();

        Assert.True(levels.Max(l => l.Lufs) - levels.Min(l => l.Lufs) <= LanguageGapLu,
            string.Join(", ", levels.Select(l => $"{l.Key} {l.Lufs:F1} LUFS")));
    }

    /// <summary>
    /// Chosen from the text of each language separately, since a key may be one word in one
    /// language and a longer phrase in the other. The lookup needs a text for every manifest key.
    /// </summary>
    public static TheoryData<string, string, string> OneWordAnswers()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (language, languageKey) in ContentFiles.Languages)
        {
            var texts = ContentFiles.LoadLocalization(language);
            foreach (var (category, keys) in ContentFiles.LoadVoiceManifest())
            {
                foreach (var key in keys.Where(k => IsOneWordAnswer(texts[k])))
                {
                    data.Add(languageKey, category, key);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OneWordAnswers))]
    public void A_one_word_answer_sounds_long_enough_to_be_heard_as_a_word(string languageKey, string category, string key)
    {
        // The total of all frames above the floor, at least 30 of 10 ms, which need not be
        // adjacent.
        var speech = Measure(ContentFiles.VoiceClip(languageKey, category, key)).SpeechSeconds;

        Assert.True(speech >= ShortestAnswerSeconds, $"{languageKey} {key}: only {speech:F2} s above {SilenceFloorDbfs} dBFS");
    }

    /// <summary>"Two!", "Shoes!", "La tête !", "A bow tie!": a word or two once the article is set aside.</summary>
    private static bool IsOneWordAnswer(string text)
    {
        var words = Words().Matches(text).Select(m => m.Value.ToLowerInvariant()).ToList();
        // An article standing alone is kept, because "Un !" is itself an answer. "A bow tie!"
        // gives three words, loses "a" and passes with two; "The big red bus" keeps three and is
        // refused, as is a text without words.
        if (words.Count > 1 && Articles.Contains(words[0]))
        {
            words.RemoveAt(0);
        }
        return words.Count is > 0 and <= 2;
    }

    private static readonly HashSet<string> Articles = ["a", "an", "the", "le", "la", "les", "un", "une", "des"];

    /// <summary>
    /// Apostrophes and hyphens stay inside a word, so "l'école" counts as one and its elided
    /// article is not split off. Spaces, no-break spaces and punctuation marks separate words.
    /// </summary>
    [GeneratedRegex(@"[\p{L}\p{N}'’-]+")]
    private static partial Regex Words();

    private static IEnumerable<(string Key, string File)> ClipsOf(string languageKey) =>
        ContentFiles.LoadVoiceManifest().SelectMany(category =>
            category.Value.Select(key => (key, ContentFiles.VoiceClip(languageKey, category.Key, key))));

    /// <summary>
    /// Decodes a file on its first request and answers later ones from the cache. A clip shorter
    /// than one 400 ms block reads as -70 LUFS, and so turns up as the softest line in the spread
    /// test.
    /// </summary>
    private static (double Lufs, double PeakDbfs, double SpeechSeconds) Measure(string file) =>
        Measured.GetOrAdd(file, path =>
        {
            var (samples, rate) = LoudnessMeter.Decode(path);
            return (LoudnessMeter.IntegratedLufs(samples, rate), LoudnessMeter.PeakDbfs(samples),
                LoudnessMeter.SecondsAbove(samples, rate, SilenceFloorDbfs));
        });
}
