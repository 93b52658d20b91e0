using Zoomkin.Engine.Resources;

namespace Zoomkin.Engine.Text;

/// <summary>Reads ".ttf" and ".otf" files of the resource store as <see cref="Font"/>s.</summary>
internal sealed class FontLoader : IResourceLoader
{
    public Type ResourceType => typeof(Font);

    public IReadOnlyList<string> Extensions { get; } = [".ttf", ".otf"];

    public object? Load(ResourceStore store, string path, string file, out string? error) => Font.Load(path, file, out error);
}
