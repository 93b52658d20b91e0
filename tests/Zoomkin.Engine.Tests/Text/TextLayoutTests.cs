/*
 * Checks how text is broken into lines and placed in a box, and that the bundled font can draw
 * French. The layout tests build a TextLayout from the shared font, a text, a size of 0.5 and a
 * box, then read back its lines, whose Start and Length index into the source text, with their
 * widths and positions. The font tests ask for glyphs directly and through atlases built at
 * several pixel sizes. World y grows upwards, so the top of a box is its larger y.
 */
using System.Numerics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;

namespace Zoomkin.Engine.Tests.Text;

public class TextLayoutTests
{
    /// <summary>
    /// Loaded once from the test output folder and shared by all the tests here; the atlas test
    /// disposes its atlases but never this font.
    /// </summary>
    private static readonly Font Font = Font.Load("Comfortaa", Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "Comfortaa-Bold.ttf"), out _)!;

    [Theory]
    [InlineData("Élodie, garçon, forêt, où, çà, Noël", 6f)]
    [InlineData("Choisis ton jeu préféré ! Élodie, garçon, forêt, où, çà, Noël", 4f)]
    [InlineData("anticonstitutionnellement", 3f)] // one word wider than the box is cut inside
    [InlineData("un  deux\ntrois", 100f)]
    public void Lines_fit_the_width_break_at_spaces_and_keep_every_character(string text, float width)
    {
        var layout = new TextLayout();
        layout.Build(Font, text, 0.5f, Box(width), wrap: true, HorizontalAlignment.Left, VerticalAlignment.Top);

        var rebuilt = string.Concat(layout.Lines.Select(l => text.Substring(l.Start, l.Length)));
        // Joining the slices must give the text back exactly, so spaces and line breaks belong to
        // some line and nothing is dropped or repeated. In "un  deux\ntrois" that covers both
        // spaces and the break.
        Assert.Equal(text, rebuilt);
        foreach (var line in layout.Lines)
        {
            Assert.True(line.Width <= width + 1e-3f, $"line {line} is wider than {width}");
            var content = text.Substring(line.Start, line.Length);
            // A line may end inside a word only if it holds no space itself and the next character
            // is not a space either, as when "anticonstitutionnellement" meets a box 3 wide.
            var isCutWord = !content.Contains(' ') && line.Start + line.Length < text.Length && text[line.Start + line.Length] != ' ';
            Assert.True(content.EndsWith(' ') || content.EndsWith('\n') || line.Start + line.Length == text.Length || isCutWord,
                $"line '{content}' does not end at a word boundary");
        }

        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                // A line break closes the line that contains it. In "un  deux\ntrois" it has index
                // 8, so some line must end at 9.
                Assert.Contains(layout.Lines, l => l.Start + l.Length == i + 1);
            }
        }
    }

    [Theory]
    [InlineData("Attrape le bleu\u202F!", '\u202F')]
    [InlineData("Tape dans ma main\u202F! Bravo\u202F!", '\u202F')]
    [InlineData("Réponse\u00A0: bleu", '\u00A0')]
    public void A_no_break_space_keeps_the_mark_with_the_word_before_at_every_width(string text, char noBreak)
    {
        // From the narrowest box that still holds the widest word with its mark (narrower ones cut words).
        var full = Font.MeasureWidth(text) * 0.5f;
        var widestWord = text.Split(' ').Max(w => Font.MeasureWidth(w) * 0.5f);
        // The sweep goes up to half a unit past the full width, so it runs from the tightest
        // wrapping to the whole text on one line.
        for (var width = widestWord; width < full + 0.5f; width += 0.05f)
        {
            var layout = new TextLayout();
            layout.Build(Font, text, 0.5f, Box(width), wrap: true, HorizontalAlignment.Left, VerticalAlignment.Top);
            foreach (var line in layout.Lines)
            {
                var content = text.Substring(line.Start, line.Length);
                // A line may start only where a plain space (or the text) let it: never with the mark.
                Assert.False(content.Length > 0 && "!?:;".Contains(content[0]), $"'{content}' starts with its mark at width {width:0.0}");
            }

            Assert.DoesNotContain(layout.Characters.ToArray(), c => c.Character == noBreak && c.IsDrawn);
        }
    }

    [Fact]
    public void The_font_has_the_no_break_space_and_the_narrow_one_is_a_blank_narrower_than_a_space()
    {
        Assert.True(Font.HasGlyph('\u00A0'));
        var narrow = Font.GetGlyph(Font.NarrowNoBreakSpace);
        // Glyph 0 is the font's missing-glyph box, so the narrow space must map to something else.
        Assert.NotEqual(0, narrow.GlyphId);
        Assert.InRange(narrow.Advance, 0.01f, Font.GetGlyph(' ').Advance * 0.75f);
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_make_lines()
    {
        var layout = new TextLayout();
        layout.Build(Font, "Choisis ton jeu préféré !\nBravo", 0.5f, Box(1f), wrap: false, HorizontalAlignment.Left, VerticalAlignment.Top);

        Assert.Equal(2, layout.LineCount);
        // The first line is wider than the box of width 1 and still whole: without wrapping, text
        // runs over the edge.
        Assert.True(layout.Lines[0].Width > 1f);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom)]
    public void Alignment_places_lines_across_and_the_block_up_and_down_the_box(HorizontalAlignment horizontal, VerticalAlignment vertical)
    {
        var box = new Bounds2D(new Vector2(-3f, -2f), new Vector2(3f, 2f));
        var layout = new TextLayout();
        layout.Build(Font, "Un\nDeux trois", 0.5f, box, wrap: true, horizontal, vertical);

        foreach (var line in layout.Lines)
        {
            var expectedLeft = horizontal switch
            {
                HorizontalAlignment.Left => -3f,
                HorizontalAlignment.Right => 3f - line.Width,
                _ => -line.Width / 2f,
            };
            Assert.Equal(expectedLeft, line.X, 4);
        }

        var (top, bottom) = (layout.Bounds.Max.Y, layout.Bounds.Min.Y);
        switch (vertical)
        {
            case VerticalAlignment.Top:
                Assert.Equal(2f, top, 4);
                break;
            case VerticalAlignment.Bottom:
                Assert.Equal(-2f, bottom, 4);
                break;
            default:
                Assert.Equal(0f, (top + bottom) / 2f, 4);
                break;
        }

        // Later lines lie lower, which means a smaller y.
        Assert.True(layout.Lines[1].Baseline < layout.Lines[0].Baseline);
    }

    [Fact]
    public void The_bundled_font_draws_every_french_letter_at_any_atlas_size()
    {
        const string french = "àâäçéèêëîïôöùûüÿœæÀÂÄÇÉÈÊËÎÏÔÖÙÛÜŸŒÆ«»’€";
        Assert.All(french, c => Assert.True(Font.HasGlyph(c), $"the font has no '{c}'"));

        // The sizes run from small to large because the height and edge checks below depend on the
        // pixel size.
        foreach (var size in new[] { 12, 48, 137 })
        {
            using var atlas = GlyphAtlas.Build(Font, size);
            foreach (var c in french)
            {
                Assert.True(atlas.TryGetGlyph(Font.GetGlyph(c).GlyphId, out var glyph), $"'{c}' is not in the {size} px atlas");
                // At 12 px the height must lie between 4 and 24, which catches empty glyphs and
                // wildly wrong scales.
                Assert.InRange(glyph.Height, 4, size * 2);
                // The glyph's right edge, and below it the other edge, must stay inside the
                // bitmap, or part of the letter would be cut off.
                Assert.InRange(glyph.X + glyph.Width, 1, atlas.Bitmap.Width);
                Assert.InRange(glyph.Y + glyph.Height, 1, atlas.Bitmap.Height);
            }
        }
    }

    /// <summary>
    /// The top left corner is at the origin and the box reaches down to y = -10, so only the width
    /// limits the wrapping.
    /// </summary>
    private static Bounds2D Box(float width) => new(new Vector2(0f, -10f), new Vector2(width, 0f));
}
