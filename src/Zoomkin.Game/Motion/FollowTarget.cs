using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Motion;

/// <summary>Keeps its object on another object's world position every frame (unless <see cref="isLerp"/> is set).</summary>
public sealed class FollowTarget : Component
{
    public Transform? target;

    /// <summary>With this set the component does nothing: no smoothed follow exists.</summary>
    public bool isLerp;

    protected override void OnUpdate()
    {
        if (!isLerp && target is not null && !target.SceneObject.IsDestroyed)
        {
            Transform.Position = target.Position;
        }
    }
}
