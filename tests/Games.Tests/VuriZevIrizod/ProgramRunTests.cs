/*
 * Runs programs through the simulator without any scene, and checks the scoring and cell size
 * rules beside it. A program is a list of rows, and each row holds one command per mouse. PlayRow
 * gives null while the run goes on and a RunResult once it has ended. The search builds on this to
 * prove that each round in the table can be won.
 */
using Games.VuriZevIrizod.Scripts.Controller.States.GameState;
using Games.VuriZevIrizod.Scripts.Model;
using Games.VuriZevIrizod.Scripts.Model.Round;
using static Games.VuriZevIrizod.Scripts.Model.CommandType;

namespace Games.Tests.VuriZevIrizod;

public class ProgramRunTests
{
    private static RunResult Play(int round, params CommandType[][] rows) =>
        ProgramSimulator.Run(RoundDataModel.GetRoundData()[round].LevelData, rows);

    /// <summary>
    /// The cases come in contrasting pairs. In round 8 a press and three steps Right win, while
    /// stepping Right without the press loses and pressing where no button is near stops the run.
    /// In round 11 the same row wins when given twice and loses when given once.
    /// </summary>
    public static TheoryData<int, CommandType[][], RunResult> Programs => new()
    {
        { 0, [[Right]], RunResult.Won },
        { 2, [[Left], [Down], [Down]], RunResult.Lost },
        { 2, [[Down], [Down]], RunResult.Lost },
        { 0, [[Up], [Up]], RunResult.Lost },
        { 8, [[PushButton], [Right], [Right], [Right]], RunResult.Won },
        { 8, [[Right], [PushButton]], RunResult.Stopped },
        { 8, [[Right], [Right]], RunResult.Lost },
        { 9, [[Up], [PushButton], [Right], [Up], [Right]], RunResult.Won },
        { 11, [[Right, Left], [Right, Left]], RunResult.Won },
        { 11, [[Right, Left]], RunResult.Lost },
        { 15, [[Right, Left], [Right, Left], [Right, Left], [Up, Up]], RunResult.Lost },
        { 1, [[None], [None]], RunResult.Lost },
    };

    [Theory]
    [MemberData(nameof(Programs))]
    public void A_program_ends_as_the_run_rules_say(int round, CommandType[][] program, RunResult expected) =>
        Assert.Equal(expected, Play(round, program));

    [Fact]
    public void A_mouse_may_enter_the_other_mouses_cell()
    {
        var run = new ProgramSimulator(RoundDataModel.GetRoundData()[15].LevelData);

        // Row 4: the mice walk towards each other; in the second row the first steps into the second's cell.
        Assert.Null(run.PlayRow([Right, Left]));
        Assert.Null(run.PlayRow([Right, Left]));
    }

    /// <summary>
    /// Must cover the same 20 rounds, 0 to 19, as the table.
    /// </summary>
    public static TheoryData<int> AllRounds => new(Enumerable.Range(0, 20));

    [Theory]
    [MemberData(nameof(AllRounds))]
    public void Every_round_is_won_by_some_program_within_its_rows(int round)
    {
        var data = RoundDataModel.GetRoundData()[round];
        var mice = new Board(data.LevelData).MicePosition.Count;
        // A command listed twice would only repeat the same branches of the search.
        var choices = data.Commands.Distinct().ToArray();
        var rows = RowChoices(choices, mice).ToArray();

        var found = Search(data.LevelData, rows, data.MaxCommandNumber);

        Assert.True(found, $"round {round} has no winning program in {data.MaxCommandNumber} rows");
    }

    /// <summary>
    /// With one mouse there is a row per command. With two, each may also stay idle, but not both:
    /// four commands give 5 × 5 - 1 = 24 rows.
    /// </summary>
    private static IEnumerable<CommandType[]> RowChoices(CommandType[] commands, int mice)
    {
        var one = commands.Prepend(None).ToArray();
        if (mice == 1) return one.Skip(1).Select(c => new[] { c });
        return one.SelectMany(a => one.Select(b => new[] { a, b })).Where(r => r.Any(c => c != None));
    }

    // Breadth first over rows; runs that reach a state already seen are not followed twice.
    private static bool Search(GameElements[,] grid, CommandType[][] rows, int depth)
    {
        var frontier = new List<ProgramSimulator> { new(grid) };
        var seen = new HashSet<string> { frontier[0].Key };
        // Each pass adds one row, so a win found here never needs more rows than the round allows.
        for (var d = 0; d < depth; d++)
        {
            var next = new List<ProgramSimulator>();
            foreach (var run in frontier)
            foreach (var row in rows)
            {
                // Each row is tried on a copy, because playing it changes the run and the next row
                // must start from the same state.
                var fork = run.Fork();
                var end = fork.PlayRow(row);
                if (end == RunResult.Won) return true;
                // Lost and stopped runs are dropped. A state seen before was reached with as few
                // rows or fewer, so dropping its repeat loses no win.
                if (end is null && seen.Add(fork.Key)) next.Add(fork);
            }
            frontier = next;
        }
        return false;
    }

}

public class ScoreTests
{
    /// <summary>
    /// Both limits are inclusive: with merit 1 and pass 2, one error gives 10, two give 5 and three
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 5)]
    [InlineData(1, 1, 2, 10)]
    [InlineData(0, 0, 1, 10)]
    [InlineData(2, 1, 2, 5)]
    [InlineData(3, 1, 2, 0)]
    [InlineData(4, 1, 3, 0)]
    [InlineData(2, 0, 2, 5)]
    public void Errors_score_ten_within_merit_five_within_pass_else_nothing(int errors, int merit, int pass, int score) =>
        Assert.Equal(score, LevelController.Score(errors, merit, pass));

    /// <summary>
    /// At 2400 by 1080 the screen is wider than 16:9, so the height counts: 900 / 6 = 150. At 1440
    /// by 1080 it is narrower, so the width counts: 720 / 6 = 120.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 960, 960, 6, 160)]
    [InlineData(1920, 1080, 960, 960, 8, 120)]
    [InlineData(1440, 1080, 720, 960, 6, 120)]
    [InlineData(2400, 1080, 960, 900, 6, 150)]
    public void A_cell_takes_the_panels_height_from_sixteen_by_nine_on_else_its_width(float w, float h, float pw, float ph, int n, float cell) =>
        Assert.Equal(cell, WorldGeneratorController.CellSide(new(w, h), new(pw, ph), n), 3);
}
