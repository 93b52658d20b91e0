namespace Zoomkin.Engine.Core;

/// <summary>
/// The clock of one runtime. Frame time is clamped so that a stall (a debugger, a slow disk) does not
/// hurl everything forward; inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>The physics step, in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    // NOTE: a frame longer than this is treated as this long; game time then runs slower than the
    // wall clock instead of letting physics and routines leap.
    public const float MaxFrameTime = 0.25f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds the last frame took (the fixed step while physics steps).</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : FrameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float TimeSinceStart => (float)TimeSinceStartPrecise;

    public double TimeSinceStartPrecise { get; private set; }

    public double RealTimeSinceStart { get; private set; }

    /// <summary>Number of frames begun, starting at 1 with the first frame.</summary>
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = MathF.Max(0f, value);
    }

    public bool InPhysicsStep { get; internal set; }

    internal float FrameDelta { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaxFrameTime);
        FrameDelta = UnscaledDeltaTime * _timeScale;
        TimeSinceStartPrecise += FrameDelta;
        RealTimeSinceStart += Math.Max(0f, realDelta);
        FrameCount++;
    }
}
