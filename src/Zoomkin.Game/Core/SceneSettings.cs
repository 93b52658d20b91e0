using System.Text.Json.Serialization;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Core;

/// <summary>
/// The base of every scene's settings asset, one per scene and difficulty, read by the scene's
/// controller from "SceneSettings/" + scene key + "_" + difficulty when the scene starts.
/// </summary>
public abstract class SceneSettings : DataAsset
{
    public string objectName = "New SceneSettings";

    /// <summary>Voice key of the scene's title line.</summary>
    public string titleKey = string.Empty;

    /// <summary>Voice key of the scene's instruction line.</summary>
    public string subtitleKey = string.Empty;

    public string gameOverKey = string.Empty;

    public DifficultyEnum sceneDifficulty;

    public GameScene.SceneEnum currentScene;

    public GameScene.SceneEnum nextScene;

    /// <summary>The score at which the game phase is won (1 to 10).</summary>
    public int maxScore = 1;

    /// <summary>How many times in a row the scene is replayed (0 to 10).</summary>
    public int numberOfSceneIterations;

    public float timeBeforeRepeatingObjectives = 10f;

    /// <summary>Seconds between attempts to spawn a background stellar object.</summary>
    public float stellarObjectRepeatTime = 1f;

    /// <summary>Chance of each spawning attempt (0 to 1).</summary>
    public float stellarObjectChanceOfSpawning;

    public string SceneKey => GameScene.GetSceneKey(currentScene);

    public string SceneName => GameScene.GetSceneName(currentScene);
}

/// <summary>The main menu's settings; the menu holds it by reference.</summary>
public sealed class MainSceneSettings : SceneSettings
{
    /// <summary>
    /// How many games the child has started from the menu in this run. Run-time state, never authored:
    /// the asset lives for the whole run, so the count survives the trips through the games.
    /// </summary>
    [JsonIgnore]
    public int GamesLaunched { get; set; }
}
