/*
 * Defines the object templates for the puzzle pieces, the two outlines and the sparkles, and
 * registers them by name. Register walks All, which yields the three fixed templates and then
 * makes one template for each row of the piece table. The build functions run only when a template
 * is instantiated, and take sprites and sounds from that object's runtime. The rocket outline also
 * carries its own ending: hidden smoke and flame, which RocketOutlineGameOver switches on when the
 * game over event reaches its listener.
 */
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Events;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Scenes.Blocks;

/// <summary>
/// The templates the block catalogues name: every piece of the rocket and the cake, the two outlines
/// and the sparkles of a piece set in place. Registered with the resource store by name, so the
/// catalogue items can refer to them.
/// </summary>
public static class BlockPieces
{
    public const string SparklesName = "Blocks/BlockSetSparkles";
    public const string RocketOutlineName = "Blocks/Rocket/Outline";
    public const string CakeOutlineName = "Blocks/Cake/Outline";
    /// <summary>
    /// BlockScene loads the controller's game over event from this same path; the rocket outline's
    /// listener must use it too, or the lift-off would wait on a different event.
    /// </summary>
    public const string GameOverEventPath = "Events/BlockGameOver";

    /// <summary>Loose pieces brake hard, so a piece nudged by another settles at once.</summary>
    public const float LooseDrag = 10f;

    /// <summary>The hit area is a little smaller than the picture, so resting neighbours never touch.</summary>
    public const float ColliderInset = 0.9f;

    /// <summary>A thin piece (a candle) still gets a hit area a whole finger wide.</summary>
    public const float MinimumTouchSize = 1.4f;

    public static readonly ObjectTemplate Sparkles = new(SparklesName, BuildSparkles);

    public static readonly ObjectTemplate RocketOutline = new(RocketOutlineName, BuildRocketOutline);

    /// <summary>
    /// Only a picture: unlike the rocket's, this outline does not listen for the game over event.
    /// </summary>
    public static readonly ObjectTemplate CakeOutline = new(CakeOutlineName, root =>
        AddOutlineSprite(root, "Sprites/Blocks/Cake/CakeOutline"));

    /// <summary>(template name, sprite, angle rule, start angle, sorting order once set).</summary>
    private static readonly (string Name, string Sprite, BlockValidRotationEnum Rule, float StartRotation, int SetOrder)[] Pieces =
    [
        ("Blocks/Rocket/Body", "Sprites/Blocks/Rocket/RocketHull", BlockValidRotationEnum.oneDirection, 0f, 2),
        ("Blocks/Rocket/Engine", "Sprites/Blocks/Rocket/RocketEngine", BlockValidRotationEnum.oneDirection, 0f, 1),
        ("Blocks/Rocket/Nose", "Sprites/Blocks/Rocket/RocketNose", BlockValidRotationEnum.oneDirection, 0f, 2),
        ("Blocks/Rocket/Window", "Sprites/Blocks/Rocket/RocketPorthole", BlockValidRotationEnum.allDirections, 0f, 4),
        ("Blocks/Rocket/FinLeft", "Sprites/Blocks/Rocket/RocketFin", BlockValidRotationEnum.oneDirection, -45f, 1),
        ("Blocks/Rocket/FinRight", "Sprites/Blocks/Rocket/RocketFin", BlockValidRotationEnum.oneDirection, 45f, 1),
        ("Blocks/Cake/CakeBottom", "Sprites/Blocks/Cake/CakeBottom", BlockValidRotationEnum.horizontal, 0f, 1),
        ("Blocks/Cake/CakeMiddle", "Sprites/Blocks/Cake/CakeMiddle", BlockValidRotationEnum.horizontal, 0f, 1),
        ("Blocks/Cake/CakeTop", "Sprites/Blocks/Cake/CakeTop", BlockValidRotationEnum.horizontal, 0f, 1),
        ("Blocks/Cake/Cream", "Sprites/Blocks/Cake/CakeCream", BlockValidRotationEnum.oneDirection, 0f, 2),
        ("Blocks/Cake/Candle", "Sprites/Blocks/Cake/CakeCandle", BlockValidRotationEnum.oneDirection, 0f, 1),
    ];

