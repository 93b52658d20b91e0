namespace Zoomkin.Engine.Tests.Support;

/// <summary>A real resources folder on disk for one test, deleted afterwards.</summary>
internal sealed class TempResources : IDisposable
{
    public TempResources() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "zoomkin-tests", Guid.NewGuid().ToString("N"));

    public TempResources Write(string relativePath, string text)
    {
        var file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
