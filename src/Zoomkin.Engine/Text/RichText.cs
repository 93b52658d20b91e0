using System.Numerics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Engine.Text;

/// <summary>
/// Text on screen, in the world or on a canvas: a string in a font, size, colour and alignment, wrapped
/// to its box, with an optional outline, of which only the first <see cref="MaxVisibleCharacters"/>
/// characters show (a typewriter reveals text by raising it). In the world its box is
/// <see cref="BoxSize"/> centred on the object; with a <see cref="RectTransform"/> on a canvas the
/// box is the rectangle and the canvas draws it in its hierarchy order.
/// </summary>
public sealed class RichText : Renderer
{
    private readonly TextLayout _layout = new();
    private string _text = string.Empty;
    private Font? _font;
    private float _fontSize = 0.5f;
    private bool _wordWrap = true;
    private HorizontalAlignment _horizontal = HorizontalAlignment.Center;
    private VerticalAlignment _vertical = VerticalAlignment.Middle;
    private float _lineSpacing = 1f;
    private Vector2 _boxSize;
    private Bounds2D _builtBox;
    private bool _dirty = true;
    private bool _reportedNoFont;
    private RectTransform? _rect;
    private bool _rectLooked;

    public string Text
    {
        get => _text;
        set => Change(ref _text, value ?? string.Empty);
    }

    /// <summary>The font; null uses the runtime's default font.</summary>
    public Font? Font
    {
        get => _font;
        set => Change(ref _font, value);
    }

    /// <summary>The height of a line in local units (world units in the world, canvas units on a canvas).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, MathF.Max(0f, value));
    }

    public Color Color { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness as a fraction of the font size; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public bool WordWrap
    {
        get => _wordWrap;
        set => Change(ref _wordWrap, value);
    }

    public HorizontalAlignment HorizontalAlignment
    {
        get => _horizontal;
        set => Change(ref _horizontal, value);
    }

    public VerticalAlignment VerticalAlignment
    {
        get => _vertical;
        set => Change(ref _vertical, value);
    }

    /// <summary>Baseline-to-baseline distance as a multiple of the font's own.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Change(ref _lineSpacing, value);
    }

    /// <summary>The box in the world (width to wrap at, height to align in); zero places the text about its position.</summary>
    public Vector2 BoxSize
    {
        get => _boxSize;
        set => Change(ref _boxSize, value);
    }

    /// <summary>How many characters show: 0 hides all, the text's length or more shows all.</summary>
    public int MaxVisibleCharacters { get; set; } = int.MaxValue;

    /// <summary>The number of characters of the text (spaces and line breaks included).</summary>
    public int CharacterCount => _text.Length;

    public int VisibleCharacterCount => Math.Clamp(MaxVisibleCharacters, 0, _text.Length);

    /// <summary>The layout as of now (rebuilt first if anything changed).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    public int LineCount => Layout.LineCount;

    public override Bounds2D WorldBounds
    {
        get
        {
            EnsureLayout();
            var bounds = _layout.Bounds;
            return Bounds2D.FromTransformedRect(Transform.LocalToWorld, bounds.Min, bounds.Max);
        }
    }

    protected internal override bool HasContent => _text.Length > 0 && MaxVisibleCharacters > 0 && Color.A > 0f && ResolveFont() is not null;

    protected internal override void Draw(IRenderBackend backend, in CameraView view)
    {
        EnsureLayout();
        if (_layout.Font is null)
        {
            return;
        }

        backend.DrawText(new TextDrawCommand(_layout, Transform.LocalToWorld, Color, OutlineColor, OutlineWidth, VisibleCharacterCount,
            SortingLayerIndex, SortingOrder));
    }

    private void EnsureLayout()
    {
        var box = CurrentBox();
        if (!_dirty && box == _builtBox)
        {
            return;
        }

        var font = ResolveFont();
        if (font is null)
        {
            return;
        }

        _layout.Build(font, _text, _fontSize, box, _wordWrap, _horizontal, _vertical, _lineSpacing);
        _builtBox = box;
        _dirty = false;
    }

    private Bounds2D CurrentBox()
    {
        if (!_rectLooked)
        {
            _rect = GetComponent<RectTransform>();
            _rectLooked = _rect is not null;
        }

        if (_rect is not null)
        {
            var r = _rect.Rect;
            return new Bounds2D(r.Min, r.Max);
        }

        var half = _boxSize * 0.5f;
        return new Bounds2D(-half, half);
    }

    private Font? ResolveFont()
    {
        var font = _font ?? SceneObject?.Runtime.Rendering.DefaultFont;
        if (font is null && !_reportedNoFont && SceneObject is not null)
        {
            _reportedNoFont = true;
            Runtime.Log.Error($"RichText {Name} has no font and there is no default font");
        }

        return font;
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }
}
