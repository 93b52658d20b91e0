using System.Numerics;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// Two colliders in touch, tracked from the step they meet to the step they part. Several library
/// contacts (a ball in the corner of a chain) fold into one pair; the pair is pooled and reused.
/// </summary>
internal sealed class ContactPair
{
    public const int MaxPoints = 8;

    public ContactPair()
    {
        ForFirst = new Collision2D(this, isFirst: true);
        ForSecond = new Collision2D(this, isFirst: false);
    }

    /// <summary>The collider with the lower id.</summary>
    public Collider2D First { get; private set; } = null!;

    public Collider2D Second { get; private set; } = null!;

    public Collision2D ForFirst { get; }

    public Collision2D ForSecond { get; }

    public long Key { get; private set; }

    public bool IsTrigger { get; set; }

    public bool IsNew { get; set; }

    /// <summary>The step in which the pair was last seen touching.</summary>
    public int Stamp { get; set; }

    public int PointCount { get; private set; }

    public Vector2[] Points { get; } = new Vector2[MaxPoints];

    public Vector2[] Normals { get; } = new Vector2[MaxPoints];

    public float[] Impulses { get; } = new float[MaxPoints];

    /// <summary>Second's velocity minus First's.</summary>
    public Vector2 RelativeVelocity { get; set; }

    public void Begin(Collider2D first, Collider2D second, long key)
    {
        First = first;
        Second = second;
        Key = key;
        IsNew = true;
        PointCount = 0;
    }

    public void ClearPoints() => PointCount = 0;

    public void AddPoint(Vector2 point, Vector2 normalFirstToSecond, float impulse)
    {
        if (PointCount == MaxPoints)
        {
            return;
        }

        Points[PointCount] = point;
        Normals[PointCount] = normalFirstToSecond;
        Impulses[PointCount] = impulse;
        PointCount++;
    }

    public void Release()
    {
        First = null!;
        Second = null!;
        PointCount = 0;
    }
}
