using System.Collections;
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Core;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Audio;

/// <summary>
/// The one place the game makes sound. It lives on a scene object that survives scene loads and,
/// when created, builds its channels on it: the player's, the voice's, a pool of five for effects,
/// one for a looping effect and two for music, between which music cross-fades. The voice says one
/// line at a time (see AudioManager.Voice.cs). Sound definitions (<see cref="AudioAsset"/>) and the
/// scene controllers call it through <see cref="Instance"/>.
/// </summary>
public sealed partial class AudioManager : Component
{
    /// <summary>
    /// Also the limit on pooled effects sounding at once: PlaySfxNow drops a sixth.
    /// </summary>
    public const int NB_SFX_AUDIOSOURCES = 5;
    public const int NB_MUSIC_AUDIOSOURCES = 2;

    public const string PlayerGroup = "Player";
    public const string VoiceGroup = "Voice";
    public const string SfxGroup = "Sfx";
    public const string MusicGroup = "Music";

    /// <summary>
    /// Claimed in OnCreate and given up in OnDestroy, so it can be null and callers have to allow
    /// for that.
    /// </summary>
    public static AudioManager? Instance;

    /// <summary>Supplies the two-letter key of voice paths.</summary>
    public GameLanguage? voiceLanguage;

    /// <summary>Must hold the groups "Player", "Voice", "Sfx" and "Music".</summary>
    public AudioMixer? mainMixer;

    public AudioChannel? playerSource;
    /// <summary>
    /// The slots stay null until OnCreate fills them, which is why StopAllSounds and PlaySfxNow
    /// allow for null.
    /// </summary>
    public AudioChannel[] sfxSource = new AudioChannel[NB_SFX_AUDIOSOURCES];
    public AudioChannel? voiceSource;
    public AudioChannel[] musicSource = new AudioChannel[NB_MUSIC_AUDIOSOURCES];
    public AudioChannel? loopingSfxSource;

    /// <summary>
    /// Range for a random pitch when the caller leaves both ends at 0.
    /// </summary>
    public float lowPitchRange = 0.92f;
    public float highPitchRange = 1.07f;

    /// <summary>Seconds of a music cross-fade.</summary>
    public float musicFadeDuration = 2.5f;

    /// <summary>
    /// Stands in when MuffleMusic gets a factor of 0: music at 0.6 then drops to 0.6 × 0.5 = 0.3.
    /// </summary>
    public float DefaultMusicMuffleFactor = 0.5f;

    /// <summary>
    /// Index into musicSource. PlayMusic advances it modulo 2, so starting from 0 the first clip
    /// goes to channel 1 and the next to channel 0.
    /// </summary>
    public int activeMusicSource;
    /// <summary>
    /// While false, PlayMusic and ResumeMusic return at once and StopMusic cuts the channel instead
    /// of fading it.
    /// </summary>
    public bool enableMusic = true;

    /// <summary>Target volume of the current music; every <see cref="PlayMusic"/> replaces it.</summary>
    public float _musicVolume = 0.6f;

    /// <summary>Slot 0: the running fade-out; slot 1: the running fade-in.</summary>
    public Routine?[] musicFader = new Routine?[2];

    private int _sfxSourceIndex;
    private readonly float[] _sfxStartedAt = new float[NB_SFX_AUDIOSOURCES];
    private readonly bool[] _sfxMarksSuccess = new bool[NB_SFX_AUDIOSOURCES];
    /// <summary>
    /// Makes PlayMusicDelayedRoutine refuse a second request while one is waiting.
    /// </summary>
    private bool isCoroutinePlayMusicDelayedRunning;
    private bool _isMuffleTimed;
    /// <summary>
    /// Time on the Time.TimeSinceStart scale when OnUpdate ends the muffle; it has meaning only
    /// while _isMuffleTimed is true.
    /// </summary>
    private float _unmuffleAt;
    /// <summary>
    /// Stays false on a duplicate that OnCreate destroys, so that its OnStart does nothing.
    /// </summary>
    private bool _isInstance;

    /// <summary>Volume steps per second of every fade.</summary>
    public int volumeChangesPerSecond { get; } = 10;

