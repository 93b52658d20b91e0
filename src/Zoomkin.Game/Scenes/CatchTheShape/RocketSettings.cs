using System.Numerics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>
/// The rocket's tuning, authored once and shared by every scene that flies it. Of the placement it
/// inherits only <see cref="TransformData.position"/>'s z is used: the rocket's fixed depth.
/// <see cref="canUserControl"/> is run-time state the rocket writes, seen by every holder.
/// </summary>
public sealed class RocketSettings : TransformData
{
    // Movement Settings
    /// <summary>Top speed when following a target, units per second (scaled by the multiplier).</summary>
    public float maxVelocity;

    /// <summary>Turning rate: each frame the nose turns frame time × this of the way to its target rotation.</summary>
    public float rotationSpeed;

    /// <summary>Smoothing time of the chase, seconds (scaled by the multiplier).</summary>
    public float smoothTime;

    /// <summary>Closer than this the rocket has arrived.</summary>
    public float distanceToTravelThreshold;

    /// <summary>A target closer than this does not turn the nose, so an arrived rocket does not wobble.</summary>
    public float rotationThreshold;

    // Controls Settings
    public bool canUserControl;

    /// <summary>Not read by the rocket.</summary>
    public float touchCooldownTime;

    public Vector2 entranceStartPoint;
    public Vector2 entranceEndPoint;

    /// <summary>The rocket is moving while its chase speed is above this.</summary>
    public float isMovingThreshold;

    // Idle Settings
    public bool enableIdleCircularMovement;

    /// <summary>Chance, 0 to 1, that a new idle movement circles.</summary>
    public float chanceOfCircularMovement;

    /// <summary>Not read by the rocket.</summary>
    public float timeBeforeIdle;

    /// <summary>Multiplier of speed and smoothing time in idle flight, drawn anew every frame.</summary>
    public RangeFloat idleMultiplier = new(1f, 1f);

    /// <summary>Distance of the idle target from its pivot, drawn per idle movement.</summary>
    public RangeFloat idleTargetItemDistance = new(0f, 0f);

    /// <summary>Spin of the pivot for a circling idle movement, degrees per second.</summary>
    public RangeFloat idleTargetAngularVelocity = new(0f, 0f);

    /// <summary>Not read by the rocket.</summary>
    public float idleCooldownTime;

    // Impact Settings
    /// <summary>Multiplies the spin a bump gave the rocket (1 to 100).</summary>
    public float impactAngularVelocityMultiplier = 1f;

    /// <summary>Band of spin magnitudes, degrees per second, into which an impact's spin is clamped.</summary>
    public RangeFloat impactAngularVelocity = new(0f, 0f);

    /// <summary>Spin, degrees per second, at or below which an impact may end.</summary>
    public float impactAngularVelocityReleaseThreshold;

    /// <summary>Chase speed at or below which an impact may end.</summary>
    public float impactVelocityReleaseThreshold;

    /// <summary>Size of the push away from the shape (1 to 20).</summary>
    public float impactForceMultiplier = 1f;

    /// <summary>The weakest bump that throws the rocket.</summary>
    public float minNormalImpulse;

    /// <summary>Resource path of a physics material, for example "Materials/Bouncy"; not read by the rocket.</summary>
    public string colliderSharedMaterial = string.Empty;

    // Rigidbody Initial Settings
    public float linearDrag;
    public float angularDrag;
    public float gravityScale;

    // Smoke Settings
    public Color smokeOnColor = Color.White;
    public float smokeOnRateOverTime;
    public float smokeOnStartSize;
    public Color smokeImpactColor = Color.White;
    public float smokeImpactStartSize;
    public float smokeImpactRateOverTime;

    /// <summary>Not read by the rocket.</summary>
    public float smokeMinVelocity;

    /// <summary>Not read by the rocket.</summary>
    public Vector3 rocketFlameLocalScale = Vector3.One;

    // Timer Settings
    public float IdleTime;
    public float MaxIdleTime;
    public float TouchTime;

    /// <summary>From: the collision countdown; To: the longest impact.</summary>
    public RangeFloat CollisionTime = new(0f, 0f);

    public float EngineTime;
    public float OhNoTime;
}
