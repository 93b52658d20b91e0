using System.Text.Json;
using System.Text.Json.Serialization;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Resources;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Localization;

/// <summary>
/// Every on-screen and subtitle text by key, for both languages at once. The game manager calls
/// <see cref="LoadLocalizedText"/> at start-up; lookups answer from the table of the language that
/// <see cref="textLanguage"/> holds, so a language change needs no reload.
/// </summary>
public sealed class LocalizedDictionary : DataAsset
{
    public const string FOLDER = "LocalizedText";
    public const string FILE_PREFIX = "localizedText_";

    private static readonly JsonSerializerOptions FileOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Selects the table lookups answer from.</summary>
    public GameLanguage? textLanguage;

    [JsonIgnore]
    private readonly StringStringDictionary _dictionaryEnglish = StringStringDictionary.New<StringStringDictionary>();

    [JsonIgnore]
    private readonly StringStringDictionary _dictionaryFrench = StringStringDictionary.New<StringStringDictionary>();

    [JsonIgnore]
    private string _filePath = string.Empty;

    // The files are read when the asset loads and again at start-up: a damaged file is one error, not two.
    [JsonIgnore]
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);

    /// <summary>True once the last load finished completely; lookups before that answer with a fallback.</summary>
    [JsonIgnore]
    public bool IsReady { get; private set; }

    /// <summary>
    /// True once <see cref="LoadLocalizedText"/> has run to its end, whether or not every file loaded.
    /// Start-up waits for this, not for <see cref="IsReady"/>: a missing or damaged text file is logged
    /// with its path and the game goes on, showing nothing where a text is missing.
    /// </summary>
    [JsonIgnore]
    public bool HasFinishedLoading { get; private set; }

    /// <summary>The table of the current language; any language but the two is an error and reads English.</summary>
    [JsonIgnore]
    public IReadOnlyDictionary<string, string> Dictionary
    {
        get
        {
            switch (CurrentLanguage)
            {
                case SystemLanguage.English:
                    return _dictionaryEnglish.dictionary;
                case SystemLanguage.French:
                    return _dictionaryFrench.dictionary;
                default:
                    Log.Error("Dictionary Language Not Supported");
                    return _dictionaryEnglish.dictionary;
            }
        }
    }

    private SystemLanguage CurrentLanguage => textLanguage?.Language ?? SystemLanguage.English;

    /// <summary>Loads English, then French; readiness follows the French file, loaded last.</summary>
    public void LoadLocalizedText()
    {
        HasFinishedLoading = false;
        Load(SystemLanguage.English, _dictionaryEnglish);
        Load(SystemLanguage.French, _dictionaryFrench);
        HasFinishedLoading = true;
    }

    /// <summary>
    /// The text for the key in the current language. A text that is missing (a damaged or incomplete
    /// file) is a warning naming the key and an empty text: a child is never shown a key or a message
    /// meant for us, and the voice that goes with a subtitle still speaks.
    /// </summary>
    public string GetLocalizedValue(string key)
    {
        var fallback = string.Empty;
        if (!IsReady && !HasFinishedLoading)
        {
            Log.Warning("LocalizedDictionary not ready for key " + key);
            return fallback;
        }

        var table = Dictionary;
        if (table.TryGetValue(key, out var value))
        {
            return value;
        }

        Log.Warning("Localized key " + key + " not found for " + CurrentLanguage);
        return fallback;
    }

    /// <summary>Subscribed to language changes; nothing to do since both tables are loaded.</summary>
    public void ChangeDictionary()
    {
    }

    protected override void OnLoaded()
    {
        LoadLocalizedText();
        // NOTE: the tables are filled now, but lookups wait for the game manager's explicit load at start-up.
        IsReady = false;
        HasFinishedLoading = false;
        if (textLanguage is not null)
        {
            textLanguage.LanguageUpdate += ChangeDictionary;
        }
    }

    protected override void OnUnloaded()
    {
        IsReady = false;
        HasFinishedLoading = false;
        if (textLanguage is not null)
        {
            textLanguage.LanguageUpdate -= ChangeDictionary;
        }
    }

    private void Load(SystemLanguage language, StringStringDictionary table)
    {
        Log.DevInfo("Call LoadLocalizedText for " + language);
        IsReady = false;
        _filePath = FOLDER + "/" + FILE_PREFIX + language;
        table.dictionary.Clear();

        var resources = Runtime.Current?.Resources;
        if (resources is null || !resources.Exists<TextResource>(_filePath))
        {
            ReportFailure("LoadLocalizedText Cannot find file " + _filePath);
            return;
        }

        // A file that is there but cannot be read (not UTF-8) has been reported by the store, with why.
        var text = resources.LoadText(_filePath);
        if (text is null)
        {
            return;
        }

        LocalizationData? data;
        try
        {
            data = JsonSerializer.Deserialize<LocalizationData>(text, FileOptions);
        }
        catch (JsonException e)
        {
            ReportFailure("LoadLocalizedText invalid JSON in " + _filePath + ": " + e.Message);
            return;
        }

        if (data?.items is null)
        {
            ReportFailure("LoadLocalizedText no items in " + _filePath);
            return;
        }

        foreach (var item in data.items)
        {
            if (item?.key is null || item.value is null)
            {
                ReportFailure("LoadLocalizedText item without key or value in " + _filePath);
                return;
            }

            if (!table.dictionary.TryAdd(item.key, item.value))
            {
                // The entries before the repeated one stay; the table is incomplete, so it is not ready.
                ReportFailure("LoadLocalizedText repeated key " + item.key + " in " + _filePath);
                return;
            }
        }

        Log.DevInfo("LoadLocalizedText has loaded " + table.dictionary.Count + " entries");
        IsReady = true;
    }

    private void ReportFailure(string message)
    {
        if (_reportedFailures.Add(message))
        {
            Log.Error(message);
        }
    }
}
