namespace Zoomkin.Engine.Physics;

/// <summary>How a push given to a body is applied.</summary>
public enum ForceMode2D
{
    /// <summary>A force (newtons) acting over the next physics step, scaled by the step time.</summary>
    Force = 0,

    /// <summary>An instant change of momentum (newton-seconds), applied at once.</summary>
    Impulse = 1,
}
