using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Bench.Probes.Window;

/// <summary>Keeps the game's log of a measured run in a file, and its errors at hand for the verdict.</summary>
public sealed class LogCapture(string path) : ILogSink, IDisposable
{
    private readonly StreamWriter _file = new(path) { AutoFlush = true };
    private readonly List<string> _errors = [];
    private readonly List<string> _frameStats = [];

    public string Path { get; } = path;

    public IReadOnlyList<string> Errors => _errors;

    /// <summary>The game's own "Frame stats" lines, when it was started with --stats.</summary>
    public IReadOnlyList<string> FrameStats => _frameStats;

    public void Write(in LogLine line)
    {
        _file.WriteLine(line.ToString());
        if (line.Level == LogLevel.Error)
        {
            _errors.Add(line.Text);
        }

        if (line.Text.StartsWith("Frame stats", StringComparison.Ordinal))
        {
            _frameStats.Add(line.Text);
        }
    }

    public void Dispose() => _file.Dispose();
}
