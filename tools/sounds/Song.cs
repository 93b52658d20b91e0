using System.Globalization;

namespace Zoomkin.Sounds;

/// <summary>How a song's backing is played: which instrument carries the tune and what the
/// bass and drums do in each bar.</summary>
public enum Style
{
    Menu = 0,
    Games = 1,
    Waltz = 2,
    Party = 3,
    Puzzle = 4,
}

/// <summary>A stretch of a song: a tune over one chord per bar.</summary>
public sealed class Section
{
    /// <summary>One chord per bar of the tune, e.g. "C Am F G".</summary>
    public required string Chords { get; init; }

    /// <summary>Bars separated by "|", notes by ",": a pitch such as "F#5" or "r" for a rest, then its length in beats.</summary>
    public required string Tune { get; init; }
}

/// <summary>One note of a tune; a rest has no note.</summary>
public readonly record struct Note(int? Pitch, double Beats);

/// <summary>
/// A looping song: named sections (an A tune, a contrasting B tune) played in the order its form
/// gives, each time in one of four arrangements (plain, fuller with a decorated tune, lifted an
/// octave over a harmony line, and a lighter answer). Every note is mixed in with wrap-around, so
/// the release of the last bar and the echo tail fall onto the first bar and the loop has no seam.
/// </summary>
public sealed class Song
{
    public required string Name { get; init; }
    public required double Bpm { get; init; }
    public required int BeatsPerBar { get; init; }
    public required Style Style { get; init; }
    public required IReadOnlyDictionary<string, Section> Sections { get; init; }

    /// <summary>The order the sections play in, each with its arrangement: "A0 A1 B0 A2".</summary>
    public required string Form { get; init; }

    public double Beat => 60.0 / Bpm;

    public double BarSeconds => BeatsPerBar * Beat;

