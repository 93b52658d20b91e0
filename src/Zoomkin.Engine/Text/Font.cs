using System.Collections.Concurrent;
using SkiaSharp;

namespace Zoomkin.Engine.Text;

/// <summary>
/// A TrueType or OpenType font loaded by the resource store. It measures text without a GPU (through
/// SkiaSharp), so layout and wrapping behave the same headless and on screen; backends rasterise its
/// glyphs at the pixel size the text is shown at. All metrics here are for a font size of 1.
/// </summary>
public sealed class Font : IDisposable
{
    /// <summary>Size at which metrics are read; they are exact at any size because hinting is off.</summary>
    private const float MeasureSize = 64f;

    private readonly ConcurrentDictionary<char, GlyphMetrics> _glyphs = new();
    private readonly SKFont _measure;

    private Font(string name, SKTypeface typeface)
    {
        Name = name;
        Typeface = typeface;
        _measure = CreateSkiaFont(MeasureSize);
        var metrics = _measure.Metrics;
        Ascent = -metrics.Ascent / MeasureSize;
        Descent = metrics.Descent / MeasureSize;
        LineGap = Math.Max(0f, metrics.Leading) / MeasureSize;
    }

    public string Name { get; }

    public SKTypeface Typeface { get; }

    /// <summary>Height above the baseline of the tallest letters, for size 1.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, for size 1.</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Baseline to baseline, for size 1.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>Reads a font file; null with a reason when it is not a font.</summary>
    public static Font? Load(string name, string file, out string? error)
    {
        error = null;
        var typeface = SKTypeface.FromFile(file);
        if (typeface is null)
        {
            error = "not a readable font file";
            return null;
        }

        return new Font(name, typeface);
    }

    /// <summary>The glyph and advance of one character (glyph 0 when the font lacks it).</summary>
    public GlyphMetrics GetGlyph(char c) => _glyphs.TryGetValue(c, out var metrics) ? metrics : _glyphs.GetOrAdd(c, Measure);

    /// <summary>Whether the font draws this character itself (rather than its missing-glyph box).</summary>
    public bool HasGlyph(char c) => GetGlyph(c).GlyphId != 0;

    /// <summary>The advance width of a whole line at size 1 (no wrapping).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text)
    {
        var width = 0f;
        foreach (var c in text)
        {
            width += GetGlyph(c).Advance;
        }

        return width;
    }

    /// <summary>A SkiaSharp font of this typeface at a pixel size, set for exact, unhinted outlines.</summary>
    public SKFont CreateSkiaFont(float size) => new(Typeface, size)
    {
        Subpixel = true,
        LinearMetrics = true,
        Hinting = SKFontHinting.None,
        Edging = SKFontEdging.Antialias,
    };

    public override string ToString() => Name;

    public void Dispose()
    {
        _measure.Dispose();
        Typeface.Dispose();
    }

    /// <summary>The narrow no-break space that French sets before "!", "?" and ";".</summary>
    public const char NarrowNoBreakSpace = '\u202F';

    private GlyphMetrics Measure(char c)
    {
        if (c == '\n' || c == '\r')
        {
            return new GlyphMetrics(0, 0f);
        }

        var metrics = MeasureOne(c);
        if (metrics.GlyphId == 0 && c == NarrowNoBreakSpace)
        {
            // Few fonts have the narrow space; half a space is what typesetters give it, and it is blank anyway.
            var space = MeasureOne(' ');
            return new GlyphMetrics(space.GlyphId, space.Advance * 0.5f);
        }

        return metrics;
    }

    private GlyphMetrics MeasureOne(char c)
    {

        Span<ushort> glyph = stackalloc ushort[1];
        Span<float> width = stackalloc float[1];
        lock (_measure)
        {
            _measure.GetGlyphs([c], glyph);
            _measure.GetGlyphWidths(glyph, width, []);
        }

        return new GlyphMetrics(glyph[0], width[0] / MeasureSize);
    }
}

/// <summary>A character's glyph in a font and how far it moves the pen at size 1.</summary>
public readonly record struct GlyphMetrics(ushort GlyphId, float Advance);
