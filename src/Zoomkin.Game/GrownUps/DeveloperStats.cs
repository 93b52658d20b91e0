using Zoomkin.Engine.Core;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.GrownUps;

/// <summary>
/// The developer debug mode (the settings panel's debug toggle switched on a fourth time) shows the
/// frame statistics in their corner, as --stats does; the toggle switched off hides them again, unless
/// the command line asked for them. The 10 s log line stays --stats's own.
/// </summary>
public static class DeveloperStats
{
    /// <summary>Applies the stored debug mode; called once the game is configured.</summary>
    public static void ApplyStored(Runtime runtime) =>
        Show(runtime, runtime.Preferences.GetString(SetupPlayerPrefs.DebugModeKey, "off") == nameof(DebugModeEnum.dev));

    public static void Show(Runtime runtime, bool developerMode) => runtime.Statistics.DeveloperOverlayOn = developerMode;
}
