/*
 * Plays the trace-world-if-shown step in a perspective 3D world, where a thing is found, tapped,
 * and its lines stroked with a pressed finger. FingerSky turns the camera as the finger drags, and
 * Taker plays the game's side: a tap close to it swaps the tap object for the trace surface, and a
 * stroke reaching the last point closes the surface. The two share the surface's active state,
 * which holds the camera still during tracing. Taker also records the finger's path, from which
 * the tests judge the stroke's start and pace.
 */
using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.World;

namespace Desktop.Tests;

public class ScriptWorldTests
{
    /// <summary>A sky dragged by the finger: the camera turns so the world follows it, but not while a thing is traced.</summary>
    private sealed class FingerSky : Behaviour
    {
        /// <summary>
        /// While this object is active the camera does not turn; left null, nothing holds the
        /// camera.
        /// </summary>
        public GameObject? tracing;

        protected override void Update()
        {
            var p = Runtime.Input.Pointers.FirstOrDefault(p => p.IsPressed && p.Id == 0);
            if (p is null || tracing is { ActiveSelf: true }) return;
            // The angles are in radians, so a move of 100 pixels turns the camera by 0.2, about 11
            // degrees. The turn is multiplied on the right, which applies it about the camera's
            // own axes, and normalizing keeps rounding errors from building up over many frames.
            var turn = Quaternion.CreateFromYawPitchRoll(-p.Delta.X * 0.002f, p.Delta.Y * 0.002f, 0);
            Transform.Rotation = Quaternion.Normalize(Transform.Rotation * turn);
        }
    }

    /// <summary>A world thing taken by a tap on it, which opens the surface to trace; the surface closes once a
    /// pressed finger has passed over the last point.</summary>
    private sealed class Taker : Behaviour
    {
        public GameObject? tap;
        public GameObject? surface;
        public GameObject? last;
        /// <summary>
        /// Finger positions in frame order, one for each frame it is pressed while the surface is
        /// open; the frame that opens the surface is left out.
        /// </summary>
        public readonly List<Vector2> pressed = [];

        protected override void Update()
        {
            var p = Runtime.Input.Pointers.FirstOrDefault(p => p.Id == 0 && p.IsPressed);
            if (p is null || ScriptWorld.Top is not { } cam) return;
            var tapAt = cam.WorldToScreenPoint(Transform.Position);
            // Only the first frame of a press counts as a tap, within 10 pixels of the thing. The
            // depth test is needed because a point behind the camera can also project to a place
            // on the screen.
            if (tap is { ActiveSelf: true } && surface is { ActiveSelf: false } && p.Phase == Engine.Input.PointerPhase.Began && tapAt.Z > cam.NearClipPlane
                && Vector2.Distance(new Vector2(tapAt.X, tapAt.Y), p.Position) < 10)
            {
                tap.SetActive(false);
                surface.SetActive(true);
                return;
            }
            if (surface is not { ActiveSelf: true }) return;
            pressed.Add(p.Position);
            // Projected anew each frame, so the end point is right wherever the camera has turned
            // to. The last point must be set before the surface is open.
            var end = cam.WorldToScreenPoint(last!.Transform.Position);
            if (Vector2.Distance(new Vector2(end.X, end.Y), p.Position) < 3) surface.SetActive(false);
        }
    }

    [Theory]
    // Behind the camera; straight above and straight below it, on the axis a sideways turn keeps where it is.
    [InlineData(8, 3, -12)]
    [InlineData(0, 12, 0)]
    [InlineData(0.5f, -12, 0)]
    public async Task A_thing_beside_or_behind_the_camera_is_turned_into_view_tapped_and_its_lines_traced_slowly(float x, float y, float z)
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().Orthographic = false;
        var sky = cam.AddComponent<FingerSky>();
        var thing = new GameObject("Thing");
        thing.Transform.Position = new Vector3(x, y, z);
        var tap = new GameObject("Tap");
        tap.Transform.SetParent(thing.Transform, worldPositionStays: false);
        var surface = new GameObject("TraceSurface");
        surface.Transform.SetParent(thing.Transform, worldPositionStays: false);
        surface.SetActive(false);
        sky.tracing = surface;
        var line = new GameObject("Line0");
        line.Transform.SetParent(thing.Transform, worldPositionStays: false);
        // Keeps the star made last, at (2, 0, 0), which Taker uses as the end of the trace.
        GameObject? star = null;
        for (var i = 0; i < 3; i++)
        {
            star = new GameObject("Star" + i);
            star.Transform.SetParent(line.Transform, worldPositionStays: false);
            // The remainder gives a zigzag of (0, 0), (1, 1) and (2, 0), so the stroke has to
            // change direction at the middle star.
            star.Transform.LocalPosition = new Vector3(i, i % 2, 0);
        }
        // A child of the line that does not match Star*, so it is no point to trace.
        new GameObject("Drawn").Transform.SetParent(line.Transform, worldPositionStays: false);
        var taker = thing.AddComponent<Taker>();
        taker.tap = tap;
        taker.surface = surface;
        taker.last = star;

