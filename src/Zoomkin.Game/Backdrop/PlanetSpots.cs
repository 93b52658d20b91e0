using System.Numerics;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// Where the backdrop's two planets rest in the widest view, in world units (narrower views keep each
/// planet's distance from the nearer side of the screen); no spot, no planet. A scene whose own things
/// fill the corners moves the planets to where it leaves room, or goes without them.
/// </summary>
public readonly record struct PlanetSpots(Vector2? Ringed, Vector2? Green)
{
    /// <summary>Near the left side below the corner button, and high at the right.</summary>
    public static readonly PlanetSpots Default = new(new Vector2(-7.1f, 2.2f), new Vector2(7.7f, 3.9f));

    /// <summary>A bare sky, for a screen with no corner to spare.</summary>
    public static readonly PlanetSpots None = new(null, null);
}
