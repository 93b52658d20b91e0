namespace Zoomkin.Engine.Core;

/// <summary>
/// The home of every tag the engine and the game look objects up by; sorting layers have theirs in
/// <see cref="Rendering.SortingLayers"/>. Any other text still works as a tag.
/// </summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";

    /// <summary>The one a scene is about: the rocket, the mouse, the cake; followers and sequences find it by this.</summary>
    public const string Player = "Player";
}
