using Raylib_cs;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// The size a sprite's texture is made at is the size one copy of it shows at: a texture its material
/// repeats over the quad (a star field tiled over the view) needs only the pixels of one tile, not of
/// the whole quad, which at 1920x1080 would be made four times as large as it is shown, and cost as
/// much more memory to make and upload after every resize.
/// </summary>
internal sealed partial class RaylibRenderBackend
{
    private Texture2D TextureFor(Sprite sprite, float shownWidth, float shownHeight, in ShaderInputs shading)
    {
        var scale = shading.MainTextureScale;
        return _textures.Get(sprite, OneCopy(shownWidth, scale.X), OneCopy(shownHeight, scale.Y));
    }

    /// <summary>The pixels one copy of the texture spans along a side of the quad; a texture shown in part keeps the quad's.</summary>
    private static float OneCopy(float shownPixels, float repeats)
    {
        var copies = MathF.Abs(repeats);
        return copies > 1f ? shownPixels / copies : shownPixels;
    }
}
