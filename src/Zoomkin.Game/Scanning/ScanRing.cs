using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Demo;

namespace Zoomkin.Game.Scanning;

/// <summary>
/// The scanner's highlight: a bold yellow ring with the house's ink edge around the thing a switch
/// would take now, breathing gently, over everything and never catching a touch. A picked piece keeps
/// a smaller, quieter ring while the big one steps through its places.
/// </summary>
public sealed class ScanRing : EngineSystem
{
    public const string RingName = "Scan Ring";
    public const string SpritePath = "Sprites/UI/ScanRing";

    /// <summary>The ring's diameter as a share of the screen's height around a thing of no known size (a button): 158 px at 1280 × 720.</summary>
    public const float SizeOfScreen = 0.22f;

    /// <summary>Around a thing it can measure, the ring is as wide as its box's diagonal times this, within these shares of the screen's height.</summary>
    public const float Margin = 1f;

    public const float SmallestOfScreen = 0.14f;
    public const float LargestOfScreen = 0.5f;

    private static readonly List<Collider2D> UnderRing = [];

    public const float PickedScale = 0.7f;
    private const float BreathSeconds = 1.2f;
    private const float BreathGrowth = 0.06f;

    private SceneObject? _root;
    private RectTransform? _ring;
    private RectTransform? _picked;
    private float _breath;

    public bool IsShown => _root is { IsDestroyed: false, ActiveSelf: true } && _ring is { SceneObject.ActiveSelf: true };

    protected override void BeforeUpdate()
    {
        var scanner = ScanningSetting.ScannerOf(Runtime);
        if (scanner is not { IsHighlighting: true } || Camera.Main is not { } camera)
        {
            _root?.SetActive(false);
            return;
        }

        if (_root is null || _root.IsDestroyed)
        {
            Build();
        }

        _root!.SetActive(true);
        var width = Runtime.Backends.Render.ScreenWidth;
        var height = Runtime.Backends.Render.ScreenHeight;
        var size = SizeAround(camera, scanner.Highlight, height);
        _breath = (_breath + Runtime.Time.UnscaledDeltaTime) % BreathSeconds;
        var grow = 1f + (BreathGrowth * MathF.Sin(_breath / BreathSeconds * MathF.Tau));
        _ring!.Place(Vector2.Zero, DemoAim.ToScreen(camera, scanner.Highlight, width, height), new Vector2(size * grow, size * grow));
        _ring.SceneObject.SetActive(true);
        _picked!.SceneObject.SetActive(scanner.HasPicked);
        if (scanner.HasPicked)
        {
            var small = size * PickedScale;
            _picked.Place(Vector2.Zero, DemoAim.ToScreen(camera, scanner.Picked, width, height), new Vector2(small, small));
        }
    }

    /// <summary>Wide enough to go round the smallest thing that catches a touch at the point, so a big piece is ringed whole.</summary>
    private static float SizeAround(Camera camera, Vector2 world, int height)
    {
        UnderRing.Clear();
        var count = Physics2D.OverlapPointAll(world, UnderRing);
        var extent = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var bounds = UnderRing[i].Bounds;
            // The box's diagonal: the ring goes round the whole piece, not inside it like a porthole.
            var size = Vector2.Distance(bounds.Max, bounds.Min);
            if (size > 0.01f)
            {
                extent = MathF.Min(extent, size);
            }
        }

        if (extent == float.MaxValue)
        {
            return SizeOfScreen * height;
        }

        var centre = camera.WorldToScreenPoint(new Vector3(world, 0f));
        var edge = camera.WorldToScreenPoint(new Vector3(world.X + (extent / 2f), world.Y, 0f));
        var pixels = MathF.Abs(edge.X - centre.X) * 2f * Margin;
        return Math.Clamp(pixels, SmallestOfScreen * height, LargestOfScreen * height);
    }

    private void Build()
    {
        using var scope = Runtime.Enter();
        _root = new SceneObject(RingName);
        Runtime.Scenes.KeepAcrossLoads(_root);
        var canvas = _root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 1900;
        var sprite = Runtime.Resources.LoadSprite(SpritePath);
        _picked = AddRing("Scan Ring Picked", sprite, Color.White.WithAlpha(0.6f));
        _ring = AddRing("Scan Ring Highlight", sprite, Color.White);
    }

    private RectTransform AddRing(string name, Sprite? sprite, Color color)
    {
        var ring = new SceneObject(name);
        ring.Transform.SetParent(_root!.Transform, worldPositionStays: false);
        var rect = ring.AddComponent<RectTransform>();
        var image = ring.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return rect;
    }
}
