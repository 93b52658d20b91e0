namespace Zoomkin.Engine.Diagnostics;

/// <summary>Writes lines to standard output, errors and warnings to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogLine line)
    {
        var writer = line.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(line.Level switch
        {
            LogLevel.Error => "ERROR " + line.Text,
            LogLevel.Warning => "WARN  " + line.Text,
            _ => "INFO  " + line.Text,
        });
    }
}
