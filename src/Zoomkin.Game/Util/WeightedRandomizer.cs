namespace Zoomkin.Game.Util;

/// <summary>Builds a <see cref="WeightedRandomizer{T}"/> with the element type inferred.</summary>
public static class WeightedRandomizer
{
    public static WeightedRandomizer<R> From<R>(Dictionary<R, int> spawnRate)
        where R : notnull => new(spawnRate);
}

/// <summary>
/// Picks one key of a map of integer weights, each with probability weight / total. The map is not
/// copied: later changes to it are seen by later draws.
/// </summary>
public sealed class WeightedRandomizer<T>
    where T : notnull
{
    // One generator per element type, as the randomizers of one kind share their stream.
    private static readonly Random _random = new();

    private static readonly Comparison<KeyValuePair<T, int>> ByWeight = (a, b) => a.Value.CompareTo(b.Value);

    private readonly Dictionary<T, int> _weights;

    public WeightedRandomizer(Dictionary<T, int> weights) => _weights = weights;

    public T TakeOne()
    {
        var sorted = _weights.ToList();
        sorted.Sort(ByWeight);
        var total = 0;
        foreach (var pair in sorted)
        {
            total += pair.Value;
        }

        var roll = total > 0 ? _random.Next(0, total) : 0;
        var result = sorted[^1].Key;
        foreach (var pair in sorted)
        {
            if (roll < pair.Value)
            {
                result = pair.Key;
                break;
            }

            roll -= pair.Value;
        }

        return result;
    }
}
