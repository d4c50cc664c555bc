/*
 * Checks how a board built from the round table answers questions about moves, neighbours, groups
 * and buttons. Each test builds its own board, so moving a mouse in one cannot disturb another. A
 * BoardPosition is column then row, while the grid behind it is indexed row then column: the
 * cheese at position (3, 2) in round 0 is cell [2, 3].
 */
using Games.VuriZevIrizod.Scripts.Model;
using Games.VuriZevIrizod.Scripts.Model.Round;

namespace Games.Tests.VuriZevIrizod;

public class BoardTests
{
    private static Board Round(int i) => new(RoundDataModel.GetRoundData()[i].LevelData);

    [Fact]
    public void A_move_onto_the_cheese_reads_the_cheese_first_and_leaves_playground_behind()
    {
        var board = Round(0);

        // The cheese must be asked for before the move, because the move writes the mouse over it.
        Assert.Equal(ElementsType.Cheese, board.NextElement(CommandType.Right, ElementsType.Mice1));
        board.Move(CommandType.Right, ElementsType.Mice1);

        Assert.Equal(new BoardPosition(3, 2), board.MiceAt(ElementsType.Mice1));
        Assert.Equal(ElementsType.Mice1, board.KindAt(new BoardPosition(3, 2)));
        Assert.Equal(ElementsType.PlayGround, board.KindAt(new BoardPosition(2, 2)));
    }

    /// <summary>
    /// Round 0 is 6 by 6, so columns and rows run from 0 to 5. Up lowers the row: from row 0 it
    /// leads to -1.
    /// </summary>
    [Theory]
    [InlineData(5, 2, CommandType.Right)]
    [InlineData(2, 0, CommandType.Up)]
    [InlineData(0, 2, CommandType.Left)]
    [InlineData(2, 5, CommandType.Down)]
    public void A_step_off_the_grid_is_none(int x, int y, CommandType command)
    {
        var board = Round(0);
        // Only the stored position is changed, not the grid, which is enough because the next cell
        // is worked out from that position.
        board.MicePosition[0] = new BoardPosition(x, y);

        Assert.Equal(ElementsType.None, board.NextElement(command, ElementsType.Mice1));
    }

    [Fact]
    public void Neighbours_come_above_below_left_right_with_none_off_the_grid()
    {
        var board = Round(8);
        // In column 0 the left neighbour is (-1, 1). It stays in the result with None instead of
        // being dropped.
        board.MicePosition[0] = new BoardPosition(0, 1);

        var nearby = board.Nearby(ElementsType.Mice1).ToList();

        Assert.Equal(
            [
                (new BoardPosition(0, 0), ElementsType.TurnedCable), (new BoardPosition(0, 2), ElementsType.TurnedButton),
                (new BoardPosition(-1, 1), ElementsType.None), (new BoardPosition(1, 1), ElementsType.PlayGround),
            ],
            nearby.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void Group_cells_are_listed_row_by_row()
    {
        var board = Round(14);

        // (5, 4) comes before (4, 5) because row 4 is read before row 5; a scan by columns would
        // turn them round.
        Assert.Equal([new BoardPosition(5, 4), new BoardPosition(4, 5)], board.Positions(ElementsType.Ray, 1).Keys);
        Assert.Equal([new BoardPosition(4, 4), new BoardPosition(6, 4), new BoardPosition(4, 6)], board.Positions(ElementsType.RayGenerator, 1).Keys);
    }

    [Theory]
    [InlineData(12, 3, 6)]
    [InlineData(13, 4, 4)]
    [InlineData(14, 3, 6)]
    public void The_first_mouse_is_first_though_the_second_comes_first_in_the_scan(int round, int x, int y)
    {
        // In round 13, for example, the second mouse stands in row 1 and the first in row 4, so
        // plain scan order would put the wrong one at index 0.
        var board = Round(round);

        Assert.Equal(2, board.MicePosition.Count);
        Assert.Equal(new BoardPosition(x, y), board.MicePosition[0]);
    }

    [Fact]
    public void A_press_next_to_a_button_switches_off_its_whole_group()
    {
        var board = Round(8);

        var targets = board.SwitchTargets(ElementsType.Mice1, out var found);

        Assert.True(found);
        // The order is checked too, and it is not one scan down column 3, which would begin with
        // (3, 1).
        Assert.Equal([new BoardPosition(3, 2), new BoardPosition(3, 3), new BoardPosition(3, 1), new BoardPosition(3, 4)], targets);
    }
}
