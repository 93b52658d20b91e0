using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Events.RuntimeSets;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Sequences;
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

    /// <summary>Longest wait for a line still sounding before the welcome.</summary>
    public const float VoiceOverlapWait = 1f;

    public const float FlightLow = 1f;
    public const float FlightHigh = 2.3f;

    private static readonly WaitSeconds EntranceWait = new(EntranceTime);
    private static readonly WaitSeconds RevealWait = new(RevealDelay);

    public MainSceneSettings? sceneSettings;

    public GameLanguage? gameLanguage;

    public StellarObjectsController? stellarObjects;

    public GORuntimeSet? GORuntimeSet;

    public SceneObject? gameTitle;

    /// <summary>The point the character flies to; moved at random.</summary>
    public Transform? targetItem;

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

    public UiToggle? toggleClickToDrag;

    public SceneObject? textDebugMode;

    public RichText? textApplicationVersion;

    public SceneObject? mainCanvas;

    public SceneObject? panelMainCanvas;

    public SceneObject? ButtonNext;

    /// <summary>One waypoint, rewritten for every random flight target.</summary>
    public WaypointData? waypointData;

    public GameEventString? HighlightSceneGES;

    public float HighlightDuration = 3f;

    public string[]? SceneNames;

    public AudioAsset? audioToggleOn;

    public ObjectTemplate? introSequencePrefab;

    private Camera? cam;
    private GameCharacterController? zoomkin;
    private SceneSequence? introSequence;
    private List<SceneObject> mainMenuGOList = [];
    private Countdown _highlightCountDown = new(false);
    private int debugModeToggleCount;
    private int _highlightCount;
    private Routine? _playIntroVoice;
    private PlayableAudioAsset? _playableAudioAsset;

    public Camera? MainCamera => cam;

    public GameCharacterController? Zoomkin => zoomkin;

    /// <summary>Zoomkin out of his rocket, big and waving, while he says who he is.</summary>
    public ZoomkinGreeting? greeting;

    public SceneSequence? IntroSequenceInstance => introSequence;

    /// <summary>The number of highlights raised so far in this visit.</summary>
    public int HighlightCount => _highlightCount;

    /// <summary>Whether the two invitation lines are still to come (their routine is waiting).</summary>
    public bool IsIntroVoicePending => _playIntroVoice is { IsRunning: true };

    public override void InitializeScene()
    {
        _playableAudioAsset = GetComponent<PlayableAudioAsset>();
        zoomkin = SceneObject.FindWithTag(Tags.Player)?.GetComponent<GameCharacterController>();
        if (zoomkin is null)
        {
            Log.Error("No GameCharacterController with Player tag found");
        }

        panelSettings?.SetActive(false);
        ShowGrownUps(false);
        panelFlags?.SetActive(false);
        gameTitle?.SetActive(false);
        panelMainCanvas?.SetActive(true);
        SetUIPrefs();
        ShowVersion();

        if (sceneSettings is not null)
        {
            stellarObjects?.StartSpawning(0f, sceneSettings.stellarObjectRepeatTime, sceneSettings.stellarObjectChanceOfSpawning);
        }

        introSequence = introSequencePrefab is null ? null : Instantiate(introSequencePrefab).GetComponent<SceneSequence>();

        // The members leave the set as they are hidden, so the menu keeps its own copy.
        mainMenuGOList = GORuntimeSet is null ? [] : [.. GORuntimeSet.Items];
        foreach (var item in mainMenuGOList)
        {
            item.SetActive(false);
        }

        StartRoutine(IntroSequence());
    }

    public override IEnumerator IntroSequence()
    {
        SequenceType = SequenceTypeEnum.Intro;
        while (GameManager.Instance is not { HasTexts: true })
        {
            yield return null;
        }

        var manager = GameManager.Instance;
        var welcome = 0f;
        if (manager.IsFirstMainMenuLaunch)
        {
            manager.IsFirstMainMenuLaunch = false;
            if (introSequence is not null)
            {
                yield return StartRoutine(introSequence.PlaySequence());
            }

            // The intro is over: a late tap on "Skip" would cut the welcome short.
            ButtonNext?.SetActive(false);

            // NOTE: the intro's last line may still be sounding; the title comes with the welcome, so both
            // wait a moment for it rather than let the welcome wait its turn behind the title.
            for (var wait = 0f; wait < VoiceOverlapWait && AudioManager.Instance?.voiceSource is { IsSounding: true }; wait += Time.DeltaTime)
            {
                yield return null;
            }

            welcome = _playableAudioAsset?.PlayVoiceAsset(WelcomeKey, true, false) ?? 0f;
        }
        else
        {
            // Nothing to skip on a return visit.
            ButtonNext?.SetActive(false);
        }

        gameTitle?.SetActive(true);
        _playableAudioAsset?.PlayAudioAsset(MusicIntroKey);
        if (welcome > 0f && greeting is not null && zoomkin is not null)
        {
            yield return StartRoutine(greeting.Greet(zoomkin.Transform, welcome));
        }

        FlyIn();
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

        InvokeRepeating(RandomizeRocketPath, 0f, RocketPathInterval);

        while (CurrentScore == 0)
        {
            _highlightCountDown.Progress();
            if (_highlightCountDown.ReachedZero)
            {
                HighlightNext();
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
    /// <summary>The version line in the settings panel, with its date written as the chosen language writes dates.</summary>
    public void ShowVersion()
    {
        if (textApplicationVersion is not null && GameManager.Instance is { } manager)
        {
            textApplicationVersion.Text = manager.TextApplicationVersionIn(gameLanguage?.Language ?? SetupPlayerPrefs.GetLanguage());
        }
    }

    /// <summary>
    /// A game is on its way: the gear, the flags and the skip button stop answering until the next
    /// scene replaces the menu, so a tap during the launch cannot open the settings or change the voice.
    /// </summary>
    public void LockForLaunch()
    {
        if (panelMainCanvas is null)
        {
            return;
        }

        foreach (var control in panelMainCanvas.GetComponentsInChildren<UiSelectable>())
        {
            control.Interactable = false;
        }
    }

    public void SkipIntro()
    {
        introSequence?.StopSequence();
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

    /// <summary>A flight target above the launch pads: up to one unit beyond either screen edge, 1 to 2.3 units up.</summary>
    public static Vector3 RandomFlightTarget(float worldWidth) =>
        new(GameRandom.Range(-1f - (worldWidth / 2f), (worldWidth / 2f) + 1f), GameRandom.Range(FlightLow, FlightHigh), 0f);

    /// <summary>Places the character at his spawn point and sets him off along his queue.</summary>
    private void FlyIn()
    {
        if (zoomkin is null)
        {
            return;
        }

        if (zoomkin.waypointQueue?.spawnWaypoint is { } spawn)
        {
            WaypointData.CopyTransform(spawn, zoomkin.Transform);
        }

        if (zoomkin.Animator is { } animator)
        {
            animator.ApplyRootMotion = true;
        }

        zoomkin.StartMoving();
        zoomkin.TriggerAnim(ZoomkinCharacter.FlyState);
    }

    private void RandomizeRocketPath()
    {
        if (targetItem is null || waypointData is null || zoomkin?.waypointQueue is not { } queue)
        {
            return;
        }

        targetItem.Position = RandomFlightTarget(GameManager.Instance?.WorldWidth ?? 0f);
        WaypointData.CopyTransform(targetItem, waypointData);
        queue.AddWaypoint(waypointData);
    }

    /// <summary>
    /// The invitation, 4.2 seconds after the entrance; the second line follows the first after a breath.
    /// </summary>
    private IEnumerator PlayIntroVoice()
    {
        yield return new WaitSeconds(IntroVoiceDelay);
        var length = _playableAudioAsset?.PlayVoiceAsset(ChooseAGameKey, true, false) ?? 0f;
        zoomkin?.TriggerAnim(ZoomkinCharacter.WaveState);
        yield return new WaitSeconds(length + VoiceGap);
        var menuLength = _playableAudioAsset?.PlayInstruction(MenuKey) ?? 0f;
        StartRoutine(InviteWhenIdle(menuLength));
    }

    /// <summary>Lights the next picture in turn and starts the wait for the one after it.</summary>
    private void HighlightNext()
    {
        if (SceneNames is not { Length: > 0 })
        {
            return;
        }

        HighlightSceneGES?.Raise(SceneNames[_highlightCount % SceneNames.Length]);
        _highlightCount++;
        _highlightCountDown.Reset(HighlightDuration);
    }
}
