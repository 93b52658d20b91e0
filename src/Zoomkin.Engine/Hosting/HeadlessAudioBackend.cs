using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Engine.Hosting;

/// <summary>
/// Plays nothing aloud but keeps time as a device would: each update moves every voice on by the
/// frame time times its pitch, ends it at the clip's end and wraps it when it loops. The update at the
/// end of a frame stands for the time until the next one, so a voice started during a frame (as on a
/// device, where it starts at once) has moved one frame's worth when the next frame looks. It records every voice it was asked for, so
/// tests can assert on what was played; the desktop backend also falls back to it when there is no
/// sound device, so the game's timing stays the same when it runs silently.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    /// <summary>NOTE: the record is for tests; a long soak run keeps only the latest entries.</summary>
    public const int MaxRecorded = 4096;

    private readonly Dictionary<int, HeadlessVoice> _byId = [];
    private readonly List<HeadlessVoice> _voices = [];
    private readonly List<PlayedSound> _played = [];
    private int _nextId = 1;
    private int _updates;

    /// <summary>Whether it keeps the record of <see cref="Played"/>: a silent stand-in for a missing device has no one to read it.</summary>
    public bool KeepsRecord { get; init; } = true;

    /// <summary>Every voice started since the record was last cleared, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>The voices that have not ended, in the order they started.</summary>
    public IReadOnlyList<HeadlessVoice> Voices => _voices;

    /// <summary>Seconds of sound time since the backend opened.</summary>
    public double Clock { get; private set; }

    public bool IsOpen { get; private set; }

    public void ClearRecord() => _played.Clear();

    public void Open(DiagnosticLog log) => IsOpen = true;

    public void Close()
    {
        _voices.Clear();
        _byId.Clear();
        IsOpen = false;
    }

    public int Play(in AudioVoiceRequest request)
    {
        var id = _nextId++;
        var voice = new HeadlessVoice(id, request);
        _byId[id] = voice;
        _voices.Add(voice);
        if (!KeepsRecord)
        {
            return id;
        }

        if (_played.Count == MaxRecorded)
        {
            _played.RemoveRange(0, MaxRecorded / 2);
        }

        _played.Add(new PlayedSound(request.Clip.Name, request.Volume, request.Pitch, request.Loop, request.OneShot,
            request.Channel, request.Group, _updates + 1, Clock));
        return id;
    }

    public void Stop(int voice)
    {
        if (_byId.Remove(voice, out var found))
        {
            _voices.Remove(found);
        }
    }

    public void Pause(int voice)
    {
        if (_byId.TryGetValue(voice, out var found))
        {
            found.IsPaused = true;
        }
    }

    public void Resume(int voice)
    {
        if (_byId.TryGetValue(voice, out var found))
        {
            found.IsPaused = false;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_byId.TryGetValue(voice, out var found))
        {
            found.Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_byId.TryGetValue(voice, out var found))
        {
            found.Pitch = pitch;
        }
    }

    public bool IsPlaying(int voice) => _byId.ContainsKey(voice);

    public float GetPosition(int voice) => _byId.TryGetValue(voice, out var found) ? (float)found.Position : 0f;

    public void Update(float deltaSeconds)
    {
        _updates++;
        Clock += deltaSeconds;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.IsPaused)
            {
                continue;
            }

            if (voice.Advance(deltaSeconds))
            {
                _voices.RemoveAt(i);
                _byId.Remove(voice.Id);
            }
        }
    }
}
