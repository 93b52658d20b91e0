using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// The party's things, as templates and small builders: the cake, the bunch of balloons, the five
/// party items, bubbles, the confetti popper, the somersaulting mouse and the sparkle bursts.
/// </summary>
public static class PartyProps
{
    /// <summary>
    /// Joined directly to a sprite name, so the trailing slash must stay.
    /// </summary>
    public const string SpriteFolder = "Sprites/Party/";
    public const string SoundFolder = "AudioAssets/Party/";
    /// <summary>
    /// Both the arrows built here and the scene's listener look the score event up by this path, so
    /// they must keep sharing it.
    /// </summary>
    public const string ScoreEventPath = "Events/PartyScore";

    /// <summary>Where the cake lands, in front of the middle of the ground.</summary>
    public static readonly Vector3 CakePlace = new(0f, -1.45f, 0f);

    /// <summary>Where the cake starts its hop, beyond the left edge of the widest screen.</summary>
    public static readonly Vector3 CakeStart = new(-12.5f, -1.45f, 0f);

    public const float CakeJumpTime = 2.4f;
    public const float CakeScale = 0.82f;
    public const int CakeOrder = 5;
    public const string BuiltCakeName = "Built Cake";

    /// <summary>The built cake's scale at the party: the puzzle's cake is drawn for a whole side of the screen.</summary>
    public const float BuiltCakeScale = 0.5f;

    /// <summary>Where the balloons stand once the ground has brought them in, behind the cake.</summary>
    public static readonly Vector3 BalloonsPlace = new(1.7f, 0.35f, 0f);
    /// <summary>
    /// The root scale in BuildItem and the scale keys in ItemLife both use this value, so an item
    /// leaves its jump at the size it rested at.
    /// </summary>
    public const float ItemScale = 0.9f;

    /// <summary>The party's colours (Resources/Art/Palette.json), by name.</summary>
    public static readonly Color BalloonRed = Color.FromHex("#FF4D5E") ?? Color.White;
    /// <summary>
    /// The fallback to white keeps the field non-null when FromHex yields nothing, so users need no
    /// null check.
    /// </summary>
    public static readonly Color BalloonGreen = Color.FromHex("#5BD66B") ?? Color.White;
    public static readonly Color BalloonBlue = Color.FromHex("#4DA6FF") ?? Color.White;
    public static readonly Color BalloonYellow = Color.FromHex("#FFD93F") ?? Color.White;
    public static readonly Color BalloonPurple = Color.FromHex("#A66BFF") ?? Color.White;
    public static readonly Color BalloonOrange = Color.FromHex("#FF9A3C") ?? Color.White;
    /// <summary>
    /// Serves both as one of the sparkle colours and as the mask colour of an item's flash.
    /// </summary>
    public static readonly Color StarYellow = Color.FromHex("#FFE680") ?? Color.White;

    /// <summary>The bubble tints, in the order of <see cref="BubbleColorEnum"/>.</summary>
    public static readonly Color[] BubbleColours = [BalloonRed, BalloonGreen, BalloonBlue, BalloonYellow, BalloonPurple];

    /// <summary>One party item: its name, its two pictures, its sound, where it stands and where its arrow sits.</summary>
    public sealed record ItemLook(string Name, string Sprite, string AliveSprite, string Sound, Vector2 Place, Vector3 ArrowOffset, float ArrowAngle);

    /// <summary>Half the somersault mouse's touch area, in world units: a small finger's width, and room beside the drum on a 4:3 screen.</summary>
    public const float SomersaultMouseReach = 0.74f;

    /// <summary>Half the confetti popper's touch area, in world units.</summary>
    public const float ConfettiPopperReach = 0.68f;

