using System.Text.Json.Serialization;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;
using Zoomkin.Game.Localization;

namespace Zoomkin.Game.Audio;

/// <summary>
/// A sound played by key: one or more variants, the kind of channel, how likely it is to sound and
/// after what random delay, and how much the music gives way under it. Shared: the variant and delay
/// chosen by the last play are run-time state that later plays and subtitles read.
/// </summary>
public class AudioAsset : DataAsset
{
    public string assetKey = "Unspecified";

    public AudioItem[] audioItems = [];

    public AudioSourceType sourceType = AudioSourceType.player;

    public float chanceOfPlaying = 1f;

    public float delayLow;

    /// <summary>Upper end of the random delay; 0 plays at once whatever <see cref="delayLow"/> says.</summary>
    public float delayHigh;

    /// <summary>Music volume factor while this plays; 0 leaves the music alone.</summary>
    public float MusicMuffleFactor;

    /// <summary>
    /// The sound tells the child they did it (a fanfare, a yahoo): with every effect channel busy it
    /// takes the place of the oldest ordinary effect instead of being dropped.
    /// </summary>
    public bool marksSuccess;

    [JsonIgnore]
    protected int _index;

    [JsonIgnore]
    protected float _delay;

    [JsonIgnore]
    public int NbItems => audioItems.Length;

    [JsonIgnore]
    public int IndexItem => audioItems.Length == 1 ? 0 : _index;

    [JsonIgnore]
    public float Delay => _delay;

    [JsonIgnore]
    public AudioItem? FirstAudioItem => audioItems.Length > 0 ? audioItems[0] : null;

    [JsonIgnore]
    public float AudioLength => audioItems.Length > 0 ? audioItems[IndexItem].Length : 0f;

    /// <summary>The asset's name as authored: its file name.</summary>
    [JsonIgnore]
    public string AssetName
    {
        get
        {
            var path = base.ResourcePath ?? assetKey;
            var slash = path.LastIndexOf('/');
            return slash < 0 ? path : path[(slash + 1)..];
        }
    }

    /// <summary>
    /// Plays one variant and returns the seconds until it ends (0 when nothing played). A voice waits
    /// for the line being spoken, so its seconds count that wait too.
    /// </summary>
    public float Play(bool forcePlaying = false) => Play(forcePlaying, LineUrgency.Line);

    /// <param name="urgency">For a voice: how it stands against the line being spoken.</param>
    public float Play(bool forcePlaying, LineUrgency urgency)
    {
        if (sourceType == AudioSourceType.voice)
        {
            return Speak(forcePlaying, urgency, showSubtitle: true, typewriter: null);
        }

        if (!ChooseVariant(forcePlaying, out var item))
        {
            return 0f;
        }

        var manager = AudioManager.Instance;
        if (delayHigh == 0f)
        {
            manager?.Play(item.audioClip, sourceType, item.volume, item.pitchLow != 0f, item.pitchLow, item.pitchHigh, marksSuccess);
            return item.Length;
        }

        _delay = GameRandom.Range(delayLow, delayHigh);
        manager?.PlayDelay(item.audioClip, sourceType, item.volume, item.pitchLow != 0f, item.pitchLow, item.pitchHigh, _delay, marksSuccess);
        return _delay + item.Length;
    }

    /// <summary>
    /// Speaks one variant through the audio manager's one voice, with its subtitle when it has one and
    /// <paramref name="showSubtitle"/> allows; returns the seconds until its voice is over.
    /// </summary>
    public float Speak(bool forcePlaying, LineUrgency urgency, bool showSubtitle, TypewriterFX? typewriter)
    {
        if (!ChooseVariant(forcePlaying, out var item))
        {
            return 0f;
        }

        var delay = 0f;
        if (delayHigh != 0f)
        {
            _delay = delay = GameRandom.Range(delayLow, delayHigh);
        }

        return SpeakVariant(item, delay, urgency, showSubtitle, typewriter);
    }

    public void PlayDelayed(float newDelay) => PlayDelayed(newDelay, newDelay);

    /// <summary>As <see cref="Play"/>, but always after a delay drawn from the given range.</summary>
    public void PlayDelayed(float newDelayLow, float newDelayHigh)
    {
        if (!ChooseVariant(false, out var item))
        {
            return;
        }

        _delay = newDelayLow == newDelayHigh ? newDelayLow : GameRandom.Range(newDelayLow, newDelayHigh);
        if (sourceType == AudioSourceType.voice)
        {
            SpeakVariant(item, _delay, LineUrgency.Line, showSubtitle: true, typewriter: null);
            return;
        }

        AudioManager.Instance?.PlayDelay(item.audioClip, sourceType, item.volume, item.pitchLow != 0f, item.pitchLow, item.pitchHigh, _delay, marksSuccess);
    }

    /// <summary>The subtitle of the variant chosen last; none for a sound that is not a spoken line.</summary>
    protected virtual string? Subtitle => null;

    protected virtual Color SubtitleColor => Color.Clear;

    protected override void OnLoaded()
    {
        if (audioItems.Length == 0)
        {
            Log.Error(AssetName + " requires at least 1 audio item");
        }
    }

    private float SpeakVariant(AudioItem item, float delay, LineUrgency urgency, bool showSubtitle, TypewriterFX? typewriter) =>
        AudioManager.Instance?.Speak(new SpokenLine
        {
            Clip = item.audioClip,
            Volume = item.volume,
            Delay = delay,
            Subtitle = showSubtitle ? Subtitle : null,
            SubtitleColor = SubtitleColor,
            Typewriter = typewriter,
            MuffleFactor = MusicMuffleFactor,
            Urgency = urgency,
            Source = this,
        }) ?? 0f;

    /// <summary>Draws the variant (kept even when the chance test then fails) and runs the chance test.</summary>
    private bool ChooseVariant(bool forcePlaying, out AudioItem item)
    {
        item = null!;
        if (audioItems.Length == 0)
        {
            Log.Warning("No audioClip for " + AssetName);
            return false;
        }

        _index = GameRandom.Range(0, audioItems.Length);
        if (!forcePlaying && chanceOfPlaying != 1f && GameRandom.Value > chanceOfPlaying)
        {
            return false;
        }

        item = audioItems[_index];
        return true;
    }
}

/// <summary>Authoring values of the sound set-up; nothing in the game reads them.</summary>
public sealed class AudioSettings : DataAsset
{
    public int sfxAudioSources = AudioManager.NB_SFX_AUDIOSOURCES;

    public float TypewriterProlongation;
}
