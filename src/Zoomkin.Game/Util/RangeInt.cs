using System.Text.Json.Serialization;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Util;

/// <summary>An authored pair of integers that also draws values inside it.</summary>
public sealed class RangeInt
{
    [JsonInclude]
    private int from;

    [JsonInclude]
    private int to;

    public RangeInt()
    {
    }

    public RangeInt(int from, int to)
    {
        this.from = from;
        this.to = to;
    }

    [JsonIgnore]
    public int From => from;

    [JsonIgnore]
    public int To => to;

    [JsonIgnore]
    public int Range => to - from;

    /// <summary>A uniform draw in [from, to], both ends possible.</summary>
    [JsonIgnore]
    public int RandomInclusive => GameRandom.Range(from, to + 1);

    /// <summary>A uniform draw in [from, to); an empty range gives its lower end.</summary>
    [JsonIgnore]
    public int RandomExclusive => GameRandom.Range(from, to);

    public override string ToString() => $"[{from}, {to}]";
}
