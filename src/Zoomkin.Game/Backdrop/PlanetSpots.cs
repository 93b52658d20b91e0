using System.Numerics;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// Where one of the backdrop's planets rests in the widest view, in world units. A planet at a side
/// keeps its distance from that side in narrower views; one that <paramref name="StaysPut"/> keeps its
/// place (a spot near the middle that every screen shape shows).
/// </summary>
public readonly record struct PlanetSpot(Vector2 Position, bool StaysPut = false);

/// <summary>
/// Where the backdrop's two planets rest; no spot, no planet. A scene whose own things fill the corners
/// moves the planets to where it leaves room, or goes without them.
/// </summary>
public readonly record struct PlanetSpots(PlanetSpot? Ringed, PlanetSpot? Green)
{
    /// <summary>Near the left side below the corner button, and high at the right.</summary>
    public static readonly PlanetSpots Default = new(new PlanetSpot(new Vector2(-7.1f, 2.2f)), new PlanetSpot(new Vector2(7.7f, 3.9f)));

    /// <summary>A bare sky, for a screen with no corner to spare.</summary>
    public static readonly PlanetSpots None = new(null, null);
}
