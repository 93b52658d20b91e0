/*
 * Turns a short text score into a mixed audio clip, with time counted in beats and turned into
 * seconds through Beat. Render parses the tune, checks it against the chord list, then walks every
 * pass and bar, sending the melody through PlayTune to one clip and the bass, chords and drums
 * through PlayBacking to another. Both methods branch on Style, and each style gains parts in one
 * or both of them when the pass index is 1. At the end the melody gets its echo, joins the
 * backing, and the sum is levelled and soft-clipped.
 */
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

/// <summary>
/// A looping song: a hand-written tune over a chord per bar, played twice (the second time with
/// more going on), with bass, chords and light drums. Every note is mixed in with wrap-around, so
/// the release of the last bar and the echo tail fall onto the first bar and the loop has no seam.
/// </summary>
public sealed class Song
{
    /// <summary>
    /// Semitones above C. Sharps and flats of the same key share a number, so C# and Db both give
    /// 1; a spelling not listed, such as Cb, makes the lookup in ParseNote throw.
    /// </summary>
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

    public required string Name { get; init; }
    public required double Bpm { get; init; }
    public required int BeatsPerBar { get; init; }
    public required Style Style { get; init; }
    /// <summary>One chord per bar of the tune, e.g. "C Am F G".</summary>
    public required string Chords { get; init; }
    /// <summary>Bars separated by "|", notes by ",": a pitch such as "F#5" or "r" for a rest, then its length in beats.</summary>
    public required string Tune { get; init; }
    /// <summary>
    /// The extra parts test for pass index 1, so a value of 1 gives only the plain round, and a
    /// third round would drop them again.
    /// </summary>
    public int Passes { get; init; } = 2;

    private double Beat => 60.0 / Bpm;

    public Clip Render()
    {
        var chords = Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var bars = ParseTune(Tune);
        if (bars.Count != chords.Length)
        {
            throw new InvalidOperationException($"{Name}: {bars.Count} bars of tune but {chords.Length} chords");
        }
        var barSeconds = BeatsPerBar * Beat;
        // Whole bars only, so the wrap point lands on a bar line: 8 bars, 2 passes and 4 beats of
        // 0.625 s (96 BPM) make 40 s.
        var buffer = new Clip(bars.Count * Passes * barSeconds);
        var lead = new Clip(buffer.Seconds);
        // Restarts at 1 for each render and travels by reference through PlayBacking, which raises
        // it after each seeded drum call, so repeated hits are passed different seeds.
        var seed = 1;
        for (var pass = 0; pass < Passes; pass++)
        {
            for (var b = 0; b < bars.Count; b++)
            {
                var barStart = ((pass * bars.Count) + b) * barSeconds;
                var chord = ParseChord(chords[b]);
                PlayTune(lead, bars[b], barStart, pass);
                PlayBacking(buffer, chord, barStart, pass, ref seed);
            }
        }
        // The echo belongs to the tune only; on the whole mix it would smear the drums.
        Dsp.Echo(lead, Beat * 0.75, 0.35, 0.3, wrap: true);
        buffer.Mix(lead.Samples, 0, 1, wrap: true);
        // Levelling first gives the soft clip a known input, so its drive of 1.4 acts alike on
        // sparse and dense songs. Clipping changes the peak, so the level is set once more
        // afterwards.
        buffer.Normalise(-1.0);
        buffer.SoftClip(1.4);
        buffer.Normalise(-1.0);
        return buffer;
    }

    private void PlayTune(Clip lead, List<(int? Note, double Beats)> bar, double barStart, int pass)
    {
        var t = barStart;
        foreach (var (note, beats) in bar)
        {
            if (note is int n)
            {
                // Holds the note for 92% of its slot, so repeated pitches are struck apart: one
                // beat at 96 BPM is held for 0.575 s of 0.625 s. The instrument's release comes
                // after that and may overlap the next note.
                var length = beats * Beat * 0.92;
                switch (Style)
                {
                    case Style.Menu:
                        lead.Mix(Instruments.Bell(n, length, 0.5), t, wrap: true);
                        break;
                    case Style.Games:
                        lead.Mix(Instruments.Pluck(n, length, 0.55), t, wrap: true);
                        if (pass == 1)
                        {
                            lead.Mix(Instruments.Bell(n + 12, length, 0.12, 3.5, 1.2), t, wrap: true);
                        }
                        break;
                    case Style.Waltz:
                        lead.Mix(Instruments.Calliope(n, length, 0.6), t, wrap: true);
                        if (pass == 1)
                        {
                            lead.Mix(Instruments.Bell(n + 12, length, 0.18, 3.5, 1.5), t, wrap: true);
                        }
                        break;
                    case Style.Party:
                        lead.Mix(Instruments.Brass(n, length, 0.55), t, wrap: true);
                        lead.Mix(Instruments.Pluck(n + 12, length, 0.15), t, wrap: true);
                        break;
                    default:
                        lead.Mix(Instruments.Marimba(n, length, 0.6), t, wrap: true);
                        if (pass == 1)
                        {
                            lead.Mix(Instruments.Bell(n, length, 0.1), t, wrap: true);
                        }
                        break;
                }
            }
            // Runs for rests as well, which is all a rest does: it moves the next note later.
            t += beats * Beat;
        }
    }

