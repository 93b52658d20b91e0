using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Platform;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.CatchTheShape.Catalogue;
using Zoomkin.Game.Sequences;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// The balloon carousel. The orange planet is wound up and turns; the trampoline and the ground
/// planet slide in; balloons showing numbers or colours are tied round the planet's platter and mice
/// queue on both sides of the trampoline. One mouse after another is called ("MouseCalled"): it jumps
/// onto the trampoline and a voice says which balloon it wants; the child drags that balloon onto it.
/// When every mouse has flown off with its balloon, the carousel flies away and a flock of balloon
/// mice closes the scene; at Normal the scene repeats while its iteration count allows, then the
/// rocket puzzle follows. The set-up steps are in <c>CarouselSceneController.Setup.cs</c>, the demo
/// player's hints in <c>CarouselSceneController.Demo.cs</c>.
/// </summary>
public sealed partial class CarouselSceneController : SceneController
{
    public const string MouseCalledEvent = CarouselMouseController.MouseCalledEvent;
    public const string WindUpKeyName = "WindUpKey";
    public const string WindUpKey = "WindUp";
    public const string MusicCarouselKey = "MusicCarousel";
    public const string TadaaKey = "Tadaa";
    public const string CatchKeyPrefix = "Catch";
    public const string ShapeTag = BalloonController.ShapeTag;

    public const float WindUpFactor = -3f;
    public const float CallDelay = 3.2f;
    public const float SplashDelay = 0.2f;
    public const float SplashLifetime = 2.3f;
    public const float WindUpKeyLifetime = 2f;

    private static readonly WaitSeconds ShortWait = new(0.4f);
    private static readonly WaitSeconds PlanetMoveWait = new(0.8f);
    private static readonly WaitSeconds TitleWait = new(2.8f);
    private static readonly WaitSeconds MiceWait = new(0.1f);
    private static readonly WaitSeconds CallWait = new(CallDelay);
    private static readonly WaitSeconds SplashWait = new(SplashDelay);
    private static readonly WaitSeconds GameOverStartWait = new(0.5f);
    private static readonly WaitSeconds FlyOffWait = new(3.5f);

    public CarouselSceneSettings? sceneSettings;

    public StellarObjectsController? stellarObjects;

    /// <summary>Template of the point on the platter a balloon is tied to.</summary>
    public ObjectTemplate? planetDiscAnchorPrefab;

    /// <summary>The carousel: moves along its waypoint queue and turns about its own up axis.</summary>
    public SceneObject? orangePlanet;

    public UpdatableTransform? bottomPlanetUT;

    public ObjectTemplate? shapePrefab;

    public ObjectTemplate? mousePrefab;

    public SceneObject? trampoline;

    public Transform? LeftQueueRefPos0;

    public Transform? LeftQueueRefPos1;

    public ObjectTemplate? balloonSplashPrefab;

    public SceneObject? buttonNext;

    public ObjectTemplate? introSequencePrefab;

    public ObjectTemplate? gameOverSequencePrefab;

    public ObjectTemplate? gameOver2SequencePrefab;

    /// <summary>Authored beside the queues for reference; the movers read their own queues.</summary>
    public WaypointData? orangePlanetInGameWaypoint;

    public WaypointData? bottomPlanetInGameWaypoint;

    public WaypointData? trampolineInGameWaypoint;

    /// <summary>Shuffled 0-based item indexes, one per balloon; mouse i and balloon i share entry i.</summary>
    public int[] shuffledIndexes = [];

    public List<Vector2> leftQueuePositions = [];

    public List<Vector2> rightQueuePositions = [];

    public List<SceneObject> anchorInstances = [];

    public List<SceneObject> balloonInstances = [];

    private readonly List<CarouselMouseController> _mice = [];
    private SceneSequence? introSequence;
    private SceneSequence? gameOverSequence;
    private SceneObject? balloonSplashInstance;
    private AnimationController? balloonSplashAnimator;
    private float timeSinceLastScore;
    private Camera? cam;
    private bool isSetNextTargetRunning;
    private bool isGameOverSequenceRunning;
    private bool _isIntroSkipped;
    private PlayableAudioAsset? _playableAudioAsset;

    /// <summary>The chosen category's key: "Number" or "Colour".</summary>
    public string GameMode { get; private set; } = string.Empty;

