using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Preferences;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Preferences;

public class PreferenceStoreTests
{
    private static DiagnosticLog NewLog() => new(isDevelopmentBuild: false, capture: true);

    [Fact]
    public void A_fresh_store_gives_defaults_and_creates_no_file_until_a_flush()
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "config", "preferences.json");
        var store = new PreferenceStore(path, NewLog());

        Assert.Equal("English", store.GetString("language", "English"));
        Assert.False(store.HasKey("language"));
        Assert.False(File.Exists(path));

        store.SetString("language", "French");
        Assert.False(File.Exists(path));
        Assert.True(store.Flush());
        Assert.True(File.Exists(path));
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
        Assert.Equal("Easy", second.GetString("difficulty", "Easy"));
    }

    [Theory]
    [InlineData("{ \"language\": \"Fren")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001binary")]
    public void A_damaged_file_is_reported_read_as_empty_and_left_alone_until_the_next_flush(string damage)
    {
        using var folder = new TempResources();
        var path = Path.Combine(folder.Root, "preferences.json");
        File.WriteAllText(path, damage);
        var log = NewLog();

        var store = new PreferenceStore(path, log);

        Assert.Empty(store.Values);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith($"Preferences file {path} is unreadable", StringComparison.Ordinal));
        Assert.True(store.Flush()); // nothing changed: nothing written
        Assert.Equal(damage, File.ReadAllText(path));

        store.SetString("music", "on");
        store.Flush();
        Assert.Equal("on", new PreferenceStore(path, NewLog()).GetString("music"));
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
