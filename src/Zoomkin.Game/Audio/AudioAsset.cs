using System.Text.Json.Serialization;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Resources;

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

    /// <summary>Plays one variant and returns the seconds until it ends (0 when nothing played).</summary>
    public float Play(bool forcePlaying = false)
    {
        if (!ChooseVariant(forcePlaying, out var item))
        {
            return 0f;
        }

        var manager = AudioManager.Instance;
        if (delayHigh == 0f)
        {
            manager?.Play(item.audioClip, sourceType, item.volume, item.pitchLow != 0f, item.pitchLow, item.pitchHigh);
            return item.Length;
        }

        _delay = GameRandom.Range(delayLow, delayHigh);
        manager?.PlayDelay(item.audioClip, sourceType, item.volume, item.pitchLow != 0f, item.pitchLow, item.pitchHigh, _delay);
        return _delay + item.Length;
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
        AudioManager.Instance?.PlayDelay(item.audioClip, sourceType, item.volume, item.pitchLow != 0f, item.pitchLow, item.pitchHigh, _delay);
    }

    protected override void OnLoaded()
    {
        if (audioItems.Length == 0)
        {
            Log.Error(AssetName + " requires at least 1 audio item");
        }
    }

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
