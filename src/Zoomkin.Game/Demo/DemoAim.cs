using System.Numerics;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Demo;

/// <summary>Where a world point is under a finger: through the camera, onto the glass.</summary>
public static class DemoAim
{
    /// <summary>
    /// The screen pixel (origin bottom-left) at which <paramref name="world"/> is seen through the
    /// camera, kept on the screen: a finger cannot touch beyond its edge.
    /// </summary>
    public static Vector2 ToScreen(Camera camera, Vector2 world, int screenWidth, int screenHeight)
    {
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(
            Math.Clamp(screen.X, 0f, MathF.Max(0f, screenWidth - 1)),
            Math.Clamp(screen.Y, 0f, MathF.Max(0f, screenHeight - 1)));
    }
}
