namespace Zoomkin.Engine.Rendering;

/// <summary>
/// What a render backend can tell about its own cost, for the frame statistics. A backend that does
/// not implement it counts as drawing with no draw calls and no texture memory.
/// </summary>
public interface IRenderStatistics
{
    /// <summary>Batches of geometry the last finished frame sent to the device.</summary>
    int LastFrameDrawCalls { get; }

    /// <summary>
    /// The memory of every texture the backend holds now, off-screen images included, in bytes.
    /// Asked a few times a second, never every frame, so it may add up its caches.
    /// </summary>
    long TextureBytes { get; }
}
