using System.Numerics;

namespace Zoomkin.Engine.Rendering.Materials;

/// <summary>
/// A set of named shader values: floats, integers, colours, vectors and textures. Materials,
/// per-renderer property blocks and the global values all keep theirs in one of these. Setting a
/// value that is already present does not allocate, so values can be pushed every frame.
/// </summary>
public sealed class ShaderProperties
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ITexture?> _textures = new(StringComparer.Ordinal);

    public bool IsEmpty => _floats.Count == 0 && _ints.Count == 0 && _colors.Count == 0 && _vectors.Count == 0 && _textures.Count == 0;

    public PropertyView<float> Floats => new(_floats);

    public PropertyView<int> Ints => new(_ints);

    public PropertyView<Color> Colors => new(_colors);

    public PropertyView<Vector4> Vectors => new(_vectors);

    public PropertyView<ITexture?> Textures => new(_textures);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public void SetInt(string name, int value) => _ints[name] = value;

    public void SetColor(string name, Color value) => _colors[name] = value;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public void SetTexture(string name, ITexture? value) => _textures[name] = value;

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    public bool TryGetInt(string name, out int value) => _ints.TryGetValue(name, out value);

    public bool TryGetColor(string name, out Color value) => _colors.TryGetValue(name, out value);

    public bool TryGetVector(string name, out Vector4 value) => _vectors.TryGetValue(name, out value);

    public bool TryGetTexture(string name, out ITexture? value) => _textures.TryGetValue(name, out value);

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _ints.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) ||
        _textures.ContainsKey(name);

    public void Clear()
    {
        _floats.Clear();
        _ints.Clear();
        _colors.Clear();
        _vectors.Clear();
        _textures.Clear();
    }

    /// <summary>Makes this set an exact copy of <paramref name="other"/>.</summary>
    public void CopyFrom(ShaderProperties other)
    {
        if (ReferenceEquals(this, other))
        {
            return;
        }

        Clear();
        foreach (var (k, v) in other._floats)
        {
            _floats[k] = v;
        }

        foreach (var (k, v) in other._ints)
        {
            _ints[k] = v;
        }

        foreach (var (k, v) in other._colors)
        {
            _colors[k] = v;
        }

        foreach (var (k, v) in other._vectors)
        {
            _vectors[k] = v;
        }

        foreach (var (k, v) in other._textures)
        {
            _textures[k] = v;
        }
    }
}

/// <summary>
/// A read-only look at one kind of value of a <see cref="ShaderProperties"/>; its enumerator is the
/// dictionary's own struct, so going through the values every draw allocates nothing.
/// </summary>
public readonly struct PropertyView<T>
{
    private readonly Dictionary<string, T> _values;

    internal PropertyView(Dictionary<string, T> values) => _values = values;

    public int Count => _values.Count;

    public Dictionary<string, T>.Enumerator GetEnumerator() => _values.GetEnumerator();
}
