/*
 * Writes the results of a menu measuring run as Markdown: a table of rounds, a table of resizes
 * and a table of figures against goals. The first two print what the script collected, while the
 * last condenses the rounds of each size through SizeFigures before comparing. Goals on rate and
 * p99 are judged at the plan's first size, and frame time growth compares the second with it. The
 * plan must hold at least one size, and should be the one the script ran with, since its sizes
 * select the rounds and its settings word the headings.
 */
using System.Globalization;

namespace Zoomkin.Bench.Probes.Window;

/// <summary>Prints a measuring run of <see cref="MenuWindowScript"/>: each round, the resizes, and the goals.</summary>
internal static class MenuWindowReport
{
    private const double RatioGoal = 0.7;
    /// <summary>
    /// A strict limit, unlike the other goals: exactly 25 ms does not meet it.
    /// </summary>
    private const double P99GoalMs = 25;
    private const double BigSizeGoal = 1.3;
    /// <summary>
    /// Serves both as the goal for the worst resize and as the threshold for counting slow frames.
    /// The heading of the resize table spells the number out, so the two must change together.
    /// </summary>
    private const double ResizeGoalMs = 33;

    public static void Print(TextWriter output, MenuWindowScript script, MenuWindowPlan plan)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"The menu in its own window, uncapped, beside an empty frame loop in the same window and an {Yardstick(plan)}: {plan.Rounds} rounds of {plan.RoundSeconds:0.#} s each at each size"));
        // Frame times depend heavily on the renderer, so the variables that steer Mesa's software
        // rendering are printed with them to tell which runs can be compared.
        output.WriteLine($"Renderer: LIBGL_ALWAYS_SOFTWARE={Env("LIBGL_ALWAYS_SOFTWARE")} GALLIUM_DRIVER={Env("GALLIUM_DRIVER")} LP_NUM_THREADS={Env("LP_NUM_THREADS")}");
        output.WriteLine();
        output.WriteLine($"| size | round | empty loop, game's window fps | {Yardstick(plan)} fps | menu fps | ratio to the empty loop | ratio to the {Yardstick(plan)} | menu mean | p50 | p99 | longest |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var round in script.Rounds)
        {
            var menuFps = round.Menu.FramesPerSecond;
            output.WriteLine(string.Create(inv, $"| {round.Size} | {round.Round} | {round.Empty.FramesPerSecond:0.0} | {Fps(round.YardstickFps)} | {menuFps:0.0} | {menuFps / round.Empty.FramesPerSecond:0.00} | {Ratio(menuFps, round.YardstickFps)} | {round.Menu.MeanMs:0.0} ms | {round.Menu.Percentile(0.5):0.0} ms | {round.Menu.Percentile(0.99):0.0} ms | {round.Menu.LongestMs:0.0} ms |"));
        }

        output.WriteLine();
        output.WriteLine("| resize | frames in the next " + plan.ResizeSeconds.ToString("0.#", inv) + " s | longest | over 33 ms | empty loop in the game's window, the same resize: longest |");
        output.WriteLine("|---|---:|---:|---:|---:|");
        for (var i = 0; i < script.Resizes.Count; i++)
        {
            var resize = script.Resizes[i];
            // The script replays the game's resizes in the same order, so equal indexes mean the
            // same size change. The replay starts only after the game's own resizes are over, so a
            // run that stopped early has none and shows a dash.
            var floor = i < script.EmptyResizes.Count ? script.EmptyResizes[i].LongestMs.ToString("0.0 ms", inv) : "-";
            output.WriteLine(string.Create(inv, $"| {resize.Label} | {resize.Count} | {resize.LongestMs:0.0} ms | {resize.CountOver(ResizeGoalMs)} | {floor} |"));
        }

        output.WriteLine();
        output.WriteLine("| benchmark | figure | goal | met |");
        output.WriteLine("|---|---|---|---|");
        var small = SizeFigures(script, plan.Sizes[0]);
        output.WriteLine(string.Create(inv, $"| menu fps / empty window fps (the game's own window and flags), {plan.Sizes[0]} | {small.MenuFps:0.0} / {small.EmptyFps:0.0} = **{small.Ratio:0.00}** | at least {RatioGoal:0.0} | {Met(small.Ratio >= RatioGoal)} |"));
        if (small.YardstickFps is { } yardstick)
        {
            output.WriteLine(string.Create(inv, $"| menu fps / {Yardstick(plan)} fps, {plan.Sizes[0]} | {small.MenuFps:0.0} / {yardstick:0.0} = **{small.MenuFps / yardstick:0.00}** | at least {RatioGoal:0.0} | {Met(small.MenuFps / yardstick >= RatioGoal)} |"));
        }

        output.WriteLine(string.Create(inv, $"| menu p99 frame time, {plan.Sizes[0]} | **{small.P99Ms:0.0} ms** | under {P99GoalMs:0} ms | {Met(small.P99Ms < P99GoalMs)} |"));
        // Only the growth row carries a goal here; the big size's other figures are for
        // information and leave the last two cells blank.
        if (plan.Sizes.Count > 1)
        {
            var big = SizeFigures(script, plan.Sizes[1]);
            // Compares median mean frame times: 14 ms against 10 ms is 1.40, which misses a limit
            // of 1.3.
            var growth = big.MeanMs / small.MeanMs;
            output.WriteLine(string.Create(inv, $"| menu fps / empty window fps (the game's own window and flags), {plan.Sizes[1]} | {big.MenuFps:0.0} / {big.EmptyFps:0.0} = {big.Ratio:0.00} | | |"));
            if (big.YardstickFps is { } bigYardstick)
            {
                output.WriteLine(string.Create(inv, $"| menu fps / {Yardstick(plan)} fps, {plan.Sizes[1]} | {big.MenuFps:0.0} / {bigYardstick:0.0} = {big.MenuFps / bigYardstick:0.00} | | |"));
            }

            output.WriteLine(string.Create(inv, $"| menu p99 frame time, {plan.Sizes[1]} | {big.P99Ms:0.0} ms | | |"));
            output.WriteLine(string.Create(inv, $"| menu frame time {plan.Sizes[1]} / {plan.Sizes[0]} | {big.MeanMs:0.0} / {small.MeanMs:0.0} ms = **{growth:0.00}** | at most {BigSizeGoal:0.0} | {Met(growth <= BigSizeGoal)} |"));
        }

        if (script.Resizes.Count > 0)
        {
            // Covers the switches between the plan's sizes during the rounds as well as the fresh
            // resizes at the end.
            var worst = script.Resizes.MaxBy(r => r.LongestMs)!;
            // The script appends this exact suffix to the label when a size is first drawn, and
            // nothing else marks it, so both texts must stay the same.
            var fresh = script.Resizes.Where(r => r.Label.EndsWith("(a new size)", StringComparison.Ordinal)).ToList();
            // For an even count the median is the lower middle value: 20, 24, 30 and 41 ms give
            // 24.
            var freshLongest = fresh.Count > 0 ? FrameSample.Median(fresh.Select(r => r.LongestMs)) : 0;
            output.WriteLine(string.Create(inv, $"| longest frame after a resize during the menu | **{worst.LongestMs:0.0} ms** ({worst.Label}); median over new sizes {freshLongest:0.0} ms | at most {ResizeGoalMs:0} ms | {Met(worst.LongestMs <= ResizeGoalMs)} |"));
            if (script.EmptyResizes.Count > 0)
            {
                var floor = script.EmptyResizes.MaxBy(r => r.LongestMs)!;
                var floorMedian = FrameSample.Median(script.EmptyResizes.Select(r => r.LongestMs));
                output.WriteLine(string.Create(inv, $"| the floor: longest frame after the same resizes in an empty loop in the game's window | {floor.LongestMs:0.0} ms ({floor.Label}); median {floorMedian:0.0} ms | | |"));
            }
        }
    }

    /// <summary>The medians of a size's rounds, and the p99 of all its menu frames together.</summary>
    private static (double EmptyFps, double? YardstickFps, double MenuFps, double Ratio, double MeanMs, double P99Ms) SizeFigures(MenuWindowScript script, WindowSize size)
    {
        var rounds = script.Rounds.Where(r => r.Size == size).ToList();
        if (rounds.Count == 0)
        {
            // The null yardstick also keeps its goal row from being printed.
            return (0, null, 0, 0, 0, 0);
        }

        // Rounds without a yardstick are dropped rather than counted as zero, which would drag the
        // median down.
        var yardsticks = rounds.Where(r => r.YardstickFps is not null).Select(r => r.YardstickFps!.Value).ToList();
        double? yardstickFps = yardsticks.Count > 0 ? FrameSample.Median(yardsticks) : null;

        var emptyFps = FrameSample.Median(rounds.Select(r => r.Empty.FramesPerSecond));
        var menuFps = FrameSample.Median(rounds.Select(r => r.Menu.FramesPerSecond));
        var meanMs = FrameSample.Median(rounds.Select(r => r.Menu.MeanMs));
        // Pools the frames of the size's rounds instead of taking a median of p99s, so a bad round
        // keeps its slow frames in the figure. Of 250 frames it takes the 248th shortest (0.99 *
        // 250 = 247.5, rounded up), so the two longest cannot move it.
        var p99 = FrameSample.Percentile(rounds.SelectMany(r => r.Menu.Frames), 0.99);
        // The ratio divides the two medians and is not the median of the rounds' ratios. Empty
        // rates of 100, 120 and 110 with menu rates of 80, 84 and 99 give 84 / 110 = 0.76, though
        // the rounds' own ratios have a median of 0.80.
        return (emptyFps, yardstickFps, menuFps, menuFps / emptyFps, meanMs, p99);
    }

    private static string Met(bool met) => met ? "yes" : "no";

    /// <summary>
    /// Builds the one name used in the title, headings and goal rows, so they agree: 4 samples read
    /// "with 4x MSAA", 0 reads "without MSAA", and null falls back to a neutral name.
    /// </summary>
    private static string Yardstick(MenuWindowPlan plan) => plan.YardstickMsaa is { } samples
        ? (samples > 0 ? $"empty window with {samples}x MSAA" : "empty window without MSAA")
        : "empty window of its own";

    private static string Fps(double? fps) => fps is { } value ? value.ToString("0.0", CultureInfo.InvariantCulture) : "-";

    /// <summary>
    /// A missing or zero yardstick prints a dash, which avoids a division by zero.
    /// </summary>
    private static string Ratio(double menuFps, double? yardstickFps) => yardstickFps is { } value && value > 0
        ? (menuFps / value).ToString("0.00", CultureInfo.InvariantCulture)
        : "-";

    private static string Env(string name) => Environment.GetEnvironmentVariable(name) ?? "(unset)";
}
