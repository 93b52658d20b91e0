using System.Numerics;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// What a backend needs to draw through one camera this frame: where it looks, how much it sees and
/// which pixels of the screen (origin bottom-left) it covers.
/// </summary>
public readonly record struct CameraView(
    Vector2 Position,
    float OrthographicSize,
    float Aspect,
    PixelRect PixelRect,
    CameraClearFlags ClearFlags,
    Color BackgroundColor,
    int CameraId)
{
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

    /// <summary>Screen pixels per world unit along either axis.</summary>
    public float PixelsPerUnit => PixelRect.Height / WorldHeight;
}

/// <summary>A rectangle of screen pixels, origin bottom-left.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);
