using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Routines;

namespace Zoomkin.Bench.Scenes;

/// <summary>
/// Runs the waits games use most (a frame, a cached number of seconds, the end of the frame) and a
/// repeating delayed call, the way a careful game writes them: wait object and delegate made once.
/// </summary>
internal sealed class Pacer : Component
{
    private readonly WaitSeconds _tick = new(0.1f);
    private Action? _pulse;

    public int Frames { get; private set; }

    public int Ticks { get; private set; }

    public int Pulses { get; private set; }

    protected internal override void OnStart()
    {
        StartRoutine(EveryFrame());
        StartRoutine(EveryTenthOfASecond());
        StartRoutine(AfterEachFrame());
        _pulse = Pulse;
        InvokeRepeating(_pulse, 0.05f, 0.25f);
    }

    private void Pulse() => Pulses++;

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            Frames++;
            yield return null;
        }
    }

    private IEnumerator EveryTenthOfASecond()
    {
        while (true)
        {
            Ticks++;
            yield return _tick;
        }
    }

    private IEnumerator AfterEachFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
        }
    }
}
