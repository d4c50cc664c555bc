/*
 * Checks the number bingo in two ways: its rules as plain functions, and a whole two-round run on
 * the built content. The rule tests pass fixed draws to LevelManagerController, so no chance is
 * involved. The run test seeds the engine's random source, starts the game through Start, and then
 * answers groups with Tap, which waits until a group can be answered. Model state is read from the
 * DataBus, scores and host messages from the FakeHost.
 */
using Engine;
using Games.NumbersBingo;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.NumbersBingo;

public class NumbersBingoRulesTests
{
    /// <summary>
    /// The rows lie on and around both limits: no wrong tap gives 11, one (the first limit) 10,
    /// three (the second limit) 4, and six, well past both, still 2.
    /// </summary>
    [Theory]
    [InlineData(0, 11)]
    [InlineData(1, 10)]
    [InlineData(2, 7)]
    [InlineData(3, 4)]
    [InlineData(6, 2)]
    public void The_score_with_limits_1_and_3_counts_the_run_s_wrong_taps(int fails, int score) =>
        Assert.Equal(score, Games.AnimalsBingo.Scripts.Entities.LevelManager.BingoRules.Score(fails, (1, 3)));

    /// <summary>
    /// Null means that the board keeps its scale. The limit itself is not wide enough: 1.9 gives
    /// null, 1.95 gives 0.78.
    /// </summary>
    [Theory]
    [InlineData(1.95f, 0.78f)]
    [InlineData(1.9f, null)]
    [InlineData(16f / 9f, null)]
    public void Only_a_screen_wider_than_1_9_shrinks_the_board(float ratio, float? scale) =>
        Assert.Equal(scale, LevelManagerController.BoardScale(ratio));

    [Fact]
    public void A_group_takes_a_number_not_shown_yet_and_the_draw_ends_even_when_chance_keeps_missing()
    {
        // A zero stands for a number already shown. The second argument picks the index, here
        // always 0, and the third supplies an unmarked number for when nothing is left in the
        // list.
        var numbers = new List<int> { 0, 0, 0, 7 };
        // A draw that always lands on a shown entry still ends, on the first number left.
        Assert.Equal(7, LevelManagerController.DrawNumber(numbers, _ => 0, () => null));
        Assert.Equal([0, 0, 0, 0], numbers);
        // With every number shown, the group shows a number still unmarked on the card, else 1.
        Assert.Equal(4, LevelManagerController.DrawNumber(numbers, _ => 0, () => 4));
        // An empty list is treated like one that is all shown, and with no unmarked number offered
        // the answer falls to 1.
        Assert.Equal(1, LevelManagerController.DrawNumber([], _ => 0, () => null));
        // Two equal entries tell the index from the value: drawing index 1 must clear that slot,
        // where clearing the first matching value would leave 0, 3.
        var equal = new List<int> { 3, 3 };
        Assert.Equal(3, LevelManagerController.DrawNumber(equal, _ => 1, () => null));
        Assert.Equal([3, 0], equal);
    }

    [Fact]
    public void Every_level_s_numbers_have_voices_and_a_group_layout()
    {
        Assert.Equal([(2, 2), (3, 3), (3, 3), (3, 4), (4, 4), (4, 4)], NumbersBingoScenes.Levels.Select(l => l.numButtons));
        Assert.All(NumbersBingoScenes.Levels, l => Assert.InRange(l.minNums, 1, l.maxNums));
        // A group of n animals needs a voice and a layout for n, so the largest number may exceed
        // neither 9 nor the count of layouts.
        Assert.All(NumbersBingoScenes.Levels, l => Assert.InRange(l.maxNums, 1, Math.Min(9, NumbersBingoScenes.ListSizes.Length)));
        Assert.Equal(9, NumbersBingoScenes.ListSizes.Length);
    }
}

public class NumbersBingoRunTests : FrameworkTest
{
    private static LevelManagerModel? Level => DataBus.GetData<LevelManagerModel>();

