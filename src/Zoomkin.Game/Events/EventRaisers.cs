using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Events;

/// <summary>Lets buttons, responses and animation events raise a channel.</summary>
public sealed class RaiseGameEvent : Component
{
    public GameEvent? gameEvent;

    public void Raise() => gameEvent?.Raise();
}

/// <summary>Raises its channel after <see cref="Delay"/> seconds: once when it first runs, and at each <see cref="Raise"/>.</summary>
public sealed class TimeBasedGameEvent : Component
{
    public GameEvent? gameEvent;

    public float Delay;

    public bool RaiseOnStart = true;

    /// <summary>Starts another delayed raise; earlier ones keep running.</summary>
    public void Raise() => StartRoutine(DelayedRaise());

    protected override void OnStart()
    {
        if (RaiseOnStart)
        {
            StartRoutine(DelayedRaise());
        }
    }

    private IEnumerator DelayedRaise()
    {
        yield return new WaitSeconds(Delay);
        gameEvent?.Raise();
    }
}

/// <summary>Runs its response again and again, each interval drawn afresh from <see cref="Duration"/>.</summary>
public sealed class RepeatingEvent : Component
{
    public bool EnableRepeatingEvent = true;

    public RangeFloat Duration = new(1f, 1f);

    public AuthoredResponse Response = new();

    private Countdown _countdown = new(false);

    protected override void OnCreate() => _countdown = new Countdown(false, Duration.RandomInclusive);

    protected override void OnUpdate()
    {
        if (!EnableRepeatingEvent)
        {
            return;
        }

        _countdown.Progress(Time.DeltaTime);
        if (_countdown.TimeLeft <= 0f)
        {
            Response.Invoke();
            _countdown.Reset(Duration.RandomInclusive);
        }
    }
}

/// <summary>Runs its response when its object is tapped, once taps are enabled.</summary>
public sealed class OnTouchEvent : Component
{
    public bool EnableTouchEvent;

    public AuthoredResponse Response = new();

    public void SetEnableTouchEvent(bool newEnableTouchEvent) => EnableTouchEvent = newEnableTouchEvent;

    protected override void OnTouched()
    {
        if (!EnableTouchEvent)
        {
            return;
        }

        Log.DevInfo("OnTouchEvent called for " + SceneObject.Name);
        Response.Invoke();
    }
}
