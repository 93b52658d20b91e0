/*
 * Changes settings through the panel's toggles and the flags, then checks the running game and the
 * preferences file. StoredPreferences reads that file, so it shows only what has been flushed,
 * while the toggles and the log show a change at once. Closing the panel flushes, and so does
 * shutting the game down; a flag alone does not. A restart is played by handing the stored values
 * to a second MenuStage after the first is disposed.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Tests.Scenes.MainMenu;

/// <summary>The settings panel and the flags: each change is stored at once, flushed when the panel closes and read back after a restart.</summary>
public class MainMenuSettingsTests
{
    /// <summary>
    /// The first column is a name that both Apply and the check after the restart look up. In both,
    /// a name without its own case falls through to the debug toggle, so a new row needs a case in
    /// each.
    /// </summary>
    public static TheoryData<string, string, string> Changes() => new()
    {
        // toggle switched on (or off for the music), preference key, stored value
        { "French", "language", "French" },
        { "Normal", "difficulty", "Normal" },
        { "Music off", "music", "off" },
        { "Debug", "debugMode", "user" },
        { "Click to drag", "clickToDrag", "on" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_in_the_panel_is_on_disk_once_the_panel_closes_and_shown_again_after_a_restart(string change, string key, string value)
    {
        Dictionary<string, string> stored;
        // The block ends the first game before the second starts; only the dictionary of stored
        // values passes between them.
        using (var stage = new MenuStage())
        {
            stage.RunToMenu();
            stage.Click("Settings Button");
            Apply(stage, change);
            // Passes when the file or the key is missing, or when it holds another value; only the
            // new value appearing too soon is an error.
            Assert.False(stage.StoredPreferences().TryGetValue(key, out var early) && early == value, "flushed before the panel closed");

            stage.Click("Close Button");
            stored = stage.StoredPreferences();
            Assert.Equal(value, stored[key]);
        }

        using var restarted = new MenuStage(stored);
        restarted.RunToMenu();
        var controller = restarted.Controller;
        // The language appears in two places, the panel and the flags, so French must be on in
        // both and English off in the panel. Click to drag must also have reached the input, not
        // only its toggle.
        Assert.True(change switch
        {
            "French" => controller.toggleLanguageFr!.isOn && controller.toggleFlagFr!.isOn && !controller.toggleLanguageEn!.isOn,
            "Normal" => controller.toggleDifficultyNormal!.isOn && !controller.toggleDifficultyEasy!.isOn,
            "Music off" => !controller.toggleMusic!.isOn,
            "Click to drag" => controller.toggleClickToDrag!.isOn && restarted.Game.Runtime.Input.ClickToDrag is not null,
            _ => controller.toggleDebugMode!.isOn,
        }, "the restarted menu does not show " + change);
        Assert.Empty(restarted.Game.Errors);
    }

    [Fact]
    public void A_flag_switches_subtitles_voices_and_labels_at_once_and_the_choice_survives_a_restart()
    {
        Dictionary<string, string> stored;
        using (var stage = new MenuStage())
        {
            stage.RunToMenu();
            // RunToMenu stops about 2.6 s after the welcome's words end and the invitation comes
            // at 5.2 s, so the language changes before that line is spoken.
            stage.Switch(c => c.toggleFlagFr, true);

            var voice = stage.Game.Within(() => stage.Game.Runtime.Resources.Load<VoiceAsset>("AudioAssets/MainMenu/ChooseAGame")!);
            Assert.Equal("voice_fr_ChooseAGame", voice.FirstAudioItem!.audioClip!.Name);
            // The character before the question mark is a narrow no-break space, as French
            // typography has it; an ordinary space would fail the comparison.
            Assert.Equal("À quel jeu veux-tu jouer\u202F?", voice.TextValue);
            Assert.True(stage.Game.Host.RunUntil(() => stage.Played("voice_fr_ChooseAGame"), 10f), "the invitation was not spoken in French");
            // Gives the subtitle time to take over the new line's text before it is read.
            stage.Game.Host.RunFor(0.5f);
            var subtitle = stage.Game.Within(() => SceneObject.FindWithTag("Typewriter")!.GetComponent<RichText>()!);
            Assert.Equal("À quel jeu veux-tu jouer\u202F?", subtitle.Text);

            stage.Click("Settings Button");
            Assert.Equal("Réglages", stage.Find<RichText>("TextSettings").Text);
            Assert.Equal("Facile", stage.Find<RichText>("TextEasy").Text);

            // The flag alone does not flush; ending the run does.
            stage.Game.Runtime.Shutdown();
            stored = stage.StoredPreferences();
        }

        Assert.Equal("French", stored["language"]);
        using var restarted = new MenuStage(stored);
        // The intro line starts within the first second, so 3 s is ample. Hearing it in French
        // shows that the language was in force from the very start of the run.
        Assert.True(restarted.Game.Host.RunUntil(() => restarted.Played("voice_fr_OnceUponATime"), 3f));
        Assert.False(restarted.Played("voice_en_OnceUponATime"));
    }

    [Fact]
    public void Music_off_silences_the_menu_at_once_and_on_brings_its_tune_back()
    {
        using var stage = new MenuStage();
        stage.RunToMenu();
        var music = AudioManager.Instance!;
        Assert.True(music.ActiveMusicChannel.IsSounding);

        stage.Click("Settings Button");
        stage.Switch(c => c.toggleMusic, false);
        // No step is run between the switch and this check, so the music must stop within the
        // toggle's own handler.
        Assert.False(music.ActiveMusicChannel.IsSounding);
        Assert.False(music.enableMusic);
        Assert.True(stage.Game.Host.HasLogged("ToggleMusic=False"));

        stage.Switch(c => c.toggleMusic, true);
        stage.Game.Host.RunFor(0.5f);
        Assert.True(music.ActiveMusicChannel.IsSounding);
        Assert.True(stage.Game.Host.HasLogged("ToggleMusic=True"));
        // Switching off and switching on each make one click, and both use this same clip despite
        // its name.
        Assert.Equal(2, stage.Game.Host.AudioBackend.Played.Count(p => p.Clip == "sfx_toggle_on"));
    }

    /// <summary>
    /// Sets the toggles against the stored values without anyone hearing it, then opens the panel.
    /// Opening must bring the toggles back to the stored values without running their handlers, and
    /// closing must save even though nothing was changed.
    /// </summary>
    [Fact]
    public void Opening_the_panel_shows_the_stored_values_whatever_the_toggles_were_left_at_and_closing_it_always_flushes()
    {
        using var stage = new MenuStage(new Dictionary<string, string>
        {
            ["language"] = "French",
            ["difficulty"] = "Normal",
            ["music"] = "off",
            ["debugMode"] = "off",
        });
        stage.RunToMenu();
        var controller = stage.Controller;
        // Left in the other states, unheard: the panel's handlers are set aside meanwhile.
        stage.Game.Within(() =>
        {
            UiToggle[] panel = [controller.toggleLanguageEn!, controller.toggleLanguageFr!, controller.toggleDifficultyEasy!,
                controller.toggleDifficultyNormal!, controller.toggleMusic!, controller.toggleDebugMode!];
            // The array must be filled now. A lazy query would run only later, when the events
            // have already been replaced, and the real handlers would be lost.
            var handlers = panel.Select(t => t.onValueChanged).ToArray();
            foreach (var toggle in panel)
            {
                // With an empty event in place, setting isOn reaches no handler, so the stored
                // values stay as they were given.
                toggle.onValueChanged = new UiEvent<UiToggle>();
            }

            controller.toggleLanguageEn!.isOn = true;
            controller.toggleDifficultyEasy!.isOn = true;
            controller.toggleMusic!.isOn = true;
            controller.toggleDebugMode!.isOn = true;
            for (var i = 0; i < panel.Length; i++)
            {
                // The real handlers must be back before the panel opens, or the checks that they
                // heard nothing would prove nothing.
                panel[i].onValueChanged = handlers[i];
            }
        });
        // Only the English toggle was switched on, so French being off shows that the two exclude
        // each other.
        Assert.False(controller.toggleLanguageFr!.isOn);
        // Saves are counted from here: opening the panel must add none, and closing it exactly
        // one.
        var saves = stage.Game.Host.LogLines.Count(l => l.Text == "Save Player Prefs");

        stage.Click("Settings Button");
        Assert.True(controller.toggleLanguageFr!.isOn && !controller.toggleLanguageEn!.isOn);
        Assert.True(controller.toggleDifficultyNormal!.isOn && !controller.toggleDifficultyEasy!.isOn);
        Assert.False(controller.toggleMusic!.isOn);
        Assert.False(controller.toggleDebugMode!.isOn);
        Assert.Equal(saves, stage.Game.Host.LogLines.Count(l => l.Text == "Save Player Prefs"));
        // Nothing was heard by the handlers: no click, no change.
        Assert.DoesNotContain(stage.Game.Host.AudioBackend.Played, p => p.Clip == "sfx_toggle_on");
        Assert.False(stage.Game.Host.HasLogged("ToggleLanguage French"));

        stage.Click("Close Button");
        Assert.Equal(saves + 1, stage.Game.Host.LogLines.Count(l => l.Text == "Save Player Prefs"));
        Assert.NotNull(stage.Game.Within(() => SceneObject.Find("Main Panel")));
        Assert.Null(stage.Game.Within(() => SceneObject.Find("Settings Panel")));
    }

    /// <summary>
    /// Developer mode needs more than six changes and a last change that switches on. From "off"
    /// the seventh change is such a one. From "user" the toggle starts on, so the sixth switches on
    /// too early, the seventh switches off and the eighth selects it. With no changes, a stored
    /// "dev" simply stays.
    /// </summary>
    [Theory]
    [InlineData("off", 6, "off")]
    [InlineData("off", 7, "dev")]
    [InlineData("user", 6, "user")]
    [InlineData("user", 8, "dev")]
    [InlineData("dev", 0, "dev")]
    public void The_debug_toggle_selects_the_developer_mode_on_its_switch_on_after_six_changes(string start, int changes, string expected)
    {
        using var stage = new MenuStage(new Dictionary<string, string> { ["debugMode"] = start });
        stage.RunToMenu();
        stage.Click("Settings Button");
        var controller = stage.Controller;
        // Starts from what the toggle shows, so each pass of the loop is a real change and not a
        // repeat of the present value.
        var on = controller.toggleDebugMode!.isOn;
        for (var i = 0; i < changes; i++)
        {
            on = !on;
            stage.Switch(c => c.toggleDebugMode, on);
        }

        stage.Click("Close Button");
        Assert.Equal(expected, stage.StoredPreferences()["debugMode"]);
        // The count matches the changes exactly, so opening the panel, which also sets the toggle,
        // is not counted.
        Assert.Equal(changes, controller.DebugModeToggleCount);
        var label = controller.textDebugMode!.GetComponent<RichText>()!;
        Assert.Equal(expected == "dev" ? "Dev Debug Mode" : "Debug mode", label.Text);
        // The developer mode shows the frame statistics.
        Assert.Equal(expected == "dev", stage.Game.Host.Runtime.Statistics.DeveloperOverlayOn);
    }

    [Fact]
    public void After_the_developer_mode_the_toggle_switched_off_stores_off_and_the_label_stays_until_the_menu_reloads()
    {
        using var stage = new MenuStage();
        stage.RunToMenu();
        stage.Click("Settings Button");
        for (var i = 0; i < 7; i++)
        {
            // On for even i, so the seventh change, at i = 6, switches on and selects the
            // developer mode.
            stage.Switch(c => c.toggleDebugMode, i % 2 == 0);
        }

        var label = stage.Controller.textDebugMode!.GetComponent<RichText>()!;
        Assert.Equal("Dev Debug Mode", label.Text);
        Assert.Equal(Color.White, label.Color);
        Assert.True(stage.Game.Host.HasLogged("ToggleDebug=True"));
        Assert.False(stage.Game.Host.HasLogged("ToggleDebug DevMode=True"));

        Assert.True(stage.Game.Host.Runtime.Statistics.IsOverlayShown);

        // The eighth change switches off: the stored value and the overlay follow at once, while
        // the label keeps its text.
        stage.Switch(c => c.toggleDebugMode, false);
        Assert.True(stage.Game.Host.HasLogged("ToggleDebug DevMode=False"));
        Assert.False(stage.Game.Host.Runtime.Statistics.IsOverlayShown);
        // Reopening the panel and a change of language leave the developer label alone.
        stage.Click("Close Button");
        stage.Switch(c => c.toggleFlagFr, true);
        stage.Click("Settings Button");
        // The language is French by now, so an English label shows that neither the change of
        // language nor the reopening rewrote it.
        Assert.Equal("Dev Debug Mode", label.Text);
        stage.Click("Close Button");
        Assert.Equal("off", stage.StoredPreferences()["debugMode"]);

        stage.Game.Within(() => stage.Controller.GoToMainScene());
        stage.Game.Host.RunFor(1.5f);
        stage.Click("Settings Button");
        // The label is fetched again from the present controller, because the one held above
        // belongs to the menu before the reload.
        Assert.Equal("Mode débogage", stage.Controller.textDebugMode!.GetComponent<RichText>()!.Text);
        Assert.Equal(0, stage.Controller.DebugModeToggleCount);
    }

    /// <summary>
    /// Uses real taps in the world instead of calling the toggle, so a touch that was heard twice
    /// would show as two clicks or two log lines.
    /// </summary>
    [Fact]
    public void One_tap_on_a_difficulty_toggle_is_one_click_and_one_change()
    {
        using var stage = new MenuStage();
        stage.RunToMenu();
        stage.TapWorld("Settings Button");
        stage.Game.Host.RunFor(0.5f);
        var clicksBefore = stage.Game.Host.AudioBackend.Played.Count(p => p.Clip == "sfx_toggle_on");

        stage.TapWorld("Toggle Normal");
        stage.Game.Host.RunFor(0.5f);

        Assert.Equal(1, stage.Game.Host.AudioBackend.Played.Count(p => p.Clip == "sfx_toggle_on") - clicksBefore);
        // The log covers the whole run, so this also shows that opening the panel logged no change
        // of difficulty.
        Assert.Single(stage.Game.Host.LogLines, l => l.Text.StartsWith("ToggleDifficulty", StringComparison.Ordinal));
        Assert.Equal(DifficultyEnum.Normal, stage.Game.Within(SetupPlayerPrefs.GetDifficulty));
    }

    [Fact]
    public void The_version_line_writes_its_date_as_the_chosen_language_does()
    {
        using var stage = new MenuStage();
        stage.RunToMenu();
        var date = BuildDate.Date();
        var version = stage.Controller.textApplicationVersion!;
        Assert.EndsWith(" Build " + BuildDate.ToString(date, SystemLanguage.English), version.Text, StringComparison.Ordinal);

        // The panel is never opened here: the version line must be rewritten by the flag even
        // while it is out of sight.
        stage.TapWorld("Flag French");
        stage.Game.Host.RunFor(0.2f);

        Assert.EndsWith(" Build " + BuildDate.ToString(date, SystemLanguage.French), version.Text, StringComparison.Ordinal);
        // " Build " is seven characters long, so the slice begins at the date. In French that is
        // the day in two digits and a slash, for example "05/" on the fifth.
        Assert.StartsWith(date.Day.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "/", version.Text[(version.Text.IndexOf(" Build ", StringComparison.Ordinal) + 7)..], StringComparison.Ordinal);
    }

    /// <summary>
    /// Turns a name from Changes into the switch it stands for. "Debug" has no case of its own and
    /// takes the default.
    /// </summary>
    private static void Apply(MenuStage stage, string change)
    {
        switch (change)
        {
            case "French":
                stage.Switch(c => c.toggleLanguageFr, true);
                break;
            case "Normal":
                stage.Switch(c => c.toggleDifficultyNormal, true);
                break;
            case "Music off":
                stage.Switch(c => c.toggleMusic, false);
                break;
            case "Click to drag":
                stage.Switch(c => c.toggleClickToDrag, true);
                break;
            default:
                stage.Switch(c => c.toggleDebugMode, true);
                break;
        }
    }
}
