using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Events;
using Zoomkin.Game.Localization;

namespace Zoomkin.Game.Core;

/// <summary>
/// The one component that lives through every scene load. Made by the <see cref="Loader"/> of the
/// first scene, it owns the current, previous and next scene records, the replay count, the global
/// settings of the saved difficulty, the fades, and the routine that ends a scene and loads the next.
/// Scene controllers name the next scene with <see cref="SetNextScene"/> and then run
/// <see cref="coroutineSceneComplete"/> as their own routine.
/// </summary>
public sealed class GameManager : Component
{
    public const string GameSettingsPathPrefix = "GameSettings/GameSettings_";

    private const float SceneCompleteDelay = 0.2f;

    public static GameManager? Instance;

    public GameSettings? gameSettings;

    public GameDifficulty? gameDifficulty;

    public LocalizedDictionary? localizedDictionary;

    /// <summary>
    /// The texts are as loaded as they will be: the dictionary is ready, or its load ended with errors
    /// (already logged with the file's path), or there is no dictionary at all. Nothing waits longer.
    /// </summary>
    public bool HasTexts => localizedDictionary is null || localizedDictionary.IsReady || localizedDictionary.HasFinishedLoading;

    public CameraManager? cameraManager;

    /// <summary>The main menu plays its long intro only while this holds, and clears it.</summary>
    public bool IsFirstMainMenuLaunch = true;

    /// <summary>When false, scene loads are not tracked and no fades run.</summary>
    public bool IsGame = true;

    /// <summary>The scene-complete routine made for the scene now loaded; scene controllers start it.</summary>
    public IEnumerator? coroutineSceneComplete;

    private Camera? cam;
    private float worldWidth;
    private float worldHeigth;
    private bool sceneComplete;
    private SceneFader? sceneFader;
    private IEnumerator? coroutineFadeIn;
    private IEnumerator? coroutineFadeOut;
    private bool isSceneCompleteRunning;
    private bool _isInstance;

    public GameScene CurrentGameScene { get; private set; } = new();

    public GameScene LastGameScene { get; private set; } = new();

    public GameScene? NextGameScene { get; private set; } = new();

    public int CurrentSceneIteration { get; private set; }

    /// <summary>What the child made in this run's puzzles, for the party to show.</summary>
    public Keepsakes Keepsakes { get; } = new();

    /// <summary>The saved difficulty preference, read afresh; not the difficulty of the scene now playing.</summary>
    public DifficultyEnum GameDifficulty => SetupPlayerPrefs.GetDifficulty();

    public string TextApplicationVersion => "Zoomkin " + Runtime.App.Version + " Build " + BuildDate.ToString();

    /// <summary>The version line of the settings panel, its date in the language the player reads.</summary>
    public string TextApplicationVersionIn(SystemLanguage language) => "Zoomkin " + Runtime.App.Version + " Build " + BuildDate.ToString(language);

    public DebugModeEnum DebugMode => DebugModeEnum.off;

    /// <summary>2 × the main camera's orthographic size, cached from the first scene that asks.</summary>
    public float WorldHeight
    {
        get
        {
            if (worldHeigth != 0f)
            {
                return worldHeigth;
            }

            if (!FindMainCamera())
            {
                return 0f;
            }

            worldHeigth = 2f * cam!.OrthographicSize;
            return worldHeigth;
        }
    }

    /// <summary><see cref="WorldHeight"/> × the main camera's aspect, cached like it.</summary>
    public float WorldWidth
    {
        get
        {
            if (worldWidth != 0f)
            {
                return worldWidth;
            }

            if (!FindMainCamera())
            {
                return 0f;
            }

            worldWidth = WorldHeight * cam!.Aspect;
            return worldWidth;
        }
    }

    public void SetNextScene(GameScene.SceneEnum newSceneEnum, DifficultyEnum newDifficultyEnum)
    {
        Log.DevInfo("SetNextScene to " + newSceneEnum + " with difficulty " + newDifficultyEnum);
        NextGameScene ??= new GameScene();
        NextGameScene.SetGameScene(newSceneEnum, newDifficultyEnum);
    }

    /// <summary>A fresh scene-complete routine; scene controllers start the one kept in <see cref="coroutineSceneComplete"/>.</summary>
    public IEnumerator SceneComplete()
    {
        Log.DevInfo("Start Coroutine SceneComplete " + SceneObject.Name);
        if (isSceneCompleteRunning)
        {
            Log.DevWarning("SceneComplete already running");
            yield break;
        }

        isSceneCompleteRunning = true;
        yield return new WaitSeconds(SceneCompleteDelay);
        LastGameScene = CurrentGameScene.Clone();

        if (IsGame && sceneFader is not null && coroutineFadeIn is not null)
        {
            // NOTE: a reveal still running would fight the fade to dark and hide the overlay; it goes first.
            if (coroutineFadeOut is not null)
            {
                StopRoutine(coroutineFadeOut);
            }

            yield return StartRoutine(coroutineFadeIn);
        }

        GameScene.SceneEnum target;
        if (NextGameScene is not null)
        {
            CurrentGameScene = NextGameScene.Clone();
            target = NextGameScene.SceneID;
        }
        else
        {
            Log.Warning("NextGameScene null. Going to Main Scene");
            target = GameScene.SceneEnum.sceneMain;
        }

        if (!Runtime.Scenes.IsRegistered(GameScene.GetSceneName(target)))
        {
            // A game not in this build yet: the child comes back to the menu, through the same fade.
            Log.Warning(GameScene.GetSceneName(target) + " is not in this build. Going to Main Scene");
            target = GameScene.SceneEnum.sceneMain;
            CurrentGameScene.SetGameScene(target, CurrentGameScene.SceneDifficulty);
        }

        if (GetComponent<Rest.PlayTimeLimit>() is { } limit && limit.Redirect(target) is var rest && rest != target)
        {
            target = rest;
            CurrentGameScene.SetGameScene(target, CurrentGameScene.SceneDifficulty);
        }

        GoToScene(target);
        AudioManager.Instance?.StopAllSounds();
        StopAllRoutines();
        isSceneCompleteRunning = false;
        Log.DevInfo("End Of Coroutine SceneComplete " + SceneObject.Name);
    }

