namespace Zoomkin.Game.Motion;

/// <summary>
/// Tuning of an <see cref="UpdatableTransform"/>: which motions run, arrival thresholds and speeds.
/// A shared asset; its snapshot fields (from <see cref="TransformData"/>) are not used by the mover.
/// </summary>
public sealed class UpdatableTransformData : TransformData
{
    public bool isTranslatable = true;
    public bool isRotatable;
    public bool isScalable;

    /// <summary>Stop everything the first time any motion reports its target reached.</summary>
    public bool isStoppedAtFirstTargetReached;

    public bool startMovingOnEnable;

    /// <summary>Arrival radius in world units (0 to 1): reached when the x-y distance is at most this.</summary>
    public float minTranslationThreshold;

    /// <summary>Authored; not read by the mover.</summary>
    public float minVelocity;

    /// <summary>Top speed of the smoothed translation (0 to 10 units per second); 0 keeps it still.</summary>
    public float maxVelocity;

    /// <summary>Authored; not read (the time comes from each waypoint).</summary>
    public float translationTime;

    /// <summary>Each frame the rotation covers frame time × this fraction of the way to its target (0 to 20).</summary>
    public float rotationSpeed;

    /// <summary>Threshold of the still-turning test (0 to 0.5).</summary>
    public float minRotationThreshold;

    /// <summary>Uniform scale change per second (0 to 1).</summary>
    public float scaleSpeed;

    /// <summary>A scale counts as reached within this distance (0 to 0.2).</summary>
    public float minScaleThreshold = 0.05f;
}
