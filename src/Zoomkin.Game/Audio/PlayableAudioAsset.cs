using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Game.Core;
using Zoomkin.Game.Localization;

namespace Zoomkin.Game.Audio;

/// <summary>
/// A scene controller's table of sound definitions by key. It plays them, lowers the music under
/// them and has the audio manager speak voice lines with their text on the scene's subtitle (the
/// object tagged "Typewriter"). Callers that must follow a line wait the seconds it returns.
/// </summary>
public sealed class PlayableAudioAsset : Component
{
    public const string TypewriterTag = "Typewriter";

    public AudioAsset[] audioAssets = [];

    public TypewriterFX? typewriter;

    private int _index;

    /// <summary>
    /// Maps assetKey to its index in audioAssets; ordinal comparison makes keys case-sensitive.
    /// </summary>
    public Dictionary<string, int> AudioAssetsDictionary { get; private set; } = new(StringComparer.Ordinal);

    public float PlayAudioAsset(string audioAssetKey)
    {
        var asset = GetAudioAsset(audioAssetKey);
        if (asset is null)
        {
            return 0f;
        }

        // A voice muffles the music when its turn comes, which may be later.
        if (asset.MusicMuffleFactor != 0f && asset.sourceType != AudioSourceType.voice)
        {
            AudioManager.Instance?.MuffleMusic(asset.AudioLength, asset.MusicMuffleFactor);
        }

        return asset.Play(false);
    }

    public void PlayAudioAssetAsync(string audioAssetKey) => PlayAudioAsset(audioAssetKey);

    /// <summary>
    /// Goes by position instead of key, and leaves the music volume alone.
    /// </summary>
    public void PlayFirstAudioAsset()
    {
        if (audioAssets.Length > 0)
        {
            audioAssets[0].Play(false);
        }
    }

    /// <summary>
    /// Speaks a voice line, with its subtitle if asked, and returns the seconds until its voice is over
    /// (0 when it is not said: a reminder while another line is spoken, or a failed chance).
    /// </summary>
    /// <param name="urgency">An answer to the child's touch cuts a less urgent line short; a reminder is said only into silence.</param>
    public float PlayVoiceAsset(string audioAssetKey, bool isTextDisplayed = true, bool forcePlaying = false,
        LineUrgency urgency = LineUrgency.Line)
    {
        if (GetAudioAsset(audioAssetKey) is not VoiceAsset voice)
        {
            return 0f;
        }

        return voice.Speak(forcePlaying, urgency, isTextDisplayed, typewriter);
    }

    /// <summary>
    /// Speaks a line that tells the child what to do now, and records it as the instruction the
    /// speaker button plays again (see <see cref="SpokenInstruction"/>).
    /// </summary>
    public float PlayInstruction(string audioAssetKey, LineUrgency urgency = LineUrgency.Line)
    {
        SpokenInstruction.Record(this, audioAssetKey);
        return PlayVoiceAsset(audioAssetKey, true, false, urgency);
    }

    /// <summary>The voice line under a key of this table, or null.</summary>
    public VoiceAsset? FindVoice(string audioAssetKey) =>
        AudioAssetsDictionary.TryGetValue(audioAssetKey, out var index) && index < audioAssets.Length ? audioAssets[index] as VoiceAsset : null;

    protected override void OnEnable()
    {
        if (audioAssets.Length == 0)
        {
            Log.Error(SceneObject.Name + " PlayableAudioAsset requires at least 1 audio asset");
        }

        AudioAssetsDictionary.Clear();
        for (var i = 0; i < audioAssets.Length; i++)
        {
            // With duplicate keys the later asset wins.
            AudioAssetsDictionary[audioAssets[i].assetKey] = i;
        }

        // Without a typewriter the lines are still spoken, only without subtitles.
        typewriter = SceneObject.FindWithTag(TypewriterTag)?.GetComponent<TypewriterFX>();
        if (typewriter is null)
        {
            Log.Error("no typewriter component found");
        }
    }

    protected override void OnDisable() => AudioAssetsDictionary.Clear();

    private AudioAsset? GetAudioAsset(string audioAssetKey)
    {
        if (!AudioAssetsDictionary.TryGetValue(audioAssetKey, out var index))
        {
            Log.Error("GetAudioAsset audioAssetKey unknown " + audioAssetKey);
            return null;
        }

        _index = index;
        // Catches an audioAssets array replaced by a shorter one since OnEnable recorded the
        // indexes.
        if (_index >= audioAssets.Length)
        {
            Log.Error("no audioAssets at index " + _index + " for " + SceneObject.Name);
            return null;
        }

        return audioAssets[_index];
    }
}
