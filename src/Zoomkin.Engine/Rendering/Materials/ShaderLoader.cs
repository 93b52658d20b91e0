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
        error = null;
        var fragment = File.ReadAllText(file);
        if (string.IsNullOrWhiteSpace(fragment))
        {
            error = "the fragment shader is empty";
            return null;
        }

        var vertexFile = Path.ChangeExtension(file, ".vert");
        var vertex = File.Exists(vertexFile) ? File.ReadAllText(vertexFile) : null;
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
}
