using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// The carousel's bursts: sparkles and confetti for a balloon given to the right mouse, a grey puff
/// for a wrong one, and confetti for a popped balloon of the closing flock. Each plays once when made;
/// whoever makes one destroys it a second later.
/// </summary>
public static class CarouselEffects
{
    public const string MatchSoundPath = "AudioAssets/Carousel/BalloonMatch";

    // Colours of the art palette (Resources/Art/Palette.json), by name.
    private static readonly Color BalloonBlue = Color.FromHex("#4DA6FF")!.Value;
    private static readonly Color BalloonGreen = Color.FromHex("#5BD66B")!.Value;
    private static readonly Color BalloonRed = Color.FromHex("#FF4D5E")!.Value;
    private static readonly Color BalloonYellow = Color.FromHex("#FFD93F")!.Value;
    private static readonly Color BalloonPurple = Color.FromHex("#A66BFF")!.Value;
    private static readonly Color StarYellow = Color.FromHex("#FFE680")!.Value;
    private static readonly Color SmokeShade = Color.FromHex("#CFC6E3")!.Value;

    /// <summary>A match: a ring of golden stars and a shower of confetti, with a twinkle.</summary>
    public static readonly ObjectTemplate MatchBurst = new("Match Burst", root =>
    {
        var resources = root.Runtime.Resources;
        var stars = Emitter(root, resources.LoadSprite("Sprites/Sandbox/star"), 18, new MinMax(2f, 4f), new MinMax(0.2f, 0.4f), new MinMax(0.5f, 0.8f));
        stars.StartColor = new MinMaxColor(StarYellow, Color.White);
        stars.Blend = BlendMode.Additive;

        var confetti = new SceneObject("Confetti");
        confetti.Transform.SetParent(root.Transform, worldPositionStays: false);
        var pieces = Emitter(confetti, resources.LoadSprite("Sprites/Carousel/Confetti"), 24, new MinMax(1.5f, 3.5f), new MinMax(0.12f, 0.22f), new MinMax(0.7f, 1f));
        pieces.StartColor = new MinMaxColor(BalloonBlue, BalloonRed);
        pieces.GravityModifier = 0.6f;

        root.AddComponent<SoundOnShow>().audio = resources.Load<AudioAsset>(MatchSoundPath);
    });

    /// <summary>A mismatch: a small grey puff where the wrong balloon touched the mouse.</summary>
    public static readonly ObjectTemplate LosePuff = new("Lose Puff", root =>
    {
        var puff = Emitter(root, root.Runtime.Resources.LoadSprite("Sprites/Rocket/SmokePuff"), 8, new MinMax(0.6f, 1.4f), new MinMax(0.3f, 0.6f), new MinMax(0.4f, 0.6f));
        puff.StartColor = new MinMaxColor(SmokeShade, Color.White);
        puff.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 0.6f, 1f, 1.3f);
    });

    /// <summary>A popped balloon of the closing flock: bright confetti in every balloon colour.</summary>
    public static readonly ObjectTemplate PopConfetti = new("Pop Confetti", root =>
    {
        var pieces = Emitter(root, root.Runtime.Resources.LoadSprite("Sprites/Carousel/Confetti"), 30, new MinMax(2f, 4.5f), new MinMax(0.12f, 0.24f), new MinMax(0.6f, 0.9f));
        pieces.StartColor = new MinMaxColor(BalloonYellow, BalloonPurple);
        pieces.GravityModifier = 0.8f;
        var sparks = new SceneObject("Sparks");
        sparks.Transform.SetParent(root.Transform, worldPositionStays: false);
        Emitter(sparks, root.Runtime.Resources.LoadSprite("Sprites/Sandbox/star"), 10, new MinMax(1f, 2.5f), new MinMax(0.15f, 0.3f), new MinMax(0.4f, 0.6f))
            .StartColor = new MinMaxColor(BalloonGreen, Color.White);
    });

    /// <summary>A few golden twinkles around a glowing balloon.</summary>
    public static readonly ObjectTemplate GlowSparkles = new("Glow Sparkles", root =>
    {
        var stars = Emitter(root, root.Runtime.Resources.LoadSprite("Sprites/Sandbox/star"), 10, new MinMax(0.6f, 1.4f), new MinMax(0.15f, 0.3f), new MinMax(0.6f, 1f));
        stars.StartColor = new MinMaxColor(StarYellow, Color.White);
        stars.ShapeRadius = 0.6f;
        stars.Blend = BlendMode.Additive;
    });

    private static ParticleEmitter Emitter(SceneObject obj, Sprite? sprite, int count, MinMax speed, MinMax size, MinMax lifetime)
    {
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Sprite = sprite;
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        emitter.RateOverTime = 0f;
        emitter.AddBurst(0f, count);
        emitter.MaxParticles = count;
        emitter.Shape = EmitterShape.Circle;
        emitter.ShapeRadius = 0.2f;
        emitter.SimulationSpace = SimulationSpace.World;
        emitter.StartSpeed = speed;
        emitter.StartSize = size;
        emitter.StartLifetime = lifetime;
        emitter.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f));
        emitter.SortingLayerName = SortingLayers.Foreground;
        emitter.SortingOrder = 20;
        return emitter;
    }

    /// <summary>Plays a sound as the effect appears.</summary>
    private sealed class SoundOnShow : Component
    {
        public AudioAsset? audio;

        protected override void OnStart() => audio?.Play(false);
    }
}
