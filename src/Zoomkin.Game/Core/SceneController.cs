using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Core;

/// <summary>
/// The base of every scene controller, on the scene object tagged "GameController". On the scene's
/// first frame (the game manager has recorded the scene by then) it hides the debug button and calls
/// <see cref="InitializeScene"/>; the derived controller plays intro, game and game over as routines
/// and hands over through the game manager. It also serves the home and next buttons.
/// </summary>
public abstract partial class SceneController : Component
{
    public const string GameControllerTag = "GameController";
    public const string DebugTag = "Debug";
    public const string HomeAudioKey = "UIHome";
    public const string NextAudioKey = "UINext";

    public enum SequenceTypeEnum
    {
        Intro = 0,
        InGame = 1,
        GameOver = 2,
    }

    public int currentScore;

    public bool isUserPlaying;

    public SceneObject? debugButton;

    protected SequenceTypeEnum _sequenceType = SequenceTypeEnum.Intro;

    public virtual int CurrentScore
    {
        get => currentScore;
        protected set => currentScore = value;
    }

    public virtual bool IsUserPlaying
    {
        get => isUserPlaying;
        protected set => isUserPlaying = value;
    }

    public virtual SequenceTypeEnum SequenceType
    {
        get => _sequenceType;
        protected set => _sequenceType = value;
    }

    /// <summary>Sets the scene up and starts the intro.</summary>
    public abstract void InitializeScene();

    public abstract IEnumerator IntroSequence();

    public abstract IEnumerator GameSequence();

    /// <summary>The closing phase; it names the next scene and runs the game manager's scene-complete routine.</summary>
    public abstract IEnumerator GameOverSequence();

    /// <summary>Counts one point; true when the point was taken.</summary>
    public abstract bool AddScore();

    /// <summary>The home button: leaves towards the main scene through the normal fade.</summary>
    public virtual void GoToMainScene()
    {
        AudioManager.Instance?.StopMusic();
        GetComponent<PlayableAudioAsset>()?.PlayAudioAsset(HomeAudioKey);
        var manager = GameManager.Instance;
        if (manager is null)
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

    /// <summary>The next button's sound; controllers with a next step call this first, then move on.</summary>
    public virtual void GoToNext() => GetComponent<PlayableAudioAsset>()?.PlayAudioAsset(NextAudioKey);

    /// <summary>
    /// The speaker button or a tap on Zoomkin: the child acted, so the scene's reminders start their
    /// wait again, and the current instruction is spoken again. Never a move: nothing is scored or answered.
    /// </summary>
    public static void HearInstructionAgain()
    {
        SceneObject.FindWithTag(GameControllerTag)?.GetComponent<SceneController>()?.RestartReminders();
        SpokenInstruction.Replay();
    }

    /// <summary>Restarts the clocks after which the scene reminds an idle child of what to do.</summary>
    protected virtual void RestartReminders()
    {
    }

    /// <summary>
    /// What a child would do now, for the demo player. <paramref name="wrongOnPurpose"/> asks for a
    /// plausible mistake instead (a wrong shape, a block dropped short), so the recovery paths run too;
    /// a scene with no sensible mistake answers with its good move. The answer must not change the scene.
    /// </summary>
    public virtual DemoMove SuggestDemoMove(bool wrongOnPurpose) => DemoMove.Wait("no demo moves in this scene");

    public virtual void CreateBugReport()
    {
    }

    protected override void OnStart()
    {
        debugButton = SceneObject.FindWithTag(DebugTag);
        if (debugButton is null)
        {
            Log.Error("No debugButton with Debug tag found");
        }
        else
        {
            var off = GameManager.Instance?.DebugMode is null or DebugModeEnum.off;
            debugButton.SetActive(!off);
            Log.DevInfo(off ? "UI Debug Button off" : "UI Debug Button on");
        }

        CalmMotion.Apply(Runtime);
        InitializeScene();
    }

    /// <summary>Calls the <see cref="Loader"/> on the main camera, for controllers that need the game manager while being created.</summary>
    protected void EnsureGameManager() => SceneObject.FindWithTag(Tags.MainCamera)?.GetComponent<Loader>()?.InstantiateGameManager();
}
