using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Core;

/// <summary>
/// Lives on the game manager's object and refits the main camera when the window changes shape in
/// the middle of a scene (a desktop window is resized freely; a phone turns at most once). Scene
/// loads refit by themselves through the <see cref="CameraManager"/>.
/// </summary>
public sealed class ScreenFitWatcher : Component
{
    public CameraManager? cameraManager;

    private int _width;
    private int _height;

    protected override void OnStart() => Remember();

    protected override void OnLateUpdate()
    {
        var render = Runtime.Backends.Render;
        if (render.ScreenWidth == _width && render.ScreenHeight == _height)
        {
            return;
        }

        Remember();
        if (cameraManager is null || Camera.Main is not { } camera)
        {
            return;
        }

        // The fitting leaves a full-screen view as it finds it, so a view that had bars starts over from full.
        camera.Rect = ViewportRect.Full;
        cameraManager.InitAspectRatio();
    }

    private void Remember()
    {
        _width = Runtime.Backends.Render.ScreenWidth;
        _height = Runtime.Backends.Render.ScreenHeight;
    }
}
