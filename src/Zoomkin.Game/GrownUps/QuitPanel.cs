/*
 * Builds the kiosk's quit question in code each time it is opened and destroys it when the answer
 * is no. KioskGuard keeps one instance, calls Open once a quit gesture completes, and stops
 * counting gestures while IsOpen is true. Open creates one root object holding a canvas, a
 * full-screen shade, a card and two buttons, with the private helpers adding each piece. The yes
 * button only runs the callback given at construction and leaves the panel standing; the no button
 * runs Close.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.GrownUps;

/// <summary>
/// The kiosk's small "Quit?" question over a dimmed screen, with a large yes and a large no. It lies
/// over every scene's canvas, survives a scene change and catches every touch while it shows, so
/// nothing behind it moves.
/// </summary>
public sealed class QuitPanel
{
    public const string PanelName = "Kiosk Quit Panel";
    public const string YesButtonName = "Kiosk Quit Yes";
    public const string NoButtonName = "Kiosk Quit No";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Ink = Color.FromHex("#2B1B4A") ?? Color.Black;
    private static readonly Color UiYellow = Color.FromHex("#FFD23F") ?? Color.White;
    private static readonly Color FurLight = Color.FromHex("#D9D3E8") ?? Color.White;

    private readonly Runtime _runtime;
    private readonly Action _onYes;
    /// <summary>
    /// Null before the first Open and after Close. It can also point to an object destroyed
    /// elsewhere, so test it through IsOpen rather than for null alone.
    /// </summary>
    private SceneObject? _root;

    public QuitPanel(Runtime runtime, Action onYes)
    {
        _runtime = runtime;
        _onYes = onYes;
    }

    public bool IsOpen => _root is { IsDestroyed: false };

    public void Open()
    {
        // A second call while the question shows must not build another root, since the first
        // would lose its only reference and Close could not remove it.
        if (IsOpen)
        {
            return;
        }

        // Read at each opening, so a language change shows the next time the panel is built.
        var french = SetupPlayerPrefs.GetLanguage() == SystemLanguage.French;
        _root = new SceneObject(PanelName);
        _runtime.Scenes.KeepAcrossLoads(_root);
        var canvas = _root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        // Below the steered pointer's 2000, so that marker still draws over the question and can
        // be seen on the buttons.
        canvas.SortingOrder = 1000;
        var scaler = _root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 1f;

        var shade = AddRect("Kiosk Quit Shade", _root, Centre, Vector2.Zero, Vector2.Zero);
        // Stretch replaces the zero size passed above, making the shade fill the canvas.
        shade.Stretch();
        shade.SceneObject.AddComponent<UiImage>().Color = Ink.WithAlpha(0.7f);

        var card = AddRect("Kiosk Quit Card", shade.SceneObject, Centre, Vector2.Zero, new Vector2(900f, 560f)).SceneObject;
        var cardImage = card.AddComponent<UiImage>();
        cardImage.Sprite = _runtime.Resources.LoadSprite("Sprites/UI/PanelSettings");
        AddText(card, "Kiosk Quit Question", french ? "Quitter ?" : "Quit?", new Vector2(0f, 150f), new Vector2(800f, 140f), 96f, UiYellow);

        // The plates are 320 wide and centred at -200 and 200, so their inner edges lie at -40 and
        // 40, leaving a gap of 80 units between the answers.
        AddChoice(card, YesButtonName, french ? "Oui" : "Yes", new Vector2(-200f, -90f), UiYellow, _onYes);
        AddChoice(card, NoButtonName, french ? "Non" : "No", new Vector2(200f, -90f), FurLight, Close);
    }

    public void Close()
    {
        if (_root is { IsDestroyed: false } root)
        {
            SceneObject.Destroy(root);
        }

        // Clearing the reference makes IsOpen false at once, and the next Open starts from a new
        // root.
        _root = null;
    }

    private static RectTransform AddRect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.Place(anchor, position, size);
        return rect;
    }

    private static void AddText(SceneObject parent, string name, string text, Vector2 position, Vector2 box, float size, Color color)
    {
        var label = AddRect(name, parent, Centre, position, box).SceneObject.AddComponent<RichText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.OutlineColor = Ink;
        label.OutlineWidth = 0.08f;
    }

    // Each answer is a large plate a grown-up cannot miss: 320 × 220 canvas units, over 200 px at 1280 × 720.
    private void AddChoice(SceneObject card, string name, string text, Vector2 position, Color color, Action onPress)
    {
        var plate = AddRect(name, card, Centre, position, new Vector2(320f, 220f)).SceneObject;
        // A plain light plate: the dark panel sprite tinted would put the ink label on a dark ground.
        var image = plate.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = 36f;
        var button = plate.AddComponent<UiButton>();
        button.TargetGraphic = image;
        button.onClick.AddListener(onPress);
        AddText(plate, name + " Label", text, Vector2.Zero, new Vector2(300f, 160f), 80f, Ink);
    }
}