    /// <summary>
    /// A fade empties its slot when it finishes; while either is filled, UnmuffleMusic leaves the
    /// volume to the fade.
    /// </summary>
    public bool IsMusicFading => musicFader[0] is not null || musicFader[1] is not null;

    /// <summary>The music channel that carries the current music.</summary>
    public AudioChannel ActiveMusicChannel => musicSource[activeMusicSource];

    /// <param name="marksSuccess">An effect that tells the child they did it: never dropped for want of a channel.</param>
    public void Play(AudioClip? clip, AudioSourceType type, float volumeScale = 1f, bool enableRandomPitch = false,
        float newLowPitchRange = 0f, float newHighPitchRange = 0f, bool marksSuccess = false)
    {
        switch (type)
        {
            case AudioSourceType.player:
                if (playerSource is null)
                {
                    return;
                }

                // The player channel always takes the default range, whatever the caller passed.
                playerSource.Pitch = enableRandomPitch ? RandomPitch(0f, 0f) : 1f;
                playerSource.PlayOneShot(clip, volumeScale);
                break;
            case AudioSourceType.sfx:
                PlaySfxNow(clip, volumeScale, enableRandomPitch, newLowPitchRange, newHighPitchRange, marksSuccess);
                break;
            case AudioSourceType.voice:
                Speak(new SpokenLine { Clip = clip, Volume = volumeScale, Urgency = LineUrgency.Line });
                break;
            case AudioSourceType.music:
                PlayMusic(clip, volumeScale);
                break;
        }
    }

    /// <summary>Plays after <paramref name="delay"/> seconds; even a zero delay defers the play to a later frame.</summary>
    public void PlayDelay(AudioClip? clip, AudioSourceType type, float volumeScale, bool enableRandomPitch,
        float newLowPitchRange, float newHighPitchRange, float delay, bool marksSuccess = false) =>
        StartRoutine(DelayedPlay(clip, type, volumeScale, enableRandomPitch, newLowPitchRange, newHighPitchRange, delay, marksSuccess));

    public void PlaySfx(AudioClip? clip, float volumeScale = 1f, bool enableRandomPitch = false, float delay = 0f,
        float newLowPitchRange = 0f, float newHighPitchRange = 0f)
    {
        // Only a delay of 0 plays within this call; PlayDelay would defer even that.
        if (delay != 0f)
        {
            PlayDelay(clip, AudioSourceType.sfx, volumeScale, enableRandomPitch, newLowPitchRange, newHighPitchRange, delay);
        }
        else
        {
            Play(clip, AudioSourceType.sfx, volumeScale, enableRandomPitch, newLowPitchRange, newHighPitchRange);
        }
    }

    public void PlayPlayer(AudioClip? clip, float volumeScale = 1f, bool enableRandomPitch = false, float delay = 0f,
        float chanceOfPlaying = 1f)
    {
        // The chance is drawn at the request, not after the delay, so a refused sound starts no
        // routine.
        if (!PassesChance(chanceOfPlaying))
        {
            return;
        }

        if (delay != 0f)
        {
            PlayDelay(clip, AudioSourceType.player, volumeScale, enableRandomPitch, 0f, 0f, delay);
        }
        else
        {
            Play(clip, AudioSourceType.player, volumeScale, enableRandomPitch);
        }
    }

    public void PlayVoice(AudioClip? clip, float volumeScale = 1f, float delay = 0f, float chanceOfPlaying = 1f)
    {
        if (!PassesChance(chanceOfPlaying))
        {
            return;
        }

        if (delay != 0f)
        {
            PlayDelay(clip, AudioSourceType.voice, volumeScale, false, 0f, 0f, delay);
        }
        else
        {
            Play(clip, AudioSourceType.voice, volumeScale);
        }
    }

    public void PlayRandomSfx(float volumeScale, bool enableRandomPitch, params AudioClip[] clips)
    {
        if (clips.Length > 0)
        {
            // No range is passed, so a random pitch comes from lowPitchRange to highPitchRange.
            Play(clips[GameRandom.Range(0, clips.Length)], AudioSourceType.sfx, volumeScale, enableRandomPitch);
        }
    }

