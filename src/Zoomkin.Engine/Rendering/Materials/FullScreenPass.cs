using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Rendering.Materials;

/// <summary>
/// An image effect that runs the camera's picture through one pass of a material, such as a soft
/// vignette. Put it on a camera's object; without a material the picture goes through unchanged.
/// </summary>
public sealed class FullScreenPass : Component, ICameraImageEffect
{
    public Material? material;

    public int pass;

    public void OnRenderImage(RenderImage source, RenderImage? destination) => Graphics.Blit(source, destination, material, pass);
}
