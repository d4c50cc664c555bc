/*
 * Checks the car jam's rules without running a game: a round's score, where a released vehicle
 * comes to rest, how far a drag moves it, and the shipped boards. The first three groups feed
 * numbers to static methods of the game's controllers. The board tests turn a level into a 6 by 6
 * array with CarJamSolver.Grid and compare what MinMoves finds with the values stored in the
 * level, so a changed board needs its stored numbers changed too.
 */
using Games.CarJam;
using Games.CarJam.Content;
using Games.CarJam.Scripts.CarManagement.Car;
using Games.CarJam.Scripts.LevelSpawner;
using System.Numerics;

namespace Games.Tests.CarJam;

public class CarJamRulesTests
{
    /// <summary>
    /// Both limits are inclusive: with limits 3 and 6, 3 moves score 10, 4 to 6 score 5 and 7 score
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 6, 10)]
    [InlineData(3, 3, 6, 10)]
    [InlineData(4, 3, 6, 5)]
    [InlineData(6, 3, 6, 5)]
    [InlineData(7, 3, 6, 0)]
    // No 5-point band when the second limit is below the first.
    [InlineData(4, 3, 2, 0)]
    [InlineData(3, 3, 2, 10)]
    public void A_round_scores_by_its_moves_against_the_boards_two_limits(int moves, int for10, int for5, int score) =>
        Assert.Equal(score, LevelSpawnerController.Score(moves, for10, for5));

    /// <summary>
    /// A board 9.6 wide with 6 cells has cells of 1.6. For size 2, 0.8 lies midway between 0 and
    /// 1.6 and goes to 0; for size 3, 30 is far off the board and gives 0, not the nearest end.
    /// </summary>
    [Theory]
    // Even sizes rest on cell borders (-4.8, -3.2 ... 4.8), odd ones on cell centres (-4, -2.4 ... 4).
    [InlineData(0.3f, 2, 0f)]
    [InlineData(1.0f, 2, 1.6f)]
    [InlineData(0.8f, 2, 0f)]
    [InlineData(-0.8f, 2, -1.6f)]
    [InlineData(4.7f, 2, 4.8f)]
    [InlineData(-5.5f, 2, -4.8f)]
    [InlineData(0.3f, 3, 0.8f)]
    [InlineData(-0.1f, 3, -0.8f)]
    [InlineData(0f, 3, -0.8f)]
    [InlineData(3.9f, 3, 4f)]
    [InlineData(30f, 3, 0f)]
    public void A_released_vehicle_snaps_to_the_nearest_point_of_its_parity_and_a_tie_goes_lower(float at, int size, float expected) =>
        Assert.Equal(expected, CarController.SnapPoint(at, 9.6f, 6, size), 3);

    [Theory]
    [InlineData(CarController.CarDirection.Vertical, 5f, 5f, 0f, 2f)]
    [InlineData(CarController.CarDirection.Vertical, 3f, -1f, 0f, -1f)]
    [InlineData(CarController.CarDirection.Horizontal, -5f, 4f, -2f, 0f)]
    [InlineData(CarController.CarDirection.Horizontal, 1.5f, 9f, 1.5f, 0f)]
    public void A_dragged_vehicle_keeps_to_its_axis_and_goes_at_most_two_units_an_event(
        CarController.CarDirection direction, float fingerX, float fingerY, float x, float y)
    {
        var next = CarController.StepTowards(Vector2.Zero, new Vector2(fingerX, fingerY), direction);
        Assert.Equal(x, next.X, 4);
        Assert.Equal(y, next.Y, 4);
    }

    [Fact]
    public void Every_shipped_board_is_solvable_in_its_moves_and_its_limits_follow_from_them()
    {
        var levels = CarJamLevels.Load();
        Assert.True(levels.Count >= 10, $"{levels.Count} boards");
        Assert.True(levels[0].fixedBoard);
        var previous = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var m = CarJamSolver.MinMoves(CarJamSolver.Grid(level));
            Assert.True(m >= 1, $"board {i} needs no move: nothing blocks the hero's lane");
            Assert.Equal(level.minMoves, m);
            // With m = 2 the limits are 3 and 6: one spare move still scores 10, and twice that
            // limit still scores 5.
            Assert.Equal(m + 1, level.maxMovementsFor10Points);
            Assert.Equal(2 * m + 2, level.maxMovementsFor5Points);
            Assert.True(m >= previous, $"board {i} is easier than the one before it");
            previous = m;
        }
    }

    [Fact]
    public void The_solver_tells_a_stuck_board_and_a_free_one()
    {
        var free = new int[6, 6];
        free[2, 0] = 30;
        Assert.Equal(0, CarJamSolver.MinMoves(free));
        // The copy keeps the hero in row 2. The buses are three cells long and fill column 3 from
        // row 0 to row 5, so neither can slide.
        var stuck = (int[,])free.Clone();
        // A bus across the hero's row from the top edge, pinned there by a second bus below it.
        stuck[0, 3] = 24;
        stuck[3, 3] = 25;
        Assert.Equal(-1, CarJamSolver.MinMoves(stuck));
    }
}
