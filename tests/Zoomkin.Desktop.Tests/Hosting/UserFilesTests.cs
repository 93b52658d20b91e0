/*
 * Checks where UserFiles.Open keeps settings, log and sprite cache when a second copy runs or when
 * no folder is known. Each test works in its own temporary folder, made in the constructor and
 * removed in Dispose, so tests do not meet each other's logs. The first test goes through the Open
 * helper; the others pass null folders directly.
 */
using Zoomkin.Desktop.Hosting;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Desktop.Tests.Hosting;

public sealed class UserFilesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zoomkin-tests", Guid.NewGuid().ToString("N"));

    public UserFilesTests() => Directory.CreateDirectory(_root);

    /// <summary>
    /// Runs after the test method has returned, when its using variables have already closed their
    /// files in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Repeated calls name the same folders, so opening twice in one test stands for two copies run
    /// by one user.
    /// </summary>
    private UserFiles Open(string? state = "state") => UserFiles.Open(
        new LaunchOptions(),
        Path.Combine(_root, "config", "preferences.json"),
        state is null ? null : Path.Combine(_root, state),
        Path.Combine(_root, "cache", "sprites"));

    [Fact]
    public void A_second_copy_starts_with_its_own_log_and_leaves_the_first_copys_log_whole()
    {
        var state = Path.Combine(_root, "state");
        using var first = Open();
        first.Log.Write(new LogLine(LogLevel.Info, "first copy playing", 0));

        using (var second = Open())
        {
            second.Log.Write(new LogLine(LogLevel.Info, "second copy playing", 0));

            Assert.Equal((1, 2), (first.Copy, second.Copy));
            Assert.Equal(Path.Combine(state, "zoomkin.2.log"), second.Log.Path);
            Assert.Empty(first.Notes);
            var note = Assert.Single(second.Notes);
            Assert.Equal((LogLevel.Info, $"Another copy of Zoomkin is running for this user; this one starts too and logs to {state}/zoomkin.2.log. The settings saved last are the ones kept"), note);
            Assert.Equal(second.PreferencesPath, first.PreferencesPath);
        }

        first.Log.Write(new LogLine(LogLevel.Info, "first copy still playing", 0));
        // Both lines are the first copy's own, written before and after the second ran: opening
        // the second neither emptied this log nor added to it.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(state, "zoomkin.log")).Length);
        Assert.Single(File.ReadAllLines(Path.Combine(state, "zoomkin.2.log")));

        // The second copy's lock went with it: the next start is the second copy again, not a third.
        using var third = Open();
        // The first copy is still open and holds number 1, so 2 is the lowest left.
        Assert.Equal(2, third.Copy);
    }

    [Fact]
    public void Without_any_folder_the_game_keeps_nothing_and_says_so_once()
    {
        using var files = UserFiles.Open(new LaunchOptions(), null, null, null);

        Assert.Null(files.PreferencesPath);
        Assert.Null(files.SpriteCacheFolder);
        Assert.False(files.Log.IsOpen);
        var note = Assert.Single(files.Notes);
        Assert.Equal(LogLevel.Warning, note.Level);
        Assert.Equal($"No home folder found (HOME={Environment.GetEnvironmentVariable("HOME")}): the game runs without keeping its settings, log and sprite cache", note.Text);
    }

    [Fact]
    public void Files_named_on_the_command_line_are_kept_even_without_a_home()
    {
        var prefs = Path.Combine(_root, "prefs.json");
        using var files = UserFiles.Open(new LaunchOptions { PreferencesPath = prefs }, null, null, null);

        Assert.Equal(prefs, files.PreferencesPath);
        // Settings drop out of the list because their path was given.
        Assert.EndsWith("the game runs without keeping its log and sprite cache", Assert.Single(files.Notes).Text, StringComparison.Ordinal);
    }
}