    public void PlayRandomPlayer(float volumeScale, bool enableRandomPitch, float delay, float chanceOfPlaying, params AudioClip[] audioClips)
    {
        if (audioClips.Length == 0)
        {
            return;
        }

        var clip = audioClips[GameRandom.Range(0, audioClips.Length)];
        PlayPlayer(clip, volumeScale, enableRandomPitch, delay, chanceOfPlaying);
    }

    /// <summary>Plays one of the clips by chance and returns the drawn clip's key (its name after the last "_").</summary>
    public string PlayRandomVoice(float volumeScale, float delay, float chanceOfPlaying, params AudioClip[] audioClips)
    {
        if (audioClips.Length == 0)
        {
            return string.Empty;
        }

        var clip = audioClips[GameRandom.Range(0, audioClips.Length)];
        PlayVoice(clip, volumeScale, delay, chanceOfPlaying);
        // The key is returned even when the chance test kept the clip silent: "voice_en_hello"
        // gives "hello".
        return MonoUtils.GetStringSuffix(clip.Name, "_");
    }

    /// <summary>Starts a looping effect from the beginning, replacing the one that loops now.</summary>
    public void PlaySfxLoop(AudioClip? clip, float volumeScale = 1f)
    {
        if (loopingSfxSource is null)
        {
            return;
        }

        loopingSfxSource.Volume = volumeScale;
        loopingSfxSource.Clip = clip;
        loopingSfxSource.Play();
    }

    public void StopSfxLoop()
    {
        if (loopingSfxSource is { IsSounding: true })
        {
            loopingSfxSource.Stop();
        }
    }

    /// <summary>Silences everything but the music and ends every routine of the manager (delays, muffles, fades).</summary>
    public void StopAllSounds()
    {
        foreach (var channel in sfxSource)
        {
            channel?.Stop();
        }

        playerSource?.Stop();
        voiceSource?.Stop();
        loopingSfxSource?.Stop();
        StopSpeaking();
        StopAllRoutines();
        _isMuffleTimed = false;
        isCoroutinePlayMusicDelayedRunning = false;
    }

    /// <summary>The clips of a voice category in the current language, or none when the folder is missing.</summary>
    public AudioClip[]? GetVoiceAudioClips(string voiceCategory)
    {
        var path = VoicePath(voiceCategory);
        if (!Directory.Exists(Path.Combine(Runtime.Resources.Root, path)))
        {
            Log.Error("No AudioClip resource in " + path);
            return null;
        }

        var clips = Runtime.Resources.LoadAll<AudioClip>(path).ToArray();
        Log.DevInfo(clips.Length + " voice audio clips loaded from " + path);
        return clips;
    }

    public AudioClip? GetVoiceAudioClip(string voiceCategory, string voiceAudioClipName)
    {
        var key = voiceLanguage?.LanguageKey ?? "en";
        // Has to match the layout of VoiceAsset.VoicePath: category "Core" and name "hello" in
        // "en" give "Audio/Voices/en/Core/voice_en_hello".
        var path = VoicePath(voiceCategory) + "/voice_" + key + "_" + voiceAudioClipName;
        var clip = Runtime.Resources.Exists<AudioClip>(path) ? Runtime.Resources.Load<AudioClip>(path) : null;
        if (clip is null)
        {
            Log.Error("No AudioClip in " + path);
            return null;
        }

        Log.DevInfo("voice audio clip loaded from " + path);
        return clip;
    }

    protected override void OnCreate()
    {
        // A new manager gives way only to a live one of the same Runtime; an Instance that is
        // destroyed or belongs to another Runtime is replaced.
        if (Instance is not null && Instance != this && !Instance.IsDestroyed && Instance.Runtime == Runtime)
        {
            // Removes the whole scene object; returning here keeps the copy from taking Instance
            // or building channels.
            Destroy(SceneObject);
            return;
        }

        Instance = this;
        _isInstance = true;
        Runtime.Scenes.KeepAcrossLoads(SceneObject);

        // mainMixer must be set by now, because AddChannel looks the group up once; without a
        // mixer the output group is null.
        playerSource = AddChannel(PlayerGroup, loop: false);
        voiceSource = AddChannel(VoiceGroup, loop: false);
        for (var i = 0; i < NB_SFX_AUDIOSOURCES; i++)
        {
            sfxSource[i] = AddChannel(SfxGroup, loop: false);
        }

        loopingSfxSource = AddChannel(SfxGroup, loop: true);
        for (var i = 0; i < NB_MUSIC_AUDIOSOURCES; i++)
        {
            musicSource[i] = AddChannel(MusicGroup, loop: true);
            // PlayMusic reads a volume above 0 as music in progress, and a first fade-in has to
            // start from silence.
            musicSource[i].Volume = 0f;
        }

        enableMusic = true;
    }

