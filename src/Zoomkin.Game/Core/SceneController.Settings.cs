using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Game.Core;

/// <summary>
/// How a scene reads its settings. A settings file that is missing or damaged must not leave the child
/// in a scene that animates and never starts: the scene plays with its twin of the other difficulty,
/// and when neither can be played it hands over to the next scene of the chain at once. The resource
/// store reports each damaged file once, as an error naming it; what the scene does about it is a warning.
/// </summary>
public abstract partial class SceneController
{
    /// <summary>
    /// This scene's settings at the difficulty the game manager recorded (without a game manager,
    /// <paramref name="sceneWithoutManager"/> at the saved difficulty), or else its other difficulty's.
    /// <paramref name="unplayableReason"/> tells why loaded settings cannot be played (a catalogue they
    /// name failed to load, and the store has reported that file), or null. A null result means the scene
    /// cannot be played and has begun handing over; the caller sets nothing up.
    /// </summary>
    protected T? LoadSceneSettings<T>(GameScene.SceneEnum? sceneWithoutManager = null, Func<T, string?>? unplayableReason = null)
        where T : SceneSettings
    {
        var record = GameManager.Instance?.CurrentGameScene;
        GameScene.SceneEnum scene;
        DifficultyEnum difficulty;
        if (record is not null)
        {
            (scene, difficulty) = (record.SceneID, record.SceneDifficulty);
        }
        else if (sceneWithoutManager is { } fallback)
        {
            (scene, difficulty) = (fallback, SetupPlayerPrefs.GetDifficulty());
        }
        else
        {
            Log.Error("no sceneSettings found: no game manager has recorded the scene");
            return null;
        }

        var path = GameScene.SettingsPath(scene, difficulty);
        Log.DevInfo("Loading sceneSettings from Resources/" + path);
        var settings = Runtime.Resources.Load<T>(path);
        var reason = settings is null ? "the file did not load" : unplayableReason?.Invoke(settings);
        if (reason is null)
        {
            return settings;
        }

        var otherPath = GameScene.SettingsPath(scene, OtherDifficulty(difficulty));
        var other = Runtime.Resources.Load<T>(otherPath);
        var otherReason = other is null ? "the file did not load" : unplayableReason?.Invoke(other);
        if (otherReason is null)
        {
            Log.Warning("no sceneSettings found at Resources/" + path + " (" + reason + "): playing with " + otherPath);
            return other;
        }

        HandOverAtOnce(scene, path + ": " + reason + ", " + otherPath + ": " + otherReason);
        return null;
    }

    /// <summary>The difficulty whose settings stand in for a damaged file.</summary>
    public static DifficultyEnum OtherDifficulty(DifficultyEnum difficulty) =>
        difficulty == DifficultyEnum.Easy ? DifficultyEnum.Normal : DifficultyEnum.Easy;

    /// <summary>Leaves a scene that cannot be played for the next one of the chain, through the normal fade.</summary>
    private void HandOverAtOnce(GameScene.SceneEnum scene, string why)
    {
        var next = GameScene.NextInChain(scene);
        Log.Warning(GameScene.GetSceneName(scene) + " cannot be played (" + why + "): on to " + GameScene.GetSceneName(next));
        var manager = GameManager.Instance;
        if (manager?.coroutineSceneComplete is null)
        {
            return;
        }

        manager.SetNextScene(next, manager.GameDifficulty);
        StartRoutine(manager.coroutineSceneComplete);
    }
}
