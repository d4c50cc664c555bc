/*
 * Tests the painting of one line by handing hit points straight to the controller's TryPaint, with
 * no camera or pointer. Line builds the guide, the drawn line and the star objects, and returns
 * the parts to be watched. Each accepted hit copies the next guide point to the drawn line and
 * moves CntPoint on. Reaching stars and finishing the line are seen through events and child
 * objects.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Games.LettersSkyMap;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.LettersSkyMap;

/// <summary>One traced line on its own: the guide's points painted one by one, its stars reached, the line completed.</summary>
public class SkyTraceTests : FrameworkTest
{
    /// <summary>
    /// Nothing is moved from the origin, so local guide positions serve directly as hits and star
    /// positions match those of their bursts.
    /// </summary>
    private (DrawableLineRendererController Trace, DrawableLineRendererModel Model, LineRenderer Guide, LineRenderer Drawn) Line(params Vector3[] stars)
    {
        var root = new GameObject("Constellation");
        var line = new GameObject("Line0");
        line.Transform.SetParent(root.Transform, worldPositionStays: false);
        var guide = line.AddComponent<LineRenderer>();
        guide.UseWorldSpace = false;
        guide.SetPositions(LettersSkyMapScenes.GuidePoints(stars, SkyLayout.GuideSpacing));
        var drawnObject = new GameObject("Drawn");
        drawnObject.Transform.SetParent(line.Transform, worldPositionStays: false);
        var drawn = drawnObject.AddComponent<LineRenderer>();
        var model = new DrawableLineRendererModel { drawableLineRenderer = drawn };
        var view = line.AddComponent<DrawableLineRenderer>();
        // The view needs its model before the frames that follow, and its controller is read only
        // after them.
        view.model = model;
        Host.Step(2);
        var starObjects = stars.Select((p, i) =>
        {
            var star = new GameObject("Star" + i);
            star.Transform.SetParent(line.Transform, worldPositionStays: false);
            star.Transform.LocalPosition = p;
            return star;
        }).ToList();
        // The 3 is the constellation ID that comes back in the completion event.
        model.Initialize(0, 3, starObjects);
        // Both flags are set directly, so a line can be painted without first tapping a
        // constellation.
        model._isInteractable = true;
        model._canDraw = true;
        return (view._controller!, model, guide, drawn);
    }

    [Theory]
    // a straight line, a line with a corner star, a line too short for a point between its stars
    [InlineData(new[] { 0f, 0f, 1f, 0f })]
    [InlineData(new[] { 0f, 0f, 1f, 0f, 1f, 1.5f })]
    [InlineData(new[] { 0f, 0f, 0.15f, 0f })]
    public void A_traced_line_reaches_each_star_and_ends_one_guide_point_short_of_its_last(float[] xy)
    {
        // The flat numbers are read in pairs: 0, 0, 1, 0, 1, 1.5 gives stars at (0, 0), (1, 0) and
        // (1, 1.5).
        var stars = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector3(xy[2 * i], xy[2 * i + 1], 0)).ToArray();
        var (trace, model, guide, drawn) = Line(stars);
        var raised = new List<string>();
        EventBus.AddListener<DrawableLineRendererEventHandler.StarRaised>(() => raised.Add("star"));
        EventBus.AddListener<DrawableLineRendererEventHandler.LineRendererCompleted>(e => raised.Add("done " + e.ConstellationID));

        // The finger follows the guide: each frame's hit lies on the next point to paint.
        for (var frame = 0; frame < guide.PositionCount && !model.IsCompleted; frame++)
            Assert.True(trace.TryPaint(guide.GetPosition(Math.Min(model.CntPoint, guide.PositionCount - 1))));

        Assert.True(model.IsCompleted);
        Assert.False(model.IsInteractable);
        // Each star is announced once, the last one included, and the completion comes once after
        // them all.
        Assert.Equal([.. Enumerable.Repeat("star", stars.Length), "done 3"], raised);
        var n = guide.PositionCount;
        // The drawn line holds n - 1 points, indices 0 to n - 2, equal to the guide's in the same
        // order. A guide of 6 points would leave 5 drawn.
        Assert.Equal(Enumerable.Range(0, n - 1).Select(guide.GetPosition), Enumerable.Range(0, drawn.PositionCount).Select(drawn.GetPosition));
        // The point left out lies under the last star's picture.
        Assert.True(Vector3.Distance(drawn.GetPosition(n - 2), stars[^1]) < SkyLayout.StarWidth / 2);
    }

    [Fact]
    public void A_hit_beyond_reach_of_the_next_point_paints_nothing_and_one_at_the_reach_paints_it()
    {
        var (trace, model, _, drawn) = Line(Vector3.Zero, new Vector3(0.4f, 0, 0));
        var rays = new List<bool>();
        EventBus.AddListener<DrawableLineRendererEventHandler.CastDrawRay>(e => rays.Add(e.IsCloseToPoint));
        // The first guide point is the origin, so the hit's y value is its whole distance. A
        // refused hit raises no ray event and leaves the count alone; at exactly the reach it is
        // accepted.
        Assert.False(trace.TryPaint(new Vector3(0, model.maxDistanceToLinePoint + 0.01f, 0)));
        Assert.Empty(rays);
        Assert.Equal(0, model.CntPoint);
        Assert.True(trace.TryPaint(new Vector3(0, model.maxDistanceToLinePoint, 0)));
        Assert.Equal([true], rays);
        // One accepted hit paints one point and no more, however many lie near it.
        Assert.Equal((1, 1), (model.CntPoint, drawn.PositionCount));
    }

    [Fact]
    public void Each_reached_star_bursts_at_its_place_under_the_constellation_for_two_seconds()
    {
        var stars = new[] { Vector3.Zero, new Vector3(1, 0, 0) };
        var (trace, model, guide, _) = Line(stars);
        // The burst has to be on the model before the first hit, because that hit already reaches
        // the first star.
        model.burstParticleSystem = LettersSkyMapScenes.StarBurst;
        // Bursts are looked for under the constellation, the parent of the line, and not under the
        // line itself.
        var root = trace.GetView().Transform.Parent!;
        // The children are read anew at each call, so the same function sees bursts appear and
        // later vanish.
        List<Vector3> Bursts() => Enumerable.Range(0, root.ChildCount).Select(root.GetChild)
            .Where(c => c.GameObject.Name == "StarBurst").Select(c => c.LocalPosition).ToList();

        Assert.True(trace.TryPaint(guide.GetPosition(0)));
        // The burst comes in the same call that paints the star's point, with no frame in between.
        Assert.Equal([stars[0]], Bursts());
        while (!model.IsCompleted) Assert.True(trace.TryPaint(guide.GetPosition(Math.Min(model.CntPoint, guide.PositionCount - 1))));
        Assert.Equal(stars, Bursts());

        // Slightly more than two seconds, so that the burst made last has also run out.
        Host.StepSeconds(2.2);
        Assert.Empty(Bursts());
    }
}
