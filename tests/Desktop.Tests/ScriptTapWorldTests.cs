/*
 * Plays tap-world script lines against a small 2D world and checks which objects were pressed and
 * where the camera ended up. SkyWorld builds the headless host, the camera and a huge background
 * that moves the camera when dragged, and Thing adds objects that count their presses. Run then
 * plays one script line, stepping frames until it is done. A drag moves the camera and not the
 * objects, so the camera's position afterwards shows whether the sky was dragged.
 */
using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Engine.World;

namespace Desktop.Tests;

public class ScriptTapWorldTests
{
    /// <summary>A world larger than the screen that scrolls under the finger.</summary>
    private sealed class Sky : Behaviour, IPointerDownHandler, IDragHandler
    {
        /// <summary>
        /// The world point under the finger at the press, which OnDrag puts back under the finger
        /// at every move.
        /// </summary>
        private Vector2 grabbed;

        private static Vector2 World(Vector2 screen) => Camera.Main!.ScreenToWorldPoint(new Vector3(screen, 0)).XY();

        public void OnPointerDown(PointerEventData e) => grabbed = World(e.Position);

        public void OnDrag(PointerEventData e)
        {
            var cam = Camera.Main!.Transform;
            // The finger's offset from the camera is the same wherever the camera stands, so the
            // grabbed point minus that offset is where the camera must go. With the camera at x 0,
            // a grab at 2 and the finger now over 5, it goes to 2 - 5 = -3, and -3 + 5 is 2 again.
            var offset = World(e.Position) - cam.Position.XY();
            cam.Position = new Vector3(grabbed - offset, cam.Position.Z);
        }
    }

    private sealed class Target : Behaviour, IPointerDownHandler
    {
        public int Taps;

        public void OnPointerDown(PointerEventData e) => Taps++;
    }

    private static Target Thing(string name, Vector2 at, bool on = true, int order = 5, Transform? parent = null, Vector2? size = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Set after the parenting and in world space, so the given place means the same with or
        // without a parent.
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<SpriteRenderer>().SortingOrder = order;
        go.AddComponent<BoxCollider2D>().Size = size ?? new Vector2(1.5f, 1.5f);
        go.GetComponent<BoxCollider2D>()!.Enabled = on;
        return go.AddComponent<Target>();
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, GameObject Camera) SkyWorld()
    {
        var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5.4f;
        var sky = new GameObject("Sky");
        sky.AddComponent<BoxCollider2D>().Size = new Vector2(400, 400);
        sky.AddComponent<Sky>();
        return (host, camera);
    }

    private static async Task<ScriptOutcome> Run(HeadlessHost host, ScriptRunner runner, string line)
    {
        var run = runner.Start([AppScript.Parse(line)[0]]);
        // The condition steps a frame itself before it looks, so the script advances while it is
        // waited for.
        Assert.True(host.WaitFor(() => { host.Step(); return run.IsCompleted; }, TimeSpan.FromSeconds(60)));
        return await run;
    }

    [Fact]
    public async Task A_letter_partly_covered_is_tapped_where_it_shows_and_one_under_the_screens_edge_is_dragged_out_first()
    {
        var (host, camera) = SkyWorld();
        using var _ = host;
        // A neighbour's balloon over the letter's middle leaves its left edge bare.
        var covered = Thing("letter_b_0", new Vector2(-3, -1));
        // The letter spans x -3.75 to -2.25 and the balloon -3.35 to -1.85, so a press at the
        // letter's centre would count for the balloon; a strip 0.4 wide is left.
        var balloon = Thing("balloon", new Vector2(-2.6f, -1), order: 10);
        // A band fixed to the view over its top third, as a game's header is: what lies under it cannot be pressed there.
        var header = Thing("Header", new Vector2(0, 3.7f), order: 10, parent: camera.Transform, size: new Vector2(19.2f, 3.4f));
        // Spans y 2.25 to 3.75, wholly inside the band's 2.0 to 5.4, so no part of it shows until
        // the camera moves.
        var under = Thing("letter_c_0", new Vector2(3, 3));
        host.Step();
        var runner = new ScriptRunner(host.Runtime, host.Input);

        var first = await Run(host, runner, "tap-world letter_b_\\d+ Sky timeout=60");
        Assert.True(first.Succeeded, first.Message);
        Assert.Equal((1, 0), (covered.Taps, balloon.Taps));

        var second = await Run(host, runner, "tap-world letter_c_\\d+ Sky timeout=60");
        Assert.True(second.Succeeded, second.Message);
        Assert.Equal((1, 0), (under.Taps, header.Taps));
        // The band's lower edge is 2 above the camera, so the letter's centre at y 3 is clear of
        // it once the camera is above 1.
        Assert.True(Camera.Main!.Transform.Position.Y > 1, "the sky was dragged to bring the letter down from under the band");
    }

    [Fact]
    public async Task A_tap_world_step_drags_the_sky_until_the_matching_letter_is_in_view_and_taps_only_it()
    {
        var (host, _) = SkyWorld();
        using var _host = host;
        // Below the first view, which reaches down to y -5.4, while the two objects that must not
        // be tapped start inside it.
        var far = Thing("letter_a_0", new Vector2(22, -9));
        var off = Thing("letter_a_1", new Vector2(1, 1), on: false);
        var other = Thing("letter_e", new Vector2(0, 0));
        host.Step();
        var runner = new ScriptRunner(host.Runtime, host.Input);

        var done = await Run(host, runner, "tap-world letter_a_\\d+ Sky timeout=60");
        Assert.True(done.Succeeded, done.Message);
        Assert.Equal(1, far.Taps);
        // The one whose collider is off, and the one that does not match, are left alone.
        Assert.Equal(0, off.Taps);
        Assert.Equal(0, other.Taps);
        Assert.True(Camera.Main!.Transform.Position.X > 10, "the sky was dragged towards the letter");

        var refused = await Run(host, runner, "tap-world letter_o_\\d+ Sky timeout=0.2");
        Assert.False(refused.Succeeded);
        Assert.Contains("no shown object matching", refused.Message, StringComparison.Ordinal);
        Assert.Contains("none has its collider on", refused.Message, StringComparison.Ordinal);
    }
}
