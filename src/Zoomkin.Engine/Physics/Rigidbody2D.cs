using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation: the colliders on it and on its children move with
/// one body. It exists in the physics world while the component is enabled; the physics system keeps
/// the body and the transform in step both ways (a moved transform moves the body, each step writes
/// the body's placement back). Angles are in degrees, angular velocity in degrees per second.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private bool _simulated = true;
    private bool _freezeRotation;
    private bool _continuous;
    private PhysicsMaterial2D? _material;

    internal Body? Body { get; set; }

    /// <summary>The enabled colliders riding on this body.</summary>
    internal List<Collider2D> Colliders { get; } = [];

    internal PhysicsSystem? System { get; set; }

    /// <summary>The transform version last written to or read from the body.</summary>
    internal int SyncedVersion { get; set; } = -1;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (Body is not null)
            {
                Body.BodyType = ToAether(value);
                System!.ApplyMass(this);
                ApplyGravityMode();
            }
        }
    }

    public bool IsKinematic => _bodyType == RigidbodyType2D.Kinematic;

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? _velocity : Body.LinearVelocity.ToNumerics();
        set
        {
            _velocity = value;
            if (Body is not null)
            {
                Body.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity * MathX.Rad2Deg;
        set
        {
            _angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value * MathX.Deg2Rad;
            }
        }
    }

    /// <summary>Linear damping: the velocity shrinks by a factor 1 / (1 + step × drag) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (Body is not null)
            {
                Body.LinearDamping = _drag;
            }
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Body is not null)
            {
                Body.AngularDamping = _angularDrag;
            }
        }
    }

    /// <summary>How strongly the world's gravity pulls this body: 0 floats, 1 falls normally.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            ApplyGravityMode();
        }
    }

    /// <summary>Kilograms; the body's rotational inertia follows its colliders' shapes, scaled to this mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            if (Body is not null)
            {
                System!.ApplyMass(this);
            }
        }
    }

    /// <summary>False takes the body and its colliders out of the simulation: no motion, contacts or queries.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            if (Body is not null)
            {
                Body.Enabled = value;
            }
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null)
            {
                Body.FixedRotation = value;
            }
        }
    }

    /// <summary>Sweeps fast motion against other moving bodies too, so a quick body cannot tunnel through them.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body is not null)
            {
                Body.IsBullet = value;
            }
        }
    }

    /// <summary>Used by the colliders of this body that name no material themselves.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            foreach (var collider in Colliders)
            {
                System?.ApplyMaterial(collider);
            }
        }
    }

    /// <summary>The body's world position as the simulation has it.</summary>
    public Vector2 Position
    {
        get => Body is null ? Transform.Position.XY() : Body.Position.ToNumerics();
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
            System?.PushTransform(this);
        }
    }

    /// <summary>The body's angle about z in degrees.</summary>
    public float Rotation => Body is null ? PhysicsSystem.AngleOf(Transform) * MathX.Rad2Deg : Body.Rotation * MathX.Rad2Deg;

    public bool IsAwake => Body is { Awake: true };

    public bool IsSleeping => Body is { Awake: false };

    public void Sleep()
    {
        if (Body is not null)
        {
            Body.Awake = false;
        }
    }

    public void WakeUp()
    {
        if (Body is not null)
        {
            Body.Awake = true;
        }
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            Body.ApplyLinearImpulse(force.ToAether());
        }
        else
        {
            Body.ApplyForce(force.ToAether());
        }
    }

    /// <summary>A push at a world point, which also turns the body when the point is off its centre of mass.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            Body.ApplyLinearImpulse(force.ToAether(), worldPoint.ToAether());
        }
        else
        {
            Body.ApplyForce(force.ToAether(), worldPoint.ToAether());
        }
    }

    /// <summary>A torque in newton-metres (counter-clockwise positive), or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            Body.ApplyAngularImpulse(torque);
        }
        else
        {
            Body.ApplyTorque(torque);
        }
    }

    protected internal override void OnEnable() => Runtime.Physics.AddBody(this);

    protected internal override void OnDisable() => Runtime.Physics.RemoveBody(this);

    internal void ApplySettingsTo(Body body)
    {
        body.BodyType = ToAether(_bodyType);
        body.LinearVelocity = _velocity.ToAether();
        body.AngularVelocity = _angularVelocity * MathX.Deg2Rad;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.FixedRotation = _freezeRotation;
        body.IsBullet = _continuous;
        body.Enabled = _simulated;
        ApplyGravityMode();
    }

    /// <summary>Keeps the settable values when the body leaves the world, so a re-enabled body carries on.</summary>
    internal void RememberState()
    {
        if (Body is not null)
        {
            _velocity = Body.LinearVelocity.ToNumerics();
            _angularVelocity = Body.AngularVelocity * MathX.Rad2Deg;
        }
    }

    /// <summary>
    /// NOTE: the physics library has no per-body gravity scale. A body at scale 1 takes the world's
    /// gravity; any other scale ignores it and the system adds mass × gravity × scale as a force each step.
    /// </summary>
    internal bool NeedsGravityForce => _bodyType == RigidbodyType2D.Dynamic && _gravityScale != 1f;

    private void ApplyGravityMode()
    {
        if (Body is not null)
        {
            Body.IgnoreGravity = _gravityScale != 1f;
        }
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
