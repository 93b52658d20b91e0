/*
 * Assembles a canvas panel of working controls, plus a flashing star, a scrolling band and a
 * vignette that live outside the canvas. Build finds the camera first, because both the canvas and
 * the vignette use it, then creates the panel and passes its object to the helpers that fill it.
 * The Add helpers create one element under a parent and return it, so callers can place it or
 * attach behaviour. After that, private components animate the text, star, band and vignette from
 * their own routines or frame hooks.
 */
using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Game.Scenes.Sandbox.Exhibits;

/// <summary>
/// The UI, text and materials: a settings-like panel on a canvas drawn with the main camera (a toggle
/// group, a check toggle, a button and a grid of pictures), French text with accents revealed
/// character by character, a star flashing white through its mask amount with an outlined label in
/// the world, a band of stars scrolling through its material's texture offset, and a soft vignette run
/// over the whole picture as a full-screen pass.
/// </summary>
public static class UiExhibit
{
    private const float UnitsPerWorldUnit = 108f; // the canvas is 1080 units tall and the view 10 world units

    /// <summary>The panel is authored at a comfortable size and shown smaller, to share the view with the other exhibits.</summary>
    private const float PanelScale = 0.7f;

    // Colours of the art palette (Resources/Art/Palette.json), by name.
    private static readonly Color PanelColor = Hex("#2E2470").WithAlpha(0.94f); // panel
    private static readonly Color PillColor = Hex("#4B2A8C"); // spaceViolet
    private static readonly Color HighlightColor = Hex("#FFD23F"); // uiYellow
    private static readonly Color InkColor = Hex("#2B1B4A"); // ink
    private static readonly Color TitleColor = Hex("#FFE680"); // starYellow
    private static readonly Color ButtonColor = Hex("#2FA84F"); // uiGreenDark
    private static readonly Color FlashColor = Hex("#FFD93F"); // balloonYellow

    public static void Build(Scene scene, Vector2 centre)
    {
        // The runtime must already be current when Build is called, as every resource below is
        // loaded through it.
        var runtime = Runtime.Current!;
        // May be null: the canvas then gets no camera and AddVignette does nothing, while the rest
        // is still built.
        var camera = FindMainCamera(scene);
        var resources = runtime.Resources;
        var star = resources.LoadSprite("Sprites/Sandbox/star");
        var disc = resources.LoadSprite("Sprites/Sandbox/disc");

        var canvasObject = new SceneObject("UI Exhibit Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.RenderCamera = camera;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        // At 1 the scale follows the height alone, so the canvas stays 1080 units tall whatever
        // the window's width. UnitsPerWorldUnit relies on this.
        scaler.MatchWidthOrHeight = 1f;

        var panel = AddImage("Settings Panel", canvasObject, PanelColor, 44f);
        // The centre comes in world units and is turned into canvas units: 4 across becomes 432.
        // The size is given before scaling, so 760 by 900 shows as 532 by 630.
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), centre * UnitsPerWorldUnit, new Vector2(760f, 900f));
        var panelObject = panel.SceneObject;
        // The scale sits on the panel's transform, so its children shrink with it and their
        // positions and font sizes stay in the panel's own units.
        panelObject.Transform.LocalScale = new Vector3(PanelScale, PanelScale, 1f);

        AddLabel("Title", panelObject, "Réglages du jeu", 58f, TitleColor, new Vector2(0f, -70f), new Vector2(700f, 80f));
        BuildChoices(panelObject, star);
        BuildPictureGrid(panelObject, star, disc);
        BuildPlayButton(panelObject);
        var subtitle = AddLabel("Typewriter", panelObject, "Choisis ton jeu préféré ! Élodie, garçon, forêt, où, çà, Noël", 40f,
            Color.White, new Vector2(0f, -800f), new Vector2(720f, 130f));
        // The text is already set at this point; the loop reads its character count to know how
        // far to reveal.
        subtitle.SceneObject.AddComponent<RevealLoop>();

