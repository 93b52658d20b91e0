/*
 * Runs the game's menu in its own window under a script that switches parts of the picture off,
 * then prints what each part costs as Markdown tables. Run splits the command line, points the
 * game's settings at a temporary folder and has MenuWindowProbe.GameLaunch build the launch
 * options. WindowHost.Run then drives the window with a MenuLayersScript, which collects the
 * rounds. Print reads those rounds only once the script has finished, and takes medians over them
 * by window size.
 */
using System.Globalization;
using Zoomkin.Bench.Probes.Window;
using Zoomkin.Desktop.Hosting;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// Where a menu frame's time goes, in the game's own window: the menu with each part of its picture
/// turned off in turn (the kept sky and far stars, the near stars, the other sprites, the UI and text,
/// the subtitle bar, everything), timed beside the whole menu and the floor loops at 1280x720 and
/// 1920x1080. A part's share is the whole frame's time less the frame's time without it.
/// </summary>
public sealed class MenuLayersProbe : IProbe
{
    public string Switch => "--menu-layers";

    public string Summary => "the menu in its window with each part of its picture turned off in turn, and the floors [--rounds N] (3) [--pairs N] (4, per part and round) [--floor-seconds S] (2) [-- GAME OPTIONS]";

    public int Run(string[] args)
    {
        // Arguments before the first "--" belong to the probe and the rest to the game: "--rounds
        // 2 -- --msaa 4" splits at index 2, leaving "--msaa 4" for the game. Without a "--" the
        // game gets none.
        var split = Array.IndexOf(args, "--");
        var options = new ProbeArguments(split >= 0 ? args[..split] : args);
        var gameArguments = split >= 0 ? args[(split + 1)..] : [];
        var plan = new MenuWindowPlan
        {
            Rounds = options.Int("--rounds", 3),
            PairsPerPart = options.Int("--pairs", 4),
            SettleSeconds = options.Int("--settle", 3),
            FloorSeconds = options.Int("--floor-seconds", 2),
        };
        var work = Directory.CreateTempSubdirectory("zoomkin-menu-layers-").FullName;
        // Set before the game starts, so that what it looks up through these variables lands under
        // the work folder, such as xdg_config_home, and not in the user's own directories.
        foreach (var variable in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_CACHE_HOME" })
        {
            Environment.SetEnvironmentVariable(variable, Path.Combine(work, variable.ToLowerInvariant()));
        }

        // A null launch means the game's command line did not accept the combined options, so no
        // window is opened.
        if (MenuWindowProbe.GameLaunch(plan, work, gameArguments) is not { } launch)
        {
            return 2;
        }

        var script = new MenuLayersScript(plan);
        int exitCode;
        // The log is a sink of the running game, so it has to outlive WindowHost.Run, and its
        // errors are read before it is disposed. They are printed here without changing the exit
        // code.
        using (var log = new LogCapture(Path.Combine(work, "game.log")))
        {
            exitCode = WindowHost.Run(launch, developmentBuild: false, [log], script);
            foreach (var error in log.Errors)
            {
                Console.Error.WriteLine($"The game logged an error: {error}");
            }
        }

        // An unfinished run prints no tables and does not return 0, even when the window host
        // itself ended with 0.
        if (!script.Finished)
        {
            Console.Error.WriteLine("The run did not finish: the menu was not ready in time or the window closed.");
            return exitCode == 0 ? 1 : exitCode;
        }

        Print(Console.Out, script, plan);
        return exitCode;
    }

    private static void Print(TextWriter output, MenuLayersScript script, MenuWindowPlan plan)
    {
        // Keeps a decimal point in the figures whatever the machine's locale.
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"The menu in its own window, uncapped, each part turned off in turn: {plan.Rounds} rounds, {plan.PairsPerPart} pairs of stretches a part and round (the whole menu, then without the part); medians over the pairs of their mean frame times"));
        // Frame times depend on the renderer, so its settings are printed with them; an unset
        // variable shows as empty.
        output.WriteLine($"Renderer: LIBGL_ALWAYS_SOFTWARE={Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE")} GALLIUM_DRIVER={Environment.GetEnvironmentVariable("GALLIUM_DRIVER")} LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS")}");
        output.WriteLine();
        var sizes = plan.Sizes;
        output.WriteLine("| frame | " + string.Join(" | ", sizes.Select(s => $"{s}: frame time | its share")) + " |");
        output.WriteLine("|---|" + string.Concat(sizes.Select(_ => "---:|---:|")));
        // Each pair times the whole menu again, so this median draws on the pairs of all parts.
        // The list follows the order of sizes, which lets whole[k] below match the k-th size.
        var whole = sizes.Select(s => Median(script, s, null, p => p.WholeMs)).ToList();
        output.WriteLine("| the whole menu | " + string.Join(" | ", whole.Select(w => string.Create(inv, $"{w:0.00} ms | 100 %"))) + " |");
        for (var i = 0; i < MenuLayer.All.Count; i++)
        {
            var index = i;
            // Each string holds its own " | " and so fills two columns, matching the header's two
            // per size.
            var cells = sizes.Select((s, k) =>
            {
                var without = Median(script, s, index, p => p.WithoutMs);
                // This is the median of the pairs' own shares, not the difference of the two
                // medians. With 10.00 ms whole and 7.00 ms without, a median share of 2.90 ms can
                // appear, printed as 29 %.
                var share = Median(script, s, index, p => p.ShareMs);
                return string.Create(inv, $"{without:0.00} ms | {share:0.00} ms, {100 * share / whole[k]:0} %");
            });
            output.WriteLine($"| without {MenuLayer.All[i].Name} | {string.Join(" | ", cells)} |");
        }

        // The first round supplies the row names and the loop count, so there must be at least one
        // round, and each must hold the same loops in the same order.
        var floors = script.Rounds.Select(r => r.Floors).ToList();
        for (var i = 0; i < floors[0].Loops.Count; i++)
        {
            var index = i;
            var cells = sizes.Select((s, k) =>
            {
                // One mean per round goes into this median. A floor of 2 ms beside a 10 ms menu
                // prints as 20 %.
                var ms = FrameSample.Median(script.Rounds.Where(r => r.Size == s).Select(r => r.Floors.Loops[index].Sample.MeanMs));
                return string.Create(inv, $"{ms:0.00} ms | {100 * ms / whole[k]:0} % of the menu's");
            });
            output.WriteLine($"| floor: {floors[0].Loops[i].Name} | {string.Join(" | ", cells)} |");
        }

        output.WriteLine();
        output.WriteLine("Each round's share of each part (medians of its pairs, ms):");
        output.WriteLine();
        output.WriteLine("| size | round | " + string.Join(" | ", MenuLayer.All.Select((_, i) => $"part {i + 1}")) + " |");
        output.WriteLine("|---|---:|" + string.Concat(MenuLayer.All.Select(_ => "---:|")));
        // Spread between the rounds of one size shows how far the medians above can be relied on.
        // Part 1 is the first "without" row of the first table, as both follow the order of
        // MenuLayer.All.
        foreach (var round in script.Rounds)
        {
            output.WriteLine(string.Create(inv, $"| {round.Size} | {round.Round} | ") +
                string.Join(" | ", round.Pairs.Select(p => FrameSample.Median(p.Select(x => x.ShareMs)).ToString("0.00", inv))) + " |");
        }

        FloorReport.Print(output, floors, sizes);
    }

    /// <summary>The median over every pair at a size, of one part (or of all, for <paramref name="part"/> null).</summary>
    private static double Median(MenuLayersScript script, WindowSize size, int? part, Func<LayerPair, double> figure) =>
        FrameSample.Median(script.Rounds.Where(r => r.Size == size)
            .SelectMany(r => part is { } one ? r.Pairs[one] : r.Pairs.SelectMany(p => p))
            .Select(figure));
}
