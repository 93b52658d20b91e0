using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// The carousel's set: the orange planet with its golden platter and wind-up key, the trampoline and
/// the green ground planet the mice queue on, each at the start of its waypoint queue. The planet is
/// tilted so that the platter's ring of balloons is seen from a little above, and turns about its own
/// up axis; its ball and platter stay upright while the key turns with it.
/// </summary>
public static class CarouselStage
{
    public const string MotionPath = "Motion/Carousel/";
    public const string SlideInPath = MotionPath + "SlideIn";

    /// <summary>How far the platter's far side is tipped up towards the viewer, in degrees.</summary>
    public const float PlanetTilt = 9.6f;

    /// <summary>Where the planet is wound up before it rises to its place.</summary>
    public static readonly Vector3 WindUpPosition = new(0f, 0.9f, 0f);

    /// <summary>The first two places of the left queue, on the ground planet's crest.</summary>
    public static readonly Vector3 LeftQueuePlace0 = new(-2.002f, -2.24f, 0f);
    public static readonly Vector3 LeftQueuePlace1 = new(-3.091f, -2.664f, 0f);

    public static SceneObject BuildOrangePlanet(ResourceStore resources)
    {
        var planet = new SceneObject("Orange Planet");
        planet.Transform.Position = WindUpPosition;
        planet.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -PlanetTilt * MathX.Deg2Rad);
        var mover = planet.AddComponent<UpdatableTransform>();
        mover.updatableTransformData = resources.Load<UpdatableTransformData>(SlideInPath);
        mover.waypointQueue = resources.Load<WaypointQueue>(MotionPath + "OrangePlanet");
        planet.AddComponent<SimpleRotation>().rotationAxis = SimpleRotationAxisEnum.up;

        Upright(planet, "Platter Back", resources.LoadSprite("Sprites/Carousel/PlatterBack"), new Vector3(0f, -0.14f, 0.6f));
        Upright(planet, "Planet Picture", resources.LoadSprite("Sprites/Carousel/CarouselPlanet"), Vector3.Zero);
        Upright(planet, "Platter Front", resources.LoadSprite("Sprites/Carousel/PlatterFront"), new Vector3(0f, -0.14f, -0.6f));

        var key = new SceneObject(CarouselSceneController.WindUpKeyName);
        key.Transform.SetParent(planet.Transform, worldPositionStays: false);
        key.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        var keyPicture = key.AddComponent<SpriteRenderer>();
        keyPicture.Sprite = resources.LoadSprite("Sprites/Carousel/WindUpKey");
        keyPicture.SortingLayerName = SortingLayers.Player;
        key.AddComponent<SpriteFader>().spriteFaderData = resources.Load<SpriteFaderData>(MotionPath + "WindUpKeyFade");
        return planet;
    }

    public static SceneObject BuildTrampoline(ResourceStore resources)
    {
        var trampoline = new SceneObject("Trampoline");
        var mover = trampoline.AddComponent<UpdatableTransform>();
        mover.updatableTransformData = resources.Load<UpdatableTransformData>(SlideInPath);
        mover.waypointQueue = resources.Load<WaypointQueue>(MotionPath + "Trampoline");
        trampoline.Transform.Position = mover.waypointQueue?.spawnWaypoint?.position ?? new Vector3(0f, -7.5f, 0f);

        // The object's place is the middle of the mat, where the mice land.
        var picture = new SceneObject("Trampoline Picture");
        picture.Transform.SetParent(trampoline.Transform, worldPositionStays: false);
        picture.Transform.LocalPosition = new Vector3(0f, -0.09f, 0.1f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = resources.LoadSprite("Sprites/Carousel/Trampoline");
        renderer.SortingLayerName = SortingLayers.Player;
        renderer.SortingOrder = 1;
        return trampoline;
    }

    public static UpdatableTransform BuildGroundPlanet(ResourceStore resources)
    {
        var ground = new SceneObject("Ground Planet");
        var mover = ground.AddComponent<UpdatableTransform>();
        mover.updatableTransformData = resources.Load<UpdatableTransformData>(SlideInPath);
        mover.waypointQueue = resources.Load<WaypointQueue>(MotionPath + "BottomPlanet");
        ground.Transform.Position = mover.waypointQueue?.spawnWaypoint?.position ?? new Vector3(0f, -9.5f, 0f);
        var slide = ground.AddComponent<SimpleMove>();
        slide.direction = new Vector2(0f, -1f);
        slide.speed = 2.5f;
        var renderer = ground.AddComponent<SpriteRenderer>();
        renderer.Sprite = resources.LoadSprite("Sprites/Carousel/GroundPlanet");
        renderer.SortingLayerName = SortingLayers.Default;
        renderer.SortingOrder = 5;
        return mover;
    }

    public static Transform QueuePlace(string name, Vector3 position)
    {
        var place = new SceneObject(name);
        place.Transform.Position = position;
        return place.Transform;
    }

    private static void Upright(SceneObject planet, string name, Sprite? sprite, Vector3 offset)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(planet.Transform, worldPositionStays: false);
        part.AddComponent<UprightSprite>().worldOffset = offset;
        part.Transform.Position = planet.Transform.Position + offset;
        part.Transform.Rotation = Quaternion.Identity;
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = SortingLayers.Player;
    }
}
