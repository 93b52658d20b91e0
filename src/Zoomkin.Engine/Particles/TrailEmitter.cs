using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Particles;

/// <summary>
/// A trail behind a moving object: particles are left in the world by distance travelled, hang where
/// they were dropped, shrink and fade. Everything an emitter has can still be tuned.
/// </summary>
public sealed class TrailEmitter : ParticleEmitter
{
    public TrailEmitter()
    {
        SimulationSpace = SimulationSpace.World;
        Shape = EmitterShape.Point;
        RateOverTime = 0f;
        RateOverDistance = 12f;
        StartSpeed = 0.1f;
        StartLifetime = 0.8f;
        StartSize = 0.25f;
        SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f));
    }
}
