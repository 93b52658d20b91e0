/*
 * Checks how anchors, pivot, offset and size delta become world corners, on an overlay canvas and
 * on one seen through a camera. Each test builds its rectangles in a UiScene and reads them back
 * inside the runtime's scope, through Corners or the transform's position. Corners come in the
 * order bottom-left, top-left, top-right, bottom-right. On the camera canvas, 108 canvas units
 * make one world unit.
 */
using System.Numerics;
using Zoomkin.Engine.Tests.Support;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Engine.Tests.Ui;

public class RectTransformTests
{
    /// <summary>
    /// On an overlay canvas of constant pixel size world corners are screen pixels, so these are the
    /// rectangles' places on a 1000 x 500 screen.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta => bottom-left, top-right
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 450f, 225f, 550f, 275f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 110f, 70f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 890f, 440f, 990f, 490f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 980f, 490f)] // stretched with a 20 and 10 inset
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, 0f, 60f, 0f, 435f, 1000f, 495f)] // a bar along the top
    public void Anchors_pivot_and_offsets_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float blX, float blY, float trX, float trY)
    {
        // The size delta is added to the span between the anchors: on a 1000-wide screen, full
        // stretch with -40 gives 960, from 20 to 980. For the top bar, the pivot sits on its upper
        // edge, so an offset of -5 puts the top at 495 and a height of 60 puts the bottom at 435.
        RectTransform rect = null!;
        using var ui = UiScene.Build(s =>
        {
            // Replaces the camera canvas and screen-size scaling that UiScene sets up, so that
            // corners can be compared directly with pixels.
            s.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            s.Canvas.Scaler!.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
            rect = UiScene.AddRect(s.Canvas.SceneObject, "Rect", Vector2.Zero, Vector2.Zero);
            rect.AnchorMin = new Vector2(minX, minY);
            rect.AnchorMax = new Vector2(maxX, maxY);
            rect.Pivot = new Vector2(pivotX, pivotY);
            rect.AnchoredPosition = new Vector2(posX, posY);
            rect.SizeDelta = new Vector2(sizeX, sizeY);
        }, width: 1000, height: 500);

        var corners = Corners(ui, rect);

        Assert.Equal(new Vector3(blX, blY, 0f), corners[0]);
        Assert.Equal(new Vector3(blX, trY, 0f), corners[1]);
        Assert.Equal(new Vector3(trX, trY, 0f), corners[2]);
        Assert.Equal(new Vector3(trX, blY, 0f), corners[3]);
    }

    [Fact]
    public void World_corners_through_the_render_camera_are_world_points()
    {
        RectTransform child = null!;
        using var ui = UiScene.Build(s =>
        {
            var panel = UiScene.AddRect(s.Canvas.SceneObject, "Panel", new Vector2(-540f, 0f), new Vector2(432f, 216f));
            // 108 canvas units are one world unit: the canvas is 1080 tall and the view 10.
            child = UiScene.AddRect(panel.SceneObject, "Child", new Vector2(108f, 54f), new Vector2(108f, 108f));
        });

        var corners = Corners(ui, child);

        // The panel's centre is at -540 / 108 = -5 and the child's is 1 to the right and 0.5 up,
        // at (-4, 0.5). The child is one world unit wide and tall, so its corners lie half a unit
        // either side.
        AssertNear(new Vector2(-4.5f, 0f), corners[0]);
        AssertNear(new Vector2(-3.5f, 1f), corners[2]);
        using var scope = ui.Host.Runtime.Enter();
        AssertNear(new Vector2(-4f, 0.5f), child.Transform.Position);
    }

    [Fact]
    public void Moving_a_rectangle_moves_its_children_on_the_next_frame()
    {
        RectTransform parent = null!, child = null!;
        using var ui = UiScene.Build(s =>
        {
            parent = UiScene.AddRect(s.Canvas.SceneObject, "Parent", Vector2.Zero, new Vector2(200f, 200f));
            child = UiScene.AddRect(parent.SceneObject, "Child", new Vector2(50f, 0f), new Vector2(20f, 20f));
        });

        parent.AnchoredPosition = new Vector2(216f, 0f);
        // Positions are worked out per frame, so the child follows its parent only after this
        // step: 216 + 50 = 266 units from the centre.
        ui.Host.Step();

        using var scope = ui.Host.Runtime.Enter();
        AssertNear(new Vector2(266f / 108f, 0f), child.Transform.Position);
    }

    /// <summary>
    /// Enters the runtime's scope for the read and leaves it on return; the array is a fresh copy
    /// that the caller may keep using.
    /// </summary>
    private static Vector3[] Corners(UiScene ui, RectTransform rect)
    {
        using var scope = ui.Host.Runtime.Enter();
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }

    /// <summary>
    /// Compares x and y to three decimals and leaves z out, since the depth of the canvas plane is
    /// not what these tests are about.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
