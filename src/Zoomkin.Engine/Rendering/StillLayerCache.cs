using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// One camera's still layers kept as one picture. Each frame the render system notes what they would
/// draw; the picture is drawn again only when the notes (with the textures the backend would use) or
/// the view (place, size, shape, background colour) changed, and otherwise simply laid under the rest
/// of the frame.
/// </summary>
internal sealed class StillLayerCache
{
    private readonly StillLayerRecorder _recorder;
    private CameraView _keptView;
    private bool _valid;

    public StillLayerCache(IRenderBackend device, string camera)
    {
        _recorder = new StillLayerRecorder(device);
        Image = new RenderImage(1, 1, 0, camera + " still layers");
    }

    public RenderImage Image { get; }

    /// <summary>The backend the still renderers draw on while their notes are taken.</summary>
    public IRenderBackend Recorder => _recorder;

    /// <summary>Times the picture has been drawn.</summary>
    public int Redraws { get; private set; }

    public void BeginNotes(in CameraView view) => _recorder.Begin(view);

    /// <summary>
    /// After the notes are taken: false when they cannot be kept as a picture (the layers are drawn
    /// directly this frame); otherwise the picture is made current for <paramref name="view"/>, drawn
    /// again on <paramref name="backend"/> if anything changed.
    /// </summary>
    public bool Prepare(IRenderBackend backend, in CameraView view)
    {
        if (_recorder.Uncacheable || _recorder.Count == 0)
        {
            Invalidate();
            return false;
        }

        var width = (int)MathF.Round(view.PixelRect.Width);
        var height = (int)MathF.Round(view.PixelRect.Height);
        var version = Image.Version;
        Image.Resize(width, height);
        var same = _valid && version == Image.Version && SameView(view, _keptView) && _recorder.SameAsKept();
        if (same)
        {
            return true;
        }

        var imageView = view with { Target = Image, PixelRect = new PixelRect(0f, 0f, Image.Width, Image.Height), Background = null };
        backend.BeginCamera(imageView);
        _recorder.Replay(backend);
        backend.EndCamera();
        _keptView = view;
        _valid = true;
        Redraws++;
        return true;
    }

    /// <summary>Forgets the picture: the next frame that keeps still layers draws it anew.</summary>
    public void Invalidate()
    {
        _valid = false;
        _recorder.ForgetKept();
    }

    public void Release() => Image.Release();

    private static bool SameView(in CameraView a, in CameraView b) =>
        a.Position == b.Position && a.OrthographicSize == b.OrthographicSize && a.Aspect == b.Aspect &&
        a.PixelRect.Width == b.PixelRect.Width && a.PixelRect.Height == b.PixelRect.Height &&
        a.ClearFlags == b.ClearFlags && a.BackgroundColor == b.BackgroundColor;
}