    /// <summary>
    /// The seed is set before the game loads, so its draws repeat from run to run. The locales have
    /// to be served and the app type chosen before LoadGame as well.
    /// </summary>
    private FakeHost Start(int rounds, int initialLevel = 0)
    {
        Host.Runtime.Random.InitState(5);
        var content = BuiltContent.Games;
        content.ServeLocales(Web, NumbersBingoScenes.GameName);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = NumbersBingoScenes.GameName, gameId = NumbersBingoScenes.GameId, assetsPath = "https://content.example/",
            kickoutEnabled = true, kickoutTime = 600, locale = "es_ES",
        }, new NimbraMethodInitData { maxRounds = rounds, maxSeconds = 600, initialLevel = initialLevel },
            content.Game(NumbersBingoScenes.GameName, NumbersBingoScenes.Main()));
        host.LoadGame();
        return host;
    }

    /// <summary>
    /// Slots that are empty or hold a destroyed object are skipped, and with no level on the bus
    /// the result is empty. The query runs anew each time it is enumerated.
    /// </summary>
    private IEnumerable<(ButtonView View, ButtonModel Model)> Cells() =>
        Level is { } m ? m.buttons.Cast<GameObject?>().Where(c => c is not null && c.IsAlive()).Select(c => c!.GetComponent<ButtonView>()!).Select(v => (v, v._Model!)) : [];

    /// <summary>
    /// Clicks one unmarked cell, matching the group's number when right is true and differing from
    /// it otherwise. It returns false when no such cell turns up in time, so that the caller can
    /// fail with its own message.
    /// </summary>
    private bool Tap(bool right)
    {
        (ButtonView View, ButtonModel Model) cell = default;
        bool Ready()
        {
            // The group is complete only when as many animals stand there as its number says;
            // until then there is nothing to answer.
            if (Level is not { startingLevel: false, tutorial: false } m || m.animals.Count != m.correctNumber) return false;
            // Comparing the match with the flag serves both wishes: for number 4 and right false,
            // a cell with 5 gives false == false and is taken. The cell is kept in the outer
            // variable for the click after the wait.
            cell = Cells().FirstOrDefault(c => !c.Model.correct && !c.Model.pressed && (c.Model.number == m.correctNumber) == right);
            return cell.View is not null;
        }
        if (!Host.RunUntil(Ready, 6000)) return false;
        cell.View!._Controller!.OnClick();
        return true;
    }

    [Fact]
    public void Two_rounds_of_counted_animals_are_won_by_lines_and_scored_with_the_run_s_wrong_taps()
    {
        var host = Start(rounds: 2);
        Assert.True(Host.RunUntil(() => Level?.currentLevel is not null && Cells().Any(), 3000), string.Join(" | ", host.Heard) + string.Join("\n", Errors));
        // Every group shows as many animals as its number, all the same animal.
        Assert.True(Tap(right: false), "no wrong cell to tap");
        Assert.True(Host.RunUntil(() => Level!.fails == 1, 600));
        // Each pass answers one group. A round may need several, so the loop counts reported
        // scores and not taps.
        while (host.Scores.Count < 2)
        {
            Assert.True(Tap(right: true), $"no group to answer in round {host.Scores.Count + 1}: " + string.Join(" | ", host.Heard)
                + $" number {Level?.correctNumber} animals {Level?.animals.Count} cells {string.Join(",", Cells().Select(c => c.Model.number + (c.Model.correct ? "+" : "")))}");
            var animals = Level!.animals;
            Assert.Single(animals.Select(a => a.GetComponent<global::Infrastructure.Components.ResourcesLoader>()!.subAssetName).Distinct());
            // Waits for startingLevel to rise after the answer and then to fall, so that the next
            // Tap meets a new group. Neither result is checked, because the loop condition and the
            // next Tap decide whether the run went on.
            Host.RunUntil(() => Level!.startingLevel, 60);
            Host.RunUntil(() => host.Scores.Count >= 2 || !Level!.startingLevel, 3000);
        }
        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard));
        // One wrong tap in round 1 lowers both rounds' scores: the count covers the whole run.
        Assert.Equal([(0, 10L), (1, 10L)], host.Scores.Select(s => (s.level, s.score)));
        Assert.Contains("kickout 3", host.Heard);
        Assert.Empty(Errors);
    }
}
