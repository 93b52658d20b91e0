using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Game.Motion;

/// <summary>
/// On the camera: after every frame's updates it glides sideways after the object tagged "Player",
/// never further than <see cref="xBoundary"/> from the centre, or back to the origin without a player.
/// </summary>
public sealed class CameraController : Component
{

    public float dragSpeed = 1f;
    public float cameraZPosition = -10f;
    public float xBoundary = 2f;
    public bool followPlayer = true;
    public SceneObject? playerObject;

    protected override void OnStart()
    {
        playerObject = SceneObject.FindWithTag(Tags.Player);
        if (playerObject is null)
        {
            Log.Warning("No Player Tag found");
        }
    }

    protected override void OnLateUpdate()
    {
        var position = Transform.Position;
        var target = followPlayer && playerObject is { IsDestroyed: false }
            ? new Vector3(playerObject.Transform.Position.X, position.Y, cameraZPosition)
            : Vector3.Zero;
        var moved = VectorMaths.Slerp(position, target, MathF.Min(1f, Time.DeltaTime * dragSpeed));
        moved.X = Math.Clamp(moved.X, -xBoundary, xBoundary);
        moved.Z = cameraZPosition;
        Transform.Position = moved;
    }
}
