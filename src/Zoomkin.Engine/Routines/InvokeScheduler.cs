/*
 * Keeps a list of timed calls, each tied to an owning component, and fires the due ones from Step.
 * Schedule only appends and the cancel methods only mark entries, so an action may call them while
 * Step is walking the list. Step alone removes marked entries, once its loop is over.
 */
using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Routines;

/// <summary>
/// Delayed and repeating calls of delegates on behalf of a component. They fire after the routines
/// of the frame in which they fall due and end when cancelled or when the component is destroyed.
/// </summary>
public sealed class InvokeScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Entry> _entries = [];

    internal InvokeScheduler(Runtime runtime) => _runtime = runtime;

    internal void Schedule(Component owner, Action action, float delay, float rate)
    {
        _entries.Add(new Entry
        {
            Owner = owner,
            Action = action,
            Due = _runtime.Time.TimeSinceStartPrecise + MathF.Max(0f, delay),
            Rate = rate,
        });
    }

    internal void Cancel(Component owner, Action action)
    {
        foreach (var entry in _entries)
        {
            if (entry.Owner == owner && entry.Action == action)
            {
                entry.Cancelled = true;
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        foreach (var entry in _entries)
        {
            if (entry.Owner == owner)
            {
                entry.Cancelled = true;
            }
        }
    }

    internal bool IsScheduled(Component owner, Action? action)
    {
        foreach (var entry in _entries)
        {
            if (!entry.Cancelled && entry.Owner == owner && (action is null || entry.Action == action))
            {
                return true;
            }
        }

        return false;
    }

    internal void Step()
    {
        var now = _runtime.Time.TimeSinceStartPrecise;
        // Entries that an action schedules during this pass land beyond this count and wait for
        // the next Step, even with a zero delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Cancelled || entry.Owner.IsDestroyed)
            {
                entry.Cancelled = true;
                continue;
            }

            // The small tolerance lets a due time that rounding left just above the clock fire now
            // instead of a frame late.
            if (now < entry.Due - 1e-7)
            {
                continue;
            }

            if (entry.Rate > 0f)
            {
                // Counts from the old due time, not from now, so late frames cause no drift: due
                // at 1.0 with rate 0.5 and fired at 1.2, it is next due at 1.5.
                entry.Due += entry.Rate;
            }
            else
            {
                // Marked before the call, so IsScheduled no longer counts this entry while its own
                // action runs.
                entry.Cancelled = true;
            }

            try
            {
                entry.Action();
            }
            catch (Exception e)
            {
                _runtime.ReportException(entry.Owner, "invoke " + entry.Action.Method.Name, e);
            }
        }

        _entries.RemoveAll(static e => e.Cancelled);
    }

    private sealed class Entry
    {
        public required Component Owner;
        public required Action Action;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }
}
