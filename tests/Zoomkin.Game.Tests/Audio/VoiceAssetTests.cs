/*
 * Checks how voice assets find their clip and subtitle for the shared language, and how a sound
 * asset's chance, delay and choice of variant decide what `Play` does. The voice tests need only a
 * host with its resources, while the last two also register a scene with an audio manager, since
 * they really play. A voice takes its text from the dictionary, so whether the dictionary is
 * loaded before or after the voice changes the result.
 */
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Localization;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Audio;

/// <summary>Spoken lines follow the shared language: clips and subtitles are reloaded on every change.</summary>
public class VoiceAssetTests
{
    [Fact]
    public void A_language_change_reloads_every_variant_from_the_other_folder_and_refreshes_its_text()
    {
        using var game = new GameHost();
        game.Within(() =>
        {
            var dictionary = game.Runtime.Resources.Load<LocalizedDictionary>("Core/LocalizedDictionary")!;
            dictionary.LoadLocalizedText();
            var voice = game.Runtime.Resources.Load<VoiceAsset>("AudioAssets/MainMenu/Welcome")!;
            // The item is held through both changes, to show that the clip is replaced inside the
            // same object and that references to it stay valid.
            var item = voice.audioItems[0];
            Assert.Equal("Audio/Voices/en/MainMenu/voice_en_Welcome", item.audioClip!.ResourcePath);
            Assert.StartsWith("Hello!", voice.TextValue);

            // Setting the shared language reloads the clip and text within the assignment; no
            // frame is stepped before the checks.
            voice.voiceLanguage!.Language = SystemLanguage.French;
            Assert.Equal("Audio/Voices/fr/MainMenu/voice_fr_Welcome", item.ResourcePath);
            Assert.Equal(item.ResourcePath, item.audioClip!.ResourcePath);
            Assert.Equal(SystemLanguage.French, item.VoiceLanguage);
            Assert.StartsWith("Bonjour", voice.TextValue);

            voice.voiceLanguage.Language = SystemLanguage.English;
            Assert.Equal("Audio/Voices/en/MainMenu/voice_en_Welcome", item.audioClip!.ResourcePath);
        });
        Assert.Contains("Welcome UpdateLanguage", game.Lines(LogLevel.Info));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_voice_loaded_before_the_dictionary_is_ready_has_empty_subtitles_until_the_next_change()
    {
        using var game = new GameHost();
        game.Within(() =>
        {
            var voice = game.Runtime.Resources.Load<VoiceAsset>("AudioAssets/MainMenu/Welcome")!;
            // The variant has its place in the list, but the place holds null, because the
            // dictionary had no text when the voice was loaded.
            Assert.Null(Assert.Single(voice.TextAssets));
            voice.localizedDictionary!.LoadLocalizedText();
            // The dictionary is loaded by now, so the reload caused by the change of language
            // finds a text.
            voice.voiceLanguage!.Language = SystemLanguage.French;
            Assert.StartsWith("Bonjour", voice.TextValue);
        });
    }

    [Fact]
    public void A_voice_without_subtitles_has_no_text_and_a_missing_clip_is_an_error_naming_its_path()
    {
        using var game = new GameHost();
        var voice = new VoiceAsset { doDisplayText = false, voiceCategory = "MainMenu", audioItems = [new AudioItem { itemKey = "Nobody" }] };
        // A voice built by hand has not gone through the resource loader, so its set-up is called
        // directly.
        game.Within(voice.InitVoice);
        // With display switched off the list has no entries at all, unlike the null entry of a
        // voice loaded too early, and the text is an empty string.
        Assert.Empty(voice.TextAssets);
        Assert.Equal(string.Empty, voice.TextValue);
        // The voice was given no language, and the path comes out under "en". Only the end of the
        // message is compared, which leaves open what stands before it.
        Assert.Contains(game.Errors, e => e.EndsWith(" InitVoice: no audioClip in Resources/Audio/Voices/en/MainMenu/voice_en_Nobody", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.5f, false, 400, 600)]
    [InlineData(0.5f, true, 1000, 1000)]
    [InlineData(0f, false, 0, 0)]
    public void The_chance_of_playing_decides_how_often_a_sound_sounds(float chance, bool force, int min, int max)
    {
        using var game = new GameHost();
        game.Runtime.Scenes.Register("Audio Test", _ => SceneBasics.AddAudioManager());
        game.Host.LoadScene("Audio Test");
        var asset = game.Within(() => game.Runtime.Resources.Load<AudioAsset>("AudioAssets/UI/UIHome")!);
        asset.chanceOfPlaying = chance;
        // Play returns 0 when the chance fails, so the return values are counted, not the device's
        // record. At a chance of 0.5 about 500 of 1000 are expected, with a standard deviation
        // near 16, so the limits of 400 and 600 are practically never missed. Force passes over
        // the chance altogether.
        var sounded = game.Within(() => Enumerable.Range(0, 1000).Count(_ => asset.Play(force) > 0f));
        Assert.InRange(sounded, min, max);
    }

    [Fact]
    public void A_zero_upper_delay_plays_at_once_and_a_failed_chance_still_draws_the_variant()
    {
        using var game = new GameHost();
        game.Runtime.Scenes.Register("Audio Test", _ => SceneBasics.AddAudioManager());
        game.Host.LoadScene("Audio Test");
        var item = game.Within(() => game.Runtime.Resources.Load<AudioItem>("AudioAssets/UI/Items/Home")!);
        // The lower delay is above the upper one on purpose: an upper delay of 0 means no delay,
        // whatever the lower says. The three variants share one item, so they differ only by
        // index.
        var asset = new AudioAsset { audioItems = [item, item, item], delayLow = 2f, delayHigh = 0f, sourceType = AudioSourceType.sfx };

        var length = game.Within(() => asset.Play());
        // The returned time is the clip's length alone, which shows that the 2 s were not added.
        Assert.Equal(item.Length, length);
        Assert.Equal(0f, asset.Delay);
        Assert.Single(game.Host.AudioBackend.Played);

        asset.chanceOfPlaying = 0f;
        // Nothing sounds at a chance of 0, yet IndexItem still changes from call to call. If the
        // draws are even, 50 of them miss one of the three indexes far less than once in a million
        // runs.
        var seen = game.Within(() => Enumerable.Range(0, 50).Select(_ => { asset.Play(); return asset.IndexItem; }).Distinct().Count());
        Assert.Equal(3, seen);
    }
}
