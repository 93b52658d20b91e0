namespace Zoomkin.Sounds;

/// <summary>Three formant frequencies in hertz: where a vowel's resonances sit.</summary>
public readonly record struct Vowel(double F1, double F2, double F3)
{
    // A small child's vocal tract is short, so every resonance sits well above an adult's.
    public static readonly Vowel Ee = new(380, 3100, 3900);
    public static readonly Vowel Ah = new(1050, 1750, 3500);
    public static readonly Vowel Ae = new(980, 2350, 3500);
    public static readonly Vowel Ih = new(520, 2700, 3700);
    public static readonly Vowel Oo = new(420, 1050, 3300);

    public static Vowel Blend(Vowel a, Vowel b, double w)
    {
        w = Math.Clamp(w, 0, 1);
        return new Vowel(a.F1 + ((b.F1 - a.F1) * w), a.F2 + ((b.F2 - a.F2) * w), a.F3 + ((b.F3 - a.F3) * w));
    }

    public Vowel Scaled(double s) => new(F1 * s, F2 * s, F3 * s);
}

/// <summary>
/// A sung or shouted syllable made the way a throat makes one: a buzz of harmonics at the voice's
/// pitch (falling off like a glottal pulse) plus a little breath, shaped by three resonances that
/// move with the vowel. Pitch, vowel, loudness and breathiness all follow the caller's curves.
/// </summary>
public static class Vocal
{
    private const double Top = 6000;

    public static float[] Syllable(double seconds, Func<double, double> pitch, Func<double, Vowel> vowel,
        Func<double, double> amp, Func<double, double> breath, int seed)
    {
        var n = Dsp.Length(seconds);
        var source = new float[n];
        var rng = new Random(seed);
        var phase = 0.0;
        var jitter = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Clip.Rate;
            // A slow random wander of the pitch keeps the voice from sounding like an oscillator.
            jitter += ((rng.NextDouble() * 2) - 1) * 0.002;
            jitter *= 0.999;
            var f = pitch(t) * (1 + jitter);
            phase += Dsp.Tau * f / Clip.Rate;
            var buzz = 0.0;
            var harmonics = (int)(Top / f);
            for (var h = 1; h <= harmonics; h++)
            {
                buzz += Math.Sin(h * phase) / Math.Pow(h, 1.1);
            }
            var air = ((rng.NextDouble() * 2) - 1) * 2.5;
            var a = amp(t);
            var b = Math.Clamp(breath(t), 0, 1);
            source[i] = (float)(a * (((1 - b) * buzz * 0.5) + (b * air)));
        }
        var f1 = Dsp.Filter(source, t => vowel(t).F1, 5, 1);
        var f2 = Dsp.Filter(source, t => vowel(t).F2, 8, 1);
        var f3 = Dsp.Filter(source, t => vowel(t).F3, 10, 1);
        // The band-pass peaks at about its Q, so each resonance is divided back down before weighting.
        return Dsp.Add(Dsp.Scale(f1, 1.0 / 5), Dsp.Scale(f2, 0.5 / 8), Dsp.Scale(f3, 0.25 / 10));
    }
}
