/*
 * Checks frame timing figures from the raw storage up to the text a player or benchmark sees.
 * FrameTimeRing holds the newest frames and FrameTimeHistogram the whole run; FrameStatistics
 * turns recorded frames into periodic log lines, an exit summary and an overlay. Some tests feed
 * RecordFrame by hand, while others drive a host with a replaced clock, so results don't depend on
 * the machine's speed. Log lines are picked out by prefix and parsed back with a regular
 * expression, which also pins their format.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Diagnostics;

public partial class FrameStatisticsTests
{
    /// <summary>
    /// In seconds, as RecordFrame takes them; the ring and histogram are fed milliseconds.
    /// </summary>
    private const double Frame60 = 1.0 / 60.0;

    [Theory]
    // frame times in ms, newest frames asked for, p50, p99
    [InlineData(new[] { 5f }, 1, 5f, 5f)]
    [InlineData(new[] { 4f, 1f, 3f, 2f }, 4, 2f, 4f)]
    // 100 frames of 1..100 ms: nearest rank, no interpolation.
    [InlineData(null, 100, 50f, 99f)]
    // Only the newest 10 (91..100) are asked for.
    [InlineData(null, 10, 95f, 100f)]
    public void Percentiles_are_nearest_rank_over_the_newest_frames(float[]? times, int frames, float p50, float p99)
    {
        // Null stands for 1 to 100 ms in order. The rank is the share times the count, rounded up:
        // for the newest ten, 91 to 100, p50 is the 5th, 95, and p99 is the 10th, 100.
        times ??= Enumerable.Range(1, 100).Select(i => (float)i).ToArray();
        // Room for more than the hundred frames, so nothing is overwritten and only the frames
        // argument limits the window.
        var ring = new FrameTimeRing(128);
        foreach (var t in times)
        {
            ring.Add(t, 0f, 0);
        }

        Assert.Equal((p50, p99), ring.FramePercentiles(frames));
    }

    [Fact]
    public void The_ring_keeps_the_newest_frames_and_the_histogram_the_whole_run()
    {
        // Six frames go into four places, so 10 and 20 ms are pushed out of the ring but stay in
        // the histogram.
        var ring = new FrameTimeRing(4);
        var run = new FrameTimeHistogram();
        for (var i = 1; i <= 6; i++)
        {
            ring.Add(i * 10f, i, i);
            run.Add(i * 10f);
        }

        Assert.Equal(4, ring.Count);
        // The second and third sums are of the other two values passed to Add: 3 + 4 + 5 + 6 = 18.
        Assert.Equal((180.0, 18.0, 18L), ring.Sums(4)); // 30 + 40 + 50 + 60
        Assert.Equal(2, ring.FramesCovering(100f));       // 60 + 50 ≥ 100
        Assert.Equal(4, ring.FramesCovering(1000f));      // all it has
        // Asking for ten frames when four are held uses the four, instead of failing or counting
        // empty places.
        Assert.Equal((40f, 60f), ring.FramePercentiles(10)); // the 2nd and 4th of four

        // The histogram forgets nothing, to within half a percent.
        Assert.Equal(6, run.Count);
        // Of six frames the median is the 3rd, 30 ms. The tolerance is relative, so it grows with
        // the value.
        Assert.Equal(30, run.Percentile(0.5), 30 * 0.005);
        Assert.Equal(60, run.Percentile(0.99), 60 * 0.005);
        Assert.Equal(10, run.Percentile(0.01), 10 * 0.005);
    }

    [Fact]
    public void A_line_every_ten_seconds_of_frames_with_that_windows_figures()
    {
        var (stats, log) = Logging();
        var render = new FixedCounters(143, 48L * 1024 * 1024);
        // Replaces the helper's statistics with one that has render counters, but keeps its
        // capturing log. A constant allocation counter makes the rate exactly 0 B.
        stats = new FrameStatistics(log, render) { AllocatedBytes = () => 0 };
        stats.StartLogging();

        // 10 s at 60 fps, then 10 s with a hitch of 50 ms in every fifty frames.
        for (var i = 0; i < 601; i++)
        {
            stats.RecordFrame(Frame60, 0.0007, 143);
        }

        for (var i = 0; i < 600; i++)
        {
            stats.RecordFrame(i % 50 == 10 ? 0.05 : Frame60, 0.0007, 143);
        }

        // The 0.4 s left over writes nothing yet.
        var lines = Lines(log, FrameStatistics.LinePrefix);
        Assert.Equal(2, lines.Count);
        Assert.Equal("Frame stats: 60.0 fps, p50 16.7 ms, p99 16.7 ms, engine 0.7 ms, 143 draw calls, 48.0 MB textures, 0 B allocated/s", lines[0]);
        // Fifty frames last 49/60 + 0.05 = 0.867 s, so ten seconds hold about 577. One frame in
        // fifty is 2%, more than the slowest 1%, so p99 lands on a hitch while p50 stays at 16.7
        // ms.
        var second = Parse(lines[1]);
        Assert.Equal(16.7, second.P50);
        Assert.Equal(50.0, second.P99);
        Assert.InRange(second.Fps, 57.0, 58.5); // about 577 frames in 10 s

        // A run that does not log never writes, though its overlay measures.
        var (quiet, quietLog) = Logging();
        // StartLogging is deliberately not called here; the overlay switch alone must be enough to
        // measure.
        quiet.DeveloperOverlayOn = true;
        for (var i = 0; i < 1200; i++)
        {
            quiet.RecordFrame(Frame60, 0.0007, 1);
        }

        Assert.Empty(quietLog.Lines);
        Assert.Contains("60.0 fps", quiet.OverlayText().ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_exit_summary_covers_the_run_after_its_first_second_once()
    {
        var (stats, log) = Logging();
        // A running total, not a rate: it grows by 2048 bytes for each elapsed second, which the
        // summary must turn back into 2.0 KB per second.
        stats.AllocatedBytes = () => (long)(stats.ElapsedSeconds * 2048);
        stats.StartLogging();

        // Loading: two long frames fill the first second; they are left out.
        stats.RecordFrame(0.5, 0.4, 3);
        stats.RecordFrame(0.5, 0.4, 3);
        // 18 frames of 25 ms and 882 of 20 ms make 18.09 s. The long ones are 2% of the frames, so
        // p99 is 25 ms.
        for (var i = 0; i < 900; i++)
        {
            stats.RecordFrame(i % 50 == 49 ? 0.025 : 0.02, 0.001, 12);
        }

        stats.WriteSummary();
        // The repeated call must add nothing, or the Assert.Single on the summary lines fails.
        stats.WriteSummary();

        var summary = Assert.Single(Lines(log, FrameStatistics.SummaryPrefix));
        var figures = Parse(summary);
        Assert.Equal(49.8, figures.Fps);          // 900 frames in 18.09 s
        Assert.InRange(figures.P50, 19.9, 20.1);  // the histogram's half a percent
        Assert.InRange(figures.P99, 24.9, 25.1);
        Assert.Equal(1.0, figures.Engine);
        Assert.Equal(12, figures.DrawCalls);
        Assert.Equal("2.0 KB", figures.Allocated);
        Assert.EndsWith(", 900 frames in 18.1 s", summary, StringComparison.Ordinal);
        // The run lasts about 19 s in all, enough for one ten-second line but not two. The
        // summary's prefix differs, so it isn't counted here.
        Assert.Single(Lines(log, FrameStatistics.LinePrefix));
    }

    [Fact]
    public void The_runtime_measures_its_frames_and_the_summary_is_written_at_shutdown()
    {
        using var host = TestHost.Empty();
        var stats = host.Runtime.Statistics;
        stats.StartLogging();
        // Time moves only when the clock is read, by 1/240 s a read, so real delays never enter
        // the figures.
        var now = 0L;
        // Each frame reads the clock four times (start, presenting, presented, end): a 60 fps frame.
        stats.Clock = () => now += Stopwatch.Frequency / 240;

        // Twelve seconds of frames close one ten-second window and leave two seconds that reach
        // only the summary.
        host.Step(60 * 12);
        host.Runtime.Shutdown();

        var line = Parse(Assert.Single(Lines(host.Log, FrameStatistics.LinePrefix)));
        Assert.Equal(60.0, line.Fps);
        // The engine's part is the frame without presenting: half of it on this clock.
        Assert.Equal(8.3, line.Engine);
        var summary = Assert.Single(Lines(host.Log, FrameStatistics.SummaryPrefix));
        Assert.Equal(60.0, Parse(summary).Fps);
    }

    [Fact]
    public void With_the_overlay_on_a_steady_frame_allocates_nothing_and_the_line_sits_in_the_bottom_right_corner()
    {
        using var ui = UiScene.Build(_ => { });
        var stats = ui.Host.Runtime.Statistics;
        var now = 0L;
        stats.Clock = () => now += Stopwatch.Frequency / 240;
        stats.OverlayOn = true;
        stats.StartLogging();

        // Long enough for every list, glyph and buffer to reach its size, and for the line to be remade often.
        ui.Host.Step(120);
        var versionBefore = stats.OverlayVersion;
        var allocated = SteadyAllocation.Bytes(() => ui.Host.Step(90));

        // Zero bytes would prove little if the text had stayed the same, so the version must show
        // that it was rebuilt during the measured frames.
        Assert.True(stats.OverlayVersion - versionBefore >= 9, "the overlay's text was remade while measured");
        Assert.True(allocated == 0, $"{allocated} bytes over 90 frames with the statistics on, in the best of three runs");

        // The overlay is recognised by its first character: it opens with the fps number, and no
        // other drawn text may start with a digit.
        var text = Assert.Single(ui.Host.RenderBackend.LastFrameTexts, t => t.Layout.CharacterCount > 0 && t.Layout.Characters[0].Character is >= '0' and <= '9');
        var shown = new string(text.Layout.Characters.ToArray().Select(c => c.Character).ToArray());
        Assert.Matches(OverlayPattern(), shown);
        // M41 and M42 are the matrix's translation. The text must end within 8 units of the right
        // edge at 1280 and sit within 8 of the bottom at 0.
        var right = text.World.M41;
        var bottom = text.World.M42;
        Assert.InRange(1280f - right, 0f, 8f);
        Assert.InRange(bottom, 0f, 8f);
        Assert.True(text.Layout.Size.Y < 20f, "one thin line at 720 px");
        Assert.DoesNotContain(ui.Host.LogLines, l => l.Level >= LogLevel.Warning);

        // One step after switching off, the same layout must be gone from the drawn texts.
        stats.OverlayOn = false;
        ui.Host.Step();
        Assert.DoesNotContain(ui.Host.RenderBackend.LastFrameTexts, t => t.Layout == text.Layout);
    }

    /// <summary>
    /// Statistics without render counters and with allocation fixed at zero. Logging is not
    /// started, so a test that wants lines must call StartLogging itself.
    /// </summary>
    private static (FrameStatistics Stats, DiagnosticLog Log) Logging()
    {
        var log = new DiagnosticLog(false, capture: true);
        return (new FrameStatistics(log, null) { AllocatedBytes = () => 0 }, log);
    }

    private static List<string> Lines(DiagnosticLog log, string prefix) =>
        log.Lines.Select(l => l.Text).Where(t => t.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>Reads a line back the way a benchmark would.</summary>
    private static (double Fps, double P50, double P99, double Engine, int DrawCalls, double TextureMb, string Allocated) Parse(string line)
    {
        // The match is asserted before any group is read, so a changed format fails showing the
        // whole line. Invariant culture keeps the decimal point from depending on the machine's
        // locale.
        var match = LinePattern().Match(line);
        Assert.True(match.Success, line);
        double Number(string name) => double.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture);
        return (Number("fps"), Number("p50"), Number("p99"), Number("engine"), int.Parse(match.Groups["draws"].Value, CultureInfo.InvariantCulture),
            Number("textures"), match.Groups["allocated"].Value);
    }

    /// <summary>
    /// Takes both the periodic line and the exit summary. It is not anchored at the end, since the
    /// summary goes on with its frame count and duration.
    /// </summary>
    [GeneratedRegex(@"^Frame stats(?: at exit)?: (?<fps>[\d.]+) fps, p50 (?<p50>[\d.]+) ms, p99 (?<p99>[\d.]+) ms, engine (?<engine>[\d.]+) ms, (?<draws>\d+) draw calls, (?<textures>[\d.]+) MB textures, (?<allocated>[\d.]+ (?:B|KB|MB)) allocated/s")]
    private static partial Regex LinePattern();

    /// <summary>
    /// Anchored at both ends, so stray text fails, but runs of spaces between the figures are
    /// allowed.
    /// </summary>
    [GeneratedRegex(@"^[\d.]+ fps +p50 [\d.]+ +p99 [\d.]+ ms +engine [\d.]+ ms +\d+ draws +[\d.]+ MB tex +[\d.]+ (B|KB|MB)/s$")]
    private static partial Regex OverlayPattern();

    /// <summary>
    /// Gives the same counters for any frame, so the expected text is known: 48 * 1024 * 1024 bytes
    /// print as 48.0 MB.
    /// </summary>
    private sealed class FixedCounters(int drawCalls, long textureBytes) : IRenderStatistics
    {
        public int LastFrameDrawCalls => drawCalls;

        public long TextureBytes => textureBytes;
    }
}
