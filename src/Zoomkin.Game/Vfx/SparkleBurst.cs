using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Vfx;

/// <summary>
/// The game's one-shot shower of sparkles (a body part found, a piece set, a party item woken): stars
/// thrown out of a small circle in one burst, in world space, fading out, drawn additively in front of
/// everything. Scenes differ only in the numbers, so they describe those and this sets the emitter up;
/// each then adds its own colours and how the stars shrink.
/// </summary>
public readonly record struct SparkleBurst(int Count, int MaxParticles, float Duration, float Radius, MinMax Speed, MinMax Size, MinMax Lifetime)
{
    public ParticleEmitter AddTo(SceneObject obj, Sprite? sprite)
    {
        var sparks = obj.AddComponent<ParticleEmitter>();
        sparks.Sprite = sprite;
        sparks.Looping = false;
        sparks.Duration = Duration;
        sparks.RateOverTime = 0f;
        sparks.AddBurst(0f, Count);
        sparks.MaxParticles = MaxParticles;
        sparks.Shape = EmitterShape.Circle;
        sparks.ShapeRadius = Radius;
        sparks.SimulationSpace = SimulationSpace.World;
        sparks.StartSpeed = Speed;
        sparks.StartSize = Size;
        sparks.StartLifetime = Lifetime;
        sparks.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f));
        sparks.Blend = BlendMode.Additive;
        sparks.SortingLayerName = SortingLayers.Foreground;
        return sparks;
    }
}
