/*
 * Checks that the comfort settings reach the mixer, the audio record and the subtitle bar, and
 * that they are kept. Some tests set a level by tapping through the settings as a grown-up would;
 * others start the game with the preference already stored and watch a scene play. A group's
 * expected volume is its authored volume times the gain of the chosen level, so a wrong factor and
 * a setting that reaches the wrong group both show.
 */
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.MainMenu;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.MainMenu;

/// <summary>
/// The comfort page of the grown-ups' card: a volume for the voice, the effects and the music, and
/// subtitles on or off, set with the finger, kept in the preferences, and heard in the mixer.
/// </summary>
public class SoundAndComfortPlayTests
{
    /// <summary>
    /// The volume of each mixer group before a level scales it. Music at "low", for instance, is
    /// expected at 0.7 times the gain of that level. These numbers must follow the mixer if its
    /// volumes change.
    /// </summary>
    private static readonly Dictionary<string, float> Authored = new() { ["Player"] = 1f, ["Voice"] = 1f, ["Sfx"] = 0.9f, ["Music"] = 0.7f };

    /// <summary>
    /// Row, level, preference key and the groups the row governs. The effects row governs two
    /// groups. A level must be spelled as in VolumeLevel, or Enum.Parse throws.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Levels => new()
    {
        { ComfortSettings.VoiceRowName, "low", SetupPlayerPrefs.VoiceVolumeKey, ["Voice"] },
        { ComfortSettings.VoiceRowName, "off", SetupPlayerPrefs.VoiceVolumeKey, ["Voice"] },
        { ComfortSettings.EffectsRowName, "medium", SetupPlayerPrefs.EffectsVolumeKey, ["Sfx", "Player"] },
        { ComfortSettings.EffectsRowName, "off", SetupPlayerPrefs.EffectsVolumeKey, ["Sfx", "Player"] },
        { ComfortSettings.MusicRowName, "low", SetupPlayerPrefs.MusicVolumeKey, ["Music"] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_chosen_on_the_card_reaches_its_own_channels_only_and_is_kept(string row, string level, string key, string[] groups)
    {
        using var stage = OpenComfortPage();
        var gain = AudioManager.Gain(Enum.Parse<VolumeLevel>(level));

        // A level's button is named after its row and the level, with a space between.
        stage.TapWorld(row + " " + level);
        stage.Game.Host.RunFor(0.2f);
        // Closing the panel writes the preferences.
        stage.Click(GrownUpsSettings.BackButtonName);
        stage.Click("Close Button");

        var mixer = stage.Game.Within(() => AudioManager.Instance!.mainMixer!);
        // Goes through all four groups, not only the chosen ones. With effects at "medium", Sfx
        // and Player are scaled while Voice must stay at 1 and Music at 0.7.
        foreach (var (group, authored) in Authored)
        {
            var expected = groups.Contains(group) ? authored * gain : authored;
            Assert.Equal(expected, mixer.GetGroupVolume(group), 3);
        }

        Assert.Equal(level, stage.StoredPreferences()[key]);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void With_effects_off_no_effect_is_heard_while_the_voice_still_speaks()
    {
        using var game = new GameHost(preferences: new Dictionary<string, string> { [SetupPlayerPrefs.EffectsVolumeKey] = "off" });
        Assert.True(game.Host.LoadScene("Rocket Launch Scene"));
        // Effects come with every tap on the sky and with the scene's own doings; the voice speaks its lines.
        for (var i = 0; i < 8; i++)
        {
            game.Host.RunFor(1f);
            game.Host.TapWorld(new System.Numerics.Vector2(5f, 3.5f));
        }

        var played = game.Host.AudioBackend.Played;
        var effects = played.Where(p => p.Group is AudioManager.SfxGroup or AudioManager.PlayerGroup).ToArray();
        // Needed because Assert.All passes on an empty list. Effects that are off are still played
        // and recorded, only at volume zero.
        Assert.NotEmpty(effects);
        Assert.All(effects, p => Assert.Equal(0f, p.Volume));
        Assert.Contains(played, p => p.Group == AudioManager.VoiceGroup && p.Volume > 0.5f);
    }

    [Theory]
    [InlineData("on")]
    [InlineData("off")]
    public void Subtitles_off_keeps_the_bar_away_while_the_voice_speaks(string subtitles)
    {
        using var game = new GameHost(preferences: new Dictionary<string, string> { [SetupPlayerPrefs.SubtitlesKey] = subtitles });
        Assert.True(game.Host.LoadScene("Main Scene"));
        var bar = game.Within(() => SceneObject.Find("Subtitle Bar")!.GetComponent<SubtitleBarFade>()!);
        var line = game.Within(() => SceneObject.FindWithTag(PlayableAudioAsset.TypewriterTag)!.GetComponent<RichText>()!);
        var barShown = 0f;
        var lettersShown = 0;
        // The highest values are kept over the whole run, since a bar that was shown may have
        // faded again by the last frame.
        for (var frame = 0; frame < 600; frame++)
        {
            game.Host.Step();
            barShown = MathF.Max(barShown, bar.Shown);
            lettersShown = Math.Max(lettersShown, line.MaxVisibleCharacters);
        }

        // A line must have been spoken in both cases; otherwise the bar could stay away merely
        // because nothing was said.
        Assert.Contains(game.Host.AudioBackend.Played, p => p.Group == AudioManager.VoiceGroup);
        if (subtitles == "on")
        {
            Assert.Equal(1f, barShown);
            Assert.True(lettersShown > 0);
        }
        else
        {
            Assert.Equal(0f, barShown);
            Assert.Equal(0, lettersShown);
        }
    }

    [Theory]
    [InlineData("off", false, 0f)]
    [InlineData("on", true, 0.7f)]
    public void A_preference_file_from_before_the_levels_keeps_its_music_switch(string music, bool plays, float musicGroup)
    {
        // The text holds the music switch but no volume key, so the level must be worked out from
        // the switch: "on" counts as high, which leaves the group at 0.7, and "off" gives zero.
        using var game = new GameHost(preferencesText: "{\"language\":\"English\",\"music\":\"" + music + "\"}");
        Assert.True(game.Host.LoadScene("Main Scene"));
        game.Host.RunFor(4f);

        var manager = game.Within(() => AudioManager.Instance!);
        Assert.Equal(plays, manager.enableMusic);
        Assert.Equal(musicGroup, manager.mainMixer!.GetGroupVolume(AudioManager.MusicGroup), 3);
        // Music counts as playing if the record holds a music clip above zero or the active
        // channel is above zero now. For "off", both must be false.
        Assert.Equal(plays, game.Host.AudioBackend.Played.Any(p => p.Group == AudioManager.MusicGroup && p.Volume > 0f)
            || manager.ActiveMusicChannel.Volume > 0f);
        Assert.Equal(plays ? VolumeLevel.high : VolumeLevel.off, game.Within(SetupPlayerPrefs.GetMusicVolume));
    }

    [Fact]
    public void The_child_s_music_switch_turned_on_again_brings_back_the_grown_up_s_level()
    {
        using var stage = new MenuStage(new Dictionary<string, string> { [SetupPlayerPrefs.MusicVolumeKey] = "low" });
        stage.RunToMenu();
        stage.Click("Settings Button");
        var mixer = stage.Game.Within(() => AudioManager.Instance!.mainMixer!);
        Assert.Equal(0.7f * AudioManager.Gain(VolumeLevel.low), mixer.GetGroupVolume(AudioManager.MusicGroup), 3);

        stage.Switch(c => c.toggleMusic, false);
        Assert.Equal(0f, mixer.GetGroupVolume(AudioManager.MusicGroup));
        stage.Switch(c => c.toggleMusic, true);

        // Back at the scaled volume and not at the full 0.7: the stored level outlives the switch
        // being off.
        Assert.Equal(0.7f * AudioManager.Gain(VolumeLevel.low), mixer.GetGroupVolume(AudioManager.MusicGroup), 3);
        Assert.True(stage.Game.Within(() => AudioManager.Instance!.enableMusic));
    }

    /// <summary>The gear, the padlock held, the arrow to the second page: as a grown-up gets there.</summary>
    private static MenuStage OpenComfortPage()
    {
        var stage = new MenuStage();
        var host = stage.Game.Host;
        stage.RunToMenu();
        stage.TapWorld("Settings Button");
        host.RunFor(0.3f);
        ButtonFinger.Hold(host, GrownUpsSettings.GateName, GrownUpsSettings.GateHoldSeconds + 0.2f);
        ButtonFinger.Tap(host, ComfortSettings.TurnButtonName);
        Assert.True(stage.Controller.IsComfortPageShown, "the arrow did not turn to the comfort page");
        return stage;
    }
}
