namespace Zoomkin.Engine.Resources;

/// <summary>
/// Resource paths: '/'-separated, relative to the resources folder, without extension. Anything that
/// could reach outside the folder ("..", a rooted path, a drive) is refused.
/// </summary>
public static class ResourcePath
{
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        var parts = path.Trim().Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        foreach (var part in parts)
        {
            if (part is "." or ".." || part.Contains(':') || part.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            {
                return null;
            }
        }

        return string.Join('/', parts);
    }
}
