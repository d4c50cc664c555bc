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
        private Vector2 grabbed;

        private static Vector2 World(Vector2 screen) => Camera.Main!.ScreenToWorldPoint(new Vector3(screen, 0)).XY();

        public void OnPointerDown(PointerEventData e) => grabbed = World(e.Position);

        public void OnDrag(PointerEventData e)
        {
            var cam = Camera.Main!.Transform;
            var offset = World(e.Position) - cam.Position.XY();
            cam.Position = new Vector3(grabbed - offset, cam.Position.Z);
        }
    }

    private sealed class Target : Behaviour, IPointerDownHandler
    {
        public int Taps;

        public void OnPointerDown(PointerEventData e) => Taps++;
    }

    private static Target Thing(string name, Vector2 at, bool on = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<SpriteRenderer>().SortingOrder = 5;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 1.5f);
        go.GetComponent<BoxCollider2D>()!.Enabled = on;
        return go.AddComponent<Target>();
    }

    [Fact]
    public async Task A_tap_world_step_drags_the_sky_until_the_matching_letter_is_in_view_and_taps_only_it()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5.4f;
        var sky = new GameObject("Sky");
        sky.AddComponent<BoxCollider2D>().Size = new Vector2(400, 400);
        sky.AddComponent<Sky>();
        var far = Thing("letter_a_0", new Vector2(22, -9));
        var off = Thing("letter_a_1", new Vector2(1, 1), on: false);
        var other = Thing("letter_e", new Vector2(0, 0));
        host.Step();

        var steps = AppScript.Parse("tap-world letter_a_\\d+ Sky timeout=60\ntap-world letter_o_\\d+ Sky timeout=0.2");
        var runner = new ScriptRunner(host.Runtime, host.Input);
        var first = runner.Start([steps[0]]);
        Assert.True(host.WaitFor(() => { host.Step(); return first.IsCompleted; }, TimeSpan.FromSeconds(60)));
        var done = await first;
        Assert.True(done.Succeeded, done.Message);
        Assert.Equal(1, far.Taps);
        // The one whose collider is off, and the one that does not match, are left alone.
        Assert.Equal(0, off.Taps);
        Assert.Equal(0, other.Taps);
        Assert.True(Camera.Main!.Transform.Position.X > 10, "the sky was dragged towards the letter");

        var missing = runner.Start([steps[1]]);
        Assert.True(host.WaitFor(() => { host.Step(); return missing.IsCompleted; }, TimeSpan.FromSeconds(60)));
        var refused = await missing;
        Assert.False(refused.Succeeded);
        Assert.Contains("no shown object matching", refused.Message, StringComparison.Ordinal);
    }
}
