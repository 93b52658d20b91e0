namespace Zoomkin.Bench.Probes.Window;

/// <summary>The frame times of one stretch of frames, in milliseconds, and what is read from them.</summary>
public sealed class FrameSample(string label)
{
    private readonly List<double> _frames = [];
    private double _totalMs;

    public string Label { get; } = label;

    public int Count => _frames.Count;

    public double TotalMs => _totalMs;

    public double FramesPerSecond => TotalMs > 0 ? Count * 1000.0 / TotalMs : 0;

    public double MeanMs => Count > 0 ? TotalMs / Count : 0;

    public double LongestMs => Count > 0 ? _frames.Max() : 0;

    public IReadOnlyList<double> Frames => _frames;

    public void Add(double milliseconds)
    {
        _frames.Add(milliseconds);
        _totalMs += milliseconds;
    }

    public int CountOver(double milliseconds) => _frames.Count(f => f > milliseconds);

    public double Percentile(double fraction) => Percentile(_frames, fraction);

    /// <summary>The nearest-rank percentile: the frame that <paramref name="fraction"/> of the frames are no longer than.</summary>
    public static double Percentile(IEnumerable<double> frames, double fraction)
    {
        var sorted = frames.Order().ToArray();
        if (sorted.Length == 0)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static double Median(IEnumerable<double> values) => Percentile(values, 0.5);
}
