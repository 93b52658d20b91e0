using System.Globalization;
using Zoomkin.Engine.Platform;

namespace Zoomkin.Engine.Diagnostics;

/// <summary>
/// Writes the run's lines to its log file, replacing the last run's. A path that is a pipe, a device or
/// a folder is never opened (a pipe would hold the start until someone reads it, /dev/full fails every
/// line), and a file that cannot be opened is not retried: <see cref="Problem"/> says why, for the host
/// to log once, and the game goes on without the file. Losing the log must never stop a child's game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    /// <param name="path">The log file, or null for none (nowhere to keep it).</param>
    public FileLogSink(string? path)
    {
        Path = path;
        if (path is null)
        {
            return;
        }

        if (Directory.Exists(path))
        {
            Problem = $"Log file {path} was not used because it is a folder; the game runs without a log file";
            return;
        }

        if (File.Exists(path) && !FileKind.IsRegularFile(path))
        {
            Problem = $"Log file {path} was not used because it is not a regular file (a pipe or a device?); the game runs without a log file";
            return;
        }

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
            Problem = $"Log file {path} could not be opened ({e.Message}); the game runs without a log file";
        }
    }

    public string? Path { get; }

    /// <summary>Why the file is not being written, or null when it is (or when there is no path).</summary>
    public string? Problem { get; }

    public bool IsOpen => _writer is not null;

    public string Name => "the log file " + Path;

    public void Write(in LogLine line)
    {
        if (_writer is null)
        {
            return;
        }

        var time = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        _writer.WriteLine($"{time} {line.Level,-7} {LogText.Escape(line.Text)}");
    }

    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // A full disk refuses the last flush too; the log already said so when the lines stopped.
        }
    }
}
