using System.Numerics;
using Games.BusDriver;
using Games.BusDriver.Scripts.Entities.Bus;
using Games.BusDriver.Scripts.Entities.Level;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using static Games.BusDriver.Scripts.Entities.GameData.GameDataModel;

namespace EndToEnd.Tests;

/// <summary>
/// The bus driver on the assembled app: opened by its link, the finger's lesson watched, the rest of the first round
/// steered by touches on the passenger's side as each stop comes near, the next level started, then back to the map.
/// </summary>
[PlaysRoadOf("play-BusDriver.script")]
public class BusDriverRoadTests
{
    private static BusModel? Bus => DataBus.GetData<BusModel>();
    private static LevelModel? Road => DataBus.GetData<LevelModel>();

    /// <summary>The height a child touches: the edge of the road on the passenger's side once its stop is near, else that side's lane.</summary>
    private static float? Wanted()
    {
        if (Bus is not { isTutorial: false, canExit: true, endGame: false } bus || Road is not { canMove: true } road || bus._transform is not { } t) return null;
        var up = road.ACTUAL_BUS_DATA == BusStop.UP;
        var near = road.busStop is { IsDestroyed: false } stop && stop.Transform.Position.X - t.Position.X < 12f;
        var y = near ? (up ? 4.6f : -3.8f) : up ? BusDriverScenes.LaneUp : BusDriverScenes.LaneDown;
        return Math.Abs(t.Position.Y - Math.Clamp(y, -3.1f, 4f)) < 0.2f ? null : y;
    }

    private static string Touch(float y)
    {
        var p = Bus!.sceneCamera!.WorldToScreenPoint(new Vector3(0, y, 0));
        return FormattableString.Invariant($"stroke {p.X:0.#},{p.Y:0.#}");
    }

    [Fact]
    public async Task The_demo_child_drives_the_first_round_and_the_backend_records_it_with_the_next_level()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + BusDriverScenes.GameId);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");

        app.WaitUntil(() => Bus is { isTutorial: true, canExit: true }, "the lesson's round", 180);
        app.WaitUntil(() => Bus is { isTutorial: false, numPickedCharacter: 1 }, "the finger's hand-over after the first stop", 180);
        while (app.OnEngineRead(() => Bus is { endGame: false }))
        {
            app.WaitUntil(() => Wanted() is not null || Bus is not { endGame: false }, "a stop coming or the fifth friend on board", 180);
            if (app.OnEngineRead(Wanted) is { } y) app.Do(app.OnEngineRead(() => Touch(y)));
        }
        app.WaitUntil(() => MethodRounds.Of(app, BusDriverScenes.GameId).Count >= 1, "the round's score at the backend", 120);
        app.WaitUntil(() => Bus is { currentRound: 1, canExit: true }, "the next level's round", 120);
        app.Do("tap ButtonBack", "tap YesButton", "wait-scene GameArea timeout=120");

        Assert.Equal("GameArea", app.ActiveScene);
        var rounds = MethodRounds.Of(app, BusDriverScenes.GameId);
        Assert.Equal([(0L, 10.0, 1L)], rounds);
        Assert.DoesNotContain(app.Warnings, w => w.Contains("BusDriver", StringComparison.Ordinal) && w.Contains("outside", StringComparison.Ordinal));
    }
}
