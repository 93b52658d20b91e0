using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Events;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Scenes.Anatomy;

/// <summary>
/// The big Zoomkin of the anatomy game, standing upright in the middle of the screen: his parts at
/// their rig offsets under the child "Pose" (which the animations move, so the root stays where the
/// clothes' slots are), blinking eyes, a mouth that laughs, a collider over his whole body for touches
/// that miss every body part, and his <see cref="OnTouchEvent"/>. The clothes that are set become
/// children of his "Clothes" object. Scenes find him by the tag "Player".
/// </summary>
public static class BigMouse
{
    public const string ObjectName = "Big Mouse";
    public const string RigPath = "Art/BigMouseRig";
    public const string SpriteFolder = "Sprites/BigMouse/";
    public const string PoseName = "Pose";
    public const string ClothesName = "Clothes";

    public const string IdleState = "Idle";
    public const string CheerState = "Cheer";
    public const string LaughState = "Laugh";
    public const string MoveState = "Move";
    public const string DressingState = "Dressing";

    /// <summary>Fired for a right answer: a hop with both arms up and a laugh.</summary>
    public const string CheerTrigger = "Cheer";

    /// <summary>Fired for a piece of clothing set: a laugh that leaves the body still, so the clothes stay in place.</summary>
    public const string LaughTrigger = "Laugh";

    /// <summary>Fired when the dress-up game starts: two little hops, then he stands still to be dressed.</summary>
    public const string MoveTrigger = "Move";

    /// <summary>His size in the scene: the frame is 7.6 units tall at scale 1.</summary>
    public const float DisplayScale = 0.9f;

    /// <summary>Where he stands: clear of the subtitle bar below, the hat just under the top edge.</summary>
    public static readonly Vector2 Position = new(0f, 0.55f);

    public const float CheerLength = 1.1f;
    public const float LaughLength = 1f;
    public const float MoveLength = 0.9f;

    // Drawing orders on the "Default" layer: behind everything the scene puts in front (0 and up),
    // in front of the space backdrop. The body-part glows come just above him.
    private const int TailOrder = -30;
    private const int BodyOrder = -29;
    private const int ArmOrder = -28;
    private const int HeadOrder = -27;
    private const int FaceOrder = -26;
    private const int RaisedArmOrder = -25;

    /// <summary>The frame's size in units (4.4 x 7.6), the box a touch anywhere on him falls into.</summary>
    private static readonly Vector2 TouchBox = new(3.6f, 7.2f);

    public static readonly ObjectTemplate Template = new(ObjectName, Build);

    /// <summary>A point of the drawing frame (440 x 760 px, y down) in his local units (y up, centre 0).</summary>
    public static Vector2 FramePoint(float x, float y) => new((x - 220f) / 100f, (380f - y) / 100f);

