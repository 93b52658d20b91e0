using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// The main menu's scene controller. The first time after start-up it plays the long intro
/// sequence and the welcome line; every visit then shows the title, starts the menu music and flies
/// the character in, invites the child to choose, reveals the flags and the launch pads, keeps the
/// character flying to random points above them and highlights one game picture after another.
/// The settings panel and the flag toggles call the handlers in <c>MainMenuController.Settings.cs</c>.
/// The launch buttons (<see cref="IntroButtonController"/>) leave the scene.
/// </summary>
public sealed partial class MainMenuController : SceneController
{
    public const string WelcomeKey = "Welcome";
    public const string ChooseAGameKey = "ChooseAGame";
    public const string MenuKey = "Menu";
    public const string MusicIntroKey = "MusicIntro";

    public const float EntranceTime = 1f;
    public const float IntroVoiceDelay = 4.2f;
    public const float RevealDelay = 1f;
    public const float RocketPathInterval = 7f;

    /// <summary>The pause between two voice lines that follow each other.</summary>
    public const float VoiceGap = 0.5f;

    private static readonly WaitSeconds EntranceWait = new(EntranceTime);
    private static readonly WaitSeconds RevealWait = new(RevealDelay);

    public MainSceneSettings? sceneSettings;

    public GameLanguage? gameLanguage;

    public SceneObject? gameTitle;

    public SceneObject? panelSettings;

    public SceneObject? panelFlags;

    public UiToggle? toggleLanguageEn;

    public UiToggle? toggleLanguageFr;

    public UiToggle? toggleFlagEn;

    public UiToggle? toggleFlagFr;

    public UiToggle? toggleDifficultyEasy;

    public UiToggle? toggleDifficultyNormal;

    public UiToggle? toggleMusic;

    public UiToggle? toggleDebugMode;

    public SceneObject? textDebugMode;

    public RichText? textApplicationVersion;

    public SceneObject? mainCanvas;

    public SceneObject? panelMainCanvas;

    public SceneObject? ButtonNext;

    public GameEventString? HighlightSceneGES;

    public float HighlightDuration = 3f;

    public string[]? SceneNames;

    public AudioAsset? audioToggleOn;

    /// <summary>The launch pads, hidden until the game phase. NOTE: interim, until the runtime set arrives.</summary>
    public List<SceneObject> launchPads = [];

    private Camera? cam;
    private List<SceneObject> mainMenuGOList = [];
    private Countdown _highlightCountDown = new(false);
    private int debugModeToggleCount;
    private int _highlightCount;
    private Routine? _playIntroVoice;
    private PlayableAudioAsset? _playableAudioAsset;

    public Camera? MainCamera => cam;

    /// <summary>The number of highlights raised so far in this visit.</summary>
    public int HighlightCount => _highlightCount;

    /// <summary>Whether the two invitation lines are still to come (their routine is waiting).</summary>
    public bool IsIntroVoicePending => _playIntroVoice is { IsRunning: true };

    public override void InitializeScene()
    {
        _playableAudioAsset = GetComponent<PlayableAudioAsset>();
        panelSettings?.SetActive(false);
        panelFlags?.SetActive(false);
        gameTitle?.SetActive(false);
        panelMainCanvas?.SetActive(true);
        SetUIPrefs();
        if (textApplicationVersion is not null && GameManager.Instance is { } manager)
        {
            textApplicationVersion.Text = manager.TextApplicationVersion;
        }

        mainMenuGOList = [.. launchPads];
        foreach (var item in mainMenuGOList)
        {
            item.SetActive(false);
        }

        StartRoutine(IntroSequence());
    }

    public override IEnumerator IntroSequence()
    {
        SequenceType = SequenceTypeEnum.Intro;
        while (GameManager.Instance?.localizedDictionary is not { IsReady: true })
        {
            yield return null;
        }

        var manager = GameManager.Instance;
        if (manager.IsFirstMainMenuLaunch)
        {
            manager.IsFirstMainMenuLaunch = false;
            _playableAudioAsset?.PlayVoiceAsset(WelcomeKey, true, false);
        }
        else
        {
            // Nothing to skip on a return visit.
            ButtonNext?.SetActive(false);
        }

        gameTitle?.SetActive(true);
        _playableAudioAsset?.PlayAudioAsset(MusicIntroKey);
        yield return EntranceWait;

        _playIntroVoice = StartRoutine(PlayIntroVoice());
        yield return null;
        StartRoutine(GameSequence());
    }

    public override IEnumerator GameSequence()
    {
        SequenceType = SequenceTypeEnum.InGame;
        IsUserPlaying = true;
        ButtonNext?.SetActive(false);
        yield return RevealWait;

        panelFlags?.SetActive(true);
        foreach (var item in mainMenuGOList)
        {
            item.SetActive(true);
        }

        while (CurrentScore == 0)
        {
            _highlightCountDown.Progress();
            if (_highlightCountDown.ReachedZero && SceneNames is { Length: > 0 })
            {
                HighlightSceneGES?.Raise(SceneNames[_highlightCount % SceneNames.Length]);
                _highlightCount++;
                _highlightCountDown.Reset(HighlightDuration);
            }

            yield return null;
        }
    }

    /// <summary>Not part of the menu: it keeps no score and has no end of its own.</summary>
    public override IEnumerator GameOverSequence()
    {
        Log.Error("GameOverSequence is not implemented in the main menu");
        yield break;
    }

    /// <summary>Not part of the menu: it keeps no score.</summary>
    public override bool AddScore()
    {
        Log.Error("AddScore is not implemented in the main menu");
        return false;
    }

    /// <summary>The skip button: cuts the long intro short and silences it; the entrance follows.</summary>
    public void SkipIntro()
    {
        AudioManager.Instance?.StopAllSounds();
        ButtonNext?.SetActive(false);
    }

    /// <summary>Keeps the two invitation lines from starting (a launch button calls it before the fade).</summary>
    public void StopVoice()
    {
        StopRoutine(_playIntroVoice);
        _playIntroVoice = null;
    }

    protected override void OnCreate()
    {
        cam = SceneObject.FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();
        EnsureGameManager();
        _highlightCountDown = new Countdown(false, HighlightDuration);
    }

    /// <summary>
    /// The invitation, 4.2 seconds after the entrance. NOTE: voice lines are not queued by the audio
    /// manager (a second line would sound on top of the first and wipe its subtitle at once), so the
    /// second line waits for the first one to end.
    /// </summary>
    private IEnumerator PlayIntroVoice()
    {
        yield return new WaitSeconds(IntroVoiceDelay);
        var length = _playableAudioAsset?.PlayVoiceAsset(ChooseAGameKey, true, false) ?? 0f;
        yield return new WaitSeconds(length + VoiceGap);
        _playableAudioAsset?.PlayVoiceAsset(MenuKey, true, false);
    }
}
