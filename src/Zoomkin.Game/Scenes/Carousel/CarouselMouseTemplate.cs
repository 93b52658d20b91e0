using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.Party;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// A mouse of the carousel's queue, built from the main character's parts with the badge it wears on
/// its tummy as its own picture (the badge shows the number or colour it wants). The object's own
/// place is the badge; the parts hang from "Look" at their rig offsets and keep their drawing order by
/// depth, so the whole mouse moves between sorting orders in one step. States: "Idle" (a gentle bob
/// and a blink), "Waive" (the paw waves, then the cheering "Bounce"), "Fly" (the paw up, holding the
/// balloon, the other arm swinging).
/// </summary>
public static class CarouselMouseTemplate
{
    public const string MouseRigPath = "Art/MouseRig";
    public const string AccessoryRigPath = "Art/CarouselMouseRig";
    public const string AccessoryFolder = "Sprites/Carousel/";
    public const float DisplayScale = 0.55f;
    public const int QueueSortingOrder = 2;

    /// <summary>From the badge up to the character's centre, in the character's own units.</summary>
    public static readonly Vector3 LookOffset = new(0f, 0.86f, 0f);

    /// <summary>The feet, seen from the badge.</summary>
    public static readonly Vector3 FeetOffset = new(0f, -0.6f, 0f);

    /// <summary>The raised paw, seen from the shoulder of the waving arm.</summary>
    public static readonly Vector3 PawOffset = new(0.62f, 0.74f, 0f);

    public static readonly ObjectTemplate Template = new("Carousel Mouse", Build);

    private static void Build(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        var rig = CharacterRig.Load(resources, MouseRigPath);
        root.Transform.LocalScale = new Vector3(DisplayScale, DisplayScale, 1f);

        var badge = root.AddComponent<SpriteRenderer>();
        badge.SortingLayerName = SortingLayers.Player;
        badge.SortingOrder = QueueSortingOrder;

        var look = new SceneObject("Look");
        look.Transform.SetParent(root.Transform, worldPositionStays: false);
        look.Transform.LocalPosition = LookOffset;
        var armLeft = Part(look, "ArmLeft", resources.LoadSprite("Sprites/Character/MouseArmLeft"), rig.Offset("MouseArmLeft"), 0.05f);
        var armRight = Part(look, "ArmRight", resources.LoadSprite("Sprites/Character/MouseArmRight"), rig.Offset("MouseArmRight"), 0.05f);
        var torso = Part(look, "Body", resources.LoadSprite("Sprites/Character/MouseBody"), rig.Offset("MouseBody"), 0.04f);
        var head = Part(look, "Head", resources.LoadSprite("Sprites/Character/MouseHead"), rig.Offset("MouseHead"), 0.03f);
        var eyes = Part(look, "Eyes", resources.LoadSprite("Sprites/Character/MouseEyesOpen"), rig.Offset("MouseEyesOpen"), 0.02f);
        var accessory = Part(look, "Accessory", null, Vector2.Zero, 0.01f);

        // His reactions to a balloon show in his eyes: "oh!" for the wrong one, beaming for his own.
        var eyesRenderer = eyes.GetComponent<SpriteRenderer>()!;
        root.AddComponent<MascotFace>().Bind(eyesRenderer, eyesRenderer.Sprite,
            resources.LoadSprite("Sprites/Character/MouseEyesOops"), null, resources.LoadSprite("Sprites/Character/MouseEyesProud"));

        var dress = root.AddComponent<CarouselMouseLook>();
        var accessoryRig = CharacterRig.Load(resources, AccessoryRigPath);
        dress.accessory = accessory.GetComponent<SpriteRenderer>();
        dress.accessories = [.. CarouselMouseLook.AccessoryNames.Select(n => resources.LoadSprite(AccessoryFolder + "MouseAccessory" + n))];
        dress.fur = [.. new[] { armLeft, armRight, torso, head }.Select(p => p.GetComponent<SpriteRenderer>()!)];
        dress.accessoryOffsets = [.. CarouselMouseLook.AccessoryNames.Select(n => accessoryRig.Offset("MouseAccessory" + n))];

        var hand = new SceneObject(CarouselMouseController.RightHandName);
        hand.Transform.SetParent(armRight.Transform, worldPositionStays: false);
        hand.Transform.LocalPosition = PawOffset;

        var feet = new SceneObject("spawnPoint");
        feet.Transform.SetParent(root.Transform, worldPositionStays: false);
        feet.Transform.LocalPosition = FeetOffset;

        // A generous drop zone round the body and head: a balloon brought near enough is taken.
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var zone = root.AddComponent<CircleCollider2D>();
        zone.Radius = 1.4f;
        zone.Offset = new Vector2(0f, 0.5f);
        zone.IsTrigger = true;

        root.AddComponent<AnimationController>().StateMachine = Animations(resources);
        var somersault = root.AddComponent<PartyMouseSomersault>();
        somersault.enableSomersault = false;
        somersault.rotationSpeed = 360f;
        somersault.audioYahoo = resources.Load<AudioAsset>("AudioAssets/Carousel/MouseYahoo");

        var mouse = root.AddComponent<CarouselMouseController>();
        mouse.spawnPoint = feet.Transform;
        mouse.jumpPathPrefab = CarouselTemplates.JumpPath;
        mouse.audioYahoo = resources.Load<AudioAsset>("AudioAssets/Carousel/MouseYahoo");
        mouse.audioOhNo = resources.Load<AudioAsset>("AudioAssets/Carousel/BalloonOhNo");
        mouse.audioJump = resources.Load<AudioAsset>("AudioAssets/Carousel/MouseJump");
    }

