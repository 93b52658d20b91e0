using Zoomkin.Engine.Resources;

namespace Zoomkin.Engine.Rendering.Materials;

/// <summary>
/// Reads a shader from "name.frag" and, when present, "name.vert" beside it. A first line of the
/// form "// queue: 3000" in the fragment file sets the render queue of materials made from it.
/// </summary>
internal sealed class ShaderLoader : IResourceLoader
{
    private const string QueuePrefix = "// queue:";

    public Type ResourceType => typeof(Shader);

    public IReadOnlyList<string> Extensions { get; } = [".frag"];

    public object? Load(ResourceStore store, string path, string file, out string? error)
    {
        var fragment = ResourceStore.ReadStrictText(file, out error);
        if (fragment is null)
        {
            error = "the fragment shader is " + error;
            return null;
        }

        if (string.IsNullOrWhiteSpace(fragment))
        {
            error = "the fragment shader is empty";
            return null;
        }

        var vertexFile = Path.ChangeExtension(file, ".vert");
        string? vertex = null;
        if (File.Exists(vertexFile))
        {
            vertex = ResourceStore.ReadStrictText(vertexFile, out error);
            if (vertex is null)
            {
                error = "the vertex shader is " + error;
                return null;
            }
        }

        // Only the window compiles shaders; a file cut short is caught here too, so that a run without
        // a window (the tests, a headless check) reports it just the same.
        error = CutShort(fragment, "fragment") ?? (vertex is null ? null : CutShort(vertex, "vertex"));
        if (error is not null)
        {
            return null;
        }

        var queue = RenderQueues.Geometry;
        var firstLine = fragment.AsSpan().TrimStart();
        var end = firstLine.IndexOf('\n');
        var line = (end < 0 ? firstLine : firstLine[..end]).Trim();
        if (line.StartsWith(QueuePrefix, StringComparison.Ordinal) && int.TryParse(line[QueuePrefix.Length..].Trim(), out var parsed))
        {
            queue = parsed;
        }

        return new Shader(path, vertex, fragment, queue);
    }

    private static string? CutShort(string source, string stage)
    {
        var depth = 0;
        foreach (var c in source)
        {
            depth += c == '{' ? 1 : c == '}' ? -1 : 0;
            if (depth < 0)
            {
                break;
            }
        }

        return depth == 0 && source.Contains("main", StringComparison.Ordinal) ? null : "the " + stage + " shader is cut short or damaged (no main, or its braces do not match)";
    }
}
