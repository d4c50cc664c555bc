/*
 * Guards the round table: the shape of its boards, the rows, commands and limits of sample rounds,
 * and the details of single cells. It also checks that callers get grids of their own and how
 * command words are turned into commands. Grids are indexed row first, then column.
 */
using Games.VuriZevIrizod.Scripts.Model;
using Games.VuriZevIrizod.Scripts.Model.Round;
using Games.VuriZevIrizod.Scripts.Utils;

namespace Games.Tests.VuriZevIrizod;

public class RoundTableTests
{
    [Fact]
    public void There_are_twenty_rounds_each_square_with_as_many_cheeses_as_mice()
    {
        var rounds = RoundDataModel.GetRoundData();

        Assert.Equal(20, rounds.Length);
        foreach (var r in rounds)
        {
            // The size setting's numeric value is the side length, so it is compared with both
            // dimensions of the grid.
            var n = (int)r.BoardSizeConfig;
            Assert.Equal(n, r.LevelData.GetLength(0));
            Assert.Equal(n, r.LevelData.GetLength(1));
            var board = new Board(r.LevelData);
            // Board collects the mice while Count looks at the cells, so the two numbers come from
            // different sources.
            Assert.Equal(board.Count(ElementsType.Cheese), board.MicePosition.Count);
            Assert.InRange(board.MicePosition.Count, 1, 2);
        }
    }

    /// <summary>
    /// The commands are compared as one joined text, so their order counts as well.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 1, "Right", 0, 1)]
    [InlineData(8, 6, 4, "Down Right Up PushButton", 1, 3)]
    [InlineData(10, 8, 5, "Left Down Right Up", 1, 2)]
    [InlineData(12, 8, 3, "Left Right Down Up", 0, 2)]
    [InlineData(19, 8, 7, "Up Left Right Down PushButton", 1, 3)]
    public void A_round_carries_its_size_rows_commands_and_limits(int round, int size, int rows, string commands, int merit, int pass)
    {
        var r = RoundDataModel.GetRoundData()[round];

        Assert.Equal(size, (int)r.BoardSizeConfig);
        Assert.Equal(rows, r.MaxCommandNumber);
        Assert.Equal(commands, string.Join(" ", r.Commands));
        Assert.Equal((merit, pass), (r.Score.Merit, r.Score.Pass));
    }

    [Fact]
    public void Every_call_builds_its_own_grids()
    {
        var a = RoundDataModel.GetRoundData()[0].LevelData;
        var b = RoundDataModel.GetRoundData()[0].LevelData;

        Assert.NotSame(a, b);
        // Two separate arrays could still share their cells, so one cell is changed and the same
        // cell of the other grid must keep its cheese.
        a[2, 3].Type = ElementsType.PlayGround;
        Assert.Equal(ElementsType.Cheese, b[2, 3].Type);
    }

    [Fact]
    public void Cells_keep_their_turn_group_and_mirror()
    {
        var r13 = RoundDataModel.GetRoundData()[13].LevelData;
        var r18 = RoundDataModel.GetRoundData()[18].LevelData;

        // The whole cell is compared: a property not named here, such as Group, must have the
        // value a new GameElements starts with.
        Assert.Equal(new GameElements { Type = ElementsType.TurnedButton, Rotate = -90, FlipX = true }, r13[4, 5]);
        Assert.Equal(new GameElements { Type = ElementsType.TurnedButton, Rotate = 90, Group = 2, FlipX = true }, r18[3, 0]);
        Assert.Equal(new GameElements { Type = ElementsType.Mice2, Rotate = 90 }, r13[1, 4]);
    }

    /// <summary>
    /// Matching is case-sensitive, and a word that is not known gives None and does not throw.
    /// </summary>
    [Theory]
    [InlineData("UP", CommandType.Up)]
    [InlineData("DOWN", CommandType.Down)]
    [InlineData("RIGHT", CommandType.Right)]
    [InlineData("LEFT", CommandType.Left)]
    [InlineData("PUSHBUTTON", CommandType.PushButton)]
    [InlineData("up", CommandType.None)]
    [InlineData("", CommandType.None)]
    public void Command_words_are_read_exactly(string word, CommandType expected) =>
        Assert.Equal(expected, Constants.GetCommandType(word));
}
