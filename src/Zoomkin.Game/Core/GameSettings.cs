using System.Numerics;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Core;

/// <summary>
/// The global settings of one difficulty, "GameSettings/GameSettings_" + difficulty. The game manager
/// loads the saved difficulty's at start-up and keeps it for the run; the typewriter reads its pace.
/// </summary>
public sealed class GameSettings : DataAsset
{
    public string objectName = "New GameSettings";

    public DifficultyEnum gameDifficulty;

    public DebugModeEnum debugMode;

    public float sceneFadeSpeed = 0.8f;

    /// <summary>Seconds per revealed character of a subtitle (0.001 to 0.5).</summary>
    public float typewriterKeyDuration = 0.05f;

    public float TypewriterProlongation;

    public Vector2 galaxyParralax;

    public Vector2 backStarfieldParralax;

    public Vector2 frontStarfieldParralax;
}
