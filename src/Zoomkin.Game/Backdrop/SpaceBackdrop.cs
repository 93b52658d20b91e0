using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// The space every scene is set in, as one template a scene builder drops in: the gradient sky, two
/// star fields, two planets and the spawner of comets and shooting stars. Everything sits far back in
/// the "Default" layer, so the scene draws in front of it. The scene controller restarts the spawner
/// with its own settings (<see cref="StellarObjectsController.StartSpawning(float, float, float)"/>).
/// </summary>
public static class SpaceBackdrop
{
    public const string ObjectName = "Space Backdrop";

    /// <summary>Drawing orders, back to front; scene content uses 0 and above.</summary>
    public const int SkyOrder = -100;
    public const int FarStarsOrder = -95;
    public const int NearStarsOrder = -90;
    public const int StellarOrder = -85;
    public const int PlanetOrder = -80;

    /// <summary>The backdrop with its two planets where most scenes leave room for them.</summary>
    public static readonly ObjectTemplate Template = WithPlanets(PlanetSpots.Default);

    /// <summary>
    /// The backdrop with its planets where a scene's own things leave room for them: a planet must not
    /// sit on what a child has to find, at any screen shape.
    /// </summary>
    public static ObjectTemplate WithPlanets(PlanetSpots spots) => new(ObjectName, root => Build(root, spots));

    public static readonly ObjectTemplate CometTemplate = new("Comet", comet => FillStellar(comet, "Sprites/Backdrop/Comet",
        scale: (0.45f, 0.75f), speed: (0.07f, 0.11f), sideChance: 0.35f,
        trail: new Trail(new Vector2(1.6f, -0.45f), (0.5f, 0.75f), (0.9f, 1.4f), new Color(1f, 0.93f, 0.6f))));

    public static readonly ObjectTemplate ShootingStarTemplate = new("Shooting Star", star => FillStellar(star,
        "Sprites/Backdrop/ShootingStar", scale: (0.5f, 0.8f), speed: (0.22f, 0.3f), sideChance: 0.6f,
        trail: new Trail(new Vector2(1.2f, -0.17f), (0.32f, 0.48f), (0.45f, 0.8f), new Color(0.85f, 0.92f, 1f))));

    public const string TapSoundPath = "AudioAssets/Backdrop/Tap";

    /// <summary>
    /// The bouncy fence round the visible area, for scenes with physics objects. NOTE: keep it at the
    /// origin, unscaled and unturned: its corners are computed in the world and used as local points.
    /// </summary>
    public static readonly ObjectTemplate ScreenEdgesTemplate = new("Screen Edges", edges => edges.AddComponent<GenerateEdgeCollider>());

    /// <summary>A click and a small burst of sparkles wherever the child taps.</summary>
    public static readonly ObjectTemplate TapSparklesTemplate = new("Tap Sparkles", Sparkles);

