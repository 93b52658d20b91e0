using System.Numerics;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Text;

/// <summary>
/// Where every character of a text goes: lines broken at spaces to fit a width (or inside a long word
/// when it alone is too wide), each line placed across its box, the block placed up and down it.
/// Coordinates are local to the text's object, y up, in the units of the font size. Rebuilt by its
/// owner only when the text or its box changes; drawing reads it without allocating.
/// </summary>
public sealed class TextLayout
{
    private PlacedCharacter[] _characters = new PlacedCharacter[32];
    private readonly List<TextLine> _lines = [];

    public Font? Font { get; private set; }

    /// <summary>The text of the last build from a string; empty after a build from characters.</summary>
    public string Text { get; private set; } = string.Empty;

    public float FontSize { get; private set; }

    public int CharacterCount { get; private set; }

    public IReadOnlyList<TextLine> Lines => _lines;

    public int LineCount => _lines.Count;

    /// <summary>The widest line and the height of the block of lines.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The rectangle the lines fill, local units.</summary>
    public Bounds2D Bounds { get; private set; }

    public ReadOnlySpan<PlacedCharacter> Characters => _characters.AsSpan(0, CharacterCount);

    /// <summary>How many characters that leave ink (not spaces or line breaks) are among the first <paramref name="visibleCharacters"/>.</summary>
    public int CountDrawnGlyphs(int visibleCharacters)
    {
        var count = 0;
        var end = Math.Clamp(visibleCharacters, 0, CharacterCount);
        for (var i = 0; i < end; i++)
        {
            if (_characters[i].IsDrawn)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Lays out <paramref name="text"/> inside <paramref name="box"/> (local units; a box of no size
    /// places the text about its corner point as the alignment says). Lines wrap when
    /// <paramref name="wrap"/> is set and the box has a width.
    /// </summary>
    public void Build(Font font, string text, float fontSize, Bounds2D box, bool wrap, HorizontalAlignment horizontal,
        VerticalAlignment vertical, float lineSpacing = 1f)
    {
        Build(font, text.AsSpan(), fontSize, box, wrap, horizontal, vertical, lineSpacing);
        Text = text;
    }

    /// <summary>
    /// The same from characters in a buffer the caller reuses, so a text that changes often (a counter)
    /// is laid out again without making a string each time.
    /// </summary>
    public void Build(Font font, ReadOnlySpan<char> text, float fontSize, Bounds2D box, bool wrap, HorizontalAlignment horizontal,
        VerticalAlignment vertical, float lineSpacing = 1f)
    {
        Font = font;
        Text = string.Empty;
        FontSize = fontSize;
        CharacterCount = text.Length;
        if (_characters.Length < text.Length)
        {
            _characters = new PlacedCharacter[Math.Max(text.Length, _characters.Length * 2)];
        }

        _lines.Clear();
        var wrapWidth = wrap && box.Size.X > 0f ? box.Size.X : float.PositiveInfinity;
        BreakLines(font, text, fontSize, wrapWidth);

        var lineHeight = font.LineHeight * fontSize * lineSpacing;
        var blockHeight = _lines.Count == 0 ? 0f : (lineHeight * (_lines.Count - 1)) + ((font.Ascent + font.Descent) * fontSize);
        var top = vertical switch
        {
            VerticalAlignment.Top => box.Max.Y,
            VerticalAlignment.Bottom => box.Min.Y + blockHeight,
            _ => ((box.Min.Y + box.Max.Y) * 0.5f) + (blockHeight * 0.5f),
        };

        var widest = 0f;
        var left = float.PositiveInfinity;
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var x0 = horizontal switch
            {
                HorizontalAlignment.Left => box.Min.X,
                HorizontalAlignment.Right => box.Max.X - line.Width,
                _ => ((box.Min.X + box.Max.X) * 0.5f) - (line.Width * 0.5f),
            };
            var baseline = top - (font.Ascent * fontSize) - (l * lineHeight);
            var x = x0;
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                ref var placed = ref _characters[i];
                placed = placed with { X = x, Baseline = baseline, Line = l };
                x += placed.Advance;
            }

            _lines[l] = line with { X = x0, Baseline = baseline };
            widest = MathF.Max(widest, line.Width);
            left = MathF.Min(left, x0);
        }

        Size = new Vector2(widest, blockHeight);
        Bounds = _lines.Count == 0
            ? new Bounds2D(box.Min, box.Min)
            : new Bounds2D(new Vector2(left, top - blockHeight), new Vector2(left + widest, top));
    }

    private void BreakLines(Font font, ReadOnlySpan<char> text, float fontSize, float wrapWidth)
    {
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var glyph = font.GetGlyph(c);
            var advance = c == '\n' ? 0f : glyph.Advance * fontSize;
            var isSpace = c is ' ' or '\t';
            var isBlank = isSpace || IsNoBreakSpace(c);
            _characters[i] = new PlacedCharacter(c, glyph.GlyphId, 0f, 0f, advance, 0, !isBlank && !char.IsControl(c) && glyph.GlyphId != 0);
            if (c == '\n')
            {
                // The break ends its line and takes no room.
                EndLine(lineStart, i + 1 - lineStart);
                lineStart = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }

            if (isSpace)
            {
                lastSpace = i;
                x += advance;
                continue;
            }

            // A no-break space holds its neighbours on one line ("Bravo !" never leaves "!" alone), so it
            // is no place to break, but like any blank it takes room and leaves no ink.

            if (x + advance > wrapWidth + 1e-4f && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Break after the last space: the space ends the line and counts for no width.
                    EndLine(lineStart, lastSpace + 1 - lineStart);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    EndLine(lineStart, i - lineStart);
                    lineStart = i;
                }

                lastSpace = -1;
                x = 0f;
                for (var j = lineStart; j < i; j++)
                {
                    x += _characters[j].Advance;
                }
            }

            x += advance;
        }

        EndLine(lineStart, text.Length - lineStart);
    }

    private void EndLine(int start, int length)
    {
        var width = 0f;
        var inkEnd = start + length;
        while (inkEnd > start && IsTrailingBlank(_characters[inkEnd - 1].Character))
        {
            inkEnd--;
        }

        for (var i = start; i < inkEnd; i++)
        {
            width += _characters[i].Advance;
        }

        _lines.Add(new TextLine(start, length, width, 0f, 0f));
    }

    private static bool IsTrailingBlank(char c) => c is ' ' or '\t' or '\n' or '\r' || IsNoBreakSpace(c);

    private static bool IsNoBreakSpace(char c) => c is '\u00A0' or Font.NarrowNoBreakSpace;
}

/// <summary>One laid-out line: its characters, its width without trailing spaces, its left edge and baseline.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float X, float Baseline);

/// <summary>One character of a laid-out text: its glyph, pen position on its baseline and advance.</summary>
public readonly record struct PlacedCharacter(char Character, ushort GlyphId, float X, float Baseline, float Advance, int Line, bool IsDrawn);
