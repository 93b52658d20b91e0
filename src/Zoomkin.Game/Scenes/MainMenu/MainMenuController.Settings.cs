using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.GrownUps;
using Zoomkin.Game.Localization;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// The grown-ups' side of the menu: the settings panel and the two flags. The toggles show the stored
/// preferences whenever the panel opens or closes; each change is written to the preference store at
/// once and flushed to disk when the panel closes.
/// </summary>
public sealed partial class MainMenuController
{
    public const string DevDebugModeLabel = "Dev Debug Mode";

    /// <summary>Changes of the debug toggle after which switching it on selects the developer mode.</summary>
    public const int DevModeToggleChanges = 6;

    /// <summary>Changes of the debug toggle since the menu was loaded.</summary>
    public int DebugModeToggleCount => debugModeToggleCount;

    private bool IsSettingsPanelShown => panelSettings is { ActiveSelf: true };

    private UiToggle?[] AllToggles =>
    [
        toggleLanguageEn, toggleLanguageFr, toggleFlagEn, toggleFlagFr,
        toggleDifficultyEasy, toggleDifficultyNormal, toggleMusic, toggleDebugMode, toggleClickToDrag,
    ];

    /// <summary>The settings button (and the panel's close button): opens or closes the panel.</summary>
    public void ToggleSettings()
    {
        Log.DevInfo("ToggleSettings");
        if (IsSettingsPanelShown)
        {
            SetupPlayerPrefs.SavePrefs();
        }

        SetUIPrefs();
        var open = !IsSettingsPanelShown;
        // The panel always opens on the child's card, with the grown-ups' gate shut.
        ShowGrownUps(false);
        panelSettings?.SetActive(open);
        panelMainCanvas?.SetActive(!open);
    }

    /// <summary>The change handler of the four language toggles: the toggles of the visible screen decide.</summary>
    public void ToggleLanguage()
    {
        var panelShown = IsSettingsPanelShown;
        SystemLanguage language;
        if (panelShown && toggleLanguageEn is { isOn: true })
        {
            language = SystemLanguage.English;
        }
        else if (panelShown && toggleLanguageFr is { isOn: true })
        {
            language = SystemLanguage.French;
        }
        else if (!panelShown && toggleFlagEn is { isOn: true })
        {
            language = SystemLanguage.English;
        }
        else if (!panelShown && toggleFlagFr is { isOn: true })
        {
            language = SystemLanguage.French;
        }
        else
        {
            return;
        }

        Log.DevInfo("ToggleLanguage " + language);
        SetupPlayerPrefs.SetLanguage(language);
        if (gameLanguage is not null)
        {
            gameLanguage.Language = language;
        }

        ShowVersion();
    }

    /// <summary>The change handler of the two difficulty toggles; the games launched afterwards use it.</summary>
    public void ToggleDifficulty()
    {
        audioToggleOn?.Play(false);
        if (toggleDifficultyEasy is { isOn: true })
        {
            Log.DevInfo("ToggleDifficulty Easy");
            SetupPlayerPrefs.SetDifficulty(DifficultyEnum.Easy);
        }
        else if (toggleDifficultyNormal is { isOn: true })
        {
            Log.DevInfo("ToggleDifficulty Normal");
            SetupPlayerPrefs.SetDifficulty(DifficultyEnum.Normal);
        }
    }

    /// <summary>
    /// The music toggle: off silences the music at once; on lets it play again and restarts the
    /// menu's tune, so that the grown-up hears the change.
    /// </summary>
    public void ToggleMusic(UiToggle change)
    {
        audioToggleOn?.Play(false);
        Log.DevInfo("ToggleMusic=" + change.isOn);
        SetupPlayerPrefs.SetMusic(change.isOn ? OnOffEnum.on : OnOffEnum.off);
        var audio = AudioManager.Instance;
        audio?.ApplyVolumePreferences();
        if (change.isOn)
        {
            // NOTE: a stopped tune keeps its clip and volume, and playing the same clip again would be
            // taken as already playing; so it is resumed, and started only if there was none.
            audio?.ResumeMusic();
            _playableAudioAsset?.PlayAudioAsset(MusicIntroKey);
        }
    }

