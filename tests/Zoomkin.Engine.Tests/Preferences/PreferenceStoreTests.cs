/*
 * Checks how a preference store treats its file on disk: what it reads when constructed, what
 * Flush writes, and what it leaves in the folder. A test puts a file, or nothing, at a path in its
 * own temporary folder, constructs a store over it and compares the values, the captured log lines
 * and the files. SetString changes memory alone, so a restart is played by constructing a second
 * store on the same path, which sees just the flushed values. Unreadable content is moved to a
 * .damaged name with a warning, while a path that cannot be written makes Flush return false and
 * log one error.
 */
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Preferences;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Preferences;

public class PreferenceStoreTests
{
    /// <summary>
    /// Capture keeps the lines in memory so tests can count them. Every call gives a separate log,
    /// so a test that counts messages across two stores has to pass the same log to both.
    /// </summary>
    private static DiagnosticLog NewLog() => new(isDevelopmentBuild: false, capture: true);

    [Fact]
    public void A_fresh_store_gives_defaults_and_creates_no_file_until_a_flush()
    {
        using var folder = new TempResources();
        // The config folder does not exist yet, so the flush below has to create it as well as the
        // file.
        var path = Path.Combine(folder.Root, "config", "preferences.json");
        var store = new PreferenceStore(path, NewLog());

        Assert.Equal("English", store.GetString("language", "English"));
        // Asking with a fallback does not store the fallback: the key is still absent after the
        // read above.
        Assert.False(store.HasKey("language"));
        Assert.False(File.Exists(path));

        store.SetString("language", "French");
        Assert.False(File.Exists(path));
        Assert.True(store.Flush());
        Assert.True(File.Exists(path));
        // The preferences file is alone in its folder, so a save may leave no temporary file
        // behind.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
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
        // The fallback differs from the unflushed "Normal" on purpose: getting "Easy" shows the
        // key is missing, not merely that some value came back.
        Assert.Equal("Easy", second.GetString("difficulty", "Easy"));
    }

    /// <summary>
    /// The cases are a missing closing brace, an array, control characters, a bare null, and
    /// escapes for half a surrogate pair. The doubled backslash puts the escape itself in the file,
    /// so those files are plain ASCII and go wrong only when the string is decoded. In the last
    /// case one bad value costs the whole file, the sound "music" entry included.
    /// </summary>
    [Theory]
    [InlineData("{ \"language\": \"French\", \"difficulty\": \"Normal\", \"music\": \"off\"")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("null")]
    [InlineData("{\"language\":\"\\ud800\"}")]
    [InlineData("{\"language\":\"\\udc00\"}")]
    [InlineData("{\"language\":\"a\\ud800b\", \"music\": \"off\"}")]
    public void A_damaged_file_is_kept_aside_once_and_the_next_save_writes_a_valid_file(string damage)
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        File.WriteAllText(path, damage);
        var log = NewLog();

        var store = new PreferenceStore(path, log);

        Assert.Empty(store.Values);
        Assert.Equal(damage, File.ReadAllText(path + ".damaged"));
        // The damaged file was moved, not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(path));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(path + " is unreadable", warning.Text, StringComparison.Ordinal);
        Assert.Contains("kept aside as " + path + ".damaged", warning.Text, StringComparison.Ordinal);

        store.SetString("music", "on");
        Assert.True(store.Flush());
        // The restarted store shares the first one's log, so the single warning counted below also
        // proves that the newly saved file was read without complaint.
        var restarted = new PreferenceStore(path, log);
        Assert.Equal("on", restarted.GetString("music"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);

        // A second damaged file later does not replace the first one kept aside.
        File.WriteAllText(path, "{");
        _ = new PreferenceStore(path, NewLog());
        Assert.Equal(damage, File.ReadAllText(path + ".damaged"));
        // The first name is taken, so the second damaged file gets the suffix .damaged.2 and both
        // contents survive.
        Assert.Equal("{", File.ReadAllText(path + ".damaged.2"));
    }

    [Fact]
    public void An_empty_file_is_an_empty_store_and_stays_where_it_is()
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        File.WriteAllText(path, "  \n");
        var log = NewLog();

        var store = new PreferenceStore(path, log);

        Assert.Empty(store.Values);
        // Blank content counts as no settings rather than damage, so nothing is logged and the
        // file is not moved.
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

            // Opening a named pipe for reading normally blocks until something opens it for
            // writing, and nothing here ever does. The store must therefore notice what the path
            // is before it reads.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }

