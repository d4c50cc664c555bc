/*
 * Plays one search of the dark room at two levels and takes three pictures: the dark, the ring
 * filling and the object found. The test seeds the random numbers and serves the locale texts
 * before it runs frames, waits on models read from DataBus, then taps the asked object through the
 * pointer.
 */
using Engine;
using Games.FindInDarkRoom;
using Games.FindInDarkRoom.Scripts.Lantern;
using Games.FindInDarkRoom.Scripts.Level;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.FindInDarkRoom;

/// <summary>The dark room in the real window on its built content: the dark, the ring filling and the success.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class DarkRoomWindowTests
{
    [Theory]
    [InlineData(0, "darkroom-kitchen")]
    [InlineData(9, "darkroom-jungle")]
    public void The_dark_the_light_on_an_object_and_its_success_draw_in_the_window(int level, string shot)
    {
        var content = BuiltContent.Games;
        using var window = new PlayedGameWindow("dark room", content.Game(FindInDarkRoomScenes.GameName, FindInDarkRoomScenes.Main()), level);
        window.Host.Runtime.Random.InitState(level);
        var web = new FixtureWeb();
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        content.ServeLocales(web, FindInDarkRoomScenes.GameName);
        // While no movement model is on the bus the pattern is false, so polling can begin before
        // the scene has made one.
        bool CanMove() => DataBus.GetData<CircleLanternMovementModel>() is { canMove: true };
        Assert.True(window.RunUntil(CanMove, 6000), "the first prompt never came");
        window.Run(30);
        window.Shoot(shot + "-dark");

        var levelModel = DataBus.GetData<LevelModel>()!;
        var asked = window.Host.Runtime.Objects.All(false).First(g =>
            g.GetComponent<InteractableObjectView>()?._interactableObjectModel?._interactableObjectProperties.ID == levelModel._objectID_actual);
        // The object's x and y serve directly as pointer coordinates, with no camera conversion.
        var at = asked.Transform.Position.XY();
        window.Input.SetPointer(0, at, true);
        window.Run(2);
        window.Input.SetPointer(0, at, false);
        window.Run(40);
        window.Shoot(shot + "-filling");
        // The 40 frames above leave the ring part filled for the picture; success is read from the
        // model's count, within 600 more.
        Assert.True(window.RunUntil(() => levelModel.objectsComplete == 1, 600), "the ring never filled");
        window.Run(20);
        window.Shoot(shot + "-found");
    }
}
