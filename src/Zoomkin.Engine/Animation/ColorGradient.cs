/*
 * Sorts a copy of its keys by time once, then evaluates by scanning for the first key at or after
 * the requested time and blending towards it from the key before.
 */
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Animation;

/// <summary>Colours at times from 0 to 1, blended linearly between neighbours; held outside the keys.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public static ColorGradient Constant(Color color) => new((0f, color));

    /// <summary>From one colour to another over the whole range.</summary>
    public static ColorGradient Fade(Color from, Color to) => new((0f, from), (1f, to));

    public int Length => _keys.Length;

    public Color Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return Color.White;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Color;
        }

        // The time is already past the first key, so keys[i - 1] exists and lies before it.
        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                // Between keys at 0.2 and 0.6, time 0.3 blends a quarter of the way.
                return Color.Lerp(c0, c1, t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
            }
        }

        return keys[^1].Color;
    }
}
