/*
 * Checks that OnStartRound resets the obstacle creator's model however far its cycle of throwing
 * types had got. The view gets its model by hand and runs two frames, the model is then put into a
 * used state, and the event is raised and the result read with no frame between.
 */
using Engine;
using Games.BusDriver.Rules;
using Games.BusDriver.Scripts.Entities.ObstacleCreator;
using Games.Tests.Infrastructure;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;

namespace Games.Tests.BusDriver;

/// <summary>The obstacle creator's cycle of throwing types across round starts.</summary>
public class BusThrowCycleTests : FrameworkTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_round_start_begins_a_fresh_cycle_with_every_lane_free_and_the_first_throw_a_wait_away(int drawnBefore)
    {
        var view = new GameObject("ObstacleCreator").AddComponent<ObstacleCreatorView>();
        view._model = new ObstacleCreatorModel();
        Host.Step(2);
        var m = view._model;
        var random = new EngineRandom(5);
        m._readyThrowingTypes = [0, 1, 2, 3];
        // Leaves the cycle untouched, begun or one draw short of its end.
        for (var i = 0; i < drawnBefore; i++) BusRules.DrawThrowingType(m._readyThrowingTypes, m._usedThrowingTypes, random);
        // Occupies one lane, so the check for free lanes has something to find cleared.
        m.lanesBlocked[1] = new GameObject("Blocking");

        EventBus.RaiseEvent(new OnStartRound());

        Assert.Equal([0u, 1u, 2u, 3u], m._readyThrowingTypes);
        Assert.Empty(m._usedThrowingTypes);
        Assert.All(m.lanesBlocked, Assert.Null);
        Assert.True(m._canCreate);
        Assert.Equal(Host.Runtime.Time.Time + BusRules.ObstacleWaitTime, m._obstacleObstacleCreateTime, 3);
        // The new cycle draws every type once in its four draws.
        Assert.Equal([0u, 1u, 2u, 3u], Enumerable.Range(0, 4).Select(_ => BusRules.DrawThrowingType(m._readyThrowingTypes, m._usedThrowingTypes, random)).Order());
    }
}