    /// <summary>The queuing position of the mouse being served, or 0 once every mouse has been.</summary>
    public int MouseNumberPlaying => sceneSettings is not null && CurrentScore < sceneSettings.maxScore ? CurrentScore + 1 : 0;

    /// <summary>The qualifier the called mouse wants; 0 when nothing is wanted any more.</summary>
    public int CurrentQualifierToScore
    {
        get
        {
            if (SceneShapeCategory is not { } category)
            {
                return 0;
            }

            if (category.isOrderedSet)
            {
                return MouseNumberPlaying;
            }

            return CurrentScore < shuffledIndexes.Length ? shuffledIndexes[CurrentScore] + 1 : 0;
        }
    }

    public Camera? MainCamera => cam;

    public SceneSequence? IntroSequenceInstance => introSequence;

    public IReadOnlyList<CarouselMouseController> Mice => _mice;

    public float TimeSinceLastScore => timeSinceLastScore;

    private int IndexCategory { get; set; }

    private ShapeCategory? SceneShapeCategory =>
        sceneSettings is { } s && IndexCategory < s.shapeCategories.Length ? s.shapeCategories[IndexCategory] : null;

    private ShapeCategory? SceneMouseCategory =>
        sceneSettings is { } s && IndexCategory < s.mouseCategories.Length ? s.mouseCategories[IndexCategory] : null;

    private int IndexItemToScore => CurrentQualifierToScore - 1;

    /// <summary>The item the called mouse wants, or none.</summary>
    private ShapeItem? ItemToScore =>
        SceneShapeCategory?.shapeItems is { } items && IndexItemToScore >= 0 && IndexItemToScore < items.Length ? items[IndexItemToScore] : null;

    public override void InitializeScene()
    {
        var manager = GameManager.Instance;
        sceneSettings = LoadSceneSettings<CarouselSceneSettings>(GameScene.SceneEnum.sceneCarousel);
        if (sceneSettings is null)
        {
            return;
        }

        RefreshSubtitles();
        SetGameMode();
        var difficulty = manager?.CurrentGameScene.SceneDifficulty ?? DifficultyEnum.Easy;
        Log.DevInfo("sceneDifficulty=" + difficulty + " maxScore = " + sceneSettings.maxScore + " numberOfBalloons=" + sceneSettings.numberOfBalloons);
        // NOTE: written into the shared settings asset, as the voice of the instruction is chosen by it.
        sceneSettings.subtitleKey = sceneSettings.SceneKey + GameMode + difficulty;
        stellarObjects?.StartSpawning(0f, sceneSettings.stellarObjectRepeatTime, sceneSettings.stellarObjectChanceOfSpawning);
        InitQueue();
        StartRoutine(IntroSequence());
    }

    public override IEnumerator IntroSequence()
    {
        SequenceType = SequenceTypeEnum.Intro;
        var settings = sceneSettings!;
        var windUpKey = orangePlanet is null ? null : Util.MonoUtils.FindTransform(orangePlanet.Transform, WindUpKeyName);
        var rotation = orangePlanet?.GetComponent<SimpleRotation>();
        yield return ShortWait;

        for (var turn = 0; turn < 2; turn++)
        {
            if (rotation is not null)
            {
                rotation.rotationSpeed = settings.planetRotationSpeed * WindUpFactor;
            }

            var windUp = _playableAudioAsset?.PlayAudioAsset(WindUpKey) ?? 0f;
            yield return new WaitSeconds(windUp);
            if (rotation is not null)
            {
                rotation.rotationSpeed = settings.planetRotationSpeed;
            }

            if (turn == 0)
            {
                yield return ShortWait;
            }
        }

        if (windUpKey is not null)
        {
            windUpKey.SceneObject.GetComponent<SpriteFader>()?.FadeOut();
            Destroy(windUpKey.SceneObject, WindUpKeyLifetime);
        }

        _playableAudioAsset?.PlayAudioAsset(MusicCarouselKey);
        trampoline?.GetComponent<UpdatableTransform>()?.StartMoving();
        bottomPlanetUT?.StartMoving();

        if ((GameManager.Instance?.CurrentSceneIteration ?? 0) == 0 && introSequencePrefab is not null && !_isIntroSkipped)
        {
            introSequence = Instantiate(introSequencePrefab).GetComponent<SceneSequence>();
            if (introSequence is not null)
            {
                yield return StartRoutine(introSequence.PlaySequence());
            }
        }

        buttonNext?.SetActive(false);
        orangePlanet?.GetComponent<UpdatableTransform>()?.StartMoving();
        yield return PlanetMoveWait;

        _playableAudioAsset?.PlayVoiceAsset(settings.titleKey, true, false);
        yield return TitleWait;

        InitOrangePlanet();
        _playableAudioAsset?.PlayInstruction(settings.subtitleKey);
        SpawnMouses();
        yield return MiceWait;

        StartRoutine(GameSequence());
    }

