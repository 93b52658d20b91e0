using System.Diagnostics;
using System.Globalization;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Diagnostics;

/// <summary>
/// How smoothly the game runs, measured by the runtime around each frame: the time from one frame's
/// start to the next (so what the player waits, presenting included), the engine's own work in it
/// (the frame without presenting the picture), the backend's draw calls and texture memory, and the
/// bytes allocated. It measures only while it logs or its overlay shows. Logging writes one line every
/// <see cref="LogIntervalSeconds"/> of measured time ("Frame stats: ...") and, at shutdown, one over the
/// whole run after its first second of loading ("Frame stats at exit: ..."). The overlay's text is made
/// again every <see cref="RefreshSeconds"/>, over the last second, into a buffer kept for the run.
/// </summary>
public sealed class FrameStatistics
{
    public const string LinePrefix = "Frame stats: ";
    public const string SummaryPrefix = "Frame stats at exit: ";
    public const double LogIntervalSeconds = 10;
    public const double RefreshSeconds = 0.5;

    /// <summary>The first second (the first scene loading, every first use) is left out of the exit summary.</summary>
    public const double WarmUpSeconds = 1;

    /// <summary>Ten seconds of frames at up to 400 frames a second; beyond that percentiles are of the newest frames.</summary>
    public const int RingCapacity = 4096;

    private const int AllocationSamples = 3;

    private readonly DiagnosticLog _log;
    private readonly FrameTimeRing _ring = new(RingCapacity);
    private readonly FrameTimeHistogram _run = new();
    private readonly char[] _lineBuffer = new char[SummaryPrefix.Length + FrameFigures.MaxTextLength];
    private readonly char[] _overlayBuffer = new char[FrameFigures.MaxTextLength];
    private readonly long[] _sampleBytes = new long[AllocationSamples];
    private readonly double[] _sampleTimes = new double[AllocationSamples];
    private int _sampleCount;

    // The frame being measured: its start, the time it spent presenting, and the last frame's own figures.
    private long _frameStart;
    private long _presentTicks;
    private long _lastEngineTicks;
    private int _lastDrawCalls;
    private bool _lastFrameEnded;

    private double _elapsed;
    private double _sinceRefresh;
    private long _textureBytes;
    private int _overlayLength;

    private Window _window;
    private Window _whole;
    private long _peakTextureBytes;
    private bool _summaryWritten;

    public FrameStatistics(DiagnosticLog log, IRenderStatistics? render)
    {
        _log = log;
        Render = render;
    }

    /// <summary>The backend's counters, or null when it keeps none.</summary>
    public IRenderStatistics? Render { get; }

    /// <summary>Whether the 10 s lines and the exit summary are written (the command line's --stats).</summary>
    public bool IsLogging { get; private set; }

    /// <summary>The overlay asked for by the host (--stats in a window).</summary>
    public bool OverlayOn { get; set; }

    /// <summary>The overlay asked for by the game's developer mode.</summary>
    public bool DeveloperOverlayOn { get; set; }

    public bool IsOverlayShown => OverlayOn || DeveloperOverlayOn;

    public bool IsMeasuring => IsLogging || IsOverlayShown;

    /// <summary>Seconds of frames measured so far.</summary>
    public double ElapsedSeconds => _elapsed;

    /// <summary>The overlay's text as last made; empty until the first refresh.</summary>
    public ReadOnlySpan<char> OverlayText() => _overlayBuffer.AsSpan(0, _overlayLength);

    /// <summary>Goes up each time the overlay's text is made again.</summary>
    public int OverlayVersion { get; private set; }

    /// <summary>The time source, in <see cref="Stopwatch"/> ticks (tests step their own).</summary>
    internal Func<long> Clock { get; set; } = Stopwatch.GetTimestamp;

    /// <summary>Bytes allocated so far by every thread (tests count their own).</summary>
    internal Func<long> AllocatedBytes { get; set; } = static () => GC.GetTotalAllocatedBytes(precise: true);

    public void StartLogging() => IsLogging = true;

    /// <summary>
    /// Adds one finished frame. The runtime calls it with what it measured; tests call it with
    /// chosen times. Writes the 10 s line when one is due.
    /// </summary>
    public void RecordFrame(double frameSeconds, double engineSeconds, int drawCalls)
    {
        var startedAt = _elapsed;
        _elapsed += frameSeconds;
        var frameMs = (float)(frameSeconds * 1000);
        _ring.Add(frameMs, (float)(engineSeconds * 1000), drawCalls);
        _window.Add(frameSeconds, engineSeconds, drawCalls);
        if (startedAt >= WarmUpSeconds)
        {
            if (_whole.Frames == 0)
            {
                _whole.AllocatedAtStart = AllocatedBytes();
            }

            _whole.Add(frameSeconds, engineSeconds, drawCalls);
            _run.Add(frameMs);
        }

        _sinceRefresh += frameSeconds;
        if (_sinceRefresh >= RefreshSeconds || _sampleCount == 0)
        {
            _sinceRefresh = 0;
            Refresh();
        }

        if (IsLogging && _window.Seconds >= LogIntervalSeconds)
        {
            WriteLine();
        }
    }