    /// <summary>
    /// Adds one bar of bass, chords and drums, placed by beats counted from 0. Every style but
    /// Waltz has hits fixed at beat 3, so it counts on BeatsPerBar being 4; with 3 they would fall
    /// on the next bar's first beat.
    /// </summary>
    private void PlayBacking(Clip mix, int[] chord, double barStart, int pass, ref int seed)
    {
        var root = chord[0];
        var beat = Beat;
        var bar = BeatsPerBar * beat;
        void At(float[] sound, double beatPos, double gain = 1) => mix.Mix(sound, barStart + (beatPos * beat), gain, wrap: true);

        // Chords sit around middle C; the bass two octaves under the root.
        var voicing = chord.Select(n => n > 67 ? n - 12 : n).ToArray();
        // Reduces the root to its pitch class and rebuilds it from 36, then drops an octave if
        // above 43, which keeps the result between 32 and 43. C (60) gives 36, G (67) gives 43,
        // and A (69) gives 45, then 33.
        var bassNote = 36 + (root % 12);
        if (bassNote > 43)
        {
            bassNote -= 12;
        }

        switch (Style)
        {
            case Style.Menu:
                foreach (var n in voicing)
                {
                    At(Instruments.Pad(n, bar * 0.95, 0.9), 0);
                }
                At(Instruments.Bass(bassNote, beat * 1.8, 0.8), 0);
                At(Instruments.Bass(bassNote + 7, beat * 1.8, 0.7), 2);
                At(Instruments.Kick(0.7), 0);
                if (pass == 1)
                {
                    At(Instruments.Kick(0.5), 2);
                    At(Instruments.Snare(0.25, seed++), 1);
                    At(Instruments.Snare(0.25, seed++), 3);
                }
                for (var e = 0; e < BeatsPerBar * 2; e++)
                {
                    At(Instruments.Shaker(e % 2 == 0 ? 0.18 : 0.1, seed++), e * 0.5);
                }
                break;

            case Style.Games:
                foreach (var n in voicing)
                {
                    At(Instruments.Pad(n, bar * 0.95, pass == 0 ? 0.8 : 1.0), 0);
                }
                for (var e = 0; e < BeatsPerBar * 2; e++)
                {
                    var note = e % 4 == 2 ? bassNote + 7 : (e % 8 == 6 ? bassNote + 12 : bassNote);
                    At(Instruments.Bass(note, beat * 0.4, e % 2 == 0 ? 0.85 : 0.6), e * 0.5);
                    At(Instruments.Hat(e % 2 == 0 ? 0.22 : 0.14, false, seed++), e * 0.5);
                }
                At(Instruments.Kick(0.9), 0);
                At(Instruments.Kick(0.8), 2);
                if (pass == 1)
                {
                    At(Instruments.Kick(0.6), 2.5);
                    // A rolling arpeggio makes the second time round busier without a new tune.
                    for (var s = 0; s < BeatsPerBar * 2; s++)
                    {
                        // Cycles the three chord notes over eight steps (0 1 2 0 1 2 0 1), an
                        // octave up. The 0.25 offset puts them between the half-beat hats and
                        // bass, at 0.25, 0.75 and on to 3.75.
                        At(Instruments.Bell(voicing[s % voicing.Length] + 12, beat * 0.4, 0.1, 2, 1.2), (s * 0.5) + 0.25);
                    }
                }
                At(Instruments.Snare(0.5, seed++), 1);
                At(Instruments.Snare(0.5, seed++), 3);
                break;

            // Nothing in this case looks at the pass; the second round gains its extra part from
            // the bell in PlayTune.
            case Style.Waltz:
                // Oom-pah-pah: the bass on one, the organ chord on two and three.
                At(Instruments.Bass(((barStart / bar) % 2) < 1 ? bassNote : bassNote + 7, beat * 0.9, 0.9), 0);
                At(Instruments.Kick(0.6), 0);
                for (var k = 1; k <= 2; k++)
                {
                    foreach (var n in voicing)
                    {
                        At(Instruments.Calliope(n, beat * 0.45, 0.28), k);
                    }
                    At(Instruments.Hat(0.15, false, seed++), k);
                }
                break;

            case Style.Party:
                foreach (var n in voicing)
                {
                    for (var k = 0; k < BeatsPerBar; k++)
                    {
                        At(Instruments.Pluck(n, beat * 0.25, 0.18), k + 0.5);
                    }
                }
                for (var e = 0; e < BeatsPerBar * 2; e++)
                {
                    At(Instruments.Bass(e % 2 == 0 ? bassNote : bassNote + 12, beat * 0.42, 0.8), e * 0.5);
                }
                for (var k = 0; k < BeatsPerBar; k++)
                {
                    At(Instruments.Kick(0.9), k);
                    At(Instruments.Hat(0.2, true, seed++), k + 0.5);
                }
                At(Instruments.Clap(0.55, seed++), 1);
                At(Instruments.Clap(0.55, seed++), 3);
                // PlayTune plays Party the same on each pass, so these quarter-beat hats are what
                // sets the second round apart. A song with Passes at 1 never reaches them.
                if (pass == 1)
                {
                    for (var e = 0; e < BeatsPerBar * 4; e++)
                    {
                        At(Instruments.Hat(0.08, false, seed++), e * 0.25);
                    }
                }
                break;

            default:
                foreach (var n in voicing)
                {
                    At(Instruments.Pad(n, bar * 0.95, 0.75), 0);
                }
                // Held for 2.8 beats, so the fifth that the second pass adds on beat 3 enters
                // after this note has been let go.
                At(Instruments.Bass(bassNote, beat * 2.8, 0.7), 0);
                At(Instruments.Kick(0.45), 0);
                At(Instruments.Shaker(0.12, seed++), 1);
                At(Instruments.Shaker(0.12, seed++), 3);
                if (pass == 1)
                {
                    At(Instruments.Bass(bassNote + 7, beat * 0.9, 0.5), 3);
                }
                break;
        }
    }

