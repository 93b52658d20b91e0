/*
 * Pins down how a Countdown runs, refills and reports its time. Each test builds its own countdown
 * and steps it by hand, so no host or frame clock is involved. Time left may fall below zero, and
 * that overshoot matters: a loop or a Refill takes it off the next duration, so time is not lost
 * between rounds.
 */
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Tests.Util;

public class CountdownTests
{
    /// <summary>Steps of 0.5 s: each row is (looping, start, expected results and time left after each step).</summary>
    public static TheoryData<bool, float, bool[], float[]> Runs => new()
    {
        { false, 1.25f, [false, false, true, false, false], [0.75f, 0.25f, -0.25f, -0.25f, -0.25f] },
        { true, 1.25f, [false, false, true, false, true, false], [0.75f, 0.25f, -0.25f, 0.5f, 0f, 0.75f] },
        { false, 1f, [false, true, false], [0.5f, 0f, 0f] },
    };

    /// <summary>
    /// In the looping 1.25 s row the third step ends at -0.25 and returns true. The fourth refills
    /// first, -0.25 + 1.25 = 1, then takes its 0.5 and leaves 0.5. Without the loop, time left
    /// stays at -0.25.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void Steps_report_the_expiry_once_and_a_loop_refills_on_the_next_step_with_the_overshoot(
        bool loop, float start, bool[] results, float[] timeLeft)
    {
        var countdown = new Countdown(loop, start);
        for (var i = 0; i < results.Length; i++)
        {
            Assert.Equal(results[i], countdown.Progress(0.5f));
            Assert.Equal(timeLeft[i], countdown.TimeLeft, 4);
        }
    }

    /// <summary>
    /// Three steps bring 1.25 down to -0.25 and the fourth changes nothing, so the time passed is
    /// 1.25 + 0.25 = 1.5, not 2.
    /// </summary>
    [Fact]
    public void A_run_out_countdown_reports_time_passed_beyond_its_duration()
    {
        var countdown = new Countdown(false, 1.25f);
        for (var i = 0; i < 4; i++)
        {
            countdown.Progress(0.5f);
        }

        Assert.Equal(1.5f, countdown.TimePassed, 4);
        Assert.True(countdown.ReachedZero);
        Assert.Equal(0f, countdown.PercentLeft);
    }

    [Fact]
    public void A_delegate_is_asked_at_every_refill_and_reset_and_a_non_positive_duration_stops_the_loop()
    {
        // The constructor takes 2, the refill after expiry 1, Reset 3 and the last Progress 0. One
        // extra request would throw on the empty queue.
        var durations = new Queue<float>([2f, 1f, 3f, 0f]);
        var countdown = new Countdown(true, () => durations.Dequeue());
        Assert.Equal(2f, countdown.Duration);

        Assert.True(countdown.Progress(2f));
        Assert.False(countdown.Progress(0.5f));
        Assert.Equal(1f, countdown.Duration);
        Assert.Equal(0.5f, countdown.TimeLeft, 4);

        countdown.Reset();
        Assert.Equal(3f, countdown.Duration);
        Assert.Equal(3f, countdown.TimeLeft);

        countdown.TimeLeft = 0f;
        Assert.False(countdown.Progress(0.5f));
        Assert.Equal(0f, countdown.TimeLeft);
    }

    /// <summary>
    /// With 3 s left of 2 the ratio 1.5 is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 1f)]
    [InlineData(2f, 3f, 1f, 0f)]
    [InlineData(2f, 1f, 0.5f, 0.5f)]
    public void Percentages_are_clamped_and_a_zero_duration_counts_as_elapsed(float duration, float timeLeft, float left, float elapsed)
    {
        var countdown = new Countdown(false, duration) { TimeLeft = timeLeft };
        Assert.Equal(left, countdown.PercentLeft, 4);
        Assert.Equal(elapsed, countdown.PercentElapsed, 4);
    }

    [Fact]
    public void Refill_with_a_new_total_carries_the_deficit()
    {
        var countdown = new Countdown(false, 1f) { TimeLeft = -0.5f };
        countdown.Refill(5f);
        Assert.Equal(4.5f, countdown.TimeLeft, 4);
        Assert.Equal(5f, countdown.Duration);
    }

    [Fact]
    public void An_authored_countdown_starts_at_its_authored_time_once_read_in()
    {
        var json = "{ \"time\": 2.5 }";
        // System.Text.Json skips public fields unless IncludeFields is set.
        var countdown = System.Text.Json.JsonSerializer.Deserialize<CountdownPropertyLoop>(json,
            new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(2.5f, countdown.Duration);
        Assert.Equal(2.5f, countdown.TimeLeft);
        Assert.True(countdown.Loop);
        Assert.False(new CountdownPropertyOnce().Loop);
    }
}
