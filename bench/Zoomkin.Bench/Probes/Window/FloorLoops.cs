using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zoomkin.Desktop.Rendering;

namespace Zoomkin.Bench.Probes.Window;

/// <summary>The frame times of the floor loops at one size: what any picture filling the window pays. The first is the empty frame.</summary>
public sealed record FloorRound(WindowSize Size, int Round, IReadOnlyList<FloorLoop> Loops)
{
    public FrameSample Empty => Loops[0].Sample;

    /// <summary>The backdrop's copy with no clear, as the game's frame starts.</summary>
    public FrameSample BackdropCopy => Loops[^2].Sample;

    /// <summary>That copy with one whole screen of blended quad over it.</summary>
    public FrameSample BackdropAndBlend => Loops[^1].Sample;
}

/// <summary>One floor loop's frames; <paramref name="OnePicture"/>: it lays exactly one picture over the whole window.</summary>
public readonly record struct FloorLoop(string Name, FrameSample Sample, bool OnePicture);

/// <summary>
/// Loops in whatever window is open (the game's own, while it waits) that draw the least a picture
/// filling the window can draw: nothing but the clear and the present; that and one off-screen image of
/// the window's size copied into it without sampling (the way the game lays its kept backdrop down);
/// that image drawn as one textured quad, with blending off and on; the copy alone, with no clear
/// before it, as the game's frame starts; and that copy with a whole screen of blended quad over it.
/// Side by side in one run, they tell what the window itself costs at a size, below which no picture
/// can go.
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
            [
                new("empty frame (clear, present)", Loop(seconds, clears: true, static _ => { }, image), false),
                new("empty frame + one window-sized framebuffer copy", Loop(seconds, clears: true, Copy, image), true),
                new("empty frame + one full-screen textured quad, blending off", Loop(seconds, clears: true, OpaqueQuad, image), true),
                new("empty frame + one full-screen textured quad, blended", Loop(seconds, clears: true, BlendedQuad, image), true),
                new("one window-sized framebuffer copy and no clear (the game's backdrop)", Loop(seconds, clears: false, Copy, image), true),
                new("that copy + one full-screen textured quad blended over it", Loop(seconds, clears: false, CopyAndBlend, image), false),
            ]);
        }
        finally
        {
            Raylib.UnloadRenderTexture(image);
        }
    }

    private static FrameSample Loop(double seconds, bool clears, Action<RenderTexture2D> draw, RenderTexture2D image)
    {
        var sample = new FrameSample("floor");
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame(clears, draw, image);
        }

        var clock = Stopwatch.StartNew();
        while (sample.TotalMs < seconds * 1000)
        {
            clock.Restart();
            Frame(clears, draw, image);
            sample.Add(clock.Elapsed.TotalMilliseconds);
        }

        return sample;
    }

    private static void Frame(bool clears, Action<RenderTexture2D> draw, RenderTexture2D image)
    {
        Raylib.BeginDrawing();
        if (clears)
        {
            Raylib.ClearBackground(Color.Black);
        }

        draw(image);
        Raylib.EndDrawing();
    }

    private static void Copy(RenderTexture2D image) => FramebufferCopy.ToWindow(image, 0, 0);

    private static void CopyAndBlend(RenderTexture2D image)
    {
        Copy(image);
        BlendedQuad(image);
    }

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
