using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Platform;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Scenes.CatchTheShape.Catalogue;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>
/// The catch-the-shape game. A voice names one item of a theme (a circle, the number three); shapes
/// of that theme come into the sky in waves and bounce about; the child steers the rocket into the
/// named one. Each catch flies the shape into a faded slot of the score panel and lights it; when
/// every slot is lit a fanfare plays and the game moves on: twice more to this game with another
/// theme, then to the carousel. Choosing the theme and the shape is in <c>.Choice.cs</c>, the waves
/// in <c>.Waves.cs</c>.
/// </summary>
public sealed partial class CatchTheShapeSceneController : SceneController
{
    public const string MusicKey = "MusicCatchTheShape";
    public const string CatchKeyPrefix = "Catch";
    public const string WellDoneKey = "WellDone";
    public const string TadaaKey = "Tadaa";
    public const string YahooEchoKey = "YahooEcho";

    public const float IntroStartWait = 0.8f;
    public const float CategoryVoiceExtra = 1.1f;
    public const float SplashStepWait = 0.1f;
    public const float SplashLifetime = 5f;
    public const float ShortestGapBetweenScores = 0.1f;
    public const float SlotFadedAlphaDrop = 0.6f;

    /// <summary>How many times in a row the game is played before the carousel (iterations 0, 1 and 2).</summary>
    public const int LastReplayIteration = 1;

    private static readonly WaitSeconds IntroStart = new(IntroStartWait);
    private static readonly WaitSeconds SplashStep = new(SplashStepWait);
    private static readonly WaitSeconds GameOverFirstWait = new(1f);
    private static readonly WaitSeconds GameOverFanfareWait = new(2f);
    private static readonly WaitSeconds GameOverWellDoneWait = new(3.5f);
    private static readonly Vector3 SplashHidingPlace = new(-100f, -100f, 0f);

    public CatchTheShapeSceneSettings? sceneSettings;

    /// <summary>Raised when every slot is lit; the rocket's closing flight listens to it.</summary>
    public GameEvent? GameOverGE;

    public StellarObjectsController? stellarObjects;

    /// <summary>The score panel, parent of the slots.</summary>
    public Transform? transformShapePanel;

    /// <summary>The big picture of the shape to catch shown at Easy.</summary>
    public ObjectTemplate? shapeUISplashObject;

    /// <summary>The score slots, left to right; one per point up to <see cref="SceneSettings.maxScore"/>.</summary>
    public SceneObject[] uiShapes = [];

    public Vector3 spawnOrigin;

    public SceneObject? shapeInstance;

    public Transform? spawmOriginPosition;

    public Camera? cam;

    public int shapeID = 1;

    public SceneObject? shapeSplash;

    public float timeSinceLastScore;

    public bool isGameOverSequenceRunning;

    private Countdown? _spawnShapeToCatchCountDown;
    private Routine? _gameOverRoutine;
    private RandomBag<ShapeItem>? _shapeItemBag;
    private ShapeItem? _randomShapeItem;
    private PlayableAudioAsset? playableAudioAsset;
    private string _categoryObjectiveKey = string.Empty;
    private string _itemObjectiveKey = string.Empty;

    public string GameMode { get; private set; } = string.Empty;

    public ShapeItem? ShapeToCatch { get; private set; }

    private int IndexCategory { get; set; }

    private ShapeCategory? SceneShapeCategory => sceneSettings is { } settings && IndexCategory >= 0 &&
                                                  IndexCategory < settings.shapeCategories.Length
        ? settings.shapeCategories[IndexCategory]
        : null;

    /// <summary>The category's objective key, "Catch" + category key: spoken at the start of every play.</summary>
    public string CategoryObjectiveKey => _categoryObjectiveKey;

    /// <summary>The item's objective key, "Catch" + category key + the item's key: the intro and every reminder.</summary>
    public string ItemObjectiveKey => _itemObjectiveKey;

    public ShapeCategory? Category => SceneShapeCategory;

    public int NumberOfSlots => uiShapes.Length;

    public override void InitializeScene()
    {
        sceneSettings = LoadSceneSettings<CatchTheShapeSceneSettings>();
        if (sceneSettings is null)
        {
            return;
        }

        SetGameMode();
        SetShapeToCatch();

        var manager = GameManager.Instance;
        var worldWidth = manager?.WorldWidth ?? 0f;
        var worldHeight = manager?.WorldHeight ?? 0f;
        spawnOrigin = new Vector3((worldWidth * 0.5f) - 0.5f, (worldHeight * 0.5f) + 1f, 0f);
        Log.DevInfo("WorldWidth=" + worldWidth + " WorldHeight=" + worldHeight);
        Log.DevInfo("spawnOrigin= " + spawnOrigin);

        CurrentScore = 0;
        stellarObjects?.StartSpawning(0f, sceneSettings.stellarObjectRepeatTime, sceneSettings.stellarObjectChanceOfSpawning);
        _spawnShapeToCatchCountDown = new Countdown(false, sceneSettings.maxTimeForSpawningShapeToCatch);
        playableAudioAsset?.PlayAudioAsset(MusicKey);
        StartRoutine(IntroSequence());
    }

