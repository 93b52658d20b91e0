using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Platform;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Core;

/// <summary>The devices a runtime reaches, chosen once by the host at start-up.</summary>
public sealed class Backends
{
    public required IRenderBackend Render { get; init; }

    public required IInputBackend Input { get; init; }

    public IDeviceBackend Device { get; init; } = new NoVibrationDevice();

    /// <summary>The sound device; by default one that keeps time in silence.</summary>
    public IAudioBackend Audio { get; init; } = new HeadlessAudioBackend();
}
