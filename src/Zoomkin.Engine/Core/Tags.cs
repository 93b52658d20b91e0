namespace Zoomkin.Engine.Core;

/// <summary>Tags the engine itself knows about; the game may use any other text as a tag.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}
