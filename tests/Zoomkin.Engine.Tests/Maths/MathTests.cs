/*
 * Checks the engine's maths helpers for angles, smoothing, rotations and movement, and its seeded
 * random source. The tests call them directly, without a host, and compare floats by rounding or a
 * small tolerance where the results aren't exact.
 */
using System.Numerics;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Engine.Tests.Maths;

public class MathTests
{
    /// <summary>
    /// The plain difference is wrapped by whole turns: 10 - 350 = -340 becomes 20, and 45 - 720 =
    /// -675 becomes 45. A half turn comes out as +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    public void Angle_difference_is_the_shortest_signed_turn(float from, float to, float expected) =>
        Assert.Equal(expected, MathX.DeltaAngle(from, to), 3);

    [Fact]
    public void Critically_damped_smoothing_arrives_without_overshooting()
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        // X rises and Y falls, so overshooting is checked in both directions.
        var target = new Vector3(4f, -2f, 0f);
        var closest = float.MaxValue;
        // Two seconds of frames, more than six times the 0.3 s smoothing time. The velocity is
        // passed by reference and must carry over from call to call.
        for (var i = 0; i < 120; i++)
        {
            position = MathX.SmoothDamp(position, target, ref velocity, 0.3f, 1f / 60f);
            Assert.True(position.X <= target.X + 1e-4f && position.Y >= target.Y - 1e-4f, $"overshot at {position}");
            closest = MathF.Min(closest, Vector3.Distance(position, target));
        }

        Assert.True(closest < 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 270f, 0f)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var back = MathX.ToEuler(MathX.Euler(x, y, z));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Look_rotation_and_move_towards()
    {
        var look = MathX.LookRotation(Vector3.UnitX, Vector3.UnitY);
        // The look rotation turns the +Z axis onto the requested direction.
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, look)) < 1e-4f);
        Assert.Equal(new Vector3(1, 0, 0), MathX.MoveTowards(Vector3.Zero, new Vector3(5, 0, 0), 1f));
        // Only 0.5 is left and the step is 1, so it must stop on the target instead of passing it.
        Assert.Equal(new Vector3(5, 0, 0), MathX.MoveTowards(new Vector3(4.5f, 0, 0), new Vector3(5, 0, 0), 1f));
        Assert.Equal(90f, MathX.Angle(MathX.RotationZ(0), MathX.RotationZ(90)), 2);
    }

    [Fact]
    public void Seeded_generators_repeat_and_stay_in_their_ranges()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var fromA = Enumerable.Range(0, 50).Select(_ => a.Range(0, 10)).ToList();
        Assert.Equal(fromA, Enumerable.Range(0, 50).Select(_ => b.Range(0, 10)));
        Assert.NotEqual(fromA, Enumerable.Range(0, 50).Select(_ => c.Range(0, 10)));
        Assert.All(fromA, v => Assert.InRange(v, 0, 9)); // the upper end of an int range is excluded
        // An empty range gives its start instead of failing.
        Assert.Equal(3, a.Range(3, 3));
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(a.Range(-2f, 2f), -2f, 2f);
            Assert.True(a.InsideUnitSphere().LengthSquared() <= 1f);
        }
    }
}
