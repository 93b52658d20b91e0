using NVorbis;

namespace Zoomkin.Game.Tests.Content;

/// <summary>
/// How loud a sound is to a listener, measured the way broadcasters level programmes (EBU R128):
/// K-weighted, in 400 ms blocks every 100 ms, with blocks under -70 LUFS and blocks 10 LU under the
/// mean of the rest left out, so silence and breaths do not drag a short line down.
/// </summary>
internal static class LoudnessMeter
{
    public const double AbsoluteGateLufs = -70;
    public const double RelativeGateLu = -10;

    /// <summary>The first channel of an OGG file as the game decodes it, and its sample rate.</summary>
    public static (float[] Samples, int SampleRate) Decode(string file)
    {
        using var reader = new VorbisReader(file);
        var channels = reader.Channels;
        var block = new float[4096 * channels];
        var samples = new List<float>();
        int read;
        while ((read = reader.ReadSamples(block, 0, block.Length)) > 0)
        {
            for (var i = 0; i < read; i += channels)
            {
                samples.Add(block[i]);
            }
        }
        return (samples.ToArray(), reader.SampleRate);
    }

    /// <summary>Integrated loudness in LUFS of one channel; -70 when nothing passes the gates.</summary>
    public static double IntegratedLufs(float[] samples, int sampleRate)
    {
        var weighted = KWeighted(samples, sampleRate);
        var blockLength = (int)(0.4 * sampleRate);
        var hop = (int)(0.1 * sampleRate);
        var blocks = new List<double>();
        for (var start = 0; start + blockLength <= weighted.Length; start += hop)
        {
            var sum = 0.0;
            for (var i = start; i < start + blockLength; i++)
            {
                sum += weighted[i] * weighted[i];
            }
            blocks.Add(sum / blockLength);
        }

        var audible = blocks.Where(power => Lufs(power) > AbsoluteGateLufs).ToList();
        if (audible.Count == 0)
        {
            return AbsoluteGateLufs;
        }
        var relativeGate = Lufs(audible.Average()) + RelativeGateLu;
        return Lufs(audible.Where(power => Lufs(power) > relativeGate).Average());
    }

    /// <summary>Seconds of the sound, in 10 ms steps, whose level is above the given floor.</summary>
    public static double SecondsAbove(float[] samples, int sampleRate, double floorDbfs)
    {
        var frame = sampleRate / 100;
        var floorPower = Math.Pow(10, floorDbfs / 10);
        var loudFrames = 0;
        for (var start = 0; start + frame <= samples.Length; start += frame)
        {
            var sum = 0.0;
            for (var i = start; i < start + frame; i++)
            {
                sum += (double)samples[i] * samples[i];
            }
            loudFrames += sum / frame > floorPower ? 1 : 0;
        }
        return loudFrames * 0.01;
    }

    public static double PeakDbfs(float[] samples) => 20 * Math.Log10(Math.Max(samples.Max(Math.Abs), 1e-9f));

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(Math.Max(meanSquare, 1e-20));

    // The two filters of ITU-R BS.1770 (a high shelf for the head's effect, a high-pass for the ear's
    // deafness to rumble), designed for the file's own sample rate.
    private static double[] KWeighted(float[] samples, int sampleRate)
    {
        var k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
        const double shelfQ = 0.7071752369554196;
        var vh = Math.Pow(10, 3.999843853973347 / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / shelfQ + k * k;
        var shelf = new Biquad(
            (vh + vb * k / shelfQ + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / shelfQ + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / shelfQ + k * k) / a0);

        k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        const double passQ = 0.5003270373238773;
        a0 = 1 + k / passQ + k * k;
        var highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / passQ + k * k) / a0);

        var output = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = highPass.Next(shelf.Next(samples[i]));
        }
        return output;
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public double Next(double x)
        {
            var y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
            return y;
        }
    }
}
