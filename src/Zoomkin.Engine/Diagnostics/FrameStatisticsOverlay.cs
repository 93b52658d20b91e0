using System.Numerics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;

namespace Zoomkin.Engine.Diagnostics;

/// <summary>
/// The frame statistics as one thin line in the bottom-right corner, over everything: below the
/// subtitle bar and clear of the buttons a child touches, in the default font at a sixtieth of the
/// screen's height. It never catches a touch. The text is laid out again only when the statistics
/// made it anew or the screen changed size; the panel grows to the widest text of that size, so it
/// does not twitch as the digits change.
/// </summary>
public sealed class FrameStatisticsOverlay : ICanvasLayer
{
    /// <summary>Over every canvas, the grown-ups' quit panel included.</summary>
    public const int Order = int.MaxValue;

    private const float MinFontSize = 10f;
    private static readonly Color Panel = new(0.09f, 0.06f, 0.17f, 0.72f);
    private static readonly Color Ink = new(0.93f, 0.95f, 1f);

    private readonly FrameStatistics _statistics;
    private readonly RenderSystem _rendering;
    private readonly TextLayout _layout = new();
    private int _builtVersion = -1;
    private float _builtSize;
    private float _panelWidth;

    public FrameStatisticsOverlay(FrameStatistics statistics, RenderSystem rendering)
    {
        _statistics = statistics;
        _rendering = rendering;
    }

    public Camera? LayerCamera => null;

    public int LayerOrder => Order;

    public bool IsLayerLive => _statistics.IsOverlayShown && _statistics.OverlayVersion > 0 && _rendering.DefaultFont is not null;

    /// <summary>The text as last laid out (for tests).</summary>
    public TextLayout Layout => _layout;

    public void DrawLayer(IRenderBackend backend, in CameraView view)
    {
        if (_rendering.DefaultFont is not { } font)
        {
            return;
        }

        var size = MathF.Max(MinFontSize, MathF.Round(view.PixelRect.Height / 60f));
        if (_builtVersion != _statistics.OverlayVersion || _builtSize != size || !ReferenceEquals(_layout.Font, font))
        {
            if (_builtSize != size)
            {
                _panelWidth = 0f;
            }

            // Right and bottom aligned about the origin: the text ends at x = 0 and sits on y = 0.
            _layout.Build(font, _statistics.OverlayText(), size, default, wrap: false, HorizontalAlignment.Right, VerticalAlignment.Bottom);
            _builtVersion = _statistics.OverlayVersion;
            _builtSize = size;
        }

        // Little room above and below: at 4:3 the subtitle bar comes down to a few pixels above the panel.
        var padX = MathF.Round(size * 0.4f);
        var padY = MathF.Round(size * 0.15f);
        _panelWidth = MathF.Max(_panelWidth, _layout.Size.X + (2f * padX));
        var height = _layout.Size.Y + (2f * padY);
        var right = view.PixelRect.X + view.PixelRect.Width;
        var bottom = view.PixelRect.Y;
        // The panel runs past the screen's edges by its corner radius, so only its top-left corner is round.
        var panelSize = new Vector2(_panelWidth + padX, height + padX);
        var panel = Matrix4x4.CreateScale(panelSize.X, panelSize.Y, 1f) * Matrix4x4.CreateTranslation(right - _panelWidth, bottom - padX, 0f);
        backend.DrawRect(new RectDrawCommand(panel, panelSize, Panel, padX));
        var text = Matrix4x4.CreateTranslation(right - padX, bottom + padY, 0f);
        backend.DrawText(new TextDrawCommand(_layout, text, Ink, Color.Clear, 0f, _layout.CharacterCount, 0, Order));
    }
}
