namespace Zoomkin.Engine.Diagnostics;

/// <summary>
/// Appends lines to the run's log file. A file that cannot be opened is reported on the console once
/// and the game goes on without it: losing the log must never stop a child's game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"WARN  Log file {path} could not be opened: {e.Message}");
        }
    }

    public string Path { get; }

    public void Write(in LogLine line)
    {
        _writer?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line.Level,-7} {line.Text}");
    }

    public void Dispose() => _writer?.Dispose();
}