        var log = NewLog();
        var opened = Task.Run(() => new PreferenceStore(path, log));
        // A constructor stuck on the pipe would hang the whole run; with the limit it fails this
        // test after five seconds instead.
        var store = await opened.WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Empty(store.Values);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith($"Preferences file {path} was not used because", StringComparison.Ordinal));
        store.SetString("music", "off");
        Assert.False(store.Flush());
        Assert.False(store.Flush());
        // Two flushes failed but one error is logged, so a game that saves often does not fill its
        // log.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Preferences could not be saved", StringComparison.Ordinal));
        Assert.False(File.Exists(path + ".damaged"));
        // The folder case must still be a folder afterwards, and the pipe must not have turned
        // into one.
        Assert.Equal(kind == "folder", Directory.Exists(path));
    }

    [Fact]
    public void Values_written_by_hand_as_numbers_are_read_as_their_text()
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        File.WriteAllText(path, """{ "difficulty": 1, "music": "on" }""");

        var store = new PreferenceStore(path, NewLog());

        // The JSON number 1 comes back as the string "1", so a hand-written file needs no quotes
        // round numbers.
        Assert.Equal("1", store.GetString("difficulty"));
        Assert.Equal("on", store.GetString("music"));
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_kept_aside_byte_for_byte()
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        // 0xE7 is a c with cedilla in Latin-1, but in UTF-8 it opens a three-byte sequence, and
        // the "a" after it cannot continue one. The bytes are therefore invalid UTF-8 although the
        // JSON around them is well formed.
        byte[] latin1 = [.. "{\"language\":\"Fran"u8, 0xE7, .. "ais\"}"u8];
        File.WriteAllBytes(path, latin1);
        var log = NewLog();

        var store = new PreferenceStore(path, log);

        Assert.Empty(store.Values);
        // Compared as bytes, because reading the file as text would replace the invalid byte and
        // hide a change.
        Assert.Equal(latin1, File.ReadAllBytes(path + ".damaged"));
        Assert.Contains("kept aside as " + path + ".damaged", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }

    // Refused by its size alone, before a byte is read: a sparse file of gigabytes would not fit in memory.
    [Theory]
    [InlineData(PreferenceStore.MaxFileBytes + 1)]
    [InlineData(3L * 1024 * 1024 * 1024)]
    public void A_file_over_a_megabyte_is_kept_aside_unread(long length)
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        using (var file = new FileStream(path, FileMode.CreateNew))
        {
            // The file opens with a valid setting, so the empty store below shows that none of it
            // was used. The length is then stretched without writing the rest.
            file.Write("{\"language\":\"French\"}"u8);
            file.SetLength(length);
        }

        var log = NewLog();
        var store = new PreferenceStore(path, log);

        Assert.Empty(store.Values);
        Assert.False(File.Exists(path));
        Assert.Equal(length, new FileInfo(path + ".damaged").Length);
        var warning = Assert.Single(log.Lines);
        Assert.Equal($"Preferences file {path} is unreadable (it is larger than 1 MB); it was kept aside as {path}.damaged and the game starts from the defaults", warning.Text);
    }

    [Fact]
    public void A_file_of_exactly_a_megabyte_is_still_read()
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        var json = "{\"music\":\"off\"}";
        // The JSON is 15 ASCII characters, one byte each, so padding with MaxFileBytes - 15 spaces
        // gives exactly the limit. The limit is inclusive: one byte more is refused in the test
        // above.
        File.WriteAllText(path, json + new string(' ', (int)PreferenceStore.MaxFileBytes - json.Length));

        Assert.Equal("off", new PreferenceStore(path, NewLog()).GetString("music"));
    }

    // The game's own JSON files take comments and trailing commas; a grown-up editing this one by hand may write them too.
    [Theory]
    [InlineData("{ \"language\": \"French\", \"music\": \"off\", }")]
    [InlineData("// written by hand\n{ \"language\": \"French\", /* quiet */ \"music\": \"off\" }")]
    [InlineData("{\n  \"language\": \"French\", // the child's choice\n  \"music\": \"off\",\n}\n")]
    public void Comments_and_trailing_commas_are_read_as_in_the_games_own_files(string json)
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        File.WriteAllText(path, json);
        var log = NewLog();

        var store = new PreferenceStore(path, log);

        Assert.Equal("French", store.GetString("language"));
        Assert.Equal("off", store.GetString("music"));
        Assert.Empty(log.Lines);
        // Loading must not rewrite the file, or the comments written by hand would be lost.
        Assert.Equal(json, File.ReadAllText(path));
    }

    [Fact]
    public void A_read_only_file_is_read_and_kept_and_the_failed_save_is_said_once()
    {
        // Setting a Unix file mode throws on Windows, so the test ends early there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        const string json = """{ "language": "French" }""";
        File.WriteAllText(path, json);
        // Only the file loses its write permission. The folder stays writable, so the file's own
        // mode has to be enough to stop the save.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var log = NewLog();

        var store = new PreferenceStore(path, log);
        store.SetString("music", "off");

        Assert.Equal("French", store.GetString("language"));
        Assert.False(store.Flush());
        store.SetString("music", "on");
        Assert.False(store.Flush());
        Assert.Equal(json, File.ReadAllText(path));
        // The value changed between the two failed flushes, yet the error is still logged once.
        var error = Assert.Single(log.Lines);
        Assert.Equal($"Preferences could not be saved to {path}: the file is read-only, so it was left as it is", error.Text);
        Assert.Equal([path], Directory.GetFiles(folder.Root));
    }

    // Two copies of the game on one file: each save is whole, none fails for the other's, and the last one wins.
    [Fact]
    public async Task Two_stores_saving_the_same_file_at_once_never_spoil_each_others_saves()
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        var log = NewLog();
        // Both stores are constructed before the file exists, so they start empty and never see
        // each other's values in memory.
        var copies = new[] { new PreferenceStore(path, log), new PreferenceStore(path, log) };

        var saves = copies.Select((store, copy) => Task.Run(() =>
        {
            var saved = 0;
            for (var i = 0; i < 200; i++)
            {
                store.SetString("language", copy == 0 ? "English" : "French");
                // The round changes on every pass, so every flush has something new to write.
                store.SetString("round", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                saved += store.Flush() ? 1 : 0;
            }

            return saved;
        })).ToArray();

        var saved = await Task.WhenAll(saves);
        Assert.Equal(new[] { 200, 200 }, saved);
        Assert.Empty(log.Lines);
        var reread = new PreferenceStore(path, log);
        // Both copies end on i = 199, so the round is certain whichever saved last; the language
        // may be either one.
        Assert.Equal("199", reread.GetString("round"));
        Assert.Contains(reread.GetString("language"), new[] { "English", "French" });
        Assert.Equal([path], Directory.GetFiles(folder.Root));
    }
}
