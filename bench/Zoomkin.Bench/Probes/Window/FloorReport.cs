/*
 * Turns the floor loops' frame times into two Markdown tables and a few sentences of verdict on
 * the two frame goals. Print writes a row per round, then boils the rounds down through MedianMs
 * and BlendMs, which pick the rounds of one size and take a median over them. The first size is
 * the base for the rate goal, and the second, if given, is held against it for the growth goal.
 * Loops are matched by their position in a round, so each round must list the same loops in the
 * same order.
 */
using System.Globalization;

namespace Zoomkin.Bench.Probes.Window;

/// <summary>
/// Prints the floor loops of a run (<see cref="FloorLoops"/>) and what they say of the two frame goals:
/// the menu's frames a second at least 0.7 times an empty frame's, and its 1920x1080 frame no more than
/// 1.3 times its 1280x720 one.
/// </summary>
internal static class FloorReport
{
    /// <summary>
    /// A share of a rate, so as a frame time it divides: an empty frame of 7 ms allows 7 / 0.7 = 10
    /// ms.
    /// </summary>
    private const double RatioGoal = 0.7;
    private const double BigSizeGoal = 1.3;

    public static void Print(TextWriter output, IReadOnlyList<FloorRound> floors, IReadOnlyList<WindowSize> sizes)
    {
        // A plan with zero floor seconds records no floors; the headings below read the first
        // round, so they need at least one.
        if (floors.Count == 0)
        {
            return;
        }

        var inv = CultureInfo.InvariantCulture;
        output.WriteLine();
        output.WriteLine("Floors: loops in the game's own window, while the game waits, each round just after its empty loop (frames a second / mean frame time)");
        output.WriteLine();
        output.WriteLine("| size | round | " + string.Join(" | ", floors[0].Loops.Select(l => l.Name)) + " |");
        output.WriteLine("|---|---:|" + string.Concat(floors[0].Loops.Select(_ => "---:|")));
        foreach (var floor in floors)
        {
            output.WriteLine(string.Create(inv, $"| {floor.Size} | {floor.Round} | ") +
                string.Join(" | ", floor.Loops.Select(l => string.Create(inv, $"{l.Sample.FramesPerSecond:0.0} / {l.Sample.MeanMs:0.00} ms"))) + " |");
        }

        output.WriteLine();
        output.WriteLine("| floor (medians of the rounds) | " + string.Join(" | ", sizes.Select(s => s.ToString())) + (sizes.Count > 1 ? $" | {sizes[1]} / {sizes[0]} frame time" : "") + " |");
        output.WriteLine("|---|" + string.Concat(sizes.Select(_ => "---:|")) + (sizes.Count > 1 ? "---:|" : ""));
        var names = floors[0].Loops.Select(l => l.Name).ToList();
        for (var i = 0; i < names.Count; i++)
        {
            // Index i addresses the same loop in each round and size; a size without rounds yields
            // 0.
            var means = sizes.Select(s => MedianMs(floors, s, i)).ToList();
            var cells = string.Join(" | ", means.Select(m => string.Create(inv, $"{m:0.00} ms")));
            // The quotient is left out when there is no second size or when the first has no time
            // to divide by.
            var growth = sizes.Count > 1 && means[0] > 0 ? string.Create(inv, $" | {means[1] / means[0]:0.00}") : "";
            output.WriteLine($"| {names[i]} | {cells}{growth} |");
        }

        output.WriteLine();
        var small = sizes[0];
        var emptyMs = MedianMs(floors, small, 0);
        // Only loops flagged as one picture compete, which keeps out the bare empty frame and the
        // copy with a blend on top. The winner at the small size is kept by index, so the big size
        // is later judged on the same loop.
        var cheapestIndex = Enumerable.Range(0, names.Count).Where(i => floors[0].Loops[i].OnePicture).MinBy(i => MedianMs(floors, small, i));
        var cheapestMs = MedianMs(floors, small, cheapestIndex);
        var allowedMs = emptyMs / RatioGoal;
        output.WriteLine(FormattableString.Invariant(
            $"At {small}, {RatioGoal:0.0} of an empty frame's rate allows {allowedMs:0.00} ms a frame; the cheapest way to fill the window with a picture ({names[cheapestIndex]}) takes {cheapestMs:0.00} ms, {emptyMs / cheapestMs:0.00} of the empty rate: ") +
            (cheapestMs > allowedMs
                ? "the goal cannot be met by any picture filling the window on this renderer."
                : FormattableString.Invariant($"{allowedMs - cheapestMs:0.00} ms are left for everything else a frame draws.")));
        output.WriteLine(string.Create(inv,
            $"One whole screen of blended quad over the copied backdrop costs {string.Join(", ", sizes.Select(s => string.Create(inv, $"{BlendMs(floors, s):0.00} ms at {s}")))}: what a frame pays for each screen's worth of sprites it blends."));
        if (sizes.Count < 2)
        {
            return;
        }

        var big = sizes[1];
        var emptyGrowth = MedianMs(floors, big, 0) / emptyMs;
        var cheapestBigMs = MedianMs(floors, big, cheapestIndex);
        output.WriteLine(FormattableString.Invariant(
            $"{big} / {small}: an empty frame takes {emptyGrowth:0.00} times as long, the cheapest full picture {cheapestBigMs / cheapestMs:0.00} times (goal for the menu: at most {BigSizeGoal:0.0}); ") +
            (emptyGrowth > BigSizeGoal
                ? "the window alone breaks it, so only work that does not grow with the window (none a lean frame has) could bring a frame's ratio under it."
                : "the window alone keeps within it."));
        // Both goals at once: a frame within the first goal at the small size leaves this much for the big one.
        var mostBigMs = allowedMs * BigSizeGoal;
        // With an empty frame of 7 ms the first goal allows 10 ms, so the second allows 10 * 1.3 =
        // 13 ms at the big size.
        output.WriteLine(FormattableString.Invariant(
            $"Both goals together: a {small} frame within the first goal takes at most {allowedMs:0.00} ms, so the second allows at most {mostBigMs:0.00} ms at {big}, where the cheapest full picture takes {cheapestBigMs:0.00} ms: ") +
            (cheapestBigMs > mostBigMs ? "no picture filling the window can meet both." : "a lean enough picture could meet both."));
    }

    /// <summary>
    /// Subtracts within each round before taking the median, so that load shared by a round's two
    /// loops largely cancels. Copies of 2, 3 and 2.5 ms with blends of 5, 7 and 5 ms give 3, 4 and
    /// 2.5, hence 3 ms.
    /// </summary>
    private static double BlendMs(IReadOnlyList<FloorRound> floors, WindowSize size)
    {
        var rounds = floors.Where(f => f.Size == size).ToList();
        return rounds.Count == 0 ? 0 : FrameSample.Median(rounds.Select(f => f.BackdropAndBlend.MeanMs - f.BackdropCopy.MeanMs));
    }

    private static double MedianMs(IReadOnlyList<FloorRound> floors, WindowSize size, int loop)
    {
        // Sizes compare by value, so only rounds recorded at exactly this width and height count.
        var rounds = floors.Where(f => f.Size == size).ToList();
        return rounds.Count == 0 ? 0 : FrameSample.Median(rounds.Select(f => f.Loops[loop].Sample.MeanMs));
    }
}
