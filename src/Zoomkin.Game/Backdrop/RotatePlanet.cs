using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// Spins a planet on its axis through a 3D physics body: placed and tilted once when created, then
/// set turning about its own up direction when it first runs, and left to the physics engine.
/// </summary>
public sealed class RotatePlanet : Component
{
    /// <summary>Radians per second.</summary>
    public float rotationSpeed;

    public bool SetInitialPosition = true;
    public Vector3 initialPlanetPosition;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 initialPlanetRotation;

    private Rigidbody3D? rb;

    public void SetAngularVelocity(float newRotationSpeed)
    {
        rotationSpeed = newRotationSpeed;
        var speed = CalmMotion.Slower(rotationSpeed);
        if (rb is null)
        {
            return;
        }

        var up = Transform.Up;
        rb.AngularVelocity = up.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(up) * speed;
    }

    protected override void OnCreate()
    {
        rb = GetComponent<Rigidbody3D>();
        if (SetInitialPosition)
        {
            Transform.Position = initialPlanetPosition;
        }

        Transform.EulerAngles = initialPlanetRotation;
    }

    protected override void OnStart() => SetAngularVelocity(rotationSpeed);
}