    private static void Build(SceneObject root)
    {
        root.Tag = Tags.Player;
        root.Transform.Position = new Vector3(Position, 0f);
        root.Transform.LocalScale = new Vector3(DisplayScale, DisplayScale, 1f);
        var resources = root.Runtime.Resources;
        var rig = CharacterRig.Load(resources, RigPath);

        var pose = Child(root, PoseName, Vector2.Zero);
        AddPart(pose, "Tail", resources, "BigMouseTail", rig.Offset("BigMouseTail"), TailOrder);
        AddPart(pose, "Body", resources, "BigMouseBody", rig.Offset("BigMouseBody"), BodyOrder);
        AddPart(pose, "ArmLeft", resources, "BigMouseArmLeft", rig.Offset("BigMouseArmLeft"), ArmOrder);
        AddPart(pose, "ArmRight", resources, "BigMouseArmRight", rig.Offset("BigMouseArmRight"), ArmOrder);
        var head = AddPart(pose, "Head", resources, "BigMouseHead", rig.Offset("BigMouseHead"), HeadOrder);
        var headOffset = rig.Offset("BigMouseHead");
        var eyes = AddPart(head.SceneObject, "Eyes", resources, "BigMouseEyesOpen", rig.Offset("BigMouseEyesOpen") - headOffset, FaceOrder);
        var blink = eyes.SceneObject.AddComponent<SimpleBlink>();
        blink.SpriteBlink = resources.LoadSprite(SpriteFolder + "BigMouseEyesBlink");
        blink.SpriteAwake = eyes.Sprite;
        blink.blinkTimeLow = 0.1f;
        blink.blinkTimeHigh = 0.16f;
        blink.awakeTimeLow = 2f;
        blink.awakeTimeHigh = 5f;
        var mouth = AddPart(head.SceneObject, "Mouth", resources, "BigMouseMouthSmile", rig.Offset("BigMouseMouthSmile") - headOffset, FaceOrder);
        root.AddComponent<MascotFace>()
            .Bind(eyes, eyes.Sprite, Look(resources, "BigMouseEyesOops"), Look(resources, "BigMouseEyesThinking"), Look(resources, "BigMouseEyesProud"))
            .Bind(mouth, mouth.Sprite, Look(resources, "BigMouseMouthOops"), Look(resources, "BigMouseMouthThinking"), Look(resources, "BigMouseMouthOpen"));

        // The raised arm waits hidden in front of the head; the celebration swaps it in for the hanging one.
        var raised = AddPart(pose, "ArmHighFive", resources, "BigMouseArmHighFive", rig.Offset("BigMouseArmHighFive"), RaisedArmOrder);
        raised.SceneObject.SetActive(false);

        Child(root, ClothesName, Vector2.Zero);

        root.AddComponent<BoxCollider2D>().Size = TouchBox;
        root.AddComponent<OnTouchEvent>().EnableTouchEvent = true;
        root.AddComponent<AnimationController>().StateMachine = Animations(
            resources.LoadSprite(SpriteFolder + "BigMouseMouthSmile"), resources.LoadSprite(SpriteFolder + "BigMouseMouthOpen"));
    }

    private static Sprite? Look(Engine.Resources.ResourceStore resources, string name) => resources.LoadSprite(SpriteFolder + name);