    protected override void OnStart()
    {
        if (!_isInstance)
        {
            return;
        }

        if (SetupPlayerPrefs.GetMusic() == OnOffEnum.off)
        {
            enableMusic = false;
            StopMusic();
        }
        else
        {
            enableMusic = true;
        }

        ApplyVolumePreferences();
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the surviving manager.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private AudioChannel AddChannel(string group, bool loop)
    {
        var channel = SceneObject.AddComponent<AudioChannel>();
        channel.OutputGroup = mainMixer?.FindGroup(group);
        channel.Loop = loop;
        return channel;
    }

    private void PlaySfxNow(AudioClip? clip, float volumeScale, bool enableRandomPitch, float low, float high, bool marksSuccess)
    {
        AudioChannel? free = null;
        for (_sfxSourceIndex = 0; _sfxSourceIndex < NB_SFX_AUDIOSOURCES; _sfxSourceIndex++)
        {
            if (sfxSource[_sfxSourceIndex] is { IsSounding: false } candidate)
            {
                free = candidate;
                break;
            }
        }

        if (free is null && marksSuccess && OldestSfxToCut() is var cut and >= 0)
        {
            Log.DevInfo("Sfx source " + cut + " cut short for clip " + clip?.Name);
            _sfxSourceIndex = cut;
            free = sfxSource[cut];
            free.Stop();
        }

        if (free is null)
        {
            Log.Warning("Sfx sources not available and already playing. Request for clip " + clip?.Name);
            return;
        }

        free.Pitch = enableRandomPitch ? RandomPitch(low, high) : 1f;
        free.PlayOneShot(clip, volumeScale);
        _sfxStartedAt[_sfxSourceIndex] = Time.TimeSinceStart;
        _sfxMarksSuccess[_sfxSourceIndex] = marksSuccess;
    }

    /// <summary>
    /// The channel a success sound takes when all are busy: the one whose ordinary effect began first,
    /// or, when all five sound successes, the oldest of those.
    /// </summary>
    private int OldestSfxToCut()
    {
        var oldest = -1;
        for (var i = 0; i < NB_SFX_AUDIOSOURCES; i++)
        {
            if (sfxSource[i] is null)
            {
                continue;
            }

            if (oldest < 0 || (_sfxMarksSuccess[oldest] && !_sfxMarksSuccess[i]) ||
                (_sfxMarksSuccess[oldest] == _sfxMarksSuccess[i] && _sfxStartedAt[i] < _sfxStartedAt[oldest]))
            {
                oldest = i;
            }
        }

        return oldest;
    }

    private float RandomPitch(float low, float high)
    {
        if (low == 0f && high == 0f)
        {
            low = lowPitchRange;
            high = highPitchRange;
        }

        return GameRandom.Range(low, high);
    }

    /// <summary>
    /// A chance of 1 passes without drawing a number. Otherwise the draw must not exceed the
    /// chance: 0.25 passes a draw of 0.2 and fails one of 0.3.
    /// </summary>
    private static bool PassesChance(float chanceOfPlaying) => chanceOfPlaying == 1f || chanceOfPlaying >= GameRandom.Value;

    /// <summary>
    /// Falls back to "en" without a language, as VoiceAsset does.
    /// </summary>
    private string VoicePath(string voiceCategory) => VoiceAsset.VOICE_RESOURCE_PATH + (voiceLanguage?.LanguageKey ?? "en") + "/" + voiceCategory;

    private IEnumerator DelayedPlay(AudioClip? clip, AudioSourceType type, float volumeScale, bool enableRandomPitch,
        float low, float high, float delay, bool marksSuccess)
    {
        yield return new WaitSeconds(delay);
        Play(clip, type, volumeScale, enableRandomPitch, low, high, marksSuccess);
    }
}
