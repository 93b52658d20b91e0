namespace Zoomkin.Game.Blocks;

/// <summary>The angle rule of a block: when it sits at a valid angle for a slot.</summary>
public enum BlockValidRotationEnum
{
    /// <summary>Within 1 degree of the slot's angle.</summary>
    oneDirection = 0,

    /// <summary>Any angle (a round piece); tapping never turns it.</summary>
    allDirections = 1,

    /// <summary>Within 1 degree of the slot's angle or of that angle less 180 (a piece that looks the same upside down).</summary>
    horizontal = 2,
}

/// <summary>The angle of one tap rotation, in degrees; <see cref="angle0"/> switches turning off.</summary>
public enum BlockRotationAngleEnum
{
    angle0 = 0,
    angle45 = 45,
    angle90 = 90,
    angle180 = 180,
}
