using Zoomkin.Bench.Probes.Window;
using Zoomkin.Desktop.Hosting;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// The menu as a weak machine shows it: the real game in its real window (the game's own window
/// loop, flags and render backend), uncapped, timed frame by frame beside an empty frame loop in the
/// same window, at 1280x720 and 1920x1080, and then through resizes to sizes it has not drawn yet.
/// </summary>
public sealed class MenuWindowProbe : IProbe
{
    public string Switch => "--menu-window";

    public string Summary => "the menu in its window, uncapped, vs an empty window: fps ratio, p99, 1920x1080 cost, resizes [--rounds N] [--seconds S] [--settle S] [--keep DIR]";

    public int Run(string[] args)
    {
        var options = new ProbeArguments(args);
        var plan = new MenuWindowPlan
        {
            Rounds = options.Int("--rounds", 3),
            RoundSeconds = options.Int("--seconds", 5),
            SettleSeconds = options.Int("--settle", 3),
        };
        var work = options.Text("--keep") ?? Directory.CreateTempSubdirectory("zoomkin-menu-window-").FullName;
        Directory.CreateDirectory(work);
        // The run keeps its log, settings and caches to itself, away from the player's own.
        foreach (var variable in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_CACHE_HOME" })
        {
            Environment.SetEnvironmentVariable(variable, Path.Combine(work, variable.ToLowerInvariant()));
        }

        var script = new MenuWindowScript(plan);
        int exitCode;
        using (var log = new LogCapture(Path.Combine(work, "game.log")))
        {
            var launch = new LaunchOptions { Width = plan.Sizes[0].Width, Height = plan.Sizes[0].Height, FpsCap = 0, PreferencesPath = Path.Combine(work, "prefs.json"), Seed = 7 };
            exitCode = WindowHost.Run(launch, developmentBuild: false, [log], script);
            foreach (var error in log.Errors)
            {
                Console.Error.WriteLine($"The game logged an error: {error}");
            }

            if (log.Errors.Count > 0)
            {
                exitCode = exitCode == 0 ? 1 : exitCode;
            }
        }

        if (!script.Finished)
        {
            Console.Error.WriteLine(script.ReachedMenu
                ? "The window closed before the run was over."
                : $"The menu did not come within {plan.MenuTimeoutSeconds:0} s.");
            return exitCode == 0 ? 1 : exitCode;
        }

        MenuWindowReport.Print(Console.Out, script, plan);
        Console.WriteLine($"The game's log: {Path.Combine(work, "game.log")}");
        return exitCode;
    }
}
