namespace Zoomkin.Sounds;

/// <summary>
/// Plays a song's bars into its buffers in the song's style. The arrangement number says how busy
/// a pass is: 0 plain, 1 fuller (a second layer on the tune, more drums, the chords inverted),
/// 2 lifted (the tune an octave up on a bright voice, a walking bass, the chords spread higher),
/// 3 an answer (the tune low and every other bar held, sparse drums, the bass on long notes). The same tune never comes round the same.
/// </summary>
public sealed class Arrangement(Song song, Clip mix, Clip lead, bool loop)
{
    private int seed = 1;

    private double Beat => song.Beat;

    public void Lead(List<Note> bar, int[] chord, double barStart, int variant, double gain = 1)
    {
        var t = barStart;
        foreach (var (pitch, beats) in bar)
        {
            if (pitch is int n)
            {
                var length = beats * Beat * 0.92;
                foreach (var (sound, g) in Voice(n, length, variant))
                {
                    lead.Mix(sound, t, g * gain, wrap: loop);
                }
            }
            t += beats * Beat;
        }
    }

    private IEnumerable<(float[] Sound, double Gain)> Voice(int n, double length, int variant)
    {
        if (variant == 2)
        {
            // The lifted tune: a bright bell, quieter because it sits an octave higher.
            yield return (Instruments.Bell(n, length, 0.32, 3.5, 1.3), 1);
            yield break;
        }
        if (variant == 1)
        {
            // The fuller pass sings the tune an octave down with a soft bell two octaves above it.
            yield return (Instruments.Bell(n + 24, length, 0.1, 3.5, 1.2), 1);
        }
        if (variant is 1 or 3)
        {
            n -= 12;
        }
        var soft = variant == 3 ? 0.8 : 1.0;
        switch (song.Style)
        {
            case Style.Menu:
                yield return (Instruments.Bell(n, length, 0.5), soft);
                break;
            case Style.Games:
                yield return (Instruments.Pluck(n, length, 0.55), soft);
                break;
            case Style.Waltz:
                yield return (Instruments.Calliope(n, length, 0.6), soft);
                break;
            case Style.Party:
                yield return (Instruments.Brass(n, length, 0.55), soft);
                yield return (Instruments.Pluck(n + 12, length, 0.15), 1);
                break;
            default:
                yield return (Instruments.Marimba(n, length, 0.6), soft);
                break;
        }
    }

