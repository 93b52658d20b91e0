using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// One camera's still layers kept as one picture. Each frame the render system notes what they would
/// draw; the picture is drawn again only when the notes (with the textures the backend would use) or
/// the view (place, size, shape, background colour) changed, and otherwise simply laid under the rest
/// of the frame.
/// </summary>
/// <remarks>
/// A screen-sized picture costs a slow machine most of a frame to draw, and a new image of a new size
/// costs it the memory's first touch, so changes the old picture still stands in for are spread over
/// frames instead of landing in one long frame:
/// <list type="bullet">
/// <item>After the window changes size the old picture is shown stretched. Once the size has held for a
/// few frames (a dragged window passes through many) and the backend has made the sprites' textures for
/// it (or waited long enough), a new image is made in a frame of its own, drawn a band of rows at a time
/// in the next frames, and then shown; the old one is given up.</item>
/// <item>When only the textures changed (new sizes swapped in for stand-ins), the picture is drawn again
/// where it is, a band at a time: the bands not drawn yet show nearly the same pixels.</item>
/// </list>
/// Any other change (the view moves or zooms, a layer moves or is tinted) would leave the old picture
/// wrong, so it is drawn again at once.
/// </remarks>
internal sealed class StillLayerCache
{
    /// <summary>Frames a new size must last before a picture is made for it.</summary>
    private const int SettleFrames = 3;

    /// <summary>The longest a picture waits for the backend's new textures before it is drawn with what there is.</summary>
    private const int MostFramesWaitingForTextures = 30;

    /// <summary>About how many pixels one frame draws of a picture made in bands: a few milliseconds on a software renderer.</summary>
    private const int PixelsPerBand = 512 * 1024;

    private const int FewestBandRows = 16;

    private readonly StillLayerRecorder _recorder;
    private readonly string _name;
    private CameraView _shownView;
    private CameraView _buildView;
    private RenderImage? _next;
    private bool _valid;
    private Build _build;
    private int _rowsDone;
    private int _width;
    private int _height;
    private int _framesAtSize;
    private int _waited;

    public StillLayerCache(IRenderBackend device, string camera)
    {
        _recorder = new StillLayerRecorder(device);
        _name = camera + " still layers";
        Image = new RenderImage(1, 1, 0, _name);
    }

    private enum Build
    {
        None,

        /// <summary>A picture of a new size, into an image of its own.</summary>
        NewImage,

        /// <summary>The shown picture drawn again where it is, with other textures.</summary>
        InPlace,
    }

    /// <summary>The picture shown: the view's size, or for a few frames after a resize the size before it.</summary>
    public RenderImage Image { get; private set; }

    /// <summary>The backend the still renderers draw on while their notes are taken.</summary>
    public IRenderBackend Recorder => _recorder;

    /// <summary>Times a picture has been drawn whole (at once or band by band).</summary>
    public int Redraws { get; private set; }

    public void BeginNotes(in CameraView view) => _recorder.Begin(view);

    /// <summary>
    /// After the notes are taken: false when they cannot be kept as a picture (the layers are drawn
    /// directly this frame); otherwise the picture to lay under the frame is brought on for
    /// <paramref name="view"/>, drawing on <paramref name="backend"/> what this frame's share is.
    /// </summary>
    public bool Prepare(IRenderBackend backend, in CameraView view)
    {
        if (_recorder.Uncacheable || _recorder.Count == 0)
        {
            Invalidate();
            return false;
        }

        NoteSize((int)MathF.Round(view.PixelRect.Width), (int)MathF.Round(view.PixelRect.Height));
        if (!_valid)
        {
            DrawWhole(backend, view);
            return true;
        }

        var resized = _width != Image.Width || _height != Image.Height;
        if (!resized && SameView(view, _shownView) && _recorder.SameAsShown())
        {
            _build = Build.None;
            return true;
        }

        if (resized)
        {
            MakeForNewSize(backend, view);
        }
        else if (SameView(view, _shownView) && _recorder.SameAsShownButTextures())
        {
            DrawAgainInPlace(backend, view);
        }
        else
        {
            DrawWhole(backend, view);
        }

        return true;
    }

