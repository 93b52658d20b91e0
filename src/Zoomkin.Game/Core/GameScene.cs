using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Game.Core;

/// <summary>
/// The catalogue of scenes (identifiers, engine scene names, resource keys) and the record in which
/// the game manager keeps the current, previous and next scene with the small values one play of a
/// scene leaves for the next.
/// </summary>
public sealed class GameScene : ICloneable
{
    public enum SceneEnum
    {
        sceneMain = 0,
        sceneRocketLaunch = 1,
        sceneCatchTheShape = 2,
        sceneCarousel = 3,
        sceneBlockRocket = 4,
        sceneBlockCake = 5,
        sceneAnatomy = 6,
        sceneParty = 7,
        sceneSandbox = 8,
        scenePreLoad = 9,
        sceneRest = 10,
    }

    private const string sceneMain = "Main";
    private const string sceneRocketLaunch = "Rocket Launch";
    private const string sceneCatchTheShape = "Catch The Shape";
    private const string sceneCarousel = "Carousel";
    private const string sceneBlockRocket = "Rocket Block";
    private const string sceneBlockCake = "Cake Block";
    private const string sceneAnatomy = "Anatomy";
    private const string sceneParty = "Party";
    private const string sceneSandbox = "Sandbox";
    private const string scenePreLoad = "PreLoad";
    private const string sceneRest = "Rest";

    private const string SceneSuffix = " Scene";

    /// <summary>The base names, indexed by <see cref="SceneEnum"/> value.</summary>
    public static readonly string[] SceneName =
    [
        sceneMain, sceneRocketLaunch, sceneCatchTheShape, sceneCarousel, sceneBlockRocket,
        sceneBlockCake, sceneAnatomy, sceneParty, sceneSandbox, scenePreLoad, sceneRest,
    ];

    /// <summary>Small named values a scene leaves for the next ("GameMode", "IndexCategory", "IndexItem").</summary>
    public Dictionary<string, string> sceneProperties = new(StringComparer.Ordinal);

    public SceneEnum SceneID { get; private set; } = SceneEnum.sceneMain;

    public DifficultyEnum SceneDifficulty { get; private set; } = DifficultyEnum.Easy;

    /// <summary>Where this scene's settings asset lives, e.g. SceneSettings/Carousel_Normal.</summary>
    public string SceneSettingsResourcePath => SettingsPath(SceneID, SceneDifficulty);

    /// <summary>The settings asset of a scene at a difficulty.</summary>
    public static string SettingsPath(SceneEnum sceneEnum, DifficultyEnum difficulty) => "SceneSettings/" + GetSceneKey(sceneEnum) + "_" + difficulty;

    /// <summary>The name the engine loads the scene by: the base name and " Scene".</summary>
    public static string GetSceneName(SceneEnum sceneEnum) => SceneName[(int)sceneEnum] + SceneSuffix;

    /// <summary>The base name without blanks, from which resource paths and voice keys are built.</summary>
    public static string GetSceneKey(SceneEnum sceneEnum) => SceneName[(int)sceneEnum].Replace(" ", string.Empty);

    /// <summary>
    /// The scene that comes after this one in the chain of games, as a first play would go (no replays):
    /// where a scene that cannot be played sends the child. The menu and the party lead to the menu.
    /// </summary>
    public static SceneEnum NextInChain(SceneEnum sceneEnum) => sceneEnum switch
    {
        SceneEnum.sceneRocketLaunch => SceneEnum.sceneCatchTheShape,
        SceneEnum.sceneCatchTheShape => SceneEnum.sceneCarousel,
        SceneEnum.sceneCarousel => SceneEnum.sceneBlockRocket,
        SceneEnum.sceneBlockRocket => SceneEnum.sceneBlockCake,
        SceneEnum.sceneBlockCake => SceneEnum.sceneAnatomy,
        SceneEnum.sceneAnatomy => SceneEnum.sceneParty,
        _ => SceneEnum.sceneMain,
    };

    /// <summary>The scene of a base name or engine scene name; an unknown name is the main scene, with an error.</summary>
    public static SceneEnum GetSceneEnum(string sceneName)
    {
        for (var i = 0; i < SceneName.Length; i++)
        {
            if (sceneName == SceneName[i] || sceneName == SceneName[i] + SceneSuffix)
            {
                return (SceneEnum)i;
            }
        }

        Log.Error("GetSceneEnum sceneName not found " + sceneName);
        return SceneEnum.sceneMain;
    }

    /// <summary>Names a scene afresh: the old scene's properties do not carry over.</summary>
    public void SetGameScene(SceneEnum newSceneEnum, DifficultyEnum newDifficultyEnum)
    {
        ClearSceneProperties();
        SceneID = newSceneEnum;
        SceneDifficulty = newDifficultyEnum;
    }

    public void SetGameSceneDifficulty(DifficultyEnum newDifficultyEnum) => SceneDifficulty = newDifficultyEnum;

    public void SetSceneProperty(string propertyKey, string propertyValue) => sceneProperties[propertyKey] = propertyValue;

    public void ClearSceneProperties() => sceneProperties.Clear();

    public bool IsScenePropertySet(string propertyKey) => sceneProperties.ContainsKey(propertyKey);

    public string? GetSceneProperty(string propertyKey)
    {
        if (sceneProperties.TryGetValue(propertyKey, out var value))
        {
            return value;
        }

        Log.Error("GetSceneProperty propertyKey unknown " + propertyKey);
        return null;
    }

    /// <summary>A copy with its own properties: later changes to either record do not reach the other.</summary>
    public GameScene Clone() => new()
    {
        SceneID = SceneID,
        SceneDifficulty = SceneDifficulty,
        sceneProperties = new Dictionary<string, string>(sceneProperties, StringComparer.Ordinal),
    };

    object ICloneable.Clone() => Clone();

    public override string ToString() => $"{SceneID} ({SceneDifficulty})";
}
