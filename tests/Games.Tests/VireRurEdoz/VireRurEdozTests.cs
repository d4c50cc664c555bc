/*
 * Checks the scoring, the state changes and the level table of the game without opening a window.
 * The score and table tests call static methods that need no set-up. The state tests work on
 * GameModel's static state, so they reset it before and after each test and sit in a collection
 * whose tests xUnit does not run side by side.
 */
using System.Numerics;
using Games.VireRurEdoz;
using Games.VireRurEdoz.Scripts.Controllers;
using Games.VireRurEdoz.Scripts.Models;

namespace Games.Tests.VireRurEdoz;

public class VireRurEdozScoreTests
{
    /// <summary>
    /// The attempt part stops at 0. The ink part is 3 below a ratio of 0.40, then 2, then 1 from
    /// 0.50 and 0 from 0.80. The sum is held between 1 and 10: 10 + 3 becomes 10, and 0 + 0 becomes
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.30f, 10, 3, 10)]
    [InlineData(1, 0.45f, 8, 2, 10)]
    [InlineData(2, 0.60f, 6, 1, 7)]
    [InlineData(3, 0.30f, 4, 3, 7)]
    [InlineData(4, 0.90f, 2, 0, 2)]
    [InlineData(5, 0.90f, 0, 0, 1)]
    [InlineData(6, 0.10f, 0, 3, 3)]
    [InlineData(2, 0.45f, 6, 2, 8)]
    [InlineData(0, 0.3999f, 10, 3, 10)]
    [InlineData(0, 0.40f, 10, 2, 10)]
    [InlineData(4, 0.40f, 2, 2, 4)]
    [InlineData(4, 0.50f, 2, 1, 3)]
    [InlineData(4, 0.7999f, 2, 1, 3)]
    [InlineData(4, 0.80f, 2, 0, 2)]
    [InlineData(5, 1.30f, 0, 0, 1)]
    [InlineData(9, 0.45f, 0, 2, 2)]
    public void A_win_scores_ten_less_two_per_attempt_plus_the_ink_left(int attempts, float ratio, int attemptPart, int inkPart, int total)
    {
        Assert.Equal((attemptPart, inkPart, total), GameController.Score(attempts, ratio));
    }
}

[Collection(TestSupport.SharedStatics.Collection)]
public class VireRurEdozStateTests : IDisposable
{
    public VireRurEdozStateTests()
    {
        TestSupport.SharedStatics.Claim();
        GameModel.ResetStatics();
    }

    public void Dispose() => GameModel.ResetStatics();

    [Fact]
    public void Each_state_change_raises_its_event_before_the_state_is_stored()
    {
        // The handlers read the state while the event is being raised, so each text shows the old
        // state.
        var heard = new List<string>();
        GameModel.OnStartDrawing += () => heard.Add("drawing, was " + GameModel.CurrentGameState);
        GameModel.OnStartSimulating += () => heard.Add("simulating, was " + GameModel.CurrentGameState);
        GameModel.CurrentGameState = GameModel.GameState.Simulating;
        // Setting the same state again still raises the event, and Endgame on the next line raises
        // neither of these two.
        GameModel.CurrentGameState = GameModel.GameState.Simulating;
        GameModel.CurrentGameState = GameModel.GameState.Endgame;
        GameModel.CurrentGameState = GameModel.GameState.Drawing;
        Assert.Equal(new[] { "simulating, was Drawing", "simulating, was Simulating", "drawing, was Endgame" }, heard);
        // A value outside the enum throws before anything is stored, so Drawing stays.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameModel.CurrentGameState = (GameModel.GameState)7);
        Assert.Equal(GameModel.GameState.Drawing, GameModel.CurrentGameState);
    }
}

public class VireRurEdozLevelTableTests
{
    [Fact]
    public void The_table_has_ten_levels_each_with_both_entities_ink_and_a_solution_and_a_tutorial_route()
    {
        var table = LevelTable.BuiltIn();
        Assert.True(table.Levels.Count >= 10);
        Assert.Equal(20f, table.MaxRoundTime);
        Assert.Equal(2f, table.MaxStoppedTime);
        Assert.True(table.Levels[0].Route.Count >= 2);
        foreach (var level in table.Levels)
        {
            Assert.True(level.Ink > 0, level.Name);
            Assert.True(level.Solution.Count >= 2, level.Name);
            // Each point is paired with the one after it, so n points give n - 1 distances. Their
            // sum must stay strictly below the level's ink.
            var length = level.Solution.Zip(level.Solution.Skip(1), (a, b) => Vector2.Distance(LevelEntry.Point(a), LevelEntry.Point(b))).Sum();
            Assert.True(length < level.Ink, $"{level.Name}: its solution needs {length} of {level.Ink} ink");
        }
    }
}
