/*
 * Plays one constellation from the room to its finished word in a window and takes a named picture
 * at each stage. The single test taps the telescope, passes the drag tutorial, turns the camera,
 * opens a constellation, passes the trace tutorial and then drags the pointer along its lines. The
 * asserts check that each stage is reached in time and that the tracing completes the
 * constellation. Positions are projected through the main camera at the moment of use, so the
 * camera has to be turned before a point is computed.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;
using Games.LettersSkyMap;
using Games.Tests.Infrastructure;

namespace Games.Tests.LettersSkyMap;

/// <summary>The game in the real window on its built content: the room, the sky, a constellation traced with its word.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public sealed class SkyWindowTests
{
    private static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their mean is the middle of the rectangle
    /// wherever its pivot is.
    /// </summary>
    private static Vector2 Centre(GameObject go)
    {
        var c = go.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>
    /// Press and release are each followed by a run of the window, so the game gets to see the
    /// pointer down before it goes up.
    /// </summary>
    private static void Tap(PlayedGameWindow window, Vector2 at)
    {
        window.Input.SetPointer(0, at, true);
        window.Run(2);
        window.Input.SetPointer(0, at, false);
        window.Run(2);
    }

    [Fact]
    public void The_room_the_sky_and_a_traced_constellation_draw_in_the_window()
    {
        using var window = new PlayedGameWindow("sky", BuiltContent.Games.Game(LettersSkyMapScenes.GameName, LettersSkyMapScenes.Main()), 1);
        var web = new FixtureWeb();
        // The transport is a static, which is why the class sits in the shared statics collection;
        // xUnit does not run the tests of one collection in parallel.
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        BuiltContent.Games.ServeLocales(web, LettersSkyMapScenes.GameName);
        // Looks the view up again on each call and gives null while it is missing, so the waits
        // below can start before the scene is complete.
        SpineManagerModel? Guide() => GameObject.FindObjectOfType<SpineManagerView>()?.model;
        CameraRotatorModel? Rotator() => GameObject.FindObjectOfType<CameraRotatorView>()?.model;
        Assert.True(window.RunUntil(() => Guide() is { CanPressTelescope: true }, 6000), "the telescope never became pressable");
        window.Shoot("sky-room");
        Tap(window, Centre(Guide()!.telescopeButton!.GameObject));
        // Near the end of the walk, the guide beside the telescope before the view opens.
        var walk = Guide()!.BristoSkeletonGraphic!.AnimationState!;
        Assert.True(window.RunUntil(() => walk.GetCurrent(0) is { Name: SpineManagerController.Telescope, AnimationTime: > 1.4f }, 600), "no walk");
        window.Shoot("sky-guide-at-telescope");
        Assert.True(window.RunUntil(() => GameObject.FindObjectOfType<TutorialManagerView>()?.model is { IsShown: true }, 3000), "no drag tutorial");
        window.Run(40);
        window.Shoot("sky-drag-tutorial");
        Assert.True(window.RunUntil(() => Rotator() is { IsInPlay: true }, 6000), "play never opened");

        // Ordered by ID because the search promises no order; the lowest ID gives the same
        // constellation each time.
        var constellation = GameObject.FindObjectsOfType<ConstellationView>().OrderBy(c => c.model!.ConstellationID).First();
        var cam = Camera.Main!;
        // Turned away from the one to find: the arrow leans its way.
        var away = Vector3.Transform(Vector3.Normalize(constellation.Transform.Position - cam.Transform.Position), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -2f));
        // The direction to the constellation was turned by -2 radians about the vertical axis,
        // roughly 115 degrees, which puts it behind the edge of the view.
        cam.Transform.Rotation = TweenLook.LookRotation(away, Vector3.UnitY);
        window.Run(30);
        window.Shoot("sky-arrow");
        // Turned so the constellation sits off centre, with another in view when the sky allows.
        cam.Transform.Rotation = TweenLook.LookRotation(Vector3.Normalize(constellation.Transform.Position - cam.Transform.Position), Vector3.UnitY);
        window.Run(30);
        window.Shoot("sky-constellations");
        Tap(window, Screen(constellation.Transform.Position));
        var model = constellation.model!;
        Assert.True(window.RunUntil(() => GameObject.FindObjectOfType<TutorialManagerView>()?.model is { IsShown: true }, 3000), "no trace tutorial");
        window.Run(40);
        window.Shoot("sky-trace-tutorial");
        // Both conditions are needed: strokes may begin only when play is on and the tutorial
        // panel has gone.
        Assert.True(window.RunUntil(() => Rotator() is { IsInPlay: true } && GameObject.FindObjectOfType<TutorialManagerView>()?.model is { IsShown: false }, 6000), "tracing never opened");
        for (var l = 0; l < model.constellationLines.Count; l++)
        {
            var stars = model.constellationLines[l].Stars.Select(s => Screen(s.Transform.Position)).ToList();
            window.Input.SetPointer(0, stars[0], true);
            window.Run(1);
            for (var i = 1; i < stars.Count; i++)
            {
                // One pointer move for about every 5 pixels: a gap of 23 gives 4 moves of 5.75,
                // and a gap under 5 still gives one. The last move has k equal to steps and so
                // lands on the star itself.
                var steps = Math.Max(1, (int)(Vector2.Distance(stars[i - 1], stars[i]) / 5));
                for (var k = 1; k <= steps; k++)
                {
                    window.Input.SetPointer(0, Vector2.Lerp(stars[i - 1], stars[i], k / (float)steps), true);
                    window.Run(1);
                }
            }
            // Taken before the release, so the picture shows the first line with the pointer still
            // held.
            if (l == 0) window.Shoot("sky-tracing");
            window.Input.SetPointer(0, stars[^1], false);
            window.Run(2);
        }
        Assert.True(model.IsCompleted, "the constellation was not traced");
        window.Run(150);
        window.Shoot("sky-word");
    }
}
