using System.Globalization;
using Games.FindInDarkRoom;
using Games.FindInDarkRoom.Scripts.Lantern;
using Games.FindInDarkRoom.Scripts.Level;
using Infrastructure.Services;

namespace EndToEnd.Tests;

/// <summary>
/// The dark room on the assembled app: opened by its link, two rooms searched by pressing where each named object
/// stands (the light jumps there and rests until its ring fills), left by the back button.
/// </summary>
[PlaysRoadOf("play-FindInDarkRoom.script")]
public class FindInDarkRoomRoadTests
{
    private static bool CanMove() => DataBus.GetData<CircleLanternMovementModel>() is { canMove: true };

    /// <summary>The design point of the object asked for, once the light may move; null before.</summary>
    private static string? AskedSpot()
    {
        if (!CanMove() || DataBus.GetData<LevelModel>() is not { } level) return null;
        var asked = Engine.EngineRuntime.Current.Objects.All(includeInactive: false).FirstOrDefault(g =>
            g.GetComponent<InteractableObjectView>()?._interactableObjectModel?._interactableObjectProperties.ID == level._objectID_actual);
        if (asked is null) return null;
        var p = asked.Transform.Position;
        return string.Create(CultureInfo.InvariantCulture, $"{p.X:0},{p.Y:0}");
    }

    [Fact]
    public async Task Two_rooms_are_searched_the_backend_scores_both_and_the_back_button_returns_to_the_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + FindInDarkRoomScenes.GameId);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        for (var round = 0; round < 2; round++)
        {
            var scored = round + 1;
            bool Scored() => MethodRounds.Of(app, FindInDarkRoomScenes.GameId).Count >= scored;
            while (true)
            {
                string? spot = null;
                app.WaitUntil(() => (spot = AskedSpot()) is not null || Scored(), "an object to find, or the room's score", 180);
                if (spot is null) break;
                var found = app.OnEngineRead(() => DataBus.GetData<LevelModel>()!.objectsComplete);
                app.Do("stroke " + spot);
                app.WaitUntil(() => DataBus.GetData<LevelModel>() is not { } l || l.objectsComplete > found || Scored(), "the ring filled", 60);
            }
        }
        app.Do("tap ButtonBack", "tap YesButton", "wait-scene GameArea timeout=180");

        Assert.Equal("GameArea", app.ActiveScene);
        var rounds = MethodRounds.Of(app, FindInDarkRoomScenes.GameId);
        Assert.True(rounds.Count >= 2);
        Assert.Equal(0, rounds[0].Level);
        Assert.All(rounds, r => Assert.Contains(r.Score, new[] { 0.0, 5.0, 10.0 }));
        Assert.Equal(rounds[0].Next, rounds[1].Level);
    }
}
