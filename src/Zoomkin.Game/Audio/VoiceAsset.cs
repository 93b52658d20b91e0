using System.Text.Json.Serialization;
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.Localization;

namespace Zoomkin.Game.Audio;

/// <summary>
/// A sound whose variants are spoken lines: their clips come from
/// "Audio/Voices/" + language key + "/" + category + "/voice_" + language key + "_" + item key, and their
/// subtitles from the dictionary. It reloads both whenever its language changes.
/// </summary>
public sealed class VoiceAsset : AudioAsset
{
    public const string VOICE_RESOURCE_PATH = "Audio/Voices/";
    public const string VOICE_FILEPREFIX = "/voice_";
    public const string SEPARATOR = "_";

    public GameLanguage? voiceLanguage;

    public LocalizedDictionary? localizedDictionary;

    /// <summary>The folder under the language folder that holds this asset's clips.</summary>
    public string voiceCategory = "Core";

    public bool doDisplayText = true;

    /// <summary>Subtitle colour; fully transparent keeps the typewriter's own colour.</summary>
    public Color textColor = Color.Clear;

    /// <summary>The subtitle of each variant, same order as <see cref="AudioAsset.audioItems"/>.</summary>
    [JsonIgnore]
    public string[] TextAssets { get; private set; } = [];

    [JsonIgnore]
    public string TextValue
    {
        get
        {
            if (!doDisplayText)
            {
                return string.Empty;
            }

            if (localizedDictionary is null)
            {
                Log.Warning("Missing Reference to LocalizedDictionary in " + AssetName);
                return string.Empty;
            }

            if (IndexItem >= TextAssets.Length)
            {
                return string.Empty;
            }

            // A line loaded while the dictionary was being (re)read, as when a game scene is the first
            // scene of a run, looks its text up now.
            if (TextAssets[IndexItem] is null && localizedDictionary.IsReady && IndexItem < audioItems.Length)
            {
                TextAssets[IndexItem] = localizedDictionary.GetLocalizedValue(audioItems[IndexItem].itemKey);
            }

            return TextAssets[IndexItem] ?? string.Empty;
        }
    }

    [JsonIgnore]
    public float VoiceLength => AudioLength;

    protected override string? Subtitle => doDisplayText ? TextValue : null;

    protected override Color SubtitleColor => textColor;

    /// <summary>The clip path of a variant in the current language.</summary>
    public string VoicePath(string itemKey)
    {
        var key = voiceLanguage?.LanguageKey ?? "en";
        return VOICE_RESOURCE_PATH + key + "/" + voiceCategory + VOICE_FILEPREFIX + key + SEPARATOR + itemKey;
    }

    /// <summary>Loads each variant's clip (unless it already has this language's) and its subtitle.</summary>
    public void InitVoice()
    {
        TextAssets = doDisplayText ? new string[audioItems.Length] : [];
        var resources = Runtime.Current?.Resources;
        for (var i = 0; i < audioItems.Length; i++)
        {
            var item = audioItems[i];
            var path = VoicePath(item.itemKey);
            if (item.audioClip is null || item.ResourcePath != path)
            {
                item.ResourcePath = path;
                item.VoiceLanguage = voiceLanguage?.Language ?? SystemLanguage.English;
                item.IsVoice = true;
                item.audioClip = resources is not null && resources.Exists<AudioClip>(path) ? resources.Load<AudioClip>(path) : null;
                if (item.audioClip is null)
                {
                    Log.Error(AssetName + " InitVoice: no audioClip in Resources/" + path);
                }
                else
                {
                    Log.DevInfo("voice audio clip loaded from " + path);
                }
            }

            if (doDisplayText && localizedDictionary is { IsReady: true })
            {
                TextAssets[i] = localizedDictionary.GetLocalizedValue(item.itemKey);
            }
        }
    }

    public void UpdateLanguage()
    {
        Log.DevInfo(AssetName + " UpdateLanguage");
        InitVoice();
    }

    protected override void OnLoaded()
    {
        base.OnLoaded();
        if (localizedDictionary is null)
        {
            Log.Warning("Missing Reference to LocalizedDictionary in " + AssetName);
        }

        if (voiceLanguage is not null)
        {
            voiceLanguage.LanguageUpdate += UpdateLanguage;
        }

        InitVoice();
    }

    protected override void OnUnloaded()
    {
        if (voiceLanguage is not null)
        {
            voiceLanguage.LanguageUpdate -= UpdateLanguage;
        }
    }
}
