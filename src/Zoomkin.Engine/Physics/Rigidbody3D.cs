using System.Numerics;
using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// The spin of one body in 3D (a planet turning about a tilted axis): at every physics step its
/// angular velocity, about world axes in radians per second, is integrated into the transform's
/// rotation. It has no contacts; the 2D world never sees it.
/// </summary>
public sealed class Rigidbody3D : Component
{
    /// <summary>Axis times speed, in radians per second, about world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Slows the spin by a factor 1 / (1 + step × drag) each step; 0 spins forever.</summary>
    public float AngularDrag { get; set; }

    protected internal override void OnPhysicsStep()
    {
        var speed = AngularVelocity.Length();
        if (speed < 1e-7f)
        {
            return;
        }

        const float step = GameTime.FixedStep;
        var turn = Quaternion.CreateFromAxisAngle(AngularVelocity / speed, speed * step);
        Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
        if (AngularDrag > 0f)
        {
            AngularVelocity *= 1f / (1f + (step * AngularDrag));
        }
    }
}
