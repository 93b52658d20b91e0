using System.Text.Json.Serialization;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Util;

/// <summary>An authored pair of floats (spawn heights, wait times, speeds) that also draws values inside it.</summary>
public sealed class RangeFloat
{
    [JsonInclude]
    private float from;

    [JsonInclude]
    private float to;

    public RangeFloat()
    {
    }

    public RangeFloat(float from, float to)
    {
        this.from = from;
        this.to = to;
    }

    [JsonIgnore]
    public float From => from;

    [JsonIgnore]
    public float To => to;

    [JsonIgnore]
    public float Range => to - from;

    /// <summary>A fresh uniform draw in [from, to], both ends possible.</summary>
    [JsonIgnore]
    public float RandomInclusive => GameRandom.Range(from, to);

    /// <summary>The same as <see cref="RandomInclusive"/>: each read draws again.</summary>
    [JsonIgnore]
    public float Value => RandomInclusive;

    public float Lerp(float t) => LerpUnclamped(Math.Clamp(t, 0f, 1f));

    public float LerpUnclamped(float t) => from + ((to - from) * t);

    public float InverseLerp(float value) =>
        from == to ? 0f : Math.Clamp((value - from) / (to - from), 0f, 1f);

    public override string ToString() => $"[{from}, {to}]";
}
