using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Engine.Tests.Support;

/// <summary>
/// A headless host with one scene: a main camera at the origin (orthographic size 5) and a canvas
/// drawn with it, scaled from 1920 x 1080 by the height unless a test says otherwise. Tests add their
/// controls under <see cref="Canvas"/> in the build action and step the host.
/// </summary>
internal sealed class UiScene : IDisposable
{
    public const string FontPath = "Fonts/Comfortaa-Bold";

    private UiScene(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public Camera Camera { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    public static UiScene Build(Action<UiScene> build, int width = 1280, int height = 720, float match = 1f,
        CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceCamera)
    {
        var options = new RuntimeOptions
        {
            PreferencesPath = null,
            DevelopmentBuild = true,
            Seed = 1,
            ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
        };
        var scene = new UiScene(new HeadlessHost(options, width: width, height: height));
        var runtime = scene.Host.Runtime;
        runtime.Rendering.DefaultFont = runtime.Resources.Load<Font>(FontPath);
        runtime.Scenes.Register("UI Test", _ =>
        {
            var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            scene.Camera = cameraObject.AddComponent<Camera>();
            var canvasObject = new SceneObject("Canvas");
            scene.Canvas = canvasObject.AddComponent<Canvas>();
            scene.Canvas.RenderMode = mode;
            scene.Canvas.RenderCamera = scene.Camera;
            var scaler = canvasObject.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(1920f, 1080f);
            scaler.MatchWidthOrHeight = match;
            build(scene);
        });
        scene.Host.LoadScene("UI Test");
        return scene;
    }

    /// <summary>A child of <paramref name="parent"/> (the canvas when null) with a rectangle and, optionally, an image.</summary>
    public static RectTransform AddRect(SceneObject parent, string name, Vector2 anchoredPosition, Vector2 size, bool withImage = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = size;
        if (withImage)
        {
            obj.AddComponent<UiImage>();
        }

        return rect;
    }

    /// <summary>The rectangle's centre in screen pixels, through the camera.</summary>
    public Vector2 ScreenCentre(RectTransform rect)
    {
        var (min, max) = ScreenBounds(rect);
        return (min + max) * 0.5f;
    }

    public (Vector2 Min, Vector2 Max) ScreenBounds(RectTransform rect)
    {
        using var scope = Host.Runtime.Enter();
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var bottomLeft = Camera.WorldToScreenPoint(corners[0]);
        var topRight = Camera.WorldToScreenPoint(corners[2]);
        return (new Vector2(bottomLeft.X, bottomLeft.Y), new Vector2(topRight.X, topRight.Y));
    }

    public void Dispose() => Host.Dispose();
}
