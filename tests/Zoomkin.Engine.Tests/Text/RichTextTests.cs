/*
 * Checks how rich text is revealed, hidden, wrapped and drawn, by running a headless scene and
 * reading the text commands its last frame recorded. World texts come from AddWorldText, called
 * inside the UiScene build action; the canvas text is built under the scene's canvas. A test
 * changes a property, steps the host, then compares the component's own counts and flags with what
 * the render backend received.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Tests.Support;
using Zoomkin.Engine.Text;

namespace Zoomkin.Engine.Tests.Text;

public class RichTextTests
{
    /// <summary>
    /// 25 characters, 4 of them spaces, so a full reveal draws 21 glyphs.
    /// </summary>
    private const string Sentence = "Choisis ton jeu préféré !";

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(-3, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(8, true, 7)] // "Choisis " : the space is revealed but leaves no ink
    [InlineData(25, true, 21)]
    [InlineData(1000, true, 21)]
    public void The_visible_character_count_hides_and_reveals_the_text(int visible, bool drawn, int glyphs)
    {
        RichText text = null!;
        using var ui = UiScene.Build(_ => text = AddWorldText(Sentence));

        text.MaxVisibleCharacters = visible;
        ui.Host.Step();

        var commands = ui.Host.RenderBackend.LastFrameTexts;
        Assert.Equal(drawn, commands.Count == 1);
        if (drawn)
        {
            Assert.Equal(glyphs, commands[0].DrawnGlyphCount);
        }

        // This count is clamped to the text and includes spaces, unlike the glyph count: a limit
        // of 8 gives 8 characters but 7 glyphs, -3 gives 0 and 1000 gives 25.
        Assert.Equal(Math.Clamp(visible, 0, Sentence.Length), text.VisibleCharacterCount);
        Assert.Equal(Sentence.Length, text.CharacterCount);
    }

    [Fact]
    public void A_text_hidden_and_shown_again_tells_its_object_it_is_visible_again()
    {
        RichText text = null!;
        using var ui = UiScene.Build(_ => text = AddWorldText(Sentence));
        Assert.True(text.IsVisible);

        text.MaxVisibleCharacters = 0;
        ui.Host.Step();
        Assert.False(text.IsVisible);

        text.MaxVisibleCharacters = int.MaxValue;
        ui.Host.Step();
        Assert.True(text.IsVisible);
    }

    [Fact]
    public void Text_on_a_canvas_wraps_in_its_rectangle_and_is_drawn_by_the_canvas()
    {
        RichText text = null!;
        using var ui = UiScene.Build(s =>
        {
            var rect = UiScene.AddRect(s.Canvas.SceneObject, "Subtitle", Vector2.Zero, new Vector2(500f, 200f), withImage: false);
            text = rect.SceneObject.AddComponent<RichText>();
            text.FontSize = 40f;
            text.Text = "Choisis ton jeu préféré ! Élodie, garçon, forêt, où, çà, Noël";
        });

        // No step is needed first, as loading the scene has already laid out the text and rendered
        // a frame.
        var layout = text.Layout;
        Assert.True(layout.LineCount >= 2);
        foreach (var line in layout.Lines)
        {
            Assert.InRange(line.Width, 1f, 500f);
        }

        Assert.True(text.IsDrawnByCanvas);
        Assert.Single(ui.Host.RenderBackend.LastFrameTexts);
    }

    [Fact]
    public void A_font_that_cannot_be_found_is_reported_and_nothing_is_drawn()
    {
        // Both the component's font and the default must be null, since the default would
        // otherwise be there to fall back on.
        using var ui = UiScene.Build(_ => AddWorldText("Bonjour").Font = null);
        ui.Host.Runtime.Rendering.DefaultFont = null;
        var text = ui.Host.Runtime.FindFirstComponent<RichText>()!;
        text.Text = "Au revoir";

        ui.Host.Step();

        Assert.Contains(ui.Host.Errors, e => e.Contains("has no font"));
        Assert.Empty(ui.Host.RenderBackend.LastFrameTexts);
    }

    private static RichText AddWorldText(string value)
    {
        var obj = new SceneObject("Text");
        var text = obj.AddComponent<RichText>();
        text.Text = value;
        text.FontSize = 0.5f;
        return text;
    }
}