    /// <summary>
    /// Splits at the first digit or minus sign, then counts octaves so that C4 is 60: "F#5" gives
    /// name F#, octave 5, and (5 + 1) * 12 + 6 = 78. Text with no octave, or a name missing from
    /// NoteNames, throws.
    /// </summary>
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
        // Only a trailing m is understood; whatever else is in the name must be a key of
        // NoteNames. "Bm" becomes B4, 71, and so [71, 74, 78].
        var minor = name.EndsWith('m');
        var root = ParseNote((minor ? name[..^1] : name) + "4");
        return [root, root + (minor ? 3 : 4), root + 7];
    }

    /// <summary>
    /// Turns the text into bars of note and length, with null for a rest, and refuses a bar whose
    /// beats do not fill it. Render starts each bar at its own time, so a wrong length would leave
    /// a gap or run under the next bar.
    /// </summary>
    private List<List<(int? Note, double Beats)>> ParseTune(string tune)
    {
        var bars = new List<List<(int? Note, double Beats)>>();
        // Empty pieces are not removed, so a stray or trailing "|" yields a bar of 0 beats and
        // fails the check below.
        foreach (var barText in tune.Split('|'))
        {
            var bar = new List<(int? Note, double Beats)>();
            foreach (var item in barText.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var parts = item.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var beats = double.Parse(parts[1], CultureInfo.InvariantCulture);
                bar.Add((parts[0] == "r" ? null : ParseNote(parts[0]), beats));
            }
            var total = bar.Sum(n => n.Beats);
            if (Math.Abs(total - BeatsPerBar) > 1e-6)
            {
                throw new InvalidOperationException($"{Name}: bar {bars.Count + 1} has {total} beats, not {BeatsPerBar}");
            }
            bars.Add(bar);
        }
        return bars;
    }
}
