/*
 * Checks curve evaluation at, between and beyond keys. The sampled cases build a curve by name and
 * compare one evaluated value; the other tests set wrap modes or add keys by hand. All of them
 * work on plain curve objects, with no host or shared state.
 */
using Zoomkin.Engine.Animation;

namespace Zoomkin.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// The ease rows follow 3t² - 2t³ scaled by 10: at t = 0.25 that is 0.1875 - 0.03125 = 0.15625,
    /// hence 1.5625. The steps rows pin the boundary: 0.99 still holds the first key's 1, while
    /// exactly 1 already gives 4.
    /// </summary>
    public static TheoryData<string, float, float> Samples => new()
    {
        { "linear", 0.25f, 0.5f },
        { "linear", -1f, 0f },
        { "linear", 9f, 2f },
        { "ease", 0.5f, 5f },
        { "ease", 0.25f, 1.5625f },
        { "ease", 0.1f, 0.28f },
        { "constant", 0.7f, 3f },
        { "steps", 0.99f, 1f },
        { "steps", 1f, 4f },
        { "steps", 2.5f, -2f },
        { "tangents", 0.3f, 0.3f },
        { "single", 42f, 7f },
        { "empty", 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Curves_evaluate_between_and_beyond_their_keys(string curve, float time, float expected)
    {
        // The "empty" sample reaches the default arm, so a misspelt curve name would also be
        // tested as a curve without keys.
        var subject = curve switch
        {
            "linear" => AnimationCurve.Linear(0f, 0f, 1f, 2f),
            "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 10f),
            "constant" => AnimationCurve.Constant(0f, 1f, 3f),
            "steps" => AnimationCurve.Steps((0f, 1f), (1f, 4f), (2f, -2f)),
            "tangents" => new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)),
            "single" => new AnimationCurve(new Keyframe(3f, 7f)),
            _ => new AnimationCurve(),
        };

        Assert.Equal(expected, subject.Evaluate(time), 4);
    }

    /// <summary>
    /// On a curve from 0 to 1, Loop keeps the fractional part, so -0.25 becomes 0.75. PingPong
    /// reflects instead: 1.25 runs back to 0.75, and -0.25 mirrors to 0.25.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Clamp, 2.5f, 1f)]
    [InlineData(CurveWrapMode.Loop, 2.25f, 0.25f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(CurveWrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(CurveWrapMode.PingPong, -0.25f, 0.25f)]
    public void Wrap_modes_decide_the_value_outside_the_keys(CurveWrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        // Both sides get the same mode because the rows sample times before the first key as well
        // as after the last.
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_added_out_of_order_are_kept_in_time_order()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f));
        curve.AddKey(new Keyframe(1f, 5f));

        Assert.Equal([0f, 1f, 2f], [curve[0].Time, curve[1].Time, curve[2].Time]);
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(2f, curve.EndTime);
    }
}
