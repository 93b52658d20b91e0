namespace Zoomkin.Engine.Rendering.Materials;

/// <summary>The property names the engine itself reads or writes.</summary>
public static class ShaderPropertyNames
{
    /// <summary>The main tint of a material.</summary>
    public const string Color = "_Color";

    /// <summary>The main texture of a material.</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>The colour the default sprite shader blends toward.</summary>
    public const string MaskColor = "_MaskColor";

    /// <summary>How far the default sprite shader blends toward the mask colour: 0 none, 1 fully.</summary>
    public const string MaskAmount = "_MaskAmount";
}
