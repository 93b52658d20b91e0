using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Audio;

/// <summary>
/// A sound source on a scene object. It has a clip of its own, which <see cref="Play"/> starts from
/// the beginning (looping if <see cref="Loop"/> is set), and it mixes any number of one-shots on top
/// (<see cref="PlayOneShot"/>); all of them sound at the channel's volume times its group's volume,
/// at the channel's pitch. It sounds only while it is enabled on an active object: disabling or
/// destroying it stops everything it plays. The <see cref="AudioSystem"/> keeps the device in step
/// with it once a frame, after the late hooks.
/// </summary>
public sealed class AudioChannel : Component
{
    public const float MinPitch = 0.05f;

    public const float MaxPitch = 4f;

    /// <summary>NOTE: a runaway caller could start thousands of one-shots; past this the oldest one is cut off.</summary>
    public const int MaxOneShots = 16;

    private readonly List<OneShotVoice> _oneShots = [];
    private AudioClip? _clip;
    private AudioMixerGroup? _group;
    private AudioSystem? _system;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _paused;
    private int _clipVoice;
    private float _pushedVolume = 1f;
    private float _pushedPitch = 1f;

    /// <summary>The channel's own clip. Giving it another clip stops the one that sounds; one-shots go on.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (!ReferenceEquals(_clip, value))
            {
                StopClipVoice();
                _clip = value;
            }
        }
    }

    /// <summary>Linear gain 0 to 1; a change reaches what sounds at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            PushSettings();
        }
    }

    /// <summary>Playback speed of the clip and the one-shots, kept within <see cref="MinPitch"/> and <see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
            PushSettings();
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped; taken into account at the next play.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the channel while it goes on playing.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushSettings();
        }
    }

    /// <summary>The mixer group whose volume scales this channel; none means full volume.</summary>
    public AudioMixerGroup? OutputGroup
    {
        get => _group;
        set
        {
            _group = value;
            PushSettings();
        }
    }

    /// <summary>The gain the device applies to the channel's clip: its volume times its group's, or 0 when muted.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * (_group?.Volume ?? 1f);

    /// <summary>True while the clip or any one-shot still sounds (false while paused).</summary>
    public bool IsSounding
    {
        get
        {
            if (_paused || _system is null)
            {
                return false;
            }

            var backend = _system.Backend;
            if (_clipVoice != 0 && backend.IsPlaying(_clipVoice))
            {
                return true;
            }

            foreach (var shot in _oneShots)
            {
                if (backend.IsPlaying(shot.Voice))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public bool IsPaused => _paused;

    /// <summary>Seconds into the channel's own clip; 0 when it does not sound.</summary>
    public float Time => _clipVoice != 0 && _system is not null ? _system.Backend.GetPosition(_clipVoice) : 0f;

    /// <summary>Starts the channel's clip from the beginning; a paused channel resumes its one-shots too.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }

        if (_clip is null)
        {
            Runtime.Log.Warning($"{this} has no clip to play");
            return;
        }

        StopClipVoice();
        UnPause();
        PushSettings();
        _clipVoice = _system!.Backend.Play(new AudioVoiceRequest(_clip, EffectiveVolume, _pitch, Loop, OneShot: false, Name, _group?.Name));
    }

    /// <summary>Mixes a clip once on top of what the channel sounds, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot"))
        {
            return;
        }

        if (clip is null)
        {
            Runtime.Log.Warning($"{this} was asked for a one-shot without a clip");
            return;
        }

        UnPause();
        PushSettings();
        var backend = _system!.Backend;
        if (_oneShots.Count == MaxOneShots)
        {
            backend.Stop(_oneShots[0].Voice);
            _oneShots.RemoveAt(0);
        }

        var scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f;
        var voice = backend.Play(new AudioVoiceRequest(clip, EffectiveVolume * scale, _pitch, Loop: false, OneShot: true, Name, _group?.Name));
        if (voice != 0)
        {
            _oneShots.Add(new OneShotVoice(voice, scale));
        }
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopClipVoice();
        if (_system is not null)
        {
            foreach (var shot in _oneShots)
            {
                _system.Backend.Stop(shot.Voice);
            }
        }

        _oneShots.Clear();
        _paused = false;
    }

    /// <summary>Holds the clip and the one-shots where they are until <see cref="UnPause"/> or a new play.</summary>
    public void Pause()
    {
        if (_paused || _system is null)
        {
            return;
        }

        _paused = true;
        ForEachVoice(static (backend, voice) => backend.Pause(voice));
    }

    public void UnPause()
    {
        if (!_paused || _system is null)
        {
            return;
        }

        _paused = false;
        ForEachVoice(static (backend, voice) => backend.Resume(voice));
    }

    /// <summary>Once a frame: forgets voices that have ended and carries group volume changes to the device.</summary>
    internal void Sync()
    {
        var backend = _system!.Backend;
        if (_clipVoice != 0 && !backend.IsPlaying(_clipVoice))
        {
            _clipVoice = 0;
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!backend.IsPlaying(_oneShots[i].Voice))
            {
                _oneShots.RemoveAt(i);
            }
        }

        PushSettings();
    }

    protected internal override void OnEnable()
    {
        _system = Runtime.Audio;
        _system.Register(this);
    }

    protected internal override void OnDisable()
    {
        Stop();
        _system?.Unregister(this);
        _system = null;
    }

    private bool CanPlay(string what)
    {
        if (_system is not null)
        {
            return true;
        }

        Runtime.Log.Warning($"{this} cannot {what}: it is disabled or its object is inactive");
        return false;
    }

    private void PushSettings()
    {
        if (_system is null)
        {
            return;
        }

        var volume = EffectiveVolume;
        if (volume == _pushedVolume && _pitch == _pushedPitch)
        {
            return;
        }

        var backend = _system.Backend;
        if (_clipVoice != 0)
        {
            backend.SetVolume(_clipVoice, volume);
            backend.SetPitch(_clipVoice, _pitch);
        }

        foreach (var shot in _oneShots)
        {
            backend.SetVolume(shot.Voice, volume * shot.Scale);
            backend.SetPitch(shot.Voice, _pitch);
        }

        _pushedVolume = volume;
        _pushedPitch = _pitch;
    }

    private void ForEachVoice(Action<IAudioBackend, int> call)
    {
        var backend = _system!.Backend;
        if (_clipVoice != 0)
        {
            call(backend, _clipVoice);
        }

        foreach (var shot in _oneShots)
        {
            call(backend, shot.Voice);
        }
    }

    private void StopClipVoice()
    {
        if (_clipVoice != 0)
        {
            _system?.Backend.Stop(_clipVoice);
            _clipVoice = 0;
        }
    }

    private readonly record struct OneShotVoice(int Voice, float Scale);
}
