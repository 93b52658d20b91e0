using System.Numerics;
using System.Text;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Util;

/// <summary>Searches, shuffles and formatting over lists of components and values.</summary>
public static class LINQExtensions
{
    /// <summary>The component whose object is nearest the point, among those within [min, max] of it.</summary>
    public static T? Nearest<T>(this IEnumerable<T> list, Vector3 referencePoint, float minDistance = 0f,
        float maxDistance = float.PositiveInfinity)
        where T : Component
    {
        Func<float, bool>? predicate = null;
        if (minDistance != 0f || !float.IsPositiveInfinity(maxDistance))
        {
            var min = minDistance * minDistance;
            var max = maxDistance * maxDistance;
            predicate = d => d >= min && d <= max;
        }

        return list.FirstByGeneratedValue(c => Vector3.DistanceSquared(c.Transform.Position, referencePoint), predicate);
    }

    /// <summary>The element with the smallest value among those the predicate accepts; ties keep the earlier one.</summary>
    public static T? FirstByGeneratedValue<T>(this IEnumerable<T> list, Func<T, float> valueConverter,
        Func<float, bool>? predicateValue = null)
    {
        var found = false;
        T? best = default;
        var bestValue = 0f;
        foreach (var element in list)
        {
            var value = valueConverter(element);
            if (predicateValue is not null && !predicateValue(value))
            {
                continue;
            }

            if (!found || value < bestValue)
            {
                found = true;
                best = element;
                bestValue = value;
            }
        }

        return best;
    }

    /// <summary>The elements' text on one line, each optionally wrapped in <paramref name="encapsulate"/>.</summary>
    public static string ToOneLineString<T>(this IEnumerable<T> list, string separator = ", ", string encapsulate = "")
    {
        var text = new StringBuilder();
        foreach (var element in list)
        {
            if (text.Length > 0)
            {
                text.Append(separator);
            }

            text.Append(encapsulate).Append(element?.ToString()).Append(encapsulate);
        }

        return text.ToString();
    }

    /// <summary>
    /// Swaps each element with one at any index. NOTE: this is the cheap swap-with-any shuffle, which
    /// favours some orders; use <see cref="MonoUtils.ShuffleArray{T}"/> where fairness matters.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var j = GameRandom.Range(0, count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static T RandomElement<T>(this IList<T> list) => list[GameRandom.Range(0, list.Count)];
}
