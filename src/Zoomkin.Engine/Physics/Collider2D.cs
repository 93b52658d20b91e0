using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// A shape in the physics world, in its object's local space (so the object's scale and the
/// <see cref="Offset"/> apply). It rides on the <see cref="Rigidbody2D"/> of its object or of the nearest
/// parent; without one it is a static collider at its object's placement, moved when its transform moves.
/// It takes part while enabled. A trigger collider only reports overlaps and never pushes.
/// </summary>
public abstract class Collider2D : Component
{
    private static int _nextId;
    private Vector2 _offset;
    private bool _isTrigger;
    private PhysicsMaterial2D? _material;

    /// <summary>The body it rides on, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody { get; internal set; }

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            foreach (var fixture in Fixtures)
            {
                fixture.IsSensor = value;
            }
        }
    }

    /// <summary>Friction and bounciness; when null, the body's material or the default one applies.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            System?.ApplyMaterial(this);
        }
    }

    /// <summary>The axis-aligned box around the shape in the world (a point at the object when it has no shape yet).</summary>
    public Bounds2D Bounds
    {
        get
        {
            if (Fixtures.Count == 0)
            {
                var p = new Vector2(Transform.Position.X, Transform.Position.Y);
                return new Bounds2D(p, p);
            }

            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            Body!.GetTransform(out var placement);
            foreach (var fixture in Fixtures)
            {
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    fixture.Shape.ComputeAABB(out var box, ref placement, child);
                    min = Vector2.Min(min, box.LowerBound.ToNumerics());
                    max = Vector2.Max(max, box.UpperBound.ToNumerics());
                }
            }

            return new Bounds2D(min, max);
        }
    }

    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    internal List<Fixture> Fixtures { get; } = [];

    /// <summary>The static body made for a collider that has no rigid body to ride on.</summary>
    internal Body? OwnBody { get; set; }

    internal Body? Body => OwnBody ?? AttachedRigidbody?.Body;

    internal PhysicsSystem? System { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    /// <summary>The placement relative to the body and the scale the shape was built with.</summary>
    internal ShapePose BuiltPose { get; set; }

    internal PhysicsMaterial2D EffectiveMaterial => _material ?? AttachedRigidbody?.SharedMaterial ?? PhysicsMaterial2D.Default;

    /// <summary>Whether the world point lies inside the shape (never for edges, which have no inside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        foreach (var fixture in Fixtures)
        {
            if (fixture.TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    protected internal override void OnEnable() => Runtime.Physics.AddCollider(this);

    protected internal override void OnDisable() => Runtime.Physics.RemoveCollider(this);

    /// <summary>Describes the shape in the object's local space, offset included.</summary>
    internal abstract void BuildShape(ColliderShapeBuilder builder);

    /// <summary>Call when a value that shapes the collider changed, so the physics shape is rebuilt.</summary>
    protected void ShapeChanged() => System?.RebuildShape(this);
}

/// <summary>Where a collider sat on its body, and at what scale, when its shape was built.</summary>
internal readonly record struct ShapePose(Vector2 Position, float Angle, Vector2 Scale);
