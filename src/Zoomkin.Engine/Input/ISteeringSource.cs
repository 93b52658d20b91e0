using System.Numerics;

namespace Zoomkin.Engine.Input;

/// <summary>Keys or a pad that steer the pointer: a direction (each axis -1 to 1, +y up) and a touch button.</summary>
public interface ISteeringSource
{
    /// <summary>Reads this frame's direction and whether the touch button (space, enter, the pad's A) is down.</summary>
    void Read(out Vector2 direction, out bool touchHeld);
}