    /// <summary>The five party elements, left to right along the ground, the lantern hanging above.</summary>
    public static readonly ItemLook[] Items =
    [
        new("Drum", "Drum", "DrumPlay", "DrumPlay", new Vector2(-4.3f, -2.05f), new Vector3(0f, 1.55f, 0f), 0f),
        new("Gift", "Gift", "GiftOpen", "GiftOpen", new Vector2(-2.3f, -2.05f), new Vector3(0f, 1.65f, 0f), 0f),
        new("Lantern", "Lantern", "LanternOn", "LanternLight", new Vector2(-4.7f, 2.35f), new Vector3(1.45f, 0f, 0f), -90f),
        new("Jack Box", "JackBox", "JackBoxOpen", "JackBoxOpen", new Vector2(2.3f, -1.95f), new Vector3(0f, 1.75f, 0f), 0f),
        new("Horn", "Horn", "HornBlown", "HornBlow", new Vector2(4.35f, -2.15f), new Vector3(0f, 1.45f, 0f), 0f),
    ];

    /// <summary>A short burst of sparkles (the arrow's and the owner's bursts, the high five, the glow).</summary>
    public static readonly ObjectTemplate SparkleBurst = new("Sparkle Burst", BuildSparkleBurst);

    /// <summary>
    /// Instantiated at CakeStart; the landing point is not a parameter, since BuildCake writes
    /// CakePlace into the jump.
    /// </summary>
    public static readonly ObjectTemplate Cake = new("Cake", BuildCake);

    public static readonly ObjectTemplate BunchOfBalloons = new("Bunch Of Balloons", BuildBalloons);

    /// <summary>
    /// Given to the wand's BlowBubbles as its prefab; BuildBubble runs for each bubble made, so
    /// each draws its own size.
    /// </summary>
    public static readonly ObjectTemplate Bubble = new("Bubble", BuildBubble);

    /// <summary>A point of a straight path; a time of 0 puts the mover there at once (the start of its first leg).</summary>
    public static WaypointData Waypoint(string name, Vector3 position, float time) =>
        new() { AssetName = name, position = position, TimeToReachPoint = time, isUpdateLinear = true };

    /// <summary>
    /// Loads, while the scene is built, what the props made in the middle of play show and sound like:
    /// the bubbles, the bunch of balloons and the sparkles, so that making them reads no file.
    /// </summary>
    public static void LoadAhead(ResourceStore resources)
    {
        foreach (var sprite in (ReadOnlySpan<string>)["Bubble", "BunchOfBalloons", "Spark"])
        {
            resources.LoadSprite(SpriteFolder + sprite);
        }

        foreach (var key in (ReadOnlySpan<string>)["BubbleBlow", "BubblePop", "Yahoo", "BalloonSqueak"])
        {
            Sound(resources, key);
        }
    }

    /// <summary>
    /// The result can be null when nothing is loaded, and callers pass it on or guard it, so a
    /// missing sound must stay a silent case.
    /// </summary>
    public static AudioAsset? Sound(ResourceStore resources, string key) => resources.Load<AudioAsset>(SoundFolder + key);

