using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Engine.Audio;

/// <summary>
/// The seam to the sound device. The <see cref="AudioSystem"/> opens it when the runtime starts,
/// calls <see cref="Update"/> once a frame after the late hooks, and closes it at shutdown. A voice is
/// one clip sounding; it is named by the positive number <see cref="Play"/> returns, which is never
/// reused, so a stale number is simply a voice that has ended. Every call is made on the frame thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Opens the device. With no device the backend stays silent, says so once in the log and keeps time.</summary>
    void Open(DiagnosticLog log);

    /// <summary>Stops every voice and lets go of the device and every decoded sound.</summary>
    void Close();

    /// <summary>Starts a voice; 0 when it cannot (the reason is logged once per clip).</summary>
    int Play(in AudioVoiceRequest request);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Linear gain 0 to 1.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Playback speed: 2 sounds an octave up and ends in half the time.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>True until the voice has ended or was stopped; a paused voice still counts.</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip (within the current round of a loop); 0 for a voice that has ended.</summary>
    float GetPosition(int voice);

    /// <summary>Once a frame with the wall-clock seconds since the last call: streams refill, ended voices go.</summary>
    void Update(float deltaSeconds);
}
