using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Util;

/// <summary>The random helpers of <see cref="MonoUtils"/>; every draw uses the game's global generator.</summary>
public static partial class MonoUtils
{
    public static int RandomDirection => GameRandom.Value < 0.5f ? -1 : 1;

    /// <summary>A random x across the visible world, then scaled by <paramref name="multiplier"/>.</summary>
    public static float GetRandomInScreenX(float multiplier = 1f)
    {
        var centre = CenterOfScreen.X;
        return GameRandom.Range(centre - (WorldWidth / 2f), centre + (WorldWidth / 2f)) * multiplier;
    }

    public static float GetRandomInScreenY(float multiplier = 1f)
    {
        var centre = CenterOfScreen.Y;
        return GameRandom.Range(centre - (WorldHeight / 2f), centre + (WorldHeight / 2f)) * multiplier;
    }

    /// <summary>Unbiased in-place shuffle (Fisher–Yates).</summary>
    public static void ShuffleArray<T>(T[] array)
    {
        for (var i = 0; i < array.Length; i++)
        {
            var j = i + GameRandom.Range(0, array.Length - i);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }

    /// <summary>A uniform index that avoids <paramref name="excludeIndex"/> whenever another index exists.</summary>
    public static int GetRandomArrayIndex(int arrayLength, int excludeIndex = -1)
    {
        if (arrayLength <= 0)
        {
            Log.Error("GetRandomArrayIndex arrayLength invalid=" + arrayLength);
            return 0;
        }

        if (excludeIndex < 0)
        {
            return GameRandom.Range(0, arrayLength);
        }

        if (arrayLength == 1)
        {
            return 0;
        }

        int index;
        do
        {
            index = GameRandom.Range(0, arrayLength);
        }
        while (index == excludeIndex);

        return index;
    }

    /// <summary><paramref name="weightedIndex"/> with the given chance, otherwise any index.</summary>
    public static int GetWeightedRandomArrayIndex(int arrayLength, int weightedIndex, float chanceOfGettingweightedIndex)
    {
        if (weightedIndex < arrayLength)
        {
            return GameRandom.Value < chanceOfGettingweightedIndex ? weightedIndex : GetRandomArrayIndex(arrayLength, -1);
        }

        Log.Error("GetWeightedRandomArrayIndex weightedIndex=" + weightedIndex + " greather than arrayLength= " + arrayLength);
        return 0;
    }

    /// <summary>An index chosen in proportion to the weights.</summary>
    public static int GetWeightedIndex(IReadOnlyList<float> weigthList)
    {
        var sum = 0f;
        for (var i = 0; i < weigthList.Count; i++)
        {
            sum += weigthList[i];
        }

        var r = GameRandom.Range(0f, sum);
        var running = 0f;
        for (var i = 0; i < weigthList.Count; i++)
        {
            running += weigthList[i];
            if (r <= running)
            {
                return i;
            }
        }

        Log.Error("GetWeightedIndex invalid return value");
        return 0;
    }
}
