/*
 * Runs the real command-line parser with a callback that only records its options, so the tests
 * see what a launch would have been given. A null result means that the callback was not reached.
 */
using Zoomkin.Desktop.Hosting;

namespace Zoomkin.Game.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>Parses and runs the command line as the program does; the options the run saw, or null, and what was printed.</summary>
    private static (LaunchOptions? Options, int Code, string Errors) Run(params string[] args)
    {
        LaunchOptions? seen = null;
        var errors = new StringWriter();
        var parsed = CommandLine.Build(options =>
        {
            seen = options;
            return 0;
        }).Parse(args);
        // Errors go to a writer of this call's own so they can be compared, while normal output is
        // dropped.
        var code = parsed.Invoke(new System.CommandLine.InvocationConfiguration { Error = errors, Output = TextWriter.Null });
        return (seen, code, errors.ToString());
    }

    /// <summary>
    /// The empty array covers the default, and the last case covers the form with an equals sign.
    /// </summary>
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

    /// <summary>
    /// The list mixes whole numbers outside the permitted set with text that is no number; both
    /// must give the same message and keep the run from starting.
    /// </summary>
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
}