    /// <summary>Every template the block catalogues name.</summary>
    public static IEnumerable<ObjectTemplate> All()
    {
        yield return Sparkles;
        yield return RocketOutline;
        yield return CakeOutline;
        // The list is lazy and makes the piece templates anew on each enumeration, while the three
        // above are shared instances.
        foreach (var piece in Pieces)
        {
            yield return Piece(piece.Name, piece.Sprite, piece.Rule, piece.StartRotation, piece.SetOrder);
        }
    }

    /// <summary>
    /// BlockScene.Register calls this before it registers the two puzzle scenes, so the names are
    /// known by the time a scene is built.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        foreach (var template in All())
        {
            resources.RegisterTemplate(template);
        }
    }

    /// <summary>
    /// A draggable piece: its picture among the loose pieces, a braked physics body that never
    /// tumbles (only taps turn it), a hit area, a drop shadow and its sounds.
    /// </summary>
    public static ObjectTemplate Piece(string name, string sprite, BlockValidRotationEnum rule, float startRotation, int setOrder) =>
        new(name, root =>
        {
            var resources = root.Runtime.Resources;
            var renderer = root.AddComponent<SpriteRenderer>();
            renderer.Sprite = resources.LoadSprite(sprite);
            renderer.SortingLayerName = SortingLayers.Default;
            // Loose pieces share one order; the piece's own order from the table is handed to the
            // block below, for use once it is set.
            renderer.SortingOrder = BlockController.LooseSortingOrder;

            var body = root.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            body.Drag = LooseDrag;
            body.FreezeRotation = true;
            // The sprite must be assigned before this line, since the hit area is measured from
            // it. With no sprite, a size of 1 by 1 stands in.
            var size = renderer.Sprite?.WorldSize ?? Vector2.One;
            // The inset is applied first, then each side is raised to the minimum by itself. A
            // picture of 1 by 3 units gives 0.9 by 2.7 and ends as 1.4 by 2.7; the missing-sprite
            // size ends as 1.4 by 1.4.
            root.AddComponent<BoxCollider2D>().Size = Vector2.Max(size * ColliderInset, new Vector2(MinimumTouchSize));
            root.AddComponent<ShadowFX>().Offset = new Vector3(0.08f, -0.1f, 0f);

            var block = root.AddComponent<BlockController>();
            block.validRotation = rule;
            // The two rocket fins share a sprite and a rule, and differ in the table only by name
            // and by this angle, -45 against 45.
            block.startRotation = startRotation;
            block.BlockInContainerSortingOrder = setOrder;
            block.audioGrabBlock = resources.Load<AudioAsset>("AudioAssets/Blocks/BlockGrab");
            block.audioMoveBlock = resources.Load<AudioAsset>("AudioAssets/Blocks/BlockMove");
            block.audioRotateBlock = resources.Load<AudioAsset>("AudioAssets/Blocks/BlockRotate");
            block.audioDropBlock = resources.Load<AudioAsset>("AudioAssets/Blocks/BlockDrop");
            block.audioBlockSet = resources.Load<AudioAsset>("AudioAssets/Blocks/BlockSet");
            block.audioReturnBlock = resources.Load<AudioAsset>("AudioAssets/Blocks/BlockBack");
        });

    private static void AddOutlineSprite(SceneObject root, string sprite)
    {
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = root.Runtime.Resources.LoadSprite(sprite);
        renderer.SortingLayerName = SortingLayers.Default;
        // On the shared Default layer this lies above the ground, which BlockScene draws at -1,
        // and below all set pieces, whose orders run from 1 to 4.
        renderer.SortingOrder = 0;
    }

    /// <summary>
    /// Smoke and flame are children of the outline, so they climb with it when
    /// RocketOutlineGameOver moves the root. Both are fully configured first and then left inactive
    /// until that component needs them.
    /// </summary>
    private static void BuildRocketOutline(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        AddOutlineSprite(root, "Sprites/Blocks/Rocket/RocketOutline");

        var smoke = new SceneObject("Rocket Smoke");
        smoke.Transform.SetParent(root.Transform, worldPositionStays: false);
        smoke.Transform.LocalPosition = new Vector3(0f, -2.7f, 0f);
        smoke.Transform.LocalRotation = Engine.Maths.MathX.RotationZ(180f);
        var puffs = smoke.AddComponent<ParticleEmitter>();
        puffs.Sprite = resources.LoadSprite("Sprites/Rocket/SmokePuff");
        // DoGameOver activates the object and then calls Play itself, so enabling must not start
        // the emitter as well.
        puffs.PlayOnEnable = false;
        // Room to spare: 18 puffs a second living at most 2.4 seconds make about 43 alive at once.
        puffs.MaxParticles = 120;
        puffs.RateOverTime = 18f;
        puffs.Shape = EmitterShape.Cone;
        puffs.ConeAngle = 70f;
        puffs.ShapeRadius = 0.5f;
        // In world space the puffs already released stay behind as the rocket climbs, instead of
        // being carried up with it.
        puffs.SimulationSpace = SimulationSpace.World;
        puffs.StartSpeed = new MinMax(0.8f, 2.2f);
        puffs.StartSize = new MinMax(0.5f, 1.1f);
        puffs.StartLifetime = new MinMax(1.4f, 2.4f);
        // Puffs grow from 0.6 to 1.6 times their start size while they fade out, so the largest,
        // starting at 1.1, ends at 1.76.
        puffs.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 0.6f, 1f, 1.6f);
        puffs.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f));
        puffs.SortingLayerName = SortingLayers.Foreground;
        smoke.SetActive(false);

        var flame = new SceneObject("Rocket Flame");
        flame.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The flame's top edge meets the nozzle at 2.7 units below the outline's centre.
        flame.Transform.LocalPosition = new Vector3(0f, -2.7f - (0.7f * 2f) + 0.1f, 0f);
        // The position above already counts on this scale: 0.7 * 2 is the half height after
        // scaling, which gives -2.7 - 1.4 + 0.1 = -4.0. Change the scale and the 2 in that sum
        // must follow, or the flame parts from the nozzle.
        flame.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var flameRenderer = flame.AddComponent<SpriteRenderer>();
        Sprite?[] frames =
        [
            resources.LoadSprite("Sprites/Rocket/RocketFlame1"),
            resources.LoadSprite("Sprites/Rocket/RocketFlame2"),
            resources.LoadSprite("Sprites/Rocket/RocketFlame3"),
        ];
        flameRenderer.Sprite = frames[0];
        flameRenderer.SortingOrder = 0;
        // Three frames of about 0.083 seconds each fill the 0.25 second loop.
        var flicker = new AnimationClip("Flicker", 0.25f, loop: true).AnimateSprite("", (0f, frames[0]), (0.083f, frames[1]), (0.166f, frames[2]));
        flame.AddComponent<AnimationController>().StateMachine = new AnimationStateMachine("Rocket Flame").AddState("Flicker", flicker);
        flame.SetActive(false);

        // Timeline after the event: smoke at once, roar and flame after 3 seconds, climb 2.5
        // seconds later. Climbing 10 units at speed 3 takes about 3.3 seconds, so the whole
        // lift-off lasts close to 9.
        var liftOff = root.AddComponent<RocketOutlineGameOver>();
        liftOff.rocketSmoke = smoke;
        liftOff.rocketFlame = flame;
        liftOff.liftOffSpeed = 3f;
        liftOff.liftOffWaitTime = 3f;
        liftOff.audioSfxLiftOff = resources.Load<AudioAsset>("AudioAssets/Blocks/RocketLiftOff");

        var listener = root.AddComponent<GameEventListener>();
        listener.Event = resources.Load<GameEvent>(GameOverEventPath);
        // This is the link that starts the lift-off; the component does nothing visible until
        // DoGameOver is called.
        listener.Response.AddListener(liftOff.DoGameOver);
    }

    private static void BuildSparkles(SceneObject root)
    {
        // AddTo puts the emitter on the root and returns it, so the colours and the shrinking can
        // be set on top of what the burst configured.
        var sparks = new SparkleBurst(18, 30, 0.3f, 0.4f, new MinMax(1.5f, 3.5f), new MinMax(0.25f, 0.5f), new MinMax(0.5f, 0.9f))
            .AddTo(root, root.Runtime.Resources.LoadSprite("Sprites/Blocks/Sparkle"));
        sparks.StartColor = new MinMaxColor(new Color(1f, 0.9f, 0.5f), new Color(0.75f, 0.9f, 1f));
        // Each spark shrinks to a fifth of its start size over its life.
        sparks.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.2f);
    }
}
