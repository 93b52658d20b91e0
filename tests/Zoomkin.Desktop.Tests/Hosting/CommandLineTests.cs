/*
 * Checks how the command line reads --msaa, how the window's multisampling follows from it, and
 * what the help lists. Run builds the command line with a handler that only stores the options it
 * is given, so the msaa tests tell an accepted value from a rejected one by whether the handler
 * ran. The multisampling test calls WindowMultisampling directly, and the help test builds its own
 * command line because it needs the standard output that Run throws away.
 */
using Zoomkin.Desktop.Hosting;

namespace Zoomkin.Desktop.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>Parses and runs the command line as the program does; the options the run saw, or null, and what was printed.</summary>
    private static (LaunchOptions? Options, int Code, string Errors) Run(params string[] args)
    {
        // Stays null unless parsing succeeds and the handler below runs, which is how a rejected
        // value shows.
        LaunchOptions? seen = null;
        var errors = new StringWriter();
        var parsed = CommandLine.Build(options =>
        {
            seen = options;
            return 0;
        }).Parse(args);
        var code = parsed.Invoke(new System.CommandLine.InvocationConfiguration { Error = errors, Output = TextWriter.Null });
        return (seen, code, errors.ToString());
    }

    [Theory]
    [InlineData(new string[0], LaunchOptions.DefaultMsaa)]
    [InlineData(new[] { "--msaa", "0" }, 0)]
    [InlineData(new[] { "--msaa", "2" }, 2)]
    [InlineData(new[] { "--msaa=4" }, 4)]
    public void Msaa_takes_0_2_or_4_samples(string[] args, int samples)
    {
        var (options, code, errors) = Run(args);
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Equal(samples, options!.Msaa);
    }

    [Theory]
    [InlineData("3")]
    [InlineData("8")]
    [InlineData("-2")]
    [InlineData("4x")]
    [InlineData("off")]
    public void Any_other_msaa_value_stops_the_program_with_a_clear_message(string value)
    {
        var (options, code, errors) = Run("--msaa", value);
        Assert.Null(options);
        Assert.NotEqual(0, code);
        Assert.Contains($"--msaa must be 0, 2 or 4 (samples per pixel), not '{value}'.", errors);
    }

    /// <summary>
    /// Asking for 2 is granted 4 with the 4x hint set, so the report is a warning naming both
    /// numbers; 0 and 4 are granted as asked and give an info line.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 4, true)]
    [InlineData(4, 4, true)]
    public void The_window_gets_the_samples_it_can_and_says_when_they_differ_from_those_asked(int asked, int granted, bool hinted)
    {
        Assert.Equal(granted, WindowMultisampling.Granted(asked));
        Assert.Equal(hinted, WindowMultisampling.Flags(asked).HasFlag(Raylib_cs.ConfigFlags.Msaa4xHint));

        var log = new Zoomkin.Engine.Diagnostics.DiagnosticLog(isDevelopmentBuild: false, capture: true);
        WindowMultisampling.Report(asked, log);
        var line = Assert.Single(log.Lines);
        Assert.Equal(asked == granted ? Zoomkin.Engine.Diagnostics.LogLevel.Info : Zoomkin.Engine.Diagnostics.LogLevel.Warning, line.Level);
        if (asked != granted)
        {
            Assert.Equal($"Multisampling {asked}x is not offered by the window library: using {granted}x instead (--msaa 0 turns it off)", line.Text);
        }
    }

    [Fact]
    public void Help_names_every_scene_a_start_can_ask_for()
    {
        var output = new StringWriter();
        CommandLine.Build(_ => 0).Parse(["--help"]).Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = TextWriter.Null });

        // Help may wrap in the middle of a scene name, so every run of spaces and line breaks is
        // reduced to one space before the quoted names are searched for.
        var help = string.Join(" ", output.ToString().Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries));
        foreach (var name in Zoomkin.Game.ZoomkinGame.SceneNames)
        {
            Assert.Contains($"\"{name}\"", help);
        }
    }
}
