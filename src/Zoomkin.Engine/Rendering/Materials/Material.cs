using System.Numerics;

namespace Zoomkin.Engine.Rendering.Materials;

/// <summary>
/// A shader with its values: named floats, integers, colours, vectors and textures, keywords, a render
/// queue and the main texture's offset and scale (for scrolling, tiling pictures). Renderers share a
/// material unless one asks for its own copy.
/// </summary>
public sealed class Material
{
    private static int _nextId;

    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(Shader? shader)
    {
        Shader = shader;
        RenderQueue = shader?.RenderQueue ?? RenderQueues.Geometry;
        Name = shader?.Name ?? "Default Sprite";
    }

    /// <summary>A copy with the same shader, values, keywords and queue.</summary>
    public Material(Material other)
    {
        Shader = other.Shader;
        Name = other.Name;
        RenderQueue = other.RenderQueue;
        MainTextureOffset = other.MainTextureOffset;
        MainTextureScale = other.MainTextureScale;
        Properties.CopyFrom(other.Properties);
        foreach (var keyword in other._keywords)
        {
            _keywords.Add(keyword);
        }
    }

    /// <summary>Null means the backend's default sprite shader (which reads the mask colour and amount).</summary>
    public Shader? Shader { get; set; }

    public string Name { get; set; }

    public int RenderQueue { get; set; }

    public ShaderProperties Properties { get; } = new();

    public IReadOnlyCollection<string> Keywords => _keywords;

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>The main tint ("_Color"), white when unset.</summary>
    public Color Color
    {
        get => Properties.TryGetColor(ShaderPropertyNames.Color, out var c) ? c : Color.White;
        set => Properties.SetColor(ShaderPropertyNames.Color, value);
    }

    public ITexture? MainTexture
    {
        get => Properties.TryGetTexture(ShaderPropertyNames.MainTexture, out var t) ? t : null;
        set => Properties.SetTexture(ShaderPropertyNames.MainTexture, value);
    }

    public void SetFloat(string name, float value) => Properties.SetFloat(name, value);

    public void SetInt(string name, int value) => Properties.SetInt(name, value);

    public void SetColor(string name, Color value) => Properties.SetColor(name, value);

    public void SetVector(string name, Vector4 value) => Properties.SetVector(name, value);

    public void SetTexture(string name, ITexture? value) => Properties.SetTexture(name, value);

    public float GetFloat(string name) => Properties.TryGetFloat(name, out var v) ? v : 0f;

    public int GetInt(string name) => Properties.TryGetInt(name, out var v) ? v : 0;

    public Color GetColor(string name) => Properties.TryGetColor(name, out var v) ? v : Color.Clear;

    public ITexture? GetTexture(string name) => Properties.TryGetTexture(name, out var v) ? v : null;

    public bool HasProperty(string name) => Properties.HasProperty(name);

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public override string ToString() => Name;
}
