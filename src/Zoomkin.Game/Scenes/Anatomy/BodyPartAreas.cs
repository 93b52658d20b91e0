using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Events;
using Zoomkin.Game.Events.RuntimeSets;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Scenes.Anatomy;

/// <summary>
/// The places on the big mouse a child touches when a body part is asked for. Each is a child of the
/// mouse at the centre of its glow sprite, with round or box colliders over the part (every one at least
/// 96 px across at 1280x720), the glow that lights up when the part is named, a burst of sparkles, its
/// touch event, its listener on the objective channel and its <see cref="BodyPartTouch"/>. The glows'
/// drawing orders decide which part a touch goes to where two areas meet: the smaller part wins.
/// </summary>
public static class BodyPartAreas
{
    public const string Head = "Head";
    public const string Shoulders = "Shoulders";
    public const string Knees = "Knees";
    public const string Tummy = "Tummy";
    public const string Toes = "Toes";
    public const string Ears = "Ears";
    public const string Tail = "Tail";

    public const string ObjectNamePrefix = "Body Part ";
    public const string GlowSpriteFolder = "Sprites/BigMouse/Glow/";
    public const float GlowLength = 1.6f;
    public const float BurstLength = 1.2f;

    /// <summary>The four parts every child is shown and asked for, in the order the intro names them.</summary>
    public static readonly string[] EasyParts = [Head, Shoulders, Knees, Tummy];

    /// <summary>The four, then three more for older children.</summary>
    public static readonly string[] NormalParts = [Head, Shoulders, Knees, Tummy, Toes, Ears, Tail];

    private static readonly Dictionary<string, AreaShape> Shapes = new(StringComparer.Ordinal)
    {
        [Head] = new(-20, [new(0f, 0f, 1.18f)]),
        [Toes] = new(-19, [], Box: new(2.8f, 1.5f), BoxOffset: new(0f, -0.19f)),
        [Knees] = new(-18, [], Box: new(2.1f, 1.5f)),
        [Tummy] = new(-17, [new(0f, 0f, 0.78f)]),
        [Shoulders] = new(-16, [new(-0.72f, 0f, 0.78f), new(0.72f, 0f, 0.78f)]),
        [Ears] = new(-15, [new(-1.36f, 0f, 0.76f), new(1.36f, 0f, 0.76f)]),
        [Tail] = new(-14, [new(0f, 0f, 0.76f)]),
    };

    /// <summary>Rises fast, holds while the part is named, fades.</summary>
    private static readonly AnimationCurve GlowCurve = AnimationCurve.Smooth((0f, 0f), (0.15f, 0.9f), (0.65f, 0.9f), (1f, 0f));

    public static IReadOnlyList<string> PartsFor(Core.DifficultyEnum difficulty) =>
        difficulty == Core.DifficultyEnum.Normal ? NormalParts : EasyParts;

    /// <summary>
    /// Makes the areas of the given parts on the mouse, members of the body-part set in that order,
    /// answering the objective channel; a right touch calls <paramref name="onRightTouch"/>.
    /// </summary>
    public static List<SceneObject> Build(SceneObject mouse, IReadOnlyList<string> parts, CharacterRig areaRig, GORuntimeSet bodyParts,
        GameEventString objectiveEvent, Action onRightTouch)
    {
        var resources = mouse.Runtime.Resources;
        var sparkles = SparklesTemplate(resources.LoadSprite("Sprites/BigMouse/Glow/Sparkle"));
        var areas = new List<SceneObject>(parts.Count);
        foreach (var part in parts)
        {
            if (!Shapes.TryGetValue(part, out var shape))
            {
                mouse.Runtime.Log.Error("No touch area for the body part " + part);
                continue;
            }

            var area = new SceneObject(ObjectNamePrefix + part);
            area.Transform.SetParent(mouse.Transform, worldPositionStays: false);
            area.Transform.LocalPosition = new Vector3(areaRig.Offset(part), 0f);

            var glow = area.AddComponent<SpriteRenderer>();
            glow.Sprite = resources.LoadSprite(GlowSpriteFolder + "Glow" + part);
            glow.SortingLayerName = SortingLayers.Default;
            glow.SortingOrder = shape.Order;
            glow.Color = Color.White with { A = 0f };

            var spawnPoints = new Vector2[shape.Circles.Length > 1 ? shape.Circles.Length : 0];
            for (var i = 0; i < shape.Circles.Length; i++)
            {
                var circle = area.AddComponent<CircleCollider2D>();
                circle.Offset = new Vector2(shape.Circles[i].X, shape.Circles[i].Y);
                circle.Radius = shape.Circles[i].Radius;
                if (spawnPoints.Length > 0)
                {
                    spawnPoints[i] = WorldPoint(mouse, area, circle.Offset);
                }
            }

            if (shape.Box is { } size)
            {
                var box = area.AddComponent<BoxCollider2D>();
                box.Size = size;
                box.Offset = shape.BoxOffset;
            }

            var touch = area.AddComponent<OnTouchEvent>();
            touch.EnableTouchEvent = false;
            touch.Response.Add(onRightTouch);

            var listener = area.AddComponent<GameEventStringListener>();
            listener.Event = objectiveEvent;
            listener.EventStringParameter = part;
            listener.Response.Add(() => touch.SetEnableTouchEvent(true));
            listener.OffResponse.Add(() => touch.SetEnableTouchEvent(false));

            var burst = area.AddComponent<BurstVFX>();
            burst.ParticleSystemPrefab = sparkles;
            burst.spawnPoints = spawnPoints;
            burst.Duration = BurstLength;

            var light = area.AddComponent<CurveAlphaVFX>();
            light.AnimCurve = GlowCurve;
            light.Duration = GlowLength;

            area.AddComponent<BodyPartTouch>().partName = part;
            area.AddComponent<GORuntimeItem>().RuntimeSet = bodyParts;
            areas.Add(area);
        }

        return areas;
    }

    /// <summary>Where a demo finger would touch the part: the middle of its first collider, in the world.</summary>
    public static Vector2 TouchPoint(SceneObject area)
    {
        var collider = area.GetComponent<Collider2D>();
        var local = collider?.Offset ?? Vector2.Zero;
        var world = Vector3.Transform(new Vector3(local, 0f), area.Transform.LocalToWorld);
        return new Vector2(world.X, world.Y);
    }

    private static Vector2 WorldPoint(SceneObject mouse, SceneObject area, Vector2 local)
    {
        // The mouse's placement is final while the scene is built, so the sparkles' points can be fixed now.
        var scale = mouse.Transform.LocalScale.X;
        var areaLocal = area.Transform.LocalPosition;
        var origin = mouse.Transform.Position;
        return new Vector2(origin.X + ((areaLocal.X + local.X) * scale), origin.Y + ((areaLocal.Y + local.Y) * scale));
    }

    private static ObjectTemplate SparklesTemplate(Sprite? sparkle) => new("Body Part Sparkles", obj =>
    {
        var sparks = new SparkleBurst(18, 40, 0.2f, 0.35f, new MinMax(1.2f, 2.6f), new MinMax(0.22f, 0.42f), new MinMax(0.5f, 0.9f))
            .AddTo(obj, sparkle);
        sparks.StartColor = new MinMaxColor(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.8f, 0.95f));
        sparks.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.3f);
    });

    private readonly record struct Circle(float X, float Y, float Radius);

    private sealed record AreaShape(int Order, Circle[] Circles, Vector2? Box = null, Vector2 BoxOffset = default);
}
