/*
 * Plays two car jam boards from loading to the end of the game, with a FakeHost that records the
 * scores and messages it receives. The test waits until input is on, drags vehicles by name
 * through DragCells, then waits for a score or for the host to be destroyed. Vehicles and the
 * input flag are looked up in the running scene at each use, so a drag has to follow the wait that
 * brings its board up.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Games.CarJam;
using Games.CarJam.Scripts.CarManagement.Car;
using Games.CarJam.Scripts.InputManager;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.CarJam;

/// <summary>The car jam played through a fake host on its built bundles: two boards cleared, scored and asked past.</summary>
public class CarJamRunTests : FrameworkTest
{
    private GameObject Car(string name) =>
        Host.Runtime.Objects.All(includeInactive: false).First(g => g.Name == name && g.GetComponent<CarView>() is not null);

    /// <summary>
    /// Turns cells into world units by the cell size and the scale of the cars, then projects both
    /// ends to the screen; positive cellsY is up. The drag is spread over 30 steps because a single
    /// drag event moves a vehicle two units at most.
    /// </summary>
    private void DragCells(string name, float cellsX, float cellsY)
    {
        var from = Car(name).Transform.Position;
        var to = from + new Vector3(cellsX, cellsY, 0) * CarJamScenes.Cell * CarJamScenes.CarsScale;
        Host.Drag(Camera.Main!.WorldToScreenPoint(from).XY(), Camera.Main!.WorldToScreenPoint(to).XY(), 30);
    }

    /// <summary>
    /// False as well while the DataBus has no input model, so it can be polled before the game is
    /// up.
    /// </summary>
    private bool InputOn => DataBus.GetData<InputManagerModel>() is { input: true };

    [Fact]
    public void Two_boards_are_cleared_each_score_goes_before_the_next_level_is_asked_and_the_rounds_end_the_game()
    {
        Host.Runtime.Random.InitState(60);
        var content = BuiltContent.Games;
        content.ServeLocales(Web, CarJamScenes.GameName);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        // Two rounds from level 0: the second score belongs to level 1 and is followed by the end
        // of the game.
        using var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = CarJamScenes.GameName,
            gameId = CarJamScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 600,
            locale = "en_US",
        }, new NimbraMethodInitData { maxRounds = 2, maxSeconds = 600, initialLevel = 0 }, content.Game(CarJamScenes.GameName, CarJamScenes.Main(new CarJamSettings())));
        host.LoadGame();

        // The opening board: touch comes on once the tutorial's hand has gone.
        Assert.True(Host.RunUntil(() => Host.Runtime.Objects.All(false).Any(g => g.Name == "Tutorial"), 3000), string.Join(" | ", host.Heard));
        Host.StepSeconds(1);
        Assert.True(Host.RunUntil(() => InputOn, 3000));
        DragCells("CarVerticalGreen", 0, 3);
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 3000), string.Join(" | ", host.Heard));

        // The next board, the level the host answered: two moves.
        Assert.True(Host.RunUntil(() => InputOn && Host.Runtime.Objects.All(false).Any(g => g.Name == "Level1"), 3000), string.Join(" | ", host.Heard));
        Host.StepSeconds(1);
        // The second board is a winter one: the corners' pictures turned with the season.
        var corners = Host.Runtime.Objects.All(false).Where(g => g.Name == "Decoration").ToList();
        Assert.Equal(2, corners.Count);
        Assert.All(corners, d =>
        {
            Assert.Equal("decor_winter", d.GetComponent<global::Infrastructure.Components.ResourcesLoader>()!.subAssetName);
            Assert.NotNull(d.GetComponent<SpriteRenderer>()!.Sprite);
        });
        DragCells("TruckHorizontalBlue", -2, 0);
        Host.StepSeconds(1.5);
        DragCells("CarVerticalBlue", 0, 3);
        Assert.True(Host.RunUntil(() => host.Destroyed, 6000), string.Join(" | ", host.Heard));

        // One move on the first board and two on the second stay within the 10-point limit, which
        // is one above the fewest moves a board needs.
        Assert.Equal([(0, 10), (1, 10)], host.Scores.Select(s => (s.level, s.score)));
        Assert.All(host.Scores, s => Assert.False(s.wasLastRound));
        // Keeps scores and level requests in the order they reached the host, so indexes 0 and 1
        // show that the score went before the request.
        var heard = host.Heard.Where(h => h.StartsWith("score", StringComparison.Ordinal) || h == "next level?").ToList();
        Assert.Equal("next level?", heard[1]);
        Assert.StartsWith("score level 0 score 10", heard[0], StringComparison.Ordinal);
        Assert.Contains(Host.Audio.Played, p => p.Clip == "TUTORIAL_CARJAM_en_US");
        Assert.DoesNotContain(Errors, e => e.Contains("not in Dictionary", StringComparison.Ordinal));
    }
}
