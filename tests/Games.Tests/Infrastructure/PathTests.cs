/*
 * Checks how path segments turn into evenly spaced points, how a path joins its active segments,
 * and how a traveller moves along the result. Point and Segment build the scene objects. The
 * segment tests ask for the points directly, while the path tests start a traveller and step the
 * host, since the path loads over several frames before it can be followed.
 */
using System.Numerics;
using Engine;
using Infrastructure.Components;
using PathComponent = Infrastructure.Components.Path;

namespace Games.Tests.Infrastructure;

public class PathTests : FrameworkTest
{
    private static Transform Point(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>
    /// A segment is straight while both its control points are inactive. Control point B stays
    /// inactive here, and A is switched on only when a position is passed, so controlA alone
    /// decides whether the segment bends.
    /// </summary>
    private static PathSegment Segment(Transform parent, Vector3 from, Vector3 to, float resolution = 2f, Vector3? controlA = null)
    {
        var go = new GameObject("Segment", parent);
        var segment = go.AddComponent<PathSegment>();
        segment.segmentResolution = resolution;
        segment.start = Point("Start", go.Transform, from);
        segment.end = Point("End", go.Transform, to);
        segment.controlPointA = Point("A", go.Transform, controlA ?? Vector3.Zero);
        segment.controlPointA.GameObject.SetActive(controlA is not null);
        segment.controlPointB = Point("B", go.Transform, Vector3.Zero);
        segment.controlPointB.GameObject.SetActive(false);
        return segment;
    }

    [Fact]
    public void A_straight_segment_gives_points_half_a_unit_apart_from_start_to_end()
    {
        // Ten units at a resolution of 2 points per unit make 20 steps, and counting both ends
        // gives 21 points.
        var points = Segment(new GameObject("P").Transform, Vector3.Zero, new Vector3(10, 0, 0)).UpdateVertexPoints();
        Assert.Equal(21, points.Count);
        for (var i = 0; i < points.Count; i++) Assert.Equal(i * 0.5f, points[i].X, 3);
    }

    [Theory]
    [InlineData(0.01f, new[] { 0f })]
    [InlineData(0.03f, new[] { 0f, 25f })]
    public void A_coarse_resolution_rounds_its_point_count_to_even(float resolution, float[] xs)
    {
        // The second point of the 0.03 case is expected at 25, past the segment's end at 10, so at
        // coarse resolutions the last point does not mark the end.
        var points = Segment(new GameObject("P").Transform, Vector3.Zero, new Vector3(10, 0, 0), resolution).UpdateVertexPoints();
        Assert.Equal(xs, points.Select(p => MathF.Round(p.X, 3)));
    }

    [Fact]
    public void A_curved_segment_keeps_its_even_spacing_and_ends_near_its_end()
    {
        var points = Segment(new GameObject("P").Transform, Vector3.Zero, new Vector3(10, 0, 0), controlA: new Vector3(5, 5, 0)).UpdateVertexPoints();
        // Spacing is measured between neighbouring points in space, not along the curve's
        // parameter. The last point may therefore stop short of the end, by up to one step of 0.5.
        for (var i = 1; i < points.Count; i++) Assert.Equal(0.5f, Vector3.Distance(points[i - 1], points[i]), 3);
        Assert.True(Vector3.Distance(points[^1], new Vector3(10, 0, 0)) <= 0.5f);
        // A quadratic curve with this control point peaks at a height of 2.5, so 2 tells a bend
        // from a straight line with some slack.
        Assert.True(points.Max(p => p.Y) > 2f, "the curve bends towards its control point");
    }

    [Fact]
    public void A_drawn_path_joins_its_active_segments_a_segment_per_frame_and_a_traveller_follows_it_to_the_end()
    {
        var path = new GameObject("Path").AddComponent<PathComponent>();
        Segment(path.Transform, Vector3.Zero, new Vector3(10, 0, 0));
        // This inactive segment lies far from the others, so joining it by mistake would change
        // the point count checked below.
        Segment(path.Transform, new Vector3(50, 50, 0), new Vector3(60, 60, 0)).GameObject.SetActive(false);
        Segment(path.Transform, new Vector3(10, 0, 0), new Vector3(10, 5, 0));
        var traveller = new GameObject("Icon").AddComponent<PathTraveler>();
        traveller.path = path;
        traveller.movementSpeed = 50; // half the path per second
        traveller.StartFollowing();

        // With two active segments and one joined per frame, a single frame cannot finish the
        // path, but five in all do.
        Host.Step(1, 0.02);
        Assert.False(path.pathLoaded);
        Host.Step(4, 0.02);
        Assert.True(path.pathLoaded);
        Assert.Equal(31, path.vertexPoints.Count); // 21 + 11, the shared corner once

        Host.StepSeconds(1, 0.02);
        // Half the path is about index 15 of 0 to 30. The first leg covers indices 0 to 20, which
        // is why Y must still be 0. The range allows for frame rounding.
        Assert.InRange(traveller.pathProgress, 0.45f, 0.55f);
        Assert.Equal(new Vector3(0, 0, 0).Y, traveller.Transform.Position.Y, 3); // still on the first leg
        Host.StepSeconds(1.5, 0.02);
        Assert.Equal(new Vector3(10, 5, 0), path.vertexPoints[^1]);
        Assert.True(Vector3.Distance(traveller.Transform.Position, path.vertexPoints[^1]) < 0.5f, traveller.Transform.Position.ToString());
        // The whole path takes about 2 seconds and 2.5 have passed. The position is taken now and
        // compared a second later to show that the traveller stays put at the end.
        var stopped = traveller.Transform.Position;
        Host.StepSeconds(1, 0.02);
        Assert.Equal(stopped, traveller.Transform.Position);
    }

    [Fact]
    public void A_looping_traveller_starts_over_with_no_acceleration_and_speed_grows_with_acceleration()
    {
        var path = new GameObject("Path").AddComponent<PathComponent>();
        Segment(path.Transform, Vector3.Zero, new Vector3(10, 0, 0));
        var traveller = new GameObject("Icon").AddComponent<PathTraveler>();
        traveller.path = path;
        // With no speed of its own the traveller moves by acceleration alone, which builds up by 1
        // per second and so stands near 1 after the first second.
        traveller.movementSpeed = 0;
        traveller.movementAcceleration = 1;
        traveller.loop = true;
        traveller.StartFollowing();
        Host.StepSeconds(1, 0.02);
        Assert.InRange(traveller.CurrentAcceleration, 0.9f, 1.01f);

        // An index below 1 alone could also match the slow start. Requiring zero acceleration as
        // well, after it was seen near 1, catches only the restart of the loop.
        Assert.True(Host.RunUntil(() => traveller.CurrentIndex < 1f && traveller.CurrentAcceleration == 0f, 2000, 0.02));
        Assert.Equal(0f, traveller.CurrentAcceleration);
        Host.Step(1, 0.02);
        Assert.True(traveller.Transform.Position.X < 1f);
    }
}
