/*
 * Checks the diagnostic log and the pieces around it: which lines a build lets through, what the
 * console and file sinks write, and how text is escaped. Most tests build a log, attach sinks that
 * collect or fail, send a few lines and compare the exact text that arrived. The failure tests
 * hold one rule from several sides: a sink that breaks, or a log file that cannot be opened, costs
 * some output but throws nothing at the caller. File tests work in temporary folders and dispose
 * the sink before reading its file back.
 */
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Diagnostics;

public class DiagnosticLogTests
{
    /// <summary>
    /// Keeps each line as formatted text in order of arrival, so one list comparison checks level,
    /// wording and order together.
    /// </summary>
    private sealed class Collect : ILogSink
    {
        public readonly List<string> Lines = [];

        public void Write(in LogLine line) => Lines.Add(line.ToString());
    }

    /// <summary>
    /// The same five calls are made in both cases. Outside a development build the two Dev calls
    /// must vanish, while the plain warning and the error stay.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "[Info] always", "[Info] dev only", "[Warning] dev warning", "[Warning] careful", "[Error] broken" })]
    [InlineData(false, new[] { "[Info] always", "[Warning] careful", "[Error] broken" })]
    public void Development_only_lines_appear_only_in_a_development_build(bool development, string[] expected)
    {
        var sink = new Collect();
        var log = new DiagnosticLog(development, capture: true);
        log.AddSink(sink);

        log.Info("always");
        log.DevInfo("dev only");
        log.DevWarning("dev warning");
        log.Warning("careful");
        log.Error("broken");

        Assert.Equal(expected, sink.Lines);
        // With capture on, the log's own list must match what the sink received, so the filtering
        // has to happen before either gets a line.
        Assert.Equal(expected, log.Lines.Select(l => l.ToString()));
        // Only the Error call counts; the warnings leave the total at one.
        Assert.Equal(1, log.ErrorCount);
    }

    /// <summary>
    /// Info goes to the first writer, warnings and errors to the second. Turning info lines off
    /// empties the first and leaves the second unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, "INFO  Sprites drawn\n", "WARN  careful\nERROR broken\n")]
    [InlineData(false, "", "WARN  careful\nERROR broken\n")]
    public void A_quiet_console_keeps_only_warnings_and_errors(bool infoLines, string output, string errors)
    {
        // The line ending is fixed because the default differs between platforms and the expected
        // strings use a bare line feed.
        var (stdout, stderr) = (new StringWriter { NewLine = "\n" }, new StringWriter { NewLine = "\n" });
        var log = new DiagnosticLog(isDevelopmentBuild: false);
        log.AddSink(new ConsoleLogSink(infoLines, stdout, stderr));

        log.Info("Sprites drawn");
        log.Warning("careful");
        log.Error("broken");

        Assert.Equal(output, stdout.ToString());
        Assert.Equal(errors, stderr.ToString());
    }

    /// <summary>A sink that works for a few lines, then fails every line the way a real one does.</summary>
    private sealed class Failing(string name, int goodLines, Func<Exception> failure) : ILogSink
    {
        public int Calls { get; private set; }

        /// <summary>
        /// The notice about a dropped sink quotes this text, so the test below can predict its full
        /// wording.
        /// </summary>
        public string Name => name;

        public void Write(in LogLine line)
        {
            // The count goes up before the test, so it includes the failing call: with two good
            // lines, calls 1 and 2 return and call 3 throws.
            if (++Calls > goodLines)
            {
                throw failure();
            }
        }
    }

    // Lines the sink takes before it fails, and how it fails.
    [Theory]
    [InlineData(0, "IOException: No space left on device")] // a full disk under the log folder at start
    [InlineData(2, "IOException: No space left on device")] // ... or mid-play
    [InlineData(0, "UnauthorizedAccessException: Access to the path is denied.")] // stdout closed (>&-)
    [InlineData(1, "ObjectDisposedException: Cannot write to a closed TextWriter.")] // written after it was closed
    public void A_sink_that_fails_is_dropped_with_one_line_on_the_others_and_the_game_logs_on(int goodLines, string reason)
    {
        // The text before the first colon picks the exception. The disposed case passes a null
        // object name, as a name would be appended to the message and break the comparison with
        // the reason.
        Func<Exception> failure = reason.Split(':')[0] switch
        {
            "IOException" => () => new IOException("No space left on device"),
            "UnauthorizedAccessException" => () => new UnauthorizedAccessException("Access to the path is denied."),
            _ => () => new ObjectDisposedException(null, "Cannot write to a closed TextWriter."),
        };
        // A healthy sink stands on each side of the failing one. When the exception comes, the
        // first already has the line and the second does not, yet both must end up with the same
        // list.
        var before = new Collect();
        var failing = new Failing("the log file /state/zoomkin.log", goodLines, failure);
        var after = new Collect();
        var log = new DiagnosticLog(false, capture: true);
        log.AddSink(before);
        log.AddSink(failing);
        log.AddSink(after);

        for (var i = 1; i <= 4; i++)
        {
            log.Info("line " + i);
        }

        var dropped = $"[Warning] Log lines no longer go to the log file /state/zoomkin.log ({reason}); the game runs on without it";
        var expected = new[] { "[Info] line 1", "[Info] line 2", "[Info] line 3", "[Info] line 4" }.ToList();
        expected.Insert(goodLines + 1, dropped);
        // The count stops at the failing call, so the dropped sink is offered neither the notice
        // about itself nor any later line.
        Assert.Equal(goodLines + 1, failing.Calls);
        Assert.Equal(expected, before.Lines);
        Assert.Equal(expected, after.Lines);
        Assert.Single(log.Lines, l => l.ToString() == dropped);
    }