    /// <summary>The form as (section name, arrangement) pairs.</summary>
    public IEnumerable<(string Section, int Arrangement)> Parts() =>
        Form.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => (p[..^1], int.Parse(p[^1..], CultureInfo.InvariantCulture)));

    public Clip Render(bool loop = true)
    {
        var parsed = Sections.ToDictionary(s => s.Key, s => Parse(s.Key, s.Value));
        var bars = Parts().Sum(p => parsed[p.Section].Bars.Count);
        var buffer = new Clip(bars * BarSeconds);
        var lead = new Clip(buffer.Seconds);
        var arrangement = new Arrangement(this, buffer, lead, loop);
        var bar = 0;
        foreach (var (name, variant) in Parts())
        {
            var (tune, chords) = parsed[name];
            for (var b = 0; b < tune.Count; b++)
            {
                var barStart = bar * BarSeconds;
                var chord = ParseChord(chords[b]);
                var notes = variant switch
                {
                    1 => Decorate(tune[b], chord),
                    2 => Lift(tune[b]),
                    3 => Answer(tune[b], b),
                    _ => tune[b],
                };
                arrangement.Lead(notes, chord, barStart, variant);
                if (variant == 2)
                {
                    arrangement.Lead(Harmony(tune[b], chord), chord, barStart, 0, 0.55);
                }
                arrangement.Backing(chord, barStart, variant, b);
                bar++;
            }
        }
        // The echo belongs to the tune only; on the whole mix it would smear the drums.
        Dsp.Echo(lead, Beat * 0.75, 0.35, 0.3, wrap: loop);
        buffer.Mix(lead.Samples, 0, 1, wrap: loop);
        buffer.Normalise(-1.0);
        buffer.SoftClip(1.4);
        buffer.Normalise(-1.0);
        return buffer;
    }

    /// <summary>The fuller arrangement's tune: every note of a beat or more gives its second half to
    /// the next chord tone above, a small skip up that keeps the tune recognisable but new.</summary>
    private static List<Note> Decorate(List<Note> bar, int[] chord)
    {
        var output = new List<Note>();
        foreach (var note in bar)
        {
            if (note.Pitch is int n && note.Beats >= 1)
            {
                output.Add(new Note(n, note.Beats / 2));
                output.Add(new Note(ChordToneAbove(n, chord), note.Beats / 2));
            }
            else
            {
                output.Add(note);
            }
        }
        return output;
    }

    /// <summary>The lifted arrangement's tune: an octave up, so it floats over the harmony line, unless
    /// that would make it shrill; then it stays where it is, on its brighter voice.</summary>
    private static List<Note> Lift(List<Note> bar)
    {
        var shift = bar.Max(n => n.Pitch ?? 0) + 12 <= HighestLifted ? 12 : 0;
        return bar.Select(n => n with { Pitch = n.Pitch + shift }).ToList();
    }

    /// <summary>C7: the top of what the bright voice plays.</summary>
    private const int HighestLifted = 96;

    /// <summary>A lighter pass: every other bar the tune rests on its first note while the backing carries on.</summary>
    private static List<Note> Answer(List<Note> bar, int index)
    {
        if (index % 2 == 0)
        {
            return bar;
        }
        var beats = bar.Sum(n => n.Beats);
        var first = bar.FirstOrDefault(n => n.Pitch is not null);
        return first.Pitch is int p ? [new Note(p - 12, beats)] : [new Note(null, beats)];
    }

    /// <summary>A second voice under the tune: for each note the nearest chord tone at least a third below.</summary>
    private static List<Note> Harmony(List<Note> bar, int[] chord) =>
        bar.Select(n => n.Pitch is int p ? n with { Pitch = ChordToneBelow(p, chord) } : n).ToList();

    private static int ChordToneAbove(int note, int[] chord)
    {
        var m = note + 1;
        while (!chord.Any(c => (c - m) % 12 == 0))
        {
            m++;
        }
        return m;
    }

    private static int ChordToneBelow(int note, int[] chord)
    {
        var m = note - 3;
        while (!chord.Any(c => (c - m) % 12 == 0))
        {
            m--;
        }
        return m;
    }

    private (List<List<Note>> Bars, string[] Chords) Parse(string name, Section section)
    {
        var chords = section.Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var bars = new List<List<Note>>();
        foreach (var barText in section.Tune.Split('|'))
        {
            var bar = new List<Note>();
            foreach (var item in barText.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var parts = item.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var beats = double.Parse(parts[1], CultureInfo.InvariantCulture);
                bar.Add(new Note(parts[0] == "r" ? null : ParseNote(parts[0]), beats));
            }
            var total = bar.Sum(n => n.Beats);
            if (Math.Abs(total - BeatsPerBar) > 1e-6)
            {
                throw new InvalidOperationException($"{Name} {name}: bar {bars.Count + 1} has {total} beats, not {BeatsPerBar}");
            }
            bars.Add(bar);
        }
        if (bars.Count != chords.Length)
        {
            throw new InvalidOperationException($"{Name} {name}: {bars.Count} bars of tune but {chords.Length} chords");
        }
        return (bars, chords);
    }

    private static readonly Dictionary<string, int> NoteNames = new()
    {
        ["C"] = 0,
        ["C#"] = 1,
        ["Db"] = 1,
        ["D"] = 2,
        ["D#"] = 3,
        ["Eb"] = 3,
        ["E"] = 4,
        ["F"] = 5,
        ["F#"] = 6,
        ["Gb"] = 6,
        ["G"] = 7,
        ["G#"] = 8,
        ["Ab"] = 8,
        ["A"] = 9,
        ["A#"] = 10,
        ["Bb"] = 10,
        ["B"] = 11,
    };

    public static int ParseNote(string text)
    {
        var octaveAt = text.IndexOfAny("0123456789-".ToCharArray());
        var name = text[..octaveAt];
        var octave = int.Parse(text[octaveAt..], CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + NoteNames[name];
    }

    /// <summary>A chord name as MIDI notes of a root-position triad in octave 4: "C", "Am", "F#m", "Bb".</summary>
    public static int[] ParseChord(string name)
    {
        var minor = name.EndsWith('m');
        var root = ParseNote((minor ? name[..^1] : name) + "4");
        return [root, root + (minor ? 3 : 4), root + 7];
    }
}
