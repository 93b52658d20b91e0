using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Motion;

/// <summary>The own axis a <see cref="SimpleRotation"/> turns about.</summary>
public enum SimpleRotationAxisEnum
{
    up = 0,
    forward = 1,
}

/// <summary>Turns its object steadily about its own up or forward axis, every frame, for as long as it lives.</summary>
public sealed class SimpleRotation : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed;

    public SimpleRotationAxisEnum rotationAxis;

    protected override void OnUpdate()
    {
        var axis = rotationAxis == SimpleRotationAxisEnum.up ? Transform.Up : Transform.Forward;
        if (axis.LengthSquared() < MathX.Epsilon)
        {
            return;
        }

        // A turn in world space: the delta goes in front of the current rotation.
        var turn = MathX.Euler(Vector3.Normalize(axis) * Time.DeltaTime * rotationSpeed);
        Transform.Rotation = turn * Transform.Rotation;
    }
}
