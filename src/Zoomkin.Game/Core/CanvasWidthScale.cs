using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Game.Core;

/// <summary>
/// Shrinks a block of screen controls drawn for the 16:9 canvas, all of it alike, where the canvas is
/// too narrow for it (a 4:3 screen's canvas is): text laid out in columns keeps its lines and its
/// columns instead of running off the sides. Where the canvas has room, the block keeps its size.
/// </summary>
public sealed class CanvasWidthScale : Component
{
    /// <summary>The canvas it fits; found among its parents when not set.</summary>
    public Canvas? canvas;

    /// <summary>The block's authored width, canvas units.</summary>
    public float width;

    public float margin = 40f;

    protected override void OnUpdate()
    {
        canvas ??= GetComponentInParent<Canvas>();
        if (canvas is null || canvas.Size.X <= 0f || width <= 0f)
        {
            return;
        }

        var scale = MathF.Min(1f, (canvas.Size.X - (2f * margin)) / width);
        if (Transform.LocalScale.X != scale)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
