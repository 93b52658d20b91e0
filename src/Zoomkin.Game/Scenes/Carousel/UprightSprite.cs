using System.Numerics;
using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// Keeps a picture that hangs under a turning, tilted object facing the camera at a fixed offset from
/// its parent: a ball or a platter seen from the side looks the same whichever way the carousel turns.
/// </summary>
public sealed class UprightSprite : Component
{
    /// <summary>From the parent's position, in world units.</summary>
    public Vector3 worldOffset;

    protected override void OnLateUpdate() => Place();

    protected override void OnStart() => Place();

    private void Place()
    {
        if (Transform.Parent is { } parent)
        {
            Transform.Position = parent.Position + worldOffset;
        }

        Transform.Rotation = Quaternion.Identity;
    }
}
