using System.Numerics;
using Raylib_cs;
using Zoomkin.Bench.Scenes;
using Zoomkin.Desktop.Rendering;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// The baseline of the sprite ratio: a field of sprites drawn with nothing but Raylib, one
/// DrawTexturePro each. Its textures come from a texture cache of its own, rasterised at the very
/// sizes the engine's backend picks, and everything on screen is worked out once up front.
/// </summary>
internal sealed class PlainSpriteLoop : IDisposable
{
    private readonly SpriteTextureCache _textures = new(GlTextureUploader.Instance, workers: null);
    private readonly Texture2D[] _texture;
    private readonly Rectangle[] _source;
    private readonly Rectangle[] _destination;
    private readonly Vector2[] _origin;
    private readonly float[] _rotation;
    private readonly Raylib_cs.Color _background;

    public PlainSpriteLoop(IReadOnlyList<SpritePlacement> placements, Vector2 viewSize, int width, int height)
    {
        var count = placements.Count;
        _texture = new Texture2D[count];
        _source = new Rectangle[count];
        _destination = new Rectangle[count];
        _origin = new Vector2[count];
        _rotation = new float[count];
        var pixelsPerUnit = height / viewSize.Y;
        var background = new Camera().BackgroundColor;
        _background = new Raylib_cs.Color(
            (byte)MathF.Round(background.R * 255f),
            (byte)MathF.Round(background.G * 255f),
            (byte)MathF.Round(background.B * 255f),
            (byte)255);

        for (var i = 0; i < count; i++)
        {
            var placement = placements[i];
            var sprite = placement.Sprite;
            var size = sprite.WorldSize * placement.Scale * pixelsPerUnit;
            var texture = _textures.Get(sprite, size.X, size.Y);
            var screen = new Vector2(
                (width * 0.5f) + (placement.Position.X * pixelsPerUnit),
                (height * 0.5f) - (placement.Position.Y * pixelsPerUnit));
            _texture[i] = texture;
            _source[i] = new Rectangle(0f, 0f, texture.Width, texture.Height);
            _destination[i] = new Rectangle(screen.X, screen.Y, size.X, size.Y);
            // The pivot is measured from the bottom-left; Raylib's origin from the top-left.
            _origin[i] = new Vector2(sprite.Pivot.X * size.X, (1f - sprite.Pivot.Y) * size.Y);
            // Counter-clockwise in the world is counter-clockwise on screen: negative for Raylib.
            _rotation[i] = -placement.RotationDegrees;
        }
    }

    public void DrawFrame() => DrawFrame(null);

    /// <summary>Draws one frame, saving it as a PNG first when a path is given.</summary>
    public void DrawFrame(string? screenshotPath)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_background);
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        for (var i = 0; i < _texture.Length; i++)
        {
            Raylib.DrawTexturePro(_texture[i], _source[i], _destination[i], _origin[i], _rotation[i], Raylib_cs.Color.White);
        }

        Raylib.EndBlendMode();
        if (screenshotPath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(screenshotPath))!);
            Raylib.ExportImage(image, screenshotPath);
            Raylib.UnloadImage(image);
        }

        Raylib.EndDrawing();
    }

    public void Dispose() => _textures.Dispose();
}
