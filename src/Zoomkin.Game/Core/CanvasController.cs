using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Game.Core;

/// <summary>
/// Makes a screen-space canvas draw with the scene's main camera and scale to the fitted view: by
/// height when the view fills the screen or is pillarboxed, by width when it is letterboxed.
/// </summary>
public sealed class CanvasController : Component
{
    public CameraManager? cameraManager;

    private Canvas? _canvas;
    private CanvasScaler? _canvasScaler;
    private Camera? _mainCamera;

    protected override void OnCreate()
    {
        _canvas = GetComponent<Canvas>();
        _canvasScaler = GetComponent<CanvasScaler>();
        _mainCamera = SceneObject.FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();
        if (_mainCamera is null)
        {
            Log.Error("MainCamera Tag not found");
        }
    }

    protected override void OnStart()
    {
        if (_canvas is not null)
        {
            _canvas.RenderCamera = _mainCamera;
        }

        if (_canvasScaler is not null && cameraManager is not null)
        {
            _canvasScaler.MatchWidthOrHeight = cameraManager.AspectRatioType == CameraManager.AspectRatioTypeEnum.Letterbox ? 0f : 1f;
        }
    }
}
