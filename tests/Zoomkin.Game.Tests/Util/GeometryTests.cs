/*
 * Checks the MonoUtils helpers for points, strings, transforms and dictionaries, along with
 * NavigationList and the sequence extensions. Most cases are plain calls compared with values
 * worked out by hand. The tests that log an error or build scene objects enter a headless runtime
 * first; their using declarations unwind in reverse, so the scope is left before the host is
 * disposed.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Tests.Util;

public class GeometryTests
{
    /// <summary>
    /// At t = 0.5 the weights are 0.25, 0.5 and 0.25, which gives (0.5 + 0.5, 1) = (1, 1). Values
    /// of t outside 0 to 1 give the first or last point exactly.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(2f, 2f, 0f)]
    public void Bezier_points_clamp_t_to_the_ends(float t, float x, float y)
    {
        var point = MonoUtils.GetBezierPoint(new Vector2(0, 0), new Vector2(1, 2), new Vector2(2, 0), t);
        Assert.Equal(x, point.X, 4);
        Assert.Equal(y, point.Y, 4);
    }

    /// <summary>
    /// Around up, the circle lies in the XZ plane and angle 0 points along +Z; around forward, it
    /// lies in the XY plane and angle 0 points along +Y. In both, 90 degrees reaches +X.
    /// </summary>
    [Theory]
    [InlineData(90f, MonoUtils.EnumPivotAxis.up, 2f, 0f, 0f)]
    [InlineData(0f, MonoUtils.EnumPivotAxis.up, 0f, 0f, 2f)]
    [InlineData(0f, MonoUtils.EnumPivotAxis.forward, 0f, 2f, 0f)]
    [InlineData(90f, MonoUtils.EnumPivotAxis.forward, 2f, 0f, 0f)]
    public void Circle_points_run_from_their_axis(float angle, MonoUtils.EnumPivotAxis axis, float x, float y, float z)
    {
        var point = MonoUtils.GetCirclePoint(Vector3.Zero, 2f, angle, axis);
        Assert.Equal(x, point.X, 4);
        Assert.Equal(y, point.Y, 4);
        Assert.Equal(z, point.Z, 4);
    }

    /// <summary>
    /// Five points leave four gaps of 8 / 4 = 2, centred on zero, so index 1 lies at -4 + 2 = -2.
    /// </summary>
    [Theory]
    [InlineData(0, -4f)]
    [InlineData(1, -2f)]
    [InlineData(2, 0f)]
    [InlineData(4, 4f)]
    public void Five_points_spread_across_a_width(int index, float expected) =>
        Assert.Equal(expected, MonoUtils.GetPointFromRange(8f, 5, index), 4);

    /// <summary>
    /// Text without the separator comes back whole, and a separator may be longer than one
    /// character.
    /// </summary>
    [Theory]
    [InlineData("voice_en_hello", "_", "hello")]
    [InlineData("hello", "_", "hello")]
    [InlineData("a--b--c", "--", "c")]
    public void The_suffix_is_what_follows_the_last_separator(string text, string separator, string suffix) =>
        Assert.Equal(suffix, MonoUtils.GetStringSuffix(text, separator));

    [Fact]
    public void First_char_to_upper_and_its_error_on_empty_input()
    {
        using var host = new HeadlessHost();
        using var scope = host.Runtime.Enter();
        Assert.Equal("Normal", MonoUtils.FirstCharToUpper("normal"));
        Assert.Null(MonoUtils.FirstCharToUpper(""));
        Assert.Contains("FirstCharToUpper unexpected input ", host.Errors);
    }

    [Fact]
    public void Find_transform_returns_the_parent_itself_before_searching_depth_first()
    {
        using var host = new HeadlessHost();
        using var scope = host.Runtime.Enter();
        var root = new SceneObject("Target");
        var a = new SceneObject("A");
        a.Transform.SetParent(root.Transform);
        var deep = new SceneObject("Deep");
        deep.Transform.SetParent(a.Transform);
        // A second "Deep", directly under the root but added after A. A breadth-first search would
        // find this one first; depth-first goes down through A and returns the grandchild.
        var b = new SceneObject("Deep");
        b.Transform.SetParent(root.Transform);

        Assert.Same(root.Transform, MonoUtils.FindTransform(root.Transform, "Target"));
        Assert.Same(deep.Transform, MonoUtils.FindTransform(root.Transform, "Deep"));
        Assert.Null(MonoUtils.FindTransform(root.Transform, "Nobody"));
    }

    /// <summary>
    /// MoveNext returns the element itself, and the first call gives the first element. Past the
    /// end, a list that is not circular keeps returning its last one.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 1, 2, 0, 1, 2 })]
    [InlineData(false, new[] { 0, 1, 2, 2, 2, 2 })]
    public void A_navigation_list_wraps_or_stops_at_its_end(bool circular, int[] expected)
    {
        var list = new NavigationList<int>([0, 1, 2]) { isCircular = circular };
        var got = Enumerable.Range(0, expected.Length).Select(_ => list.MoveNext).ToArray();
        Assert.Equal(expected, got);
    }

    [Theory]
    [InlineData("'A', 'B'", ", ", "'")]
    [InlineData("A|B", "|", "")]
    public void One_line_strings_separate_and_wrap_elements(string expected, string separator, string wrap)
    {
        Assert.Equal(expected, new[] { "A", "B" }.ToOneLineString(separator, wrap));
    }

    [Fact]
    public void The_smallest_generated_value_wins_and_ties_keep_the_earlier_element()
    {
        var values = new[] { ("a", 3f), ("b", 1f), ("c", 1f), ("d", 0.5f) };
        // The filter drops "d", whose 0.5 is the smallest, and leaves "b" and "c" tied at 1.
        Assert.Equal("b", values.FirstByGeneratedValue(v => v.Item2, v => v >= 1f).Item1);
        Assert.Equal("d", values.FirstByGeneratedValue(v => v.Item2).Item1);
        // When nothing passes the filter the result is the default tuple, so its string is null.
        Assert.Null(values.FirstByGeneratedValue(v => v.Item2, v => v > 10f).Item1);
    }

    [Fact]
    public void Dictionaries_compare_by_content_and_a_missing_one_is_empty()
    {
        Assert.True(MonoUtils.DictionaryEquals(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 }));
        Assert.False(MonoUtils.DictionaryEquals(new Dictionary<string, int> { ["a"] = 1 }, new Dictionary<string, int> { ["a"] = 2 }));
        Assert.True(MonoUtils.DictionaryEquals<string, int>(null, new Dictionary<string, int>()));
    }
}
