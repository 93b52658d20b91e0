using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Localization;

namespace Zoomkin.Game.Core;

/// <summary>
/// The screen pieces every game scene shares: the main canvas fitted to the view, the subtitle line
/// along the bottom (tagged "Typewriter") with the speaker button beside it, the home and next buttons
/// (held, not tapped) and the hidden debug button.
/// </summary>
public static class SceneUi
{
    public const string MainCanvasTag = "MainCanvas";
    public const string CameraManagerPath = "Core/CameraManager";

    /// <summary>Canvas units of the authored screen; the scaler maps them to the window.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    public static Canvas AddMainCanvas(Camera camera)
    {
        var canvasObject = new SceneObject("Main Canvas") { Tag = MainCanvasTag };
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.RenderCamera = camera;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;
        canvasObject.AddComponent<CanvasController>().cameraManager =
            canvasObject.Runtime.Resources.Load<CameraManager>(CameraManagerPath);
        return canvas;
    }

    /// <summary>The subtitle bar's width where the screen is wide enough for it, in canvas units.</summary>
    public const float SubtitleBarWidth = 1520f;

    /// <summary>
    /// The bar's height: two lines of subtitle and no more, so the bar keeps off the pieces, mice and feet
    /// the scenes put near the bottom of the screen.
    /// </summary>
    public const float SubtitleBarHeight = 156f;

    /// <summary>The gap under the bar, above the bottom edge of the screen.</summary>
    public const float SubtitleBarMargin = 8f;

    /// <summary>The subtitle bar with its typewriter text, revealed at the pace of the given settings.</summary>
    public static TypewriterFX AddSubtitleLine(Canvas canvas, GameSettings? gameSettings)
    {
        var resources = canvas.Runtime.Resources;
        var bar = new SceneObject("Subtitle Bar");
        bar.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        bar.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, SubtitleBarMargin + (SubtitleBarHeight / 2f)),
            new Vector2(SubtitleBarWidth, SubtitleBarHeight));
        var image = bar.AddComponent<UiImage>();
        image.Sprite = resources.LoadSprite("Sprites/UI/SubtitleBar");
        image.RaycastTarget = false;
        image.PreserveAspect = false;
        var limit = bar.AddComponent<CanvasWidthLimit>();
        limit.canvas = canvas;
        limit.width = SubtitleBarWidth;
        // On a narrow screen the bar leaves the corner to the speaker button.
        limit.margin = SpeakerCorner.X + (SpeakerButtonSize.X / 2f) + 15f;
        AddSpeakerButton(canvas);

        var line = new SceneObject("Subtitle") { Tag = Audio.PlayableAudioAsset.TypewriterTag };
        line.Transform.SetParent(bar.Transform, worldPositionStays: false);
        // Clear of the bar's rounded ends: wide margins left and right, narrow ones above and below.
        var box = line.AddComponent<RectTransform>();
        box.Stretch();
        box.SizeDelta = new Vector2(-160f, -28f);
        var text = line.AddComponent<RichText>();
        text.FontSize = 46f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.04f, 0.07f, 0.25f);
        text.OutlineWidth = 0.08f;
        text.MaxVisibleCharacters = 0;
        line.AddComponent<TypewriterFX>().gameSettings = gameSettings;
        bar.AddComponent<SubtitleBarFade>().line = text;
        return line.GetComponent<TypewriterFX>()!;
    }

    public const string SpeakerButtonName = "Speaker Button";

    /// <summary>100 px across at 1280x720, bigger than a small finger.</summary>
    public static readonly Vector2 SpeakerButtonSize = new(150f, 150f);

    /// <summary>The speaker's centre from the bottom-left corner, the corner no scene puts a target in.</summary>
    public static readonly Vector2 SpeakerCorner = new(110f, 110f);

    /// <summary>
    /// The speaker in the bottom-left corner, beside the subtitles: a tap plays the current instruction
    /// again. A plain tap, not a hold: a child who did not catch the question should hear it at once.
    /// </summary>
    public static UiButton AddSpeakerButton(Canvas canvas)
    {
        var image = AddPicture(canvas.SceneObject, SpeakerButtonName, "Sprites/UI/ButtonSpeaker", Vector2.Zero, SpeakerCorner, SpeakerButtonSize);
        var button = image.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = image;
        button.onClick.AddListener(SceneController.HearInstructionAgain);
        return button;
    }

    public const string HomeButtonName = "Home Button";
    public const string NextButtonName = "Next Button";

    /// <summary>The size of the round buttons, in canvas units.</summary>
    public static readonly Vector2 ButtonSize = new(150f, 150f);

    /// <summary>The home button in the top-left corner; a hold of a second calls <paramref name="onHeld"/>.</summary>
    public static UiHoldButton AddHomeButton(Canvas canvas, Action onHeld) =>
        AddHoldButton(canvas.SceneObject, HomeButtonName, "Sprites/UI/ButtonHome", new Vector2(0f, 1f), new Vector2(110f, -110f),
            ButtonSize, UiHoldButton.DefaultHoldSeconds, onHeld);

    /// <summary>The green next arrow at a place of the scene's choosing; a hold of a second calls <paramref name="onHeld"/>.</summary>
    public static UiHoldButton AddNextButton(Canvas canvas, Vector2 anchor, Vector2 position, Action onHeld) =>
        AddHoldButton(canvas.SceneObject, NextButtonName, "Sprites/UI/ButtonNext", anchor, position, ButtonSize,
            UiHoldButton.DefaultHoldSeconds, onHeld);

    /// <summary>
    /// A round picture button that acts only after a hold of <paramref name="holdSeconds"/>, with the
    /// <see cref="HoldRing"/> that shows the hold coming. Everything a child must not set off by a
    /// chance tap goes through it.
    /// </summary>
    public static UiHoldButton AddHoldButton(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size,
        float holdSeconds, Action onHeld)
    {
        var image = AddPicture(parent, name, sprite, anchor, position, size);
        var button = image.SceneObject.AddComponent<UiHoldButton>();
        button.TargetGraphic = image;
        button.HoldSeconds = holdSeconds;
        button.onHeld.AddListener(onHeld);
        HoldRing.AddTo(button);
        return button;
    }

    /// <summary>The debug button, tagged "Debug"; scene controllers hide it when they start.</summary>
    public static SceneObject AddDebugButton(Canvas canvas, Action onPress)
    {
        var image = AddPicture(canvas.SceneObject, "Debug Button", "Sprites/UI/ButtonClose", new Vector2(1f, 1f), new Vector2(-90f, -90f), ButtonSize);
        var button = image.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = image;
        button.onClick.AddListener(onPress);
        button.SceneObject.Tag = SceneController.DebugTag;
        return button.SceneObject;
    }

    private static UiImage AddPicture(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = obj.Runtime.Resources.LoadSprite(sprite);
        image.PreserveAspect = true;
        return image;
    }
}
