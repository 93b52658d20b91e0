namespace Zoomkin.Engine.Diagnostics;

/// <summary>
/// Every frame time of a whole run, however long, in a fixed number of bins 1 % wide from 0.01 ms to
/// 10 s (shorter and longer times go to the first and last bin). A percentile is read back as the
/// middle of its bin, so it is right to within half a percent.
/// </summary>
public sealed class FrameTimeHistogram
{
    private const double SmallestMs = 0.01;
    private const double LargestMs = 10_000;
    private static readonly double LogRatio = Math.Log(1.01);
    private static readonly int BinCount = (int)Math.Ceiling(Math.Log(LargestMs / SmallestMs) / LogRatio) + 1;

    private readonly long[] _bins = new long[BinCount];

    public long Count { get; private set; }

    public void Add(double frameMs)
    {
        _bins[BinOf(frameMs)]++;
        Count++;
    }

    /// <summary>The nearest-rank percentile (0.5 for the median, 0.99 for p99); 0 when empty.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return 0;
        }

        var rank = Math.Clamp((long)Math.Ceiling((fraction * Count) - 1e-9), 1, Count);
        long seen = 0;
        for (var bin = 0; bin < _bins.Length; bin++)
        {
            seen += _bins[bin];
            if (seen >= rank)
            {
                return Middle(bin);
            }
        }

        return Middle(_bins.Length - 1);
    }

    public void Clear()
    {
        Array.Clear(_bins);
        Count = 0;
    }

    private static int BinOf(double ms) =>
        ms <= SmallestMs ? 0 : Math.Min((int)(Math.Log(ms / SmallestMs) / LogRatio) + 1, BinCount - 1);

    // Bin b > 0 holds times from 0.01 ms × 1.01^(b-1) up to 0.01 ms × 1.01^b.
    private static double Middle(int bin) => bin == 0 ? SmallestMs : SmallestMs * Math.Exp((bin - 0.5) * LogRatio);
}
