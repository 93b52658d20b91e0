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
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Scenes.Anatomy;

/// <summary>
/// The dress-up pieces as object templates, registered under "Cloth " + type so the clothes category
/// names them: each a draggable block (<see cref="BlockController"/>) at the big mouse's scale, resting
/// at its authored place beside him (three each side, clear of the 4:3 edges and the buttons), layered
/// once set so that the shirt covers the trousers' waist and the hat sits on top of everything.
/// </summary>
public static class Clothes
{
    public const string TemplatePrefix = "Cloth ";
    public const string SparklesName = "Cloth Sparkles";
    public const string SpriteFolder = "Sprites/BigMouse/Clothes/";

    /// <summary>A touch area a small finger hits: 96 px at 1280x720 is 1.33 units; 1.5 at the mouse's scale is 1.35.</summary>
    public const float MinTouchSize = 1.5f / BigMouse.DisplayScale;

    /// <summary>Each piece: its type, where it rests (world), its drawing order once set, its sprite's size at scale 1.</summary>
    public static readonly ClothPiece[] Pieces =
    [
        new("Trousers", new Vector2(4.6f, 0.45f), 4, new Vector2(2.0f, 1.9f)),
        new("Shoes", new Vector2(4.6f, -1.95f), 5, new Vector2(2.6f, 0.7f)),
        new("Shirt", new Vector2(-4.6f, -0.05f), 6, new Vector2(2.9f, 2.9f)),
        new("BowTie", new Vector2(4.6f, 2.45f), 7, new Vector2(1.4f, 0.8f)),
        new("Glasses", new Vector2(-4.6f, -2.15f), 8, new Vector2(2.7f, 1.1f)),
        new("Hat", new Vector2(-4.3f, 2.35f), 9, new Vector2(1.9f, 2.0f)),
    ];

    /// <summary>What a piece sounds like when grabbed, moved, dropped and set.</summary>
    private static readonly string[] PieceSounds = ["ClothGrab", "ClothMove", "ClothDrop", "ClothSet"];

    /// <summary>The short shower of stars where a piece lands in its slot.</summary>
    public static readonly ObjectTemplate Sparkles = new(SparklesName, obj =>
    {
        var sparks = new SparkleBurst(22, 40, 0.2f, 0.5f, new MinMax(1.5f, 3.2f), new MinMax(0.2f, 0.4f), new MinMax(0.45f, 0.85f))
            .AddTo(obj, obj.Runtime.Resources.LoadSprite("Sprites/BigMouse/Glow/Sparkle"));
        sparks.StartColor = new MinMaxColor(new Color(1f, 0.95f, 0.6f), new Color(0.75f, 0.9f, 1f));
        sparks.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.3f);
    });

    public static IEnumerable<ObjectTemplate> Templates()
    {
        yield return Sparkles;
        foreach (var piece in Pieces)
        {
            yield return new ObjectTemplate(TemplatePrefix + piece.Type, root => Build(root, piece));
        }
    }

    /// <summary>
    /// Loads what the pieces show and sound like while the scene is built, so that the dress-up, which
    /// makes them in the middle of play, reads no file then.
    /// </summary>
    public static void LoadAhead(ResourceStore resources)
    {
        foreach (var piece in Pieces)
        {
            resources.LoadSprite(SpriteFolder + "Cloth" + piece.Type);
        }

        foreach (var key in PieceSounds)
        {
            Sound(resources, key);
        }
    }

    private static void Build(SceneObject root, ClothPiece piece)
    {
        var resources = root.Runtime.Resources;
        root.Transform.Position = new Vector3(piece.Rest, 0f);
        root.Transform.LocalScale = new Vector3(BigMouse.DisplayScale, BigMouse.DisplayScale, 1f);

        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = resources.LoadSprite(SpriteFolder + "Cloth" + piece.Type);
        renderer.SortingLayerName = SortingLayers.Default;
        renderer.SortingOrder = piece.Order;

        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 0f;
        body.Drag = 8f;
        body.AngularDrag = 8f;
        body.FreezeRotation = true;

        root.AddComponent<BoxCollider2D>().Size = new Vector2(MathF.Max(piece.Size.X, MinTouchSize), MathF.Max(piece.Size.Y, MinTouchSize));

        var block = root.AddComponent<BlockController>();
        block.startPosition = piece.Rest;
        block.startRotation = 0f;
        block.validRotation = BlockValidRotationEnum.allDirections;
        block.BlockInContainerSortingOrder = piece.Order;
        block.audioGrabBlock = Sound(resources, PieceSounds[0]);
        block.audioMoveBlock = Sound(resources, PieceSounds[1]);
        block.audioDropBlock = Sound(resources, PieceSounds[2]);
        block.audioBlockSet = Sound(resources, PieceSounds[3]);

        root.AddComponent<ShadowFX>().Offset = new Vector3(0.08f, -0.14f, 0f);
    }

    private static AudioAsset? Sound(ResourceStore resources, string key) => resources.Load<AudioAsset>(AnatomyScene.AudioFolder + key);

    public readonly record struct ClothPiece(string Type, Vector2 Rest, int Order, Vector2 Size);
}
