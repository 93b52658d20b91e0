using System.Numerics;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Ui;

/// <summary>
/// A picture or a plain (optionally rounded) rectangle filling its rectangle, tinted by its colour.
/// With <see cref="PreserveAspect"/> a picture keeps its shape and is centred in the rectangle.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Radius of the corners of a plain rectangle, canvas units.</summary>
    public float CornerRadius { get; set; }

    public bool PreserveAspect { get; set; }

    protected internal override void DrawGraphic(IRenderBackend backend, in CameraView view)
    {
        var rect = RectTransform?.Rect ?? default;
        var color = DrawnColor;
        if (color.A <= 0f || rect.Size.X <= 0f || rect.Size.Y <= 0f)
        {
            return;
        }

        var min = rect.Min;
        var size = rect.Size;
        if (Sprite is { } sprite && PreserveAspect)
        {
            var aspect = sprite.WorldSize.X / MathF.Max(sprite.WorldSize.Y, 1e-6f);
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min += (size - fitted) * 0.5f;
            size = fitted;
        }

        var world = Matrix4x4.CreateScale(size.X, size.Y, 1f) * Matrix4x4.CreateTranslation(min.X, min.Y, 0f) * Transform.LocalToWorld;
        if (Sprite is not null)
        {
            backend.DrawSprite(new SpriteDrawCommand(Sprite, world, color, false, false, 0, 0));
        }
        else
        {
            backend.DrawRect(new RectDrawCommand(world, size, color, CornerRadius));
        }
    }
}