    /// <summary>
    /// His states. Every clip sets every animated property, so a state cut short by another never leaves
    /// an arm up or the mouth open. Only "Idle" nods the head: while he is being dressed his head and
    /// body stay still, so the hat and glasses sit where they were set.
    /// </summary>
    private static AnimationStateMachine Animations(Sprite? smile, Sprite? laugh)
    {
        var idle = Clip(IdleState, 3f, loop: true,
            poseY: AnimationCurve.Smooth((0f, 0f), (1.5f, 0.04f), (3f, 0f)),
            armLeft: AnimationCurve.Smooth((0f, 0f), (1.5f, -3f), (3f, 0f)),
            armRight: AnimationCurve.Smooth((0f, 0f), (1.5f, 3f), (3f, 0f)),
            head: AnimationCurve.Smooth((0f, 0f), (0.75f, 2f), (2.25f, -2f), (3f, 0f)),
            tail: AnimationCurve.Smooth((0f, 0f), (1f, 8f), (2f, -6f), (3f, 0f)))
            .AnimateSprite(PoseName + "/Head/Mouth", (0f, smile));

        var cheer = Clip(CheerState, CheerLength, loop: false,
            poseY: AnimationCurve.Smooth((0f, 0f), (0.3f, 0.35f), (0.6f, 0f), (CheerLength, 0f)),
            armLeft: AnimationCurve.Smooth((0f, 0f), (0.3f, -70f), (0.8f, -60f), (CheerLength, 0f)),
            armRight: AnimationCurve.Smooth((0f, 0f), (0.3f, 70f), (0.8f, 60f), (CheerLength, 0f)),
            head: AnimationCurve.Smooth((0f, 0f), (0.3f, 4f), (0.7f, -4f), (CheerLength, 0f)),
            tail: AnimationCurve.Smooth((0f, 0f), (0.4f, 14f), (0.8f, -10f), (CheerLength, 0f)))
            .AnimateSprite(PoseName + "/Head/Mouth", (0f, laugh), (CheerLength - 0.15f, smile));

        var move = Clip(MoveState, MoveLength, loop: false,
            poseY: AnimationCurve.Smooth((0f, 0f), (0.2f, 0.25f), (0.4f, 0f), (0.6f, 0.2f), (0.8f, 0f), (MoveLength, 0f)),
            armLeft: AnimationCurve.Smooth((0f, 0f), (0.2f, -30f), (0.6f, -30f), (MoveLength, 0f)),
            armRight: AnimationCurve.Smooth((0f, 0f), (0.2f, 30f), (0.6f, 30f), (MoveLength, 0f)),
            head: AnimationCurve.Constant(0f, MoveLength, 0f),
            tail: AnimationCurve.Smooth((0f, 0f), (0.45f, 12f), (MoveLength, 0f)))
            .AnimateSprite(PoseName + "/Head/Mouth", (0f, laugh), (MoveLength - 0.1f, smile));

        var dressing = Clip(DressingState, 2.4f, loop: true,
            poseY: AnimationCurve.Constant(0f, 2.4f, 0f),
            armLeft: AnimationCurve.Constant(0f, 2.4f, 0f),
            armRight: AnimationCurve.Constant(0f, 2.4f, 0f),
            head: AnimationCurve.Constant(0f, 2.4f, 0f),
            tail: AnimationCurve.Smooth((0f, 0f), (0.8f, 9f), (1.6f, -7f), (2.4f, 0f)))
            .AnimateSprite(PoseName + "/Head/Mouth", (0f, smile));

        var laughClip = Clip(LaughState, LaughLength, loop: false,
            poseY: AnimationCurve.Constant(0f, LaughLength, 0f),
            armLeft: AnimationCurve.Constant(0f, LaughLength, 0f),
            armRight: AnimationCurve.Constant(0f, LaughLength, 0f),
            head: AnimationCurve.Constant(0f, LaughLength, 0f),
            tail: AnimationCurve.Smooth((0f, 0f), (0.25f, 16f), (0.5f, -12f), (0.75f, 10f), (LaughLength, 0f)))
            .AnimateSprite(PoseName + "/Head/Mouth", (0f, laugh), (LaughLength - 0.1f, smile));

        return new AnimationStateMachine(ObjectName)
            .AddState(IdleState, idle)
            .AddState(CheerState, cheer, then: IdleState)
            .AddState(MoveState, move, then: DressingState)
            .AddState(DressingState, dressing)
            .AddState(LaughState, laughClip, then: DressingState)
            .AnyState(CheerTrigger, CheerState)
            .AnyState(MoveTrigger, MoveState)
            .AnyState(LaughTrigger, LaughState);
    }

    private static AnimationClip Clip(string name, float length, bool loop, AnimationCurve poseY, AnimationCurve armLeft,
        AnimationCurve armRight, AnimationCurve head, AnimationCurve tail) =>
        new AnimationClip(name, length, loop)
            .AnimatePosition(PoseName, AnimationCurve.Constant(0f, length, 0f), poseY)
            .AnimateRotation(PoseName + "/ArmLeft", armLeft)
            .AnimateRotation(PoseName + "/ArmRight", armRight)
            .AnimateRotation(PoseName + "/Head", head)
            .AnimateRotation(PoseName + "/Tail", tail);

    private static SceneObject Child(SceneObject parent, string name, Vector2 offset)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(offset, 0f);
        return child;
    }

    private static SpriteRenderer AddPart(SceneObject parent, string name, ResourceStore resources, string sprite, Vector2 offset, int order)
    {
        var part = Child(parent, name, offset);
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = resources.LoadSprite(SpriteFolder + sprite);
        renderer.SortingLayerName = SortingLayers.Default;
        renderer.SortingOrder = order;
        return renderer;
    }
}
