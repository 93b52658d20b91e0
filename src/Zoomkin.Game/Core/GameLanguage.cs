using System.Text.Json.Serialization;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Core;

/// <summary>
/// The language in use, shared by the dictionary, the voices and the texts. It reads the stored
/// language when it loads; after that it changes only through <see cref="Language"/>, which tells
/// every subscriber, in the order they subscribed.
/// </summary>
public sealed class GameLanguage : DataAsset
{
    public delegate void DelegateLanguageUpdate();

    [JsonIgnore]
    public DelegateLanguageUpdate? LanguageUpdate;

    [JsonIgnore]
    private SystemLanguage _language = SystemLanguage.English;

    [JsonIgnore]
    public SystemLanguage Language
    {
        get => _language;
        set
        {
            if (value == _language)
            {
                return;
            }

            _language = value;
            LanguageUpdate?.Invoke();
        }
    }

    /// <summary>"en" or "fr": the lower-cased name cut to two letters, used in voice paths.</summary>
    [JsonIgnore]
    public string LanguageKey => _language.ToString().ToLowerInvariant()[..2];

    protected override void OnLoaded() => _language = SetupPlayerPrefs.GetLanguage();
}
