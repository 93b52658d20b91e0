using System.Globalization;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Preferences;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scanning;

/// <summary>
/// The grown-ups' one-switch setting and its step length, stored beside the player's settings under
/// keys of their own. Turned on, the runtime's input goes through a <see cref="Scanner"/> and the
/// <see cref="ScanRing"/> shows its highlight.
/// </summary>
public static class ScanningSetting
{
    public const string PreferenceKey = "scanning";
    public const string StepPreferenceKey = "scanStep";

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, ScanRing> Rings = [];

    public static bool IsStoredOn(PreferenceStore store) => store.GetString(PreferenceKey, "off") == "on";

    /// <summary>The stored step length, if it is one of the choices; else the default.</summary>
    public static float StoredStepSeconds(PreferenceStore store)
    {
        var text = store.GetString(StepPreferenceKey, string.Empty);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && Array.IndexOf(Scanner.StepChoices, seconds) >= 0)
        {
            return seconds;
        }

        return Scanner.DefaultStepSeconds;
    }

    /// <summary>The scanner working on this runtime's input, or null while scanning is off.</summary>
    public static Scanner? ScannerOf(Runtime runtime) => runtime.Input.Filter as Scanner;

    public static bool IsOn(Runtime runtime) => ScannerOf(runtime) is not null;

    /// <summary>Applies the stored setting; called once the game is configured.</summary>
    public static void ApplyStored(Runtime runtime)
    {
        Set(runtime, IsStoredOn(runtime.Preferences));
        if (ScannerOf(runtime) is { } scanner)
        {
            scanner.StepSeconds = StoredStepSeconds(runtime.Preferences);
        }
    }

    /// <summary>The settings switch: on or off now, and stored (flushed with the other settings).</summary>
    public static void Store(Runtime runtime, bool on)
    {
        runtime.Preferences.SetString(PreferenceKey, on ? "on" : "off");
        Set(runtime, on);
        if (ScannerOf(runtime) is { } scanner)
        {
            scanner.StepSeconds = StoredStepSeconds(runtime.Preferences);
        }
    }

    /// <summary>The next step length along the choices, stored and in use at once; returns it.</summary>
    public static float StoreNextStep(Runtime runtime)
    {
        var index = Array.IndexOf(Scanner.StepChoices, StoredStepSeconds(runtime.Preferences));
        var next = Scanner.StepChoices[(index + 1) % Scanner.StepChoices.Length];
        runtime.Preferences.SetString(StepPreferenceKey, next.ToString(CultureInfo.InvariantCulture));
        if (ScannerOf(runtime) is { } scanner)
        {
            scanner.StepSeconds = next;
        }

        return next;
    }

    /// <summary>"1.5 s": the step as the card shows it, in either language's decimal mark.</summary>
    /// <remarks>The French comma is set by hand: a machine without culture data has no French culture to ask.</remarks>
    public static string StepLabel(float seconds, SystemLanguage language)
    {
        var number = seconds.ToString("0.#", CultureInfo.InvariantCulture);
        return (language == SystemLanguage.French ? number.Replace('.', ',') : number) + "\u00A0s";
    }

    private static void Set(Runtime runtime, bool on)
    {
        if (on == IsOn(runtime))
        {
            return;
        }

        runtime.Input.Filter = on ? new Scanner() : null;
        if (on && !Rings.TryGetValue(runtime, out _))
        {
            var ring = new ScanRing();
            Rings.Add(runtime, ring);
            runtime.AddSystem(ring);
        }

        runtime.Log.Info("Scanning " + (on ? "on" : "off"));
    }
}
