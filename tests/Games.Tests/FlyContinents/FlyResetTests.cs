using System.Numerics;
using Engine;
using Engine.Animation;
using Games.FlyContinents;
using Games.FlyContinents.Scripts.Entities.Level;
using Games.Tests.Infrastructure;

namespace Games.Tests.FlyContinents;

/// <summary>The end of a round puts the plane back, whatever tweens still held it.</summary>
public class FlyResetTests : FrameworkTest
{
    [Fact]
    public void The_reset_stops_the_plane_s_goodbye_so_it_stays_home_at_its_size()
    {
        Host.Runtime.Scenes.Register("FlyReset", _ => FlyContinentsScenes.Build(FlyContinentsScenes.Levels(), states: false));
        Host.Runtime.Scenes.LoadNow("FlyReset");
        Host.StepSeconds(0.2);
        var view = Host.Runtime.Objects.FindOfType<LevelView>(false)!;
        var plane = view._Model!.player!.Transform;
        var home = plane.Position;
        // The goodbye, still under way when the round's end resets the plane.
        plane.DoMove(LevelController.GoodbyePoint, 1f).SetTarget(plane);
        plane.DoScale(1.5f, 0.5f).SetTarget(plane);
        Host.StepSeconds(0.2);
        view._Controller!.RestartVariables();
        Host.StepSeconds(1);

        Assert.Equal(new Vector3(FlyRules.PlayerScale), plane.LocalScale);
        Assert.Equal(home, plane.Position);
        Assert.Equal(0, view._Model.currentDestination);
        Assert.True(view._Model.isTutorial, "touch waits for the next round's intro");
    }
}
