namespace Zoomkin.Engine.Diagnostics;

/// <summary>Writes lines to standard output, errors and warnings to standard error, one entry a line.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public string Name => "the console";

    public void Write(in LogLine line)
    {
        var writer = line.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(line.Level switch
        {
            LogLevel.Error => "ERROR ",
            LogLevel.Warning => "WARN  ",
            _ => "INFO  ",
        } + LogText.Escape(line.Text));
    }
}
