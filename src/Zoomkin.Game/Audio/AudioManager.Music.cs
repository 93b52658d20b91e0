using System.Collections;
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Routines;

namespace Zoomkin.Game.Audio;

/// <summary>The music side of the audio manager: cross-fades, fading out, muffling under voices.</summary>
public sealed partial class AudioManager
{
    private const float StopMusicFadeShare = 0.3f;

    /// <summary>
    /// Set by <see cref="StopMusic"/> until music plays again: a voice line's muffle that ends after the
    /// stop must not bring the stopped music back.
    /// </summary>
    private bool _isMusicStopped;

    /// <summary>Cross-fades to <paramref name="clip"/> at <paramref name="newVolume"/> over the fade time.</summary>
    public void PlayMusic(AudioClip? clip, float newVolume)
    {
        if (!enableMusic)
        {
            return;
        }

        Log.DevInfo("PlayMusic " + clip?.Name + " at volume " + newVolume);
        _musicVolume = newVolume;
        _isMusicStopped = false;
        var active = ActiveMusicChannel;
        if (ReferenceEquals(active.Clip, clip) && active.Volume > 0f)
        {
            return;
        }

        StopRoutine(musicFader[0]);
        StopRoutine(musicFader[1]);
        if (active.Volume > 0f)
        {
            musicFader[0] = StartFade(active, musicFadeDuration, 0f, 0);
        }

        var next = (activeMusicSource + 1) % NB_MUSIC_AUDIOSOURCES;
        var channel = musicSource[next];
        channel.Clip = clip;
        channel.Play();
        musicFader[1] = StartFade(channel, musicFadeDuration, _musicVolume, 1);
        activeMusicSource = next;
    }

    public void PlayMusicDelayed(AudioClip? clip, float delay, float newVolume) => StartRoutine(PlayMusicDelayedRoutine(clip, delay, newVolume));

    /// <summary>Fades the current music out over a share of the fade time; with music off, stops it at once.</summary>
    public void StopMusic()
    {
        Log.DevInfo("StopMusic");
        _isMusicStopped = true;
        var active = ActiveMusicChannel;
        if (!enableMusic)
        {
            active.Stop();
            return;
        }

        if (!active.IsSounding || active.Volume <= 0f)
        {
            return;
        }

        musicFader[0] = StartFade(active, musicFadeDuration * StopMusicFadeShare, 0f, 0);
    }

    /// <summary>Restarts the current music from the beginning at the volume its channel has now.</summary>
    public void ResumeMusic()
    {
        if (!enableMusic)
        {
            return;
        }

        Log.DevInfo("ResumeMusic");
        _isMusicStopped = false;
        var active = ActiveMusicChannel;
        if (active.Clip is not null)
        {
            active.Play();
        }
    }

    public void EnableMusic(bool newEnableMusic)
    {
        enableMusic = newEnableMusic;
        if (!newEnableMusic)
        {
            StopMusic();
        }
    }

    /// <summary>Lowers the music at once to its volume × the factor (0 means the default factor).</summary>
    public void MuffleMusic(float muffleFactor)
    {
        if (!_isMusicStopped)
        {
            ActiveMusicChannel.Volume = _musicVolume * (muffleFactor == 0f ? DefaultMusicMuffleFactor : muffleFactor);
        }
    }

    /// <summary>
    /// Muffles now and restores the music after <paramref name="duration"/> seconds; while an earlier
    /// muffle still runs, the music comes back when the later of the two ends. Timed by the frame hook,
    /// not a routine, so a spoken line makes nothing new.
    /// </summary>
    public void MuffleMusic(float duration, float muffleFactor)
    {
        MuffleMusic(muffleFactor);
        var end = Time.TimeSinceStart + duration;
        _unmuffleAt = _isMuffleTimed ? MathF.Max(_unmuffleAt, end) : end;
        _isMuffleTimed = true;
    }

    /// <summary>Back to the music's volume, unless a fade is running and sets the volume itself.</summary>
    public void UnmuffleMusic()
    {
        if (!IsMusicFading && !_isMusicStopped)
        {
            ActiveMusicChannel.Volume = _musicVolume;
        }
    }

    private Routine? StartFade(AudioChannel channel, float duration, float targetVolume, int slot)
    {
        var routine = StartRoutine(Fade(channel, duration, targetVolume, () => musicFader[slot] = null));
        return routine.IsRunning ? routine : null;
    }

    private IEnumerator Fade(AudioChannel channel, float duration, float targetVolume, Action? finishedCallback)
    {
        var steps = (int)(volumeChangesPerSecond * duration);
        if (steps > 1)
        {
            var stepTime = new WaitSeconds(duration / steps);
            var stepSize = (targetVolume - channel.Volume) / steps;
            for (var i = 1; i < steps; i++)
            {
                // Re-read each step, so a muffle in between shifts the ramp rather than being undone.
                channel.Volume += stepSize;
                yield return stepTime;
            }
        }

        channel.Volume = targetVolume;
        finishedCallback?.Invoke();
    }

    protected override void OnUpdate()
    {
        StepSpeaking();

        // The same small allowance a timed wait has, so float rounding never costs a frame.
        if (_isMuffleTimed && Time.TimeSinceStart >= _unmuffleAt - 1e-5f)
        {
            _isMuffleTimed = false;
            UnmuffleMusic();
        }
    }

    private IEnumerator PlayMusicDelayedRoutine(AudioClip? clip, float delay, float newVolume)
    {
        if (isCoroutinePlayMusicDelayedRunning)
        {
            Log.Warning("CoroutinePlayMusicDelayed already running");
            yield break;
        }

        isCoroutinePlayMusicDelayedRunning = true;
        yield return new WaitSeconds(delay);
        PlayMusic(clip, newVolume);
        isCoroutinePlayMusicDelayedRunning = false;
    }
}
