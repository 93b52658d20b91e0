using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Ui;

/// <summary>
/// The base of what a canvas draws in its rectangle. A graphic that is a raycast target catches the
/// pointer: presses on it go to the control it belongs to, and the world behind it does not see them.
/// </summary>
public abstract class UiGraphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether it catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour laid over <see cref="Color"/> by the control it shows (pressed, disabled).</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform? RectTransform => _rect ??= GetComponent<RectTransform>();

    /// <summary>Its colour as drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawnColor => Color * Tint;

    protected internal override void OnCreate()
    {
        if (RectTransform is null)
        {
            _rect = SceneObject.AddComponent<RectTransform>();
        }
    }

    protected internal abstract void DrawGraphic(IRenderBackend backend, in CameraView view);
}
