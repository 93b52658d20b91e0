/*
 * Checks which lines a diagnostic log passes to its sinks and its own capture, and how the file
 * sink behaves on good and bad paths. The log filters by build kind before a line reaches a sink,
 * so a collecting sink and the captured lines must agree.
 */
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Engine.Tests.Diagnostics;

public class DiagnosticLogTests
{
    private sealed class Collect : ILogSink
    {
        public readonly List<string> Lines = [];

        public void Write(in LogLine line) => Lines.Add(line.ToString());
    }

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
        Assert.Equal(expected, log.Lines.Select(l => l.ToString()));
        // Only Error raises the count; the warnings, development ones included, leave it alone.
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void The_log_file_gets_every_line_and_an_unwritable_file_does_not_stop_the_game()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zoomkin-tests", Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "state", "zoomkin.log");
        // The sink is disposed at the end of this block, before the file is read back. The folder
        // does not exist beforehand, so the sink has to create it.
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

        using var blocked = new FileLogSink(Path.Combine(path, "cannot", "be.log")); // under a file, not a folder
        // Passes if neither the constructor nor this write throws, although the file can't be
        // created.
        blocked.Write(new LogLine(LogLevel.Info, "still fine", 0));
        Directory.Delete(folder, recursive: true);
    }
}
