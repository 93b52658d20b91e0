using System.Diagnostics;

namespace Zoomkin.Bench.Probes.Window;

/// <summary>
/// The window scripts' clock: each shown frame's time, from the end of one frame to the end of the
/// next, with whatever a script did in between (an empty loop, a resize) left out by a restart.
/// </summary>
internal sealed class ShownFrameClock
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    /// <summary>The time of the frame that has just ended.</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>Reads the time of the frame that has just ended; call it first thing at a frame's end.</summary>
    public void FrameEnded() => LastFrameMs = _clock.Elapsed.TotalMilliseconds;

    /// <summary>Starts timing the next frame from now.</summary>
    public void Restart() => _clock.Restart();

    /// <summary>Lets the game draw its frames for so many seconds, adding each frame's time to <paramref name="sample"/>.</summary>
    public IEnumerable<bool> Play(double seconds, FrameSample? sample)
    {
        var elapsedMs = 0.0;
        while (elapsedMs < seconds * 1000)
        {
            yield return true;
            elapsedMs += LastFrameMs;
            sample?.Add(LastFrameMs);
        }
    }
}
