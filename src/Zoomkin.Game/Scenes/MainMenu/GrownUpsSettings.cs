using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// The grown-ups' side of the settings panel. A child reaches the settings card with one tap, and the
/// switches a child can change on it (language, difficulty, music) stay one tap away; what would lock
/// a child out or puzzle them sits on a card of its own behind a gate: the padlock button, held for
/// <see cref="GateHoldSeconds"/> with its label saying so, which no chance tap or short press opens.
/// A new grown-ups' setting is one more row in <see cref="AddSwitches"/>.
/// </summary>
internal static class GrownUpsSettings
{
    public const string GateName = "Grown-Ups Gate";
    public const string CardName = "Grown-Ups Card";
    public const string SwitchesName = "Grown-Ups Switches";
    public const string BackButtonName = "Grown-Ups Back Button";

    /// <summary>Long enough that a child does not keep a finger still on one spot by chance.</summary>
    public const float GateHoldSeconds = 3f;

    /// <summary>One row of the card's column, canvas units.</summary>
    public static readonly Vector2 RowSize = new(760f, 96f);

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>The padlock on the child's card and its label, the hold it asks for written out.</summary>
    public static void AddGate(SceneObject card, MainMenuController controller, Vector2 position)
    {
        SceneUi.AddHoldButton(card, GateName, "Sprites/UI/ButtonGrownUps", Top, position, new Vector2(120f, 120f), GateHoldSeconds,
            controller.OpenGrownUps);
        // Beside the padlock, inside the card's border.
        var label = MenuUi.AddLabel("TextGrownUpsGate", card, Top, position + new Vector2(210f, 0f), new Vector2(260f, 130f), 28f, MenuUi.FurLight);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.OutlineWidth = 0f;
    }

    /// <summary>The grown-ups' card, shown in place of the child's card while it is open.</summary>
    public static void AddCard(SceneObject shade, MainMenuController controller)
    {
        var card = MenuUi.AddPicture(CardName, shade, "Sprites/UI/PanelSettings", new Vector2(0.5f, 0.5f), MainMenuCanvas.CardPosition,
            MainMenuCanvas.CardSize).SceneObject;
        card.GetComponent<UiImage>()!.PreserveAspect = false;
        // Two pages: these switches, and the comfort page the arrow turns to.
        var firstPage = MenuUi.AddRect(ComfortSettings.FirstPageName, card, new Vector2(0.5f, 0.5f), Vector2.Zero, MainMenuCanvas.CardSize).SceneObject;
        MenuUi.AddLabel("TextGrownUpsPanel", firstPage, Top, new Vector2(0f, -78f), new Vector2(900f, 90f), 60f, MenuUi.StarYellow);
        // Back to the child's card; the gate is shut again behind it.
        MenuUi.AddButton(BackButtonName, card, "Sprites/UI/ButtonClose", new Vector2(1f, 1f), new Vector2(-90f, -90f),
            new Vector2(150f, 150f), controller.CloseGrownUps);

        var column = MenuUi.AddRect(SwitchesName, firstPage, Top, new Vector2(0f, -420f), new Vector2(RowSize.X, 480f)).SceneObject;
        var grid = column.AddComponent<GridLayout>();
        grid.CellSize = RowSize;
        grid.Spacing = new Vector2(0f, 24f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        AddSwitches(column, controller);
        ComfortSettings.AddTurnButton(firstPage, controller);
        ComfortSettings.AddPage(card, controller);
        controller.panelGrownUpsFirstPage = firstPage;

        // Made shown, so its labels are filled; the menu hides it as it starts.
        controller.panelGrownUps = card;
    }

    /// <summary>The grown-ups' switches, top to bottom: the place for every setting a child must not reach.</summary>
    private static void AddSwitches(SceneObject column, MainMenuController controller)
    {
        var (debug, label) = AddSwitch(column, "Toggle Debug Mode", "TextDebugMode");
        debug.onValueChanged.AddListener(controller.ToggleDebug);
        controller.toggleDebugMode = debug;
        controller.textDebugMode = label.SceneObject;

        var (clickToDrag, _) = AddSwitch(column, "Toggle Click To Drag", "TextClickToDrag");
        clickToDrag.onValueChanged.AddListener(controller.ToggleClickToDrag);
        controller.toggleClickToDrag = clickToDrag;

        PlayAidRows.Add(column, controller);
    }

    /// <summary>A check box with its label, the whole row catching the finger.</summary>
    public static (UiToggle Toggle, RichText Label) AddSwitch(SceneObject column, string name, string labelKey)
    {
        var row = MenuUi.AddRect(name, column, Top, Vector2.Zero, RowSize).SceneObject;
        row.AddComponent<UiImage>().Color = Color.Clear;
        var box = MenuUi.AddRect(name + " Box", row, Left, new Vector2(48f, 0f), new Vector2(76f, 76f)).SceneObject;
        var boxImage = box.AddComponent<UiImage>();
        boxImage.Color = MenuUi.SpaceViolet;
        boxImage.CornerRadius = 18f;
        boxImage.RaycastTarget = false;
        var tick = MenuUi.AddRect(name + " Tick", box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 46f)).SceneObject.AddComponent<UiImage>();
        tick.Color = MenuUi.UiYellow;
        tick.CornerRadius = 12f;
        tick.RaycastTarget = false;
        var label = MenuUi.AddLabel(labelKey, row, Left, new Vector2(430f, 0f), new Vector2(620f, 80f), 44f, Color.White);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        var toggle = row.AddComponent<UiToggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = tick;
        return (toggle, label);
    }
}
