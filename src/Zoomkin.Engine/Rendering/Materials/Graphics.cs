using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Rendering.Materials;

/// <summary>Immediate drawing for image effects, on the runtime stepping on this thread.</summary>
public static class Graphics
{
    /// <summary>
    /// Draws <paramref name="source"/> over the whole of <paramref name="destination"/> (null: the current
    /// camera's target or part of the screen) through a pass of <paramref name="material"/> (null: a plain copy).
    /// </summary>
    public static void Blit(RenderImage source, RenderImage? destination, Material? material = null, int pass = 0) =>
        Runtime.Current?.Rendering.Blit(source, destination, material, pass);
}
