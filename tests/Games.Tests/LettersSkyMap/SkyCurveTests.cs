/*
 * Checks the geometry under a traced line with no scene content: points on a curve, its sampled
 * length, the times at which guide arrows stand, and the straight curves that join a row of stars.
 * The expected values are small enough to work out by hand.
 */
using System.Numerics;
using Engine;
using Games.LettersSkyMap;
using Games.Tests.Infrastructure;

namespace Games.Tests.LettersSkyMap;

/// <summary>The curves of a line: their points, their length and where the guide arrows stand on them.</summary>
public class SkyCurveTests : FrameworkTest
{
    private static Transform At(float x, float y) => new GameObject("P") { Transform = { Position = new Vector3(x, y, 0) } }.Transform;

    /// <summary>
    /// The control points are corners of a unit square. Half way, the cubic weights are 1/8, 3/8,
    /// 3/8 and 1/8, so x is 3/8 + 1/8 = 0.5 and y is 3/8 + 3/8 = 0.75. The linear form ignores the
    /// tangents and stays at y 0.
    /// </summary>
    private static BezierCurve Curve(bool linear) => new()
    {
        startPoint = At(0, 0), startTangent = At(0, 1), endTangent = At(1, 1), endPoint = At(1, 0), isLinear = linear,
    };

    [Theory]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 0.25f, 0.25f, 0f)]
    [InlineData(true, 1f, 1f, 0f)]
    [InlineData(true, 2f, 1f, 0f)]
    [InlineData(true, -1f, 0f, 0f)]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 0.5f, 0.5f, 0.75f)]
    [InlineData(false, 0.25f, 0.15625f, 0.5625f)]
    [InlineData(false, 1f, 1f, 0f)]
    [InlineData(false, 7f, 1f, 0f)]
    public void A_curve_gives_its_point_at_a_clamped_time(bool linear, float time, float x, float y)
    {
        var p = Curve(linear).GetPoint(time);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void A_curve_reads_its_control_points_as_they_stand_when_asked()
    {
        var curve = Curve(linear: true);
        curve.endPoint!.Position = new Vector3(4, 0, 0);
        Assert.Equal(2, curve.GetPoint(0.5f).X, 4);
    }

    [Fact]
    public void The_length_sums_the_sampled_steps_across_the_sky_only()
    {
        // The steps measure 5, 0 and 1, which makes 6: depth is ignored, so the second step counts
        // for nothing. One point or none gives length 0.
        var curve = new BezierCurve { _pointsInBezier = [new(0, 0, 0), new(3, 4, 9), new(3, 4, -5), new(3, 5, 0)] };
        Assert.Equal(6, curve.GetBezierLenght(), 4);
        Assert.Equal(0, new BezierCurve { _pointsInBezier = [new(1, 1, 1)] }.GetBezierLenght());
        Assert.Equal(0, new BezierCurve().GetBezierLenght());
    }

    /// <summary>
    /// Length over spacing, cut to a whole number, gives the arrow count: 2.2 / 0.5 makes 4, at
    /// quarters from 0. A short curve still gets one arrow. No length, no spacing or an endless
    /// length gives none.
    /// </summary>
    [Theory]
    [InlineData(2.2f, 0.5f, new[] { 0f, 0.25f, 0.5f, 0.75f })]
    [InlineData(1f, 0.5f, new[] { 0f, 0.5f })]
    [InlineData(0.3f, 0.5f, new[] { 0f })]
    [InlineData(0f, 0.5f, new float[0])]
    [InlineData(-2f, 0.5f, new float[0])]
    [InlineData(2f, 0f, new float[0])]
    [InlineData(float.PositiveInfinity, 0.5f, new float[0])]
    public void Guide_arrows_stand_one_spacing_apart_and_never_at_the_curve_end(float length, float spacing, float[] times) =>
        Assert.Equal(times, BezierCurve.ArrowTimes(length, spacing).ToArray());

    [Fact]
    public void Straight_curves_join_each_star_to_the_next_and_measure_the_step()
    {
        var stars = new[] { At(0, 0), At(3, 4), At(3, 0) };
        var curves = SplineGenerator.Straight(stars, 0.2f);
        Assert.Equal(2, curves.Length);
        // Neighbouring curves share the star's own transform, so moving a star moves both.
        Assert.Same(stars[1], curves[0].endPoint);
        Assert.Same(stars[1], curves[1].startPoint);
        Assert.Equal(5, curves[0].bezierLenght, 3);
        Assert.Equal(4, curves[1].bezierLenght, 3);
        Assert.Empty(SplineGenerator.Straight([stars[0]], 0.2f));
    }
}
