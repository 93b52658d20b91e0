namespace Zoomkin.Engine.Audio;

/// <summary>
/// What a channel asks the audio backend to start: a clip at a volume (the channel's, its group's and
/// a one-shot's scale already multiplied in) and a pitch, looping or not. The channel and group names
/// are there for the record a headless backend keeps and for the backend's log lines.
/// </summary>
public readonly record struct AudioVoiceRequest(
    AudioClip Clip,
    float Volume,
    float Pitch,
    bool Loop,
    bool OneShot,
    string Channel,
    string? Group);
