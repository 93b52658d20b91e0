using System.Numerics;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Engine.Rendering;

/// <summary>Draws a sprite at its object's placement, tinted by <see cref="Color"/>, through its material.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override Bounds2D WorldBounds
    {
        get
        {
            if (Sprite is null)
            {
                var p = Transform.Position;
                return new Bounds2D(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            }

            return Bounds2D.FromTransformedRect(QuadToWorld(), Vector2.Zero, Vector2.One);
        }
    }

    protected internal override bool HasContent => Sprite is not null;

    /// <summary>The matrix that carries the unit square onto the sprite's quad in the world.</summary>
    public Matrix4x4 QuadToWorld()
    {
        var sprite = Sprite!;
        var size = sprite.WorldSize;
        var local = Matrix4x4.CreateTranslation(-sprite.Pivot.X, -sprite.Pivot.Y, 0f) *
                    Matrix4x4.CreateScale(size.X, size.Y, 1f);
        return local * Transform.LocalToWorld;
    }

    protected internal override void Draw(IRenderBackend backend, in CameraView view)
    {
        backend.DrawSprite(new SpriteDrawCommand(Sprite!, QuadToWorld(), Color, FlipX, FlipY, SortingLayerIndex, SortingOrder, Shading));
    }

    protected internal override void Draw(IRenderBackend backend, in CameraView view, Material material)
    {
        var shading = Shading with { Material = material };
        backend.DrawSprite(new SpriteDrawCommand(Sprite!, QuadToWorld(), Color, FlipX, FlipY, SortingLayerIndex, SortingOrder, shading));
    }
}
