/*
 * Starts the whole game at a given screen size, waits for the menu, and measures its controls as
 * boxes in screen pixels. ScreenBox, TitleBox and SpriteBox each work out a world rectangle in
 * their own way and pass it to ToScreen, so boxes from different kinds of object can be compared.
 * One test checks the boxes against the camera's view and each other, the other checks their
 * smaller side against a finger-sized minimum.
 */
using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Scenes.MainMenu;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.MainMenu;

/// <summary>The menu as a screen shows it: every control inside the view, apart from the others, and big enough for a finger.</summary>
public class MainMenuLayoutTests(ITestOutputHelper output)
{
    /// <summary>
    /// Object names as the scene holds them; ScreenBox throws on one it cannot find, so renaming a
    /// control means changing it here too.
    /// </summary>
    private static readonly string[] Controls =
    [
        "Settings Button", "Flag English", "Flag French", "Subtitle Bar",
        "Scene1 Image", "Scene2 Image", "Scene3 Image", "Scene4 Image",
        "Scene1 Button", "Scene2 Button", "Scene3 Button", "Scene4 Button",
    ];

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1200)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_control_is_inside_the_screen_and_clear_of_the_others(int width, int height)
    {
        using var game = new GameHost(width: width, height: height);
        game.StartToMainScene();
        // The appearance of the fourth launch pad is the sign that the menu has been built; one
        // more second passes before anything is measured.
        Assert.True(game.Host.RunUntil(() => game.Within(() => SceneObject.Find("Launch Pad 4")) is not null, 18f));
        game.Host.RunFor(1f);

        var boxes = Controls.ToDictionary(name => name, name => ScreenBox(game, name));
        // The title and the planet are measured by what is drawn, not by a touch area, so they are
        // added apart from the controls.
        boxes["Title"] = TitleBox(game);
        boxes["Planet Blue Ringed"] = SpriteBox(game, "Planet Blue Ringed");
        // The limits come from the camera's pixel rectangle, offset included, so a view that does
        // not fill the window is still judged by its own edges. The checks below allow one pixel
        // of rounding.
        var view = game.Within(() => Camera.Main!.PixelRect);
        foreach (var (name, box) in boxes)
        {
            output.WriteLine($"{width}x{height} {name}: {box.Min.X:0},{box.Min.Y:0} to {box.Max.X:0},{box.Max.Y:0}");
            if (name != "Planet Blue Ringed")
            {
                Assert.True(box.Min.X >= view.X - 1 && box.Max.X <= view.X + view.Width + 1 && box.Min.Y >= view.Y - 1 &&
                            box.Max.Y <= view.Y + view.Height + 1, $"{name} leaves the screen at {width}x{height}");
            }
        }

        foreach (var (a, boxA) in boxes)
        {
            foreach (var (b, boxB) in boxes)
            {
                // The ordinal comparison takes each pair once and never a box with itself: "Flag
                // English" meets "Flag French", but not the other way round.
                if (string.CompareOrdinal(a, b) < 0 && !SamePad(a, b) && !BehindEverything(a, b))
                {
                    Assert.False(Overlaps(boxA, boxB), $"{a} and {b} overlap at {width}x{height}");
                }
            }
        }

        // The loop skips every pair with the planet, so the one that matters is checked here.
        Assert.False(Overlaps(boxes["Planet Blue Ringed"], boxes["Settings Button"]), $"the gear sits on the ringed planet at {width}x{height}");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Everything_a_child_taps_is_at_least_96_pixels_across_at_1280_by_720()
    {
        using var game = new GameHost(width: 1280, height: 720);
        game.StartToMainScene();
        Assert.True(game.Host.RunUntil(() => game.Within(() => SceneObject.Find("Launch Pad 4")) is not null, 18f));
        game.Host.RunFor(1f);
        var measured = new Dictionary<string, Bounds2D>();
        foreach (var name in new[] { "Settings Button", "Flag English", "Flag French", "Scene1 Image", "Scene1 Button" })
        {
            measured[name] = ScreenBox(game, name);
        }

        // The remaining controls belong to the settings panel, so the gear is tapped at its centre
        // and the panel given half a second before they are measured.
        var gear = game.Within(() => SceneObject.Find("Settings Button")!.Transform.Position);
        game.Host.TapWorld(new Vector2(gear.X, gear.Y));
        game.Host.RunFor(0.5f);
        foreach (var name in new[] { "Close Button", "Toggle English", "Toggle French", "Toggle Easy", "Toggle Normal", "Toggle Music" })
        {
            measured[name] = ScreenBox(game, name);
        }

        foreach (var (name, box) in measured)
        {
            output.WriteLine($"{name}: {box.Size.X:0} x {box.Size.Y:0} px");
            // The smaller side decides: a control of 120 x 90 pixels fails.
            Assert.True(MathF.Min(box.Size.X, box.Size.Y) >= 96f, $"{name} is {box.Size.X:0} x {box.Size.Y:0} px");
        }
    }

    // Touching edges are fine; only a shared area of more than a pixel counts.
    private static bool Overlaps(Bounds2D a, Bounds2D b) =>
        MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X) > 1f && MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y) > 1f;

    /// <summary>
    /// A pad's picture and button may overlap, as both belong to one target: "Scene1 Image" and
    /// "Scene1 Button" share their first six characters, while "Scene2 Image" differs. The length
    /// checks come first because slicing a shorter name, such as "Title", would throw.
    /// </summary>
    private static bool SamePad(string a, string b) => a.Length > 6 && b.Length > 6 && a[..6] == b[..6] && a.StartsWith("Scene", StringComparison.Ordinal);

    // The ringed planet is scenery behind the title and the pictures; only the gear must keep clear of it.
    private static bool BehindEverything(string a, string b) => a == "Planet Blue Ringed" || b == "Planet Blue Ringed";

    /// <summary>A control's touch area on the screen, in pixels: its rectangle, or its collider.</summary>
    private static Bounds2D ScreenBox(GameHost game, string name) => game.Within(() =>
    {
        var obj = SceneObject.Find(name) ?? throw new InvalidOperationException(name + " not found");
        // A RectTransform is preferred; only objects without one are measured by their collider.
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            var corners = new Vector3[4];
            rect.GetWorldCorners(corners);
            return ToScreen(game, new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
        }

        var scale = obj.Transform.LossyScale;
        var centre = new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y);
        // Collider sizes are local, so they are multiplied by the object's world scale to get half
        // extents. At scale 0.5 a circle of radius 2 gives 1 each way, and a 4 x 2 box gives 1 by
        // 0.5. An object with neither collider fails here.
        var half = obj.GetComponent<CircleCollider2D>() is { } circle
            ? new Vector2(circle.Radius * scale.X, circle.Radius * scale.Y)
            : obj.GetComponent<BoxCollider2D>()!.Size * new Vector2(scale.X, scale.Y) / 2f;
        return ToScreen(game, centre - half, centre + half);
    });

    private static Bounds2D SpriteBox(GameHost game, string name) => game.Within(() =>
    {
        var bounds = SceneObject.Find(name)!.GetComponent<SpriteRenderer>()!.WorldBounds;
        return ToScreen(game, bounds.Min, bounds.Max);
    });

    /// <summary>The drawn letters of the title, narrower than its picture.</summary>
    private static Bounds2D TitleBox(GameHost game) => game.Within(() =>
    {
        var title = SceneObject.Find(MainMenuScene.TitleName)!;
        var bounds = title.GetComponent<SpriteRenderer>()!.WorldBounds;
        // TitleWidth is the letters' width at TitleScale, so it is rescaled by the title's actual
        // scale: at TitleScale the ratio is 1, at half of it the letters count as half as wide.
        // The height still comes from the whole sprite.
        var half = MainMenuScene.TitleWidth * (title.Transform.LossyScale.X / MainMenuScene.TitleScale) / 2f;
        var centre = title.Transform.Position.X;
        return ToScreen(game, new Vector2(centre - half, bounds.Min.Y), new Vector2(centre + half, bounds.Max.Y));
    });

    private static Bounds2D ToScreen(GameHost game, Vector2 worldMin, Vector2 worldMax)
    {
        var a = game.Host.WorldToScreen(worldMin);
        var b = game.Host.WorldToScreen(worldMax);
        // Sorting each axis keeps Min below Max even if the screen's y axis runs against the
        // world's: (10, 50) and (30, 20) become (10, 20) to (30, 50). Overlaps and the edge checks
        // depend on that order.
        return new Bounds2D(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