        BuildFlashingStar(star, new Vector2(-1.1f, 3.3f));
        BuildStarBand(resources.LoadSprite("Sprites/Sandbox/starfield"), new Vector2(-4.6f, -4.15f));
        AddVignette(camera, resources.LoadShader("Shaders/Vignette"));
    }

    /// <summary>Two exclusive pills (a difficulty) and a check box (the music).</summary>
    private static void BuildChoices(SceneObject panel, Sprite? tick)
    {
        // Both pills join this group before one is switched on, and the group is what ties them
        // together. The check box below is given no group, so its state is independent of the
        // difficulty.
        var group = panel.AddComponent<UiToggleGroup>();
        var easy = AddPillToggle("Toggle Facile", panel, "Facile", new Vector2(-135f, -170f), group);
        AddPillToggle("Toggle Normal", panel, "Normal", new Vector2(135f, -170f), group);
        easy.isOn = true;
        AddCheckToggle("Toggle Musique", panel, "Musique", new Vector2(0f, -265f), tick).isOn = true;
    }

    private static void BuildPictureGrid(SceneObject panel, Sprite? star, Sprite? disc)
    {
        var grid = new SceneObject("Picture Grid");
        grid.Transform.SetParent(panel.Transform, worldPositionStays: false);
        // Four cells of 126 with three gaps of 18 take 558 of the 600 units of width. Eight
        // pictures make two rows, 126 + 18 + 126 = 270, which fills the height exactly, so more
        // pictures need a taller box.
        grid.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -445f), new Vector2(600f, 270f));
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(126f, 126f);
        layout.Spacing = new Vector2(18f, 18f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 4;
        layout.ChildHorizontalAlignment = HorizontalAlignment.Center;
        layout.ChildVerticalAlignment = VerticalAlignment.Middle;

        // balloonRed, balloonBlue, balloonGreen, balloonYellow, balloonPurple, balloonOrange, nebulaTeal, white
        Color[] tints =
        [
            Hex("#FF4D5E"), Hex("#4DA6FF"), Hex("#5BD66B"), Hex("#FFD93F"), Hex("#A66BFF"), Hex("#FF9A3C"), Hex("#3FC7D9"), Hex("#FFFFFF"),
        ];
        for (var i = 0; i < tints.Length; i++)
        {
            // The cell isn't placed by hand, since the grid layout on its parent arranges it.
            var cell = AddImage("Picture " + i, grid, PillColor, 26f);
            var picture = AddImage("Picture " + i + " Art", cell.SceneObject, tints[i], 0f);
            // Even indexes get a star and odd ones a disc, so with four columns each column keeps
            // one shape and only the tint changes.
            picture.Sprite = i % 2 == 0 ? star : disc;
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            // Leaves a margin of 16 on each side, so a cell of 126 gives the picture a square of
            // 94.
            picture.RectTransform!.Stretch(16f);
        }
    }

    /// <summary>A button that counts its taps on its own label.</summary>
    private static void BuildPlayButton(SceneObject panel)
    {
        var button = AddImage("Play Button", panel, ButtonColor, 50f);
        button.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -660f), new Vector2(320f, 100f));
        var label = AddFillingLabel("Play Label", button.SceneObject, "Jouer !", 50f);
        var play = button.SceneObject.AddComponent<UiButton>();
        // Captured by the listener, so the count lasts as long as the button does and starts again
        // from zero when the exhibit is rebuilt. It is raised before it is shown: the first tap
        // reads ×1.
        var taps = 0;
        play.onClick.AddListener(() => label.Text = "Bravo ! ×" + ++taps);
    }

    /// <summary>
    /// Text that can't be read as a colour gives white instead of stopping the build.
    /// </summary>
    private static Color Hex(string hex) => Color.FromHex(hex) ?? Color.White;

    private static Camera? FindMainCamera(Scene scene)
    {
        // Looks at root objects alone and takes the first with both the tag and a camera. A tagged
        // root without a camera is passed over, and a camera nested under another object isn't
        // found.
        foreach (var root in scene.RootObjects)
        {
            if (root.CompareTag(Tags.MainCamera) && root.GetComponent<Camera>() is { } camera)
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>
    /// Gives the image a rectangle but no place or size: the caller must place it, stretch it, or
    /// leave it to a layout.
    /// </summary>
    private static UiImage AddImage(string name, SceneObject parent, Color color, float cornerRadius)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>
    /// Anchored to the middle of the parent's top edge, so a negative y moves the label down: the
    /// title's -70 puts it 70 units below the top of the panel.
    /// </summary>
    private static RichText AddLabel(string name, SceneObject parent, string text, float size, Color color, Vector2 position, Vector2 box)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), position, box);
        var label = obj.AddComponent<RichText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>An outlined label over the whole of its parent, centred both ways.</summary>
    private static RichText AddFillingLabel(string name, SceneObject parent, string text, float size)
    {
        // The zero position and box are passing values, replaced by the stretch on the next line.
        var label = AddLabel(name, parent, text, size, Color.White, Vector2.Zero, Vector2.Zero);
        label.GetComponent<RectTransform>()!.Stretch();
        label.OutlineWidth = 0.07f;
        label.OutlineColor = InkColor;
        return label;
    }


    /// <summary>A rounded pill whose yellow inside shows while it is on.</summary>
    private static UiToggle AddPillToggle(string name, SceneObject parent, string label, Vector2 position, UiToggleGroup group)
    {
        // Pills 240 wide at -135 and 135 leave a gap of 30 between them. Change the width and the
        // positions in BuildChoices together.
        var background = AddImage(name, parent, PillColor, 40f);
        background.RectTransform!.Place(new Vector2(0.5f, 1f), position, new Vector2(240f, 80f));
        // The corner radius of 34 is the pill's 40 less the inset of 6, which keeps the rim even
        // round the corners.
        var highlight = AddImage(name + " On", background.SceneObject, HighlightColor, 34f);
        highlight.RectTransform!.Stretch(6f);
        // Lets taps through to the background, which carries the toggle.
        highlight.RaycastTarget = false;
        AddFillingLabel(name + " Label", background.SceneObject, label, 40f).OutlineWidth = 0.06f;
        var toggle = background.SceneObject.AddComponent<UiToggle>();
        toggle.Graphic = highlight;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A box with a tick shown while on, and a label beside it; a tap anywhere on the row flips it.</summary>
    private static UiToggle AddCheckToggle(string name, SceneObject parent, string label, Vector2 position, Sprite? tick)
    {
        var row = new SceneObject(name);
        row.Transform.SetParent(parent.Transform, worldPositionStays: false);
        row.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), position, new Vector2(320f, 76f));
        var box = AddImage(name + " Box", row, PillColor, 18f);
        // Half the box's width from the row's left edge, so the box sits flush with it. It covers
        // 0 to 76 of the row's 320, and the label, flush right, covers 100 to 320.
        box.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(76f, 76f));
        var mark = AddImage(name + " Tick", box.SceneObject, HighlightColor, 0f);
        mark.Sprite = tick;
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        mark.RectTransform!.Stretch(8f);
        var text = AddLabel(name + " Label", row, label, 42f, Color.White, Vector2.Zero, new Vector2(220f, 76f));
        // Replaces the top anchor that AddLabel gave, so the text lines up with the middle of the
        // box.
        text.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(220f, 76f));
        text.HorizontalAlignment = HorizontalAlignment.Left;
        var toggle = row.AddComponent<UiToggle>();
        row.AddComponent<UiImage>().Color = Color.Clear; // catches taps on the whole row, label included
        toggle.TargetGraphic = box;
        toggle.Graphic = mark;
        return toggle;
    }

    private static void BuildFlashingStar(Sprite? star, Vector2 position)
    {
        // Stands in the world with no parent, so positions and sizes here are world units. That is
        // why the font size below is 0.42, where the panel's labels use 40 and more.
        var obj = new SceneObject("Flashing Star");
        obj.Transform.Position = new Vector3(position, 0f);
        obj.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = star;
        renderer.Color = FlashColor;
        renderer.SortingLayerName = SortingLayers.Foreground;
        obj.AddComponent<MaskFlash>();

        // A separate object and not a child of the star, so the star's scale of 1.3 doesn't
        // enlarge the text or its distance.
        var label = new SceneObject("Flash Label");
        label.Transform.Position = new Vector3(position + new Vector2(0f, -1.05f), 0f);
        var text = label.AddComponent<RichText>();
        text.Text = "Flash !";
        text.FontSize = 0.42f;
        text.Color = TitleColor;
        text.OutlineColor = InkColor;
        text.OutlineWidth = 0.08f;
        text.SortingLayerName = SortingLayers.Foreground;
    }

    private static void BuildStarBand(Sprite? starfield, Vector2 position)
    {
        var obj = new SceneObject("Scrolling Star Band");
        obj.Transform.Position = new Vector3(position, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = starfield;
        // Negative, to put the band behind sprites of the same sorting layer that have a higher
        // order.
        renderer.SortingOrder = -10;
        // The offset wraps at 1, so at 0.06 per second the picture comes round in about 16.7 s.
        obj.AddComponent<ScrollTexture>().unitsPerSecond = new Vector2(0.06f, 0f);
    }

    private static void AddVignette(Camera? camera, Shader? shader)
    {
        if (camera is null || shader is null)
        {
            return;
        }

        // The pass and the aspect component share this one material; that is how the ratio written
        // each frame reaches the picture.
        var material = new Material(shader);
        material.SetFloat("_Radius", 1.25f);
        material.SetFloat("_Softness", 1f);
        material.SetFloat("_Strength", 0.5f);
        // A starting value only, overwritten by VignetteAspect as soon as it updates.
        material.SetFloat("_Aspect", 16f / 9f);
        material.SetColor("_VignetteColor", Hex("#0B1240")); // spaceDeep
        camera.SceneObject.AddComponent<FullScreenPass>().material = material;
        camera.SceneObject.AddComponent<VignetteAspect>().material = material;
    }

    /// <summary>Reveals its text one character at a time, holds it, hides it and starts again.</summary>
    private sealed class RevealLoop : Component
    {
        private static readonly WaitSeconds Step = new(0.05f);
        private static readonly WaitSeconds Hold = new(2.5f);
        private static readonly WaitSeconds Gap = new(0.4f);

        protected override void OnStart() => StartRoutine(Reveal());

        private IEnumerator Reveal()
        {
            // Must sit on the same object as a RichText, which AddLabel has already added.
            var text = GetComponent<RichText>()!;
            while (true)
            {
                // Runs from none to the full count inclusive, so three characters take four steps,
                // 0.2 s in all. The count is read again on each step.
                for (var shown = 0; shown <= text.CharacterCount; shown++)
                {
                    text.MaxVisibleCharacters = shown;
                    yield return Step;
                }

                yield return Hold;
                text.MaxVisibleCharacters = 0;
                yield return Gap;
            }
        }
    }

    /// <summary>Flashes its sprite to white and back through the default shader's mask amount.</summary>
    private sealed class MaskFlash : Component
    {
        /// <summary>
        /// One block serves every frame: the mask colour is set once at the start and stays in it,
        /// while the amount changes.
        /// </summary>
        private readonly MaterialPropertyBlock _block = new();
        private SpriteRenderer? _renderer;

        protected override void OnStart()
        {
            _renderer = GetComponent<SpriteRenderer>();
            _block.SetColor(ShaderPropertyNames.MaskColor, Color.White);
        }

        protected override void OnUpdate()
        {
            if (_renderer is null)
            {
                return;
            }

            // A full wave lasts 2 / 1.6 = 1.25 s. Its negative half is cut to zero below, so the
            // star flashes for 0.625 s, brightest halfway through, then keeps its own colour for
            // 0.625 s.
            var wave = MathF.Sin(Time.TimeSinceStart * MathF.PI * 1.6f);
            _block.SetFloat(ShaderPropertyNames.MaskAmount, MathF.Max(0f, wave));
            // Handed over again after each change, so that the renderer takes the new amount.
            _renderer.SetPropertyBlock(_block);
        }
    }

    /// <summary>Slides its sprite's picture through its own material's texture offset; the picture wraps around.</summary>
    private sealed class ScrollTexture : Component
    {
        public Vector2 unitsPerSecond;

        private Material? _material;

        /// <summary>
        /// Stays null when the object has no sprite renderer, and the update then does nothing.
        /// </summary>
        protected override void OnStart() => _material = GetComponent<SpriteRenderer>()?.Material;

        protected override void OnUpdate()
        {
            if (_material is null)
            {
                return;
            }

            // Kept within 0..1 so the offset never grows large enough to lose precision.
            var offset = _material.MainTextureOffset + (unitsPerSecond * Time.DeltaTime);
            // Taking off the floor wraps both ways: 1.02 becomes 0.02, and -0.01 becomes 0.99, so
            // a negative speed works too.
            _material.MainTextureOffset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
        }
    }

    /// <summary>Keeps the vignette round whatever the window's shape.</summary>
    private sealed class VignetteAspect : Component
    {
        public Material? material;

        protected override void OnUpdate()
        {
            var backend = Runtime.Backends.Render;
            // The cast keeps the fraction, as 1920 / 1080 in whole numbers would give 1. The lower
            // bound of 1 avoids dividing by zero when the height is reported as 0.
            material?.SetFloat("_Aspect", backend.ScreenWidth / (float)Math.Max(1, backend.ScreenHeight));
        }
    }
}