    public override IEnumerator IntroSequence()
    {
        SequenceType = SequenceTypeEnum.Intro;
        OnIntroStarts();
        yield return IntroStart;

        // Every play names its theme: the three plays in a row each bring a new one, and a child must
        // hear that the numbers have become colours before being asked for one.
        var length = playableAudioAsset?.PlayInstruction(_categoryObjectiveKey) ?? 0f;
        for (var wait = length + CategoryVoiceExtra; wait > 0f; wait -= Time.DeltaTime)
        {
            yield return null;
        }

        if (shapeSplash is not null && IsEasy)
        {
            shapeSplash.Transform.Position = CentreOfScreen();
            shapeSplash.SetActive(true);
            if (shapeSplash.GetComponent<AnimationController>() is { } animation)
            {
                animation.Enabled = true;
                yield return SplashStep;
                animation.SetTrigger(ShapeSplash.SplashTrigger);
            }

            Destroy(shapeSplash, SplashLifetime);
        }

        yield return SplashStep;

        var voice = playableAudioAsset?.PlayInstruction(_itemObjectiveKey) ?? 0f;
        OnUserControlStarts();
        for (var wait = voice; wait > 0f; wait -= Time.DeltaTime)
        {
            yield return null;
        }

        InitializeShapeUI();
        StartRoutine(GameSequence());
    }

    public override IEnumerator GameSequence()
    {
        SequenceType = SequenceTypeEnum.InGame;
        IsUserPlaying = true;
        Log.DevInfo("Start Coroutine GameSequence " + SceneObject.Name);
        _spawnShapeToCatchCountDown?.Reset();
        StartRoutine(SpawnWaves());
        timeSinceLastScore = 0f;
        var quiet = 0f;
        var settings = sceneSettings!;
        while (CurrentScore < settings.maxScore)
        {
            _spawnShapeToCatchCountDown?.Progress();
            timeSinceLastScore += Time.DeltaTime;
            quiet = ReminderClock.Advance(quiet, touchesCount: false);
            if (quiet > settings.timeBeforeRepeatingObjectives)
            {
                timeSinceLastScore = 0f;
                quiet = 0f;
                playableAudioAsset?.PlayInstruction(_itemObjectiveKey, LineUrgency.Reminder);
            }

            yield return null;
        }
    }

    public override IEnumerator GameOverSequence()
    {
        Log.DevInfo("Start Coroutine GameOverSequence");
        if (isGameOverSequenceRunning)
        {
            Log.Warning("GameOverSequence already running");
            yield break;
        }

        isGameOverSequenceRunning = true;
        SequenceType = SequenceTypeEnum.GameOver;
        IsUserPlaying = false;
        GameOverGE?.Raise();
        yield return GameOverFirstWait;

        CalmMotion.Vibrate();
        AudioManager.Instance?.StopMusic();
        playableAudioAsset?.PlayAudioAsset(TadaaKey);
        playableAudioAsset?.PlayAudioAsset(YahooEchoKey);
        yield return GameOverFanfareWait;

        playableAudioAsset?.PlayVoiceAsset(WellDoneKey);
        yield return GameOverWellDoneWait;

        if (GameManager.Instance is { } manager)
        {
            var next = manager.CurrentSceneIteration <= LastReplayIteration
                ? GameScene.SceneEnum.sceneCatchTheShape
                : GameScene.SceneEnum.sceneCarousel;
            manager.SetNextScene(next, manager.GameDifficulty);
            if (manager.coroutineSceneComplete is not null)
            {
                StartRoutine(manager.coroutineSceneComplete);
            }
        }

        isGameOverSequenceRunning = false;
        Log.DevInfo("End Of Coroutine GameOverSequence");
    }

    /// <summary>Whether a catch would count now: in the game, and not within a tenth of a second of the last catch or reminder.</summary>
    public bool IsReadyToScore => IsUserPlaying && timeSinceLastScore >= ShortestGapBetweenScores && sceneSettings is not null;

    public override bool AddScore()
    {
        if (!IsReadyToScore)
        {
            return false;
        }

        var settings = sceneSettings!;
        if (CurrentScore < settings.maxScore)
        {
            CurrentScore += 1;
            Log.DevInfo("AddScore new CurrentScore=" + CurrentScore);
            timeSinceLastScore = 0f;
            OnCatch();
            playableAudioAsset?.PlayVoiceAsset(WellDoneKey, urgency: LineUrgency.Answer);
        }

        if (CurrentScore >= settings.maxScore)
        {
            _gameOverRoutine = StartRoutine(GameOverSequence());
        }

        return true;
    }

