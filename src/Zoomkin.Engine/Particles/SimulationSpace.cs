namespace Zoomkin.Engine.Particles;

/// <summary>Whether live particles move with their emitter or stay where they were left in the world.</summary>
public enum SimulationSpace
{
    /// <summary>Particles ride with the emitter's transform.</summary>
    Local = 0,

    /// <summary>Particles stay in the world as the emitter moves on (trails, smoke).</summary>
    World = 1,
}
