namespace Zoomkin.Sounds;

/// <summary>
/// The instruments the music is played on. Each renders one note into a fresh array; the song
/// mixes it in at the note's time. They are kept soft and round: this is music for small ears.
/// </summary>
public static class Instruments
{
    /// <summary>A two-operator FM bell: a bright strike that mellows as the modulation fades.</summary>
    public static float[] Bell(double note, double length, double velocity, double ratio = 2, double index = 2.2)
    {
        var f = Dsp.Midi(note);
        var total = length + 0.6;
        var output = new float[Dsp.Length(total)];
        double pc = 0, pm = 0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Clip.Rate;
            pm += Dsp.Tau * f * ratio / Clip.Rate;
            var mod = index * Math.Exp(-t / 0.25) * Math.Sin(pm);
            pc += Dsp.Tau * f / Clip.Rate;
            var env = Dsp.Adsr(t, length, 0.004, 0.35, 0.45, 0.5);
            output[i] = (float)(Math.Sin(pc + mod) * env * velocity);
        }
        return output;
    }

    /// <summary>A round square-ish pluck with a closing filter, friendly and a little game-like.</summary>
    public static float[] Pluck(double note, double length, double velocity)
    {
        var f = Dsp.Midi(note);
        var raw = Dsp.Tone(length + 0.3, _ => f, t => Dsp.Adsr(t, length, 0.004, 0.2, 0.55, 0.12), Dsp.SoftSquare);
        return Dsp.Scale(Dsp.Filter(raw, t => 600 + (3800 * Math.Exp(-t / 0.12)), 0.8, 0), velocity * 0.8);
    }

    /// <summary>A fairground organ: a few pipes an octave and a fifth apart with a slow vibrato.</summary>
    public static float[] Calliope(double note, double length, double velocity)
    {
        var f = Dsp.Midi(note);
        double Wave(double p) => Math.Sin(p) + (0.5 * Math.Sin(2 * p)) + (0.3 * Math.Sin(3 * p)) + (0.15 * Math.Sin(4 * p));
        return Dsp.Tone(length + 0.15, t => f * (1 + (0.006 * Math.Sin(Dsp.Tau * 5.5 * t))),
            t => Dsp.Adsr(t, length, 0.02, 0.1, 0.8, 0.08) * velocity * 0.55, Wave);
    }

    /// <summary>A wooden bar: the fundamental with a quickly dying fourth harmonic on top.</summary>
    public static float[] Marimba(double note, double length, double velocity)
    {
        var f = Dsp.Midi(note);
        var body = Dsp.Tone(0.9, _ => f, t => Dsp.Perc(t, 0.35) * Math.Min(1, t / 0.002) * velocity);
        var knock = Dsp.Tone(0.2, _ => f * 4, t => Dsp.Perc(t, 0.025) * velocity * 0.35);
        return Dsp.Add(body, knock);
    }

    /// <summary>A brass voice whose filter opens with the breath, for fanfares and the party lead.</summary>
    public static float[] Brass(double note, double length, double velocity)
    {
        var f = Dsp.Midi(note);
        var raw = Dsp.Tone(length + 0.2, t => f * (1 + (0.004 * Math.Sin(Dsp.Tau * 5 * t) * Math.Min(1, t / 0.3))),
            t => Dsp.Adsr(t, length, 0.03, 0.15, 0.8, 0.12), Dsp.SoftSaw);
        return Dsp.Scale(Dsp.Filter(raw, t => 700 + (2600 * Math.Min(1, t / 0.06) * Math.Exp(-t / 0.5)), 0.9, 0), velocity * 0.6);
    }

    /// <summary>Two slightly detuned soft saws behind a low-pass: the warm bed under the tune.</summary>
    public static float[] Pad(double note, double length, double velocity)
    {
        var f = Dsp.Midi(note);
        var a = Dsp.Tone(length + 0.5, _ => f * 1.004, t => Dsp.Adsr(t, length, 0.18, 0.3, 0.8, 0.4), Dsp.SoftSaw);
        var b = Dsp.Tone(length + 0.5, _ => f * 0.996, t => Dsp.Adsr(t, length, 0.18, 0.3, 0.8, 0.4), Dsp.SoftSaw);
        return Dsp.Scale(Dsp.Filter(Dsp.Add(a, b), _ => 1400, 0.7, 0), velocity * 0.22);
    }

    public static float[] Bass(double note, double length, double velocity)
    {
        var f = Dsp.Midi(note);
        var body = Dsp.Tone(length + 0.1, _ => f, t => Dsp.Adsr(t, length, 0.006, 0.15, 0.7, 0.06), Dsp.SoftSquare);
        var sub = Dsp.Tone(length + 0.1, _ => f, t => Dsp.Adsr(t, length, 0.006, 0.15, 0.8, 0.06));
        return Dsp.Scale(Dsp.Add(Dsp.Filter(body, t => 350 + (900 * Math.Exp(-t / 0.08)), 0.7, 0), Dsp.Scale(sub, 0.8)), velocity * 0.7);
    }

    public static float[] Kick(double velocity)
    {
        var thump = Dsp.Tone(0.35, t => 48 + (110 * Math.Exp(-t / 0.035)), t => Dsp.Perc(t, 0.12) * velocity);
        var click = Dsp.Filter(Dsp.Noise(0.01, t => Dsp.Perc(t, 0.002) * velocity * 0.3, 1), _ => 3000, 0.7, 1);
        return Dsp.Add(thump, click);
    }

    public static float[] Snare(double velocity, int seed)
    {
        var noise = Dsp.Filter(Dsp.Noise(0.25, t => Dsp.Perc(t, 0.07) * velocity, seed), _ => 2600, 0.8, 1);
        var tone = Dsp.Tone(0.12, t => 200 - (40 * t), t => Dsp.Perc(t, 0.04) * velocity * 0.5);
        return Dsp.Add(Dsp.Scale(noise, 1.4), tone);
    }

    public static float[] Clap(double velocity, int seed)
    {
        var output = new float[Dsp.Length(0.3)];
        for (var k = 0; k < 3; k++)
        {
            var burst = Dsp.Filter(Dsp.Noise(0.25, t => Dsp.Perc(t, k == 2 ? 0.07 : 0.008) * velocity, seed + k), _ => 1500, 1.2, 1);
            var offset = Dsp.Length(0.011 * k);
            for (var i = 0; i < burst.Length && i + offset < output.Length; i++)
            {
                output[i + offset] += burst[i] * 1.6f;
            }
        }
        return output;
    }

    public static float[] Hat(double velocity, bool open, int seed)
    {
        var decay = open ? 0.11 : 0.025;
        return Dsp.Filter(Dsp.Noise(open ? 0.4 : 0.12, t => Dsp.Perc(t, decay) * velocity, seed), _ => 8000, 0.7, 2);
    }

    public static float[] Shaker(double velocity, int seed)
    {
        return Dsp.Filter(Dsp.Noise(0.1, t => Math.Min(1, t / 0.012) * Dsp.Perc(t, 0.03) * velocity, seed), _ => 6000, 0.7, 2);
    }
}
