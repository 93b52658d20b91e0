/*
 * Assembles the menu's canvas objects in layers. AddRect makes a named object under a parent and
 * places it, AddPicture puts an image on such a rect, and AddButton puts a press handler on such
 * an image. AddLabel and AddPictureToggle start from the same rect and add a localized text or a
 * toggle. Each builder returns the component it added last or needs most, and callers reach the
 * object through its SceneObject to hang more on it. Nothing is remembered between calls; only the
 * colours are shared.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Core;
using Zoomkin.Game.Localization;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// Small builders of the menu's canvas pieces: pictures, localized labels and picture toggles with a
/// glowing ring behind the chosen one. Positions and sizes are canvas units of the 1920 × 1080 screen.
/// </summary>
internal static class MenuUi
{
    // Colours of the art palette (Resources/Art/Palette.json), by name.
    public static readonly Color Ink = Hex("#2B1B4A");
    public static readonly Color InkSoft = Hex("#5A4683");
    public static readonly Color StarYellow = Hex("#FFE680");
    public static readonly Color FurLight = Hex("#D9D3E8");
    public static readonly Color FurShade = Hex("#968BB5");
    public static readonly Color UiYellow = Hex("#FFD23F");
    public static readonly Color SpaceViolet = Hex("#4B2A8C");

    /// <summary>
    /// An unreadable colour string turns into white instead of throwing while the static fields are
    /// being set.
    /// </summary>
    public static Color Hex(string hex) => Color.FromHex(hex) ?? Color.White;

    /// <summary>
    /// The anchor is a fraction of the parent, so (0.5, 1) is its top centre and (0.5, 0) its
    /// bottom centre; the position is an offset from there. The object joins its parent before it
    /// is placed, because the placement is relative to that parent.
    /// </summary>
    public static RectTransform AddRect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.Place(anchor, position, size);
        return rect;
    }

    public static UiImage AddPicture(string name, SceneObject parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size,
        bool catchesTouch = true)
    {
        var rect = AddRect(name, parent, anchor, position, size);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Sprite = rect.Runtime.Resources.LoadSprite(sprite);
        image.PreserveAspect = true;
        // Decorations laid over a larger touch area pass false here, so that the area beneath them
        // gets the finger.
        image.RaycastTarget = catchesTouch;
        return image;
    }

    public static UiButton AddButton(string name, SceneObject parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Action onPress)
    {
        var image = AddPicture(name, parent, sprite, anchor, position, size);
        var button = image.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = image;
        button.onClick.AddListener(onPress);
        return button;
    }

    /// <summary>A label whose text is the dictionary's value for its object name, in the current language.</summary>
    public static RichText AddLabel(string key, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 box, float size, Color color)
    {
        // The key is the object's name as well as its dictionary entry, so renaming the object
        // would lose its words.
        var rect = AddRect(key, parent, anchor, position, box);
        var text = rect.SceneObject.AddComponent<RichText>();
        text.FontSize = size;
        text.Color = color;
        text.OutlineColor = Ink;
        text.OutlineWidth = 0.08f;
        var resources = rect.Runtime.Resources;
        var localized = rect.SceneObject.AddComponent<LocalizedText>();
        localized.localizedDictionary = resources.Load<LocalizedDictionary>(MainMenuScene.LocalizedDictionaryPath);
        localized.gameLanguage = resources.Load<GameLanguage>(MainMenuScene.GameLanguagePath);
        localized.enableTypewriterEffect = false;
        // No words are set in this method; the localizer writes them into the text through this
        // reference.
        localized.text = text;
        return text;
    }

    /// <summary>
    /// A toggle showing a picture, with a glowing ring behind it while it is on and an optional
    /// localized caption beneath. The whole square catches the finger.
    /// </summary>
    public static UiToggle AddPictureToggle(string name, SceneObject parent, string sprite, Vector2 anchor, Vector2 position, float size,
        string? captionKey = null, UiToggleGroup? group = null, float ringScale = 1.22f, float pictureScale = 0.86f)
    {
        var rect = AddRect(name, parent, anchor, position, new Vector2(size, size));
        var hit = rect.SceneObject.AddComponent<UiImage>();
        // Invisible but still a touch target: this square takes the finger, since the ring and the
        // picture are both made not to.
        hit.Color = Color.Clear;
        // No drawing order is set, so adding the ring before the picture is all that places it
        // behind. With a size of 200 the ring is 244 wide and the picture 172, so the ring shows
        // around the picture and reaches past the touch square.
        var ring = AddPicture(name + " Selected", rect.SceneObject, "Sprites/UI/ToggleSelected", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(size * ringScale, size * ringScale), catchesTouch: false);
        var picture = AddPicture(name + " Picture", rect.SceneObject, sprite, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(size * pictureScale, size * pictureScale), catchesTouch: false);
        if (captionKey is not null)
        {
            AddLabel(captionKey, rect.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, -42f), new Vector2(size * 1.9f, 60f), 38f, Color.White);
        }

        var toggle = rect.SceneObject.AddComponent<UiToggle>();
        toggle.TargetGraphic = picture;
        // The ring is the graphic that follows the on state, while the picture stays visible
        // either way.
        toggle.Graphic = ring;
        toggle.Group = group;
        return toggle;
    }
}
