using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Localization;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.Anatomy;
using Zoomkin.Game.Sequences;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// The big Zoomkin who comes for the high five at the end of the party: the anatomy game's drawing,
/// part by part, with his paw up, and wearing what the child put on him in the dress-up game (the
/// run's <see cref="Keepsakes"/>); undressed when the party was started on its own. He waddles in,
/// stands with his paw up, and waves goodbye with it when the child does not come.
/// </summary>
public static class PartyBigMouse
{
    public const string ObjectName = "Big Mouse";
    public const string HandName = "High Five Hand";
    public const string RaisedArmName = "ArmHighFive";
    public const string ClothesName = "Clothes";
    public const string WalkState = "Walk";
    public const string StandState = "Stand";
    public const string GoodbyeState = HighFiveSceneSequence.GoodbyeTrigger;

    public const float Scale = 0.7f;

    /// <summary>His raised paw, from his centre, in the drawing's units (before his scale).</summary>
    public static readonly Vector2 HandOffset = new(1.7f, 2.14f);

    // Orders on the "Foreground" layer: his body, then the clothes (two steps each, as in the dress-up
    // game), the raised arm over the shirt's sleeve but under the bow tie, glasses and hat, and the
    // arrow, the outline and the words above everything.
    private const int BodyBase = 40;
    private const int ClothesBase = 50;
    private const int RaisedArmOrder = ClothesBase + (2 * 6) + 1;
    private const int OutlineOrder = 72;
    private const int ArrowOrder = 73;
    private const int WordsOrder = 74;

    public static readonly ObjectTemplate Template = new(ObjectName, Build);

    private static void Build(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        root.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
        var rig = CharacterRig.Load(resources, BigMouse.RigPath);
        AddPart(root, "Tail", resources, "BigMouseTail", rig.Offset("BigMouseTail"), BodyBase);
        AddPart(root, "Body", resources, "BigMouseBody", rig.Offset("BigMouseBody"), BodyBase + 1);
        AddPart(root, "ArmLeft", resources, "BigMouseArmLeft", rig.Offset("BigMouseArmLeft"), BodyBase + 2);
        var head = AddPart(root, "Head", resources, "BigMouseHead", rig.Offset("BigMouseHead"), BodyBase + 3);
        var headOffset = rig.Offset("BigMouseHead");
        var eyes = AddPart(head.SceneObject, "Eyes", resources, "BigMouseEyesOpen", rig.Offset("BigMouseEyesOpen") - headOffset, BodyBase + 4);
        var blink = eyes.SceneObject.AddComponent<SimpleBlink>();
        blink.SpriteBlink = resources.LoadSprite(BigMouse.SpriteFolder + "BigMouseEyesBlink");
        blink.SpriteAwake = eyes.Sprite;
        AddPart(head.SceneObject, "Mouth", resources, "BigMouseMouthOpen", rig.Offset("BigMouseMouthOpen") - headOffset, BodyBase + 4);
        AddPart(root, RaisedArmName, resources, "BigMouseArmHighFive", rig.Offset("BigMouseArmHighFive"), RaisedArmOrder);
        Dress(root, GameManager.Instance?.Keepsakes.Outfit ?? []);

        var mover = root.AddComponent<UpdatableTransform>();
        mover.updatableTransformData = new UpdatableTransformData { minTranslationThreshold = 0.05f };
        mover.waypointQueue = new WaypointQueue
        {
            AssetName = "Big Mouse Walk In",
            queueType = QueueTypeEnum.Queue,
            initialWaypoints =
            [
                PartyProps.Waypoint("Big Mouse Start", PartyFinale.BigMouseStart, 0f),
                new WaypointData { AssetName = "Big Mouse Place", position = PartyFinale.BigMousePlace, TimeToReachPoint = 1.8f, isUpdateLinear = true },
            ],
        };
        root.AddComponent<AnimationController>().StateMachine = Animations();

        var hand = new SceneObject(HandName);
        hand.Transform.SetParent(root.Transform, worldPositionStays: false);
        hand.Transform.LocalPosition = new Vector3(HandOffset, 0f);
        // A paw a finger can hardly miss: 1.1 units across the drawing's hand, well over the smallest touch target.
        hand.AddComponent<CircleCollider2D>().Radius = 1.1f;
        // The high-five sequence that brings him binds the touch to its high five.
        hand.AddComponent<OnTouchEvent>().EnableTouchEvent = true;

        var outline = new SceneObject("High Five Outline");
        outline.Transform.SetParent(hand.Transform, worldPositionStays: false);
        PartyProps.AddSprite(outline, "HandOutlineOff", SortingLayers.Foreground, OutlineOrder).Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);

