namespace Zoomkin.Engine.Resources;

/// <summary>A text file of the resource store, read whole.</summary>
public sealed class TextResource(string path, string text)
{
    public string Path { get; } = path;

    public string Text { get; } = text;

    public override string ToString() => Text;
}
