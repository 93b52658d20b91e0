namespace Zoomkin.Engine.Rendering;

/// <summary>How a sprite's colour meets what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Covers what is behind it by its opacity.</summary>
    Alpha = 0,

    /// <summary>Adds its light to what is behind it (glows, sparks, flames).</summary>
    Additive = 1,
}
