using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Engine.Rendering.Caching;

/// <summary>
/// What a runtime's sprites are cached with: parsed SVG pictures (in memory for the process, and on disk
/// when there is a folder) and rasterised sprites (on disk only). Without a folder nothing is written,
/// which is what tests and the headless host want.
/// </summary>
public sealed class SpriteCaches
{
    public SpriteCaches(CacheFolder? folder, DiagnosticLog? log = null)
    {
        Folder = folder;
        Pictures = new SvgPictureCache(folder, log);
        Rasters = folder is null ? null : new RasterCache(folder);
    }

    /// <summary>Pictures shared in memory, nothing on disk.</summary>
    public static SpriteCaches InMemory { get; } = new(null);

    public CacheFolder? Folder { get; }

    public SvgPictureCache Pictures { get; }

    public RasterCache? Rasters { get; }

    /// <summary>The caches for a folder (null: in memory only), bounded to <paramref name="maxBytes"/>.</summary>
    public static SpriteCaches For(string? folder, long maxBytes, DiagnosticLog log) =>
        new(folder is null ? null : new CacheFolder(folder, maxBytes, log), log);
}