        var runner = new ScriptRunner(host.Runtime, host.Input);
        var run = runner.Start(AppScript.Parse("trace-world-if-shown Tap TraceSurface Line* Star* timeout=60"));
        Assert.True(host.RunUntil(() => run.IsCompleted, 100_000), $"camera {cam.Transform.Rotation} sees {ScriptWorld.OnScreen(thing.Transform.Position)} tap {tap.ActiveSelf} surface {surface.ActiveSelf}");
        var outcome = await run;
        Assert.True(outcome.Succeeded, outcome.ToString());
        Assert.False(surface.ActiveSelf);
        Assert.True(taker.pressed.Count > 10);
        // Pairs each position with the one after it: no frame may move the finger further than one
        // trace step, with 0.01 allowed for rounding.
        Assert.All(taker.pressed.Zip(taker.pressed.Skip(1)), p => Assert.True(Vector2.Distance(p.First, p.Second) <= ScriptWorld.TraceStep + 0.01f));

        // With nothing to take, the step does nothing.
        run = runner.Start(AppScript.Parse("trace-world-if-shown Tap TraceSurface Line* Star*"));
        Assert.True(host.RunUntil(() => run.IsCompleted, 1000));
        Assert.True((await run).Succeeded);
    }

    [Fact]
    public async Task A_drawn_line_is_stroked_along_what_it_draws_through_a_point_another_line_holds()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().Orthographic = false;
        var thing = new GameObject("Thing");
        // Straight ahead of the camera, which has no FingerSky here and so cannot be turned.
        thing.Transform.Position = new Vector3(0, 0, 10);
        var surface = new GameObject("TraceSurface");
        // The surface is open from the start and there is no Tap object, so the step has to go
        // straight to tracing.
        surface.Transform.SetParent(thing.Transform, worldPositionStays: false);
        // The shared start is a child of the first line only; the second line draws through it.
        var first = new GameObject("Line0");
        first.Transform.SetParent(thing.Transform, worldPositionStays: false);
        var shared = new GameObject("Star0");
        shared.Transform.SetParent(first.Transform, worldPositionStays: false);
        shared.Transform.LocalPosition = new Vector3(-2, 0, 0);
        var second = new GameObject("Line1");
        second.Transform.SetParent(thing.Transform, worldPositionStays: false);
        second.AddComponent<LineRenderer>().UseWorldSpace = false;
        // These points are local to the line, so the first one falls on Star0, which belongs to
        // Line0. Line1's own matching child is Star1 at the far end, so a stroke built from
        // children alone would miss the start.
        second.GetComponent<LineRenderer>()!.SetPositions([new Vector3(-2, 0, 0), new Vector3(0, 1, 0), new Vector3(2, 0, 0)]);
        var end = new GameObject("Star1");
        end.Transform.SetParent(second.Transform, worldPositionStays: false);
        end.Transform.LocalPosition = new Vector3(2, 0, 0);
        var taker = thing.AddComponent<Taker>();
        taker.surface = surface;
        taker.last = end;

        var run = new ScriptRunner(host.Runtime, host.Input).Start(AppScript.Parse("trace-world-if-shown Tap TraceSurface Line1 Star* timeout=20"));
        Assert.True(host.RunUntil(() => run.IsCompleted, 20_000));
        Assert.True((await run).Succeeded);
        Assert.False(surface.ActiveSelf);
        var start = cam.GetComponent<Camera>()!.WorldToScreenPoint(shared.Transform.Position);
        // The first recorded position has to be within a pixel of the shared star, which shows the
        // stroke follows the drawn points from their beginning.
        Assert.True(Vector2.Distance(taker.pressed[0], new Vector2(start.X, start.Y)) < 1, $"the stroke began at {taker.pressed[0]}");
    }

    /// <summary>
    /// Two names out of four are refused by the parser, so no host or runner is needed.
    /// </summary>
    [Fact]
    public void The_step_needs_its_four_names() =>
        Assert.Contains("needs TAP SURFACE LINE POINT", Assert.Throws<ScriptException>(() => AppScript.Parse("trace-world-if-shown Tap Line*")).Message, StringComparison.Ordinal);
}
