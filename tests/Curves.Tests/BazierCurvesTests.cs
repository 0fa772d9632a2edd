/*
 * Pins down the curve arithmetic of BazierCurves: points on a single curve, the choice of a curve
 * within a chain, the axis filter and the errors for broken chains. Single-curve tests use plain
 * Curve4 values, while chain tests build scene objects through Chains inside a SceneFixture.
 * GetCurveNTime turns a chain parameter into a curve and a local parameter, and the chain
 * overloads must agree with it. Some checks compare floats exactly on purpose, so even a
 * harmless-looking rearrangement of the arithmetic can break them.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Curves.Tests;

[Collection(EngineCollection.Name)]
public sealed class BazierCurvesTests
{
    /// <summary>
    /// Uneven values of very different size, so that rounding in the weights would show in the
    /// exact comparisons.
    /// </summary>
    static readonly Vector3 A = new(0.1f, -3.7f, 12.3f);
    static readonly Vector3 B = new(5.55f, 1e-3f, -7.25f);
    static readonly Vector3 C = new(-2.2f, 9.9f, 0.3f);
    static readonly Vector3 D = new(123.456f, -0.001f, 7f / 3f);

    [Fact]
    public void Curve_ends_are_the_end_points_exactly()
    {
        var curve = new Curve4(A, B, C, D);

        // Compared without tolerance: a follower must arrive on the end point itself, not close to
        // it.
        Assert.Equal(A, BazierCurves.GetCubicPosition(curve, 0f));
        Assert.Equal(D, BazierCurves.GetCubicPosition(curve, 1f));
        Assert.Equal(A, BazierCurves.GetQuadraticPosition(curve, 0f));
        // A quadratic curve uses only the first three points, so it ends at C.
        Assert.Equal(C, BazierCurves.GetQuadraticPosition(curve, 1f));
    }

    [Fact]
    public void Midpoints_weigh_the_control_points_as_Bezier_curves_do()
    {
        var curve = new Curve4(A, B, C, D);

        // At 0.5 the cubic weights are 1, 3, 3, 1 over 8 and the quadratic ones 1, 2, 1 over 4.
        AssertNear((A + 3 * B + 3 * C + D) / 8, BazierCurves.GetCubicPosition(curve, 0.5f));
        AssertNear((A + 2 * B + C) / 4, BazierCurves.GetQuadraticPosition(curve, 0.5f));
        // Cubic at 0.25: weights 27, 27, 9, 1 over 64.
        AssertNear((27 * A + 27 * B + 9 * C + D) / 64, BazierCurves.GetCubicPosition(curve, 0.25f));
    }

    [Fact]
    public void Quadratic_point_ignores_the_fourth_point()
    {
        var curve = new Curve4(A, B, C, D);
        var before = BazierCurves.GetQuadraticPosition(curve, 0.3f);

        // Large enough that even a tiny weight on this point would change the result.
        curve.p3 = new Vector3(1e6f, -1e6f, 1e6f);

        Assert.Equal(before, BazierCurves.GetQuadraticPosition(curve, 0.3f));
    }

    /// <summary>
    /// With 4 curves, 0.625 lies at 2.5 curves, so curve 2 at 0.5. A joint belongs to the curve
    /// before it: 0.5 of 2 curves is curve 0 at 1, not curve 1 at 0. Past the end the result is
    /// held at the last curve's 1, but below zero it is not held: -0.2 of 2 curves gives -0.4.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0, 0f)]
    [InlineData(1, 0.4f, 0, 0.4f)]
    [InlineData(2, 0.5f, 0, 1f)]
    [InlineData(2, 0.75f, 1, 0.5f)]
    [InlineData(2, -0.2f, 0, -0.4f)]
    [InlineData(3, 1f, 2, 1f)]
    [InlineData(3, 1.7f, 2, 1f)]
    [InlineData(4, 0.5f, 1, 1f)]
    [InlineData(4, 0.625f, 2, 0.5f)]
    public void Chain_parameter_picks_curve_and_local_parameter(int count, float t, int expectedCurve, float expectedLocal)
    {
        using var fixture = new SceneFixture();
        var chain = DistinctChain(fixture, count);

        var (curve, local) = BazierCurves.GetCurveNTime(chain, t, true);

        Assert.Equal(chain[expectedCurve].GetCurve().p0, curve.p0);
        Assert.Equal(expectedLocal, local, 6);
    }

    [Fact]
    public void Chain_end_is_the_last_curve_at_exactly_one_for_short_chains()
    {
        using var fixture = new SceneFixture();
        // Stops at 44 because 45 is the first length where rounding spoils the exact end, as the
        // next test shows.
        for (int count = 1; count < 45; count++)
        {
            var (curve, local) = BazierCurves.GetCurveNTime(DistinctChain(fixture, count), 1f, true);
            Assert.Equal(count - 1, curve.p0.X);
            Assert.Equal(1f, local);
        }
    }

    [Fact]
    public void Scaling_by_a_hundred_first_leaves_a_45_curve_chain_just_short_of_its_end()
    {
        // Rounding of 100 / 45 in single precision; multiplying t by n would land exactly on 1.
        using var fixture = new SceneFixture();
        var (curve, local) = BazierCurves.GetCurveNTime(DistinctChain(fixture, 45), 1f, true);

        Assert.Equal(44, curve.p0.X);
        // The last curve is still chosen, and the shortfall is less than a ten-thousandth of that
        // curve.
        Assert.True(local < 1f && local > 0.9999f, $"local {local}");
    }

    /// <summary>
    /// On this chain of two curves the values fall inside the first, on the joint, inside the
    /// second and past the end.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.8333f)]
    [InlineData(1.3f)]
    public void Chain_points_are_the_selected_curve_evaluated_at_the_local_parameter(float t)
    {
        using var fixture = new SceneFixture();
        var chain = Chains.Bent(fixture);
        var (curve, local) = BazierCurves.GetCurveNTime(chain, t, true);

        Assert.Equal(BazierCurves.GetCubicPosition(curve, local), BazierCurves.GetCubicPosition(chain, t, true));
        Assert.Equal(BazierCurves.GetQuadraticPosition(curve, local), BazierCurves.GetQuadraticPosition(chain, t, true));
    }

    [Fact]
    public void Chain_in_local_space_reads_the_points_relative_to_their_parent()
    {
        using var fixture = new SceneFixture();
        var parent = fixture.Spawn("Parent");
        // The parent is only moved, not turned or scaled, so local and world points differ by
        // exactly this offset.
        parent.Transform.Position = new Vector3(100, 50, -20);
        var chain = Chains.Bent(fixture, parent.Transform);

        var local = BazierCurves.GetCubicPosition(chain, 0.3f, false);
        var world = BazierCurves.GetCubicPosition(chain, 0.3f, true);

        AssertNear(local + new Vector3(100, 50, -20), world);
    }

    /// <summary>
    /// The first vector is the current position and the second the target. XZ takes 7 and 9 and
    /// keeps the current y of 2; a value outside the enum drives all three axes.
    /// </summary>
    [Theory]
    [InlineData(MoveAxis.XYZ, 7, 8, 9)]
    [InlineData(MoveAxis.XZ, 7, 2, 9)]
    [InlineData(MoveAxis.XY, 7, 8, 3)]
    [InlineData((MoveAxis)42, 7, 8, 9)]
    public void Axis_filter_keeps_the_axes_it_does_not_drive(MoveAxis axis, float x, float y, float z)
    {
        var result = BazierCurves.GetPositionByAxis(new Vector3(1, 2, 3), new Vector3(7, 8, 9), axis);

        Assert.Equal(new Vector3(x, y, z), result);
    }

    [Fact]
    public void Broken_chains_fail_loudly()
    {
        using var fixture = new SceneFixture();
        var missingPoint = Chains.Bent(fixture);
        // The gap is in the second curve, and the parameter 0.9 used below selects that curve.
        missingPoint[1].p2 = null;

        Assert.Throws<IndexOutOfRangeException>(() => BazierCurves.GetCubicPosition(Array.Empty<Curve>(), 0.5f, true));
        Assert.Throws<ArgumentNullException>(() => BazierCurves.GetCubicPosition(null!, 0.5f, true));
        var error = Assert.Throws<InvalidOperationException>(() => BazierCurves.GetCubicPosition(missingPoint, 0.9f, true));
        // The message has to name the missing point, so that the gap can be found in the scene.
        Assert.Contains("p2", error.Message);
    }

    /// <summary>Curve i starts at x = i, so the selected curve can be told by its first point.</summary>
    static Curve[] DistinctChain(SceneFixture fixture, int count) => Chains.Line(fixture, Vector3.Zero, new Vector3(count, 0, 0), count);

    /// <summary>
    /// The tolerance is a distance and is inclusive. A NaN coordinate fails as well, since
    /// comparing NaN gives false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
