namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>What moves the rocket now.</summary>
public enum MovementType
{
    /// <summary>Parked: target and rocket coincide, no smoke.</summary>
    none = 0,

    /// <summary>The rocket picks its own targets nearby, or circles.</summary>
    idle = 1,

    /// <summary>The rocket follows the point the child touched or drags.</summary>
    user = 2,

    /// <summary>Thrown by a bump, the rocket spins under physics.</summary>
    impact = 3,

    /// <summary>The entrance routine flies the rocket in.</summary>
    entrance = 4,

    /// <summary>The closing routine flies the rocket to the centre; no input.</summary>
    exit = 5,

    /// <summary>The rocket follows the target item at idle pace.</summary>
    guided = 6,
}
