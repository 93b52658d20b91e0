using Raylib_cs;
using Zoomkin.Desktop.Hosting;
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Hosting;

namespace Zoomkin.Desktop.Audio;

/// <summary>
/// Plays the channels' voices through Raylib's audio device. Short clips that do not loop are decoded
/// once and each voice plays through an alias of the decoded sound; looping and long clips stream
/// from their file and are refilled every frame. With no sound device it says so once and hands every
/// call to a silent stand-in that keeps time, so the game behaves the same, only quietly. The window
/// host makes it; the runtime's audio system opens it, updates it each frame and closes it.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Clips longer than this (music) stream from the file rather than being decoded whole.</summary>
    private const float StreamLongerThan = 10f;

    // NOTE: a stream holds this many frames (about 0.19 s at 44.1 kHz) so that a slow frame does not
    // run it dry; the default, three device periods, is shorter than one frame at 60 fps.
    private const int StreamBufferFrames = 8192;

    private readonly DecodedSoundBank _bank = new();
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly HashSet<AudioClip> _unstreamable = [];
    private readonly List<int> _ended = [];
    private DiagnosticLog _log = null!;
    private HeadlessAudioBackend? _silent;
    private bool _deviceOpen;
    private int _nextId = 1;
    private Task? _opening;

    /// <summary>
    /// Starts looking for and opening the sound device on a worker thread, so that it happens while the
    /// window opens rather than after it; <see cref="Open"/> then waits for it.
    /// </summary>
    public void BeginOpening() => _opening ??= Task.Run(OpenDevice);

    public void Open(DiagnosticLog log)
    {
        _log = log;
        if (_opening is null)
        {
            OpenDevice();
        }
        else
        {
            // Rethrows what the device's opening threw itself, which the audio system reports.
            _opening.GetAwaiter().GetResult();
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device: the game runs silently");
            _silent = new HeadlessAudioBackend { KeepsRecord = false };
            _silent.Open(log);
            return;
        }

        _deviceOpen = true;
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
    }

    private static void OpenDevice()
    {
        AlsaMessages.Silence();
        InitAudioDeviceQuietly();
    }

    // With no device, raylib warns too; the game's own line above says it for both.
    private static void InitAudioDeviceQuietly()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(WindowHost.TraceLevel);
        }
    }

    public void Close()
    {
        if (_silent is not null)
        {
            _silent.Close();
            return;
        }

        foreach (var voice in _voices.Values)
        {
            Release(voice);
        }

        _voices.Clear();
        _bank.UnloadAll();
        if (_deviceOpen)
        {
            Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }

    public int Play(in AudioVoiceRequest request)
    {
        if (_silent is not null)
        {
            return _silent.Play(request);
        }

        var voice = request.Loop || request.Clip.Length > StreamLongerThan ? StartStream(request) : StartSound(request);
        if (voice is null)
        {
            return 0;
        }

        var id = _nextId++;
        _voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (_silent is not null)
        {
            _silent.Stop(voice);
        }
        else if (_voices.Remove(voice, out var found))
        {
            Release(found);
        }
    }

    public void Pause(int voice)
    {
        if (_silent is not null)
        {
            _silent.Pause(voice);
        }
        else if (_voices.TryGetValue(voice, out var found) && !found.Paused)
        {
            found.Paused = true;
            if (found.Decoded is null)
            {
                Raylib.PauseMusicStream(found.Music);
            }
            else
            {
                Raylib.PauseSound(found.Sound);
            }
        }
    }

    public void Resume(int voice)
    {
        if (_silent is not null)
        {
            _silent.Resume(voice);
        }
        else if (_voices.TryGetValue(voice, out var found) && found.Paused)
        {
            found.Paused = false;
            if (found.Decoded is null)
            {
                Raylib.ResumeMusicStream(found.Music);
            }
            else
            {
                Raylib.ResumeSound(found.Sound);
            }
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_silent is not null)
        {
            _silent.SetVolume(voice, volume);
        }
        else if (_voices.TryGetValue(voice, out var found))
        {
            if (found.Decoded is null)
            {
                Raylib.SetMusicVolume(found.Music, volume);
            }
            else
            {
                Raylib.SetSoundVolume(found.Sound, volume);
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_silent is not null)
        {
            _silent.SetPitch(voice, pitch);
        }
        else if (_voices.TryGetValue(voice, out var found))
        {
            found.Pitch = pitch;
            if (found.Decoded is null)
            {
                Raylib.SetMusicPitch(found.Music, pitch);
            }
            else
            {
                Raylib.SetSoundPitch(found.Sound, pitch);
            }
        }
    }

    public bool IsPlaying(int voice)
    {
        if (_silent is not null)
        {
            return _silent.IsPlaying(voice);
        }

        return _voices.TryGetValue(voice, out var found) && IsAlive(found);
    }

    public float GetPosition(int voice)
    {
        if (_silent is not null)
        {
            return _silent.GetPosition(voice);
        }

        if (!_voices.TryGetValue(voice, out var found))
        {
            return 0f;
        }

        return found.Decoded is null ? Raylib.GetMusicTimePlayed(found.Music) : (float)found.Position;
    }

    public void Update(float deltaSeconds)
    {
        if (_silent is not null)
        {
            _silent.Update(deltaSeconds);
            return;
        }

        foreach (var (id, voice) in _voices)
        {
            if (voice.Decoded is null)
            {
                Raylib.UpdateMusicStream(voice.Music);
            }
            else if (!voice.Paused)
            {
                // Raylib does not report a sound's position; it moves at the pitch the voice was given.
                voice.Position += deltaSeconds * (double)voice.Pitch;
            }

            if (!IsAlive(voice))
            {
                _ended.Add(id);
            }
        }

        foreach (var id in _ended)
        {
            if (_voices.Remove(id, out var voice))
            {
                Release(voice);
            }
        }

        _ended.Clear();
    }

    private static bool IsAlive(Voice voice) =>
        voice.Paused || (voice.Decoded is null ? Raylib.IsMusicStreamPlaying(voice.Music) : Raylib.IsSoundPlaying(voice.Sound));

    private static void Release(Voice voice)
    {
        if (voice.Decoded is null)
        {
            Raylib.StopMusicStream(voice.Music);
            Raylib.UnloadMusicStream(voice.Music);
        }
        else
        {
            Raylib.StopSound(voice.Sound);
            voice.Decoded.GiveBack(voice.Sound);
        }
    }

    private Voice? StartSound(in AudioVoiceRequest request)
    {
        var decoded = _bank.Get(request.Clip, _log);
        if (decoded is null)
        {
            return null;
        }

        var sound = decoded.Take();
        Raylib.SetSoundVolume(sound, request.Volume);
        Raylib.SetSoundPitch(sound, request.Pitch);
        Raylib.PlaySound(sound);
        return new Voice { Decoded = decoded, Sound = sound, Pitch = request.Pitch };
    }

    private Voice? StartStream(in AudioVoiceRequest request)
    {
        if (_unstreamable.Contains(request.Clip))
        {
            return null;
        }

        var music = Raylib.LoadMusicStream(request.Clip.FilePath);
        if (!Raylib.IsMusicValid(music))
        {
            _unstreamable.Add(request.Clip);
            _log.Error($"The sound device could not stream {request.Clip.ResourcePath}; it stays silent");
            return null;
        }

        music.Looping = request.Loop;
        Raylib.SetMusicVolume(music, request.Volume);
        Raylib.SetMusicPitch(music, request.Pitch);
        Raylib.PlayMusicStream(music);
        return new Voice { Music = music, Pitch = request.Pitch };
    }

    /// <summary>One sounding clip: an alias of a decoded sound, or a stream of its own (when <see cref="Decoded"/> is null).</summary>
    private sealed class Voice
    {
        public DecodedSound? Decoded { get; init; }

        public Sound Sound { get; init; }

        public Music Music { get; init; }

        public bool Paused { get; set; }

        public float Pitch { get; set; }

        /// <summary>Seconds into a decoded sound, kept by this backend.</summary>
        public double Position { get; set; }
    }
}
