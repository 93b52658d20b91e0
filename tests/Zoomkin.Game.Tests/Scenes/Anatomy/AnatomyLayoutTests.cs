/*
 * Measures the anatomy scene's layout once the dress-up pieces are out, without playing it
 * through. Both tests reach that state the same way: run to the first question, hold the next
 * button, then wait for six pieces. One converts collider bounds to pixels and checks their size;
 * the other compares world rectangles at three screen widths, for view, buttons and overlaps.
 */
using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Scenes.Anatomy;

namespace Zoomkin.Game.Tests.Scenes.Anatomy;

/// <summary>What a child touches is big enough for a small finger, and at every screen shape all of it is in view and clear of the buttons.</summary>
public class AnatomyLayoutTests(ITestOutputHelper output)
{
    private const float SmallestTouch = 96f;

    [Fact]
    public void Every_body_part_area_and_every_piece_of_clothing_is_at_least_96_px_across_at_1280x720()
    {
        using var stage = new AnatomyStage("Normal", width: 1280, height: 720);
        stage.RunToQuestion();
        // Holding the next button leaves the body parts game unplayed; at Normal, six pieces of
        // clothing then appear.
        stage.HoldButton(AnatomyScene.NextButtonName);
        Assert.True(stage.Host.RunUntil(() => stage.Controller.ClothControllers.Count == 6, 1f));
        stage.Host.Step(2);

        var sizes = stage.Game.Within(() =>
        {
            var touchables = new List<(string Name, Bounds2D Bounds)>();
            foreach (var part in stage.Controller.BodyPartsRS!.Items)
            {
                // A part may carry several colliders. Each is measured alone, so a small one fails
                // even beside a large one.
                touchables.AddRange(part.GetComponents<Collider2D>().Select(c => (part.Name, c.Bounds)));
            }

            touchables.AddRange(stage.Controller.clothes.Select(c => (c.Name, c.GetComponent<Collider2D>()!.Bounds)));
            return touchables.Select(t => (t.Name, Pixels: PixelSize(stage, t.Bounds))).ToList();
        });

        foreach (var (name, pixels) in sizes)
        {
            output.WriteLine($"{name}: {pixels.X:0} x {pixels.Y:0} px");
            // The shorter side decides: 200 x 90 px would fail, 96 x 96 px passes.
            Assert.True(MathF.Min(pixels.X, pixels.Y) >= SmallestTouch, $"{name} is only {pixels.X:0} x {pixels.Y:0} px");
        }

        // The loop checks only what was collected, so this count catches a missing area: nine body
        // part colliders and six pieces of clothing.
        Assert.Equal(9 + 6, sizes.Count);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(1680, 720)]
    public void At_every_screen_shape_the_mouse_the_clothes_and_their_slots_are_in_view_and_clear_of_the_buttons(int width, int height)
    {
        using var stage = new AnatomyStage("Normal", width: width, height: height);
        stage.RunToQuestion();
        stage.HoldButton(AnatomyScene.NextButtonName);
        Assert.True(stage.Host.RunUntil(() => stage.Controller.ClothControllers.Count == 6, 1f));
        stage.Host.Step(2);

        stage.Game.Within(() =>
        {
            var camera = Camera.Main!;
            var lowLeft = camera.ViewportToWorldPoint(new Vector3(0f, 0f, 0f));
            var highRight = camera.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
            // The viewport's opposite corners in world units, so the rectangle widens or narrows
            // with the screen shape.
            var view = new Bounds2D(new Vector2(lowLeft.X, lowLeft.Y), new Vector2(highRight.X, highRight.Y));
            var buttons = new[] { "Home Button", AnatomyScene.NextButtonName }.Select(n => ButtonBounds(stage.Find(n))).ToArray();

            // Clothes count by their drawn sprite, the mouse by his collider.
            var pieces = stage.Controller.clothes.Select(c => (c.Name, Bounds: c.GetComponent<SpriteRenderer>()!.WorldBounds)).ToList();
            var mouse = stage.Find(BigMouse.ObjectName).GetComponent<Collider2D>()!.Bounds;
            foreach (var (name, bounds) in pieces.Append(("Big Mouse", mouse)))
            {
                Assert.True(Inside(view, bounds), $"{name} {bounds} is not inside the view {view}");
                Assert.All(buttons, b => Assert.False(b.Intersects(bounds), $"{name} lies under a button"));
            }

            for (var i = 0; i < pieces.Count; i++)
            {
                Assert.False(pieces[i].Bounds.Intersects(mouse), pieces[i].Name + " rests on the mouse");
                // Starting after i compares each pair once and no piece with itself: 15 pairs for
                // six pieces.
                for (var j = i + 1; j < pieces.Count; j++)
                {
                    Assert.False(pieces[i].Bounds.Intersects(pieces[j].Bounds), pieces[i].Name + " overlaps " + pieces[j].Name);
                }
            }

            // Only the slot's centre point is tested, not the extent of a piece lying in it.
            Assert.All(stage.Controller.blockContainers, slot => Assert.True(view.Contains(slot.containerPosition)));
        });
        Assert.Empty(stage.Errors);
    }

    private static Vector2 PixelSize(AnatomyStage stage, Bounds2D bounds)
    {
        var min = stage.Host.WorldToScreen(bounds.Min);
        var max = stage.Host.WorldToScreen(bounds.Max);
        // Abs keeps the size positive even if an axis runs the other way on screen than in the
        // world.
        return Vector2.Abs(max - min);
    }

    /// <summary>
    /// Shared edges count as inside, so a piece may touch the border of the view.
    /// </summary>
    private static bool Inside(Bounds2D outer, Bounds2D inner) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y;

    private static Bounds2D ButtonBounds(SceneObject button)
    {
        var corners = new Vector3[4];
        button.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal, lower left and upper right, which gives the minimum and
        // maximum of an unrotated button.
        return new Bounds2D(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
