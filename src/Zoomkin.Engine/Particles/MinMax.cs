using Zoomkin.Engine.Maths;

namespace Zoomkin.Engine.Particles;

/// <summary>A constant, or a range that each new particle draws a value from uniformly.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public MinMax(float constant)
        : this(constant, constant)
    {
    }

    public bool IsConstant => Min == Max;

    public static implicit operator MinMax(float constant) => new(constant);

    public float Pick(RandomSource random) => IsConstant ? Min : random.Range(Min, Max);
}
