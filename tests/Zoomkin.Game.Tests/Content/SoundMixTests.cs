using System.Text.Json;
using Zoomkin.Sounds;

namespace Zoomkin.Game.Tests.Content;

/// <summary>
/// The shipped sound as a listener meets it: every effect at the loudness its role calls for next to
/// the spoken lines, and every scene's music its own and long enough that it does not come round again
/// while a child plays.
/// </summary>
public class SoundMixTests
{
    private static readonly string LevelsFile = Path.Combine(ContentFiles.RepositoryRoot, "tools", "sounds", "levels.json");

    private static readonly Lazy<(double VoiceLufs, Dictionary<string, (string Role, double TargetLu, double ToleranceLu)> Rows)> Levels = new(() =>
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(LevelsFile));
        var rows = doc.RootElement.GetProperty("effects").EnumerateArray().ToDictionary(
            e => e.GetProperty("name").GetString()!,
            e => (e.GetProperty("role").GetString()!, e.GetProperty("targetLu").GetDouble(), e.GetProperty("toleranceLu").GetDouble()));
        return (doc.RootElement.GetProperty("voiceLufs").GetDouble(), rows);
    });

    public static TheoryData<string> LevelledEffects => new(Levels.Value.Rows.Keys.Order(StringComparer.Ordinal));

    /// <summary>Every piece of music a scene plays, by sound definition and the clip it points at.</summary>
    private static List<(string Asset, string Clip)> SceneMusic()
    {
        var music = new List<(string, string)>();
        var assets = Path.Combine(ContentFiles.Resources, "AudioAssets");
        foreach (var file in Directory.EnumerateFiles(assets, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            if (!root.TryGetProperty("sourceType", out var source) || source.GetString() != "music")
            {
                continue;
            }
            foreach (var item in root.GetProperty("audioItems").EnumerateArray())
            {
                using var itemDoc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFiles.Resources, item.GetString()! + ".json")));
                music.Add((Path.GetRelativePath(assets, file), itemDoc.RootElement.GetProperty("audioClip").GetString()!));
            }
        }
        return music;
    }

    public static TheoryData<string> SceneLoops => new(SceneMusic().Select(m => m.Clip).Where(c => c.EndsWith("_loop", StringComparison.Ordinal)).Distinct());

    [Theory]
    [MemberData(nameof(LevelledEffects))]
    public void Every_effect_sits_at_its_target_loudness_against_the_voice(string name)
    {
        var (voice, rows) = Levels.Value;
        var (role, targetLu, toleranceLu) = rows[name];
        var clip = ContentFiles.Measure(Path.Combine(ContentFiles.Resources, "Audio", "Sfx", name + ".ogg"));
        var relative = Loudness.Integrated(clip.Samples, 44100) - voice;
        Assert.True(Math.Abs(relative - targetLu) <= toleranceLu,
            $"{name} ({role}) sits at {relative:+0.0;-0.0} LU against the voice; its target is {targetLu:+0;-0} ± {toleranceLu} LU");
    }

    [Fact]
    public void Every_effect_file_has_a_level_and_every_level_a_file()
    {
        var files = Directory.EnumerateFiles(Path.Combine(ContentFiles.Resources, "Audio", "Sfx"), "*.ogg")
            .Select(f => Path.GetFileNameWithoutExtension(f)).ToHashSet(StringComparer.Ordinal);
        var rows = Levels.Value.Rows.Keys.ToHashSet();
        Assert.Empty(files.Except(rows));
        Assert.Empty(rows.Except(files));
    }

    [Fact]
    public void The_voice_lines_sit_at_the_level_the_effects_are_mixed_against()
    {
        // The effects are levelled against a voice level written in the table; if the voices move,
        // every effect moves with respect to them and the table must follow.
        var levels = Directory.EnumerateFiles(Path.Combine(ContentFiles.Resources, "Audio", "Voices"), "*.ogg", SearchOption.AllDirectories)
            .Select(f => Loudness.Integrated(ContentFiles.Measure(f).Samples, 44100)).Order().ToList();
        Assert.NotEmpty(levels);
        var median = levels[levels.Count / 2];
        Assert.InRange(median, Levels.Value.VoiceLufs - 2, Levels.Value.VoiceLufs + 2);
    }

    [Fact]
    public void Every_scene_plays_music_of_its_own()
    {
        var music = SceneMusic();
        Assert.NotEmpty(music);
        var shared = music.GroupBy(m => m.Clip).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key} is played by {string.Join(" and ", g.Select(m => m.Asset))}").ToList();
        Assert.True(shared.Count == 0, string.Join("; ", shared));
        foreach (var (asset, clip) in music)
        {
            Assert.True(File.Exists(Path.Combine(ContentFiles.Resources, clip + ".ogg")), $"{asset} points at a missing {clip}");
        }
    }

    [Theory]
    [MemberData(nameof(SceneLoops))]
    public void Every_scene_loop_lasts_a_minute_without_coming_round_again(string clip)
    {
        var music = ContentFiles.Measure(Path.Combine(ContentFiles.Resources, clip + ".ogg"));
        Assert.True(music.Seconds >= 60, $"{clip} repeats after {music.Seconds:F1} s");

        // A tune played again the same, even with a little more on top, correlates above 0.9 with
        // itself; a new passage or a real re-arrangement stays far under. Windows of 12 s are
        // shorter than any section, so a repeat cannot hide inside a long window.
        var echo = Repetition.WorstEcho(music.Samples, 44100, 12, 15, 30, 3);
        Assert.True(echo.Correlation < 0.7,
            $"{clip}: {echo.StartSeconds:F0} s onwards comes back {echo.LagSeconds:F1} s later (correlation {echo.Correlation:F2})");
    }
}
