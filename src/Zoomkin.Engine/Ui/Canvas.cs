using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;

namespace Zoomkin.Engine.Ui;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>In front of its render camera, right after that camera's world; without a camera, as an overlay.</summary>
    ScreenSpaceCamera = 1,
}

/// <summary>
/// The root of a piece of screen-space UI. Each frame the UI system lays it out: its own rectangle is
/// its drawing area (the render camera's part of the screen) in canvas units, which its
/// <see cref="CanvasScaler"/> sizes; the rectangles of its descendants follow, and their objects are
/// placed so that world positions are true world points (through the render camera) or screen pixels
/// (overlay). It draws its graphics and texts depth-first, so children cover their parents.
/// </summary>
public sealed class Canvas : Component, ICanvasLayer
{
    private RectTransform? _rect;
    private CanvasScaler? _scaler;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera it is drawn with in <see cref="CanvasRenderMode.ScreenSpaceCamera"/>.</summary>
    public Camera? RenderCamera { get; set; }

    /// <summary>Distance in front of the render camera, world units.</summary>
    public float PlaneDistance { get; set; } = 10f;

    /// <summary>Canvases with a higher order are drawn later, over the others.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The size of the canvas in its own units, as of the last layout.</summary>
    public Vector2 Size => RectTransform.Size;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public CanvasScaler? Scaler => _scaler ??= GetComponent<CanvasScaler>();

    Camera? ICanvasLayer.LayerCamera => DrawingCamera;

    int ICanvasLayer.LayerOrder => SortingOrder;

    bool ICanvasLayer.IsLayerLive => IsActiveAndEnabled;

    /// <summary>Enabled, and its camera (if it has one) draws: only then can it be seen and tapped.</summary>
    public bool IsShown => IsActiveAndEnabled && (DrawingCamera is null || DrawingCamera.IsActiveAndEnabled);

    /// <summary>The camera it draws with, or null when it is drawn over everything.</summary>
    internal Camera? DrawingCamera =>
        RenderMode == CanvasRenderMode.ScreenSpaceCamera && RenderCamera is { IsDestroyed: false } camera ? camera : null;

    public override string ToString() => $"Canvas {Name}";

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        UiSystem.For(Runtime).Add(this);
        Runtime.Rendering.AddLayer(this);
    }

    protected internal override void OnDisable()
    {
        Runtime.GetSystem<UiSystem>()?.Remove(this);
        Runtime.Rendering.RemoveLayer(this);
    }

    /// <summary>The world point under a screen point (the point itself on an overlay), or false outside the camera's part of the screen.</summary>
    internal bool ScreenToWorld(Vector2 screen, out Vector3 world)
    {
        var camera = DrawingCamera;
        if (camera is null)
        {
            world = new Vector3(screen, 0f);
            return true;
        }

        var rect = camera.PixelRect;
        if (screen.X < rect.X || screen.Y < rect.Y || screen.X > rect.X + rect.Width || screen.Y > rect.Y + rect.Height)
        {
            world = default;
            return false;
        }

        world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return true;
    }

    /// <summary>Sizes the canvas to its drawing area and lays out every rectangle under it.</summary>
    internal void LayOut()
    {
        var camera = DrawingCamera;
        var backend = Runtime.Backends.Render;
        PixelRect pixels;
        Vector3 centre;
        float unitsPerPixel;
        if (camera is null)
        {
            pixels = new PixelRect(0f, 0f, backend.ScreenWidth, backend.ScreenHeight);
            centre = new Vector3(pixels.Width * 0.5f, pixels.Height * 0.5f, 0f);
            unitsPerPixel = 1f;
        }
        else
        {
            pixels = camera.PixelRect;
            var p = camera.Transform.Position;
            centre = new Vector3(p.X, p.Y, p.Z + PlaneDistance);
            unitsPerPixel = camera.OrthographicSize * 2f / MathF.Max(pixels.Height, 1f);
        }

        var pixelSize = new Vector2(pixels.Width, pixels.Height);
        ScaleFactor = Scaler?.ComputeScaleFactor(pixelSize) ?? 1f;
        var root = RectTransform;
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.SetRect(pixelSize / ScaleFactor);
        PlaceRoot(centre, ScaleFactor * unitsPerPixel);
        LayOutChildren(Transform, root.Rect);
    }

    internal UiGraphic? HitTest(Vector3 world)
    {
        UiGraphic? hit = null;
        HitTest(Transform, world, ref hit);
        return hit;
    }

    void ICanvasLayer.DrawLayer(IRenderBackend backend, in CameraView view) => Draw(Transform, backend, view);

    private static void LayOutChildren(Transform parent, in Bounds2D parentRect)
    {
        var grid = parent.SceneObject.GetComponent<GridLayout>();
        if (grid is not null && grid.IsActiveAndEnabled)
        {
            grid.Arrange(parentRect);
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var obj = child.SceneObject;
            if (!obj.ActiveSelf)
            {
                continue;
            }

            var rect = obj.GetComponent<RectTransform>();
            if (rect is null)
            {
                continue;
            }

            rect.LayOut(parentRect);
            var text = obj.GetComponent<RichText>();
            if (text is not null)
            {
                text.IsDrawnByCanvas = true;
            }

            LayOutChildren(child, rect.Rect);
        }
    }

    private static void Draw(Transform node, IRenderBackend backend, in CameraView view)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsBeingDestroyed)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiGraphic { IsActiveAndEnabled: true } graphic:
                    graphic.DrawGraphic(backend, view);
                    break;
                case RichText { IsActiveAndEnabled: true, IsDrawnByCanvas: true } text when text.HasContent:
                    text.SeenThisFrame = true;
                    text.Draw(backend, view);
                    break;
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Draw(node.GetChild(i), backend, view);
        }
    }

    private static void HitTest(Transform node, Vector3 world, ref UiGraphic? hit)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsBeingDestroyed)
        {
            return;
        }

        var graphic = obj.GetComponent<UiGraphic>();
        if (graphic is { IsActiveAndEnabled: true, RaycastTarget: true, RectTransform: { } rect } && rect.ContainsWorldPoint(world))
        {
            hit = graphic; // later in drawing order is on top
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            HitTest(node.GetChild(i), world, ref hit);
        }
    }

    private void PlaceRoot(Vector3 centre, float scale)
    {
        var transform = Transform;
        if (transform.Position != centre)
        {
            transform.Position = centre;
        }

        var parentScale = transform.Parent?.LossyScale ?? Vector3.One;
        var wanted = new Vector3(scale / parentScale.X, scale / parentScale.Y, 1f / parentScale.Z);
        if (transform.LocalScale != wanted)
        {
            transform.LocalScale = wanted;
        }
    }
}
