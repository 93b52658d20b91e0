using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// The main menu's screen controls, bound to the <see cref="MainMenuController"/>: the main panel
/// (settings button, the two flags, the skip button) and the settings panel over a dimmed screen: the
/// child's card (language, difficulty, music, version line) with the gate to the grown-ups' card.
/// </summary>
internal static class MainMenuCanvas
{
    public const string SettingsCardName = "Settings Card";

    /// <summary>Where the settings cards lie on the dimmed screen, and their size, in canvas units.</summary>
    public static readonly Vector2 CardPosition = new(0f, 78f);

    public static readonly Vector2 CardSize = new(1320f, 845f);

    /// <summary>
    /// Anchors are fractions of the parent's rectangle with y pointing up, so offsets from a top
    /// anchor are negative to go down and those from a right anchor negative to go left.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// Call it once per canvas: a second call would add another pair of panels and point the
    /// controller's fields at the new ones, leaving the first pair on screen.
    /// </summary>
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

        // The green arrow acts on a hold, as it does in every game.
        var skip = SceneUi.AddHoldButton(panel, "Skip Button", "Sprites/UI/ButtonNext", BottomRight, new Vector2(-120f, 360f),
            SceneUi.ButtonSize, UiHoldButton.DefaultHoldSeconds, controller.SkipIntro);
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
        var card = MenuUi.AddPicture(SettingsCardName, shade, "Sprites/UI/PanelSettings", Centre, CardPosition, CardSize).SceneObject;
        card.GetComponent<UiImage>()!.PreserveAspect = false;
        controller.panelChildSettings = card;

        MenuUi.AddLabel("TextSettings", card, Top, new Vector2(0f, -72f), new Vector2(900f, 80f), 60f, MenuUi.StarYellow);
        MenuUi.AddLabel("TextGrownUps", card, Top, new Vector2(0f, -128f), new Vector2(900f, 44f), 34f, MenuUi.FurLight);
        MenuUi.AddButton("Close Button", card, "Sprites/UI/ButtonClose", new Vector2(1f, 1f), new Vector2(-90f, -90f),
            new Vector2(150f, 150f), controller.ToggleSettings);

        BuildLanguageRow(card, controller, -228f);
        BuildDifficultyRow(card, controller, -447f);
        BuildMusicRow(card, controller, -671f);
        GrownUpsSettings.AddCard(shade, controller);

        var version = MenuUi.AddRect("Application Version", card, new Vector2(0.5f, 0f), new Vector2(0f, 79f), new Vector2(1100f, 36f));
        var text = version.SceneObject.AddComponent<RichText>();
        text.FontSize = 24f;
        text.Color = MenuUi.FurShade;
        controller.textApplicationVersion = text;

        AboutPage.Build(card, shade);
    }

    /// <summary>
    /// Wraps a handler so that it ignores a toggle going off. Tapping Normal while Easy is on
    /// changes both: Easy reports isOn false and is skipped, Normal reports true and runs the
    /// handler once.
    /// </summary>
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

    private static void BuildMusicRow(SceneObject card, MainMenuController controller, float y)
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

        // Beside the music, the gate to the grown-ups' card: a child's tap does not open it.
        GrownUpsSettings.AddGate(card, controller, new Vector2(290f, y));
    }
}