    private static SceneObject Part(SceneObject look, string name, Sprite? sprite, Vector2 offset, float depth)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(look.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = new Vector3(offset, depth);
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = SortingLayers.Player;
        renderer.SortingOrder = QueueSortingOrder;
        return part;
    }

    private static AnimationStateMachine Animations(Engine.Resources.ResourceStore resources)
    {
        var open = resources.LoadSprite("Sprites/Character/MouseEyesOpen");
        var blink = resources.LoadSprite("Sprites/Character/MouseEyesBlink");
        var rest = resources.LoadSprite("Sprites/Character/MouseArmRight");
        var wave = resources.LoadSprite("Sprites/Character/MouseArmWave");

        var idle = new AnimationClip("Idle", 2.6f, loop: true)
            .AnimatePosition("Look", AnimationCurve.Constant(0f, 2.6f, LookOffset.X), AnimationCurve.Smooth((0f, LookOffset.Y), (1.3f, LookOffset.Y + 0.05f), (2.6f, LookOffset.Y)))
            .AnimateSprite("Look/Eyes", (0f, open), (1.9f, blink), (2.02f, open))
            .AnimateSprite("Look/ArmRight", (0f, rest))
            .AnimateRotation("Look/ArmRight", AnimationCurve.Constant(0f, 2.6f, 0f));

        var waive = new AnimationClip(CarouselMouseController.WaiveTrigger, 1f)
            .AnimateSprite("Look/ArmRight", (0f, wave))
            .AnimateRotation("Look/ArmRight", AnimationCurve.Smooth((0f, 0f), (0.2f, 20f), (0.45f, -20f), (0.7f, 20f), (1f, 0f)))
            .AnimateSprite("Look/Eyes", (0f, blink), (0.5f, open));

        var cheer = new AnimationClip("Bounce", 0.8f, loop: true)
            .AnimateSprite("Look/ArmRight", (0f, wave))
            .AnimateRotation("Look/ArmRight", AnimationCurve.Smooth((0f, 0f), (0.4f, -12f), (0.8f, 0f)))
            .AnimateRotation("Look/ArmLeft", AnimationCurve.Smooth((0f, 0f), (0.4f, 18f), (0.8f, 0f)));

        var fly = new AnimationClip(CarouselMouseController.FlyTrigger, 1.2f, loop: true)
            .AnimateSprite("Look/ArmRight", (0f, wave))
            .AnimateRotation("Look/ArmRight", AnimationCurve.Constant(0f, 1.2f, 8f))
            .AnimateRotation("Look/ArmLeft", AnimationCurve.Smooth((0f, -10f), (0.6f, 25f), (1.2f, -10f)))
            .AnimateSprite("Look/Eyes", (0f, blink));

        return new AnimationStateMachine("Carousel Mouse")
            .AddState("Idle", idle)
            .AddState(CarouselMouseController.WaiveTrigger, waive, then: "Bounce")
            .AddState("Bounce", cheer)
            .AddState(CarouselMouseController.FlyTrigger, fly)
            .AnyState(CarouselMouseController.WaiveTrigger, CarouselMouseController.WaiveTrigger, canTransitionToSelf: false)
            .AnyState(CarouselMouseController.FlyTrigger, CarouselMouseController.FlyTrigger, canTransitionToSelf: false);
    }
}
