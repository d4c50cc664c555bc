using System.Numerics;
using Engine;
using Games.BusDriver.Scripts.Entities.Bus.Handler;
using Games.BusDriver.Scripts.Entities.Raycast;
using Games.Tests.Infrastructure;
using Infrastructure.Components;
using Infrastructure.Services;

namespace Games.Tests.BusDriver;

/// <summary>The finger's drag at every fixed step: the bus follows the finger's vertical movement within its limits.</summary>
public class BusDriverRaycastTests : FrameworkTest
{
    private bool canMove = true;

    private (Transform Bus, RaycastModel Model, Engine.World.Camera Camera) Scene(float busY)
    {
        var camera = SceneKit.MainCamera().GetComponent<Engine.World.Camera>()!;
        var bus = new GameObject("PLAYER");
        bus.Transform.Position = new Vector3(-5, busY, 0);
        DataBus.AddListener<GetCanMove>(() => new GetCanMove(canMove));
        var model = new RaycastModel { busTransform = bus.Transform };
        new GameObject("Raycast").AddComponent<RaycastView>()._RaycastModel = model;
        // One fixed step a frame.
        Host.Step(2, Host.Runtime.Time.FixedDeltaTime);
        return (bus.Transform, model, camera);
    }

    /// <summary>Presses at the first screen height, then moves through the others, a frame (and a fixed step) each.</summary>
    private List<float> Drag(Transform bus, params float[] screenYs)
    {
        var heights = new List<float>();
        foreach (var y in screenYs)
        {
            Host.Input.SetPointer(0, new Vector2(900, y), true);
            Host.Step(1, Host.Runtime.Time.FixedDeltaTime);
            heights.Add(bus.Position.Y);
        }
        return heights;
    }

    private static float WorldY(Engine.World.Camera cam, float screenY) => cam.ScreenToWorldPoint(new Vector3(900, screenY, 0)).Y;

    [Fact]
    public void The_first_step_of_a_press_only_notes_the_finger_and_each_later_one_follows_its_movement()
    {
        var (bus, model, cam) = Scene(busY: 0);
        var heights = Drag(bus, 500, 540, 600, 600);
        Assert.Equal(0, heights[0]);
        Assert.Equal(new Vector3(900, 600, 0), model.lastMousePosition);
        Assert.Equal(WorldY(cam, 540) - WorldY(cam, 500), heights[1], 3);
        Assert.Equal(WorldY(cam, 600) - WorldY(cam, 500), heights[2], 3);
        // A finger held still moves nothing.
        Assert.Equal(heights[2], heights[3]);
        Host.Input.SetPointer(0, new Vector2(900, 600), false);
        Host.Step(1, Host.Runtime.Time.FixedDeltaTime);
        Assert.Equal(Vector3.Zero, model.lastMousePosition);
    }

    [Theory]
    // Each moving step: P the bus goes the finger's way (it may pass the limit by that step), L it is put on the limit.
    [InlineData(3.15f, 3.2f, "P L P")]
    [InlineData(-3.15f, -3.22f, "P L P")]
    [InlineData(3.5f, 3.2f, "L P L")]
    [InlineData(-3.6f, -3.22f, "L P L")]
    public void A_bus_that_passed_a_limit_is_put_back_on_it_at_the_next_moving_step(float start, float limit, string steps)
    {
        var (bus, _, cam) = Scene(start);
        var toward = MathF.Sign(limit) * 80;
        var heights = Drag(bus, 500, 500 + toward, 500 + 2 * toward, 500 + 3 * toward);
        var step = WorldY(cam, 500 + toward) - WorldY(cam, 500);
        var expected = start;
        foreach (var (kind, i) in steps.Split(' ').Select((k, i) => (k, i + 1)))
        {
            expected = kind == "P" ? expected + step : limit;
            Assert.Equal(expected, heights[i], 3);
            if (kind == "P") Assert.True(MathF.Abs(heights[i]) > MathF.Abs(limit), "step " + i + " stayed inside the limit");
        }
    }

    [Fact]
    public void While_the_bus_may_not_move_the_drag_does_nothing()
    {
        var (bus, model, _) = Scene(busY: 0);
        canMove = false;
        var heights = Drag(bus, 500, 560, 620);
        Assert.All(heights, h => Assert.Equal(0, h));
        Assert.Equal(Vector3.Zero, model.lastMousePosition);
    }
}
