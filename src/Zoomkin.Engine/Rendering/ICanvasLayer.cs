namespace Zoomkin.Engine.Rendering;

/// <summary>
/// Something drawn in screen space on top of a camera's world (a UI canvas). The render system draws
/// each live layer right after the world of <see cref="LayerCamera"/>, or over everything when that is null.
/// </summary>
public interface ICanvasLayer
{
    Camera? LayerCamera { get; }

    /// <summary>Higher draws later, so on top.</summary>
    int LayerOrder { get; }

    bool IsLayerLive { get; }

    void DrawLayer(IRenderBackend backend, in CameraView view);
}