    /// <summary>
    /// The sprite name is relative to SpriteFolder, so a picture from another folder needs its
    /// renderer set up by hand, as in AddSomersaultMouse. The renderer is returned for further
    /// changes.
    /// </summary>
    public static SpriteRenderer AddSprite(SceneObject obj, string sprite, string layer, int order)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = obj.Runtime.Resources.LoadSprite(SpriteFolder + sprite);
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>Builds one party item: its picture, its arrow and glow, its touch, and its "come to life" jump.</summary>
    public static void BuildItem(SceneObject root, ItemLook look)
    {
        var resources = root.Runtime.Resources;
        root.Transform.LocalScale = new Vector3(ItemScale, ItemScale, 1f);
        AddSprite(root, look.Sprite, SortingLayers.Foreground, 10);
        root.AddComponent<CircleCollider2D>().Radius = 0.95f;

        var flash = root.AddComponent<CurveFlashVFX>();
        flash.MaskColor = StarYellow;
        // Two pulses: the mask climbs to 0.55, drops to 0.1, climbs again to 0.45 and fades out.
        // It starts and ends at 0, so the flash neither pops in nor leaves a tint.
        flash.AnimCurve = AnimationCurve.Smooth((0f, 0f), (0.25f, 0.55f), (0.5f, 0.1f), (0.75f, 0.45f), (1f, 0f));
        flash.Duration = 1.2f;
        root.AddComponent<SpriteGlowAnimVFX>().ParticlesPrefabGO = SparkleBurst;

        // The arrow hears the touch before the element's own response puts it out.
        var arrow = root.AddComponent<PointingArrow>();
        // Made anew for each item because the offset and angle differ: the lantern's arrow sits
        // 1.45 to its right, turned by -90 degrees, while the others sit above their item
        // unturned.
        arrow.pointingArrowData = new PointingArrowData
        {
            AssetName = "Arrow For " + look.Name,
            localPosition = look.ArrowOffset,
            rotation = Engine.Maths.MathX.RotationZ(look.ArrowAngle),
            localScale = new Vector3(0.75f, 0.75f, 1f),
            spriteOn = resources.LoadSprite(SpriteFolder + "ArrowOn"),
            spriteOff = resources.LoadSprite(SpriteFolder + "ArrowOff"),
            audioFlashOn = Sound(resources, "FlashOn"),
            flashTime = 0.3f,
            doFlashOnEnable = false,
            burstPointerPrefab = SparkleBurst,
            burstVFXPrefab = SparkleBurst,
        };
        arrow.ScoreGE = resources.Load<Events.GameEvent>(ScoreEventPath);
        // Added without responses. The item template in PartyScene fetches this component once
        // BuildItem returns and adds them there.
        root.AddComponent<Events.OnTouchEvent>();

        var element = root.AddComponent<PartyElement>();
        element.audioAlive = Sound(resources, look.Sound);
        // The state machine is built per item because its clips hold that item's own two pictures.
        root.AddComponent<AnimationController>().StateMachine = ItemLife(resources.LoadSprite(SpriteFolder + look.Sprite),
            resources.LoadSprite(SpriteFolder + look.AliveSprite));
    }

    /// <summary>Resting, then a jump with a squash and a wiggle into the lively picture, which then bobs for the rest of the party.</summary>
    private static AnimationStateMachine ItemLife(Sprite? still, Sprite? alive)
    {
        var rest = new AnimationClip("Rest", 1f, loop: true).AnimateSprite("", (0f, still));
        // Each curve ends at 0.7, the clip's length, so all motions finish together. The picture
        // changes at 0.12, just after the deepest squash at 0.1, where ScaleX is 0.9 * 1.18 =
        // 1.062 and ScaleY is 0.9 * 0.82 = 0.738; the swap is hidden in the movement. The height
        // peaks at 0.28, returns to 0 at 0.55 and makes one small bounce of 0.08.
        var jump = new AnimationClip("Alive", 0.7f)
            .AnimateSprite("", (0f, still), (0.12f, alive))
            .AnimatePosition("", AnimationCurve.Constant(0f, 0.7f, 0f), AnimationCurve.Smooth((0f, 0f), (0.28f, 0.7f), (0.55f, 0f), (0.62f, 0.08f), (0.7f, 0f)))
            .AnimateRotation("", AnimationCurve.Smooth((0f, 0f), (0.2f, -12f), (0.4f, 12f), (0.6f, -4f), (0.7f, 0f)))
            .Animate("", AnimatedProperty.ScaleX, AnimationCurve.Smooth((0f, ItemScale), (0.1f, ItemScale * 1.18f), (0.3f, ItemScale * 0.92f), (0.55f, ItemScale * 1.12f), (0.7f, ItemScale)))
            .Animate("", AnimatedProperty.ScaleY, AnimationCurve.Smooth((0f, ItemScale), (0.1f, ItemScale * 0.82f), (0.3f, ItemScale * 1.1f), (0.55f, ItemScale * 0.9f), (0.7f, ItemScale)));
        // The angle is 0 at both ends, which joins the loop smoothly and also matches the angle on
        // which the jump ends.
        var dance = new AnimationClip("Dance", 1.6f, loop: true)
            .AnimateSprite("", (0f, alive))
            .AnimateRotation("", AnimationCurve.Smooth((0f, 0f), (0.4f, -5f), (1.2f, 5f), (1.6f, 0f)));
        // Alive leads on to Dance by itself, and no transition leads back to Rest. Refusing a
        // transition to self keeps a repeated trigger from restarting the jump halfway through.
        return new AnimationStateMachine("Party Item")
            .AddState("Rest", rest)
            .AddState("Alive", jump, then: "Dance")
            .AddState("Dance", dance)
            .AnyState(PartyElement.AliveTrigger, "Alive", canTransitionToSelf: false);
    }

