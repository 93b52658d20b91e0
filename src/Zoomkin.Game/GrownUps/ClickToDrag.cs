using Zoomkin.Engine.Core;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Preferences;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.GrownUps;

/// <summary>
/// The grown-ups' "click to drag" setting: stored beside the player's four settings under a key of
/// its own, or turned on for one run by the command line. It works in the input path (the engine's
/// <see cref="ClickToDragLatch"/>), so every scene's dragging goes on unchanged.
/// </summary>
public static class ClickToDrag
{
    public const string PreferenceKey = "clickToDrag";

    public static bool IsStoredOn(PreferenceStore store) => store.GetString(PreferenceKey, "off") == "on";

    public static bool IsOn(Runtime runtime) => runtime.Input.ClickToDrag is not null;

    /// <summary>Applies the stored setting; called once the game is configured.</summary>
    public static void ApplyStored(Runtime runtime) => Set(runtime, IsStoredOn(runtime.Preferences));

    /// <summary>The command line's --click-to-drag: on for this run, the stored setting untouched.</summary>
    public static void TurnOnForThisRun(Runtime runtime) => Set(runtime, true);

    /// <summary>The settings switch: on or off now, and stored (flushed with the other settings).</summary>
    public static void Store(Runtime runtime, bool on)
    {
        runtime.Preferences.SetString(PreferenceKey, on ? "on" : "off");
        Set(runtime, on);
    }

    private static void Set(Runtime runtime, bool on)
    {
        if (on == IsOn(runtime))
        {
            return;
        }

        runtime.Input.ClickToDrag = on ? new ClickToDragLatch(() => InputManager.Instance is { IsDraggingItem: true } manager && manager.Runtime == runtime) : null;
        runtime.Log.Info("Click to drag " + (on ? "on" : "off"));
    }
}
