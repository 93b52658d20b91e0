namespace Zoomkin.Engine.Rendering.Materials;

/// <summary>Something a shader can sample: a sprite's picture or an off-screen image.</summary>
public interface ITexture
{
    /// <summary>Unique among textures of the same kind, for backends that keep GPU copies.</summary>
    int TextureId { get; }
}