    /// <summary>
    /// The home button. After the last catch it also ends the celebration, whose hand-over would
    /// otherwise name the next game while the fade to the menu runs.
    /// </summary>
    public override void GoToMainScene()
    {
        StopRoutine(_gameOverRoutine);
        _gameOverRoutine = null;
        isGameOverSequenceRunning = false;

        // Nothing caught on the way out can start a celebration of its own.
        IsUserPlaying = false;
        OnLeavingForMenu();
        playableAudioAsset?.PlayAudioAsset(HomeAudioKey);
        AudioManager.Instance?.StopMusic();
        if (GameManager.Instance is not { } manager)
        {
            Log.Error("GoToMainScene without a game manager");
            return;
        }

        manager.SetNextScene(GameScene.SceneEnum.sceneMain, manager.GameDifficulty);
        if (manager.coroutineSceneComplete is not null)
        {
            StartRoutine(manager.coroutineSceneComplete);
        }
    }

    /// <summary>The slot a caught shape of score <paramref name="newScore"/> flies to (1 is the first).</summary>
    public Transform? GetScoreUITransform(int newScore)
    {
        if (newScore >= 1 && newScore <= uiShapes.Length)
        {
            return uiShapes[newScore - 1].Transform;
        }

        Log.Error("GetScoreUITransform invalid score " + newScore);
        return null;
    }

    /// <summary>Lights the slot of score <paramref name="newScore"/>.</summary>
    public void UpdateScoreUI(int newScore)
    {
        if (newScore < 1 || newScore > uiShapes.Length)
        {
            Log.Error("UpdateScoreUI invalid score " + newScore);
            return;
        }

        if (uiShapes[newScore - 1].GetComponent<SpriteRenderer>() is { } slot)
        {
            slot.Color = slot.Color.WithAlpha(MathF.Min(1f, slot.Color.A + 1f));
        }
    }

    protected override void OnCreate()
    {
        cam = SceneObject.FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();
        EnsureGameManager();
        playableAudioAsset = GetComponent<PlayableAudioAsset>();
        timeSinceLastScore = 0f;
        shapeID = 1;
    }

    /// <summary>The rocket's part in the intro: no steering, and its entrance flight.</summary>
    partial void OnIntroStarts();

    /// <summary>The child may steer from the announcement of the shape on.</summary>
    partial void OnUserControlStarts();

    /// <summary>The rocket's cheer at a catch.</summary>
    partial void OnCatch();

    /// <summary>The rocket stops answering and idles while the scene fades out.</summary>
    partial void OnLeavingForMenu();

    private bool IsEasy => GameManager.Instance?.CurrentGameScene.SceneDifficulty == DifficultyEnum.Easy;

    private void InitializeShapeUI()
    {
        transformShapePanel?.SceneObject.SetActive(true);
        var maxScore = sceneSettings?.maxScore ?? 0;
        if (uiShapes.Length < maxScore)
        {
            Log.Error("Not enough uiShapes " + uiShapes.Length + " for maxScore of " + maxScore);
        }

        LayOutSlots(Math.Min(maxScore, uiShapes.Length));
        for (var i = 0; i < uiShapes.Length; i++)
        {
            var slot = uiShapes[i];
            slot.SetActive(i < maxScore);
            if (i < maxScore && slot.GetComponent<SpriteRenderer>() is { } renderer && ShapeToCatch is { } shape)
            {
                renderer.Sprite = shape.spriteAwake;
                renderer.Color = shape.spriteColor.WithAlpha(shape.spriteColor.A - SlotFadedAlphaDrop);
            }
        }
    }

    /// <summary>Centres the slots in play on the panel, keeping their authored spacing.</summary>
    private void LayOutSlots(int count)
    {
        if (uiShapes.Length < 2 || count < 1)
        {
            return;
        }

        var first = uiShapes[0].Transform.LocalPosition;
        var spacing = uiShapes[1].Transform.LocalPosition.X - first.X;
        var start = -0.5f * (count - 1) * spacing;
        for (var i = 0; i < uiShapes.Length; i++)
        {
            var place = uiShapes[i].Transform.LocalPosition;
            uiShapes[i].Transform.LocalPosition = new Vector3(start + (i * spacing), place.Y, place.Z);
        }
    }

    private Vector3 CentreOfScreen()
    {
        var centre = MonoUtils.CenterOfScreen;
        return new Vector3(centre.X, centre.Y, 0f);
    }

    protected override void RestartReminders() => timeSinceLastScore = 0f;
}