    /// <summary>Forgets the picture: the next frame that keeps still layers draws it anew.</summary>
    public void Invalidate()
    {
        _valid = false;
        _build = Build.None;
        _recorder.ForgetKept();
    }

    public void Release()
    {
        Image.Release();
        _next?.Release();
    }

    private void NoteSize(int width, int height)
    {
        if (width == _width && height == _height)
        {
            _framesAtSize++;
            return;
        }

        _width = width;
        _height = height;
        _framesAtSize = 0;
        _waited = 0;
    }

    private void DrawWhole(IRenderBackend backend, in CameraView view)
    {
        Image.Resize(_width, _height);
        Draw(backend, Image, view, null);
        _shownView = view;
        _recorder.KeepAsShown();
        _valid = true;
        _build = Build.None;
        Redraws++;
    }

    private void MakeForNewSize(IRenderBackend backend, in CameraView view)
    {
        if (_framesAtSize < SettleFrames)
        {
            return;
        }

        if (_build != Build.NewImage || !SameView(view, _buildView) || !_recorder.SameAsBuilding())
        {
            if (WaitsForTextures(backend))
            {
                return;
            }

            _next ??= new RenderImage(1, 1, 0, _name);
            _next.Resize(_width, _height);
            Begin(Build.NewImage, view);
            // This frame only makes the image: its memory is cost enough for one frame.
            Draw(backend, _next, view, new PixelRect(0f, 0f, _width, 0f));
            return;
        }

        if (DrawNextBand(backend, _next!, view))
        {
            (Image, _next) = (_next!, Image);
            // The old picture's size is no longer shown: its memory goes back.
            _next.Release();
            _next = null;
            Show();
        }
    }

    private void DrawAgainInPlace(IRenderBackend backend, in CameraView view)
    {
        if (_build != Build.InPlace || !SameView(view, _buildView) || !_recorder.SameAsBuilding())
        {
            if (WaitsForTextures(backend))
            {
                return;
            }

            Begin(Build.InPlace, view);
        }

        if (DrawNextBand(backend, Image, view))
        {
            Show();
        }
    }

    private bool WaitsForTextures(IRenderBackend backend) => backend.IsMakingTextures && _waited++ < MostFramesWaitingForTextures;

    private void Begin(Build build, in CameraView view)
    {
        _build = build;
        _buildView = view;
        _recorder.KeepAsBuilding();
        _rowsDone = 0;
    }

    private void Show()
    {
        _shownView = _buildView;
        _recorder.ShowBuilding();
        _build = Build.None;
        _waited = 0;
        Redraws++;
    }

    /// <summary>Draws the next band of rows, from the top; true once the last one is drawn.</summary>
    private bool DrawNextBand(IRenderBackend backend, RenderImage image, in CameraView view)
    {
        var rows = Math.Min(Math.Max(FewestBandRows, PixelsPerBand / Math.Max(1, image.Width)), image.Height - _rowsDone);
        Draw(backend, image, view, new PixelRect(0f, image.Height - _rowsDone - rows, image.Width, rows));
        _rowsDone += rows;
        return _rowsDone >= image.Height;
    }

    private void Draw(IRenderBackend backend, RenderImage image, in CameraView view, PixelRect? clip)
    {
        var imageView = view with { Target = image, PixelRect = new PixelRect(0f, 0f, image.Width, image.Height), Background = null, Clip = clip };
        backend.BeginCamera(imageView);
        if (clip is not { Height: <= 0f })
        {
            _recorder.Replay(backend);
        }

        backend.EndCamera();
    }

    private static bool SameView(in CameraView a, in CameraView b) =>
        a.Position == b.Position && a.OrthographicSize == b.OrthographicSize && a.Aspect == b.Aspect &&
        a.PixelRect.Width == b.PixelRect.Width && a.PixelRect.Height == b.PixelRect.Height &&
        a.ClearFlags == b.ClearFlags && a.BackgroundColor == b.BackgroundColor;
}
