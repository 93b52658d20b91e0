namespace Zoomkin.Engine.Core;

/// <summary>The clock of the runtime stepping on this thread, for game code that has no runtime at hand.</summary>
public static class Time
{
    private static GameTime Clock => Runtime.Current?.Time ?? throw new InvalidOperationException("No runtime is stepping on this thread.");

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => GameTime.FixedStep;

    public static float TimeSinceStart => Clock.TimeSinceStart;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
