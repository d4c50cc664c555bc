using System.Numerics;
using Engine;
using Engine.UI;
using Games.LettersSkyMap;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.LettersSkyMap;

public class SkyArrowTests : FrameworkTest
{
    [Fact]
    public void The_arrow_follows_the_constellations_in_placing_order_and_hides_when_none_is_left()
    {
        var canvas = Canvas.Create("Canvas").Transform;
        var arrow = RectKit.NewRect("Arrow", canvas, new Vector2(100, 100), Vector2.Zero);
        var view = GameObject.CreateUI("ArrowManager", canvas).AddComponent<ArrowManager>();
        view.model = new ArrowManagerModel { arrow = arrow };
        Host.Step();
        var model = view.model;
        Assert.Equal(Vector3.Zero, arrow.LocalScale);
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C");
        foreach (var go in new[] { a, b, c }) EventBus.RaiseEvent(new MapBuilderEventHandler.ConstellationInstantiate { ConstellationInstance = go });
        Assert.Same(a, model.Target);

        EventBus.RaiseEvent(new GameStateEventHandler.CanInteract { canInteract = true });
        Assert.Equal(Vector3.One, arrow.LocalScale);
        // Another than the target: dropped from the queue, the arrow stays on its target.
        EventBus.RaiseEvent(new ConstellationEventHandler.ConstellationCompleted { ConstellationObject = b });
        Assert.Same(a, model.Target);
        EventBus.RaiseEvent(new ConstellationEventHandler.ConstellationCompleted { ConstellationObject = a });
        Assert.Same(c, model.Target);
        EventBus.RaiseEvent(new ConstellationEventHandler.ConstellationCompleted { ConstellationObject = c });
        Assert.Equal(Vector3.Zero, arrow.LocalScale);
        Assert.False(model.ArrowEnabled);

        EventBus.RaiseEvent(new GameStateEventHandler.AllConstellationsCompleted());
        Assert.Null(model.Target);
    }

    [Theory]
    [InlineData(1f, 0f, 5f, 0f)]
    [InlineData(0f, 1f, 5f, 90f)]
    [InlineData(-1f, 0f, 5f, 180f)]
    [InlineData(0f, -1f, -5f, -90f)]
    public void The_arrow_turns_towards_where_the_constellation_lies_from_the_camera(float x, float y, float z, float degrees) =>
        Assert.Equal(degrees, ArrowManagerController.Bearing(new Vector3(x, y, z)), 3);
}
