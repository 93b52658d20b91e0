using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Sequences;
using Zoomkin.Game.Util;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// The two closing flocks the carousel ends with, chosen at random: a lively one of six small mice
/// and a slower one of eight larger mice. Both float up from the bottom edge while the party tune
/// plays and a voice asks the child to pop the balloons.
/// </summary>
public static class CarouselClosing
{
    public const string VoicePath = "AudioAssets/Carousel/PopBalloons";
    public const string MusicPath = "AudioAssets/Carousel/MusicFlyingMice";
    public const string PopSoundPath = "AudioAssets/Carousel/BalloonPop";
    public const string YahooPath = "AudioAssets/Carousel/MouseYahoo";

    /// <summary>
    /// Order matters: the gentle flock repeats entries 0 and 3, blue and purple, so the list needs
    /// at least four.
    /// </summary>
    public static readonly string[] FlyingMouseSprites =
    [
        "Sprites/Carousel/FlyingMouseBlue", "Sprites/Carousel/FlyingMouseGreen", "Sprites/Carousel/FlyingMouseOrange",
        "Sprites/Carousel/FlyingMousePurple", "Sprites/Carousel/FlyingMouseRed", "Sprites/Carousel/FlyingMouseYellow",
    ];

    /// <summary>
    /// Same colour order as the mice. Both flocks get these six, so in the gentle flock an index
    /// into its eight mice can run past the end of this list.
    /// </summary>
    public static readonly string[] BalloonSprites =
    [
        "Sprites/Carousel/BalloonBlue", "Sprites/Carousel/BalloonGreen", "Sprites/Carousel/BalloonOrange",
        "Sprites/Carousel/BalloonPurple", "Sprites/Carousel/BalloonRed", "Sprites/Carousel/BalloonYellow",
    ];

    /// <summary>
    /// The balloon is drawn larger than the mouse's own scale would make it, so that even the smallest
    /// mouse's balloon is a finger's width across and can be popped.
    /// </summary>
    public const float BalloonHeadScale = 1.7f;

    /// <summary>Where the balloon's knot sits above the flying mouse's centre, and where his left shoulder is.</summary>
    public static readonly Vector3 BalloonHeadOffset = new(1f, 2.06f + (0.82f * BalloonHeadScale), 0.01f);
    public static readonly Vector3 LeftArmOffset = new(-0.38f, -1.06f, 0.01f);

    public static readonly ObjectTemplate FlyingMouse = new("Flying Carousel Mouse", BuildFlyingMouse);

    public static readonly ObjectTemplate LivelyFlock = new("Flying Mice Sequence", root => BuildFlock(root, "Lively Flock", lively: true));

    public static readonly ObjectTemplate GentleFlock = new("Flying Mice Sequence 2", root => BuildFlock(root, "Gentle Flock", lively: false));

    /// <summary>
    /// Loads, while the scene is built, what the flocks show, say and play, so that the closing, made
    /// as the last balloon is matched, reads no file then.
    /// </summary>
    public static void LoadAhead(ResourceStore resources)
    {
        foreach (var path in (ReadOnlySpan<string>)[VoicePath, MusicPath, PopSoundPath, YahooPath])
        {
            resources.Load<AudioAsset>(path);
        }

        foreach (var sprite in FlyingMouseSprites.Concat(BalloonSprites))
        {
            resources.LoadSprite(sprite);
        }
    }

    /// <summary>
    /// The lively flag decides four things: the two extra mice, the wait between spawns, the scale
    /// and the lift. The sways, the spawn height and the sounds are the same for both flocks.
    /// </summary>
    private static void BuildFlock(SceneObject root, string name, bool lively)
    {
        var resources = root.Runtime.Resources;
        root.AddComponent<PlayableAudioAsset>().audioAssets = resources.Load<AudioAsset>(VoicePath) is { } voice ? [voice] : [];
        var sequence = root.AddComponent<FlyingCarouselMouseSequence>();
        sequence.sequenceName = name;
        sequence.FlyingCarouselMousePrefab = FlyingMouse;
        var mice = FlyingMouseSprites.Select(resources.LoadSprite).ToList();
        if (!lively)
        {
            // Blue and purple come round again, making 6 + 2 = 8 mice; the six must be in the list
            // first.
            mice.Add(mice[0]);
            mice.Add(mice[3]);
        }

        sequence.FlyingCarouselMouseSprites = [.. mice];
        sequence.BalloonSprites = [.. BalloonSprites.Select(resources.LoadSprite)];
        sequence.audioMusic = resources.Load<AudioAsset>(MusicPath);
        sequence.SpawnY = new RangeFloat(-1.6f, -1.1f);
        sequence.SpawnWaitTime = lively ? new RangeFloat(0.5f, 0.9f) : new RangeFloat(0.7f, 1.2f);
        sequence.MouseScale = lively ? new RangeFloat(0.38f, 0.5f) : new RangeFloat(0.45f, 0.6f);
        // Negative gravity makes the mice rise, and the further below zero, the harder the lift:
        // -0.42 pulls up twice as hard as -0.21.
        sequence.GravityScale = lively ? new RangeFloat(-0.42f, -0.28f) : new RangeFloat(-0.3f, -0.2f);
        sequence.RotationAmplitude = new RangeFloat(4f, 9f);
        sequence.RotationSpeed = new RangeFloat(0.8f, 1.6f);
        sequence.ArmRotationAmplitude = new RangeFloat(12f, 28f);
        sequence.ArmRotationSpeed = new RangeFloat(1.5f, 3f);
        sequence.HighlightDuration = 3f;
    }