    /// <summary>
    /// Both sinks fail on their first line, so none is left to carry a notice. The error still
    /// counts once, and the failures themselves add nothing to the count.
    /// </summary>
    [Fact]
    public void With_every_sink_failing_the_log_still_never_throws()
    {
        var log = new DiagnosticLog(false);
        log.AddSink(new Failing("the console", 0, () => new IOException("Bad file descriptor")));
        log.AddSink(new Failing("the log file", 0, () => new IOException("No space left on device")));

        log.Error("first");
        log.Info("second");

        Assert.Equal(1, log.ErrorCount);
    }

    [Theory]
    [InlineData("Save Player Prefs", "Save Player Prefs")]
    [InlineData("value \"\u001B[31mRED\"", "value \"\\u001B[31mRED\"")]
    [InlineData("first line\n   at Game.Step()\r\n   at Main()", "first line\\n   at Game.Step()\\r\\n   at Main()")]
    [InlineData("tab\there, bell\a, delete\u007F, next line\u0085", "tab\\there, bell\\u0007, delete\\u007F, next line\\u0085")]
    [InlineData("a{D800}b and {DC00}", "a\\uD800b and \\uDC00")]
    [InlineData("Fusée 🚀 ça va", "Fusée 🚀 ça va")]
    public void A_log_entry_is_written_as_one_line_with_control_characters_escaped(string text, string written)
    {
        // A lone surrogate does not survive the trip through an attribute: it is put in here.
        text = text.Replace("{D800}", "\ud800", StringComparison.Ordinal).Replace("{DC00}", "\udc00", StringComparison.Ordinal);
        Assert.Equal(written, LogText.Escape(text));

        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "zoomkin.log");
        using (var file = new FileLogSink(path))
        {
            file.Write(new LogLine(LogLevel.Error, text, 0));
        }

        // Exactly one line in the file shows that the breaks inside the text did not split the
        // entry. Only its end is compared, since other text may stand before the level.
        var line = Assert.Single(File.ReadAllLines(path));
        Assert.EndsWith("Error   " + written, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The check is on the reference, not the content: ordinary text must come back as the same
    /// string, without a new allocation.
    /// </summary>
    [Fact]
    public void Text_without_anything_to_escape_is_not_copied()
    {
        const string text = "Autoplay: reached Main Scene at 0.3 s";
        Assert.Same(text, LogText.Escape(text));
    }

    // A pipe would hold the start until someone reads it; /dev/full fails every line.
    [Theory]
    [InlineData("pipe", "it is not a regular file (a pipe or a device?)")]
    [InlineData("link to /dev/full", "it is not a regular file (a pipe or a device?)")]
    [InlineData("folder", "it is a folder")]
    public async Task A_log_path_that_is_not_a_regular_file_is_refused_without_opening_it(string kind, string why)
    {
        // The cases rely on mkfifo and /dev/full, so on other systems the test returns without
        // checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "zoomkin.log");
        switch (kind)
        {
            case "pipe":
                // The pipe exists for certain only once the command has exited, so the sink must
                // not be created earlier.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    await mkfifo.WaitForExitAsync();
                }

                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                File.CreateSymbolicLink(path, "/dev/full");
                break;
        }

        // Opening a pipe for writing can block until a reader appears. Running the constructor on
        // another thread with a time limit turns such a hang into a failed test.
        using var sink = await Task.Run(() => new FileLogSink(path)).WaitAsync(TimeSpan.FromSeconds(5));
        sink.Write(new LogLine(LogLevel.Info, "the game goes on", 0));

        Assert.False(sink.IsOpen);
        Assert.Equal($"Log file {path} was not used because {why}; the game runs without a log file", sink.Problem);
    }

    [Fact]
    public void The_log_file_gets_every_line_and_an_unwritable_file_does_not_stop_the_game()
    {
        // Neither this folder nor the state folder below it is created here, so the sink has to
        // make the missing folders itself.
        var folder = Path.Combine(Path.GetTempPath(), "zoomkin-tests", Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "state", "zoomkin.log");
        using (var file = new FileLogSink(path))
        {
            var log = new DiagnosticLog(false);
            log.AddSink(file);
            log.Info("Zoomkin 0.1.0 Build today");
            log.Error("no gameSettings found");
        }

        var text = File.ReadAllText(path);
        Assert.Contains("Zoomkin 0.1.0 Build today", text, StringComparison.Ordinal);
        Assert.Contains("Error   no gameSettings found", text, StringComparison.Ordinal);

        // The parent in this path is the log file just written, so no folder can be made there.
        // Neither the constructor nor the write may throw.
        using var blocked = new FileLogSink(Path.Combine(path, "cannot", "be.log")); // under a file, not a folder
        blocked.Write(new LogLine(LogLevel.Info, "still fine", 0));
        Directory.Delete(folder, recursive: true);
    }
}
