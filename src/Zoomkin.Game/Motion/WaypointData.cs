using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Motion;

/// <summary>
/// A target point of a path: a placement, the time a mover takes to reach it from the previous point,
/// and the motion law used on the way. Held in a <see cref="WaypointQueue"/> and followed by an
/// <see cref="UpdatableTransform"/>.
/// </summary>
public class WaypointData : TransformData, IEquatable<WaypointData>
{
    /// <summary>Seconds to arrive from the previous point; 0 or less snaps straight to it.</summary>
    public float TimeToReachPoint;

    /// <summary>True: constant speed in x-y and linear turning. False: critically damped smoothing and spherical turning.</summary>
    public bool isUpdateLinear;

    /// <summary>Places a scene object at a waypoint (world position, world rotation, local scale).</summary>
    public static void CopyTransform(WaypointData fromWaypoint, Transform toTransform)
    {
        toTransform.Position = fromWaypoint.position;
        toTransform.Rotation = fromWaypoint.rotation;
        toTransform.LocalScale = fromWaypoint.localScale;
    }

    /// <summary>Turns a marker object's placement into a waypoint target; the other fields stay.</summary>
    public static void CopyTransform(Transform fromTransform, WaypointData toWaypoint)
    {
        toWaypoint.position = fromTransform.Position;
        toWaypoint.rotation = fromTransform.Rotation;
        toWaypoint.localScale = fromTransform.LocalScale;
    }

    /// <summary>
    /// The same snapshot id, or else the same asset name. List removal by item relies on this.
    /// NOTE: an id of 0 means "never snapshotted" and is not compared, otherwise every authored
    /// waypoint without an id would equal every other one.
    /// </summary>
    public bool Equals(WaypointData? other)
    {
        if (other is null)
        {
            return false;
        }

        if (ReferenceEquals(this, other))
        {
            return true;
        }

        if (instanceID != 0 && instanceID == other.instanceID)
        {
            return true;
        }

        return AssetName.Length > 0 && AssetName == other.AssetName;
    }

    // The untyped equality and the hash code stay those of object identity on purpose.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
