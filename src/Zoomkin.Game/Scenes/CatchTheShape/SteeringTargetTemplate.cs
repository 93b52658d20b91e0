using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>
/// The rocket's steering target: the pivot (a kinematic body that can spin, with the
/// <see cref="TargetController"/>), its child the target item, the burst a touch lands with and the
/// sparkle trail a drag leaves. Make it after the rocket, which it finds by its "Player" tag.
/// </summary>
public static class SteeringTargetTemplate
{
    public const string ObjectName = "Target";
    public const string TargetItemName = "TargetItem";
    public const string TouchBurstName = "Touch Burst";
    public const string PathTrailName = "Path Trail";

    public const string PivotSpritePath = "Sprites/Rocket/TargetPivot";
    public const string TargetItemSpritePath = "Sprites/Rocket/TargetItem";
    public const string SparkleSpritePath = "Sprites/Rocket/TouchSparkle";

    /// <summary>Sparkles a drag leaves per second: enough for an unbroken trail at a child's pace.</summary>
    public const float PathRateOverTime = 36f;

    public static readonly ObjectTemplate Template = new(ObjectName, Build);

    // Colours of the art palette (Resources/Art/Palette.json), by name.
    private static readonly Color StarYellow = Color.FromHex("#FFE680") ?? Color.White;
    private static readonly Color StarBlue = Color.FromHex("#BFE3FF") ?? Color.White;
    private static readonly Color StarPink = Color.FromHex("#FFC2E5") ?? Color.White;

    private static void Build(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        root.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        AddMarker(root, resources.LoadSprite(PivotSpritePath));

        var item = new SceneObject(TargetItemName);
        item.Transform.SetParent(root.Transform, worldPositionStays: false);
        AddMarker(item, resources.LoadSprite(TargetItemSpritePath));

        var sparkle = resources.LoadSprite(SparkleSpritePath);
        var controller = root.AddComponent<TargetController>();
        controller.targetItem = item;
        controller.UserTouchParticleSystem = TouchBurst(root, sparkle);
        controller.VfxPathParticleSystem = PathTrail(root, sparkle);
        controller.vfxPathRateOverTime = PathRateOverTime;
    }

    private static void AddMarker(SceneObject obj, Sprite? sprite)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = SortingLayers.Foreground;
        renderer.SortingOrder = 20;
    }

    /// <summary>A ring of warm sparkles flying out from where the finger lands.</summary>
    private static ParticleEmitter TouchBurst(SceneObject pivot, Sprite? sparkle)
    {
        var obj = new SceneObject(TouchBurstName);
        obj.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        var burst = obj.AddComponent<ParticleEmitter>();
        burst.Sprite = sparkle;
        burst.PlayOnEnable = false;
        burst.Looping = false;
        burst.Duration = 0.6f;
        burst.RateOverTime = 0f;
        burst.AddBurst(0f, 12);
        burst.MaxParticles = 36;
        burst.SimulationSpace = SimulationSpace.World;
        burst.Shape = EmitterShape.Circle;
        burst.ShapeRadius = 0.35f;
        burst.StartSpeed = new MinMax(2.5f, 4f);
        burst.StartLifetime = new MinMax(0.4f, 0.6f);
        burst.StartSize = new MinMax(0.28f, 0.42f);
        burst.StartColor = new MinMaxColor(StarYellow, StarPink);
        burst.SizeOverLifetime = AnimationCurve.Smooth((0f, 0.6f), (0.25f, 1f), (1f, 0.2f));
        burst.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f));
        burst.Blend = BlendMode.Alpha;
        burst.SortingLayerName = SortingLayers.Foreground;
        burst.SortingOrder = 5;
        return burst;
    }

    /// <summary>Sparkles left hanging along the drag path, fading as they shrink.</summary>
    private static ParticleEmitter PathTrail(SceneObject pivot, Sprite? sparkle)
    {
        var obj = new SceneObject(PathTrailName);
        obj.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        var trail = obj.AddComponent<TrailEmitter>();
        trail.Sprite = sparkle;
        trail.RateOverDistance = 0f;
        trail.RateOverTime = 0f;
        trail.MaxParticles = 64;
        trail.StartLifetime = new MinMax(0.5f, 0.8f);
        trail.StartSize = new MinMax(0.3f, 0.45f);
        trail.StartSpeed = new MinMax(0.05f, 0.3f);
        trail.StartColor = new MinMaxColor(StarBlue, StarPink);
        trail.Blend = BlendMode.Alpha;
        trail.SortingLayerName = SortingLayers.Foreground;
        trail.SortingOrder = 4;
        return trail;
    }
}
