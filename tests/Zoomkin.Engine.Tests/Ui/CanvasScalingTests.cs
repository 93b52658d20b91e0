/*
 * Checks how a canvas turns screen size into a scale factor and what that does to controls on
 * screen. The first test asks a bare CanvasScaler for the number; the others build a UiScene at
 * 1280 x 720, measure a rectangle in pixels through the camera and, for the window tests, resize
 * the backend, step once and measure again.
 */
using System.Numerics;
using Zoomkin.Engine.Tests.Support;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Engine.Tests.Ui;

public class CanvasScalingTests
{
    [Theory]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0f, 1280, 720, 2f / 3f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 2560, 720, 2f / 3f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0f, 2560, 720, 4f / 3f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0.5f, 1920, 540, 0.70710678f)] // between width (1) and height (0.5), geometrically
    [InlineData(CanvasScaleMode.ConstantPixelSize, 1f, 640, 480, 1.5f)]
    public void Scale_factor_follows_the_mode_and_the_match(CanvasScaleMode mode, float match, int width, int height, float expected)
    {
        // ScaleFactor is set in every case but only decides the constant pixel size result; the
        // other mode divides the screen by the reference. At match 0.5, ratios of 1 and 0.5 give
        // the square root of 0.5, about 0.7071.
        var scaler = new CanvasScaler
        {
            UiScaleMode = mode,
            ReferenceResolution = new Vector2(1920f, 1080f),
            MatchWidthOrHeight = match,
            ScaleFactor = 1.5f,
        };

        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(width, height)), 4);
    }

    [Fact]
    public void Matching_the_height_keeps_a_control_the_same_size_on_screen_when_the_window_widens()
    {
        RectTransform button = null!;
        using var ui = UiScene.Build(s => button = UiScene.AddRect(s.Canvas.SceneObject, "Button", new Vector2(300f, 0f), new Vector2(240f, 120f)));
        var (min, max) = ui.ScreenBounds(button);

        ui.Host.RenderBackend.Resize(2560, 720);
        // The new size reaches the canvas when a frame runs, so measuring before this step would
        // not show it.
        ui.Host.Step();
        var (wideMin, wideMax) = ui.ScreenBounds(button);

        Assert.Equal(max.X - min.X, wideMax.X - wideMin.X, 2);
        Assert.Equal(max.Y - min.Y, wideMax.Y - wideMin.Y, 2);
        Assert.Equal(160f, wideMax.X - wideMin.X, 2); // 240 units at 720 / 1080 pixels each
        // Still placed from the centre of the wider screen.
        Assert.Equal(1280f + 200f, (wideMin.X + wideMax.X) * 0.5f, 2);
    }

    [Fact]
    public void Matching_the_width_grows_a_control_with_the_window()
    {
        RectTransform button = null!;
        using var ui = UiScene.Build(s => button = UiScene.AddRect(s.Canvas.SceneObject, "Button", Vector2.Zero, new Vector2(240f, 120f)), match: 0f);
        var (min, max) = ui.ScreenBounds(button);

        ui.Host.RenderBackend.Resize(2560, 720);
        ui.Host.Step();
        var (wideMin, wideMax) = ui.ScreenBounds(button);

        // The width ratio goes from 1280 / 1920 to 2560 / 1920, so 240 units grow from 160 to 320
        // pixels although the height is unchanged.
        Assert.Equal(2f * (max.X - min.X), wideMax.X - wideMin.X, 2);
    }

    [Fact]
    public void A_camera_canvas_fills_its_camera_viewport_only()
    {
        RectTransform full = null!;
        using var ui = UiScene.Build(s =>
        {
            s.Camera.Rect = new Engine.Rendering.ViewportRect(0.25f, 0f, 0.5f, 1f);
            full = UiScene.AddRect(s.Canvas.SceneObject, "Full", Vector2.Zero, Vector2.Zero);
            full.Stretch();
        });

        var (min, max) = ui.ScreenBounds(full);

        // The viewport starts at a quarter of 1280 pixels and is half as wide, hence 320 to 960;
        // vertically it spans the full 720.
        Assert.Equal(320f, min.X, 2);
        Assert.Equal(960f, max.X, 2);
        Assert.Equal(0f, min.Y, 2);
        Assert.Equal(720f, max.Y, 2);
    }
}
