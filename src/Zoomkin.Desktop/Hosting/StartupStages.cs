using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Zoomkin.Desktop.Hosting;

/// <summary>
/// When each stage of the start was reached, for the development log: a time stamp per stage, nothing
/// else, so a release start pays nothing for it.
/// </summary>
internal static class StartupStages
{
    public enum Stage
    {
        /// <summary>The program's entry point: what comes before it is the runtime's own start.</summary>
        Main,

        /// <summary>The window is open.</summary>
        Window,

        /// <summary>The runtime and its backends are made, the sound device open, the game configured.</summary>
        Game,

        /// <summary>The first scene's first frame is drawn.</summary>
        FirstFrame,

        /// <summary>The menu's first frame is drawn.</summary>
        MenuFrame,
    }

    private static readonly long[] ReachedAt = new long[Enum.GetValues<Stage>().Length];

    public static void Reached(Stage stage)
    {
        if (ReachedAt[(int)stage] == 0)
        {
            ReachedAt[(int)stage] = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>"Start-up stages: main 0.04 s, window +0.15 s, ...": each stage after the one before.</summary>
    public static string Describe()
    {
        var text = new StringBuilder("Start-up stages:");
        var startedAt = Process.GetCurrentProcess().StartTime;
        var mainAt = ReachedAt[(int)Stage.Main];
        var previous = mainAt;
        foreach (var stage in Enum.GetValues<Stage>())
        {
            var at = ReachedAt[(int)stage];
            if (at == 0)
            {
                continue;
            }

            var seconds = stage == Stage.Main
                ? (DateTime.Now - startedAt - Stopwatch.GetElapsedTime(mainAt)).TotalSeconds
                : Stopwatch.GetElapsedTime(previous, at).TotalSeconds;
            text.Append(CultureInfo.InvariantCulture, $" {Name(stage)} {(stage == Stage.Main ? "" : "+")}{seconds:0.000} s,");
            previous = at;
        }

        text.Length--;
        return text.ToString();
    }

    private static string Name(Stage stage) => stage switch
    {
        Stage.Main => "runtime to main",
        Stage.Window => "window",
        Stage.Game => "game set up",
        Stage.FirstFrame => "first frame",
        _ => "menu frame",
    };
}