        var arrow = new SceneObject("High Five Arrow");
        arrow.Transform.SetParent(hand.Transform, worldPositionStays: false);
        // Above the paw, pointing down at it: beside it there is his face on one side and the screen's edge on the other.
        arrow.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        PartyProps.AddSprite(arrow, "DoubleArrowOff", SortingLayers.Foreground, ArrowOrder);

        var parts = root.AddComponent<BigMouseHighFiveController>();
        parts.doubleArrowGO = arrow;
        parts.textHighFiveGO = AddWords(root, resources);
        parts.highFiveHand = hand.Transform;
        parts.highFiveHandOutlineGO = outline;
    }

    /// <summary>Puts on each kept garment where the child set it, in the order the dress-up game draws them.</summary>
    private static void Dress(SceneObject root, IReadOnlyList<KeptPiece> outfit)
    {
        var clothes = new SceneObject(ClothesName);
        clothes.Transform.SetParent(root.Transform, worldPositionStays: false);
        foreach (var piece in outfit)
        {
            var garment = new SceneObject(piece.Sprite.Name);
            garment.Transform.SetParent(clothes.Transform, worldPositionStays: false);
            garment.Transform.LocalPosition = new Vector3(piece.Offset, 0f);
            garment.Transform.LocalRotation = Engine.Maths.MathX.RotationZ(piece.Rotation);
            var renderer = garment.AddComponent<SpriteRenderer>();
            renderer.Sprite = piece.Sprite;
            renderer.SortingLayerName = SortingLayers.Foreground;
            renderer.SortingOrder = ClothesBase + (2 * piece.Order);
        }
    }

    private static SceneObject AddWords(SceneObject root, ResourceStore resources)
    {
        var words = new SceneObject(PartyFinale.HighFiveTextKey);
        words.Transform.SetParent(root.Transform, worldPositionStays: false);
        words.Transform.LocalPosition = new Vector3(0f, 4.6f, 0f);
        var text = words.AddComponent<RichText>();
        text.Font = resources.LoadFont(ZoomkinGame.DefaultFontPath);
        text.FontSize = 1.2f;
        text.BoxSize = new Vector2(6f, 1.6f);
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.Color = PartyProps.StarYellow;
        text.OutlineColor = Color.FromHex("#2B1B4A") ?? Color.Black;
        text.OutlineWidth = 0.12f;
        text.SortingLayerName = SortingLayers.Foreground;
        text.SortingOrder = WordsOrder;
        var localized = words.AddComponent<LocalizedText>();
        localized.localizedDictionary = resources.Load<LocalizedDictionary>(PartyFinale.LocalizedDictionaryPath);
        localized.gameLanguage = resources.Load<GameLanguage>(PartyFinale.GameLanguagePath);
        localized.enableTypewriterEffect = false;
        localized.text = text;
        return words;
    }

    /// <summary>He waddles in, then stands still with his paw up; "Goodbye" waves the paw from the shoulder.</summary>
    private static AnimationStateMachine Animations()
    {
        var waddle = new AnimationClip(WalkState, 1.8f)
            .AnimateRotation("", AnimationCurve.Smooth((0f, 0f), (0.22f, 4f), (0.67f, -4f), (1.12f, 4f), (1.57f, -3f), (1.8f, 0f)));
        var wave = new AnimationClip(GoodbyeState, HighFiveSceneSequence.GoodbyeTime)
            .AnimateRotation(RaisedArmName, AnimationCurve.Smooth((0f, 0f), (0.25f, -22f), (0.55f, 14f), (0.85f, -22f), (1.15f, 14f), (1.45f, -22f),
                (1.75f, 10f), (HighFiveSceneSequence.GoodbyeTime, 0f)));
        return new AnimationStateMachine(ObjectName)
            .AddState(WalkState, waddle, then: StandState)
            .AddState(StandState, null)
            .AddState(GoodbyeState, wave, then: StandState)
            .AnyState(HighFiveSceneSequence.GoodbyeTrigger, GoodbyeState, canTransitionToSelf: false);
    }

    private static SpriteRenderer AddPart(SceneObject parent, string name, ResourceStore resources, string sprite, Vector2 offset, int order)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = new Vector3(offset, 0f);
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = resources.LoadSprite(BigMouse.SpriteFolder + sprite);
        renderer.SortingLayerName = SortingLayers.Foreground;
        renderer.SortingOrder = order;
        return renderer;
    }
}
