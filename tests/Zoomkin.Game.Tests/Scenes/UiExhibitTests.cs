/*
 * Exercises the sandbox's user interface and rendering by tapping widgets and inspecting what the
 * headless renderer recorded. Sandbox opens a seeded host, Find looks up a component by object
 * name, and Tap turns a widget's rectangle into a world position and steps the host. The tests
 * then read toggles, text, drawn sprites or the order of render operations.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;

using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes;

public class UiExhibitTests
{
    [Fact]
    public void Taps_on_the_panel_switch_the_difficulty_and_reach_the_play_button()
    {
        using var host = Sandbox();
        var easy = Find<UiToggle>(host, "Toggle Facile");
        var normal = Find<UiToggle>(host, "Toggle Normal");
        var label = Find<RichText>(host, "Play Label");

        Tap(host, "Toggle Normal");
        Tap(host, "Play Button");
        Tap(host, "Play Button");

        Assert.False(easy.isOn);
        Assert.True(normal.isOn);
        // The label counts the presses: two taps on the button must read ×2, which also shows that
        // each tap is taken once.
        Assert.Equal("Bravo ! ×2", label.Text);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_subtitle_is_revealed_letter_by_letter_then_hidden_and_the_star_flashes_white_and_back()
    {
        using var host = Sandbox();
        var subtitle = Find<RichText>(host, "Typewriter");
        var star = Find<SpriteRenderer>(host, "Flashing Star");
        var shown = new List<int>();
        var masks = new List<float>();

        for (var i = 0; i < 60 * 6; i++)
        {
            host.Step();
            shown.Add(subtitle.VisibleCharacterCount);
            // The mask is read from what was really drawn. The star is recognised by sprite and
            // colour together, and First throws if no drawn sprite matches in that frame.
            masks.Add(host.RenderBackend.LastFrameSprites.First(s => s.Sprite == star.Sprite && s.Color == star.Color).Shading.MaskAmount);
        }

        Assert.Contains(shown, n => n > 0 && n < subtitle.CharacterCount);
        Assert.Contains(subtitle.CharacterCount, shown);
        var full = shown.IndexOf(subtitle.CharacterCount);
        // Searching only from the first full reveal onward proves that the text was hidden again;
        // the zero before the first letter does not count.
        Assert.Contains(0, shown.Skip(full));
        Assert.True(masks.Max() > 0.95f);
        Assert.Contains(0f, masks);
    }

    [Fact]
    public void Every_frame_ends_with_the_vignette_pass_over_the_main_camera()
    {
        using var host = Sandbox();
        host.Step();

        // Last picks the final blit of the frame, and its null target means that it goes to the
        // screen rather than to a texture.
        var blit = host.RenderBackend.LastFrameOperations.Last(o => o.Kind == RenderOperationKind.Blit);
        Assert.Null(blit.Target);
        Assert.Equal("Shaders/Vignette", blit.Material!.Shader!.Name);
        Assert.NotNull(host.Runtime.Rendering.DefaultSpriteShader);
        Assert.NotNull(host.Runtime.Rendering.DefaultFont);
    }

    private static HeadlessHost Sandbox() => SandboxHost.Open(seed: 3);

    private static T Find<T>(HeadlessHost host, string name)
        where T : Component
    {
        // The static SceneObject lookup needs the host's runtime to be entered; a missing object
        // or component fails here with both names in the message.
        using var scope = host.Runtime.Enter();
        return SceneObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {name}");
    }

    private static void Tap(HeadlessHost host, string name)
    {
        var rect = Find<RectTransform>(host, name);
        var corners = new Vector3[4];
        using (host.Runtime.Enter())
        {
            rect.GetWorldCorners(corners);
        }

        // Corners 0 and 2 lie diagonally opposite, so their average is the centre of the widget.
        host.TapWorld(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
        host.Step(2);
    }
}
