using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Platform;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Scenes.RocketLaunch;

/// <summary>
/// The rocket launch, the first game. The red button waits, flashing slowly, while the mouse juggles
/// beside his rocket. A press starts the countdown (the music fades, the juggling stops, the engine
/// smokes, each number is spoken and shown big at the button); at its end the button flashes fast and a
/// voice asks for a second press. A press within the launch window lifts the rocket off and hands over
/// to catch the shape; a window that closes unpressed cancels the launch and everything starts again.
/// The countdown and the launch window live in <c>RocketLaunchSceneController.Countdown.cs</c>.
/// </summary>
public sealed partial class RocketLaunchSceneController : SceneController
{
    public enum ButtonPhaseEnum
    {
        Idle = 0,
        Flash = 1,
        RapidFlash = 2,
        On = 3,
    }

    public const string MusicKey = "MusicRocketLaunch";
    public const string CountDownKeyPrefix = "CountDown";
    public const string PressTheLaunchButtonKey = "PressTheLaunchButton";
    public const string CancelledKey = "Cancelled";
    public const string YahooKey = "Yahoo";
    public const string LiftOffKey = "LiftOff";
    public const string YahooEchoKey = "YahooEcho";

    /// <summary>The red-planet element that fades away as the rocket leaves.</summary>
    public const int FadingPlanetElement = 3;

    public const float IntroDelay = 0.8f;
    public const float TitleToButtonDelay = 2.5f;
    public const float LiftOffToFade = 0.8f;
    public const float PlanetFadeDelay = 2f;
    public const float EchoToHandOver = 4.2f;

    private static readonly WaitSeconds IntroWait = new(IntroDelay);
    private static readonly WaitSeconds TitleWait = new(TitleToButtonDelay);
    private static readonly WaitSeconds LiftOffWait = new(LiftOffToFade);
    private static readonly WaitSeconds PlanetFadeWait = new(PlanetFadeDelay);
    private static readonly WaitSeconds EchoWait = new(EchoToHandOver);

    public RocketLaunchSceneSettings? sceneSettings;

    public StellarObjectsController? stellarObjects;

    /// <summary>The launch button, with its <see cref="SimpleFlashing"/> and <see cref="SimpleMove"/>.</summary>
    public SceneObject? redButton;

    /// <summary>Index n − 1 holds the big number n.</summary>
    public ObjectTemplate[] countDownNumbers = [];

    /// <summary>The red planet's scenery; element 3 carries the <see cref="SpriteFader"/> of the lift-off.</summary>
    public SceneObject[] redPlanetElements = [];

    public SceneObject? launcherText;

    public SceneObject? moon;

    public ZoomkinIntroController? zoomkinIntroController;

    public SimpleFlashing? simpleFlashing;

    public SimpleFlashing? simpleTextFlashing;

    public float timeSinceLastScore;

    public int countDown;

    public float launchWindow;

    public bool isPlayCountDownRunning;

    private PlayableAudioAsset? _playableAudioAsset;
    private Routine? _gameOverRoutine;
    private string[] _countDownKeys = [];

    public ButtonPhaseEnum ButtonPhase { get; private set; } = ButtonPhaseEnum.Idle;

    public override void InitializeScene()
    {
        _playableAudioAsset = GetComponent<PlayableAudioAsset>();
        sceneSettings = LoadSceneSettings<RocketLaunchSceneSettings>(GameScene.SceneEnum.sceneRocketLaunch);
        if (sceneSettings is null)
        {
            return;
        }

        var player = SceneObject.FindWithTag(Tags.Player);
        if (player is null)
        {
            Log.Warning("No Player Tag found");
            return;
        }

        zoomkinIntroController = player.GetComponent<ZoomkinIntroController>();
        simpleFlashing = redButton?.GetComponent<SimpleFlashing>();
        simpleTextFlashing = launcherText?.GetComponent<SimpleFlashing>();
        PrepareCountdown(sceneSettings);

        // The scene opens in Idle as authored (juggling); the Idle entry runs only when a launch is called off.
        ButtonPhase = ButtonPhaseEnum.Idle;
        launchWindow = sceneSettings.launchWindowTime;
        redButton?.SetActive(false);
        foreach (var element in redPlanetElements)
        {
            element.SetActive(false);
        }

        stellarObjects?.StartSpawning(0f, sceneSettings.stellarObjectRepeatTime, sceneSettings.stellarObjectChanceOfSpawning);
        InitializeAudio();
        StartRoutine(IntroSequence());
    }

    public void InitializeAudio() => _playableAudioAsset?.PlayAudioAsset(MusicKey);

