/*
 * Checks that CameraManager fits the camera's view to the window, adding bars at the sides for a
 * window that is too wide and above and below for one that is too narrow. One theory starts the
 * game at several window sizes, another test resizes the window during a scene, and the last calls
 * the fitting with no scene camera present. View rectangles are fractions of the window, not
 * pixels.
 */
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Core;

/// <summary>Bars instead of a stretched scene outside the authored 4:3 to 16:9 range.</summary>
public class ScreenFittingTests
{
    /// <summary>
    /// Columns are window size, bar type, then the view's x, y, width and height. The first two
    /// rows sit exactly on the limits of 16:9 and 4:3 and get no bars. At 1440 by 720 the shape is
    /// 2:1, so the width is (16/9) / 2 = 8/9 and each side bar is half the remaining 1/9, or 1/18.
    /// At 800 by 800 the height is 1 / (4/3) = 3/4, leaving 1/8 above and below.
    /// </summary>
    public static TheoryData<int, int, CameraManager.AspectRatioTypeEnum, float, float, float, float> Screens => new()
    {
        { 1280, 720, CameraManager.AspectRatioTypeEnum.Fullscreen, 0f, 0f, 1f, 1f },
        { 1024, 768, CameraManager.AspectRatioTypeEnum.Fullscreen, 0f, 0f, 1f, 1f },
        { 1440, 720, CameraManager.AspectRatioTypeEnum.Pillarbox, 1f / 18f, 0f, 8f / 9f, 1f },
        { 2520, 1080, CameraManager.AspectRatioTypeEnum.Pillarbox, (1f - (16f / 21f)) / 2f, 0f, 16f / 21f, 1f },
        { 800, 800, CameraManager.AspectRatioTypeEnum.Letterbox, 0f, 1f / 8f, 1f, 3f / 4f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_scene_camera_is_fitted_to_the_window(int width, int height, CameraManager.AspectRatioTypeEnum type,
        float x, float y, float w, float h)
    {
        using var game = new GameHost(width: width, height: height);
        game.StartToMainScene();
        var manager = GameManager.Instance!;
        var camera = game.Within(() => Camera.Main!);

        Assert.Equal(type, manager.cameraManager!.AspectRatioType);
        // Compared to four decimal places, as the fractions are not exact in floating point.
        Assert.Equal(x, camera.Rect.X, 4);
        Assert.Equal(y, camera.Rect.Y, 4);
        Assert.Equal(w, camera.Rect.Width, 4);
        Assert.Equal(h, camera.Rect.Height, 4);
        // What shows inside the bars keeps an authored shape, so the world size stays in range.
        Assert.InRange(game.Within(() => manager.WorldWidth / manager.WorldHeight), (4f / 3f) - 0.001f, (16f / 9f) + 0.001f);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Resizing_the_window_in_a_scene_refits_the_view_both_ways()
    {
        using var game = new GameHost();
        game.StartToMainScene();
        var camera = game.Within(() => Camera.Main!);

        game.Host.RenderBackend.Resize(800, 800);
        // The new size is picked up in the next frame, without a call to the fitting from here.
        game.Host.Step();
        Assert.Equal(new ViewportRect(0f, 0.125f, 1f, 0.75f), camera.Rect);

        game.Host.RenderBackend.Resize(1280, 720);
        game.Host.Step();
        // Going back to 16:9 must remove the bars completely, not just shrink them.
        Assert.Equal(ViewportRect.Full, camera.Rect);
        Assert.Equal(CameraManager.AspectRatioTypeEnum.Fullscreen, GameManager.Instance!.cameraManager!.AspectRatioType);
    }

    [Fact]
    public void Without_a_main_camera_the_fitting_warns_and_changes_nothing()
    {
        using var game = new GameHost();
        // The asset is loaded directly and StartToMainScene is not called, so there is no scene to
        // supply a main camera.
        var cameraManager = game.Within(() => game.Runtime.Resources.Load<CameraManager>("Core/CameraManager"))!;
        game.Within(cameraManager.InitAspectRatio);
        Assert.Contains("MainCamera Tag not found", game.Lines(Zoomkin.Engine.Diagnostics.LogLevel.Warning));
        Assert.Equal(CameraManager.AspectRatioTypeEnum.Fullscreen, cameraManager.AspectRatioType);
    }
}