    public void SetSceneComplete() => sceneComplete = true;

    /// <summary>Loads a scene in the background and lets it in only after <see cref="SetSceneComplete"/>.</summary>
    public IEnumerator LoadScene(GameScene.SceneEnum sceneEnum)
    {
        yield return null;
        var operation = Runtime.Scenes.LoadSceneInBackground(GameScene.GetSceneName(sceneEnum));
        operation.AllowSceneActivation = false;
        while (!operation.IsDone)
        {
            Log.DevInfo("Scene Loading Progess :" + operation.Progress);
            if (sceneComplete && operation.Progress >= 0.9f)
            {
                operation.AllowSceneActivation = true;
            }

            yield return null;
        }
    }

    public bool IsDifficultyEasy() => CurrentGameScene.SceneDifficulty == DifficultyEnum.Easy;

    protected override void OnCreate()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed && Instance.Runtime == Runtime)
        {
            Destroy(SceneObject);
            return;
        }

        Instance = this;
        _isInstance = true;
        Runtime.Scenes.KeepAcrossLoads(SceneObject);

        Log.Info(TextApplicationVersion);
        var app = Runtime.App;
        Log.Info("companyName=" + app.CompanyName + " identifier=" + app.Identifier + " productName=" + app.ProductName +
                 " installerName=" + app.InstallerName + " installMode=" + app.InstallMode);
        Log.Info("systemLanguage=" + app.SystemLanguage);
        Log.Info("SetupPlayerPrefs language=" + SetupPlayerPrefs.GetLanguage());
        if (localizedDictionary is null)
        {
            Log.Error("GameManager has no localizedDictionary");
        }

        localizedDictionary?.LoadLocalizedText();
        Log.Info("SetupPlayerPrefs difficulty=" + SetupPlayerPrefs.GetDifficulty());

        CurrentGameScene = new GameScene();
        LastGameScene = new GameScene();
        NextGameScene = new GameScene();

        var path = GameSettingsPathPrefix + SetupPlayerPrefs.GetDifficulty();
        Log.DevInfo("Loading gameSettings from Resources/" + path);
        gameSettings = Runtime.Resources.Exists<GameSettings>(path) ? Runtime.Resources.Load<GameSettings>(path) : null;
        if (gameSettings is null)
        {
            Log.Error("no gameSettings found");
            return;
        }

        Log.Info("DebugMode=" + DebugMode);
        NextGameScene.SetGameScene(GameScene.SceneEnum.sceneMain, SetupPlayerPrefs.GetDifficulty());
        CurrentSceneIteration = 0;
        EventManager.Instance?.Create();
        cameraManager?.InitAspectRatio();
    }

    protected override void OnEnable()
    {
        if (_isInstance)
        {
            Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        }
    }

    protected override void OnDisable()
    {
        if (!_isInstance)
        {
            return;
        }

        SetupPlayerPrefs.SavePrefs();
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Log.DevInfo("GameManager OnSceneLoaded: " + scene.Name + " with mode=" + mode);
        if (!IsGame)
        {
            return;
        }

        CurrentGameScene.SetGameScene(GameScene.GetSceneEnum(scene.Name), NextGameScene?.SceneDifficulty ?? DifficultyEnum.Easy);
        if (CurrentGameScene.SceneID == LastGameScene.SceneID)
        {
            CurrentSceneIteration++;
            Log.DevInfo("CurrentSceneIteration=" + CurrentSceneIteration + " of " + CurrentGameScene.SceneID);
        }
        else
        {
            CurrentSceneIteration = 0;
        }

        if (CurrentGameScene.SceneID == GameScene.SceneEnum.sceneMain)
        {
            Keepsakes.Forget();
        }

        sceneComplete = false;
        coroutineSceneComplete = SceneComplete();
        sceneFader = GetComponent<SceneFader>();
        if (sceneFader is null)
        {
            Log.Error("GameManager has no SceneFader");
            return;
        }

        sceneFader.Enabled = true;
        // NOTE: a scene reached without the scene-complete routine (the pre-load scene's hand-over)
        // still has the last reveal running; it would overwrite and then hide the new one.
        StopRoutine(coroutineFadeIn);
        StopRoutine(coroutineFadeOut);
        coroutineFadeIn = sceneFader.Fade(SceneFader.FadeDirection.In);
        coroutineFadeOut = sceneFader.Fade(SceneFader.FadeDirection.Out);
        sceneFader.InitSceneFader();
        StartRoutine(coroutineFadeOut);
    }

    private void GoToScene(GameScene.SceneEnum sceneEnum) => Runtime.Scenes.LoadScene(GameScene.GetSceneName(sceneEnum));

    private bool FindMainCamera()
    {
        if (cam is null || cam.IsDestroyed)
        {
            cam = SceneObject.FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();
        }

        if (cam is null)
        {
            Log.Warning("MainCamera Tag not found");
            return false;
        }

        return true;
    }
}
