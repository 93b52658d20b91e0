/*
 * Builds a one-shot additive particle puff in code; FlyingShapeTemplate hands the shared template
 * to each ShapeController as its explosion.
 */
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>The burst of twinkles where a shape is caught: one round puff of gold, pink and blue.</summary>
public static class CatchBurst
{
    public const string SparklePath = "Sprites/CatchTheShape/Sparkle";

    public static readonly ObjectTemplate Template = new("Catch Burst", root =>
    {
        var sparks = root.AddComponent<ParticleEmitter>();
        // Loading here needs Runtime.Current to be set by the time the builder runs.
        sparks.Sprite = Runtime.Current!.Resources.LoadSprite(SparklePath);
        sparks.Looping = false;
        sparks.Duration = 0.2f;
        sparks.RateOverTime = 0f;
        // With the rate at zero, these 28 sparks at time 0 are the whole puff, and they fit under
        // the cap of 40.
        sparks.AddBurst(0f, 28);
        sparks.MaxParticles = 40;
        sparks.Shape = EmitterShape.Circle;
        sparks.ShapeRadius = 0.3f;
        sparks.SimulationSpace = SimulationSpace.World;
        sparks.StartSpeed = new MinMax(2f, 4.5f);
        sparks.StartSize = new MinMax(0.25f, 0.5f);
        // The longest-lived spark fades out 0.9 seconds after the burst, well past the 0.2-second
        // emission.
        sparks.StartLifetime = new MinMax(0.5f, 0.9f);
        sparks.StartColor = new MinMaxColor(new Color(1f, 0.9f, 0.5f), new Color(1f, 0.7f, 0.9f));
        sparks.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f));
        sparks.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.2f);
        sparks.Blend = BlendMode.Additive;
        sparks.SortingLayerName = SortingLayers.Foreground;
    });
}