    /// <summary>
    /// The debug toggle: on stores the user debug mode, off stores off; switched on after more than
    /// six changes since the menu was loaded, it stores the developer mode and says so on its label;
    /// the developer mode also shows the frame statistics.
    /// </summary>
    public void ToggleDebug(UiToggle change)
    {
        audioToggleOn?.Play(false);
        debugModeToggleCount++;
        Log.DevInfo(debugModeToggleCount > DevModeToggleChanges + 1 ? "ToggleDebug DevMode=" + change.isOn : "ToggleDebug=" + change.isOn);
        if (change.isOn && debugModeToggleCount > DevModeToggleChanges)
        {
            SetupPlayerPrefs.SetDebugMode(DebugModeEnum.dev);
            ShowDevDebugLabel();
            DeveloperStats.Show(Runtime, developerMode: true);
            return;
        }

        SetupPlayerPrefs.SetDebugMode(change.isOn ? DebugModeEnum.user : DebugModeEnum.off);
        DeveloperStats.Show(Runtime, developerMode: false);
    }

    /// <summary>The grown-ups' click-to-drag switch: on at once, and stored under its own key.</summary>
    public void ToggleClickToDrag(UiToggle change)
    {
        audioToggleOn?.Play(false);
        Log.DevInfo("ToggleClickToDrag=" + change.isOn);
        ClickToDrag.Store(Runtime, change.isOn);
    }

    /// <summary>Shows the stored settings on the nine toggles without any of their handlers hearing it.</summary>
    private void SetUIPrefs()
    {
        var toggles = AllToggles;
        var handlers = new UiEvent<UiToggle>?[toggles.Length];
        for (var i = 0; i < toggles.Length; i++)
        {
            if (toggles[i] is { } toggle)
            {
                handlers[i] = toggle.onValueChanged;
                toggle.onValueChanged = new UiEvent<UiToggle>();
            }
        }

        var french = SetupPlayerPrefs.GetLanguage() == SystemLanguage.French;
        SetOn(toggleLanguageFr, french);
        SetOn(toggleFlagFr, french);
        SetOn(toggleLanguageEn, !french);
        SetOn(toggleFlagEn, !french);

        var normal = GameManager.Instance?.GameDifficulty == DifficultyEnum.Normal;
        SetOn(toggleDifficultyNormal, normal);
        SetOn(toggleDifficultyEasy, !normal);

        SetOn(toggleMusic, SetupPlayerPrefs.GetMusic() == OnOffEnum.on);

        switch (SetupPlayerPrefs.GetDebugMode())
        {
            case DebugModeEnum.dev:
                SetOn(toggleDebugMode, true);
                ShowDevDebugLabel();
                break;
            case DebugModeEnum.user:
                SetOn(toggleDebugMode, true);
                break;
            default:
                SetOn(toggleDebugMode, false);
                break;
        }

        SetOn(toggleClickToDrag, ClickToDrag.IsOn(Runtime));
        SetComfortPrefs();

        for (var i = 0; i < toggles.Length; i++)
        {
            if (toggles[i] is { } toggle && handlers[i] is { } original)
            {
                toggle.onValueChanged = original;
            }
        }
    }

    private static void SetOn(UiToggle? toggle, bool on)
    {
        if (toggle is not null)
        {
            toggle.isOn = on;
        }
    }

    /// <summary>The developer label replaces the localized one until the menu is loaded again.</summary>
    private void ShowDevDebugLabel()
    {
        // NOTE: the localized label would write its own text back when the panel opens or the language changes.
        if (textDebugMode?.GetComponent<LocalizedText>() is { } localized)
        {
            localized.Enabled = false;
        }

        if (textDebugMode?.GetComponent<RichText>() is { } label)
        {
            label.Text = DevDebugModeLabel;
            label.Color = Color.White;
        }
    }
}