    public override IEnumerator IntroSequence()
    {
        SequenceType = SequenceTypeEnum.Intro;
        yield return IntroWait;

        foreach (var element in redPlanetElements)
        {
            element.SetActive(true);
        }

        PlayVoice(sceneSettings!.titleKey);
        yield return TitleWait;

        redButton?.SetActive(true);
        // The button's resting flash: activating it again ended the flash it was authored with.
        Reflash(simpleFlashing, sceneSettings.slowFlashTime);
        PlayInstruction(sceneSettings.subtitleKey);
        StartRoutine(GameSequence());
    }

    public override IEnumerator GameSequence()
    {
        Log.DevInfo("Start Coroutine GameSequence " + Name);
        SequenceType = SequenceTypeEnum.InGame;
        IsUserPlaying = true;
        timeSinceLastScore = 0f;
        var settings = sceneSettings!;
        while (CurrentScore < settings.maxScore)
        {
            if (ButtonPhase == ButtonPhaseEnum.RapidFlash && launchWindow > 0f)
            {
                launchWindow -= Time.DeltaTime;
            }

            timeSinceLastScore = ReminderClock.Advance(timeSinceLastScore);
            if (timeSinceLastScore > settings.timeBeforeRepeatingObjectives)
            {
                timeSinceLastScore = 0f;
                PlayInstruction(settings.subtitleKey, LineUrgency.Reminder);
            }

            yield return null;
        }
    }

    /// <summary>The lift-off: the button and the moon slide away, the rocket flies, the planet fades, then the hand-over.</summary>
    public override IEnumerator GameOverSequence()
    {
        SequenceType = SequenceTypeEnum.GameOver;
        IsUserPlaying = false;
        StartMoving(moon);
        StartMoving(redButton);
        CalmMotion.Vibrate();
        PlayVoice(LiftOffKey, LineUrgency.Answer);
        if (zoomkinIntroController is not null)
        {
            StartRoutine(zoomkinIntroController.LaunchRocket());
        }

        yield return LiftOffWait;

        if (redPlanetElements.Length > FadingPlanetElement)
        {
            redPlanetElements[FadingPlanetElement].GetComponent<SpriteFader>()?.FadeOut(PlanetFadeDelay);
        }

        yield return PlanetFadeWait;

        var manager = GameManager.Instance;
        manager?.SetNextScene(GameScene.SceneEnum.sceneCatchTheShape, manager.GameDifficulty);
        _playableAudioAsset?.PlayAudioAsset(YahooEchoKey);
        AudioManager.Instance?.StopMusic();
        yield return EchoWait;

        if (manager?.coroutineSceneComplete is { } complete)
        {
            StartRoutine(complete);
        }
    }

    public override bool AddScore()
    {
        var maxScore = sceneSettings?.maxScore ?? 1;
        if (CurrentScore < maxScore)
        {
            CurrentScore += 1;
            Log.DevInfo("AddScore new CurrentScore=" + CurrentScore);
            timeSinceLastScore = 0f;
            _playableAudioAsset?.PlayAudioAsset(YahooKey);
        }

        if (CurrentScore >= maxScore)
        {
            _gameOverRoutine = StartRoutine(GameOverSequence());
        }

        return true;
    }

    /// <summary>A press of the launch button, or of the character.</summary>
    public void UserAction()
    {
        // The mouse is there from the start: a touch on him before the button has come is no press yet.
        if (!IsUserPlaying)
        {
            return;
        }

        switch (ButtonPhase)
        {
            case ButtonPhaseEnum.Idle:
                SetButtonPhase(ButtonPhaseEnum.Flash);
                break;
            case ButtonPhaseEnum.Flash:
                if (sceneSettings is { canResetCountdownDuringFlash: true })
                {
                    // The running countdown must not carry on into the launch window, nor refuse the next press.
                    StopCountdown();
                    SetButtonPhase(ButtonPhaseEnum.Idle);
                }

                break;
            case ButtonPhaseEnum.RapidFlash:
                SetButtonPhase(ButtonPhaseEnum.On);
                break;
            case ButtonPhaseEnum.On:
                break;
            default:
                Log.Error("Unknown buttonPhase=" + ButtonPhase);
                break;
        }
    }

    /// <summary>
    /// The home button. During the lift-off it also ends the lift-off's own hand-over, which would
    /// otherwise name catch the shape while the fade to the menu runs.
    /// </summary>
    public override void GoToMainScene()
    {
        StopRoutine(_gameOverRoutine);
        _gameOverRoutine = null;
        base.GoToMainScene();
    }

