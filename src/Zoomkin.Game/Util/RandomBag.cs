/*
 * Deals items from a shuffled stack that is rebuilt from one of two sources, a fixed array or a
 * callback. Reset gathers the candidates in tempList, shuffles them and pushes them onto bag;
 * PopRandomItem triggers it once the stack is empty. The enumerators draw through that same
 * method, so they and direct pops use up one shared stack. Changing the source or the fillings
 * takes effect only at the next Reset.
 */
using System.Collections;

namespace Zoomkin.Game.Util;

/// <summary>
/// A bag of candidates drawn without repeats: every candidate comes up <see cref="Fillings"/> times
/// before any comes up again, then the bag refills and reshuffles itself. The two errors it raises
/// are programming mistakes of its caller (no candidates at all), not run-time conditions.
/// </summary>
public sealed class RandomBag<T>
{
    private readonly List<T> tempList = [];
    private readonly Stack<T> bag = new();
    private T[]? refillItems;
    private Action<List<T>>? refillDelegate;

    public RandomBag(T[] refillItems, int fillings = 1)
    {
        SetRefillItems(refillItems);
        Fillings = fillings;
        Reset();
    }

    /// <summary>
    /// Reset reads both source and Fillings, so it comes last; the callback therefore already runs
    /// during construction.
    /// </summary>
    public RandomBag(Action<List<T>> refillDelegate, int fillings = 1)
    {
        SetRefillDelegate(refillDelegate);
        Fillings = fillings;
        Reset();
    }

    public int Fillings { get; private set; }

    public int RemainderCount => bag.Count;

    public void SetFillings(int fillings) => Fillings = fillings;

    public void SetRefillDelegate(Action<List<T>> newRefillDelegate)
    {
        refillDelegate = newRefillDelegate;
        refillItems = null;
    }

    public void SetRefillItems(T[] newRefillItems)
    {
        if (newRefillItems.Length == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(refillItems), "RefillItems needs to contain at least one item.");
        }

        // The array is held by reference, so later edits to its elements show up at the next
        // refill.
        refillItems = newRefillItems;
        refillDelegate = null;
    }

    public void Reset()
    {
        bag.Clear();
        try
        {
            for (var i = 0; i < Fillings; i++)
            {
                if (refillDelegate is not null)
                {
                    // The callback must append, not clear: the list still holds earlier rounds.
                    // Two candidates with Fillings 2 give four entries shuffled together, so one
                    // may come up twice in a row.
                    refillDelegate(tempList);
                    if (tempList.Count == 0)
                    {
                        throw new InvalidOperationException("RandomBag.refillDelegate didn't add any items to the bag.");
                    }
                }
                else
                {
                    tempList.AddRange(refillItems!);
                }
            }

            tempList.Shuffle();
            foreach (var item in tempList)
            {
                bag.Push(item);
            }
        }
        finally
        {
            // Runs even when the callback throws, so leftovers cannot leak into the next refill.
            tempList.Clear();
        }
    }

    public T PopRandomItem()
    {
        if (bag.Count == 0)
        {
            Reset();
        }

        return bag.Pop();
    }

    /// <summary>
    /// May span refills: with 3 left and a count of 5, the last two come from a new shuffle and can
    /// repeat earlier ones.
    /// </summary>
    public T[] PopRandomItems(int count)
    {
        var items = new T[count];
        for (var i = 0; i < count; i++)
        {
            items[i] = PopRandomItem();
        }

        return items;
    }

    /// <summary>Never ends: each step pops, refilling when the bag runs empty.</summary>
    public IEnumerator<T> GetEndlessEnumerator() => new Drawing(this, endless: true);

    /// <summary>Yields (and removes) what is left, without refilling.</summary>
    public IEnumerator<T> GetRemainderEnumerator() => new Drawing(this, endless: false);

    private sealed class Drawing(RandomBag<T> owner, bool endless) : IEnumerator<T>
    {
        public T Current { get; private set; } = default!;

        object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // Checked at each step, so pops made elsewhere shorten a remainder enumeration.
            if (!endless && owner.bag.Count == 0)
            {
                return false;
            }

            Current = owner.PopRandomItem();
            return true;
        }

        public void Reset() => throw new NotSupportedException("A random bag's drawing cannot be restarted.");

        public void Dispose()
        {
        }
    }
}