    public override IEnumerator GameSequence()
    {
        Log.DevInfo("Start Coroutine GameSequence " + Name);
        SequenceType = SequenceTypeEnum.InGame;
        IsUserPlaying = true;
        StartRoutine(SetNextTarget());
        for (var i = 0; i < balloonInstances.Count; i++)
        {
            balloonInstances[i].Tag = ShapeTag;
        }

        timeSinceLastScore = 0f;
        var settings = sceneSettings!;
        while (CurrentScore < settings.maxScore && IsUserPlaying)
        {
            timeSinceLastScore = ReminderClock.Advance(timeSinceLastScore);
            if (timeSinceLastScore > settings.timeBeforeRepeatingObjectives)
            {
                timeSinceLastScore = 0f;
                if (ItemToScore is { } item)
                {
                    _playableAudioAsset?.PlayVoiceAsset(CatchKeyPrefix + item.objectName, true, false, LineUrgency.Reminder);
                }
            }

            yield return null;
        }
    }

    /// <summary>Counts the mouse just served, names its balloon, and calls the next mouse or ends the game.</summary>
    public override bool AddScore()
    {
        var settings = sceneSettings!;
        Log.DevInfo("AddScore timeSinceLastScore=" + timeSinceLastScore);
        if (CurrentScore < settings.maxScore)
        {
            if (ItemToScore is { } item)
            {
                _playableAudioAsset?.PlayVoiceAsset(item.corePropertyKey, true, false, LineUrgency.Answer);
            }

            CurrentScore += 1;
            timeSinceLastScore = 0f;
            Log.DevInfo("currentScore=" + CurrentScore);
        }

        StartRoutine(CurrentScore < settings.maxScore ? SetNextTarget() : GameOverSequence());
        return true;
    }

    public override IEnumerator GameOverSequence()
    {
        Log.DevInfo("Start Coroutine GameOverSequence " + Name);
        if (isGameOverSequenceRunning)
        {
            Log.Warning("EndOfScene already running");
            yield break;
        }

        isGameOverSequenceRunning = true;
        SequenceType = SequenceTypeEnum.GameOver;
        IsUserPlaying = false;
        var closing = GameRandom.Value > 0.5f ? gameOverSequencePrefab : gameOver2SequencePrefab;
        gameOverSequence = closing is null ? null : Instantiate(closing).GetComponent<SceneSequence>();
        yield return GameOverStartWait;

        AudioManager.Instance?.StopMusic();
        if (bottomPlanetUT?.GetComponent<SimpleMove>() is { } slide)
        {
            slide.isMoving = true;
        }

        CalmMotion.Vibrate();
        _playableAudioAsset?.PlayAudioAsset(TadaaKey);
        FlyPlanetOff();
        yield return FlyOffWait;

        orangePlanet?.SetActive(false);
        trampoline?.SetActive(false);
        for (var i = 0; i < balloonInstances.Count; i++)
        {
            // The balloons given away leave with their mice.
            if (balloonInstances[i] is { IsDestroyed: false } balloon && balloon.GetComponent<BalloonController>() is not { IsScored: true })
            {
                Destroy(balloon);
            }
        }

        buttonNext?.SetActive(false);
        if (gameOverSequence is not null)
        {
            yield return StartRoutine(gameOverSequence.PlaySequence());
        }

        var manager = GameManager.Instance;
        if (manager is null)
        {
            Log.Error("GameOverSequence without a game manager");
            yield break;
        }

        if (manager.CurrentSceneIteration < sceneSettings!.numberOfSceneIterations)
        {
            manager.SetNextScene(GameScene.SceneEnum.sceneCarousel, DifficultyEnum.Normal);
        }
        else
        {
            manager.SetNextScene(GameScene.SceneEnum.sceneBlockRocket, manager.GameDifficulty);
        }

        if (manager.coroutineSceneComplete is not null)
        {
            StartRoutine(manager.coroutineSceneComplete);
        }

        Log.DevInfo("End Of Coroutine GameOverSequence " + Name);
    }