    public void Backing(int[] chord, double barStart, int variant, int barIndex)
    {
        var beats = song.BeatsPerBar;
        var beat = Beat;
        var bar = beats * beat;
        var busy = variant is 1 or 2;
        void At(float[] sound, double beatPos, double gain = 1) => mix.Mix(sound, barStart + (beatPos * beat), gain, wrap: loop);

        var voicing = Voicing(chord, variant);
        var bassNote = 36 + (chord[0] % 12);
        if (bassNote > 43)
        {
            bassNote -= 12;
        }
        // A walking bass for the lifted pass: root, third, fifth, sixth up the bar.
        int[] walk = [0, chord[1] - chord[0], 7, 9];

        switch (song.Style)
        {
            case Style.Menu:
                foreach (var n in voicing)
                {
                    At(Instruments.Pad(n, bar * 0.95, 0.9), 0);
                }
                if (variant == 2)
                {
                    for (var k = 0; k < beats; k++)
                    {
                        At(Instruments.Bass(bassNote + walk[k % walk.Length], beat * 0.85, 0.75), k);
                    }
                }
                else
                {
                    At(Instruments.Bass(bassNote, beat * (variant == 3 ? 3.6 : 1.8), 0.8), 0);
                    if (variant != 3)
                    {
                        At(Instruments.Bass(bassNote + 7, beat * 1.8, 0.7), 2);
                    }
                }
                At(Instruments.Kick(0.7), 0);
                if (busy)
                {
                    At(Instruments.Kick(0.5), 2);
                    At(Instruments.Snare(0.25, seed++), 1);
                    At(Instruments.Snare(0.25, seed++), 3);
                }
                for (var e = 0; e < beats * 2; e++)
                {
                    if (variant != 3 || e % 2 == 0)
                    {
                        At(Instruments.Shaker(e % 2 == 0 ? 0.18 : 0.1, seed++), e * 0.5);
                    }
                }
                break;

            case Style.Games:
                foreach (var n in voicing)
                {
                    At(Instruments.Pad(n, bar * 0.95, busy ? 1.0 : 0.8), 0);
                }
                for (var e = 0; e < beats * 2; e++)
                {
                    var note = variant == 2
                        ? bassNote + walk[e / 2 % walk.Length]
                        : e % 4 == 2 ? bassNote + 7 : (e % 8 == 6 ? bassNote + 12 : bassNote);
                    if (variant != 3 || e % 2 == 0)
                    {
                        At(Instruments.Bass(note, beat * (variant == 3 ? 0.9 : 0.4), e % 2 == 0 ? 0.85 : 0.6), e * 0.5);
                    }
                    At(Instruments.Hat(e % 2 == 0 ? 0.22 : 0.14, variant == 2 && e % 4 == 3, seed++), e * 0.5);
                }
                At(Instruments.Kick(0.9), 0);
                At(Instruments.Kick(0.8), 2);
                if (busy)
                {
                    At(Instruments.Kick(0.6), 2.5);
                }
                if (variant == 1)
                {
                    // A rolling arpeggio makes the fuller pass busier without a new tune.
                    for (var s = 0; s < beats * 2; s++)
                    {
                        At(Instruments.Bell(voicing[s % voicing.Length], beat * 0.4, 0.1, 2, 1.2), (s * 0.5) + 0.25);
                    }
                }
                if (variant != 3)
                {
                    At(Instruments.Snare(0.5, seed++), 1);
                }
                At(Instruments.Snare(variant == 3 ? 0.3 : 0.5, seed++), 3);
                break;

            case Style.Waltz:
                // Oom-pah-pah: the bass on one, the organ chord on two and three.
                var bassStep = variant == 2 ? walk[barIndex % walk.Length] : (barIndex % 2 == 0 ? 0 : 7);
                At(Instruments.Bass(bassNote + bassStep, beat * 0.9, 0.9), 0);
                At(Instruments.Kick(0.6), 0);
                for (var k = 1; k <= 2; k++)
                {
                    foreach (var n in voicing)
                    {
                        At(Instruments.Calliope(n, beat * (variant == 3 ? 0.9 : 0.45), 0.28), k);
                    }
                    At(Instruments.Hat(0.15, false, seed++), k);
                }
                if (variant == 1)
                {
                    At(Instruments.Bell(voicing[^1], beat * 0.4, 0.12, 3.5, 1.3), 2.5);
                }
                break;

            case Style.Party:
                foreach (var n in voicing)
                {
                    for (var k = 0; k < beats; k++)
                    {
                        At(Instruments.Pluck(n, beat * 0.25, 0.18), k + 0.5);
                    }
                }
                for (var e = 0; e < beats * 2; e++)
                {
                    var note = variant == 2 ? bassNote + walk[e / 2 % walk.Length] : (e % 2 == 0 ? bassNote : bassNote + 12);
                    At(Instruments.Bass(note, beat * 0.42, 0.8), e * 0.5);
                }
                for (var k = 0; k < beats; k++)
                {
                    At(Instruments.Kick(0.9), k);
                    At(Instruments.Hat(0.2, true, seed++), k + 0.5);
                }
                At(Instruments.Clap(0.55, seed++), 1);
                At(Instruments.Clap(0.55, seed++), 3);
                if (busy)
                {
                    for (var e = 0; e < beats * 4; e++)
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
                if (variant == 2)
                {
                    for (var k = 0; k < beats; k++)
                    {
                        At(Instruments.Bass(bassNote + walk[k % walk.Length], beat * 0.9, 0.6), k);
                    }
                }
                else
                {
                    At(Instruments.Bass(bassNote, beat * 2.8, 0.7), 0);
                }
                At(Instruments.Kick(0.45), 0);
                At(Instruments.Shaker(0.12, seed++), 1);
                At(Instruments.Shaker(0.12, seed++), 3);
                if (variant == 1)
                {
                    At(Instruments.Bass(bassNote + 7, beat * 0.9, 0.5), 3);
                    for (var s = 0; s < beats; s++)
                    {
                        At(Instruments.Bell(voicing[s % voicing.Length], beat * 0.8, 0.08), s + 0.5);
                    }
                }
                break;
        }
    }

    /// <summary>The chord around middle C on a plain pass; an octave higher on the fuller and the
    /// answering passes; bare open fifths low down under the lifted tune. No two neighbouring passes
    /// hold the same pitches, so the harmony never sounds pasted in again.</summary>
    private static int[] Voicing(int[] chord, int variant)
    {
        var notes = chord.Select(n => n > 67 ? n - 12 : n).ToArray();
        return variant switch
        {
            1 or 3 => notes.Select(n => n + 12).ToArray(),
            2 => [notes[0] - 12, notes[0] - 5],
            _ => notes,
        };
    }
}
