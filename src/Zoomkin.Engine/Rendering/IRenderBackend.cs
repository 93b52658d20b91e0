namespace Zoomkin.Engine.Rendering;

/// <summary>
/// The seam between the engine's drawing model and a device. The desktop backend draws with the
/// GPU; the headless one records what would have been drawn.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Size of the drawable area in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void BeginFrame();

    void BeginCamera(in CameraView view);

    void DrawSprite(in SpriteDrawCommand command);

    void EndCamera();

    void EndFrame();
}
