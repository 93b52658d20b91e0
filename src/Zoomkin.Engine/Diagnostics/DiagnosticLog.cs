namespace Zoomkin.Engine.Diagnostics;

/// <summary>
/// The run's diagnostic log: info, warning and error lines, with development-only info lines that
/// appear only in a development build. Owned by the <see cref="Core.Runtime"/>; tests read
/// <see cref="Lines"/> to assert on the exact texts the game promises. A sink that throws (a full disk,
/// a closed console) is dropped, and the sinks left say so in one line: the log never stops the game.
/// </summary>
public sealed class DiagnosticLog
{
    private readonly List<ILogSink> _sinks = [];
    private readonly List<LogLine> _lines = [];
    private readonly Func<int> _frame;

    public DiagnosticLog(bool isDevelopmentBuild, Func<int>? frame = null, bool capture = false)
    {
        IsDevelopmentBuild = isDevelopmentBuild;
        Capture = capture;
        _frame = frame ?? (() => 0);
    }

    /// <summary>When true, development-only lines are written too.</summary>
    public bool IsDevelopmentBuild { get; set; }

    /// <summary>When true every written line is kept in <see cref="Lines"/> (tests and the headless host).</summary>
    public bool Capture { get; set; }

    public IReadOnlyList<LogLine> Lines => _lines;

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>An info line that only a development build writes.</summary>
    public void DevInfo(string text)
    {
        if (IsDevelopmentBuild)
        {
            Write(LogLevel.Info, text);
        }
    }

    /// <summary>A warning that only a development build writes.</summary>
    public void DevWarning(string text)
    {
        if (IsDevelopmentBuild)
        {
            Write(LogLevel.Warning, text);
        }
    }

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void ClearCaptured() => _lines.Clear();

    private void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, _frame());
        // Sprite caches report from the rasterising threads too: one line at a time, whole.
        lock (_lines)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }

            if (Capture)
            {
                _lines.Add(line);
            }

            List<string>? dropped = null;
            for (var i = 0; i < _sinks.Count; i++)
            {
                try
                {
                    _sinks[i].Write(line);
                }
                catch (Exception e)
                {
                    dropped ??= [];
                    dropped.Add($"Log lines no longer go to {_sinks[i].Name} ({e.GetType().Name}: {e.Message}); the game runs on without it");
                    _sinks.RemoveAt(i--);
                }
            }

            // After the line itself, so that every sink left reads the two in the same order.
            if (dropped is null)
            {
                return;
            }

            foreach (var note in dropped)
            {
                Write(LogLevel.Warning, note);
            }
        }
    }
}
