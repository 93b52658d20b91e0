using Zoomkin.Engine.Core;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Game.Core;

/// <summary>
/// Gives a screen control its authored width where the canvas has room for it and the canvas's
/// width less a margin where it has not (a 4:3 screen's canvas is narrower than the 16:9 one the
/// controls are drawn for), so a wide bar is never cut at the sides.
/// </summary>
public sealed class CanvasWidthLimit : Component
{
    public Canvas? canvas;

    public float width;

    public float margin = 40f;

    private RectTransform? _rect;

    protected override void OnCreate() => _rect = GetComponent<RectTransform>();

    protected override void OnUpdate()
    {
        if (_rect is null || canvas is null || canvas.Size.X <= 0f)
        {
            return;
        }

        var fitted = MathF.Min(width, canvas.Size.X - (2f * margin));
        if (_rect.SizeDelta.X != fitted)
        {
            _rect.SizeDelta = _rect.SizeDelta with { X = fitted };
        }
    }
}
