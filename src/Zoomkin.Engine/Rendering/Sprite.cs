using System.Numerics;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// An image with a size in world units and a pivot. Loaded once per path by the resource store; the
/// backend rasterises it at the pixel size it appears on screen.
/// </summary>
public sealed class Sprite : ITexture
{
    /// <summary>Authored pixels per world unit: a 100-pixel SVG is one unit wide.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, ISpriteSource source, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null)
    {
        Name = name;
        Source = source;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>The resource path it was loaded from, or a made-up name.</summary>
    public string Name { get; }

    public ISpriteSource Source { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The point the sprite turns about, from (0, 0) bottom-left to (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }

    public Vector2 WorldSize => new(Source.PixelWidth / PixelsPerUnit, Source.PixelHeight / PixelsPerUnit);

    /// <summary>Unique per sprite, for backends that cache textures.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);

    int ITexture.TextureId => Id;

    private static int _nextId;

    public override string ToString() => Name;
}
