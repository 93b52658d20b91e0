namespace Zoomkin.Sounds;

/// <summary>
/// The few building blocks every sound is made of: a mono buffer that sounds are mixed into,
/// oscillators, envelopes, noise and one-pole / state-variable filters. Everything is plain
/// arithmetic on floats so that a run is deterministic and a sound is the same on every machine.
/// </summary>
public sealed class Clip
{
    public const int Rate = 44100;

    public Clip(double seconds)
    {
        Samples = new float[(int)Math.Ceiling(seconds * Rate)];
    }

    public float[] Samples { get; }

    public double Seconds => Samples.Length / (double)Rate;

    /// <summary>Adds a sound that starts at a time; whatever runs past the end is either dropped or,
    /// for a loop, wrapped round to the start so the seam is continuous.</summary>
    public void Mix(float[] sound, double at, double gain = 1, bool wrap = false)
    {
        var start = (int)Math.Round(at * Rate);
        for (var i = 0; i < sound.Length; i++)
        {
            var j = start + i;
            if (j >= Samples.Length)
            {
                if (!wrap)
                {
                    break;
                }
                j %= Samples.Length;
            }
            if (j >= 0)
            {
                Samples[j] += (float)(sound[i] * gain);
            }
        }
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    /// <summary>Scales to a peak level in decibels below full scale.</summary>
    public void Normalise(double dbfs)
    {
        var peak = Peak();
        if (peak <= 0)
        {
            return;
        }
        var gain = (float)(Math.Pow(10, dbfs / 20) / peak);
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }
    }

    public void Scale(double gain)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = (float)(Samples[i] * gain);
        }
    }

    /// <summary>A soft limiter: below two thirds of the ceiling nothing changes, above it the wave
    /// bends smoothly towards the ceiling and never crosses it.</summary>
    public void Limit(double ceiling)
    {
        var knee = ceiling * 2 / 3;
        var room = ceiling - knee;
        for (var i = 0; i < Samples.Length; i++)
        {
            var a = Math.Abs(Samples[i]);
            if (a > knee)
            {
                Samples[i] = (float)(Math.Sign(Samples[i]) * (knee + (room * Math.Tanh((a - knee) / room))));
            }
        }
    }

    /// <summary>Short fades at both ends, so a one-shot never starts or stops with a click.</summary>
    public void Edges(double fadeIn = 0.002, double fadeOut = 0.02)
    {
        var n = Math.Min(Samples.Length, (int)(fadeIn * Rate));
        for (var i = 0; i < n; i++)
        {
            Samples[i] *= i / (float)n;
        }
        var m = Math.Min(Samples.Length, (int)(fadeOut * Rate));
        for (var i = 0; i < m; i++)
        {
            Samples[Samples.Length - 1 - i] *= i / (float)m;
        }
    }

    /// <summary>A gentle soft clip for the mix bus; keeps peaks round instead of squared off.</summary>
    public void SoftClip(double drive = 1.0)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = (float)Math.Tanh(Samples[i] * drive);
        }
    }
}

public static class Dsp
{
    public const double Tau = Math.PI * 2;

    public static int Length(double seconds) => (int)Math.Ceiling(seconds * Clip.Rate);

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Attack, decay to sustain, hold until the note's end, then release.</summary>
    public static double Adsr(double t, double length, double a, double d, double s, double r)
    {
        if (t < 0)
        {
            return 0;
        }
        double level;
        if (t < a)
        {
            level = t / a;
        }
        else if (t < a + d)
        {
            level = 1 - ((1 - s) * (t - a) / d);
        }
        else
        {
            level = s;
        }
        if (t > length)
        {
            var rt = (t - length) / r;
            level = rt >= 1 ? 0 : Math.Min(level, s) * (1 - rt);
        }
        return level;
    }

    /// <summary>A percussive envelope: instant attack, exponential fall.</summary>
    public static double Perc(double t, double decay) => t < 0 ? 0 : Math.Exp(-t / decay);

