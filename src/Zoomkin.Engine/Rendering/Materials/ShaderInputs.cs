using System.Numerics;

namespace Zoomkin.Engine.Rendering.Materials;

/// <summary>
/// Where a draw finds its shader values, nearest first: the renderer's own overrides, then its
/// material, then the global values. A small struct of references, so building one per draw is free.
/// </summary>
public readonly record struct ShaderInputs(MaterialPropertyBlock? Overrides, Material? Material, ShaderProperties? Globals)
{
    public Shader? Shader => Material?.Shader;

    public Vector2 MainTextureOffset => Material?.MainTextureOffset ?? Vector2.Zero;

    public Vector2 MainTextureScale => Material?.MainTextureScale ?? Vector2.One;

    /// <summary>True when the main texture is shifted or tiled, so it must wrap around.</summary>
    public bool IsTextureTransformed => Material is { } m && (m.MainTextureOffset != Vector2.Zero || m.MainTextureScale != Vector2.One);

    public float GetFloat(string name, float fallback = 0f)
    {
        if (Overrides is { } o && o.Properties.TryGetFloat(name, out var v))
        {
            return v;
        }

        if (Material is { } m && m.Properties.TryGetFloat(name, out v))
        {
            return v;
        }

        return Globals is { } g && g.TryGetFloat(name, out v) ? v : fallback;
    }

    public int GetInt(string name, int fallback = 0)
    {
        if (Overrides is { } o && o.Properties.TryGetInt(name, out var v))
        {
            return v;
        }

        if (Material is { } m && m.Properties.TryGetInt(name, out v))
        {
            return v;
        }

        return Globals is { } g && g.TryGetInt(name, out v) ? v : fallback;
    }

    public Color GetColor(string name, Color fallback)
    {
        if (Overrides is { } o && o.Properties.TryGetColor(name, out var v))
        {
            return v;
        }

        if (Material is { } m && m.Properties.TryGetColor(name, out v))
        {
            return v;
        }

        return Globals is { } g && g.TryGetColor(name, out v) ? v : fallback;
    }

    public ITexture? GetTexture(string name)
    {
        if (Overrides is { } o && o.Properties.TryGetTexture(name, out var v))
        {
            return v;
        }

        if (Material is { } m && m.Properties.TryGetTexture(name, out v))
        {
            return v;
        }

        return Globals is { } g && g.TryGetTexture(name, out v) ? v : null;
    }

    /// <summary>The default sprite shader's mask: how far to blend toward which colour (0 when unset).</summary>
    public float MaskAmount => Math.Clamp(GetFloat(ShaderPropertyNames.MaskAmount), 0f, 1f);

    public Color MaskColor => GetColor(ShaderPropertyNames.MaskColor, Color.White);
}
