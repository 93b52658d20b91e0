namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// Pixels made off the main thread: <see cref="Execute"/> runs on a worker (or, when the picture is
/// needed at once, on the main thread), <see cref="Finish"/> on the main thread, where the GL context
/// lives, to upload them, in one go or, for a large picture, over several frames. A job runs at most once: whoever claims it first runs it, and a job
/// cancelled before that never runs.
/// </summary>
internal abstract class RasterJob
{
    private const int Waiting = 0;
    private const int Claimed = 1;
    private const int Cancelled = 2;

    private int _state;

    /// <summary>What went wrong while rasterising, if anything; <see cref="Finish"/> reports it.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>About how many bytes the upload moves, so that a frame uploads only so much.</summary>
    public abstract long UploadBytes { get; }

    /// <summary>
    /// About how many bytes of new texture memory the next <see cref="Finish"/> takes: a large picture
    /// goes up in bands, but its whole texture is made with the first one.
    /// </summary>
    public virtual long NextStepBytes => UploadBytes;

    /// <summary>Takes the job for the caller to run; false when another has, or it was cancelled.</summary>
    public bool TryClaim() => Interlocked.CompareExchange(ref _state, Claimed, Waiting) == Waiting;

    /// <summary>Stops a job that has not started; one already running still comes to <see cref="Finish"/>.</summary>
    public void Cancel() => Interlocked.CompareExchange(ref _state, Cancelled, Waiting);

    /// <summary>Rasterises, keeping a failure for the main thread to report.</summary>
    public void Execute()
    {
        try
        {
            Rasterize();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Failure = e;
        }
    }

    /// <summary>
    /// On the main thread: uploads the pixels, taking what they cost from <paramref name="budget"/>,
    /// and hands the texture to its cache (or drops them). False while a large picture is only partly
    /// up: it goes on in the next frame. Some rows always go up, however small the budget.
    /// </summary>
    public abstract bool Finish(ref long budget);

    /// <summary>Frees the pixels without uploading them (shut-down, or nobody wants them any more).</summary>
    public abstract void Discard();

    protected abstract void Rasterize();
}
