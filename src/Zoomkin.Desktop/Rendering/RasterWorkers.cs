using System.Collections.Concurrent;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// A few background threads that rasterise sprites and glyph atlases while the main thread keeps
/// drawing. Finished jobs wait in a queue the main thread empties at the start of each frame, up to
/// a budget of bytes, so that uploads never pile up into one long frame. Polling an empty queue
/// allocates nothing.
/// </summary>
internal sealed class RasterWorkers : IDisposable
{
    /// <summary>How long shut-down waits for a job that is running to end.</summary>
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(2);

    private readonly BlockingCollection<RasterJob> _waiting = new(new ConcurrentQueue<RasterJob>());
    private readonly ConcurrentQueue<RasterJob> _done = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread[] _threads;
    private RasterJob? _uploading;
    private int _pending;
    private bool _stopped;

    public RasterWorkers(int threadCount)
    {
        _threads = new Thread[Math.Max(1, threadCount)];
        for (var i = 0; i < _threads.Length; i++)
        {
            // NOTE: background threads, so a worker stuck in native code can never keep the game from exiting.
            _threads[i] = new Thread(Work) { IsBackground = true, Name = "Zoomkin raster " + (i + 1) };
            _threads[i].Start();
        }
    }

    /// <summary>One thread fewer than the machine has, between one and three: the main thread keeps its core.</summary>
    public static int DefaultThreadCount => Math.Clamp(Environment.ProcessorCount - 1, 1, 3);

    /// <summary>Jobs queued, running, or done and not yet finished on the main thread.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>Jobs done and waiting for the main thread to upload them.</summary>
    public int Ready => _done.Count;

    public void Queue(RasterJob job)
    {
        if (_stopped)
        {
            job.Cancel();
            return;
        }

        Interlocked.Increment(ref _pending);
        _waiting.Add(job);
    }

    /// <summary>
    /// Finishes jobs that are done, on the calling (GL) thread, until <paramref name="byteBudget"/>
    /// bytes were uploaded; a picture larger than what is left goes up in part, and on in the next
    /// frame. Returns how many were finished.
    /// </summary>
    public int FinishReady(long byteBudget)
    {
        var left = byteBudget;
        var finished = 0;
        while (left > 0)
        {
            var job = _uploading;
            if (job is null && !_done.TryDequeue(out job))
            {
                break;
            }

            // NOTE: new texture memory costs a software renderer most when first touched, and a texture
            // is made whole: a step larger than what is left waits for a frame that has done nothing else.
            if (left < byteBudget && job.NextStepBytes > left)
            {
                _uploading = job;
                break;
            }

            if (!job.Finish(ref left))
            {
                _uploading = job;
                break;
            }

            _uploading = null;
            Interlocked.Decrement(ref _pending);
            finished++;
        }

        return finished;
    }

    /// <summary>
    /// Stops the workers: jobs not started are dropped, running ones are waited for, and every result
    /// not uploaded is freed. Call it before the pictures the jobs draw from are disposed.
    /// </summary>
    public void Stop()
    {
        if (_stopped)
        {
            return;
        }

        _stopped = true;
        _stop.Cancel();
        _waiting.CompleteAdding();
        foreach (var thread in _threads)
        {
            thread.Join(StopWait);
        }

        while (_waiting.TryTake(out var job))
        {
            job.Cancel();
            job.Discard();
        }

        _uploading?.Discard();
        _uploading = null;
        while (_done.TryDequeue(out var job))
        {
            job.Discard();
        }

        _pending = 0;
    }

    public void Dispose()
    {
        Stop();
        _stop.Dispose();
        _waiting.Dispose();
    }

    private void Work()
    {
        try
        {
            foreach (var job in _waiting.GetConsumingEnumerable(_stop.Token))
            {
                if (!job.TryClaim())
                {
                    // Cancelled, or the main thread needed it at once and ran it itself.
                    Interlocked.Decrement(ref _pending);
                    continue;
                }

                job.Execute();
                _done.Enqueue(job);
            }
        }
        catch (OperationCanceledException)
        {
            // Shut-down: what is left in the queue is dropped by Stop.
        }
    }
}
