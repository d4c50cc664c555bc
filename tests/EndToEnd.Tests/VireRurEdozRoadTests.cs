/*
 * Wins two line-drawing levels by replaying each level's solution from the built-in table as a
 * pointer stroke, then pressing the ball. Drawable gates each round, Pixels turns world points
 * into the text of a stroke step, and CurrentRound tells which level is on. The next round begins
 * only after the backend has recorded the score of the last, and the recorded levels, scores and
 * next levels are checked at the end.
 */
using System.Numerics;
using Engine.World;
using Games.VireRurEdoz;
using Games.VireRurEdoz.Scripts.Models;
using Games.VireRurEdoz.Scripts.Others;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;

namespace EndToEnd.Tests;

/// <summary>Drawing the line on the assembled app: opened by its link, two levels won by drawn slides, left by the back button.</summary>
[PlaysRoadOf("play-VireRurEdoz.script")]
public class VireRurEdozRoadTests
{
    /// <summary>
    /// Besides live input it asks for a ball that exists and no line left under the line creator,
    /// so a level being torn down or already drawn on does not count. Missing objects give false,
    /// which lets it be polled while the game loads.
    /// </summary>
    private static bool Drawable() =>
        GameSystems.Instance is { levelSpawner.ball: { IsDestroyed: false }, lineCreator: { InputsOn: true } lines }
        && lines.Transform.Children.Count == 0
        && GameModel.CurrentGameState == GameModel.GameState.Drawing
        && Infrastructure.Services.Input.Instance?.IsActive == true;

    /// <summary>
    /// Gives one "x,y" pair per point with spaces between, the form a stroke step takes; the
    /// invariant culture keeps a decimal comma from being read as the separator.
    /// </summary>
    private static string Pixels(IEnumerable<Vector2> world)
    {
        var camera = GameSystems.Instance!.camera!.GameObject.GetComponent<Camera>()!;
        return string.Join(' ', world.Select(w =>
        {
            var p = camera.WorldToScreenPoint(new Vector3(w, 0));
            return FormattableString.Invariant($"{p.X:0.#},{p.Y:0.#}");
        }));
    }

    [Fact]
    public async Task Two_levels_are_won_by_drawn_slides_the_backend_scores_them_and_the_back_button_returns_to_the_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + VireRurEdozScenes.GameId);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        var table = LevelTable.BuiltIn();
        var played = new List<int>();
        for (var round = 0; round < 2; round++)
        {
            // The number of a finished level is already in the list, so the wait lasts until the
            // game has moved on to another.
            app.WaitUntil(() => Drawable() && !played.Contains((int)(DataBus.GetData<CurrentRound>()?.Value ?? 99)), "a new level to draw on", 180);
            var level = Math.Min((int)DataBus.GetData<CurrentRound>()!.Value, table.Levels.Count - 1);
            played.Add(level);
            // Read before the line is drawn, so the press below aims at the place where the ball
            // stood at the start.
            var ball = GameSystems.Instance!.levelSpawner!.ball!.Transform.Position;
            app.Do("stroke " + Pixels(table.Levels[level].Solution.Select(LevelEntry.Point)));
            // A stroke of a single point is a press without a slide, so it adds no second path to
            // the solution.
            app.Do("stroke " + Pixels([new Vector2(ball.X, ball.Y)]));
            var scored = round + 1;
            app.WaitUntil(() => MethodRounds.Of(app, VireRurEdozScenes.GameId).Count >= scored, "the round's score at the backend", 180);
        }
        app.Do("tap ButtonBack", "tap YesButton", "wait-scene GameArea timeout=180");

        var rounds = MethodRounds.Of(app, VireRurEdozScenes.GameId);
        Assert.Equal(played.Select(l => (long)l), rounds.Select(r => r.Level));
        // Both ends are included, so a win scored below 8 fails even though the level was
        // completed.
        Assert.All(rounds, r => Assert.InRange(r.Score, 8, 10));
        Assert.Equal(rounds[0].Next, rounds[1].Level);
        Assert.Equal("GameArea", app.ActiveScene);
    }
}
