/*
 * Shows a translated string in the RichText on the same object. OnCreate finds that component, and
 * OnEnable subscribes to language changes and may start the first display. DisplayText writes the
 * string, then starts separate routines for the reveal and the timed hide, both of which work
 * through MaxVisibleCharacters. A language change swaps only the string, so it neither restarts
 * the reveal nor extends the hide time.
 */
using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Localization;

/// <summary>
/// A label that shows the text of its key (by default its object's name) in the current language,
/// follows language changes in place, and can reveal itself letter by letter and hide after a time.
/// </summary>
public sealed class LocalizedText : Component
{
    public const string PlaceholderKey = "TextPlaceholder";

    private const float RevealStep = 0.03f;

    public LocalizedDictionary? localizedDictionary;

    public GameLanguage? gameLanguage;

    public bool isDisplayedOnEnable = true;

    public bool enableTypewriterEffect = true;

    /// <summary>At the end of <see cref="hideAfterTime"/>: hide the letters (true) or deactivate the object (false).</summary>
    public bool hideRatherThanDisable = true;

    public float typewriterEffectStartTime;

    /// <summary>When above 0, hide this long after each display.</summary>
    public float hideAfterTime;

    public RichText? text;

    /// <summary>
    /// Null until a key is set; until then TextKey reads the object's name on each call.
    /// </summary>
    private string? _textKey;

    public string TextKey
    {
        get => _textKey ?? SceneObject.Name;
        set => _textKey = value;
    }

    public string TextValue
    {
        get
        {
            if (localizedDictionary is null)
            {
                Log.Warning("Missing Reference to LocalizedDictionary in " + SceneObject.Name);
                return string.Empty;
            }

            // The placeholder key skips the lookup, but it still needs a dictionary assigned
            // because the null check comes first.
            return TextKey == PlaceholderKey ? "Text Placeholder" : localizedDictionary.GetLocalizedValue(TextKey);
        }
    }

    public void DisplayText()
    {
        if (text is not null)
        {
            text.Text = TextValue;
        }

        if (enableTypewriterEffect)
        {
            StartRoutine(Reveal());
        }

        // The hide time runs alongside the reveal, not after it: with hideAfterTime 2 and
        // typewriterEffectStartTime 0.5, about 1.5 seconds remain for revealing and reading.
        if (hideAfterTime > 0f)
        {
            StartRoutine(HideAfter(hideAfterTime));
        }
    }

    public void DisplayText(string newTextKey)
    {
        _textKey = newTextKey;
        DisplayText();
    }

    /// <summary>
    /// The new time is stored in the field, so it also applies to later displays; zero or less
    /// turns hiding off.
    /// </summary>
    public void DisplayText(string newTextKey, float newHideAfterTime)
    {
        _textKey = newTextKey;
        hideAfterTime = newHideAfterTime;
        DisplayText();
    }

    protected override void OnCreate()
    {
        text = GetComponent<RichText>();
        if (enableTypewriterEffect && text is not null)
        {
            // Blanked here so the whole text does not show during the delay before the reveal.
            text.MaxVisibleCharacters = 0;
        }
    }

    protected override void OnEnable()
    {
        if (gameLanguage is not null)
        {
            gameLanguage.LanguageUpdate += UpdateLocalizedText;
        }

        if (isDisplayedOnEnable)
        {
            DisplayText();
        }
    }

    protected override void OnDisable()
    {
        if (enableTypewriterEffect && text is not null)
        {
            text.MaxVisibleCharacters = 0;
        }

        // Pairs with OnEnable; without it, each re-enable would add another subscription.
        if (gameLanguage is not null)
        {
            gameLanguage.LanguageUpdate -= UpdateLocalizedText;
        }
    }

    private void UpdateLocalizedText()
    {
        Log.DevInfo(SceneObject.Name + " UpdateLocalizedText");
        if (text is not null)
        {
            text.Text = TextValue;
        }
    }

    private IEnumerator Reveal()
    {
        var total = text?.CharacterCount ?? 0;
        yield return new WaitSeconds(typewriterEffectStartTime);
        var step = new WaitSeconds(RevealStep);
        // Counts from 0 to total inclusive, so three characters give 0, 1, 2, 3 and the last one
        // appears after three steps.
        for (var counter = 0; counter <= total; counter++)
        {
            if (text is not null)
            {
                text.MaxVisibleCharacters = counter;
            }

            yield return step;
        }
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        if (hideRatherThanDisable)
        {
            if (text is not null)
            {
                text.MaxVisibleCharacters = 0;
            }
        }
        else
        {
            // Deactivating also runs OnDisable, which ends the language subscription; hiding only
            // the letters keeps it.
            SceneObject.SetActive(false);
        }
    }
}
