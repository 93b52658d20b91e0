namespace Zoomkin.Engine.Diagnostics;

/// <summary>Somewhere log lines go: the console, a file, a test's capture list.</summary>
public interface ILogSink
{
    /// <summary>How the log names this sink when it has to give up on it: "the console", "the log file ...".</summary>
    string Name => GetType().Name;

    /// <summary>Writes one line; a sink that throws is dropped by the <see cref="DiagnosticLog"/>.</summary>
    void Write(in LogLine line);
}
