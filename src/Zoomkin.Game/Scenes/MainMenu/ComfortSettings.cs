/*
 * Builds the comfort page of the settings card and hands its live controls to the
 * MainMenuController. AddPage lays out the heading, the back arrow and one column of rows;
 * AddLevels makes each volume row as a group of four toggles, and AddLevel draws one of them. Taps
 * travel from a toggle's onValueChanged to a controller method, while the controller reaches the
 * controls through the fields AddPage fills. No toggle's state is set here, nor is the page
 * hidden.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// The second page of the grown-ups' card: how loud each kind of sound plays (off and three levels),
/// whether subtitles show, and calm motion. The first page keeps its arrow to turn here; this page
/// has one to turn back.
/// </summary>
internal static class ComfortSettings
{
    public const string PageName = "Grown-Ups Comfort Page";
    public const string FirstPageName = "Grown-Ups First Page";
    public const string TurnButtonName = "Grown-Ups Page Turn";
    public const string BackButtonName = "Grown-Ups Page Back";
    /// <summary>
    /// Also the prefix for the row's level boxes, which append the VolumeLevel name, so renaming a
    /// row renames them too.
    /// </summary>
    public const string VoiceRowName = "Voice Volume";
    public const string EffectsRowName = "Effects Volume";
    public const string MusicRowName = "Music Volume";
    public const string SubtitlesName = "Toggle Subtitles";
    public const string CalmMotionName = "Toggle Calm Motion";

    /// <summary>The round page-turning arrows, canvas units.</summary>
    public static readonly Vector2 TurnButtonSize = new(120f, 120f);

    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at the bottom left, so offsets from Top go
    /// down with a negative y.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 LevelSize = new(86f, 86f);
    /// <summary>
    /// Centre to centre: boxes 86 wide leave a gap of 14.
    /// </summary>
    private const float LevelStep = 100f;

    /// <summary>The arrow on the first page, bottom right of the card, clear of its column.</summary>
    public static void AddTurnButton(SceneObject firstPage, MainMenuController controller) =>
        MenuUi.AddButton(TurnButtonName, firstPage, "Sprites/UI/ButtonNext", new Vector2(1f, 0f), new Vector2(-110f, 110f), TurnButtonSize,
            () => controller.ShowComfortPage(true));

    /// <summary>
    /// Fills the controller's voiceLevels, effectsLevels, musicLevels, toggleSubtitles,
    /// toggleCalmMotion and panelComfort, so code that reads those fields must run after this.
    /// </summary>
    public static void AddPage(SceneObject card, MainMenuController controller)
    {
        var page = MenuUi.AddRect(PageName, card, new Vector2(0.5f, 0.5f), Vector2.Zero, MainMenuCanvas.CardSize).SceneObject;
        MenuUi.AddLabel("TextComfortPanel", page, Top, new Vector2(0f, -78f), new Vector2(900f, 90f), 60f, MenuUi.StarYellow);
        MenuUi.AddButton(BackButtonName, page, "Sprites/UI/ButtonBack", new Vector2(0f, 0f), new Vector2(110f, 110f), TurnButtonSize,
            () => controller.ShowComfortPage(false));

        var column = MenuUi.AddRect("Comfort Switches", page, Top, new Vector2(0f, -440f), new Vector2(GrownUpsSettings.RowSize.X, 560f)).SceneObject;
        var grid = column.AddComponent<GridLayout>();
        // The grid places the rows itself, in the order they are added below.
        grid.CellSize = GrownUpsSettings.RowSize;
        grid.Spacing = new Vector2(0f, 12f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;

        controller.voiceLevels = AddLevels(column, VoiceRowName, "TextVoiceVolume", controller.SetVoiceVolume);
        controller.effectsLevels = AddLevels(column, EffectsRowName, "TextEffectsVolume", controller.SetEffectsVolume);
        controller.musicLevels = AddLevels(column, MusicRowName, "TextMusicVolume", controller.SetMusicVolume);

        var (subtitles, _) = GrownUpsSettings.AddSwitch(column, SubtitlesName, "TextSubtitles");
        subtitles.onValueChanged.AddListener(controller.ToggleSubtitles);
        controller.toggleSubtitles = subtitles;
        var (calm, _) = GrownUpsSettings.AddSwitch(column, CalmMotionName, "TextCalmMotion");
        calm.onValueChanged.AddListener(controller.ToggleCalmMotion);
        controller.toggleCalmMotion = calm;

        controller.panelComfort = page;
    }

    /// <summary>A label and four level buttons in a group, off to high, each drawn as a rising bar.</summary>
    private static UiToggle[] AddLevels(SceneObject column, string name, string labelKey, Action<VolumeLevel> choose)
    {
        var row = MenuUi.AddRect(name, column, Top, Vector2.Zero, GrownUpsSettings.RowSize).SceneObject;
        var label = MenuUi.AddLabel(labelKey, row, Left, new Vector2(190f, 0f), new Vector2(380f, 80f), 44f, Color.White);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        var group = row.AddComponent<UiToggleGroup>();
        // The index is the VolumeLevel's number, 0 to 3, so the controller can look up a level's
        // toggle by casting.
        var levels = new UiToggle[4];
        for (var i = 0; i < levels.Length; i++)
        {
            // Declared inside the loop so each listener keeps its own level; capturing i would
            // leave them all with 4.
            var level = (VolumeLevel)i;
            // Centres fall at 440, 540, 640 and 740; the first box starts at 397, just clear of
            // the label, which ends at 380.
            levels[i] = AddLevel(row, name + " " + level, new Vector2(440f + (i * LevelStep), 0f), i, group);
            levels[i].onValueChanged.AddListener(toggle =>
            {
                // Choosing one level switches another in the group off, and that change must not
                // reach the controller as a choice.
                if (toggle.isOn)
                {
                    choose(level);
                }
            });
        }

        return levels;
    }

    private static UiToggle AddLevel(SceneObject row, string name, Vector2 position, int level, UiToggleGroup group)
    {
        var rect = MenuUi.AddRect(name, row, Left, position, LevelSize).SceneObject;
        var frame = rect.AddComponent<UiImage>();
        frame.Color = MenuUi.SpaceViolet;
        frame.CornerRadius = 18f;
        // The chosen level's box lights up behind its bar.
        var chosen = MenuUi.AddRect(name + " Chosen", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, LevelSize - new Vector2(14f, 14f))
            .SceneObject.AddComponent<UiImage>();
        chosen.Color = MenuUi.UiYellow;
        chosen.CornerRadius = 12f;
        // Lets taps through to the frame, the graphic the toggle answers on.
        chosen.RaycastTarget = false;
        // Off is a flat dash; each level after it a taller bar.
        var height = level == 0 ? 8f : 2f + (level * 16f);
        // Heights run 8, 18, 34, 50. Adding half the height to the centre keeps each bar's foot 18
        // above the bottom of the box.
        var bar = MenuUi.AddRect(name + " Bar", rect, new Vector2(0.5f, 0f), new Vector2(0f, 18f + (height / 2f)), new Vector2(level == 0 ? 40f : 26f, height))
            .SceneObject.AddComponent<UiImage>();
        bar.Color = MenuUi.Ink;
        bar.CornerRadius = 5f;
        bar.RaycastTarget = false;
        var toggle = rect.AddComponent<UiToggle>();
        toggle.TargetGraphic = frame;
        toggle.Graphic = chosen;
        toggle.Group = group;
        return toggle;
    }
}