    /// <summary>Writes the summary over the whole run, once, if logging.</summary>
    public void WriteSummary()
    {
        if (!IsLogging || _summaryWritten)
        {
            return;
        }

        _summaryWritten = true;
        if (_whole.Frames == 0)
        {
            _log.Info(SummaryPrefix + "no frames after the first second");
            return;
        }

        var figures = new FrameFigures(
            _whole.Frames / _whole.Seconds,
            _run.Percentile(0.5),
            _run.Percentile(0.99),
            _whole.EngineSeconds * 1000 / _whole.Frames,
            (double)_whole.DrawCalls / _whole.Frames,
            Math.Max(_peakTextureBytes, Render?.TextureBytes ?? 0),
            (AllocatedBytes() - _whole.AllocatedAtStart) / _whole.Seconds);
        var length = Write(SummaryPrefix, figures, _lineBuffer);
        var span = string.Create(CultureInfo.InvariantCulture, $", {_whole.Frames} frames in {_whole.Seconds:F1} s");
        _log.Info(string.Concat(_lineBuffer.AsSpan(0, length), span));
    }

    internal void BeginFrame()
    {
        if (!IsMeasuring)
        {
            _frameStart = 0;
            return;
        }

        var now = Clock();
        if (_frameStart != 0 && _lastFrameEnded)
        {
            var perSecond = (double)Stopwatch.Frequency;
            RecordFrame((now - _frameStart) / perSecond, _lastEngineTicks / perSecond, _lastDrawCalls);
        }

        _frameStart = now;
        _presentTicks = 0;
        _lastFrameEnded = false;
    }

    /// <summary>A timestamp to hand back to <see cref="EndPresent"/>; 0 when not measuring.</summary>
    internal long BeginPresent() => _frameStart != 0 ? Clock() : 0;

    internal void EndPresent(long started)
    {
        if (started != 0)
        {
            _presentTicks += Clock() - started;
        }
    }

    internal void EndFrame()
    {
        if (_frameStart == 0)
        {
            return;
        }

        _lastEngineTicks = Math.Max(0, Clock() - _frameStart - _presentTicks);
        _lastDrawCalls = Render?.LastFrameDrawCalls ?? 0;
        _lastFrameEnded = true;
    }

    private void Refresh()
    {
        SampleAllocation();
        _textureBytes = Render?.TextureBytes ?? 0;
        if (_elapsed >= WarmUpSeconds)
        {
            _peakTextureBytes = Math.Max(_peakTextureBytes, _textureBytes);
        }

        if (!IsOverlayShown)
        {
            return;
        }

        var frames = _ring.FramesCovering(1000f);
        var (frameMs, engineMs, drawCalls) = _ring.Sums(frames);
        var (p50, p99) = _ring.FramePercentiles(frames);
        var figures = new FrameFigures(
            frameMs > 0 ? frames * 1000 / frameMs : 0,
            p50,
            p99,
            frames > 0 ? engineMs / frames : 0,
            frames > 0 ? (double)drawCalls / frames : 0,
            _textureBytes,
            AllocatedPerSecond());
        _overlayLength = figures.WriteOverlayText(_overlayBuffer);
        OverlayVersion++;
    }

    private void WriteLine()
    {
        var frames = Math.Min(_window.Frames, _ring.Count);
        var (p50, p99) = _ring.FramePercentiles(frames);
        var allocated = AllocatedBytes();
        var figures = new FrameFigures(
            _window.Frames / _window.Seconds,
            p50,
            p99,
            _window.EngineSeconds * 1000 / _window.Frames,
            (double)_window.DrawCalls / _window.Frames,
            Render?.TextureBytes ?? _textureBytes,
            (allocated - _window.AllocatedAtStart) / _window.Seconds);
        var length = Write(LinePrefix, figures, _lineBuffer);
        _log.Info(new string(_lineBuffer, 0, length));
        _window = new Window { AllocatedAtStart = allocated };
    }

    private static int Write(string prefix, in FrameFigures figures, char[] buffer)
    {
        prefix.CopyTo(buffer);
        return prefix.Length + figures.WriteLogText(buffer.AsSpan(prefix.Length));
    }

    /// <summary>Bytes allocated a second over the samples kept (about the last second).</summary>
    private double AllocatedPerSecond()
    {
        if (_sampleCount < 2)
        {
            return 0;
        }

        var newest = (_sampleCount - 1) % AllocationSamples;
        var oldest = _sampleCount < AllocationSamples ? 0 : _sampleCount % AllocationSamples;
        var seconds = _sampleTimes[newest] - _sampleTimes[oldest];
        return seconds > 0 ? (_sampleBytes[newest] - _sampleBytes[oldest]) / seconds : 0;
    }

    private void SampleAllocation()
    {
        var at = _sampleCount % AllocationSamples;
        _sampleBytes[at] = AllocatedBytes();
        _sampleTimes[at] = _elapsed;
        if (_sampleCount == 0)
        {
            _window.AllocatedAtStart = _sampleBytes[at];
        }

        _sampleCount++;
    }

    /// <summary>Sums over a stretch of frames.</summary>
    private struct Window
    {
        public int Frames;
        public double Seconds;
        public double EngineSeconds;
        public long DrawCalls;
        public long AllocatedAtStart;

        public void Add(double frameSeconds, double engineSeconds, int drawCalls)
        {
            Frames++;
            Seconds += frameSeconds;
            EngineSeconds += engineSeconds;
            DrawCalls += drawCalls;
        }
    }
}
