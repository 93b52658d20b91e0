namespace Zoomkin.Engine.Particles;

/// <summary>Where new particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter, flying in any direction.</summary>
    Point = 0,

    /// <summary>Anywhere in a disc of <see cref="ParticleEmitter.ShapeRadius"/>, flying outwards.</summary>
    Circle = 1,

    /// <summary>Along the emitter's up axis, spread by up to <see cref="ParticleEmitter.ConeAngle"/> degrees either side.</summary>
    Cone = 2,
}
