using System.Numerics;
using Raylib_cs;
using Zoomkin.Engine.Rendering;
using EngineColor = Zoomkin.Engine.Rendering.Color;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame in the Raylib window. Sprites are premultiplied-alpha textures drawn as
/// transformed quads, so rotation, mirroring and uneven scale all come from the sprite's matrix.
/// Screen space here has its origin at the bottom-left, as in the engine; Raylib's is top-left.
/// </summary>
internal sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly SpriteTextureCache _textures = new();
    private readonly ScreenshotTaker _screenshots;
    private CameraView _view;

    public RaylibRenderBackend(ScreenshotTaker screenshots) => _screenshots = screenshots;

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public int TextureCount => _textures.TextureCount;

    public void BeginFrame()
    {
        Raylib.BeginDrawing();
        // Black is the colour of the bars around a letterboxed or pillarboxed view.
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DisableBackfaceCulling();
    }

    public void BeginCamera(in CameraView view)
    {
        _view = view;
        var rect = view.PixelRect;
        var top = ScreenHeight - (rect.Y + rect.Height);
        Raylib.BeginScissorMode((int)MathF.Round(rect.X), (int)MathF.Round(top), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
        if (view.ClearFlags == CameraClearFlags.SolidColor)
        {
            Raylib.DrawRectangle((int)rect.X, (int)top, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height), ToRaylib(view.BackgroundColor, premultiply: false));
        }

        Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
    }

    public void DrawSprite(in SpriteDrawCommand command)
    {
        var world = command.World;
        var bottomLeft = ToScreen(Vector2.Transform(Vector2.Zero, world));
        var bottomRight = ToScreen(Vector2.Transform(Vector2.UnitX, world));
        var topRight = ToScreen(Vector2.Transform(Vector2.One, world));
        var topLeft = ToScreen(Vector2.Transform(Vector2.UnitY, world));

        var shownWidth = Vector2.Distance(topLeft, topRight);
        var shownHeight = Vector2.Distance(topLeft, bottomLeft);
        if (shownWidth < 0.5f && shownHeight < 0.5f)
        {
            return;
        }

        var texture = _textures.Get(command.Sprite, shownWidth, shownHeight);
        var (u0, u1) = command.FlipX ? (1f, 0f) : (0f, 1f);
        var (v0, v1) = command.FlipY ? (1f, 0f) : (0f, 1f);
        var tint = ToRaylib(command.Color, premultiply: true);
        if (command.Blend == Engine.Rendering.BlendMode.Additive)
        {
            // NOTE: with premultiplied blending (one, one minus source alpha) a source alpha of 0 adds
            // the premultiplied colour to what is behind, so additive sprites need no change of blend state.
            tint.A = 0;
        }

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void EndCamera()
    {
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
    }

    public void EndFrame()
    {
        _screenshots.CaptureIfDue();
        Raylib.EndDrawing();
        _textures.EndFrame();
    }

    public void Dispose() => _textures.Dispose();

    private Vector2 ToScreen(Vector2 world)
    {
        var screen = _view.WorldToScreen(world);
        return new Vector2(screen.X, ScreenHeight - screen.Y);
    }

    private static Raylib_cs.Color ToRaylib(EngineColor color, bool premultiply)
    {
        var a = Math.Clamp(color.A, 0f, 1f);
        var k = premultiply ? a : 1f;
        return new Raylib_cs.Color(
            (byte)MathF.Round(Math.Clamp(color.R, 0f, 1f) * k * 255f),
            (byte)MathF.Round(Math.Clamp(color.G, 0f, 1f) * k * 255f),
            (byte)MathF.Round(Math.Clamp(color.B, 0f, 1f) * k * 255f),
            (byte)MathF.Round(a * 255f));
    }
}