    /// <summary>For an authored next button: leaves for catch the shape at once.</summary>
    public void GoToNextScene()
    {
        _playableAudioAsset?.PlayAudioAsset(NextAudioKey);
        var manager = GameManager.Instance;
        if (manager is null)
        {
            Log.Error("GoToNextScene without a game manager");
            return;
        }

        manager.SetNextScene(GameScene.SceneEnum.sceneCatchTheShape, manager.GameDifficulty);
        AudioManager.Instance?.StopMusic();
        if (manager.coroutineSceneComplete is not null)
        {
            StartRoutine(manager.coroutineSceneComplete);
        }
    }

    /// <summary>
    /// The good move is a press at the right time: the button at rest and in the launch window.
    /// The mistake is a press during the countdown, or a tap on the empty sky while the button waits.
    /// </summary>
    public override DemoMove SuggestDemoMove(bool wrongOnPurpose)
    {
        if (!IsUserPlaying || redButton is not { ActiveInHierarchy: true })
        {
            return DemoMove.Wait("the launch is not ready");
        }

        var button = redButton.Transform.Position;
        var buttonPoint = new Vector2(button.X, button.Y);
        return ButtonPhase switch
        {
            ButtonPhaseEnum.Idle when wrongOnPurpose => DemoMove.Tap(EmptySkyPoint(), "a tap on the empty sky"),
            ButtonPhaseEnum.Idle => DemoMove.Tap(buttonPoint, "press the red button"),
            ButtonPhaseEnum.Flash when wrongOnPurpose => DemoMove.Tap(buttonPoint, "a press during the countdown"),
            ButtonPhaseEnum.Flash => DemoMove.Wait("the countdown runs"),
            ButtonPhaseEnum.RapidFlash => DemoMove.Tap(buttonPoint, "press the button again"),
            _ => DemoMove.Wait("lift-off"),
        };
    }

    /// <summary>Scanning offers the red button alone: the empty sky is no thing to touch.</summary>
    public override void CollectScanTargets(List<DemoMove> targets)
    {
        if (IsUserPlaying && redButton is { ActiveInHierarchy: true })
        {
            var button = redButton.Transform.Position;
            targets.Add(DemoMove.Tap(new Vector2(button.X, button.Y), "the red button"));
        }
    }

    protected override void OnCreate() => EnsureGameManager();

    private static void StartMoving(SceneObject? obj)
    {
        if (obj?.GetComponent<SimpleMove>() is { } move)
        {
            move.isMoving = true;
        }
    }

    /// <summary>
    /// Flashes at a new period from the on look. The flash is marked as flashing, so that stopping it
    /// really stops it: the launcher text must rest when the button rests.
    /// </summary>
    private static void Reflash(SimpleFlashing? flashing, float period)
    {
        if (flashing is null)
        {
            return;
        }

        flashing.StopFlashing();
        flashing.flashTime = period;
        flashing.StartFlashing();
    }

    /// <summary>A point high in the sky between the moon and the juggled shapes, where nothing answers a tap.</summary>
    private static Vector2 EmptySkyPoint() => new(1.5f, 4f);

    private void SetButtonPhase(ButtonPhaseEnum phase)
    {
        ButtonPhase = phase;
        Log.DevInfo("SetButtonPhase=" + phase);
        switch (phase)
        {
            case ButtonPhaseEnum.Idle:
                countDown = sceneSettings?.maxCountDown ?? 0;
                zoomkinIntroController?.StopEmittingSmoke();
                zoomkinIntroController?.Juggle();
                Reflash(simpleFlashing, sceneSettings?.slowFlashTime ?? 1f);
                simpleTextFlashing?.StopFlashing();
                ResumeMusic();
                break;
            case ButtonPhaseEnum.Flash:
                AudioManager.Instance?.StopMusic();
                zoomkinIntroController?.StopJuggling();
                _countdownRoutine = StartRoutine(PlayCountDown());
                break;
            case ButtonPhaseEnum.RapidFlash:
                break;
            case ButtonPhaseEnum.On:
                AddScore();
                break;
        }
    }

    /// <summary>
    /// Brings the tune back. NOTE: the audio manager restarts it at the volume its channel has, which
    /// after the countdown's fade is silence; playing the scene's music again fades it back in.
    /// </summary>
    private void ResumeMusic()
    {
        AudioManager.Instance?.ResumeMusic();
        InitializeAudio();
    }

    private void PlayVoice(string key, LineUrgency urgency = LineUrgency.Line) => _playableAudioAsset?.PlayVoiceAsset(key, true, false, urgency);

    private void PlayInstruction(string key, LineUrgency urgency = LineUrgency.Line) => _playableAudioAsset?.PlayInstruction(key, urgency);

    protected override void RestartReminders() => timeSinceLastScore = 0f;
}