    private static void BuildSparkleBurst(SceneObject obj)
    {
        // After new, C# looks up types only, so this is the SparkleBurst class and not the
        // template field of the same name.
        var emitter = new SparkleBurst(18, 18, 0.1f, 0.3f, new MinMax(1.5f, 3.5f), new MinMax(0.25f, 0.5f), new MinMax(0.4f, 0.8f))
            .AddTo(obj, obj.Runtime.Resources.LoadSprite(SpriteFolder + "Spark"));
        emitter.StartColorChoices = [StarYellow, Color.White, BalloonOrange];
        // Higher than the items' 10 and the confetti's 20, so sparkles draw over both within the
        // same sorting layer.
        emitter.SortingOrder = 30;
    }

    private static void BuildCake(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        root.Tag = Tags.Player;
        root.Transform.LocalScale = new Vector3(CakeScale, CakeScale, 1f);
        var plain = AddSprite(root, "Cake", SortingLayers.Player, CakeOrder);
        var hitArea = root.AddComponent<BoxCollider2D>();
        hitArea.Size = new Vector2(2.6f, 2.8f);
        if (Core.GameManager.Instance?.Keepsakes.Cake is { Count: > 0 } built)
        {
            AddBuiltCake(root, built, plain, hitArea);
        }

        var jump = root.AddComponent<SimpleJump>();
        jump.targetTD = new TransformData { AssetName = "Cake Place", position = CakePlace };
        jump.jumpDuration = CakeJumpTime;
        jump.jumpHeight = 3.2f;
        jump.audioLand = Sound(resources, "CakeLand");
        root.AddComponent<TouchWobble>().audioTouch = Sound(resources, "CakeWobble");
    }

    /// <summary>
    /// The cake the child built in the cake puzzle, piece by piece as it was set, in place of the party's
    /// own: smaller than in the puzzle, standing where the party's cake stands.
    /// </summary>
    private static void AddBuiltCake(SceneObject root, IReadOnlyList<Core.KeptPiece> pieces, SpriteRenderer plain, BoxCollider2D hitArea)
    {
        plain.Enabled = false;
        var cake = new SceneObject(BuiltCakeName);
        cake.Transform.SetParent(root.Transform, worldPositionStays: false);
        const float scale = BuiltCakeScale / CakeScale;
        cake.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var piece in pieces)
        {
            var half = piece.Sprite.WorldSize / 2f;
            min = Vector2.Min(min, piece.Offset - half);
            max = Vector2.Max(max, piece.Offset + half);
            var part = new SceneObject(piece.Sprite.Name);
            part.Transform.SetParent(cake.Transform, worldPositionStays: false);
            part.Transform.LocalPosition = new Vector3(piece.Offset, 0f);
            part.Transform.LocalRotation = Engine.Maths.MathX.RotationZ(piece.Rotation);
            var renderer = part.AddComponent<SpriteRenderer>();
            renderer.Sprite = piece.Sprite;
            renderer.SortingLayerName = SortingLayers.Player;
            renderer.SortingOrder = CakeOrder + piece.Order;
        }

