using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// The main menu's screen controls, bound to the <see cref="MainMenuController"/>: the main panel
/// (settings button, the two flags, the skip button) and the grown-ups' settings panel (language,
/// difficulty, music, debug mode, version line) over a dimmed screen.
/// </summary>
internal static class MainMenuCanvas
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static void Build(Canvas canvas, MainMenuController controller)
    {
        controller.mainCanvas = canvas.SceneObject;
        BuildMainPanel(canvas.SceneObject, controller);
        BuildSettingsPanel(canvas.SceneObject, controller);
    }

    private static void BuildMainPanel(SceneObject canvas, MainMenuController controller)
    {
        var panel = new SceneObject("Main Panel");
        panel.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        panel.AddComponent<RectTransform>().Stretch();
        controller.panelMainCanvas = panel;

        MenuUi.AddButton("Settings Button", panel, "Sprites/MainMenu/ButtonSettings", TopLeft, new Vector2(110f, -110f),
            new Vector2(150f, 150f), controller.ToggleSettings);

        // Top right, clear of the title and of the debug button in the corner.
        var flags = MenuUi.AddRect("Flags Panel", panel, TopRight, new Vector2(-400f, -110f), new Vector2(380f, 170f)).SceneObject;
        var group = flags.AddComponent<UiToggleGroup>();
        controller.toggleFlagEn = MenuUi.AddPictureToggle("Flag English", flags, "Sprites/MainMenu/LanguageEnglish", Centre,
            new Vector2(-92f, 0f), 165f, group: group);
        controller.toggleFlagFr = MenuUi.AddPictureToggle("Flag French", flags, "Sprites/MainMenu/LanguageFrench", Centre,
            new Vector2(92f, 0f), 165f, group: group);
        controller.toggleFlagEn.onValueChanged.AddListener(_ => controller.ToggleLanguage());
        controller.toggleFlagFr.onValueChanged.AddListener(_ => controller.ToggleLanguage());
        controller.panelFlags = flags;

        var skip = MenuUi.AddButton("Skip Button", panel, "Sprites/UI/ButtonNext", BottomRight, new Vector2(-120f, 360f),
            new Vector2(150f, 150f), controller.SkipIntro);
        MenuUi.AddLabel("TextSkip", skip.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(260f, 56f), 38f, Color.White);
        controller.ButtonNext = skip.SceneObject;
    }

    private static void BuildSettingsPanel(SceneObject canvas, MainMenuController controller)
    {
        // The dimmed screen behind the card also keeps taps from reaching the launch buttons.
        var shade = new SceneObject("Settings Panel");
        shade.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        shade.AddComponent<RectTransform>().Stretch();
        shade.AddComponent<UiImage>().Color = MenuUi.Ink.WithAlpha(0.6f);
        controller.panelSettings = shade;

        // Above the subtitle bar, which shows the lines in the language just chosen. The rows are spaced so
        // that no caption meets the control under it, and everything keeps inside the card's drawn border.
        var card = MenuUi.AddPicture("Settings Card", shade, "Sprites/UI/PanelSettings", Centre, new Vector2(0f, 78f),
            new Vector2(1320f, 845f)).SceneObject;
        card.GetComponent<UiImage>()!.PreserveAspect = false;

        MenuUi.AddLabel("TextSettings", card, Top, new Vector2(0f, -72f), new Vector2(900f, 80f), 60f, MenuUi.StarYellow);
        MenuUi.AddLabel("TextGrownUps", card, Top, new Vector2(0f, -128f), new Vector2(900f, 44f), 34f, MenuUi.FurLight);
        MenuUi.AddButton("Close Button", card, "Sprites/UI/ButtonClose", new Vector2(1f, 1f), new Vector2(-90f, -90f),
            new Vector2(150f, 150f), controller.ToggleSettings);

        BuildLanguageRow(card, controller, -228f);
        BuildDifficultyRow(card, controller, -447f);
        BuildMusicAndDebugRow(card, controller, -671f);

        var version = MenuUi.AddRect("Application Version", card, new Vector2(0.5f, 0f), new Vector2(0f, 79f), new Vector2(1100f, 36f));
        var text = version.SceneObject.AddComponent<RichText>();
        text.FontSize = 24f;
        text.Color = MenuUi.FurShade;
        controller.textApplicationVersion = text;
    }

    private static Action<UiToggle> OnlyWhenSwitchedOn(Action handler) => toggle =>
    {
        if (toggle.isOn)
        {
            handler();
        }
    };

    /// <summary>The ring round a chosen setting keeps to its toggle, clear of the caption underneath and the row above.</summary>
    private const float SettingRing = 1f;

    private const float SettingPicture = 0.76f;

    // A row's label sits a little under the middle of its toggles, level with the toggles and their captions together.
    private static void RowLabel(SceneObject card, string key, float y) =>
        MenuUi.AddLabel(key, card, Top, new Vector2(-330f, y - 18f), new Vector2(420f, 70f), 48f, Color.White).HorizontalAlignment = HorizontalAlignment.Left;

    private static UiToggle SettingToggle(string name, SceneObject parent, string sprite, Vector2 anchor, Vector2 position, string captionKey,
        UiToggleGroup group) =>
        MenuUi.AddPictureToggle(name, parent, sprite, anchor, position, 150f, captionKey, group, SettingRing, SettingPicture);

    private static void BuildLanguageRow(SceneObject card, MainMenuController controller, float y)
    {
        RowLabel(card, "TextLanguage", y);
        var group = card.AddComponent<UiToggleGroup>();
        controller.toggleLanguageEn = SettingToggle("Toggle English", card, "Sprites/MainMenu/LanguageEnglish", Top, new Vector2(110f, y),
            "TextEnglish", group);
        controller.toggleLanguageFr = SettingToggle("Toggle French", card, "Sprites/MainMenu/LanguageFrench", Top, new Vector2(360f, y),
            "TextFrench", group);
        controller.toggleLanguageEn.onValueChanged.AddListener(_ => controller.ToggleLanguage());
        controller.toggleLanguageFr.onValueChanged.AddListener(_ => controller.ToggleLanguage());
    }

    private static void BuildDifficultyRow(SceneObject card, MainMenuController controller, float y)
    {
        RowLabel(card, "TextDifficulty", y);
        var holder = MenuUi.AddRect("Difficulty Toggles", card, Top, new Vector2(235f, y), new Vector2(500f, 150f)).SceneObject;
        var group = holder.AddComponent<UiToggleGroup>();
        controller.toggleDifficultyEasy = SettingToggle("Toggle Easy", holder, "Sprites/MainMenu/DifficultyEasy", Centre, new Vector2(-125f, 0f),
            "TextEasy", group);
        controller.toggleDifficultyNormal = SettingToggle("Toggle Normal", holder, "Sprites/MainMenu/DifficultyNormal", Centre,
            new Vector2(125f, 0f), "TextNormal", group);
        // Both toggles of the pair change on one tap; only the one switched on answers, so a tap is one click.
        controller.toggleDifficultyEasy.onValueChanged.AddListener(OnlyWhenSwitchedOn(controller.ToggleDifficulty));
        controller.toggleDifficultyNormal.onValueChanged.AddListener(OnlyWhenSwitchedOn(controller.ToggleDifficulty));
    }

    private static void BuildMusicAndDebugRow(SceneObject card, MainMenuController controller, float y)
    {
        RowLabel(card, "TextMusic", y + 18f);

        // The struck-through notes lie underneath; the sounding notes cover them while the music is on.
        var music = MenuUi.AddPicture("Toggle Music", card, "Sprites/MainMenu/MusicOff", Top, new Vector2(110f, y), new Vector2(150f, 150f));
        var on = MenuUi.AddPicture("Toggle Music On", music.SceneObject, "Sprites/MainMenu/MusicOn", Centre, Vector2.Zero,
            new Vector2(150f, 150f), catchesTouch: false);
        var toggleMusic = music.SceneObject.AddComponent<UiToggle>();
        toggleMusic.TargetGraphic = music;
        toggleMusic.Graphic = on;
        toggleMusic.onValueChanged.AddListener(controller.ToggleMusic);
        controller.toggleMusic = toggleMusic;

        // Two small check boxes for grown-ups, one above the other beside the music, each on one line in both languages.
        var (toggleDebug, label) = AddCheckBox(card, "Toggle Debug Mode", "Debug", "TextDebugMode", new Vector2(425f, y + 40f));
        toggleDebug.onValueChanged.AddListener(controller.ToggleDebug);
        controller.toggleDebugMode = toggleDebug;
        controller.textDebugMode = label.SceneObject;

        var (toggleClickToDrag, _) = AddCheckBox(card, "Toggle Click To Drag", "Click To Drag", "TextClickToDrag", new Vector2(425f, y - 40f));
        toggleClickToDrag.onValueChanged.AddListener(controller.ToggleClickToDrag);
        controller.toggleClickToDrag = toggleClickToDrag;
    }

    private static (UiToggle Toggle, RichText Label) AddCheckBox(SceneObject card, string name, string part, string labelKey, Vector2 position)
    {
        var holder = MenuUi.AddRect(name, card, Top, position, new Vector2(370f, 80f)).SceneObject;
        holder.AddComponent<UiImage>().Color = Color.Clear;
        var box = MenuUi.AddRect(part + " Box", holder, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(64f, 64f)).SceneObject;
        var boxImage = box.AddComponent<UiImage>();
        boxImage.Color = MenuUi.SpaceViolet;
        boxImage.CornerRadius = 16f;
        boxImage.RaycastTarget = false;
        var tick = MenuUi.AddRect(part + " Tick", box, Centre, Vector2.Zero, new Vector2(40f, 40f)).SceneObject.AddComponent<UiImage>();
        tick.Color = MenuUi.UiYellow;
        tick.CornerRadius = 10f;
        tick.RaycastTarget = false;
        var label = MenuUi.AddLabel(labelKey, holder, new Vector2(1f, 0.5f), new Vector2(-149f, 0f), new Vector2(290f, 60f), 30f, MenuUi.FurShade);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.OutlineWidth = 0f;
        var toggle = holder.AddComponent<UiToggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = tick;
        return (toggle, label);
    }
}
