namespace Zoomkin.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public bool Fullscreen { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Dev { get; init; }

    public string? PreferencesPath { get; init; }

    public int? Seed { get; init; }

    public string? Scene { get; init; }

    public float? QuitAfter { get; init; }

    public string? ScreenshotDir { get; init; }

    /// <summary>Seconds between screenshots; null: every 2 s, or with <see cref="Autoplay"/> one in each scene only.</summary>
    public float? ScreenshotEvery { get; init; }

    public bool Headless { get; init; }

    public bool Monkey { get; init; }

    public bool Autoplay { get; init; }

    public int? AutoplayRounds { get; init; }

    public string? ContactSheet { get; init; }

    /// <summary>Fullscreen and locked: only the two-corner hold and its "Quit?" panel end the run.</summary>
    public bool Kiosk { get; init; }

    /// <summary>Every drag is a click to pick up and a click to drop, for this run.</summary>
    public bool ClickToDrag { get; init; }

    /// <summary>Frame statistics: the overlay (in a window), the 10 s log line and the summary at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>The folder for parsed and rasterised sprites; null: the user's cache folder.</summary>
    public string? SpriteCacheFolder { get; init; }

    /// <summary>Frames a second at most; 0 draws as fast as the machine can, without waiting for the display (for measuring).</summary>
    public int FpsCap { get; init; } = 60;

    /// <summary>
    /// The window's multisampling when none is asked for: off. Sprites and glyphs are rasterised at the
    /// size they are shown, so their edges are smooth without it, and on a weak machine's software
    /// renderer four samples cost more than the rest of the frame.
    /// </summary>
    public const int DefaultMsaa = 0;

    /// <summary>Samples per pixel the window is asked to smooth its edges with: 0 (none), 2 or 4.</summary>
    public int Msaa { get; init; } = DefaultMsaa;
}
