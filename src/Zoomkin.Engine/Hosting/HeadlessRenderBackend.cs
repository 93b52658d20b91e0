using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Hosting;

/// <summary>
/// Draws nothing: it records what each camera would have drawn in the last frame, so tests can assert
/// on order, placement and colour without a GPU. The lists are reused from frame to frame.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private readonly List<SpriteDrawCommand> _sprites = [];
    private readonly List<CameraView> _cameras = [];

    public HeadlessRenderBackend(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    public IReadOnlyList<SpriteDrawCommand> LastFrameSprites => _sprites;

    public IReadOnlyList<CameraView> LastFrameCameras => _cameras;

    /// <summary>Pretends the window was resized; takes effect from the next frame.</summary>
    public void Resize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void BeginFrame()
    {
        _sprites.Clear();
        _cameras.Clear();
    }

    public void BeginCamera(in CameraView view) => _cameras.Add(view);

    public void DrawSprite(in SpriteDrawCommand command) => _sprites.Add(command);

    public void EndCamera()
    {
    }

    public void EndFrame() => FramesDrawn++;
}
