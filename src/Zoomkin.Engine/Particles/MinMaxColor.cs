using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Particles;

/// <summary>A constant colour, or two colours that each new particle picks a blend between.</summary>
public readonly record struct MinMaxColor(Color Min, Color Max)
{
    public MinMaxColor(Color constant)
        : this(constant, constant)
    {
    }

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    public Color Pick(RandomSource random) => Min == Max ? Min : Color.Lerp(Min, Max, random.Value);
}
