/*
 * Checks how PreferenceStore keeps text settings in a JSON file, using real files in a temporary
 * folder for each test. The usual path is to open a store on a path, set values, call Flush, and
 * then open a second store on the same path, which stands for a restart and sees just what reached
 * the disk. The remaining tests place something unexpected at the path first: damaged text, blank
 * text, a folder or a pipe. They then check the values, the files left behind and the captured log
 * lines together, since a store reports trouble through its log and through the result of Flush.
 */
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Preferences;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Preferences;

public class PreferenceStoreTests
{
    /// <summary>
    /// Capture is on because the tests read back log.Lines; without it there would be no record to
    /// check warnings and errors against.
    /// </summary>
    private static DiagnosticLog NewLog() => new(isDevelopmentBuild: false, capture: true);

    [Fact]
    public void A_fresh_store_gives_defaults_and_creates_no_file_until_a_flush()
    {
        using var folder = new TempResources();
        // The "config" folder does not exist yet, so the first Flush has to create the parent
        // folder as well as the file.
        var path = Path.Combine(folder.Root, "config", "preferences.json");
        var store = new PreferenceStore(path, NewLog());

        Assert.Equal("English", store.GetString("language", "English"));
        Assert.False(store.HasKey("language"));
        Assert.False(File.Exists(path));

        store.SetString("language", "French");
        Assert.False(File.Exists(path));
        Assert.True(store.Flush());
        Assert.True(File.Exists(path));
        // No ".tmp" file may stay beside the preferences after a Flush that succeeded.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Flushed_values_survive_a_restart_and_unflushed_ones_do_not()
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        var first = new PreferenceStore(path, NewLog());
        first.SetString("language", "French");
        first.SetString("music", "off");
        first.Flush();
        first.SetString("difficulty", "Normal"); // never flushed: lost with the process

        var second = new PreferenceStore(path, NewLog());

        Assert.Equal("French", second.GetString("language"));
        Assert.Equal("off", second.GetString("music"));
        // The fallback differs from the unflushed "Normal" on purpose: getting "Easy" shows that
        // the key is missing from the file.
        Assert.Equal("Easy", second.GetString("difficulty", "Easy"));
    }

    /// <summary>
    /// The cases are an object without its closing brace, valid JSON of the wrong kind (an array),
    /// control characters, and a bare null, which parses but holds no object. All four must count
    /// as damage.
    /// </summary>
    [Theory]
    [InlineData("{ \"language\": \"French\", \"difficulty\": \"Normal\", \"music\": \"off\"")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("null")]
    public void A_damaged_file_is_kept_aside_once_and_the_next_save_writes_a_valid_file(string damage)
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        File.WriteAllText(path, damage);
        var log = NewLog();

        var store = new PreferenceStore(path, log);

        Assert.Empty(store.Values);
        Assert.Equal(damage, File.ReadAllText(path + ".damaged"));
        // The damaged file is moved, not copied, so the path is free for the next save.
        Assert.False(File.Exists(path));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(path + " is unreadable", warning.Text, StringComparison.Ordinal);
        Assert.Contains("kept aside as " + path + ".damaged", warning.Text, StringComparison.Ordinal);

        store.SetString("music", "on");
        Assert.True(store.Flush());
        var restarted = new PreferenceStore(path, log);
        Assert.Equal("on", restarted.GetString("music"));
        // The restarted store writes to the same log, so a count that is still one shows that the
        // newly saved file was read without complaint.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);

        // A second damaged file later does not replace the first one kept aside.
        File.WriteAllText(path, "{");
        // Opening the store is enough to set a damaged file aside; no read or Flush is needed. As
        // ".damaged" is taken, this one goes to ".damaged.2".
        _ = new PreferenceStore(path, NewLog());
        Assert.Equal(damage, File.ReadAllText(path + ".damaged"));
        Assert.Equal("{", File.ReadAllText(path + ".damaged.2"));
    }

    [Fact]
    public void An_empty_file_is_an_empty_store_and_stays_where_it_is()
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        // Blank text is not valid JSON either, yet it must count as empty and not as damaged: no
        // log line and no move.
        File.WriteAllText(path, "  \n");
        var log = NewLog();

        var store = new PreferenceStore(path, log);

        Assert.Empty(store.Values);
        Assert.Empty(log.Lines);
        Assert.True(File.Exists(path));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public async Task A_path_that_is_not_a_regular_file_is_refused_at_once_and_never_written(string kind)
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        if (kind == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            if (!OperatingSystem.IsLinux())
            {
                return;
            }

            // Opening a named pipe for reading normally blocks until a writer appears, so a store
            // that simply opened the path would hang here.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }

        var log = NewLog();
        var opened = Task.Run(() => new PreferenceStore(path, log));
        // The constructor runs on another thread with a five second limit, so a blocked open fails
        // the test and does not stall the whole run.
        var store = await opened.WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Empty(store.Values);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith($"Preferences file {path} was not used because", StringComparison.Ordinal));
        store.SetString("music", "off");
        Assert.False(store.Flush());
        // The second failing Flush is deliberate: each call reports false, but the error may be
        // logged just once.
        Assert.False(store.Flush());
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Preferences could not be saved", StringComparison.Ordinal));
        Assert.False(File.Exists(path + ".damaged"));
        // The folder must still be a folder afterwards. For the pipe the expected value is false,
        // as a pipe is no directory.
        Assert.Equal(kind == "folder", Directory.Exists(path));
    }

    [Fact]
    public void Values_written_by_hand_as_numbers_are_read_as_their_text()
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        File.WriteAllText(path, """{ "difficulty": 1, "music": "on" }""");

        var store = new PreferenceStore(path, NewLog());

        Assert.Equal("1", store.GetString("difficulty"));
        Assert.Equal("on", store.GetString("music"));
    }
}
