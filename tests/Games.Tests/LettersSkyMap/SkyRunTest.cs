/*
 * Lets derived tests play the game as a child would, through pointer input on a running host.
 * Start builds the fake host and loads the game; OpenTelescope must then get past the welcome
 * before any constellation can be traced. PlayRound joins these steps, calling Trace for each
 * constellation, which in turn calls Stroke for each line. Waiting is done by running frames until
 * the game's models report the wanted state, so the helpers depend on those models and not on
 * fixed delays.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;
using Games.LettersSkyMap;
using Games.Tests.Infrastructure;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.LettersSkyMap;

/// <summary>The game inside the fake host on its built content: the telescope tapped, constellations found and traced.</summary>
public abstract class SkyRunTest : FrameworkTest
{
    /// <summary>
    /// Null until Start has run, which is why Dispose and Log both allow for its absence.
    /// </summary>
    private FakeHost? fake;

    protected FakeHost Start(int initialLevel = 0, string locale = "en_US", int maxRounds = 3)
    {
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        var host = fake = new FakeHost(Host.Runtime, new GameData
        {
            gameName = LettersSkyMapScenes.GameName,
            gameId = LettersSkyMapScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 600,
            locale = locale,
        }, new NimbraMethodInitData { maxRounds = maxRounds, maxSeconds = 600, initialLevel = initialLevel },
            BuiltContent.Games.Game(LettersSkyMapScenes.GameName, LettersSkyMapScenes.Main()));
        BuiltContent.Games.ServeLocales(Web, LettersSkyMapScenes.GameName);
        // The seed is fixed before the game loads, so random choices made from then on repeat from
        // run to run.
        Host.Runtime.Random.InitState(21);
        host.LoadGame();
        return host;
    }

    public override void Dispose()
    {
        // The fake host is built on the base class's runtime, so it is disposed before the base
        // tears down.
        fake?.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    protected string Log() => string.Join(" | ", Lines.TakeLast(25)) + " || heard " + string.Join(",", fake?.Heard ?? []);

    protected static T? Find<T>() where T : Component => GameObject.FindObjectOfType<T>();

    /// <summary>
    /// Null while the scene holds no such view. Waits therefore test it with a property pattern,
    /// which is simply false on null and lets the frames go on.
    /// </summary>
    protected static SpineManagerModel? Guide => Find<SpineManagerView>()?.model;

    protected static CameraRotatorModel? Rotator => Find<CameraRotatorView>()?.model;

    protected static GameStateModel? Round => Find<GameState>()?.model;

    /// <summary>
    /// Sorted by ID because the order of a scene search is not something to rely on. The list is a
    /// copy, so a caller can loop over it while the scene changes.
    /// </summary>
    protected static List<ConstellationView> Constellations() =>
        GameObject.FindObjectsOfType<ConstellationView>().OrderBy(c => c.model!.ConstellationID).ToList();

    protected static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Taps the telescope once the welcome has been said, and waits for play to open.</summary>
    protected void OpenTelescope()
    {
        Assert.True(Host.RunUntil(() => Guide is { CanPressTelescope: true }, 6000), "the telescope never became pressable: " + Log());
        TapCentre(Guide!.telescopeButton!.GameObject);
        Assert.True(Host.RunUntil(() => Rotator is { IsInPlay: true, IsFocusing: false }, 6000), "play never opened");
    }

    /// <summary>Taps the middle of a canvas object.</summary>
    protected void TapCentre(GameObject go)
    {
        // Corners 0 and 2 are diagonal opposites, so their average is the middle of the rectangle.
        var c = go.RectTransform!.GetWorldCorners();
        Host.Tap(new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2));
    }

    /// <summary>Looks at the constellation, taps it and traces each of its lines star by star.</summary>
    protected void Trace(ConstellationView constellation)
    {
        var cam = Camera.Main!;
        // The camera is turned by hand straight at the constellation, which brings it to the
        // middle of the view where a tap can reach it.
        cam.Transform.Rotation = TweenLook.LookRotation(Vector3.Normalize(constellation.Transform.Position - cam.Transform.Position), Vector3.UnitY);
        Host.Step();
        Host.Tap(Screen(constellation.Transform.Position));
        var model = constellation.model!;
        Assert.True(model.IsFocusOn, "the tap missed the constellation");
        // Tracing needs both the line's collider active and play resumed; a stroke begun earlier
        // would be lost.
        Assert.True(Host.RunUntil(() => model.lineRendererCollider!.GameObject.ActiveInHierarchy && Rotator is { IsInPlay: true }, 6000), "tracing never opened");
        foreach (var line in model.constellationLines)
        {
            // Screen positions are worked out per line, after the focus has ended, since points
            // taken before the camera settled would miss the stars.
            var stars = line.Stars.Select(s => Screen(s.Transform.Position)).ToList();
            Stroke(stars);
        }
        Assert.True(model.IsCompleted, "the constellation was not completed by tracing it");
    }

    /// <summary>A finger pressed at the first point and moved slowly through the others.</summary>
    protected void Stroke(IReadOnlyList<Vector2> points)
    {
        var input = Host.Input;
        input.SetPointer(0, points[0], true);
        Host.Step();
        for (var i = 1; i < points.Count; i++)
        {
            // Each step covers at most 5 pixels: a gap of 12 gives 3 steps of 4. Painting advances
            // only when a hit is near the next guide point, so larger jumps could leave the line
            // behind. Two equal points still get one step.
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) / 5f));
            for (var s = 1; s <= steps; s++)
            {
                input.SetPointer(0, Vector2.Lerp(points[i - 1], points[i], s / (float)steps), true);
                Host.Step();
            }
        }
        // The finger rests on the last point for two more frames before it lifts, giving the end
        // of the line time to be painted.
        Host.Step(2);
        input.SetPointer(0, points[^1], false);
        Host.Step();
    }

    /// <summary>Plays a whole round: every placed constellation found and traced, each after the last one's celebration.</summary>
    protected void PlayRound()
    {
        OpenTelescope();
        foreach (var c in Constellations())
        {
            // After a constellation is completed the camera is still busy, and a tap made then
            // would not open the next one.
            Assert.True(Host.RunUntil(() => Rotator is { IsInPlay: true, IsFocusing: false }, 6000), "play did not come back to the sky");
            Host.Step(2);
            Trace(c);
        }
    }
}
