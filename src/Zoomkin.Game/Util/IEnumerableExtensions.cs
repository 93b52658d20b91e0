namespace Zoomkin.Game.Util;

/// <summary>Random ordering of any sequence.</summary>
public static class IEnumerableExtensions
{
    /// <summary>The elements in a random order, drawn lazily from a clock-seeded generator of its own.</summary>
    public static IEnumerable<T> Randomize<T>(this IEnumerable<T> target)
    {
        var random = new Random();
        return target.OrderBy(_ => random.Next());
    }
}
