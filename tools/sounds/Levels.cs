using System.Text.Json;

namespace Zoomkin.Sounds;

/// <summary>One row of levels.json: what an effect is for and how loud it sits against the voice.</summary>
public sealed record Level(string Name, string Role, double TargetLu, double ToleranceLu);

/// <summary>
/// The table of target levels, and the levelling itself: an effect is scaled until its integrated
/// loudness is its target. A gain that would push the peaks past the ceiling is taken partly by a
/// soft limiter instead, and the loudness measured again, so a short click reaches its level without
/// clipping.
/// </summary>
public sealed class Levels
{
    private const double CeilingDbfs = -1.0;

    private readonly Dictionary<string, Level> rows;

    private Levels(double voiceLufs, IEnumerable<Level> rows)
    {
        VoiceLufs = voiceLufs;
        this.rows = rows.ToDictionary(r => r.Name, StringComparer.Ordinal);
    }

    public double VoiceLufs { get; }

    public IReadOnlyCollection<Level> Rows => rows.Values;

    public static Levels Load(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        var effects = root.GetProperty("effects").EnumerateArray().Select(e => new Level(
            e.GetProperty("name").GetString()!, e.GetProperty("role").GetString()!,
            e.GetProperty("targetLu").GetDouble(), e.GetProperty("toleranceLu").GetDouble()));
        return new Levels(root.GetProperty("voiceLufs").GetDouble(), effects.ToList());
    }

    public Level For(string name) =>
        rows.TryGetValue(name, out var row) ? row : throw new InvalidOperationException($"{name} has no row in levels.json");

    public double TargetLufs(string name) => VoiceLufs + For(name).TargetLu;

    /// <summary>Brings the clip to its target loudness; returns the loudness reached.</summary>
    public double Apply(Clip clip, string name)
    {
        var target = TargetLufs(name);
        var ceiling = Math.Pow(10, CeilingDbfs / 20);
        for (var round = 0; round < 6; round++)
        {
            var now = Loudness.Integrated(clip.Samples, Clip.Rate);
            var gain = Math.Pow(10, (target - now) / 20);
            if (Math.Abs(target - now) < 0.05 && clip.Peak() <= ceiling)
            {
                break;
            }
            clip.Scale(gain);
            if (clip.Peak() > ceiling)
            {
                clip.Limit(ceiling);
            }
        }
        return Loudness.Integrated(clip.Samples, Clip.Rate);
    }
}
