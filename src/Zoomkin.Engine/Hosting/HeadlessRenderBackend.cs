using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Engine.Text;

namespace Zoomkin.Engine.Hosting;

/// <summary>
/// Draws nothing: it records what each camera would have drawn in the last frame, so tests can assert
/// on order, placement and colour without a GPU. Besides the draws it keeps the target changes,
/// clears and passes in the order they came, and notes each off-screen image it would have had to
/// make (again) because the image was new or had changed size. The lists are reused from frame to frame.
/// For the frame statistics each draw and pass counts as one draw call, and it holds no texture memory.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend, IRenderStatistics
{
    private readonly List<SpriteDrawCommand> _sprites = [];
    private readonly List<RectDrawCommand> _rects = [];
    private readonly List<TextDrawCommand> _texts = [];
    private readonly List<CameraView> _cameras = [];
    private readonly List<RenderOperation> _operations = [];
    private readonly Dictionary<int, int> _imageVersions = [];
    private readonly List<(Sprite Sprite, float Width, float Height)> _prepared = [];
    private CameraView _currentView;
    private int _preparingFramesLeft;
    private int _blits;

    public HeadlessRenderBackend(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public Shader? DefaultSpriteShader { get; set; }

    /// <summary>
    /// How many frames each new scene stays "being prepared", as a window's backend is while it
    /// rasterises; 0 (the default) prepares nothing, so scenes are revealed at once.
    /// </summary>
    public int PreparationFrames { get; set; }

    public bool IsPreparingScene => _preparingFramesLeft > 0;

    /// <summary>Set by a test to pretend new sizes of shown sprites are being made, as a window's backend does after a resize.</summary>
    public bool IsMakingTextures { get; set; }

    /// <summary>The sprites announced ahead, with their pixel sizes, since the last scene load.</summary>
    public IReadOnlyList<(Sprite Sprite, float Width, float Height)> PreparedSprites => _prepared;

    /// <summary>Times the textures were made anew (<see cref="RemakeTextures"/>); headless ones never change by themselves.</summary>
    public int TextureGeneration { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Off-screen images made so far, counting each remake at a new size.</summary>
    public int ImagesCreated { get; private set; }

    public int LastFrameDrawCalls => _sprites.Count + _rects.Count + _texts.Count + _blits;

    public long TextureBytes => 0;

    public IReadOnlyList<SpriteDrawCommand> LastFrameSprites => _sprites;

    public IReadOnlyList<RectDrawCommand> LastFrameRects => _rects;

    public IReadOnlyList<TextDrawCommand> LastFrameTexts => _texts;

    public IReadOnlyList<CameraView> LastFrameCameras => _cameras;

    /// <summary>Everything of the last frame in order: cameras, target changes, clears, passes and draws.</summary>
    public IReadOnlyList<RenderOperation> LastFrameOperations => _operations;

    /// <summary>Pretends the textures were made anew (as a real backend does when a sprite is shown at another size).</summary>
    public void RemakeTextures() => TextureGeneration++;

    public long TextureKeyFor(in SpriteDrawCommand command, in CameraView view) => ((long)TextureGeneration << 32) | (uint)command.Sprite.Id;

    /// <summary>Pretends the window was resized; takes effect from the next frame.</summary>
    public void Resize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void PrepareScene()
    {
        _preparingFramesLeft = PreparationFrames;
        _prepared.Clear();
    }

    public void PrepareSprite(Sprite sprite, float shownWidth, float shownHeight) => _prepared.Add((sprite, shownWidth, shownHeight));

    public void BeginFrame()
    {
        _sprites.Clear();
        _rects.Clear();
        _texts.Clear();
        _cameras.Clear();
        _operations.Clear();
        _blits = 0;
    }

    public void BeginCamera(in CameraView view)
    {
        _currentView = view;
        _cameras.Add(view);
        Prepare(view.Target);
        _operations.Add(new RenderOperation(RenderOperationKind.BeginCamera, view.CameraId, view.Target));
        if (view.Background is { } background)
        {
            // The kept picture of the still layers is laid down in place of the clear: one blit.
            Prepare(background);
            _operations.Add(new RenderOperation(RenderOperationKind.Blit, view.CameraId, view.Target, background));
        }
        else if (view.ClearFlags == CameraClearFlags.SolidColor)
        {
            _operations.Add(new RenderOperation(RenderOperationKind.Clear, view.CameraId, view.Target, Color: view.BackgroundColor));
        }
    }

    public void DrawSprite(in SpriteDrawCommand command)
    {
        _sprites.Add(command);
        _operations.Add(new RenderOperation(RenderOperationKind.DrawSprite, _currentView.CameraId, _currentView.Target, Material: command.Shading.Material,
            Color: command.Color, Index: _sprites.Count - 1));
    }

    public void DrawRect(in RectDrawCommand command)
    {
        _rects.Add(command);
        _operations.Add(new RenderOperation(RenderOperationKind.DrawRect, _currentView.CameraId, _currentView.Target, Color: command.Color,
            Index: _rects.Count - 1));
    }

    public void DrawText(in TextDrawCommand command)
    {
        _texts.Add(command);
        _operations.Add(new RenderOperation(RenderOperationKind.DrawText, _currentView.CameraId, _currentView.Target, Color: command.Color,
            Index: _texts.Count - 1));
    }

    public void SetRenderTarget(RenderImage? target)
    {
        Prepare(target);
        _operations.Add(new RenderOperation(RenderOperationKind.SetTarget, _currentView.CameraId, target ?? _currentView.Target));
    }

    public void ClearTarget(Color color) =>
        _operations.Add(new RenderOperation(RenderOperationKind.Clear, _currentView.CameraId, null, Color: color));

    public void Blit(in BlitCommand command)
    {
        _blits++;
        Prepare(command.Source);
        Prepare(command.Destination);
        _operations.Add(new RenderOperation(RenderOperationKind.Blit, _currentView.CameraId, command.Destination, command.Source,
            command.Shading.Material, command.Pass));
    }

    public void EndCamera()
    {
    }

    public void EndFrame()
    {
        FramesDrawn++;
        if (_preparingFramesLeft > 0)
        {
            _preparingFramesLeft--;
        }
    }

    private void Prepare(RenderImage? image)
    {
        if (image is null)
        {
            return;
        }

        if (!_imageVersions.TryGetValue(image.Id, out var version) || version != image.Version)
        {
            _imageVersions[image.Id] = image.Version;
            ImagesCreated++;
            _operations.Add(new RenderOperation(RenderOperationKind.CreateImage, _currentView.CameraId, image));
        }
    }
}

/// <summary>What one recorded step of drawing did.</summary>
public enum RenderOperationKind
{
    BeginCamera = 0,
    Clear = 1,
    SetTarget = 2,
    DrawSprite = 3,
    DrawRect = 4,
    DrawText = 5,
    Blit = 6,
    CreateImage = 7,
}

/// <summary>
/// One step of the last frame as the headless backend saw it. <see cref="Target"/> is the image drawn
/// into (null: the screen); <see cref="Index"/> points into the matching draw list.
/// </summary>
public readonly record struct RenderOperation(
    RenderOperationKind Kind,
    int CameraId,
    RenderImage? Target,
    RenderImage? Source = null,
    Material? Material = null,
    int Pass = 0,
    Color Color = default,
    int Index = -1);
