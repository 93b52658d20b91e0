using System.Numerics;
using System.Text.Json.Serialization;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Core;

/// <summary>
/// Fits the main camera of every scene to the screen: between the thinnest and the widest authored
/// shapes the view fills the screen; a narrower screen gets bars above and below (letterbox), a wider
/// one bars left and right (pillarbox), through the camera's normalised viewport. Refitted after
/// every scene load, before the scene's components first run.
/// </summary>
public sealed class CameraManager : DataAsset
{
    public enum AspectRatioTypeEnum
    {
        Fullscreen = 0,
        Letterbox = 1,
        Pillarbox = 2,
    }

    /// <summary>The narrowest shape shown without bars, as width by height (4 by 3).</summary>
    public Vector2 ThinnestTargetAspect = new(4f, 3f);

    /// <summary>The widest shape shown without bars (16 by 9).</summary>
    public Vector2 WidestTargetAspect = new(16f, 9f);

    [JsonIgnore]
    private Camera? _mainCamera;

    [JsonIgnore]
    private Runtime? _runtime;

    [JsonIgnore]
    public AspectRatioTypeEnum AspectRatioType { get; private set; }

    [JsonIgnore]
    public float ThinnestTargetAspectRatio => ThinnestTargetAspect.X / ThinnestTargetAspect.Y;

    [JsonIgnore]
    public float WidestTargetAspectRatio => WidestTargetAspect.X / WidestTargetAspect.Y;

    public void InitAspectRatio()
    {
        _mainCamera = SceneObject.FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();
        if (_mainCamera is null)
        {
            Log.Warning("MainCamera Tag not found");
            return;
        }

        var render = _mainCamera.Runtime.Backends.Render;
        var s = render.ScreenHeight <= 0 ? 1f : render.ScreenWidth / (float)render.ScreenHeight;
        var t = ThinnestTargetAspectRatio;
        var w = WidestTargetAspectRatio;
        if (s < t)
        {
            AspectRatioType = AspectRatioTypeEnum.Letterbox;
            var height = s / t;
            SetViewport(new ViewportRect(0f, (1f - height) / 2f, 1f, height));
        }
        else if (s > w)
        {
            AspectRatioType = AspectRatioTypeEnum.Pillarbox;
            var v = w / s;
            SetViewport(new ViewportRect((1f - v) / 2f, 0f, v, 1f));
        }
        else
        {
            AspectRatioType = AspectRatioTypeEnum.Fullscreen;
        }

        Log.DevInfo("AspectRatioType=" + AspectRatioType + " screenAspect = " + s + " ThinnestTargetAspectRatio = " + t +
                    " widestTargetAspect = " + w);
    }

    protected override void OnLoaded()
    {
        _runtime = Runtime.Current;
        if (_runtime is not null)
        {
            _runtime.Scenes.SceneLoaded += OnSceneLoaded;
        }
    }

    protected override void OnUnloaded()
    {
        if (_runtime is not null)
        {
            _runtime.Scenes.SceneLoaded -= OnSceneLoaded;
            _runtime = null;
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => InitAspectRatio();

    private void SetViewport(ViewportRect rect)
    {
        if (_mainCamera!.Rect != rect)
        {
            _mainCamera.Rect = rect;
        }
    }
}
