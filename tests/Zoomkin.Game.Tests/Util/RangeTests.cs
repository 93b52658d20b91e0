/*
 * Checks that RangeFloat and RangeInt interpolate and draw random values within their ends; only
 * the drawing test needs a current runtime.
 */
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Tests.Util;

public class RangeTests
{
    /// <summary>
    /// At t = -0.5 the range 0 to 10 gives 0 when clamped and 10 * -0.5 = -5 when not.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1.5f, 10f, 15f)]
    [InlineData(0f, 10f, -0.5f, 0f, -5f)]
    [InlineData(2f, 4f, 0.25f, 2.5f, 2.5f)]
    public void Lerp_clamps_and_lerp_unclamped_does_not(float from, float to, float t, float lerp, float unclamped)
    {
        var range = new RangeFloat(from, to);
        Assert.Equal(lerp, range.Lerp(t), 4);
        Assert.Equal(unclamped, range.LerpUnclamped(t), 4);
    }

    /// <summary>
    /// An empty range gives 0 instead of dividing by its zero width.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 7f, 0f)]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, 20f, 1f)]
    public void Inverse_lerp_is_clamped_and_zero_for_an_empty_range(float from, float to, float value, float expected) =>
        Assert.Equal(expected, new RangeFloat(from, to).InverseLerp(value), 4);

    [Fact]
    public void Draws_stay_inside_their_ranges_and_reach_both_integer_ends()
    {
        using var host = new HeadlessHost();
        using var scope = host.Runtime.Enter();
        var floats = new RangeFloat(1f, 2f);
        var ints = new RangeInt(3, 5);
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            Assert.InRange(floats.Value, 1f, 2f);
            seen.Add(ints.RandomInclusive);
            Assert.InRange(ints.RandomExclusive, 3, 4);
        }

        Assert.Equal([3, 4, 5], seen.Order());
        // An exclusive draw leaves out the upper end, but when both ends are equal it still
        // returns that value.
        Assert.Equal(3, new RangeInt(3, 3).RandomExclusive);
        Assert.NotEqual(floats.Value, floats.Value);
    }
}
