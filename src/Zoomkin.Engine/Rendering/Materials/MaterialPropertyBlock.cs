using System.Numerics;

namespace Zoomkin.Engine.Rendering.Materials;

/// <summary>
/// Values that one renderer lays over its material without changing the shared material. Read a
/// renderer's block with <see cref="Renderer.GetPropertyBlock"/>, change it and hand it back with
/// <see cref="Renderer.SetPropertyBlock"/>; the renderer keeps a copy.
/// </summary>
public sealed class MaterialPropertyBlock
{
    public ShaderProperties Properties { get; } = new();

    public bool IsEmpty => Properties.IsEmpty;

    public void SetFloat(string name, float value) => Properties.SetFloat(name, value);

    public void SetInt(string name, int value) => Properties.SetInt(name, value);

    public void SetColor(string name, Color value) => Properties.SetColor(name, value);

    public void SetVector(string name, Vector4 value) => Properties.SetVector(name, value);

    public void SetTexture(string name, ITexture? value) => Properties.SetTexture(name, value);

    public float GetFloat(string name) => Properties.TryGetFloat(name, out var v) ? v : 0f;

    public Color GetColor(string name) => Properties.TryGetColor(name, out var v) ? v : Color.Clear;

    public void Clear() => Properties.Clear();
}
