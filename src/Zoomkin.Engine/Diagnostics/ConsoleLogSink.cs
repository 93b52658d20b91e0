namespace Zoomkin.Engine.Diagnostics;

/// <summary>
/// Writes lines to standard output, errors and warnings to standard error, one entry a line. A shipped
/// game keeps the console for what a grown-up at a terminal needs (warnings and errors); its info lines
/// go to the log file only. A development run shows them all.
/// </summary>
/// <param name="infoLines">Whether info lines are written, or only warnings and errors.</param>
/// <param name="output">Where info lines go instead of the console's output (a test's writer).</param>
/// <param name="error">Where warnings and errors go instead of the console's error stream.</param>
public sealed class ConsoleLogSink(bool infoLines = true, TextWriter? output = null, TextWriter? error = null) : ILogSink
{
    public string Name => "the console";

    /// <summary>Whether info lines are written, or only warnings and errors.</summary>
    public bool InfoLines { get; } = infoLines;

    public void Write(in LogLine line)
    {
        if (line.Level == LogLevel.Info && !InfoLines)
        {
            return;
        }

        // The console's streams are read at each line: the program may swap them for forgiving ones at start.
        var writer = line.Level == LogLevel.Info ? output ?? Console.Out : error ?? Console.Error;
        writer.WriteLine(line.Level switch
        {
            LogLevel.Error => "ERROR ",
            LogLevel.Warning => "WARN  ",
            _ => "INFO  ",
        } + LogText.Escape(line.Text));
    }
}
