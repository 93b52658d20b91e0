using System.Globalization;

namespace Zoomkin.Engine.Diagnostics;

/// <summary>
/// The frame statistics over some stretch of frames, and their two ways of being written: the log's
/// line, which benchmarks read, and the overlay's shorter one. Both are written into a caller's
/// buffer, so a refresh makes no string.
/// </summary>
public readonly record struct FrameFigures(
    double FramesPerSecond,
    double P50Ms,
    double P99Ms,
    double EngineMs,
    double DrawCalls,
    long TextureBytes,
    double AllocatedBytesPerSecond)
{
    /// <summary>The longest text either writer makes, with room to spare.</summary>
    public const int MaxTextLength = 192;

    /// <summary>"59.8 fps, p50 16.6 ms, p99 18.2 ms, engine 0.7 ms, 143 draw calls, 48.0 MB textures, 0 B allocated/s".</summary>
    public int WriteLogText(Span<char> buffer)
    {
        var n = 0;
        Number(buffer, ref n, FramesPerSecond, 1);
        Add(buffer, ref n, " fps, p50 ");
        Number(buffer, ref n, P50Ms, 1);
        Add(buffer, ref n, " ms, p99 ");
        Number(buffer, ref n, P99Ms, 1);
        Add(buffer, ref n, " ms, engine ");
        Number(buffer, ref n, EngineMs, 1);
        Add(buffer, ref n, " ms, ");
        Number(buffer, ref n, DrawCalls, 0);
        Add(buffer, ref n, " draw calls, ");
        Number(buffer, ref n, TextureBytes / Megabyte, 1);
        Add(buffer, ref n, " MB textures, ");
        Bytes(buffer, ref n, AllocatedBytesPerSecond);
        Add(buffer, ref n, " allocated/s");
        return n;
    }

    /// <summary>"59.8 fps  p50 16.6  p99 18.2 ms  engine 0.7 ms  143 draws  48.0 MB tex  0 B/s".</summary>
    public int WriteOverlayText(Span<char> buffer)
    {
        var n = 0;
        Number(buffer, ref n, FramesPerSecond, 1);
        Add(buffer, ref n, " fps   p50 ");
        Number(buffer, ref n, P50Ms, 1);
        Add(buffer, ref n, "  p99 ");
        Number(buffer, ref n, P99Ms, 1);
        Add(buffer, ref n, " ms   engine ");
        Number(buffer, ref n, EngineMs, 1);
        Add(buffer, ref n, " ms   ");
        Number(buffer, ref n, DrawCalls, 0);
        Add(buffer, ref n, " draws   ");
        Number(buffer, ref n, TextureBytes / Megabyte, 1);
        Add(buffer, ref n, " MB tex   ");
        Bytes(buffer, ref n, AllocatedBytesPerSecond);
        Add(buffer, ref n, "/s");
        return n;
    }

    private const double Megabyte = 1024.0 * 1024.0;

    // What does not fit the buffer is left out.
    private static void Add(Span<char> buffer, ref int length, ReadOnlySpan<char> part)
    {
        var count = Math.Min(buffer.Length - length, part.Length);
        part[..count].CopyTo(buffer[length..]);
        length += count;
    }

    private static void Number(Span<char> buffer, ref int length, double value, int decimals)
    {
        var format = decimals == 0 ? "F0" : "F1";
        if (double.IsFinite(value) && value.TryFormat(buffer[length..], out var written, format, CultureInfo.InvariantCulture))
        {
            length += written;
        }
    }

    /// <summary>Whole bytes below a kilobyte, then KB and MB with one decimal (1024 to a step).</summary>
    private static void Bytes(Span<char> buffer, ref int length, double bytes)
    {
        switch (bytes)
        {
            case < 1024:
                Number(buffer, ref length, Math.Max(0, bytes), 0);
                Add(buffer, ref length, " B");
                break;
            case < Megabyte:
                Number(buffer, ref length, bytes / 1024, 1);
                Add(buffer, ref length, " KB");
                break;
            default:
                Number(buffer, ref length, bytes / Megabyte, 1);
                Add(buffer, ref length, " MB");
                break;
        }
    }
}
