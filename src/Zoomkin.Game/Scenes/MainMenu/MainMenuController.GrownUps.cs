using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>The grown-ups' card of the settings panel, behind its held gate (see <see cref="GrownUpsSettings"/>).</summary>
public sealed partial class MainMenuController
{
    /// <summary>The child's settings card, which the grown-ups' card covers while it is open.</summary>
    public SceneObject? panelChildSettings;

    /// <summary>The grown-ups' card: the debug mode, click-to-drag and whatever else a child must not reach.</summary>
    public SceneObject? panelGrownUps;

    /// <summary>The card's first page, which its comfort page covers while turned to.</summary>
    public SceneObject? panelGrownUpsFirstPage;

    public bool IsGrownUpsCardShown => panelGrownUps is { ActiveInHierarchy: true };

    /// <summary>The gate held long enough: the grown-ups' card replaces the child's.</summary>
    public void OpenGrownUps()
    {
        Log.DevInfo("OpenGrownUps");
        audioToggleOn?.Play(false);
        ShowGrownUps(true);
    }

    /// <summary>The one-switch row of the grown-ups' card.</summary>
    public void ToggleScanning(bool on)
    {
        PlayToggleSound();
        Log.DevInfo("ToggleScanning=" + on);
        Scanning.ScanningSetting.Store(Runtime, on);
    }

    public void PlayToggleSound() => audioToggleOn?.Play(false);

    /// <summary>A grown-up at the settings card works it with the real pointer, scanning or not.</summary>
    public override bool PausesScanning => IsSettingsPanelShown;

    /// <summary>Back to the child's card; the gate is shut again.</summary>
    public void CloseGrownUps() => ShowGrownUps(false);

    private void ShowGrownUps(bool open)
    {
        panelGrownUps?.SetActive(open);
        panelChildSettings?.SetActive(!open);
        // The card always opens on its first page.
        ShowComfortPageQuietly(false);
    }
}
