using System.Numerics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// The visible world as the backdrop sees it: the game manager's world size when there is one, else
/// the main camera's (scenes such as the sandbox run without a game manager).
/// </summary>
public static class ScreenArea
{
    public static float WorldHeight => MonoUtils.WorldHeight > 0f ? MonoUtils.WorldHeight : (Camera.Main?.OrthographicSize ?? 5f) * 2f;

    public static float WorldWidth => MonoUtils.WorldWidth > 0f ? MonoUtils.WorldWidth : WorldHeight * (Camera.Main?.Aspect ?? (16f / 9f));

    public static Vector2 Centre => MonoUtils.CenterOfScreen;

    /// <summary>A random x across the visible world, the whole value then scaled by <paramref name="multiplier"/>.</summary>
    public static float RandomX(float multiplier)
    {
        var centre = Centre.X;
        return GameRandom.Range(centre - (WorldWidth / 2f), centre + (WorldWidth / 2f)) * multiplier;
    }

    /// <summary>A random y across the visible world, the whole value then scaled by <paramref name="multiplier"/>.</summary>
    public static float RandomY(float multiplier)
    {
        var centre = Centre.Y;
        return GameRandom.Range(centre - (WorldHeight / 2f), centre + (WorldHeight / 2f)) * multiplier;
    }
}