    /// <summary>The next button: skips the first run's intro flight, whether it flies already or is still to come.</summary>
    public void GoToNextScene()
    {
        _playableAudioAsset?.PlayAudioAsset(NextAudioKey);
        AudioManager.Instance?.StopMusic();
        _isIntroSkipped = true;
        if (introSequence is { IsSequencePlaying: true })
        {
            introSequence.StopSequence();
        }
    }

    protected override void OnCreate()
    {
        cam = SceneObject.FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();
        EnsureGameManager();
        timeSinceLastScore = 0f;
        leftQueuePositions = [];
        rightQueuePositions = [];
        anchorInstances = [];
        balloonInstances = [];
        _playableAudioAsset = GetComponent<PlayableAudioAsset>();
    }

    /// <summary>
    /// The subtitles of the scene's lines. NOTE: a scene opened straight away (a developer's
    /// --scene) loads its lines before the dictionary is ready; reading them again here fills them.
    /// </summary>
    private void RefreshSubtitles()
    {
        if (_playableAudioAsset is null || GameManager.Instance?.localizedDictionary is not { IsReady: true })
        {
            return;
        }

        foreach (var asset in _playableAudioAsset.audioAssets)
        {
            if (asset is VoiceAsset { doDisplayText: true } voice && voice.TextAssets.Any(string.IsNullOrEmpty))
            {
                voice.InitVoice();
            }
        }
    }

    /// <summary>
    /// Waits 3.2 s, then calls the mouse whose turn it is and names its balloon. NOTE: the guard is
    /// set before the wait, so a second call while one is waiting is refused rather than calling twice.
    /// </summary>
    private IEnumerator SetNextTarget()
    {
        var maxScore = sceneSettings!.maxScore;
        if (isSetNextTargetRunning || CurrentScore >= maxScore)
        {
            Log.Warning("SetNextTarget already running isSetNextTargetRunning=" + isSetNextTargetRunning + " currentScore=" + CurrentScore +
                        " maxScore=" + maxScore + " isUserPlaying=" + IsUserPlaying);
            yield break;
        }

        isSetNextTargetRunning = true;
        Log.DevInfo("Start Coroutine SetNextTarget for " + Name);
        yield return CallWait;

        Log.DevInfo("SetNextTarget Index " + CurrentScore + " Name " + ItemToScore?.objectName);
        EventManager.TriggerEvent(MouseCalledEvent);
        Log.DevInfo("MouseNumberPlaying=" + MouseNumberPlaying);
        StartRoutine(PlaySplash());
        Log.DevInfo("Stop Coroutine SetNextTarget for " + Name);
        isSetNextTargetRunning = false;
    }

    private IEnumerator PlaySplash()
    {
        Log.DevInfo("Start Coroutine PlaySplash for " + Name);
        yield return SplashWait;
        if (ItemToScore is { } item)
        {
            _playableAudioAsset?.PlayInstruction(CatchKeyPrefix + item.objectName);
            if (sceneSettings!.displaySplashBalloon && balloonSplashPrefab is not null)
            {
                balloonSplashInstance = Instantiate(balloonSplashPrefab);
                if (balloonSplashInstance.GetComponent<SpriteRenderer>() is { } picture)
                {
                    picture.Sprite = item.spriteAwake;
                    picture.Enabled = true;
                }

                balloonSplashAnimator = balloonSplashInstance.GetComponent<AnimationController>();
                if (balloonSplashAnimator is not null)
                {
                    balloonSplashAnimator.Enabled = true;
                }

                Destroy(balloonSplashInstance, SplashLifetime);
            }
        }

        Log.DevInfo("Stop Coroutine PlaySplash for " + Name);
    }

    /// <summary>
    /// Sends the carousel back to where it came from. NOTE: the mover is still set going, so appending
    /// the target restarts it; starting it afresh would reset its queue to the in-game point.
    /// </summary>
    private void FlyPlanetOff()
    {
        var mover = orangePlanet?.GetComponent<UpdatableTransform>();
        if (mover?.waypointQueue is not { } queue || queue.spawnWaypoint is null)
        {
            return;
        }

        queue.AddWaypoint(queue.spawnWaypoint);
        if (!mover.CanMove)
        {
            mover.StartMoving();
            queue.AddWaypoint(queue.spawnWaypoint);
        }
    }

    protected override void RestartReminders() => timeSinceLastScore = 0f;
}
