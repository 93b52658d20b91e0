using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// Copies a render texture's pixels straight into the window's: no texture is sampled and nothing is
/// blended, the cheapest way to lay down a picture of the window's own size on a software renderer.
/// NOTE: Raylib-cs binds the library's framebuffer copy without its arguments, so it is declared here.
/// </summary>
internal static partial class FramebufferCopy
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    /// <summary>Copies all of <paramref name="source"/> to the window with its bottom-left corner at (x, y) (origin bottom-left).</summary>
    public static void ToWindow(RenderTexture2D source, int x, int y)
    {
        var width = source.Texture.Width;
        var height = source.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // The library hands these on as the corners of the two rectangles, not as their sizes.
        BlitFramebuffer(0, 0, width, height, x, y, x + width, y + height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcX1, int srcY1, int dstX, int dstY, int dstX1, int dstY1, int bufferMask);
}
