/*
 * Runs the sky game and checks the two kinds of guide the child sees. The first test opens one
 * constellation, compares the arrows on its first segment with the curve beneath them, drags a
 * finger to see the sparkles, then traces every line and expects the arrows back. The second turns
 * the camera by hand and watches the arrow that points to a constellation out of view. Positions
 * go through the main camera, so where it looks decides what a tap hits.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;
using Games.LettersSkyMap;

namespace Games.Tests.LettersSkyMap;

/// <summary>The guides of a traced line on the built content: arrows along the segment to trace, given back when done.</summary>
public class SkyGuideTests : SkyRunTest
{
    /// <summary>
    /// Only active arrows count, so one that has been given back is left out even if it is still a
    /// child of the constellation.
    /// </summary>
    private static List<GameObject> ArrowsOn(ConstellationView c) =>
        c.Transform.Children.Select(t => t.GameObject).Where(g => g.Name.StartsWith("GuideArrow", StringComparison.Ordinal) && g.ActiveSelf).ToList();

    [Fact]
    public void Arrows_stand_along_the_first_segment_pointing_to_its_second_star_and_go_back_to_the_pool_when_traced()
    {
        Start(initialLevel: 0);
        OpenTelescope();
        var c = Constellations()[0];
        var model = c.model!;
        var cam = Camera.Main!;
        // The camera is aimed at the constellation first, since the tap needs it on the screen,
        // and one frame passes before its position is used.
        cam.Transform.Rotation = TweenLook.LookRotation(Vector3.Normalize(c.Transform.Position - cam.Transform.Position), Vector3.UnitY);
        Host.Step();
        Assert.Empty(ArrowsOn(c));
        Host.Tap(Screen(c.Transform.Position));
        Assert.True(Host.RunUntil(() => model.lineRendererCollider!.GameObject.ActiveInHierarchy && Rotator is { IsInPlay: true }, 6000), "tracing never opened");

        // Each star shows its number beside it, from the built pictures.
        foreach (var star in model.constellationLines.SelectMany(l => l.Stars).Distinct())
        {
            var number = star.model!.NumberText!;
            // Ids count from 0 and the numbers shown from 1, so the star with id 0 shows 1.
            Assert.Equal(star.model.CntId + 1, number.Number);
            var loader = number.GetComponent<global::Infrastructure.Components.ResourcesLoader>()!;
            Assert.Equal((StarNumber.Picture(number.Number), true), (loader.assetName, loader.loadFinished));
            Assert.NotNull(number.GetComponent<SpriteRenderer>()!.Sprite);
        }

        var line = model.constellationLines[0];
        var curve = line.SplineGenerator!.bezierCurves[0];
        Assert.Same(line.Stars[1].Transform, curve.endPoint);
        var arrows = ArrowsOn(c);
        // Expected places come from the curve's length and the model's spacing, so the test holds
        // for whatever first segment the level has.
        var times = BezierCurve.ArrowTimes(curve.bezierLenght, model.distanceBtwArrows);
        Assert.NotEmpty(times);
        Assert.Equal(times.Count, arrows.Count);
        var along = Vector3.Normalize(line.Stars[1].Transform.Position - line.Stars[0].Transform.Position);
        for (var i = 0; i < arrows.Count; i++)
        {
            Assert.True(Vector3.Distance(curve.GetPoint(times[i]), arrows[i].Transform.Position) < 0.01f, "arrow " + i + " is off its curve");
            // The shown look's picture points right: turned, that is the way from the first star to the second.
            var look = Assert.Single(arrows[i].GetComponent<PooleableArrowView>()!._model!.arrowVisuals, v => v.ActiveSelf);
            // Transformed as a direction, so the arrow's position plays no part, and normalising
            // takes out its scale. A dot product above 0.99 allows about 8 degrees of error.
            var pointing = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, look.Transform.LocalToWorldMatrix));
            Assert.True(Vector3.Dot(pointing, along) > 0.99f, "arrow " + i + " points elsewhere");
        }

        // Half way along the first segment with the finger still down, the sparkles play where the line is painted.
        var sparkles = Find<DrawParticleManager>()!.model!.drawParticles!;
        Assert.False(sparkles.IsEmitting);
        var first = Screen(line.Stars[0].Transform.Position);
        var half = Vector2.Lerp(first, Screen(line.Stars[1].Transform.Position), 0.5f);
        Host.Input.SetPointer(0, first, true);
        Host.Step();
        // The finger moves in twenty small steps, one per frame, as a real drag would, and stops
        // half way with the pointer still down.
        for (var s = 1; s <= 20; s++)
        {
            Host.Input.SetPointer(0, Vector2.Lerp(first, half, s / 20f), true);
            Host.Step();
        }
        Assert.True(sparkles.IsEmitting, "no sparkles under the finger");
        // The segment is straight, so time 0.5 on the curve matches the half-way point of the
        // drag. The 0.6 margin allows for the paint not being exactly under the finger.
        var painted = curve.GetPoint(0.5f);
        Assert.True(Vector3.Distance(painted, sparkles.Transform.Position) < 0.6f, "the sparkles are away from the painted line");
        Host.Input.SetPointer(0, half, false);
        Host.Step();
        Assert.False(sparkles.IsEmitting);

        // The half-done drag was let go, so every line, the first included, is now stroked from
        // its first star through to its last.
        foreach (var l in model.constellationLines) Stroke(l.Stars.Select(s => Screen(s.Transform.Position)).ToList());
        Assert.True(model.IsCompleted, "the constellation was not traced");
        Assert.Empty(ArrowsOn(c));
        // The model must forget its arrows as well as hide them, and the list taken earlier shows
        // that those same objects went inactive.
        Assert.Empty(model._arrowInstances);
        Assert.All(arrows, a => Assert.False(a.ActiveSelf));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_off_screen_arrow_shows_while_its_constellation_is_out_of_view_and_leans_its_way()
    {
        Start(initialLevel: 0);
        OpenTelescope();
        var arrows = Find<ArrowManager>()!.model!;
        Assert.True(Host.RunUntil(() => arrows.ArrowEnabled, 600), "the arrow never came on");
        var target = arrows.Target!;
        var cam = Camera.Main!;
        // Takes the direction to the target, turns it about the vertical by the given degrees and
        // points the camera there: 0 looks straight at the constellation, -120 well past the edge
        // of the view.
        void Look(float yawFromTarget)
        {
            var to = Vector3.Normalize(target.Transform.Position - cam.Transform.Position);
            cam.Transform.Rotation = TweenLook.LookRotation(Vector3.Transform(to, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawFromTarget * MathF.PI / 180)), Vector3.UnitY);
        }

        Look(0);
        Host.Step(3);
        Assert.False(arrows.Arrow!.GameObject.ActiveSelf, "the arrow shows over its constellation");
        // Turned away to the left of it, the constellation lies to the right.
        Look(-120);
        Host.Step(30);
        Assert.True(arrows.Arrow.GameObject.ActiveSelf, "no arrow with the constellation out of view");
        // The picture's point is its up direction, so a clearly positive x after the rotation
        // means it leans to the right.
        var up = Vector3.Transform(Vector3.UnitY, arrows.Arrow.LocalRotation);
        Assert.True(up.X > 0.5f, $"the arrow leans {up}");
        Assert.Empty(Errors);
    }
}
