using System.Diagnostics;

namespace Zoomkin.Desktop.Tests.Hosting;

/// <summary>
/// The real program, started the way a grown-up or a launcher might start it, in its own folders:
/// whatever the console, the machine's culture data or the display, the game plays and ends cleanly,
/// or says in one line why it cannot. Linux only: the shell's redirections and /dev/full are needed.
/// </summary>
public sealed class ProgramStartTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zoomkin-tests", Guid.NewGuid().ToString("N"));

    public ProgramStartTests() => Directory.CreateDirectory(_root);

    private string LogFile => Path.Combine(_root, "state", "zoomkin", "zoomkin.log");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Standard streams closed or on a full device: before this, the first line written ended the game.
    [Theory]
    [InlineData(">&- 2>&-")]
    [InlineData(">/dev/full 2>/dev/full")]
    [InlineData("2>&-")]
    public void A_console_that_takes_no_lines_does_not_stop_the_game(string redirection)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var run = Start($"--headless --quit-after 3 {redirection}");

        Assert.Equal(0, run.ExitCode);
        var log = File.ReadAllLines(LogFile);
        Assert.DoesNotContain(log, line => line.Contains(" Error ", StringComparison.Ordinal));
        Assert.EndsWith("Save Player Prefs", log[^1], StringComparison.Ordinal);
    }

    // The command line's own messages into a console that takes nothing: the exit code still tells.
    [Theory]
    [InlineData("--help >&-", 0)]
    [InlineData("--help >/dev/full", 0)]
    [InlineData("--no-such-option 2>&- >&-", 1)]
    [InlineData("--no-such-option 2>/dev/full >/dev/null", 1)]
    public void The_help_and_a_bad_option_end_with_their_code_on_any_console(string arguments, int exitCode)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.Equal(exitCode, Start(arguments).ExitCode);
    }

    // Without culture data every culture lookup fails: the menu, its French date and the demo player go on.
    [Fact]
    public void The_game_plays_on_a_machine_without_culture_data()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var run = Start("--headless --autoplay --quit-after 25", ("DOTNET_SYSTEM_GLOBALIZATION_INVARIANT", "1"), ("LANG", "fr_FR.UTF-8"));

        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("ERROR", run.Errors, StringComparison.Ordinal);
        Assert.Contains("SetupPlayerPrefs language=French", run.Output, StringComparison.Ordinal);
        Assert.Contains("Autoplay: reached Rocket Launch Scene", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_ends()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var run = Start("--quit-after 1", ("DISPLAY", null), ("WAYLAND_DISPLAY", null));

        Assert.Equal(3, run.ExitCode);
        Assert.Equal("No display found (DISPLAY=): start the game from the desktop, or use --headless\n", run.Errors);
        Assert.False(File.Exists(LogFile));
    }

    /// <summary>Runs the program through the shell (for its redirections) in this test's own folders.</summary>
    private (int ExitCode, string Output, string Errors) Start(string arguments, params (string Name, string? Value)[] environment)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Zoomkin.dll");
        var start = new ProcessStartInfo("/bin/sh", ["-c", $"exec dotnet \"{program}\" --prefs \"{_root}/prefs.json\" {arguments}"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_root, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_root, "state");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(_root, "cache");
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end: {arguments}");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
