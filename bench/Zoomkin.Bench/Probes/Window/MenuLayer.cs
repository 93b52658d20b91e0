using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Bench.Probes.Window;

/// <summary>
/// One part of the menu's picture that the layer probe turns off to see what it costs: the components
/// it switches off, found again every frame (comets and shooting stars come and go).
/// </summary>
internal sealed record MenuLayer(string Name, Func<Component, bool> Picks)
{
    public const string SubtitleBarName = "Subtitle Bar";
    public const string NearStarsName = "Stars Near";

    /// <summary>The parts, in the order they are drawn; "everything" leaves the camera's clear and the present.</summary>
    public static IReadOnlyList<MenuLayer> All { get; } =
    [
        new("the still layer (sky and far stars, one copy a frame; the camera's clear instead)", static c => c is Renderer { StillLayer: true }),
        new("the near stars (held cells)", static c => c is Renderer && c.SceneObject.Name == NearStarsName),
        new("the other world sprites (planets, title, pads, character, comets)", static c => IsWorldSprite(c)),
        new("of those, the launch pads (pictures, halos, buttons)", static c => IsWorldSprite(c) && Under(c, "Launch Row")),
        new("of those, the title", static c => IsWorldSprite(c) && Under(c, "Title")),
        new("of those, the planets", static c => IsWorldSprite(c) && (Under(c, "Planet Blue Ringed") || Under(c, "Planet Green"))),
        new("of those, the character", static c => IsWorldSprite(c) && Under(c, "Zoomkin")),
        new("the UI and text but the subtitle bar (buttons, flags, texts)", static c => IsUi(c) && !InSubtitleBar(c)),
        new("the subtitle bar (its picture and line)", static c => IsUi(c) && InSubtitleBar(c)),
        new("everything (the camera's clear, the engine's work and the present are left)", static c => c is Renderer || IsUi(c)),
    ];

    private static bool IsWorldSprite(Component c) =>
        c is Renderer { StillLayer: false, IsDrawnByCanvas: false } and not RichText && c.SceneObject.Name != NearStarsName;

    private static bool IsUi(Component c) => c is UiGraphic || c is RichText { IsDrawnByCanvas: true };

    private static bool InSubtitleBar(Component c) => Under(c, SubtitleBarName);

    /// <summary>Whether the component's object is the named one or below it.</summary>
    private static bool Under(Component c, string name)
    {
        for (var t = c.SceneObject.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name == name)
            {
                return true;
            }
        }

        return false;
    }
}
