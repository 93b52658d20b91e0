using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Game.GrownUps;

/// <summary>
/// The large, friendly pointer shown while keys or a pad lead it: a round yellow marker with a dark
/// ring, over everything, that never catches a touch itself. It is made the first time the pointer
/// is steered, so a touch screen or a mouse never sees it.
/// </summary>
public sealed class SteeredPointerMarker : EngineSystem
{
    public const string MarkerName = "Steered Pointer";

    /// <summary>Its diameter, as a share of the screen's height: 86 px at 1280 × 720.</summary>
    public const float SizeOfScreen = 0.12f;

    private static readonly Color Ink = Color.FromHex("#2B1B4A") ?? Color.Black;
    private static readonly Color UiYellow = Color.FromHex("#FFD23F") ?? Color.White;
    private static readonly Color StarYellow = Color.FromHex("#FFE680") ?? Color.White;
    private const float RingWidth = 8f;

    private SceneObject? _root;
    private UiImage? _ring;
    private RectTransform? _marker;
    private UiImage? _fill;

    public bool IsShown => _root is { IsDestroyed: false, ActiveSelf: true };

    protected override void BeforeUpdate()
    {
        var input = Runtime.Input;
        if (!input.PointerSteered)
        {
            _root?.SetActive(false);
            return;
        }

        if (_root is null || _root.IsDestroyed)
        {
            Build();
        }

        _root!.SetActive(true);
        var size = SizeOfScreen * input.ScreenHeight;
        _marker!.Place(Vector2.Zero, input.PointerPosition, new Vector2(size, size));
        // Pressed, it shrinks a little and glows, as a finger's touch would.
        _ring!.CornerRadius = size / 2f;
        _fill!.CornerRadius = (size / 2f) - RingWidth;
        _fill.Color = input.PointerHeld ? StarYellow : UiYellow;
        _marker.SceneObject.Transform.LocalScale = new Vector3(input.PointerHeld ? 0.85f : 1f);
    }

    private void Build()
    {
        using var scope = Runtime.Enter();
        _root = new SceneObject(MarkerName);
        Runtime.Scenes.KeepAcrossLoads(_root);
        var canvas = _root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 2000;

        var ring = new SceneObject("Steered Pointer Ring");
        ring.Transform.SetParent(_root.Transform, worldPositionStays: false);
        _marker = ring.AddComponent<RectTransform>();
        _ring = ring.AddComponent<UiImage>();
        _ring.Color = Ink;
        _ring.RaycastTarget = false;

        var fill = new SceneObject("Steered Pointer Fill");
        fill.Transform.SetParent(ring.Transform, worldPositionStays: false);
        fill.AddComponent<RectTransform>().Stretch(RingWidth);
        _fill = fill.AddComponent<UiImage>();
        _fill.RaycastTarget = false;

        var shine = new SceneObject("Steered Pointer Shine");
        shine.Transform.SetParent(ring.Transform, worldPositionStays: false);
        shine.AddComponent<RectTransform>().Place(new Vector2(0.35f, 0.68f), Vector2.Zero, new Vector2(18f, 18f));
        var shineImage = shine.AddComponent<UiImage>();
        shineImage.Color = Color.White.WithAlpha(0.8f);
        shineImage.RaycastTarget = false;
        shineImage.CornerRadius = 9f;
    }
}
