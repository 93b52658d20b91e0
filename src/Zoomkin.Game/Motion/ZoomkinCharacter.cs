using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Motion;

/// <summary>
/// The main character, the mouse in his rocket, as a template: the rocket's parts at their rig
/// offsets on the "Player" sorting layer, a flickering flame and the pilot at the porthole, with the
/// mover that flies him along a waypoint queue. Scenes and sequences find him by the tag "Player".
/// </summary>
public static class ZoomkinCharacter
{
    public const string ObjectName = "Zoomkin";
    public const string PlayerTag = "Player";
    public const string RocketRigPath = "Art/RocketRig";

    /// <summary>The size he is shown at in scenes: the rocket is 2.8 units tall at scale 1.</summary>
    public const float DisplayScale = 0.62f;

    public static readonly ObjectTemplate Template = new(ObjectName, Build);

    /// <summary>Flight tuning: turn the nose along the path, glide through each point without stopping.</summary>
    public static UpdatableTransformData FlightData => new()
    {
        AssetName = "ZoomkinFlight",
        isTranslatable = true,
        isRotatable = true,
        rotationSpeed = 3.5f,
        maxVelocity = 9f,
        minTranslationThreshold = 0.3f,
    };

    private static void Build(SceneObject root)
    {
        root.Tag = PlayerTag;
        root.Transform.LocalScale = new Vector3(DisplayScale, DisplayScale, 1f);
        var resources = root.Runtime.Resources;
        var rig = CharacterRig.Load(resources, RocketRigPath);

        var rocket = new SceneObject("Rocket");
        rocket.Transform.SetParent(root.Transform, worldPositionStays: false);

        AddPart(rocket, "Flame", resources.LoadSprite("Sprites/Rocket/RocketFlame1"), rig.Offset("RocketFlame1"), 9);
        AddPart(rocket, "Body", resources.LoadSprite("Sprites/Rocket/RocketBody"), rig.Offset("RocketBody"), 10);
        AddPart(rocket, "Window", resources.LoadSprite("Sprites/Rocket/RocketWindowMouse"), rig.Offset("RocketWindowMouse"), 11);

        var mover = root.AddComponent<UpdatableTransform>();
        mover.updatableTransformData = FlightData;
    }

    private static SpriteRenderer AddPart(SceneObject parent, string name, Sprite? sprite, Vector2 offset, int order)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = new Vector3(offset, 0f);
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = SortingLayers.Player;
        renderer.SortingOrder = order;
        return renderer;
    }
}
