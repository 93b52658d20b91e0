using System.Numerics;
using Raylib_cs;
using Zoomkin.Engine.Rendering;
using EngineColor = Zoomkin.Engine.Rendering.Color;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame in the Raylib window. Sprites are premultiplied-alpha textures drawn as
/// transformed quads, so rotation, mirroring and uneven scale all come from the sprite's matrix.
/// Screen space here has its origin at the bottom-left, as in the engine; Raylib's is top-left.
/// Sprites that follow one another with the same texture are sent as one run of quads, so the
/// batch keeps going and each sprite costs only its eight vertex calls. A camera's solid colour is a
/// clear of its scissored viewport; when the first camera covers the whole window its clear is the
/// only one, so the screen is filled once a frame rather than twice.
/// </summary>
internal sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly SpriteTextureCache _textures = new();
    private readonly ScreenshotTaker _screenshots;

    // World to Raylib's screen pixels for the current camera: screen = offset + world * scale.
    private Vector2 _worldToScreenScale;
    private Vector2 _worldToScreenOffset;
    private int _screenWidth;
    private int _screenHeight;
    private bool _screenCleared;

    // The open run of quads: its texture (0 when no run is open) and the tint last sent in it.
    private uint _runTexture;
    private Raylib_cs.Color _runTint;

    // Most sprites share a tint: the last conversion is kept.
    private EngineColor _lastColor = EngineColor.White;
    private Raylib_cs.Color _lastTint = Raylib_cs.Color.White;

    public RaylibRenderBackend(ScreenshotTaker screenshots) => _screenshots = screenshots;

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public int TextureCount => _textures.TextureCount;

    public void BeginFrame()
    {
        _screenWidth = ScreenWidth;
        _screenHeight = ScreenHeight;
        _screenCleared = false;
        Raylib.BeginDrawing();
        Rlgl.DisableBackfaceCulling();
    }

    public void BeginCamera(in CameraView view)
    {
        var rect = view.PixelRect;
        _worldToScreenScale = new Vector2(rect.Width / view.WorldWidth, -rect.Height / view.WorldHeight);
        _worldToScreenOffset = new Vector2(
            rect.X + (rect.Width * 0.5f) - (view.Position.X * _worldToScreenScale.X),
            _screenHeight - rect.Y - (rect.Height * 0.5f) - (view.Position.Y * _worldToScreenScale.Y));
        var solid = view.ClearFlags == CameraClearFlags.SolidColor;
        if (!_screenCleared)
        {
            _screenCleared = true;
            var coversWindow = rect.X <= 0f && rect.Y <= 0f && rect.X + rect.Width >= _screenWidth && rect.Y + rect.Height >= _screenHeight;
            if (!solid || !coversWindow)
            {
                ClearScreen();
            }
        }

        var top = _screenHeight - (rect.Y + rect.Height);
        Raylib.BeginScissorMode((int)MathF.Round(rect.X), (int)MathF.Round(top), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
        if (solid)
        {
            // NOTE: a clear is bounded by the scissor box, so this fills the camera's viewport only.
            Raylib.ClearBackground(ToRaylib(view.BackgroundColor, premultiply: false));
        }

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    public void DrawSprite(in SpriteDrawCommand command)
    {
        // The quad is the unit square carried by the matrix: one corner and two edges make all four.
        var world = command.World;
        var bottomLeft = _worldToScreenOffset + (new Vector2(world.M41, world.M42) * _worldToScreenScale);
        var across = new Vector2(world.M11, world.M12) * _worldToScreenScale;
        var up = new Vector2(world.M21, world.M22) * _worldToScreenScale;
        var bottomRight = bottomLeft + across;
        var topLeft = bottomLeft + up;
        var topRight = topLeft + across;

        var shownWidth = across.Length();
        var shownHeight = up.Length();
        if (shownWidth < 0.5f && shownHeight < 0.5f)
        {
            return;
        }

        var texture = _textures.Get(command.Sprite, shownWidth, shownHeight);
        var (u0, u1) = command.FlipX ? (1f, 0f) : (0f, 1f);
        var (v0, v1) = command.FlipY ? (1f, 0f) : (0f, 1f);
        if (command.Color != _lastColor)
        {
            _lastColor = command.Color;
            _lastTint = ToRaylib(command.Color, premultiply: true);
        }

        var tint = _lastTint;

        if (texture.Id != _runTexture)
        {
            EndRun();
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            _runTexture = texture.Id;
            SetTint(tint);
        }
        else if (tint.R != _runTint.R || tint.G != _runTint.G || tint.B != _runTint.B || tint.A != _runTint.A)
        {
            SetTint(tint);
        }

        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
    }

    public void EndCamera()
    {
        EndRun();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
    }

    public void EndFrame()
    {
        EndRun();
        if (!_screenCleared)
        {
            ClearScreen();
        }

        _screenshots.CaptureIfDue();
        Raylib.EndDrawing();
        _textures.EndFrame();
    }

    public void Dispose() => _textures.Dispose();

    // Black is the colour of the bars around a letterboxed or pillarboxed view.
    private static void ClearScreen() => Raylib.ClearBackground(Raylib_cs.Color.Black);

    /// <summary>
    /// Closes the open run of quads. NOTE: anything else drawn inside a camera (shapes, text) must
    /// call this first, or it would be drawn with the run's texture and tint. A run may be longer than
    /// rlgl's vertex buffer: rlgl flushes a full buffer between quads and carries the texture over.
    /// </summary>
    private void EndRun()
    {
        if (_runTexture == 0)
        {
            return;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        _runTexture = 0;
    }

    private void SetTint(Raylib_cs.Color tint)
    {
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        _runTint = tint;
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
