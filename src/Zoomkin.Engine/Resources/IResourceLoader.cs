namespace Zoomkin.Engine.Resources;

/// <summary>Turns files of some extensions into one kind of resource. Failures return null and a reason.</summary>
public interface IResourceLoader
{
    /// <summary>The kind it makes; a request for this type or a base of it reaches this loader.</summary>
    Type ResourceType { get; }

    /// <summary>File extensions it reads, with the dot, in order of preference.</summary>
    IReadOnlyList<string> Extensions { get; }

    object? Load(ResourceStore store, string path, string file, out string? error);
}
