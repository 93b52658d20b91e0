using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Util;

/// <summary>
/// The one timer of the game. Its owner advances it once per frame with <see cref="Progress()"/> and
/// acts on the step that runs it out. A looping countdown refills itself on the step after it ran
/// out, carrying the overshoot, so a run of looping intervals keeps its average length.
/// </summary>
public class Countdown
{
    public Countdown(bool loop)
    {
        Loop = loop;
    }

    public Countdown(bool loop, float startDuration)
    {
        Loop = loop;
        TimeLeft = startDuration;
        Duration = startDuration;
    }

    public Countdown(bool loop, Func<float> calculateDurationDelegate, float? startDuration = null)
    {
        Loop = loop;
        CalculateDurationDelegate = calculateDurationDelegate;
        var duration = startDuration ?? calculateDurationDelegate();
        TimeLeft = duration;
        Duration = duration;
    }

    /// <summary>Seconds remaining; negative by the overshoot of the step that ran it out.</summary>
    public float TimeLeft { get; set; }

    public float Duration { get; private set; }

    /// <summary>When set, every reset and refill asks it for the next duration.</summary>
    public Func<float>? CalculateDurationDelegate { get; set; }

    public bool Loop { get; set; }

    public bool ReachedZero => TimeLeft <= 0f;

    public bool IsRunning => TimeLeft > 0f;

    public float TimePassed => Duration - TimeLeft;

    public float PercentLeft => Duration == 0f ? 0f : Math.Clamp(TimeLeft / Duration, 0f, 1f);

    public float PercentElapsed => 1f - PercentLeft;

    /// <summary>Advances by the frame's delta time; true only on the step that runs it out.</summary>
    public bool Progress() => Progress(Time.DeltaTime);

    public bool Progress(float deltaTime)
    {
        if (TimeLeft <= 0f)
        {
            if (!Loop)
            {
                return false;
            }

            Refill();
            if (Duration <= 0f)
            {
                return false;
            }
        }

        TimeLeft -= deltaTime;
        return TimeLeft <= 0f;
    }

    /// <summary>Starts a fresh run; any overshoot is dropped.</summary>
    public void Reset()
    {
        if (CalculateDurationDelegate is not null)
        {
            Duration = CalculateDurationDelegate();
        }

        TimeLeft = Duration;
    }

    public void Reset(float timeLeft)
    {
        TimeLeft = timeLeft;
        Duration = timeLeft;
    }

    /// <summary>Adds the next run to what is left, so the overshoot shortens it.</summary>
    public void Refill()
    {
        if (CalculateDurationDelegate is not null)
        {
            var next = CalculateDurationDelegate();
            TimeLeft += next;
            Duration = next;
        }
        else
        {
            TimeLeft += Duration;
        }
    }

    public void Refill(float newTotalTimeLeft)
    {
        TimeLeft += newTotalTimeLeft;
        Duration = newTotalTimeLeft;
    }
}
