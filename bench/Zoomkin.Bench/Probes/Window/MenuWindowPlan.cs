namespace Zoomkin.Bench.Probes.Window;

/// <summary>How long and at which sizes <see cref="MenuWindowScript"/> measures.</summary>
public sealed record MenuWindowPlan
{
    public int Rounds { get; init; } = 3;

    /// <summary>Seconds of each empty-window stretch and of each menu stretch.</summary>
    public double RoundSeconds { get; init; } = 5;

    /// <summary>Seconds of menu left unmeasured once it is ready for play: the title and the pictures popping in.</summary>
    public double SettleSeconds { get; init; } = 3;

    /// <summary>Seconds of menu frames watched after each resize for the longest one.</summary>
    public double ResizeSeconds { get; init; } = 2.5;

    /// <summary>
    /// The multisampling of the separate empty window timed in each round beside the two loops: 4, as
    /// the game's window opened before it became a choice, keeps figures comparable; null: none.
    /// </summary>
    public int? YardstickMsaa { get; init; } = 4;

    /// <summary>Seconds of each floor loop (<see cref="FloorLoops"/>) in each round; 0: none.</summary>
    public double FloorSeconds { get; init; } = 3;

    /// <summary>Pairs of stretches (the whole menu, then without a part) per part and round of the layer probe.</summary>
    public int PairsPerPart { get; init; } = 4;

    public double MenuTimeoutSeconds { get; init; } = 120;

    /// <summary>The sizes compared; the first is the size the window opens at.</summary>
    public IReadOnlyList<WindowSize> Sizes { get; init; } = [new(1280, 720), new(1920, 1080)];

    /// <summary>Sizes the game has not drawn yet in this run, resized to once the rounds are over.</summary>
    public IReadOnlyList<WindowSize> FreshResizes { get; init; } = [new(1600, 900), new(1366, 768), new(1024, 768)];
}

public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}
