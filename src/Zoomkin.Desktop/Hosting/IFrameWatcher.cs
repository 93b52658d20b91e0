using Zoomkin.Engine.Core;

namespace Zoomkin.Desktop.Hosting;

/// <summary>
/// Looks at the window's loop from outside, once a frame has been drawn and shown: how a benchmark
/// times the real game in its real window, and resizes that window, without a copy of the loop.
/// </summary>
internal interface IFrameWatcher
{
    /// <summary>Called after each frame; false ends the run as closing the window would.</summary>
    bool FrameEnded(Runtime runtime);
}
