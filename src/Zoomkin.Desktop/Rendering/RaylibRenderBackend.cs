using System.Numerics;
using Raylib_cs;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Engine.Text;
using EngineColor = Zoomkin.Engine.Rendering.Color;
using EngineShader = Zoomkin.Engine.Rendering.Materials.Shader;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame in the Raylib window. Sprites are premultiplied-alpha textures drawn as
/// transformed quads, so rotation, mirroring and uneven scale all come from the sprite's matrix; text
/// is drawn glyph by glyph from atlases rasterised at the shown size. A camera with a target image
/// draws into a render texture; passes copy one image over another through a shader. Screen space
/// here has its origin at the bottom-left, as in the engine; Raylib's is top-left. Plain sprites
/// that follow one another with the same texture go out as one run of quads, so the batch keeps going
/// and each costs only its eight vertex calls; everything else closes the run before it draws.
/// </summary>
internal sealed partial class RaylibRenderBackend : IRenderBackend, IRenderStatistics, IDisposable
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f), new(-0.7071f, 0.7071f),
        new(-1f, 0f), new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f),
    ];

    private readonly RasterWorkers _workers = new(RasterWorkers.DefaultThreadCount);
    private readonly SpriteTextureCache _textures;
    private readonly GlyphAtlasCache _atlases;
    private readonly ScenePreparation _preparation;
    private readonly ShaderProgramCache _shaders = new();
    private readonly RenderImageCache _images = new();
    private readonly CornerTextureCache _corners = new();
    private readonly ScreenshotTaker _screenshots;
    private readonly Func<ITexture, Texture2D?> _textureOf;
    private readonly DrawCallCounter _drawCalls = new();

    // The 1x1 white texture rlgl draws untextured shapes with.
    private readonly uint _plainTexture;
    private CameraView _view;

    // Screen pixels per world unit of the current camera, with y turned down as Raylib counts it.
    private Vector2 _screenPerWorld;

    // The open run of plain sprites: its texture (0 when no run is open) and the tint last sent in it.
    private uint _runTexture;
    private Raylib_cs.Color _runTint;

    // Most sprites share a tint: the last conversion is kept.
    private EngineColor _lastColor = EngineColor.White;
    private Raylib_cs.Color _lastTint = Raylib_cs.Color.White;
    private RenderImage? _boundImage;
    private float _targetHeight;
    private bool _inCamera;
    private bool _scissoring;
    private int _lastScreenWidth;
    private int _lastScreenHeight;

    // The window is cleared to black only when something leaves part of it uncovered: a camera that
    // fills it with an opaque clear or a kept background paints every pixel anyway.
    private bool _screenCleared;

    public RaylibRenderBackend(ScreenshotTaker screenshots)
    {
        _screenshots = screenshots;
        _textureOf = TextureOf;
        _textures = new SpriteTextureCache(GlTextureUploader.Instance, _workers);
        _atlases = new GlyphAtlasCache(GlTextureUploader.Instance, _workers);
        _preparation = new ScenePreparation(_textures, _atlases, _workers);
        _plainTexture = Rlgl.GetTextureIdDefault();
        _lastScreenWidth = ScreenWidth;
        _lastScreenHeight = ScreenHeight;
    }

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public EngineShader? DefaultSpriteShader { get; set; }

    public long TextureKeyFor(in SpriteDrawCommand command, in CameraView view)
    {
        // The sizes DrawSprite works out for the same command in the same view.
        var perWorld = new Vector2(view.PixelRect.Width / view.WorldWidth, view.PixelRect.Height / view.WorldHeight);
        var world = command.World;
        var shownWidth = (new Vector2(world.M11, world.M12) * perWorld).Length();
        var shownHeight = (new Vector2(world.M21, world.M22) * perWorld).Length();
        return shownWidth < 0.5f && shownHeight < 0.5f ? 0 : TextureFor(command.Sprite, shownWidth, shownHeight, command.Shading).Id;
    }

    /// <summary>The window was made with multisampling: pictures are laid on it as quads, never copied.</summary>
    public bool WindowMultisampled { get; init; }

    /// <summary>Off, sprites that would change no pixel are drawn all the same: for comparing pictures and timings.</summary>
    internal bool SkipsClearSprites { get; set; } = true;

    public int TextureCount => _textures.TextureCount;

    public int AtlasCount => _atlases.AtlasCount;

    public bool IsPreparingScene => _preparation.IsActive;

    public bool IsMakingTextures => _textures.IsSwapping;

    public void PrepareScene() => _preparation.Begin();

    public void PrepareSprite(Sprite sprite, float shownWidth, float shownHeight) => _textures.Prepare(sprite, shownWidth, shownHeight);

    public int LastFrameDrawCalls => _drawCalls.LastFrame;

    public long TextureBytes => _textures.TextureBytes + _atlases.TextureBytes + _images.TextureBytes + _corners.TextureBytes;

    public void BeginFrame()
    {
        // Pictures the workers finished go up to the GPU before this frame draws with them; not in the
        // frame that first draws at a new window size, which pays for the window's new buffers.
        var resized = ScreenWidth != _lastScreenWidth || ScreenHeight != _lastScreenHeight;
        _lastScreenWidth = ScreenWidth;
        _lastScreenHeight = ScreenHeight;
        _workers.FinishReady(resized && !_preparation.IsActive ? 0 : _preparation.UploadBudget);
        _textures.SwapInStaged();
        Raylib.BeginDrawing();
        _screenCleared = false;
        Rlgl.DisableBackfaceCulling();
    }

    public void BeginCamera(in CameraView view)
    {
        EndRun();
        _drawCalls.Flush();
        _view = view;
        _inCamera = true;
        Bind(view.Target);
        var rect = view.PixelRect;
        _screenPerWorld = new Vector2(rect.Width / view.WorldWidth, -rect.Height / view.WorldHeight);
        var top = _targetHeight - (rect.Y + rect.Height);
        if (view.Target is null)
        {
            if (!CoversScreenOpaquely(view))
            {
                ClearScreenIfNeeded();
            }

            _screenCleared = true;
            Raylib.BeginScissorMode((int)MathF.Round(rect.X), (int)MathF.Round(top), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
            _scissoring = true;
            if (view.Background is { } kept)
            {
                DrawOpaque(kept, rect, top);
            }
            else if (view.ClearFlags == CameraClearFlags.SolidColor)
            {
                var background = ToRaylib(view.BackgroundColor, premultiply: false);
                if (background.A == 255)
                {
                    // NOTE: a clear is bounded by the scissor box, so this fills the viewport only, and
                    // starting the scissor flushed what was batched before. It costs far less than a rectangle.
                    Raylib.ClearBackground(background);
                }
                else
                {
                    _drawCalls.Geometry(_plainTexture);
                    Raylib.DrawRectangle((int)rect.X, (int)top, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height), background);
                }
            }
        }
        else
        {
            ClipTarget(view);
            if (view.Background is { } kept)
            {
                DrawOpaque(kept, rect, top);
            }
            else if (view.ClearFlags == CameraClearFlags.SolidColor)
            {
                Raylib.ClearBackground(ToRaylib(view.BackgroundColor, premultiply: true));
            }
        }

        Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        _drawCalls.Flush();
    }

    public void DrawSprite(in SpriteDrawCommand command)
    {
        // The quad is the unit square carried by the matrix: one corner and two edges make all four.
        var world = command.World;
        var bottomLeft = ToScreen(new Vector2(world.M41, world.M42));
        var across = new Vector2(world.M11, world.M12) * _screenPerWorld;
        var up = new Vector2(world.M21, world.M22) * _screenPerWorld;
        var bottomRight = bottomLeft + across;
        var topLeft = bottomLeft + up;
        var topRight = topLeft + across;

        var shownWidth = across.Length();
        var shownHeight = up.Length();
        if (shownWidth < 0.5f && shownHeight < 0.5f)
        {
            return;
        }

        var shading = command.Shading;
        var texture = TextureFor(command.Sprite, shownWidth, shownHeight, shading);
        var occupancy = _textures.LastOccupancy;
        if (texture.Id == 0)
        {
            // Still being rasterised while the new scene is dark.
            return;
        }

        var transformed = shading.IsTextureTransformed;
        if (transformed)
        {
            _textures.EnsureRepeat(texture);
        }

        // Texture coordinates with v up (0 at the bottom), as the material's offset and scale mean them.
        var offset = shading.MainTextureOffset;
        var scale = shading.MainTextureScale;
        var (u0, u1) = command.FlipX ? (1f, 0f) : (0f, 1f);
        var (v0, v1) = command.FlipY ? (1f, 0f) : (0f, 1f);
        u0 = (u0 * scale.X) + offset.X;
        u1 = (u1 * scale.X) + offset.X;
        var vBottom = 1f - ((v0 * scale.Y) + offset.Y);
        var vTop = 1f - ((v1 * scale.Y) + offset.Y);
        if (command.Color != _lastColor)
        {
            _lastColor = command.Color;
            _lastTint = ToRaylib(command.Color, premultiply: true);
        }

        var tint = _lastTint;
        if (command.Blend == Engine.Rendering.BlendMode.Additive)
        {
            // NOTE: with premultiplied blending (one, one minus source alpha) a source alpha of 0 adds
            // the premultiplied colour to what is behind, so additive sprites need no change of blend state.
            tint.A = 0;
        }

        var program = ProgramFor(shading);
        if (program is null && SkipsClearSprites && AddsNothing(tint))
        {
            // A resting halo is kept clear rather than hidden: blending it leaves every pixel as it was.
            // The texture was still asked for above, so the size it is shown at is kept made.
            return;
        }

        if (program is null)
        {
            var uv = new Vector4(u0, vTop, u1, vBottom);
            if (!TryDrawHeldCells(occupancy, texture.Id, tint, shownWidth, shownHeight, topLeft, bottomLeft, bottomRight, topRight, uv))
            {
                DrawInRun(texture.Id, tint, topLeft, bottomLeft, bottomRight, topRight, uv);
            }

            return;
        }

        EndRun();
        Raylib.BeginShaderMode(program.Shader);
        PushValues(program, shading);
        _drawCalls.Flush();
        _drawCalls.Geometry(texture.Id);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Corners(topLeft, bottomLeft, bottomRight, topRight, new Vector4(u0, vTop, u1, vBottom));
        Rlgl.End();
        Rlgl.SetTexture(0);

        // NOTE: uniforms are set at once but quads are batched: end the shader (which flushes) per draw.
        Raylib.EndShaderMode();
        _drawCalls.Flush();
    }

    public void DrawRect(in RectDrawCommand command)
    {
        EndRun();
        var world = command.World;
        var bottomLeft = ToScreen(Vector2.Transform(Vector2.Zero, world));
        var bottomRight = ToScreen(Vector2.Transform(Vector2.UnitX, world));
        var topRight = ToScreen(Vector2.Transform(Vector2.One, world));
        var topLeft = ToScreen(Vector2.Transform(Vector2.UnitY, world));
        var color = ToRaylib(command.Color, premultiply: true);
        var axisAligned = MathF.Abs(topLeft.Y - topRight.Y) < 0.5f && MathF.Abs(topLeft.X - bottomLeft.X) < 0.5f;
        if (axisAligned)
        {
            var x = MathF.Min(topLeft.X, topRight.X);
            var y = MathF.Min(topLeft.Y, bottomLeft.Y);
            var w = MathF.Abs(topRight.X - topLeft.X);
            var h = MathF.Abs(bottomLeft.Y - topLeft.Y);
            var radius = command.Size.X > 0f ? command.CornerRadius * (w / command.Size.X) : 0f;
            radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
            if (radius >= 0.5f)
            {
                DrawRoundedRect(x, y, w, h, radius, color);
            }
            else
            {
                _drawCalls.Geometry(_plainTexture);
                Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), color);
            }

            return;
        }

        _drawCalls.Geometry(_plainTexture);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corners(topLeft, bottomLeft, bottomRight, topRight, new Vector4(0f, 0f, 1f, 1f));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(in TextDrawCommand command)
    {
        EndRun();
        var layout = command.Layout;
        if (layout.Font is not { } font || command.VisibleCharacters <= 0)
        {
            return;
        }

        var world = command.World;
        var unitsUp = new Vector2(world.M21, world.M22).Length();
        var shownSize = layout.FontSize * unitsUp * _view.PixelsPerUnit;
        if (shownSize < 2f)
        {
            return;
        }

        if (_atlases.Get(font, shownSize) is not { } entry)
        {
            return;
        }

        var perPixel = layout.FontSize / entry.Atlas.PixelSize;
        if (command.OutlineWidth > 0f && command.OutlineColor.A > 0f)
        {
            var outline = ToRaylib(command.OutlineColor.WithAlpha(command.OutlineColor.A * command.Color.A), premultiply: true);
            var distance = command.OutlineWidth * layout.FontSize;
            foreach (var direction in OutlineDirections)
            {
                DrawGlyphs(layout, command.VisibleCharacters, entry, perPixel, world, direction * distance, outline);
            }
        }

        DrawGlyphs(layout, command.VisibleCharacters, entry, perPixel, world, Vector2.Zero, ToRaylib(command.Color, premultiply: true));
    }

    public void SetRenderTarget(RenderImage? target)
    {
        EndRun();
        _drawCalls.Flush();
        Raylib.EndBlendMode();
        Bind(target ?? _view.Target);
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
    }

    public void ClearTarget(EngineColor color)
    {
        EndRun();
        _drawCalls.Flush();
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(ToRaylib(color, premultiply: true));
    }

    public void Blit(in BlitCommand command)
    {
        EndRun();
        if (command.Destination is null)
        {
            ClearScreenIfNeeded();
        }

        var previous = _boundImage;
        Raylib.EndBlendMode();
        Bind(command.Destination);
        var source = _images.Get(command.Source).Texture;
        var rect = command.ScreenRect;
        var top = _targetHeight - (rect.Y + rect.Height);

        Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        var program = command.Shading.Shader is { } shader ? _shaders.Get(shader) : null;
        if (program is not null)
        {
            Raylib.BeginShaderMode(program.Shader);
            PushValues(program, command.Shading);
            program.SetFloat("_Pass", command.Pass);
        }

        _drawCalls.Flush();
        _drawCalls.Geometry(source.Id);
        ImageQuad(source, rect, top);
        if (program is not null)
        {
            Raylib.EndShaderMode();
        }

        Raylib.EndBlendMode();
        _drawCalls.Flush();
        Bind(previous);
        if (_inCamera)
        {
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        }
    }

    public void EndCamera()
    {
        EndRun();
        _drawCalls.Flush();
        Raylib.EndBlendMode();
        if (_scissoring)
        {
            Raylib.EndScissorMode();
            _scissoring = false;
        }

        Bind(null);
        _inCamera = false;
    }

    public void EndFrame()
    {
        EndRun();
        ClearScreenIfNeeded();
        _screenshots.CaptureIfDue();
        Raylib.EndDrawing();
        _drawCalls.EndFrame();
        _textures.EndFrame();
        _atlases.EndFrame();
        _images.EndFrame();
        _preparation.EndFrame();
    }

    /// <summary>Ends the rasterising threads; before the resources whose pictures they draw are released.</summary>
    public void StopBackgroundWork() => _workers.Stop();

    public void Dispose()
    {
        _workers.Dispose();
        _textures.Dispose();
        _atlases.Dispose();
        _shaders.Dispose();
        _images.Dispose();
        _corners.Dispose();
    }

    /// <summary>A view of an image that changes only a band of it draws, and clears, inside the band alone.</summary>
    private void ClipTarget(in CameraView view)
    {
        if (view.Clip is not { } clip)
        {
            return;
        }

        var top = _targetHeight - (clip.Y + clip.Height);
        Raylib.BeginScissorMode((int)MathF.Round(clip.X), (int)MathF.Round(top), (int)MathF.Round(clip.Width), (int)MathF.Round(clip.Height));
        _scissoring = true;
    }

    /// <summary>Whether the camera's first act paints every pixel of the window: an opaque clear or a kept background over all of it.</summary>
    private bool CoversScreenOpaquely(in CameraView view)
    {
        var rect = view.PixelRect;
        var whole = rect.X <= 0.5f && rect.Y <= 0.5f && rect.X + rect.Width >= ScreenWidth - 0.5f && rect.Y + rect.Height >= ScreenHeight - 0.5f;
        var opaque = view.Background is not null || (view.ClearFlags == CameraClearFlags.SolidColor && view.BackgroundColor.A >= 1f);
        return whole && opaque;
    }

    /// <summary>Black is the colour of the bars around a letterboxed or pillarboxed view, and of a window nothing covers.</summary>
    private void ClearScreenIfNeeded()
    {
        if (_screenCleared)
        {
            return;
        }

        _screenCleared = true;
        var bound = _boundImage;
        Bind(null);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Bind(bound);
    }

    /// <summary>
    /// Lays an opaque image over the rectangle: one of its size is copied straight into a window without
    /// multisampling, else (and when the window has just changed size, so the picture is still the old
    /// size) drawn stretched with blending off. Nothing under it shows, so what was there is never read.
    /// </summary>
    private void DrawOpaque(RenderImage image, PixelRect rect, float top)
    {
        var target = _images.Get(image);
        var ofRectSize = image.Width == (int)MathF.Round(rect.Width) && image.Height == (int)MathF.Round(rect.Height);
        if (_boundImage is null && !WindowMultisampled && ofRectSize)
        {
            FramebufferCopy.ToWindow(target, (int)MathF.Round(rect.X), (int)MathF.Round(rect.Y));
            return;
        }

        var source = target.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        ImageQuad(source, rect, top);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Adds a plain sprite's quad to the open run, opening a new one when the texture changes.
    /// <paramref name="uv"/> holds the left u, top v, right u and bottom v.
    /// </summary>
    private void DrawInRun(uint texture, Raylib_cs.Color tint, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector4 uv)
    {
        if (texture != _runTexture)
        {
            EndRun();
            _drawCalls.Geometry(texture);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            _runTexture = texture;
            SetRunTint(tint);
        }
        else if (tint.R != _runTint.R || tint.G != _runTint.G || tint.B != _runTint.B || tint.A != _runTint.A)
        {
            SetRunTint(tint);
        }

        Corners(topLeft, bottomLeft, bottomRight, topRight, uv);
    }

    private void SetRunTint(Raylib_cs.Color tint)
    {
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        _runTint = tint;
    }

    /// <summary>
    /// Closes the open run of sprites. NOTE: every other kind of drawing, and every change of target,
    /// shader or blend state, must call this first, or it would join the run's texture and tint. A run
    /// may be longer than rlgl's vertex buffer: rlgl flushes a full buffer between quads and keeps the texture.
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

    /// <summary>Nine quads over one disc texture: quarter discs at the corners, its solid middle elsewhere.</summary>
    private void DrawRoundedRect(float x, float y, float w, float h, float radius, Raylib_cs.Color color)
    {
        var disc = _corners.Get(radius);
        _drawCalls.Geometry(disc.Id);
        Span<float> xs = [x, x + radius, x + w - radius, x + w];
        Span<float> ys = [y, y + radius, y + h - radius, y + h];
        Span<float> uv = [0f, 0.5f, 0.5f, 1f];
        Rlgl.SetTexture(disc.Id);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(disc.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Corners(
                    new Vector2(xs[column], ys[row]),
                    new Vector2(xs[column], ys[row + 1]),
                    new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(xs[column + 1], ys[row]),
                    new Vector4(uv[column], uv[row], uv[column + 1], uv[row + 1]));
                Rlgl.End();
            }
        }

        Rlgl.SetTexture(0);
    }

    private void DrawGlyphs(TextLayout layout, int visible, GlyphAtlasCache.Entry entry, float perPixel, in Matrix4x4 world, Vector2 shift, Raylib_cs.Color color)
    {
        var characters = layout.Characters;
        var end = Math.Min(visible, characters.Length);
        var atlas = entry.Atlas;
        var invWidth = 1f / atlas.Bitmap.Width;
        var invHeight = 1f / atlas.Bitmap.Height;
        _drawCalls.Geometry(entry.Texture.Id);
        for (var i = 0; i < end; i++)
        {
            var c = characters[i];
            if (!c.IsDrawn || !atlas.TryGetGlyph(c.GlyphId, out var glyph) || glyph.Width <= 2)
            {
                continue;
            }

            var left = c.X + (glyph.OffsetX * perPixel) + shift.X;
            var top = c.Baseline - (glyph.OffsetY * perPixel) + shift.Y;
            var right = left + (glyph.Width * perPixel);
            var bottom = top - (glyph.Height * perPixel);
            var topLeft = ToScreen(Vector2.Transform(new Vector2(left, top), world));
            var bottomLeft = ToScreen(Vector2.Transform(new Vector2(left, bottom), world));
            var bottomRight = ToScreen(Vector2.Transform(new Vector2(right, bottom), world));
            var topRight = ToScreen(Vector2.Transform(new Vector2(right, top), world));
            var u0 = glyph.X * invWidth;
            var u1 = (glyph.X + glyph.Width) * invWidth;
            var v0 = glyph.Y * invHeight;
            var v1 = (glyph.Y + glyph.Height) * invHeight;

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(entry.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corners(topLeft, bottomLeft, bottomRight, topRight, new Vector4(u0, v0, u1, v1));
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The four corners of one quad in the order Raylib's quads take them (top-left, bottom-left,
    /// bottom-right, top-right, in screen pixels); <paramref name="uv"/> holds the left u, top v, right u
    /// and bottom v. The caller has begun the quads and set the texture and colour.
    /// </summary>
    /// <summary>A whole off-screen image as one quad over the rectangle.</summary>
    private static void ImageQuad(Texture2D source, PixelRect rect, float top)
    {
        Rlgl.SetTexture(source.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // A render texture's rows run bottom-up, so its top is v = 1.
        Corners(
            new Vector2(rect.X, top),
            new Vector2(rect.X, top + rect.Height),
            new Vector2(rect.X + rect.Width, top + rect.Height),
            new Vector2(rect.X + rect.Width, top),
            new Vector4(0f, 1f, 1f, 0f));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corners(Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector4 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
    }

    /// <summary>The program a sprite needs: its material's shader, or the default one while a mask shows; null for plain drawing.</summary>
    private ShaderProgramCache.Program? ProgramFor(in ShaderInputs shading)
    {
        if (shading.Shader is { } custom)
        {
            return _shaders.Get(custom);
        }

        return shading.MaskAmount > 0f && DefaultSpriteShader is { } standard ? _shaders.Get(standard) : null;
    }

    private void PushValues(ShaderProgramCache.Program program, in ShaderInputs shading)
    {
        program.Apply(shading.Globals, _textureOf);
        program.Apply(shading.Material?.Properties, _textureOf);
        program.Apply(shading.Overrides?.Properties, _textureOf);
        program.SetFloat(ShaderPropertyNames.MaskAmount, shading.MaskAmount);
        program.SetColor(ShaderPropertyNames.MaskColor, shading.MaskColor);
    }

    private Texture2D? TextureOf(ITexture texture) => texture switch
    {
        RenderImage image => _images.Get(image).Texture,
        Sprite sprite => _textures.Get(sprite, sprite.Source.PixelWidth, sprite.Source.PixelHeight),
        _ => null,
    };

    /// <summary>Makes an image (or, for null, the screen) the place draws go.</summary>
    private void Bind(RenderImage? image)
    {
        if (ReferenceEquals(image, _boundImage))
        {
            // The window's height is read again every time: it changes with a resize while nothing else is bound.
            if (image is null)
            {
                _targetHeight = ScreenHeight;
            }

            return;
        }

        if (_boundImage is not null)
        {
            Raylib.EndTextureMode();
        }

        _boundImage = image;
        if (image is null)
        {
            _targetHeight = ScreenHeight;
            return;
        }

        Raylib.BeginTextureMode(_images.Get(image));
        _targetHeight = image.Height;
    }

    private Vector2 ToScreen(Vector2 world)
    {
        var screen = _view.WorldToScreen(world);
        return new Vector2(screen.X, _targetHeight - screen.Y);
    }

    /// <summary>
    /// Whether a plain sprite drawn with this premultiplied tint changes no pixel: premultiplied blending
    /// adds the texel times the tint and keeps the pixel times one less the texel's alpha times the
    /// tint's, so an all-zero tint adds nothing and keeps everything, additive or not.
    /// </summary>
    private static bool AddsNothing(Raylib_cs.Color tint) => tint.R == 0 && tint.G == 0 && tint.B == 0 && tint.A == 0;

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
