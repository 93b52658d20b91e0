using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Platform;

namespace Zoomkin.Engine.Core;

/// <summary>How a host sets up a runtime.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The folder that holds the game's resources.</summary>
    public string ResourcesRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The preference file; null keeps preferences in memory only.</summary>
    public string? PreferencesPath { get; init; } = UserFolders.PreferencesFile;

    public bool DevelopmentBuild { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Keep every log line in memory for assertions.</summary>
    public bool CaptureLog { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    public AppInfo App { get; init; } = new();
}
