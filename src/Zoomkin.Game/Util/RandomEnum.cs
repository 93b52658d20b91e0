using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Util;

/// <summary>Draws one value of an enumeration, each value equally likely.</summary>
public static class RandomEnum<T>
    where T : struct, Enum
{
    private static readonly T[] m_Values = Enum.GetValues<T>();

    public static T Get() => m_Values[GameRandom.Range(0, m_Values.Length)];
}
