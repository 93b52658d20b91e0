using System.Numerics;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's placement, tinted by <see cref="Color"/>, through its material. The
/// quad's matrix and bounds are kept until the sprite or the transform changes, so a still sprite
/// costs no matrix work.
/// </summary>
public class SpriteRenderer : Renderer
{
    private Sprite? _quadSprite;
    private int _quadVersion;
    private Matrix4x4 _quad;
    private Bounds2D _quadBounds;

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

            RefreshQuad();
            return _quadBounds;
        }
    }

    protected internal override bool HasContent => Sprite is not null;

    /// <summary>The matrix that carries the unit square onto the sprite's quad in the world.</summary>
    public Matrix4x4 QuadToWorld()
    {
        RefreshQuad();
        return _quad;
    }

    protected internal override void Draw(IRenderBackend backend, in CameraView view)
    {
        backend.DrawSprite(new SpriteDrawCommand(Sprite!, QuadToWorld(), Color, FlipX, FlipY, SortingLayerIndex, SortingOrder, Shading: Shading));
    }

    protected internal override void Draw(IRenderBackend backend, in CameraView view, Material material)
    {
        var shading = Shading with { Material = material };
        backend.DrawSprite(new SpriteDrawCommand(Sprite!, QuadToWorld(), Color, FlipX, FlipY, SortingLayerIndex, SortingOrder, Shading: shading));
    }

    private void RefreshQuad()
    {
        var sprite = Sprite!;
        var transform = Transform;
        // The version moves with every change to this transform or one above it.
        if (ReferenceEquals(sprite, _quadSprite) && transform.Version == _quadVersion)
        {
            return;
        }

        var size = sprite.WorldSize;
        var local = Matrix4x4.CreateTranslation(-sprite.Pivot.X, -sprite.Pivot.Y, 0f) *
                    Matrix4x4.CreateScale(size.X, size.Y, 1f);
        _quad = local * transform.LocalToWorld;
        _quadBounds = Bounds2D.FromTransformedRect(_quad, Vector2.Zero, Vector2.One);
        _quadSprite = sprite;
        _quadVersion = transform.Version;
    }
}
