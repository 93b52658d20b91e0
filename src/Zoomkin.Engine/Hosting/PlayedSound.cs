namespace Zoomkin.Engine.Hosting;

/// <summary>
/// One voice a <see cref="HeadlessAudioBackend"/> was asked to start: what, how loud, how fast, where
/// it was routed, and when (the frame counts the backend's updates from 1, as the runtime counts frames).
/// </summary>
public readonly record struct PlayedSound(
    string Clip,
    float Volume,
    float Pitch,
    bool Loop,
    bool OneShot,
    string Channel,
    string? Group,
    int Frame,
    double Time);
