namespace Zoomkin.Engine.Rendering.Materials;

/// <summary>
/// A component on a camera's object that reworks the finished picture. When a camera has any, it
/// draws into an off-screen image first; each effect then gets that picture and must draw it, changed,
/// into the destination (null: the camera's own target or its part of the screen), usually with
/// <see cref="Graphics.Blit"/>. Effects run in the order of the object's components.
/// </summary>
public interface ICameraImageEffect
{
    void OnRenderImage(RenderImage source, RenderImage? destination);
}
