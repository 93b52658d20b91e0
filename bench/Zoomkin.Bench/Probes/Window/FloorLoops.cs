using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zoomkin.Desktop.Rendering;

namespace Zoomkin.Bench.Probes.Window;

/// <summary>The frame times of the floor loops at one size: what any picture filling the window pays.</summary>
public sealed record FloorRound(WindowSize Size, int Round, FrameSample Empty, FrameSample Copy, FrameSample OpaqueQuad, FrameSample BlendedQuad)
{
    public IEnumerable<(string Name, FrameSample Sample)> Loops =>
    [
        ("empty frame (clear, present)", Empty),
        ("empty frame + one window-sized framebuffer copy", Copy),
        ("empty frame + one full-screen textured quad, blending off", OpaqueQuad),
        ("empty frame + one full-screen textured quad, blended", BlendedQuad),
    ];
}

/// <summary>
/// Loops in whatever window is open (the game's own, while it waits) that draw the least a picture
/// filling the window can draw: nothing but the clear and the present; that and one off-screen image of
/// the window's size copied into it without sampling (the way the game lays its kept backdrop down);
/// and that image drawn as one textured quad, with blending off and on. Side by side in one run, they
/// tell what the window itself costs at a size, below which no picture can go.
/// </summary>
internal static class FloorLoops
{
    private const int WarmUpFrames = 30;

    public static FloorRound Measure(WindowSize size, int round, double seconds)
    {
        var image = Raylib.LoadRenderTexture(size.Width, size.Height);
        try
        {
            // Something to copy that is not one colour: a software renderer may not care, but a picture does vary.
            Raylib.BeginTextureMode(image);
            Raylib.DrawRectangleGradientV(0, 0, size.Width, size.Height, new Color(10, 20, 70, 255), new Color(60, 30, 120, 255));
            Raylib.EndTextureMode();
            return new FloorRound(size, round,
                Loop($"empty {size}", seconds, static _ => { }, image),
                Loop($"copy {size}", seconds, Copy, image),
                Loop($"opaque quad {size}", seconds, OpaqueQuad, image),
                Loop($"blended quad {size}", seconds, BlendedQuad, image));
        }
        finally
        {
            Raylib.UnloadRenderTexture(image);
        }
    }

    private static FrameSample Loop(string label, double seconds, Action<RenderTexture2D> draw, RenderTexture2D image)
    {
        var sample = new FrameSample(label);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame(draw, image);
        }

        var clock = Stopwatch.StartNew();
        while (sample.TotalMs < seconds * 1000)
        {
            clock.Restart();
            Frame(draw, image);
            sample.Add(clock.Elapsed.TotalMilliseconds);
        }

        return sample;
    }

    private static void Frame(Action<RenderTexture2D> draw, RenderTexture2D image)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        draw(image);
        Raylib.EndDrawing();
    }

    private static void Copy(RenderTexture2D image) => FramebufferCopy.ToWindow(image, 0, 0);

    private static void OpaqueQuad(RenderTexture2D image)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Quad(image.Texture);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void BlendedQuad(RenderTexture2D image)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Quad(image.Texture);
        Raylib.EndBlendMode();
    }

    private static void Quad(Texture2D texture)
    {
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, texture.Width, texture.Height), Vector2.Zero, 0f, Color.White);
    }
}
