/*
 * Measures how text appears over time by stepping a headless game and reading the number of
 * visible characters after each frame. xUnit makes a new instance of the class for each test, so
 * each has its own game with an empty scene. Subtitle tests build a TypewriterFX beside a RichText
 * and start lines with Typewrite; label tests let LocalizedText do its work when its object is
 * activated. Changes to game objects are made inside the game's context, and time passes only
 * through the steps.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Core;
using Zoomkin.Game.Localization;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Localization;

/// <summary>The subtitle line's pace and its localized labels, frame by frame.</summary>
public class TypewriterTests : IDisposable
{
    private readonly GameHost _game = new();

    public TypewriterTests()
    {
        _game.Runtime.Scenes.Register("Text Test", _ => { });
        _game.Host.LoadScene("Text Test");
    }

    public void Dispose() => _game.Dispose();

    private (TypewriterFX Typewriter, RichText Text) MakeTypewriter(float keyDuration) => _game.Within(() =>
    {
        var obj = new SceneObject("Subtitle");
        var text = obj.AddComponent<RichText>();
        var typewriter = obj.AddComponent<TypewriterFX>();
        // The settings belong to this typewriter alone, so each test picks its own seconds per
        // character.
        typewriter.gameSettings = new GameSettings { typewriterKeyDuration = keyDuration };
        return (typewriter, text);
    });

    private List<int> Watch(RichText text, float seconds)
    {
        var visible = new List<int>();
        for (var t = 0f; t < seconds; t += Zoomkin.Engine.Hosting.HeadlessHost.FrameTime)
        {
            _game.Host.Step();
            // The limit may be larger than the text, so the smaller of the two is what can really
            // be seen.
            visible.Add(Math.Min(text.MaxVisibleCharacters, text.CharacterCount));
        }

        return visible;
    }

    [Fact]
    public void A_line_too_long_for_its_time_shows_part_of_it_then_hides_once_the_counted_time_is_over()
    {
        // Twenty characters at 0.1 s need 2 s, but the line has only 1 s.
        var (typewriter, text) = MakeTypewriter(0.1f);
        _game.Within(() => typewriter.Typewrite("twenty characters!!!", 1f, Color.Clear, 0f));
        var visible = Watch(text, 1.5f);

        // About ten: the counted key time reaches the duration after ten characters, give or take float rounding.
        Assert.InRange(visible.Max(), 9, 11);
        Assert.Equal(0, visible[^1]);
        // The last frame that still shows the most characters marks the moment before hiding,
        // which must fall near the line's 1 s.
        Assert.InRange(visible.LastIndexOf(visible.Max()) * Zoomkin.Engine.Hosting.HeadlessHost.FrameTime, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    public void A_line_is_whole_as_soon_at_ten_frames_a_second_as_at_sixty(int framesPerSecond)
    {
        // At ten frames a second a frame lasts 0.1 s, time for two characters at 0.05 s. A reveal
        // of one character per frame would take 2.5 s instead of 1.25 s.
        var (typewriter, text) = MakeTypewriter(0.05f);
        _game.Within(() => typewriter.Typewrite("Which game shall we play?", 3f, Color.Clear, 0f));
        var frame = 1f / framesPerSecond;
        var whole = -1f;
        var hidden = -1f;
        // Time starts at one frame because it is noted after the step it belongs to.
        for (var t = frame; t < 4f; t += frame)
        {
            _game.Runtime.Step(frame);
            if (whole < 0f && text.MaxVisibleCharacters >= text.CharacterCount)
            {
                whole = t;
            }

            // Nothing is visible before the reveal either, so zero counts as hidden only once the
            // line has been whole.
            if (whole >= 0f && hidden < 0f && text.MaxVisibleCharacters == 0)
            {
                hidden = t;
            }
        }

        // 25 characters at 0.05 s: whole at 1.25 s, give or take a frame; hidden when the line's 3 s are over.
        Assert.InRange(whole, 1.25f - 0.01f, 1.25f + frame + 0.01f);
        Assert.InRange(hidden, 3f, 3f + frame + 0.01f);
    }

    [Fact]
    public void A_zero_duration_reveals_the_whole_text_and_keeps_it()
    {
        var (typewriter, text) = MakeTypewriter(0.02f);
        _game.Within(() => typewriter.Typewrite("Hello there", 0f, Color.Clear, 0f));
        var visible = Watch(text, 1f);
        // The 11 characters are out after 0.22 s; still seeing them at 1 s shows that zero means
        // no time limit.
        Assert.Equal(11, visible[^1]);
    }

    [Fact]
    public void The_delay_holds_the_reveal_and_a_new_line_restarts_from_nothing_with_its_colour()
    {
        var (typewriter, text) = MakeTypewriter(0.05f);
        text.Color = Color.White;
        _game.Within(() => typewriter.Typewrite("First line", 0f, Color.Clear, 0.5f));
        // After 0.4 s the 0.5 s delay is still running; the next 0.4 s end at 0.8 s, well into the
        // reveal.
        var visible = Watch(text, 0.4f);
        Assert.All(visible, v => Assert.Equal(0, v));
        Watch(text, 0.4f);
        Assert.True(text.MaxVisibleCharacters > 0);

        _game.Within(() => typewriter.Typewrite("Second", 0f, Color.Yellow, 0f));
        // No frame is stepped in between, so the reset, the new text and the colour must all come
        // from the call itself.
        Assert.Equal(0, text.MaxVisibleCharacters);
        Assert.Equal("Second", text.Text);
        Assert.Equal(Color.Yellow, text.Color);
        // A clear colour means no change, so the yellow of the line before remains.
        _game.Within(() => typewriter.Typewrite("Third", 0f, Color.Clear, 0f));
        Assert.Equal(Color.Yellow, text.Color);
    }

    [Fact]
    public void A_label_reveals_in_steps_of_three_hundredths_and_follows_the_language_in_place()
    {
        LocalizedText label = null!;
        RichText text = null!;
        _game.Within(() =>
        {
            var dictionary = _game.Runtime.Resources.Load<LocalizedDictionary>("Core/LocalizedDictionary")!;
            dictionary.LoadLocalizedText();
            var obj = new SceneObject("TextSettings");
            // The object stays inactive until its fields are set, so the label finds its
            // dictionary and language when it is switched on.
            obj.SetActive(false);
            text = obj.AddComponent<RichText>();
            label = obj.AddComponent<LocalizedText>();
            label.localizedDictionary = dictionary;
            label.gameLanguage = dictionary.textLanguage;
            obj.SetActive(true);
        });

        Assert.Equal("Settings", text.Text);
        var visible = Watch(text, 0.5f);
        // The counts must run from 1 to 8 with none skipped. Eight letters at 0.03 s take 0.24 s,
        // which fits in the 0.5 s watched.
        Assert.Equal(Enumerable.Range(1, 8), visible.Distinct().Where(v => v > 0).Take(8));
        Assert.Equal(8, visible[^1]);

        _game.Within(() => label.gameLanguage!.Language = SystemLanguage.French);
        Assert.Equal("Réglages", text.Text);
        // The French word also has eight letters. It is whole without another step, so a language
        // change swaps the text and does not restart the reveal.
        Assert.Equal(8, text.MaxVisibleCharacters);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_its_hide_time_a_label_hides_its_letters_or_its_whole_object(bool hideRatherThanDisable)
    {
        LocalizedText label = null!;
        _game.Within(() =>
        {
            var obj = new SceneObject("TextPlaceholder");
            obj.SetActive(false);
            obj.AddComponent<RichText>();
            label = obj.AddComponent<LocalizedText>();
            label.localizedDictionary = _game.Runtime.Resources.Load<LocalizedDictionary>("Core/LocalizedDictionary");
            // With the typewriter off, the hide time alone decides what is visible.
            label.enableTypewriterEffect = false;
            label.hideAfterTime = 3f;
            label.hideRatherThanDisable = hideRatherThanDisable;
            obj.SetActive(true);
        });

        Assert.Equal("Text Placeholder", label.text!.Text);
        // The two runs stop at 2.9 s and 3.1 s, on either side of the 3 s hide time.
        _game.Host.RunFor(2.9f);
        Assert.True(label.SceneObject.ActiveSelf);
        _game.Host.RunFor(0.2f);
        // The two outcomes exclude each other: either the object stays active with no visible
        // letters, or it is inactive and its letter limit is not zero.
        Assert.Equal(!hideRatherThanDisable, !label.SceneObject.ActiveSelf);
        Assert.Equal(hideRatherThanDisable, label.text.MaxVisibleCharacters == 0);
    }
}