        // Its lowest piece rests where the party cake's bottom was.
        var floor = -(plain.Sprite?.WorldSize.Y ?? 3f) / 2f;
        var lift = floor - (min.Y * scale);
        cake.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        hitArea.Size = (max - min) * scale;
        hitArea.Offset = new Vector2((min.X + max.X) / 2f * scale, lift + ((min.Y + max.Y) / 2f * scale));
    }

    private static void BuildBalloons(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        root.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        AddSprite(root, "BunchOfBalloons", SortingLayers.Player, 2);
        var mover = root.AddComponent<UpdatableTransform>();
        mover.updatableTransformData = new UpdatableTransformData { minTranslationThreshold = 0.05f };
        mover.waypointQueue = new WaypointQueue
        {
            AssetName = "Balloons Away",
            queueType = QueueTypeEnum.Queue,
            initialWaypoints =
            [
                Waypoint("Balloons Place", BalloonsPlace, 0f),
                new WaypointData { AssetName = "Balloons Rise", position = new Vector3(2.6f, 3.2f, 0f), TimeToReachPoint = 3.5f, isUpdateLinear = true },
                new WaypointData { AssetName = "Balloons Gone", position = new Vector3(4.4f, 9.5f, 0f), TimeToReachPoint = 3.5f, isUpdateLinear = true },
            ],
        };

        // Only a sway: the path moves it.
        var sway = root.AddComponent<SimpleFloating>();
        sway.animPos = false;
        sway.rotAmplitude = new Vector3(0f, 0f, 6f);
        sway.rotSpeed = new Vector3(0f, 0f, 1.6f);
        sway.Enabled = false;
        // The sway turns them, so a touch only squashes them, with a squeak.
        var squeak = root.AddComponent<TouchWobble>();
        squeak.audioTouch = Sound(resources, "BalloonSqueak");
        squeak.wiggle = 0f;
        root.AddComponent<CircleCollider2D>().Radius = 1.3f;
    }

    private static void BuildBubble(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        var size = Engine.Maths.GameRandom.Range(0.8f, 1.15f);
        root.Transform.LocalScale = new Vector3(size, size, 1f);
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = -0.06f;
        body.Drag = 0.6f;
        root.AddComponent<CircleCollider2D>().Radius = 0.55f;
        AddSprite(root, "Bubble", SortingLayers.Foreground, 4);
        var bubble = root.AddComponent<FloatingBubble>();
        bubble.bubbleColors = BubbleColours;
        bubble.audioBlowBubble = Sound(resources, "BubbleBlow");
        bubble.audioPopBubble = Sound(resources, "BubblePop");
        bubble.popBurstPrefab = SparkleBurst;
        bubble.audioYahoo = Sound(resources, "Yahoo");
    }

    /// <summary>The popper on the right of the ground; its confetti flies up and to the left, over the party.</summary>
    public static SceneObject AddConfettiPopper(SceneObject parent, Vector2 localPlace)
    {
        var resources = parent.Runtime.Resources;
        var popper = new SceneObject("Confetti Popper");
        popper.Transform.SetParent(parent.Transform, worldPositionStays: false);
        popper.Transform.LocalPosition = new Vector3(localPlace, 0f);
        popper.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        AddSprite(popper, "ConfettiPopper", SortingLayers.Foreground, 8);
        popper.AddComponent<CircleCollider2D>().Radius = ConfettiPopperReach / 0.85f;
        popper.AddComponent<VisibleWidthFit>().KeepInside(ConfettiPopperReach);
        var shake = new AnimationClip("Throw", 0.45f).AnimateRotation("", AnimationCurve.Smooth((0f, 0f), (0.12f, -16f), (0.3f, 9f), (0.45f, 0f)));
        popper.AddComponent<AnimationController>().StateMachine = new AnimationStateMachine("Confetti Popper")
            .AddState("Still", null)
            .AddState("Throw", shake, then: "Still")
            .AnyState(ConfettiController.ThrowTrigger, "Throw");

        var mouth = new SceneObject("Confetti");
        mouth.Transform.SetParent(popper.Transform, worldPositionStays: false);
        mouth.Transform.LocalPosition = new Vector3(-0.5f, 0.55f, 0f);
        mouth.Transform.LocalRotation = Engine.Maths.MathX.RotationZ(40f);
        var confetti = mouth.AddComponent<ParticleEmitter>();
        confetti.Sprite = resources.LoadSprite(SpriteFolder + "Confetti");
        confetti.PlayOnEnable = false;
        confetti.Looping = false;
        confetti.Duration = 0.25f;
        confetti.RateOverTime = 0f;
        confetti.AddBurst(0f, 80);
        confetti.MaxParticles = 240;
        confetti.Shape = EmitterShape.Cone;
        confetti.ConeAngle = 28f;
        confetti.SimulationSpace = SimulationSpace.World;
        confetti.StartSpeed = new MinMax(6f, 11f);
        confetti.GravityModifier = 0.55f;
        confetti.StartSize = new MinMax(0.2f, 0.34f);
        confetti.StartLifetime = new MinMax(2.2f, 3.2f);
        confetti.StartColorChoices = [BalloonRed, BalloonGreen, BalloonBlue, BalloonYellow, BalloonPurple, BalloonOrange];
        confetti.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
        confetti.SortingLayerName = SortingLayers.Foreground;
        confetti.SortingOrder = 20;

        var thrower = popper.AddComponent<ConfettiController>();
        thrower.armGameObject = popper;
        thrower.confettiPS = confetti;
        thrower.audioSprinkleConfetti = Sound(resources, "SprinkleConfetti");
        return popper;
    }

    /// <summary>The mouse on the left of the ground who turns somersaults by himself and when touched.</summary>
    public static SceneObject AddSomersaultMouse(SceneObject parent, Vector2 localPlace)
    {
        var mouse = new SceneObject("Somersault Mouse");
        mouse.Transform.SetParent(parent.Transform, worldPositionStays: false);
        mouse.Transform.LocalPosition = new Vector3(localPlace, 0f);
        mouse.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        var renderer = mouse.AddComponent<SpriteRenderer>();
        renderer.Sprite = mouse.Runtime.Resources.LoadSprite("Sprites/Character/MouseWaving");
        renderer.SortingLayerName = SortingLayers.Foreground;
        renderer.SortingOrder = 8;
        mouse.AddComponent<CircleCollider2D>().Radius = SomersaultMouseReach / 0.55f;
        mouse.AddComponent<VisibleWidthFit>().KeepInside(SomersaultMouseReach);
        var somersault = mouse.AddComponent<PartyMouseSomersault>();
        somersault.rotationSpeed = 400f;
        somersault.partyMouseSomersaultRepeatTime = 7f;
        somersault.audioYahoo = Sound(mouse.Runtime.Resources, "MouseYahoo");
        return mouse;
    }

    /// <summary>The bubble wand floating up on the right; bubbles leave from its ring.</summary>
    public static BlowBubbles AddBubbleWand(Vector2 place)
    {
        var wand = new SceneObject("Bubble Wand");
        wand.Transform.Position = new Vector3(place, 0f);
        wand.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        wand.Transform.LocalRotation = Engine.Maths.MathX.RotationZ(24f);
        AddSprite(wand, "BubbleWand", SortingLayers.Foreground, 6);
        var floating = wand.AddComponent<SimpleFloating>();
        floating.posAmplitude = new Vector3(0.1f, 0.18f, 0f);
        floating.posSpeed = new Vector3(0.7f, 1.1f, 0f);
        floating.rotAmplitude = new Vector3(0f, 0f, 6f);
        var ring = new SceneObject("Bubble Ring");
        ring.Transform.SetParent(wand.Transform, worldPositionStays: false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.54f, 0f);
        var blower = wand.AddComponent<BlowBubbles>();
        blower.bubbleBlower = ring.Transform;
        blower.bubblePrefab = Bubble;

        // A touch squashes the wand (its floating turns it) and blows a bubble at once.
        wand.AddComponent<CircleCollider2D>().Radius = 1.1f;
        var wave = wand.AddComponent<TouchWobble>();
        wave.audioTouch = Sound(wand.Runtime.Resources, "WandWave");
        wave.wiggle = 0f;
        wave.Touched = blower.BlowBubble;
        return blower;
    }
}
