namespace Zoomkin.Engine.Animation;

/// <summary>The numeric values a clip can drive. Rotations are Euler angles in degrees; colour needs a sprite renderer.</summary>
public enum AnimatedProperty
{
    PositionX = 0,
    PositionY = 1,
    PositionZ = 2,
    RotationX = 3,
    RotationY = 4,
    RotationZ = 5,
    ScaleX = 6,
    ScaleY = 7,
    ScaleZ = 8,
    ColorR = 9,
    ColorG = 10,
    ColorB = 11,
    ColorA = 12,
}
