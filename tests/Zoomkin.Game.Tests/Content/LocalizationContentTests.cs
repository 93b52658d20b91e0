namespace Zoomkin.Game.Tests.Content;

public class LocalizationContentTests
{
    /// <summary>Keys the scenes speak or show by a fixed name (catalogue-built keys are covered by the voice manifest).</summary>
    public static TheoryData<string> KeysNamedByScenes => new(
        "OnceUponATime", "Welcome", "ChooseAGame", "Menu",
        "CountDown1", "CountDown2", "CountDown3", "PressTheLaunchButton", "Cancelled", "LiftOff",
        "WellDone", "PopBalloons", "TapToRotate", "ForgotSomething", "DressUp",
        "Head", "Shoulders", "Knees", "Tummy", "ObjectiveHead", "ObjectiveShoulders", "ObjectiveKnees", "ObjectiveTummy",
        "CarouselNumberEasy", "CarouselNumberNormal", "CarouselColourEasy", "CarouselColourNormal",
        "CatchShape", "CatchNumber", "CatchBubble", "CatchColour",
        "TextHighFive", "TextCreditLine1");

    [Theory]
    [MemberData(nameof(KeysNamedByScenes))]
    public void Every_key_the_scenes_name_has_a_text_in_both_languages(string key)
    {
        foreach (var (language, _) in ContentFiles.Languages)
        {
            var table = ContentFiles.LoadLocalization(language);
            Assert.True(table.TryGetValue(key, out var text) && !string.IsNullOrWhiteSpace(text), $"{language} has no text for {key}");
        }
    }

    [Fact]
    public void Both_languages_hold_the_same_keys_and_no_empty_or_untranslated_text()
    {
        var english = ContentFiles.LoadLocalization("English");
        var french = ContentFiles.LoadLocalization("French");
        Assert.Empty(english.Keys.Except(french.Keys));
        Assert.Empty(french.Keys.Except(english.Keys));
        Assert.DoesNotContain(english, kv => string.IsNullOrWhiteSpace(kv.Value));
        Assert.DoesNotContain(french, kv => string.IsNullOrWhiteSpace(kv.Value));

        // A sentence left in English in the French file is the mistake most likely to slip through;
        // names and single words that are the same in both languages are allowed.
        var same = english.Where(kv => kv.Value.Contains(' ') && french[kv.Key] == kv.Value).Select(kv => kv.Key).ToList();
        Assert.Empty(same);
    }

    [Fact]
    public void French_texts_set_a_no_break_space_before_double_punctuation()
    {
        // "Bravo\u202F!" not "Bravo!" nor "Bravo !": French sets a narrow no-break space before ! ? ; and a
        // no-break space before :, so that a subtitle never starts a line with the mark.
        var french = ContentFiles.LoadLocalization("French");
        var wrong = french.Where(kv => System.Text.RegularExpressions.Regex.IsMatch(kv.Value, @"(?<![\u202F!?])[!?;]|(?<![\u00A0\d]):"))
            .Select(kv => kv.Key + ": " + kv.Value).ToList();
        Assert.Empty(wrong);
    }
}
