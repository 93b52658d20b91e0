using System.Numerics;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// What a backend needs to draw through one camera this frame: where it looks, how much it sees and
/// which pixels of the screen, or of its target image (origin bottom-left), it covers.
/// </summary>
/// <param name="Clip">
/// When set, only these pixels of the target image (origin bottom-left) change, its clear included: a
/// picture too costly for one frame is drawn a band at a time.
/// </param>
public readonly record struct CameraView(
    Vector2 Position,
    float OrthographicSize,
    float Aspect,
    PixelRect PixelRect,
    CameraClearFlags ClearFlags,
    Color BackgroundColor,
    int CameraId,
    RenderImage? Target = null,
    RenderImage? Background = null,
    PixelRect? Clip = null)
{
    /// <summary>
    /// When set, the camera's still layers drawn earlier into this image, usually of the view's size: a
    /// backend lays it over the whole view, without blending, in place of the clear (it is opaque). Just
    /// after the window changed size the image is still the old size, and is stretched over the view.
    /// </summary>
    public bool HasBackground => Background is not null;

    public float WorldHeight => OrthographicSize * 2f;

    public float WorldWidth => WorldHeight * Aspect;

    public Bounds2D WorldBounds
    {
        get
        {
            var half = new Vector2(WorldWidth * 0.5f, OrthographicSize);
            return new Bounds2D(Position - half, Position + half);
        }
    }

    /// <summary>A world point to screen pixels, origin bottom-left.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var vx = ((world.X - Position.X) / WorldWidth) + 0.5f;
        var vy = ((world.Y - Position.Y) / WorldHeight) + 0.5f;
        return new Vector2(PixelRect.X + (vx * PixelRect.Width), PixelRect.Y + (vy * PixelRect.Height));
    }

    /// <summary>The camera id of the view in which screen-space canvases are drawn over everything.</summary>
    public const int OverlayCameraId = -1;

    /// <summary>A view of the whole screen in which one world unit is one pixel, origin bottom-left.</summary>
    public static CameraView ScreenOverlay(int width, int height) => new(
        new Vector2(width * 0.5f, height * 0.5f),
        height * 0.5f,
        height <= 0 ? 1f : (float)width / height,
        new PixelRect(0f, 0f, width, height),
        CameraClearFlags.Nothing,
        Color.Clear,
        OverlayCameraId);

    /// <summary>Screen pixels per world unit along either axis.</summary>
    public float PixelsPerUnit => PixelRect.Height / WorldHeight;
}

/// <summary>A rectangle of screen pixels, origin bottom-left.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);
