using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down +z. It draws the renderers whose layer is in its culling mask
/// into its normalised viewport rectangle; cameras draw in order of <see cref="Depth"/>. A camera may
/// draw into an off-screen image instead of the screen, run recorded draw lists at fixed stages, and be
/// disabled and drawn only when asked (<see cref="Render"/>).
/// </summary>
public class Camera : Component
{
    private readonly List<(CameraStage Stage, DrawCommandList List)> _commandLists = [];
    private float? _aspectOverride;

    /// <summary>Raised just before this camera draws, each time it draws.</summary>
    public event Action<Camera>? BeforeRender;

    /// <summary>The off-screen image it draws into; null draws to the screen.</summary>
    public RenderImage? TargetImage { get; set; }

    internal IReadOnlyList<(CameraStage Stage, DrawCommandList List)> CommandLists => _commandLists;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The part of the screen it draws into, in 0..1 with origin bottom-left.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.05f, 0.05f, 0.2f);

    /// <summary>Bit mask of the object layers it draws; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    public float Depth { get; set; }

    /// <summary>Width over height of what it shows: the viewport's unless set.</summary>
    public float Aspect
    {
        get
        {
            if (_aspectOverride is { } aspect)
            {
                return aspect;
            }

            var pixels = PixelRect;
            return pixels.Height <= 0f ? 1f : pixels.Width / pixels.Height;
        }

        set => _aspectOverride = value;
    }

    public void ResetAspect() => _aspectOverride = null;

    public void AddCommandList(CameraStage stage, DrawCommandList list) => _commandLists.Add((stage, list));

    public void RemoveCommandList(CameraStage stage, DrawCommandList list) => _commandLists.Remove((stage, list));

    public void RemoveAllCommandLists() => _commandLists.Clear();

    /// <summary>
    /// Draws this camera once, even when disabled: at once while the frame is being drawn (from another
    /// camera's <see cref="BeforeRender"/>), otherwise with the next frame before the other cameras.
    /// </summary>
    public void Render() => Runtime.Rendering.RenderOnRequest(this);

    /// <summary>Copies every setting of another camera (placement excepted).</summary>
    public void CopyFrom(Camera other)
    {
        OrthographicSize = other.OrthographicSize;
        Rect = other.Rect;
        ClearFlags = other.ClearFlags;
        BackgroundColor = other.BackgroundColor;
        CullingMask = other.CullingMask;
        Depth = other.Depth;
        TargetImage = other.TargetImage;
        _aspectOverride = other._aspectOverride;
    }

    internal void RaiseBeforeRender() => BeforeRender?.Invoke(this);

    public PixelRect PixelRect
    {
        get
        {
            var (w, h) = ScreenSize();
            return new PixelRect(Rect.X * w, Rect.Y * h, Rect.Width * w, Rect.Height * h);
        }
    }

    public float PixelWidth => PixelRect.Width;

    public float PixelHeight => PixelRect.Height;

    internal int Serial { get; set; }

    public CameraView View => new(
        new Vector2(Transform.Position.X, Transform.Position.Y),
        OrthographicSize,
        Aspect,
        PixelRect,
        ClearFlags,
        BackgroundColor,
        Serial,
        TargetImage);

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var position = Transform.Position;
        var height = OrthographicSize * 2f;
        return new Vector3(
            ((world.X - position.X) / (height * Aspect)) + 0.5f,
            ((world.Y - position.Y) / height) + 0.5f,
            world.Z - position.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var position = Transform.Position;
        var height = OrthographicSize * 2f;
        return new Vector3(
            position.X + ((viewport.X - 0.5f) * height * Aspect),
            position.Y + ((viewport.Y - 0.5f) * height),
            position.Z + viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pixels = PixelRect;
        return new Vector3(
            pixels.Width <= 0f ? 0f : (screen.X - pixels.X) / pixels.Width,
            pixels.Height <= 0f ? 0f : (screen.Y - pixels.Y) / pixels.Height,
            screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var pixels = PixelRect;
        return new Vector3(pixels.X + (viewport.X * pixels.Width), pixels.Y + (viewport.Y * pixels.Height), viewport.Z);
    }

    /// <summary>A screen point (pixels, origin bottom-left; z is the distance in front of the camera) to the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The camera tagged "MainCamera" in the loaded scenes, or null.</summary>
    public static Camera? Main => SceneObject.FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();

    private (float Width, float Height) ScreenSize()
    {
        if (TargetImage is { } target)
        {
            return (target.Width, target.Height);
        }

        var backend = SceneObject.Runtime.Backends.Render;
        return (backend.ScreenWidth, backend.ScreenHeight);
    }
}

/// <summary>A normalised rectangle of the screen: 0..1, origin bottom-left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);
}
