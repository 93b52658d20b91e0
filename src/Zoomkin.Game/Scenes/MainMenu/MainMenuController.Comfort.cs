using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>The comfort page of the grown-ups' card (see <see cref="ComfortSettings"/>): volumes, subtitles, calm motion.</summary>
public sealed partial class MainMenuController
{
    public Engine.Core.SceneObject? panelComfort;

    /// <summary>The four level buttons of each kind of sound, off to high.</summary>
    public UiToggle[] voiceLevels = [];
    public UiToggle[] effectsLevels = [];
    public UiToggle[] musicLevels = [];

    public UiToggle? toggleSubtitles;
    public UiToggle? toggleCalmMotion;

    public bool IsComfortPageShown => panelComfort is { ActiveInHierarchy: true };

    /// <summary>Turns the grown-ups' card to its comfort page, or back to its first page.</summary>
    public void ShowComfortPage(bool show)
    {
        audioToggleOn?.Play(false);
        ShowComfortPageQuietly(show);
    }

    public void SetVoiceVolume(VolumeLevel level)
    {
        Log.DevInfo("SetVoiceVolume " + level);
        SetupPlayerPrefs.SetVoiceVolume(level);
        AudioManager.Instance?.ApplyVolumePreferences();
        // A voice at its new loudness, so the grown-up hears what they chose; not over one still speaking.
        if (AudioManager.Instance?.voiceSource is not { IsSounding: true })
        {
            _playableAudioAsset?.PlayVoiceAsset(MenuKey, true, false);
        }
    }

    public void SetEffectsVolume(VolumeLevel level)
    {
        Log.DevInfo("SetEffectsVolume " + level);
        SetupPlayerPrefs.SetEffectsVolume(level);
        AudioManager.Instance?.ApplyVolumePreferences();
        audioToggleOn?.Play(false);
    }

    public void SetMusicVolume(VolumeLevel level)
    {
        Log.DevInfo("SetMusicVolume " + level);
        var wasOn = SetupPlayerPrefs.GetMusic() == OnOffEnum.on;
        SetupPlayerPrefs.SetMusicVolume(level);
        AudioManager.Instance?.ApplyVolumePreferences();
        SetOn(toggleMusic, level != VolumeLevel.off);
        if (!wasOn && level != VolumeLevel.off)
        {
            AudioManager.Instance?.ResumeMusic();
            _playableAudioAsset?.PlayAudioAsset(MusicIntroKey);
        }
    }

    public void ToggleSubtitles(UiToggle change)
    {
        audioToggleOn?.Play(false);
        Log.DevInfo("ToggleSubtitles=" + change.isOn);
        SetupPlayerPrefs.SetSubtitles(change.isOn ? OnOffEnum.on : OnOffEnum.off);
    }

    public void ToggleCalmMotion(UiToggle change)
    {
        audioToggleOn?.Play(false);
        Log.DevInfo("ToggleCalmMotion=" + change.isOn);
        SetupPlayerPrefs.SetCalmMotion(change.isOn ? OnOffEnum.on : OnOffEnum.off);
        CalmMotion.Apply(Runtime);
    }

    private void ShowComfortPageQuietly(bool show)
    {
        panelComfort?.SetActive(show);
        panelGrownUpsFirstPage?.SetActive(!show);
    }

    /// <summary>Shows the stored comfort settings on the page without any handler hearing it.</summary>
    private void SetComfortPrefs()
    {
        ShowLevel(voiceLevels, SetupPlayerPrefs.GetVoiceVolume());
        ShowLevel(effectsLevels, SetupPlayerPrefs.GetEffectsVolume());
        ShowLevel(musicLevels, SetupPlayerPrefs.GetMusicVolume());
        toggleSubtitles?.SetIsOnWithoutNotify(SetupPlayerPrefs.GetSubtitles() == OnOffEnum.on);
        toggleCalmMotion?.SetIsOnWithoutNotify(CalmMotion.IsOn);
    }

    private static void ShowLevel(UiToggle[] levels, VolumeLevel level)
    {
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i].SetIsOnWithoutNotify(i == (int)level);
        }
    }
}