    /// <summary>Renders a sound whose pitch may move: the phase integrates the frequency, so a glide never clicks.</summary>
    public static float[] Tone(double seconds, Func<double, double> freq, Func<double, double> amp, Func<double, double>? wave = null)
    {
        wave ??= Math.Sin;
        var n = Length(seconds);
        var output = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Clip.Rate;
            phase += Tau * freq(t) / Clip.Rate;
            output[i] = (float)(wave(phase) * amp(t));
        }
        return output;
    }

    /// <summary>A band-limited-enough triangle for soft tones.</summary>
    public static double Triangle(double phase)
    {
        var p = (phase / Tau) % 1.0;
        return p < 0.5 ? (4 * p) - 1 : 3 - (4 * p);
    }

    /// <summary>A few harmonics of a saw: bright but without the aliasing of a naive saw.</summary>
    public static double SoftSaw(double phase)
    {
        return Math.Sin(phase) + (Math.Sin(2 * phase) / 2) + (Math.Sin(3 * phase) / 3.2) + (Math.Sin(4 * phase) / 5) + (Math.Sin(5 * phase) / 8);
    }

    public static double SoftSquare(double phase)
    {
        return Math.Sin(phase) + (Math.Sin(3 * phase) / 3) + (Math.Sin(5 * phase) / 6) + (Math.Sin(7 * phase) / 10);
    }

    public static float[] Noise(double seconds, Func<double, double> amp, int seed)
    {
        var rng = new Random(seed);
        var n = Length(seconds);
        var output = new float[n];
        for (var i = 0; i < n; i++)
        {
            output[i] = (float)(((rng.NextDouble() * 2) - 1) * amp(i / (double)Clip.Rate));
        }
        return output;
    }

    /// <summary>State-variable filter; mode 0 low-pass, 1 band-pass, 2 high-pass. The cutoff may move.</summary>
    public static float[] Filter(float[] input, Func<double, double> cutoff, double q, int mode)
    {
        var output = new float[input.Length];
        double low = 0, band = 0;
        var damp = 1 / Math.Max(0.5, q);
        for (var i = 0; i < input.Length; i++)
        {
            var fc = Math.Clamp(cutoff(i / (double)Clip.Rate), 20, Clip.Rate / 6.0);
            var f = 2 * Math.Sin(Math.PI * fc / Clip.Rate);
            low += f * band;
            var high = input[i] - low - (damp * band);
            band += f * high;
            output[i] = (float)(mode switch { 0 => low, 1 => band, _ => high });
        }
        return output;
    }

    public static float[] Add(params float[][] parts)
    {
        var n = parts.Max(p => p.Length);
        var output = new float[n];
        foreach (var p in parts)
        {
            for (var i = 0; i < p.Length; i++)
            {
                output[i] += p[i];
            }
        }
        return output;
    }

    public static float[] Scale(float[] input, double gain)
    {
        var output = new float[input.Length];
        for (var i = 0; i < input.Length; i++)
        {
            output[i] = (float)(input[i] * gain);
        }
        return output;
    }

    /// <summary>A feedback echo; for loops the tail wraps round with the rest of the buffer.</summary>
    public static void Echo(Clip buffer, double delay, double feedback, double mix, bool wrap)
    {
        var d = Length(delay);
        var src = buffer.Samples;
        var n = src.Length;
        var wet = new float[n];
        var repeats = (int)Math.Ceiling(Math.Log(0.01) / Math.Log(feedback));
        for (var k = 1; k <= repeats; k++)
        {
            var gain = mix * Math.Pow(feedback, k - 1);
            var offset = d * k;
            for (var i = 0; i < n; i++)
            {
                var j = i + offset;
                if (j >= n)
                {
                    if (!wrap)
                    {
                        break;
                    }
                    j %= n;
                }
                wet[j] += (float)(src[i] * gain);
            }
        }
        for (var i = 0; i < n; i++)
        {
            src[i] += wet[i];
        }
    }
}
