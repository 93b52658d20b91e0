using Zoomkin.Engine.Text;
using Zoomkin.Game.Localization;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Robustness;

/// <summary>
/// A damaged text file leaves the screen without the texts it held, never with a key or a message meant
/// for developers in their place, the voices still speak, and the log names the file once.
/// </summary>
public class DamagedTextPlayTests
{
    [Theory]
    [InlineData("LocalizedText/localizedText_English.json", "deleted", "English")]
    [InlineData("LocalizedText/localizedText_English.json", "emptied", "English")]
    [InlineData("LocalizedText/localizedText_English.json", "halved", "English")]
    [InlineData("LocalizedText/localizedText_English.json", "flipped", "English")]
    [InlineData("LocalizedText/localizedText_French.json", "halved", "French")]
    public void A_damaged_text_file_shows_nothing_in_place_of_its_texts_and_the_voices_still_speak(string file, string damage, string language)
    {
        using var resources = new DamagedResources(file, damage);
        using var game = new GameHost(preferences: new Dictionary<string, string> { ["language"] = language }, resourcesRoot: resources.Root);
        var shown = new HashSet<string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);

        game.StartToMainScene();
        Watch(game, 14f, shown, keys);
        Assert.True(game.Host.LoadScene("Rocket Launch Scene"));
        Watch(game, 12f, shown, keys);

        Assert.Contains("TextLaunch", keys);
        Assert.DoesNotContain(shown, text => text.EndsWith(" not found", StringComparison.Ordinal) || keys.Contains(text) || text == "Error");
        Assert.Contains(game.Host.AudioBackend.Played, p => p.Clip.StartsWith("voice_", StringComparison.Ordinal));
        // The file is read when the dictionary loads and again at start-up: it is named once.
        Assert.Contains(Path.ChangeExtension(file, null), Assert.Single(game.Errors), StringComparison.Ordinal);
    }

    // Every text on screen, and every key a label asks for, twice a second.
    private static void Watch(GameHost game, float seconds, HashSet<string> shown, HashSet<string> keys)
    {
        for (var t = 0f; t < seconds; t += 0.5f)
        {
            game.Host.RunFor(0.5f);
            game.Within(() =>
            {
                foreach (var root in game.Runtime.EnumerateRoots())
                {
                    foreach (var text in root.GetComponentsInChildren<RichText>())
                    {
                        if (text.Text.Length > 0 && text.MaxVisibleCharacters != 0)
                        {
                            shown.Add(text.Text);
                        }
                    }

                    foreach (var label in root.GetComponentsInChildren<LocalizedText>(includeInactive: true))
                    {
                        keys.Add(label.TextKey);
                    }
                }
            });
        }
    }
}
