using System.Text.Json.Serialization;
using Zoomkin.Engine.Resources;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Core;

/// <summary>Answers difficulty questions for authored components, from the scene being played and the preferences.</summary>
public sealed class GameDifficulty : DataAsset
{
    /// <summary>The difficulty of the scene being played (Easy before the game manager exists).</summary>
    [JsonIgnore]
    public DifficultyEnum Difficulty => GameManager.Instance?.CurrentGameScene?.SceneDifficulty ?? DifficultyEnum.Easy;

    [JsonIgnore]
    public DifficultyEnum SceneDifficulty => Difficulty;

    /// <summary>"Easy" or "Normal".</summary>
    [JsonIgnore]
    public string DifficultyKey => MonoUtils.FirstCharToUpper(Difficulty.ToString()) ?? string.Empty;

    [JsonIgnore]
    public DifficultyEnum GamePrefsDifficulty => SetupPlayerPrefs.GetDifficulty();

    [JsonIgnore]
    public DifficultyEnum NextDifficulty => DifficultyEnum.Normal;
}
