using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// The carousel's small templates: a balloon on its string, the point on the platter it is tied to,
/// the invisible jump path a called mouse follows, and the big splash balloon that shows at Easy
/// which balloon is wanted.
/// </summary>
public static class CarouselTemplates
{
    public const string BalloonStringName = "BalloonString";

    /// <summary>How far the balloon floats above its anchor: the length of its string.</summary>
    public const float StringLength = 1.25f;

    /// <summary>The balloon's trigger: 1.36 units across, a finger's width at any screen size.</summary>
    public const float BalloonRadius = 0.68f;

    /// <summary>Height per unit of depth on the platter: the far balloons float above the near ones' heads.</summary>
    public const float BalloonDepthLift = 0.15f;

    public const float SplashScale = 2.6f;
    public const float SplashLength = 2.3f;

    public static readonly Vector3 SplashPosition = new(0f, 0.6f, -1f);

    public static readonly ObjectTemplate Balloon = new("Balloon", BuildBalloon);

    public static readonly ObjectTemplate PlanetDiscAnchor = new("Planet Disc Anchor", _ => { });

    public static readonly ObjectTemplate JumpPath = new("Jump Path", root =>
    {
        var resources = root.Runtime.Resources;
        var jump = root.AddComponent<JumpOnTrampoline>();
        jump.audioBounce = resources.Load<AudioAsset>("AudioAssets/Carousel/TrampolineBounce");
        jump.audioBounceDown = resources.Load<AudioAsset>("AudioAssets/Carousel/TrampolineTop");
    });

    public static readonly ObjectTemplate BalloonSplash = new("Balloon Splash", BuildSplash);

    private static void BuildBalloon(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        var picture = root.AddComponent<SpriteRenderer>();
        picture.SortingLayerName = SortingLayers.Player;

        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var trigger = root.AddComponent<CircleCollider2D>();
        trigger.Radius = BalloonRadius;
        trigger.Offset = new Vector2(0f, 0.1f);
        trigger.IsTrigger = true;

        // The string's own place is its lower end, at the anchor; its picture rises to the knot.
        var tie = new SceneObject(BalloonStringName);
        tie.Transform.SetParent(root.Transform, worldPositionStays: false);
        tie.Transform.LocalPosition = new Vector3(0f, -StringLength, 0f);
        var line = new SceneObject("String Picture");
        line.Transform.SetParent(tie.Transform, worldPositionStays: false);
        line.Transform.LocalPosition = new Vector3(0f, 0.22f, 0.001f);
        var stringPicture = line.AddComponent<SpriteRenderer>();
        stringPicture.Sprite = resources.LoadSprite("Sprites/Carousel/BalloonString");
        stringPicture.SortingLayerName = SortingLayers.Player;

        var balloon = root.AddComponent<BalloonController>();
        balloon.balloonString = tie.Transform;
        balloon.depthLift = BalloonDepthLift;
        balloon.burst = CarouselEffects.MatchBurst;
        balloon.burstLose = CarouselEffects.LosePuff;
        balloon.audioEnterDrag = resources.Load<AudioAsset>("AudioAssets/Carousel/BalloonPickUp");
        balloon.audioExitDrag = resources.Load<AudioAsset>("AudioAssets/Carousel/BalloonDrop");
        balloon.audioOhNo = resources.Load<AudioAsset>("AudioAssets/Carousel/BalloonOhNo");
    }

    /// <summary>Pops in with a little overshoot, bobs, then floats up and fades, 2.3 s in all.</summary>
    private static void BuildSplash(SceneObject root)
    {
        root.Transform.Position = SplashPosition;
        var picture = root.AddComponent<SpriteRenderer>();
        picture.SortingLayerName = SortingLayers.Foreground;
        picture.SortingOrder = 30;
        picture.Enabled = false;

        var splash = new AnimationClip("Splash", SplashLength)
            .AnimateScale("", AnimationCurve.Smooth((0f, 0f), (0.3f, SplashScale * 1.15f), (0.45f, SplashScale), (1.5f, SplashScale), (SplashLength, SplashScale * 0.8f)))
            .AnimatePosition("", null, AnimationCurve.Smooth((0f, 0f), (1.4f, 0.15f), (SplashLength, 1.6f)))
            .AnimateColor("", new ColorGradient((0f, Color.White), (1.6f / SplashLength, Color.White), (1f, Color.White.WithAlpha(0f))));
        var animator = root.AddComponent<AnimationController>();
        animator.StateMachine = new AnimationStateMachine("Balloon Splash").AddState("Splash", splash);
        animator.Enabled = false;
    }
}
