namespace Zoomkin.Engine.Diagnostics;

/// <summary>
/// The last few thousand frames: how long each took and how long the engine worked in it, in
/// milliseconds, and how many draw calls it made. The oldest frame gives way to the newest. Windows
/// and percentiles are worked out from the newest frames backwards, sorting into a scratch buffer
/// made once, so asking allocates nothing.
/// </summary>
public sealed class FrameTimeRing
{
    private readonly float[] _frameMs;
    private readonly float[] _engineMs;
    private readonly int[] _drawCalls;
    private readonly float[] _scratch;
    private int _next;

    public FrameTimeRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _frameMs = new float[capacity];
        _engineMs = new float[capacity];
        _drawCalls = new int[capacity];
        _scratch = new float[capacity];
    }

    public int Capacity => _frameMs.Length;

    /// <summary>Frames held, at most <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    public void Add(float frameMs, float engineMs, int drawCalls)
    {
        _frameMs[_next] = frameMs;
        _engineMs[_next] = engineMs;
        _drawCalls[_next] = drawCalls;
        _next = (_next + 1) % Capacity;
        Count = Math.Min(Count + 1, Capacity);
    }

    /// <summary>How many of the newest frames it takes to cover <paramref name="milliseconds"/> (all held, if they fall short).</summary>
    public int FramesCovering(float milliseconds)
    {
        var sum = 0f;
        for (var n = 1; n <= Count; n++)
        {
            sum += _frameMs[IndexFromNewest(n - 1)];
            if (sum >= milliseconds)
            {
                return n;
            }
        }

        return Count;
    }

    /// <summary>The sums over the newest <paramref name="frames"/> frames.</summary>
    public (double FrameMs, double EngineMs, long DrawCalls) Sums(int frames)
    {
        frames = Math.Clamp(frames, 0, Count);
        double frameMs = 0, engineMs = 0;
        long drawCalls = 0;
        for (var i = 0; i < frames; i++)
        {
            var at = IndexFromNewest(i);
            frameMs += _frameMs[at];
            engineMs += _engineMs[at];
            drawCalls += _drawCalls[at];
        }

        return (frameMs, engineMs, drawCalls);
    }

    /// <summary>
    /// The nearest-rank percentile (<paramref name="fraction"/> 0.5 for the median, 0.99 for p99) of
    /// the frame times of the newest <paramref name="frames"/> frames; 0 with none.
    /// </summary>
    public float FramePercentile(int frames, double fraction)
    {
        frames = Math.Clamp(frames, 0, Count);
        if (frames == 0)
        {
            return 0f;
        }

        var sorted = _scratch.AsSpan(0, frames);
        for (var i = 0; i < frames; i++)
        {
            sorted[i] = _frameMs[IndexFromNewest(i)];
        }

        sorted.Sort();
        return sorted[Rank(frames, fraction)];
    }

    /// <summary>Both percentiles the statistics show, from one sort.</summary>
    public (float P50, float P99) FramePercentiles(int frames)
    {
        frames = Math.Clamp(frames, 0, Count);
        if (frames == 0)
        {
            return (0f, 0f);
        }

        var p99 = FramePercentile(frames, 0.99);
        // The scratch buffer still holds the newest frames sorted.
        return (_scratch[Rank(frames, 0.5)], p99);
    }

    /// <summary>The index of the smallest value that at least this share of <paramref name="count"/> values do not exceed.</summary>
    internal static int Rank(int count, double fraction) =>
        Math.Clamp((int)Math.Ceiling((fraction * count) - 1e-9) - 1, 0, count - 1);

    private int IndexFromNewest(int back) => ((_next - 1 - back) % Capacity + Capacity) % Capacity;
}
