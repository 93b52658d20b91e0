using System.Numerics;
using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// What a contact hook receives: the other collider and the contact points of this step, seen from
/// the receiving side. The physics system reuses these objects, so keep the values, not the object.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPair _pair;
    private readonly bool _isFirst;

    internal Collision2D(ContactPair pair, bool isFirst)
    {
        _pair = pair;
        _isFirst = isFirst;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider => _isFirst ? _pair.Second : _pair.First;

    /// <summary>The receiving side's own collider.</summary>
    public Collider2D OtherCollider => _isFirst ? _pair.First : _pair.Second;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public int ContactCount => _pair.PointCount;

    /// <summary>The other body's velocity relative to the receiving one, as they met in this step.</summary>
    public Vector2 RelativeVelocity => _isFirst ? _pair.RelativeVelocity : -_pair.RelativeVelocity;

    public ContactPoint2D GetContact(int index)
    {
        if (index < 0 || index >= _pair.PointCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        // Stored normals point from the first collider to the second.
        var normal = _isFirst ? -_pair.Normals[index] : _pair.Normals[index];
        return new ContactPoint2D(_pair.Points[index], normal, _pair.Impulses[index]);
    }
}
