using System.Numerics;

namespace Zoomkin.Sounds;

/// <summary>
/// How much a loop repeats itself soon: the highest normalised correlation between any window of the
/// music and the music 15 to 30 seconds later (round the loop point, as the player hears it). A tune
/// played twice the same scores near 1; a genuinely new passage scores low.
/// </summary>
public static class Repetition
{
    // Between the high-pass and 1 kHz lie the chords and the tune's fundamentals, so a twentieth of
    // the rate keeps what repeats.
    private const int Decimation = 20;

    private const double LowPassHz = 1000;

    // The kick and the bass come round the same on every beat in any song, so they are left out:
    // a listener hears a repeat in the tune and the harmony.
    private const double HighPassHz = 300;

    /// <summary>The strongest echo found: its correlation, where the window starts and how much later it comes back.</summary>
    public readonly record struct Echo(double Correlation, double StartSeconds, double LagSeconds);

    public static Echo WorstEcho(float[] samples, int rate, double windowSeconds, double fromSeconds, double toSeconds, double stepSeconds)
    {
        var slow = Decimate(Biquad(Biquad(samples, rate, HighPassHz, true), rate, LowPassHz, false));
        var r = rate / (double)Decimation;
        var n = slow.Length;
        var w = (int)(windowSeconds * r);
        var from = (int)(fromSeconds * r);
        var lags = (int)((toSeconds - fromSeconds) * r);
        var size = 1;
        while (size < lags + w)
        {
            size <<= 1;
        }
        var starts = Enumerable.Range(0, (int)Math.Ceiling(n / (stepSeconds * r))).Select(i => (int)(i * stepSeconds * r));
        return starts.AsParallel().Select(start => StrongestAt(slow, start, w, from, lags, size, r))
            .Aggregate(new Echo(0, 0, 0), (a, b) => b.Correlation > a.Correlation ? b : a);
    }

    /// <summary>The window at one start against every lag, by one FFT of the window and the later
    /// stretch packed as the real and imaginary parts of one signal, and one FFT back.</summary>
    private static Echo StrongestAt(double[] slow, int start, int w, int from, int lags, int size, double r)
    {
        var n = slow.Length;
        var packed = new Complex[size];
        var windowEnergy = 0.0;
        for (var i = 0; i < w; i++)
        {
            var v = slow[(start + i) % n];
            windowEnergy += v * v;
            packed[i] = new Complex(0, v);
        }
        var segment = new double[lags + w];
        for (var i = 0; i < segment.Length; i++)
        {
            segment[i] = slow[(start + from + i) % n];
            packed[i] += segment[i];
        }
        Fft(packed, false);
        var product = new Complex[size];
        for (var k = 0; k < size; k++)
        {
            var mirror = Complex.Conjugate(packed[(size - k) % size]);
            var later = (packed[k] + mirror) / 2;
            var window = (packed[k] - mirror) / new Complex(0, 2);
            product[k] = later * Complex.Conjugate(window);
        }
        Fft(product, true);
        // The energy of each later window slides along with a running sum.
        var energy = 0.0;
        for (var i = 0; i < w; i++)
        {
            energy += segment[i] * segment[i];
        }
        var strongest = new Echo(0, 0, 0);
        for (var k = 0; k < lags; k++)
        {
            var c = product[k].Real / size / Math.Sqrt(Math.Max(windowEnergy * energy, 1e-12));
            if (c > strongest.Correlation)
            {
                strongest = new Echo(c, start / r, (from + k) / r);
            }
            energy += (segment[k + w] * segment[k + w]) - (segment[k] * segment[k]);
        }
        return strongest;
    }

    private static double[] Decimate(float[] samples)
    {
        var output = new double[samples.Length / Decimation];
        for (var i = 0; i < output.Length; i++)
        {
            var sum = 0.0;
            for (var j = 0; j < Decimation; j++)
            {
                sum += samples[(i * Decimation) + j];
            }
            output[i] = sum / Decimation;
        }
        return output;
    }

    /// <summary>A second-order Butterworth high- or low-pass, run over the loop twice so its start has
    /// settled on the loop's own end.</summary>
    private static float[] Biquad(float[] input, int rate, double hz, bool high)
    {
        var k = Math.Tan(Math.PI * hz / rate);
        var norm = 1 / (1 + (Math.Sqrt(2) * k) + (k * k));
        var (b0, b1, b2) = high ? (norm, -2 * norm, norm) : (k * k * norm, 2 * k * k * norm, k * k * norm);
        var a1 = 2 * ((k * k) - 1) * norm;
        var a2 = (1 - (Math.Sqrt(2) * k) + (k * k)) * norm;
        var output = new float[input.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < input.Length; i++)
            {
                var x = input[i];
                var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
                (x2, x1, y2, y1) = (x1, x, y1, y);
                output[i] = (float)y;
            }
        }
        return output;
    }

    private static void Fft(Complex[] a, bool inverse)
    {
        var n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (a[i], a[j]) = (a[j], a[i]);
            }
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = 2 * Math.PI / len * (inverse ? 1 : -1);
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (var j = 0; j < len / 2; j++)
                {
                    var u = a[i + j];
                    var v = a[i + j + (len / 2)] * w;
                    a[i + j] = u + v;
                    a[i + j + (len / 2)] = u - v;
                    w *= step;
                }
            }
        }
    }
}
