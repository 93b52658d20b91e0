using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Platform;

/// <summary>The drawable size of the window or device screen, in pixels.</summary>
public static class Screen
{
    private static Runtime Runtime => Runtime.Current ?? throw new InvalidOperationException("No runtime is stepping on this thread.");

    public static int Width => Runtime.Backends.Render.ScreenWidth;

    public static int Height => Runtime.Backends.Render.ScreenHeight;
}
