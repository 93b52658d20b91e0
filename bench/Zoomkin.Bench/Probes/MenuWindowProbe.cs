using Zoomkin.Bench.Probes.Window;
using Zoomkin.Desktop.Hosting;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// The menu as a weak machine shows it: the real game in its real window (the game's own command
/// line, window loop, flags and render backend), uncapped, timed frame by frame beside an empty frame
/// loop in the same window and an empty window of its own, at 1280x720 and 1920x1080, and then
/// through resizes to sizes it has not drawn yet. Game options follow a "--" (for example
/// <c>-- --msaa 4</c> or <c>-- --stats</c>); the probe sets the size and the uncapped frame rate.
/// </summary>
public sealed class MenuWindowProbe : IProbe
{
    public string Switch => "--menu-window";

    public string Summary => "the menu in its window, uncapped, vs empty windows: fps ratio, p99, 1920x1080 cost, resizes [--rounds N] [--seconds S] [--settle S] [--yardstick-msaa 0|4|none] [--floor-seconds S] [--no-floors] [--keep DIR] [-- GAME OPTIONS]";

    public int Run(string[] args)
    {
        var split = Array.IndexOf(args, "--");
        var options = new ProbeArguments(split >= 0 ? args[..split] : args);
        var gameArguments = split >= 0 ? args[(split + 1)..] : [];
        var plan = new MenuWindowPlan
        {
            Rounds = options.Int("--rounds", 3),
            RoundSeconds = options.Int("--seconds", 5),
            SettleSeconds = options.Int("--settle", 3),
            FloorSeconds = args.Contains("--no-floors") ? 0 : options.Int("--floor-seconds", 3),
            YardstickMsaa = options.Text("--yardstick-msaa") switch
            {
                null => 4,
                "none" => null,
                var text => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture),
            },
        };
        var work = options.Text("--keep") ?? Directory.CreateTempSubdirectory("zoomkin-menu-window-").FullName;
        Directory.CreateDirectory(work);
        // The run keeps its log, settings and caches to itself, away from the player's own.
        foreach (var variable in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_CACHE_HOME" })
        {
            Environment.SetEnvironmentVariable(variable, Path.Combine(work, variable.ToLowerInvariant()));
        }

        if (GameLaunch(plan, work, gameArguments) is not { } launch)
        {
            return 2;
        }

        var script = new MenuWindowScript(plan);
        int exitCode;
        IReadOnlyList<string> frameStats;
        using (var log = new LogCapture(Path.Combine(work, "game.log")))
        {
            exitCode = WindowHost.Run(launch, developmentBuild: false, [log], script);
            foreach (var error in log.Errors)
            {
                Console.Error.WriteLine($"The game logged an error: {error}");
            }

            if (log.Errors.Count > 0)
            {
                exitCode = exitCode == 0 ? 1 : exitCode;
            }

            frameStats = [.. log.FrameStats];
        }

        if (!script.Finished)
        {
            Console.Error.WriteLine(script.ReachedMenu
                ? "The window closed before the run was over."
                : $"The menu was not ready for play within {plan.MenuTimeoutSeconds:0} s.");
            return exitCode == 0 ? 1 : exitCode;
        }

        MenuWindowReport.Print(Console.Out, script, plan);
        FloorReport.Print(Console.Out, script.Floors, plan.Sizes);
        if (frameStats.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine("The game's own statistics (--stats), over the whole run with its resizes and empty rounds:");
            foreach (var line in frameStats)
            {
                Console.WriteLine($"  {line}");
            }
        }

        Console.WriteLine($"The game's log: {Path.Combine(work, "game.log")}");
        return exitCode;
    }

    /// <summary>The launch options the game's own command line makes of the given options and the probe's.</summary>
    internal static LaunchOptions? GameLaunch(MenuWindowPlan plan, string work, string[] gameArguments)
    {
        List<string> line = [.. gameArguments, "--size", plan.Sizes[0].ToString(), "--fps-cap", "0"];
        if (!gameArguments.Contains("--prefs"))
        {
            line.AddRange(["--prefs", Path.Combine(work, "prefs.json")]);
        }

        if (!gameArguments.Contains("--seed"))
        {
            line.AddRange(["--seed", "7"]);
        }

        LaunchOptions? launch = null;
        var parsed = Desktop.Hosting.CommandLine.Build(options =>
        {
            launch = options;
            return 0;
        }).Parse(line).Invoke();
        return parsed == 0 ? launch : null;
    }
}