    private static void Sparkles(SceneObject obj)
    {
        var resources = obj.Runtime.Resources;
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Sprite = resources.LoadSprite("Sprites/Sandbox/star");
        emitter.PlayOnEnable = false;
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        emitter.RateOverTime = 0f;
        emitter.AddBurst(0f, 14);
        emitter.MaxParticles = 60;
        emitter.Shape = EmitterShape.Point;
        emitter.SimulationSpace = SimulationSpace.World;
        emitter.StartSpeed = new MinMax(1f, 2.4f);
        emitter.StartSize = new MinMax(0.14f, 0.28f);
        emitter.StartLifetime = new MinMax(0.35f, 0.6f);
        emitter.StartColor = new MinMaxColor(new Color(1f, 0.95f, 0.65f), new Color(0.75f, 0.9f, 1f));
        emitter.ColorOverLifetime = Engine.Animation.ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f));
        emitter.Blend = BlendMode.Additive;
        emitter.SortingLayerName = SortingLayers.Foreground;

        var pointer = obj.AddComponent<UserPointerController>();
        pointer.ps = emitter;
        pointer.audioClick = resources.Load<AudioAsset>(TapSoundPath);
    }

    private static void Build(SceneObject root, PlanetSpots spots)
    {
        var resources = root.Runtime.Resources;
        // The sky and the far stars never move: the engine keeps them as one picture, drawn again only
        // when the view changes, instead of filling the screen twice a frame.
        var sky = AddSprite(root, "Sky", resources.LoadSprite("Sprites/Backdrop/Sky"), SkyOrder, z: 9f);
        sky.AddComponent<CoverView>().uniform = false;
        sky.GetComponent<SpriteRenderer>()!.StillLayer = true;

        // Two tiled fields at their own size: the far one hangs still, the near one drifts past it and
        // streams with the player, so the sky has depth.
        var farStars = AddSprite(root, "Stars Far", resources.LoadSprite("Sprites/Backdrop/StarsFar"), FarStarsOrder, z: 8f);
        farStars.AddComponent<CoverView>().tile = true;
        farStars.GetComponent<SpriteRenderer>()!.StillLayer = true;
        AddStarField(root, "Stars Near", resources.LoadSprite("Sprites/Backdrop/StarsNear"), NearStarsOrder, 7f, vertical: 0.012f,
            horizontal: 0.06f);

        if (spots.Ringed is { } ringed)
        {
            var anchor = PlanetAnchor(root, "Planet Blue Ringed Anchor", ringed);
            AddPlanet(anchor, "Planet Blue Ringed", resources.LoadSprite("Sprites/Backdrop/PlanetBlueRinged"), new Vector3(0f, 0f, 6f), 0.5f);
        }

        if (spots.Green is { } green)
        {
            var anchor = PlanetAnchor(root, "Planet Green Anchor", green);
            AddSpinningPlanet(anchor, "Planet Green", resources.LoadSprite("Sprites/Backdrop/PlanetGreen"), new Vector3(0f, 0f, 6f), 0.45f);
        }

        var spawner = new SceneObject("Stellar Objects");
        spawner.Transform.SetParent(root.Transform, worldPositionStays: false);
        var controller = spawner.AddComponent<StellarObjectsController>();
        controller.RepeatingTime = 3f;
        controller.ChanceOfSpawning = 0.7f;
        controller.StartOnEnable = true;
        controller.stellarObjects =
        [
            new StellarObject { stellarObjectPrefab = CometTemplate, spawningFactor = 2f },
            new StellarObject { stellarObjectPrefab = ShootingStarTemplate, spawningFactor = 3f },
        ];
    }

    /// <summary>Where a planet rests in the widest view; narrower views keep its distance from the nearer side, or its place.</summary>
    private static SceneObject PlanetAnchor(SceneObject root, string name, PlanetSpot spot)
    {
        var anchor = new SceneObject(name);
        anchor.Transform.SetParent(root.Transform, worldPositionStays: false);
        anchor.Transform.LocalPosition = new Vector3(spot.Position, 0f);
        if (!spot.StaysPut)
        {
            anchor.AddComponent<VisibleWidthFit>().mode = VisibleWidthFit.FitModeEnum.KeepEdgeDistance;
        }

        return anchor;
    }

    private static SceneObject AddSprite(SceneObject parent, string name, Sprite? sprite, int order, float z)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return obj;
    }

    private static void AddStarField(SceneObject root, string name, Sprite? sprite, int order, float z, float vertical, float horizontal)
    {
        var field = AddSprite(root, name, sprite, order, z);
        field.AddComponent<CoverView>().tile = true;
        var scroll = field.AddComponent<ScrollUV>();
        scroll.verticalParralax = vertical;
        scroll.horizontalParralax = horizontal;
        scroll.doTrackMovingTarget = true;
        field.AddComponent<ScrollWithPlayer>();
    }

    /// <summary>
    /// A planet that turns on its axis: a pivot tilted so that its up axis faces the camera carries a
    /// 3D body that spins about it, and the picture, tilted back, turns flat in the view.
    /// </summary>
    private static void AddSpinningPlanet(SceneObject anchor, string name, Sprite? sprite, Vector3 position, float scale)
    {
        var pivot = new SceneObject(name);
        pivot.Transform.SetParent(anchor.Transform, worldPositionStays: false);
        pivot.Transform.LocalPosition = position;
        pivot.AddComponent<Rigidbody3D>();
        var spin = pivot.AddComponent<RotatePlanet>();
        // The anchor places it, and moves it when the view changes width.
        spin.SetInitialPosition = false;
        spin.initialPlanetRotation = new Vector3(-90f, 0f, 0f);
        spin.rotationSpeed = 0.25f;

        var picture = AddSprite(pivot, name + " Picture", sprite, PlanetOrder, 0f);
        picture.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void AddPlanet(SceneObject parent, string name, Sprite? sprite, Vector3 position, float scale)
    {
        var planet = AddSprite(parent, name, sprite, PlanetOrder, position.Z);
        planet.Transform.LocalPosition = position;
        planet.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var floating = planet.AddComponent<SimpleFloating>();
        floating.posAmplitude = new Vector3(0.08f, 0.12f, 0f);
        floating.posSpeed = new Vector3(0.3f, 0.4f, 0f);
        floating.rotAmplitude = new Vector3(0f, 0f, 3f);
        floating.rotSpeed = new Vector3(0f, 0f, 0.25f);
    }

    private static void FillStellar(SceneObject obj, string spritePath, (float Min, float Max) scale, (float Min, float Max) speed,
        float sideChance, Trail trail)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = obj.Runtime.Resources.LoadSprite(spritePath);
        renderer.SortingOrder = StellarOrder;
        var movement = obj.AddComponent<StellarMovement>();
        movement.minScale = scale.Min;
        movement.maxScale = scale.Max;
        movement.minSpeed = speed.Min;
        movement.maxSpeed = speed.Max;
        movement.chanceOfHorizontalMovement = sideChance;
        movement.minStartSize = trail.Size.Min;
        movement.maxStartSize = trail.Size.Max;
        movement.minStartLifetime = trail.Lifetime.Min;
        movement.maxStartLifetime = trail.Lifetime.Max;
        obj.AddComponent<AlignToTravel>();

        // Sparkles left behind the head as it flies; they hang where they fell and fade.
        var trailObject = new SceneObject("Trail");
        trailObject.Transform.SetParent(obj.Transform, worldPositionStays: false);
        trailObject.Transform.LocalPosition = new Vector3(trail.Head, 0f);
        var emitter = trailObject.AddComponent<TrailEmitter>();
        emitter.Sprite = obj.Runtime.Resources.LoadSprite("Sprites/Sandbox/star");
        emitter.StartColor = trail.Tint;
        emitter.RateOverDistance = 14f;
        emitter.MaxParticles = 80;
        emitter.Blend = BlendMode.Additive;
        emitter.SortingOrder = StellarOrder + 1;
        movement.trailParticleSystem = emitter;
    }

    /// <summary>Where a stellar object's trail leaves its sprite, and how its sparkles look.</summary>
    private readonly record struct Trail(Vector2 Head, (float Min, float Max) Size, (float Min, float Max) Lifetime, Color Tint);
}
