using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// Scrolls a tiled star field's texture: a steady drift in y, and in x by how far the tracked object
/// (normally the rocket) is from the middle of the screen, so the stars stream past as it steers.
/// </summary>
public sealed class ScrollUV : Component
{
    public Transform? target;
    public float horizontalParralax = 1f;
    public float verticalParralax = 1f;
    public bool doTrackMovingTarget = true;
    public Camera? cam;

    public System.Numerics.Vector2 offset;

    private Material? mat;

    protected override void OnCreate() => mat = GetComponent<Renderer>()?.Material;

    protected override void OnStart() => cam = SceneObject.FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();

    protected override void OnUpdate()
    {
        if (mat is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        offset = mat.MainTextureOffset;
        offset.Y += dt * verticalParralax;
        if (doTrackMovingTarget)
        {
            if (target is { SceneObject.IsDestroyed: false } && cam is { IsDestroyed: false })
            {
                offset.X += horizontalParralax * dt * (cam.WorldToViewportPoint(target.Position).X - 0.5f);
            }
        }
        else
        {
            offset.X += dt * horizontalParralax;
        }

        mat.MainTextureOffset = offset;
    }
}
