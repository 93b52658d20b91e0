/*
 * Gives content tests their file paths, parsed tables and audio measurements. Clips and localized
 * text are read from the Resources folder beside the test build, while the voice manifest is read
 * from the repository, found by walking up from that build. Measure decodes a clip and returns its
 * figures as an AudioMeasure.
 */
using System.Text.Json;
using NVorbis;

namespace Zoomkin.Game.Tests.Content;

/// <summary>
/// Where the shipped content is: the Resources folder copied beside the test build (what the game
/// itself loads), and the repository for the sources that name it.
/// </summary>
internal static class ContentFiles
{
    public static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// This runs during type initialisation, so outside the repository the first use of the class's
    /// static fields fails with a TypeInitializationException wrapping the message below.
    /// </summary>
    public static readonly string RepositoryRoot = FindRepositoryRoot();

    public static readonly (string Name, string Key)[] Languages = [("English", "en"), ("French", "fr")];

    /// <summary>
    /// For en, MainMenu and Welcome the path ends in Audio/Voices/en/MainMenu/voice_en_Welcome.ogg.
    /// The language key appears twice, as folder and in the file name.
    /// </summary>
    public static string VoiceClip(string languageKey, string category, string itemKey) =>
        Path.Combine(Resources, "Audio", "Voices", languageKey, category, $"voice_{languageKey}_{itemKey}.ogg");

    public static Dictionary<string, string> LoadLocalization(string language)
    {
        var file = Path.Combine(Resources, "LocalizedText", $"localizedText_{language}.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var item in doc.RootElement.GetProperty("items").EnumerateArray())
        {
            var key = item.GetProperty("key").GetString()!;
            // A repeated key fails the test here instead of silently replacing the earlier text.
            // Keys are compared ordinally, so they may differ by case alone.
            Assert.True(table.TryAdd(key, item.GetProperty("value").GetString()!), $"{language}: key {key} appears twice");
        }
        return table;
    }

    /// <summary>The spoken lines by category, as the voice script renders them.</summary>
    public static Dictionary<string, List<string>> LoadVoiceManifest()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryRoot, "tools", "voices", "voices.json")));
        return doc.RootElement.GetProperty("categories").EnumerateObject()
            .ToDictionary(c => c.Name, c => c.Value.EnumerateArray().Select(k => k.GetString()!).ToList());
    }

    /// <summary>Decodes an OGG fully and measures what a listener would notice.</summary>
    public static AudioMeasure Measure(string file)
    {
        using var reader = new VorbisReader(file);
        var channels = reader.Channels;
        // The buffer holds a whole number of frames, so index 0 of a full block belongs to the
        // first channel.
        var block = new float[4096 * channels];
        var samples = new List<float>();
        int read;
        while ((read = reader.ReadSamples(block, 0, block.Length)) > 0)
        {
            // Samples are interleaved and the step is the channel count, so only the first channel
            // is kept. The duration is then the kept count over the sample rate: 88200 stereo
            // values at 44100 Hz leave 44100 samples, or one second.
            for (var i = 0; i < read; i += channels)
            {
                samples.Add(block[i]);
            }
        }
        // Max and Average throw on an empty sequence, so a clip without samples is given zero for
        // both measures.
        var peak = samples.Count == 0 ? 0 : samples.Max(Math.Abs);
        var rms = samples.Count == 0 ? 0 : Math.Sqrt(samples.Average(s => (double)s * s));
        return new AudioMeasure(samples.Count / (double)reader.SampleRate, peak, rms, samples.ToArray());
    }

    private static string FindRepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // The walk ends at the nearest parent holding the solution file, or with null once the
        // drive's root has been passed.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zoomkin.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("tests must run inside the repository");
    }
}

internal sealed record AudioMeasure(double Seconds, float Peak, double Rms, float[] Samples)
{
    /// <summary>
    /// The floor of 1e-9 keeps silence finite, at -180 dB, where the logarithm of zero would give
    /// minus infinity. An RMS of 0.1 gives -20 dB.
    /// </summary>
    public double RmsDb => 20 * Math.Log10(Math.Max(Rms, 1e-9));
}
