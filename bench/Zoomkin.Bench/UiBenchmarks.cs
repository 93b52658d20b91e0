/*
 * Measures UI and text costs with BenchmarkDotNet against one headless runtime, which Setup builds
 * before measuring and Cleanup disposes afterwards. Setup configures the game, keeps its default
 * font and loads a scene whose builder, BuildPanel, makes the canvas. UiFrame steps that same live
 * scene on every call, so scene state carries over between calls. The two text benchmarks need
 * only the font from Setup, not the panel.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game;

namespace Zoomkin.Bench;

/// <summary>
/// The cost of the UI and text: one headless frame of a settings-like canvas (layout, pointer
/// dispatch, drawing commands), laying out a two-line French subtitle, and rasterising a glyph atlas.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private const string Subtitle = "Choisis ton jeu préféré ! Élodie, garçon, forêt, où, çà, Noël";

    private HeadlessHost _host = null!;
    private Font _font = null!;
    /// <summary>
    /// Made once and built into again on each call, so constructing it stays out of the measured
    /// time.
    /// </summary>
    private readonly TextLayout _layout = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new RuntimeOptions { PreferencesPath = null, Seed = 1 });
        var runtime = _host.Runtime;
        using (runtime.Enter())
        {
            ZoomkinGame.Configure(runtime);
        }

        // Read after Configure has run; both text benchmarks depend on it being non-null.
        _font = runtime.Rendering.DefaultFont!;
        runtime.Scenes.Register("UI Bench", _ => BuildPanel());
        _host.LoadScene("UI Bench");
        // Steps the new scene before measurement, so work done only in its first frames stays out
        // of UiFrame's figures.
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A canvas of 40 controls, each with a label.</summary>
    [Benchmark]
    public void UiFrame() => _host.Step();

    [Benchmark]
    public int LayOutSubtitle()
    {
        // The box is 720 by 130 units, centred on the origin (-360 to 360, -65 to 65).
        _layout.Build(_font, Subtitle, 40f, new Bounds2D(new Vector2(-360f, -65f), new Vector2(360f, 65f)), true,
            HorizontalAlignment.Center, VerticalAlignment.Middle);
        // Returning the count gives BenchmarkDotNet a result to consume, so the work cannot be
        // optimised away.
        return _layout.LineCount;
    }

    [Benchmark]
    public int BuildAtlasAt48Pixels()
    {
        // Each call builds a new atlas and disposes it, so the figure includes the disposal.
        using var atlas = GlyphAtlas.Build(_font, 48);
        return atlas.GlyphCount;
    }

    private static void BuildPanel()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.RenderCamera = camera;
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        var grid = new SceneObject("Grid");
        grid.Transform.SetParent(canvasObject.Transform, worldPositionStays: false);
        grid.AddComponent<RectTransform>().Stretch(40f);
        grid.AddComponent<GridLayout>().CellSize = new Vector2(180f, 90f);
        // UiFrame's figure is for these 40 cells; changing the count makes it incomparable with
        // earlier runs.
        for (var i = 0; i < 40; i++)
        {
            var cell = new SceneObject("Cell " + i);
            cell.Transform.SetParent(grid.Transform, worldPositionStays: false);
            cell.AddComponent<RectTransform>();
            cell.AddComponent<UiImage>().CornerRadius = 20f;
            cell.AddComponent<UiButton>();
            var label = new SceneObject("Label " + i);
            label.Transform.SetParent(cell.Transform, worldPositionStays: false);
            label.AddComponent<RectTransform>().Stretch();
            var text = label.AddComponent<RichText>();
            text.Text = "Bouton " + i + " é";
            text.FontSize = 32f;
        }
    }
}
