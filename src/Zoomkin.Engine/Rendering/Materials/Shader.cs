using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Rendering.Materials;

/// <summary>
/// A GLSL program kept as its two sources; the desktop backend compiles it on first use and the
/// headless one never does. Loaded by the resource store from a ".frag" file and the ".vert" beside it
/// (a shader with no vertex file uses the backend's standard one). Also the door to global values.
/// </summary>
public sealed class Shader
{
    private static int _nextId;

    public Shader(string name, string? vertexSource, string fragmentSource, int renderQueue = RenderQueues.Geometry)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        RenderQueue = renderQueue;
    }

    public string Name { get; }

    /// <summary>Null to use the backend's standard vertex stage.</summary>
    public string? VertexSource { get; }

    public string FragmentSource { get; }

    /// <summary>The queue a material made from it starts in.</summary>
    public int RenderQueue { get; }

    public int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>Sets a value every shader sees unless its material or renderer sets its own.</summary>
    public static void SetGlobalFloat(string name, float value) => Globals?.SetFloat(name, value);

    public static void SetGlobalInt(string name, int value) => Globals?.SetInt(name, value);

    public static void SetGlobalColor(string name, Color value) => Globals?.SetColor(name, value);

    public static float GetGlobalFloat(string name) => Globals is { } g && g.TryGetFloat(name, out var v) ? v : 0f;

    public override string ToString() => Name;

    private static ShaderProperties? Globals => Runtime.Current?.Rendering.GlobalProperties;
}

/// <summary>Render queues: lower draws first.</summary>
public static class RenderQueues
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
