using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Engine.Text;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// The seam between the engine's drawing model and a device. The desktop backend draws with the
/// GPU; the headless one records what would have been drawn. Within a frame, draws happen between
/// <see cref="BeginCamera"/> and <see cref="EndCamera"/>; a camera's view names its target image, if any.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Size of the drawable area in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>The shader of sprites whose material names none (set by the render system each frame; may be null).</summary>
    Shader? DefaultSpriteShader { get; set; }

    /// <summary>
    /// True while the pictures of a scene just built are still being made; a reveal waits for it.
    /// Backends that make pictures as they draw are never preparing.
    /// </summary>
    bool IsPreparingScene => false;

    /// <summary>
    /// True while textures of sprites already shown are being made at new sizes (after a resize): a
    /// kept picture waits for them a little rather than being drawn twice.
    /// </summary>
    bool IsMakingTextures => false;

    /// <summary>A scene was just built: the backend may make its pictures before the scene is revealed.</summary>
    void PrepareScene()
    {
    }

    /// <summary>While preparing: a sprite the scene will show later, at about the size in pixels it will have.</summary>
    void PrepareSprite(Sprite sprite, float shownWidth, float shownHeight)
    {
    }

    /// <summary>
    /// Which texture the backend would draw this sprite with in this view now (its size, or a stand-in
    /// while the right one is being made), as a key that changes when the texture does, so a picture
    /// kept from earlier draws knows to be drawn again. Asking keeps the texture in use.
    /// </summary>
    long TextureKeyFor(in SpriteDrawCommand command, in CameraView view);

    void BeginFrame();

    void BeginCamera(in CameraView view);

    void DrawSprite(in SpriteDrawCommand command);

    /// <summary>A filled rectangle with optionally rounded corners (panels, fades, plain UI images).</summary>
    void DrawRect(in RectDrawCommand command);

    /// <summary>Laid-out text, drawn glyph by glyph up to its visible-character count.</summary>
    void DrawText(in TextDrawCommand command);

    /// <summary>Further draws of this camera go into <paramref name="target"/> (null: the camera's own target).</summary>
    void SetRenderTarget(RenderImage? target);

    /// <summary>Fills the current target with a colour.</summary>
    void ClearTarget(Color color);

    /// <summary>Draws an image over a whole target, or a rectangle of the screen, through a material pass.</summary>
    void Blit(in BlitCommand command);

    void EndCamera();

    void EndFrame();
}
