/*
 * Adds two rows to the grown-ups' settings column: the scanning switch with a step chip, and the
 * play time with its own chip. Each control first shows the stored value. A tap on a chip then
 * plays the toggle sound, has ScanningSetting or PlayTimeLimit store the next choice, and redraws
 * the chip from the value that call returns, so the label follows what was stored. The class keeps
 * no state of its own; the listeners hold on to the chips they update.
 */
using System.Globalization;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Core;
using Zoomkin.Game.Rest;
using Zoomkin.Game.Scanning;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// The grown-ups' rows that shape how a child plays: one-switch scanning with its step length, and the
/// day's play time. Each value is a chip at the row's end that a tap moves on to the next choice.
/// </summary>
internal static class PlayAidRows
{
    public const string ScanningRowName = "Toggle Scanning";
    public const string ScanStepButtonName = "Scan Step Button";
    public const string PlayTimeButtonName = "Play Time Button";

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    /// <summary>
    /// Also the box of both texts inside the chip, so the number and the word for "off" are centred
    /// on the same spot.
    /// </summary>
    private static readonly Vector2 ChipSize = new(190f, 80f);

    public static void Add(SceneObject column, MainMenuController controller)
    {
        var runtime = column.Runtime;
        var (scanning, _) = GrownUpsSettings.AddSwitch(column, ScanningRowName, "TextScanning");
        // Set before the listener is attached, so showing the stored state does not count as a
        // change and call the controller.
        scanning.isOn = ScanningSetting.IsOn(runtime);
        scanning.onValueChanged.AddListener(change => controller.ToggleScanning(change.isOn));
        var row = scanning.SceneObject;
        // Without an "off" key the chip has only its value text, which the step label always
        // fills.
        var step = AddChip(row, ScanStepButtonName, null);
        step.Text.Text = ScanningSetting.StepLabel(ScanningSetting.StoredStepSeconds(runtime.Preferences), SetupPlayerPrefs.GetLanguage());
        step.Button.onClick.AddListener(() =>
        {
            controller.PlayToggleSound();
            // The language is read again on each tap, so the new label uses the one stored at that
            // moment.
            step.Text.Text = ScanningSetting.StepLabel(ScanningSetting.StoreNextStep(runtime), SetupPlayerPrefs.GetLanguage());
        });

        var playRow = MenuUi.AddRect("Play Time Row", column, Top, Vector2.Zero, GrownUpsSettings.RowSize).SceneObject;
        // Its words start where the switches' words do, past their check boxes.
        var label = MenuUi.AddLabel("TextPlayTime", playRow, Left, new Vector2(340f, 0f), new Vector2(440f, 80f), 44f, Color.White);
        // The box is 440 wide and centred 340 from the row's left edge, so left-aligned words
        // begin at 340 - 220 = 120.
        label.HorizontalAlignment = HorizontalAlignment.Left;
        var chip = AddChip(playRow, PlayTimeButtonName, "TextPlayTimeOff");
        ShowMinutes(chip, PlayTimeLimit.StoredMinutes(runtime.Preferences));
        chip.Button.onClick.AddListener(() =>
        {
            controller.PlayToggleSound();
            ShowMinutes(chip, PlayTimeLimit.StoreNextMinutes(runtime));
        });
    }

    /// <summary>
    /// Shows one of the chip's two texts: 0 minutes shows the word for "off" and hides the number,
    /// while 15 hides the word and shows "15 min". At 0 the number text is still written, but
    /// nobody sees it.
    /// </summary>
    private static void ShowMinutes((UiButton Button, RichText Text, SceneObject? Off) chip, int minutes)
    {
        chip.Off?.SetActive(minutes == 0);
        chip.Text.SceneObject.SetActive(minutes > 0);
        chip.Text.Text = minutes.ToString(CultureInfo.InvariantCulture) + " min";
    }

    /// <summary>A rounded chip at the row's right end: a number it shows, or the dictionary's word for "off".</summary>
    private static (UiButton Button, RichText Text, SceneObject? Off) AddChip(SceneObject row, string name, string? offKey)
    {
        // Half the chip's width plus a margin: the centre lies 95 + 8 = 103 units in from the
        // row's right edge, which leaves 8 units free beside the chip.
        var rect = MenuUi.AddRect(name, row, Right, new Vector2(-(ChipSize.X / 2f) - 8f, 0f), ChipSize);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = MenuUi.SpaceViolet;
        image.CornerRadius = 24f;
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = image;

        // The value sits on a child of its own, so ShowMinutes can hide it while the chip's
        // background and button stay active.
        var value = MenuUi.AddRect(name + " Value", rect.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, ChipSize).SceneObject;
        var text = value.AddComponent<RichText>();
        text.FontSize = 40f;
        text.Color = MenuUi.StarYellow;
        text.HorizontalAlignment = HorizontalAlignment.Center;
        SceneObject? off = null;
        if (offKey is not null)
        {
            var offLabel = MenuUi.AddLabel(offKey, rect.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, ChipSize, 40f, MenuUi.StarYellow);
            // AddLabel gives every label an outline; it is removed here to match the number, which
            // is given none.
            offLabel.OutlineWidth = 0f;
            off = offLabel.SceneObject;
        }

        return (button, text, off);
    }
}
