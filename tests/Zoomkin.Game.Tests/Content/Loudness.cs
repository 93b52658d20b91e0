namespace Zoomkin.Game.Tests.Content;

/// <summary>
/// EBU R128 integrated loudness of a mono clip, in LUFS: K-weighting (a high shelf for the head, a
/// high-pass for the ear's low-end deafness), 400 ms blocks every 100 ms, the absolute gate at
/// -70 LUFS and the relative gate 10 LU under the mean of what passed it.
/// A clip shorter than one block is measured as a single block of its own length: the ear sums a
/// short sound over about its own duration, and padding an 80 ms tap with 320 ms of silence would
/// call it 7 LU quieter than it sounds (that is why a plain R128 meter reads such clips as silence).
/// </summary>
internal static class Loudness
{
    private const double BlockSeconds = 0.4;
    private const double HopSeconds = 0.1;

    public static double Integrated(float[] samples, int rate)
    {
        var weighted = KWeight(samples, rate);
        var block = Math.Min(weighted.Length, (int)(BlockSeconds * rate));
        if (block == 0)
        {
            return double.NegativeInfinity;
        }
        var hop = (int)(HopSeconds * rate);
        var powers = new List<double>();
        for (var start = 0; start + block <= weighted.Length; start += hop)
        {
            var sum = 0.0;
            for (var i = start; i < start + block; i++)
            {
                sum += weighted[i] * weighted[i];
            }
            powers.Add(sum / block);
        }
        var loud = powers.Where(p => Lufs(p) > -70).ToList();
        if (loud.Count == 0)
        {
            return double.NegativeInfinity;
        }
        var gate = Lufs(loud.Average()) - 10;
        var kept = loud.Where(p => Lufs(p) > gate).ToList();
        return Lufs(kept.Average());
    }

    private static double Lufs(double meanSquare) => -0.691 + (10 * Math.Log10(Math.Max(meanSquare, 1e-20)));

    private static double[] KWeight(float[] samples, int rate)
    {
        // The two filters of ITU-R BS.1770, made for any sample rate from their analogue prototypes.
        var k = Math.Tan(Math.PI * 1681.974450955533 / rate);
        var q = 0.7071752369554196;
        var vh = Math.Pow(10, 3.999843853973347 / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + (k / q) + (k * k);
        var shelf = new Biquad(
            (vh + (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);

        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        a0 = 1 + (k / q) + (k * k);
        var highPass = new Biquad(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);

        var output = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = highPass.Next(shelf.Next(samples[i]));
        }
        return output;
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Next(double x)
        {
            var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