    private static void BuildFlyingMouse(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        var body = root.AddComponent<SpriteRenderer>();
        body.Sprite = resources.LoadSprite("Sprites/Carousel/FlyingMouseOrange");
        body.SortingLayerName = SortingLayers.Player;

        var rigidbody = root.AddComponent<Rigidbody2D>();
        // Drag works against the lift, so the climb settles towards a steady speed instead of
        // quickening all the way up.
        rigidbody.Drag = 1.2f;
        // Physics must not turn the body, as the tilt belongs to the sway below.
        rigidbody.FreezeRotation = true;
        rigidbody.GravityScale = -0.3f;

        var sway = root.AddComponent<SimpleFloating>();
        // These values lie inside the ranges BuildFlock gives the sequence: 6 within 4 to 9, and
        // 1.2 within 0.8 to 1.6.
        Sway(sway, 6f, 1.2f);

        var arm = new SceneObject(FlyingCarouselMouseSequence.LeftArmName);
        arm.Transform.SetParent(root.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = LeftArmOffset;
        var armPicture = arm.AddComponent<SpriteRenderer>();
        armPicture.Sprite = resources.LoadSprite("Sprites/Character/MouseArmLeft");
        armPicture.SortingLayerName = SortingLayers.Player;
        Sway(arm.AddComponent<SimpleFloating>(), 20f, 2f);

        var head = new SceneObject(FlyingCarouselMouseSequence.BalloonHeadName);
        head.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The height is 2.06 + 0.82 × 1.7 = 3.454. Since the scale is part of it, the point 0.82
        // below the balloon's own origin stays 2.06 above the mouse whatever BalloonHeadScale is.
        head.Transform.LocalPosition = BalloonHeadOffset;
        head.Transform.LocalScale = new Vector3(BalloonHeadScale, BalloonHeadScale, 1f);
        var balloon = head.AddComponent<SpriteRenderer>();
        balloon.Sprite = resources.LoadSprite("Sprites/Carousel/BalloonRed");
        balloon.SortingLayerName = SortingLayers.Player;
        var collider = head.AddComponent<CircleCollider2D>();
        // The radius is scaled with the head and the mouse: on a mouse at 0.38 it comes to 1 × 1.7
        // × 0.38, about 0.65 units.
        collider.Radius = 1f;
        collider.Offset = new Vector2(0f, 0.08f);
        // A trigger notices touches without pushing neighbouring mice aside.
        collider.IsTrigger = true;
        var flash = head.AddComponent<CurveFlashVFX>();
        flash.AnimCurve = AnimationCurve.Smooth((0f, 0f), (0.25f, 0.75f), (0.6f, 0.2f), (0.9f, 0f));
        flash.Duration = 1.2f;
        head.AddComponent<SpriteGlowAnimVFX>().ParticlesPrefabGO = CarouselEffects.GlowSparkles;
        var pop = head.AddComponent<PoppableBalloon>();
        pop.audioPop = resources.Load<AudioAsset>(PopSoundPath);
        pop.audioYahoo = resources.Load<AudioAsset>(YahooPath);
        pop.burst = CarouselEffects.PopConfetti;
    }

    /// <summary>A sway about the screen normal only: the floating must not move or tilt the sprite out of its plane.</summary>
    private static void Sway(SimpleFloating floating, float degrees, float speed)
    {
        floating.animPos = false;
        floating.animRot = true;
        floating.rotAmplitude = new Vector3(0f, 0f, degrees);
        floating.rotSpeed = new Vector3(0f, 0f, speed);
    }
}
