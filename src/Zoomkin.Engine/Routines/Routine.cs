using System.Collections;
using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Routines;

/// <summary>
/// A running routine: an enumerator stepped by the frame loop on behalf of the component that
/// started it. It ends when the enumerator ends, when it is stopped, or when its owner is
/// destroyed or deactivated. Yield it from another routine to wait for it.
/// </summary>
public sealed class Routine : IWait
{
    internal IEnumerator[] Stack = new IEnumerator[4];

    internal Routine(Component? owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack[0] = root;
        Depth = 1;
        IsRunning = owner is not null;
    }

    /// <summary>The component that runs this routine and whose life bounds it.</summary>
    public Component? Owner { get; }

    public IEnumerator Root { get; }

    public bool IsRunning { get; internal set; }

    bool IWait.KeepWaiting => IsRunning;

    internal int Depth;
    internal RoutineWaitKind WaitKind;
    internal double ResumeAt;
    internal int ResumeFrame;
    internal IWait? Waiting;

    internal static Routine Finished(IEnumerator root) => new(null, root);

    internal void Push(IEnumerator nested)
    {
        if (Depth == Stack.Length)
        {
            Array.Resize(ref Stack, Depth * 2);
        }

        Stack[Depth++] = nested;
    }

    internal void Clear()
    {
        IsRunning = false;
        Waiting = null;
        Array.Clear(Stack, 0, Depth);
        Depth = 0;
    }
}

internal enum RoutineWaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    Condition,
}
