using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Platform;
using Zoomkin.Engine.Rendering.Caching;

namespace Zoomkin.Engine.Core;

/// <summary>How a host sets up a runtime.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The folder that holds the game's resources.</summary>
    public string ResourcesRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The preference file; null keeps preferences in memory only.</summary>
    public string? PreferencesPath { get; init; } = UserFolders.PreferencesFile;

    /// <summary>
    /// The folder where parsed SVG pictures and rasterised sprites are kept between runs; null (the
    /// default, for tests and tools) writes nothing and keeps parsed pictures in memory only.
    /// </summary>
    public string? SpriteCacheFolder { get; init; }

    /// <summary>How large the sprite cache folder may grow before the least recently used files go.</summary>
    public long SpriteCacheMaxBytes { get; init; } = CacheFolder.DefaultMaxBytes;

    public bool DevelopmentBuild { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Keep every log line in memory for assertions.</summary>
    public bool CaptureLog { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    public AppInfo App { get; init; } = new();
}
