/*
 * Tests the level manager's board in the loaded game, where lines, stacks and the help depend on
 * scene objects and time. Open loads a level, waits for the help, closes it and returns once faces
 * can be tapped; Lay then replaces the dealt faces with a board written as a string. From there
 * the tests call the manager's checks directly or tap cells, step frames, and read the outcome
 * from the shared model, the tokens' names and the sounds played. A trailing dash on a token's
 * name is the mark of a line found, and the last child of a cell is its top face.
 */
using System.Numerics;
using Engine;
using Games.EmotionsInARow;
using Games.EmotionsInARow.Scripts;
using Games.EmotionsInARow.Scripts.Entities.ButtonCloseHelp;
using Games.EmotionsInARow.Scripts.Entities.ButtonHelp;
using Games.EmotionsInARow.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.EmotionsInARow;

/// <summary>The level manager's board on the real scene and content, set by hand once play has opened.</summary>
public class EmotionsBoardTests : FrameworkTest
{
    /// <summary>
    /// Set by Load and disposed with the test; it stays null if loading fails, hence the null check
    /// there.
    /// </summary>
    private FakeHost? fake;

    public override void Dispose()
    {
        fake?.Dispose();
        base.Dispose();
        // The help stops the clock by setting the scale to 0, so a test that ends with it open
        // must not leave it there.
        Host.Runtime.Time.TimeScale = 1;
    }

    private static LevelManagerModel Board => DataBus.GetData<LevelManagerModel>()!;

    /// <summary>
    /// Found through the view in the scene, so the game must have been loaded first.
    /// </summary>
    private LevelManagerController Manager =>
        Host.Runtime.Objects.All(false).Select(g => g.GetComponent<LevelManagerView>()).First(v => v is not null)!._levelManagerController!;

    /// <summary>Opens a returning child's round on a level, closes the help and waits until the child may tap.</summary>
    private void Open(int level, int seed)
    {
        Load(level, seed);
        // The help is fully open when the clock stands still and its opening has ended; a tap
        // before that is ignored.
        Assert.True(Host.RunUntil(() => Host.Runtime.Time.TimeScale == 0 && DataBus.GetData<ButtonHelpModel>() is { showingTutorial: false }, 6000));
        Host.Tap(EmotionsRunTests.Centre(CloseButton));
        // Play opens as the pop-up starts to close; its backdrop takes touches until it has gone.
        Assert.True(Host.RunUntil(() => Board is { canPlay: true, createdEmotions.Count: 3 }
            && DataBus.GetData<ButtonHelpModel>()!.background!.Transform.LocalScale.X == 0, 6000));
    }

    private GameObject CloseButton => Host.Runtime.Objects.All(false).Single(g => g.GetComponent<ButtonCloseHelpView>() is not null);

    private GameObject HelpButton => Host.Runtime.Objects.All(false).Single(g => g.GetComponent<ButtonHelpView>() is not null);

    private void Load(int level, int seed) => fake = EmotionsRunTests.Load(Host, Web, firstTime: false, rounds: 3, level, seed);

    /// <summary>Lays the board by hand, "a b c|d e f|g h i", each cell its stack bottom first ("a+b"), "." empty.</summary>
    private void Lay(string rows)
    {
        var m = Board;
        // Play stays shut after laying, so that no tap acts on a half-built board. A test that
        // taps cells has to open it again.
        m.canPlay = false;
        // The task is not awaited: the new tokens are laid at once, with no frame stepped in
        // between.
        _ = Manager.DestroyAllEmotions(false, null);
        var cells = rows.Split('|').Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++)
            {
                if (cells[r][c] == ".") continue;
                var cell = m.grid[r].positions[c];
                // Tokens are added bottom first, so the last name becomes the last child and with
                // it the top face: "sad+happy" shows happy.
                foreach (var name in cells[r][c].Split('+'))
                {
                    var token = Manager.InstantiateEmotion(name, cell.Transform.Position, new Vector2(200), "_token", 50, 0, false)!;
                    token.Adopt(cell.Transform);
                    token.Transform.LocalScale = Vector3.One;
                }
            }
    }

    /// <summary>
    /// Nine names row by row, so the cell at row r and column c is at r * 3 + c; marks are included
    /// in the names.
    /// </summary>
    private static string[] Tops() => Board.grid.SelectMany(r => r.positions)
        .Select(c => c.Transform.ChildCount == 0 ? "." : c.Transform.GetChild(c.Transform.ChildCount - 1).GameObject.Name).ToArray();

    /// <summary>
    /// The single bar evaluates all four checks even after one has found a line. With a double bar
    /// the later lines would stay unmarked.
    /// </summary>
    private bool Pass(bool onlyCheck) =>
        Manager.CheckHorizontal(onlyCheck) | Manager.CheckVertical(onlyCheck) | Manager.CheckDiagonal(true, onlyCheck) | Manager.CheckDiagonal(false, onlyCheck);

    [Fact]
    public void One_pass_marks_a_row_a_column_and_both_diagonals_a_shared_token_once_per_line_and_a_check_alone_changes_nothing()
    {
        Open(level: 3, seed: 5);
        Lay("happy happy happy|happy happy sad|happy sad happy");
        var before = Tops();
        Assert.True(Pass(onlyCheck: true));
        // A check alone must leave names, line count and selectors untouched, as it is used just
        // to ask whether there is a line.
        Assert.Equal(before, Tops());
        Assert.Equal(0, Board.amountToSum);
        Assert.Empty(Board.selectors);

        Assert.True(Pass(onlyCheck: false));
        // Four lines: the top row, the left column and both diagonals.
        Assert.Equal(4, Board.amountToSum);
        Assert.Equal(4, Board.selectors.Count);
        // One dash per line through the cell. The top left lies on the row, the column and a
        // diagonal and gets three; the centre lies on both diagonals and gets two; the two sad
        // faces lie on none.
        Assert.Equal(new[] { "happy---", "happy-", "happy--", "happy-", "happy--", "sad", "happy--", "sad", "happy-" }, Tops());
    }

    [Fact]
    public void A_second_row_is_found_by_the_next_pass_after_the_first_is_removed_and_uncovers_a_line_beneath()
    {
        Open(level: 3, seed: 6);
        // Beneath the top row lie three sad faces: removing the row makes a line of them.
        Lay("sad+happy sad+happy sad+happy|angry bored angry|happy happy happy");
        Assert.True(Manager.CheckHorizontal(false));
        // The bottom row is a line as well, but one check takes just the first row it meets, so
        // the count is 1 and the bottom row stays unmarked.
        Assert.Equal(1, Board.amountToSum);
        Assert.Equal(new[] { "happy-", "happy-", "happy-" }, Tops().Take(3));
        Assert.Equal(new[] { "happy", "happy", "happy" }, Tops().Skip(6));
        // The removal runs over several frames, so frames are stepped until its task is done
        // before the board is read.
        var removal = Manager.DestroyLines(null);
        Assert.True(Host.RunUntil(() => removal.IsCompleted, 600));
        Assert.Equal(1, Board.completedLines);
        Assert.Equal(new[] { "sad", "sad", "sad" }, Tops().Take(3));
        // The uncovered sad row lies above the waiting happy row, so it is found first.
        Assert.True(Manager.CheckHorizontal(false));
        Assert.Equal(new[] { "sad-", "sad-", "sad-" }, Tops().Take(3));
    }

    [Fact]
    public void A_full_cell_refuses_the_face_and_shakes_and_a_full_board_has_no_free_cell_to_draw()
    {
        Open(level: 3, seed: 7);
        // The first cell holds three faces, which is full, and the centre is the one empty cell.
        Lay("sad+happy+bored angry happy|bored . angry|happy angry bored");
        var m = Board;
        // Laying shut play; without this the tap would be refused for that reason and not for the
        // full cell.
        m.canPlay = true;
        var front = m.createdEmotions[0];
        var full = m.grid[0].positions[0];
        Host.Tap(EmotionsRunTests.Centre(full));
        var model = full.GetComponent<global::Games.EmotionsInARow.Scripts.Entities.ButtonEmotion.ButtonEmotionView>()!._buttonEmotionModel!;
        Assert.True(model.shakingButton);
        Assert.True(Host.RunUntil(() => Host.Audio.Played.Any(p => p.Clip.StartsWith(EmotionsSounds.Fail, StringComparison.Ordinal)), 120));
        Assert.Equal(3, full.Transform.ChildCount);
        // The refused face stays at the front of the queue, to be placed elsewhere.
        Assert.Same(front, m.createdEmotions[0]);
        Assert.True(m.canPlay);
        Assert.True(Host.RunUntil(() => !model.shakingButton, 120));
        // The draw is random, but with one empty cell there is just one possible answer.
        Assert.Same(m.grid[1].positions[1], Manager.GetRandomGridUnusedPosition());

        // Made-up names are enough here, as lines compare names only. Each top is "c", so the
        // board is also full of lines.
        Lay("a+b+c a+b+c a+b+c|a+b+c a+b+c a+b+c|a+b+c a+b+c a+b+c");
        Assert.True(Manager.CheckAllLines());
        Assert.Null(Manager.GetRandomGridUnusedPosition());
        Assert.Contains(Lines, l => l.Contains("No empty cell", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 11)]
    [InlineData(1, 12)]
    [InlineData(9, 13)]
    public void A_dealt_board_holds_no_line_and_a_level_without_names_deals_five_of_all_feelings(int level, int seed)
    {
        Open(level, seed);
        var m = Board;
        // An empty cell is handed on as null, which is how the rule expects it, so that three
        // empty cells do not count as a line.
        Assert.False(EmotionLines.AnyLine((r, c) => Tops()[r * 3 + c] is var t && t == "." ? null : t, 3, 3));
        Assert.All(Tops(), t => Assert.Contains(t, m.currentLevel.dispenserEmotions));
        // On this level the five names are read from the current level after the deal, which is
        // where the drawn feelings are kept.
        if (level == 9) Assert.Equal(5, m.currentLevel.dispenserEmotions.Distinct().Count());
    }

    [Fact]
    public void The_help_closes_only_once_open_and_then_plays_on_a_tap_of_the_help_while_faces_move_does_nothing()
    {
        Load(level: 2, seed: 21);
        var help = () => DataBus.GetData<ButtonHelpModel>();
        // Catches the help while it is still opening, which is the moment that the next tap must
        // not be able to close it.
        Assert.True(Host.RunUntil(() => help() is { showingTutorial: true }, 6000), "the help never began to open");
        Host.Tap(EmotionsRunTests.Centre(CloseButton));
        // Too early: the pop-up stays and play stays shut.
        Assert.False(Board.canPlay);
        Assert.Equal(1, help()!.background!.Transform.LocalScale.X);
        Assert.True(Host.RunUntil(() => Host.Runtime.Time.TimeScale == 0 && help() is { showingTutorial: false }, 600));
        // The voices go on in real time while the game stands still.
        Assert.True(Host.RunUntil(() => Host.Audio.Played.Any(p => p.Clip == "tutorial_en_US"), 600));
        var clock = Board.currentTime;
        // A second and a half of host time passes while the scale is 0, so the round's clock must
        // not move and the help costs the child no time.
        Host.StepSeconds(1.5);
        Assert.Equal(clock, Board.currentTime);
        Host.Tap(EmotionsRunTests.Centre(CloseButton));
        Assert.Equal(1, Host.Runtime.Time.TimeScale);
        Assert.True(Board.canPlay);
        Assert.False(Host.Runtime.Objects.All(false).Any(g => g.Name == "AudioTutorialPlayer"), "the help's voices outlived it");
        Assert.True(Host.RunUntil(() => help()!.background!.Transform.LocalScale.X == 0 && HelpButton.Transform.LocalScale.X > 0.99f, 600));

        // Play is shut by hand, as it is while faces move; the tap on the help button must then
        // neither press it nor stop the clock.
        Board.canPlay = false;
        Host.Tap(EmotionsRunTests.Centre(HelpButton));
        Host.Step(40);
        Assert.Equal(1, Host.Runtime.Time.TimeScale);
        Assert.False(help()!.pressed);
        Board.canPlay = true;
        // Set to a value other than 0, so that the reset by the tap can be seen.
        Board.timerHelpButtonTutorial = 12;
        Host.Tap(EmotionsRunTests.Centre(HelpButton));
        Assert.True(help()!.pressed);
        Assert.Equal(0, Board.timerHelpButtonTutorial);
        Assert.True(Host.RunUntil(() => Host.Runtime.Time.TimeScale == 0, 600));
    }

    [Fact]
    public void An_idle_child_is_shown_the_help_after_thirty_seconds_of_possible_play_and_the_hand_comes_back()
    {
        Open(level: 2, seed: 22);
        var hand = Host.Runtime.Objects.All(false).Single(g => g.Name == "Tutorial").Transform;
        // The hand's resting place is noted before the wait, to compare with once the spoken hint
        // has ended.
        var rest = hand.Position;
        // One second short of the limit nothing may be heard; the sound must then come within the
        // next short wait.
        Host.StepSeconds(29);
        Assert.DoesNotContain(Host.Audio.Played, p => p.Clip == "button_tutorial_en_US");
        Assert.True(Host.RunUntil(() => Host.Audio.Played.Any(p => p.Clip == "button_tutorial_en_US"), 180));
        Assert.True(DataBus.GetData<TutorialModel>()!.isAudioTutorialPlaying);
        Assert.True(Host.RunUntil(() => DataBus.GetData<TutorialModel>() is { isAudioTutorialPlaying: false }, 1200));
        Assert.True(Host.RunUntil(() => Vector3.Distance(hand.Position, rest) < 0.5f, 600));
        // More lines than asked show as none left.
        Board.completedLines = Board.interfaceLines + 2;
        Host.Step(2);
        // The number shown is what is left of the target and stops at 0, where the plain
        // difference would be -2.
        Assert.Equal("0", Board.textNumLines!.Value);
    }

    [Fact]
    public void Faces_stack_upwards_on_a_cell_five_then_eighteen_apart_and_the_fourth_is_refused()
    {
        Open(level: 3, seed: 23);
        // Feelings the level does not deal: no line can form around the centre.
        Lay("fear tearful fear|tearful . thrilled|thrilled fear tearful");
        var centre = Board.grid[1].positions[1];
        Board.canPlay = true;
        var heights = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            // A tap counts only when play is open again and the queue is back to three faces, so
            // this is waited for before each one.
            Assert.True(Host.RunUntil(() => Board is { canPlay: true, createdEmotions.Count: 3 }, 600));
            Host.Tap(EmotionsRunTests.Centre(centre));
            Assert.True(Host.RunUntil(() => centre.Transform.ChildCount == i + 1, 600));
            // Measured from the cell's own centre, so the result does not depend on where the cell
            // stands on the screen.
            heights.Add(centre.Transform.GetChild(i).Position.Y - centre.Transform.Position.Y);
        }
        // The first face lies 5.1 above the centre and each further one 18 higher: 5.1, 23.1 and
        // 41.1.
        Assert.Equal(5.1f, heights[0], 0.01f);
        Assert.Equal(5.1f + 18f, heights[1], 0.01f);
        Assert.Equal(5.1f + 36f, heights[2], 0.01f);
        Assert.True(Host.RunUntil(() => Board is { canPlay: true }, 600));
        var front = Board.createdEmotions[0];
        Host.Tap(EmotionsRunTests.Centre(centre));
        Host.Step(30);
        Assert.Equal(3, centre.Transform.ChildCount);
        // The refused fourth face is still first in the queue, and the stack still has three.
        Assert.Same(front, Board.createdEmotions[0]);
    }

    [Fact]
    public void A_tap_that_makes_a_row_and_a_column_past_the_target_counts_both_plays_the_super_sound_and_ends_the_round()
    {
        Open(level: 3, seed: 24);
        // The board is built around the face that will be placed next, by its name without marks,
        // so the tap is sure to complete the lines.
        var front = EmotionLines.Bare(Board.createdEmotions[0].Name);
        // Feelings the level does not deal fill the rest: the tap on the empty corner makes exactly two lines.
        Lay($"{front} {front} .|fear tearful {front}|thrilled fear {front}");
        // Starting from 2, the double line must bring the count to 4 in one go.
        Board.completedLines = 2;
        Board.canPlay = true;
        // The top right corner belongs to the top row and to the right column, each of which
        // already holds two of the front face.
        var corner = Board.grid[0].positions[2];
        Host.Tap(EmotionsRunTests.Centre(corner));
        Assert.True(Host.RunUntil(() => Board.completedLines == 4, 600), "the two lines were not counted together");
        // The sounds are copied at the moment the lines are counted, so those of the round's end
        // that come later are not looked at.
        var played = Host.Audio.Played.Select(p => p.Clip).ToList();
        Assert.Contains(EmotionsSounds.LineSuper, played);
        Assert.Single(played, c => c.StartsWith(EmotionsSounds.Cheer, StringComparison.Ordinal));
        // The super sound takes the place of the ordinary line sounds.
        Assert.DoesNotContain(played, c => c is "line1" or "line2" or "line3");
        // The shared corner went once: five faces in all.
        Assert.Equal(new[] { ".", ".", ".", "fear", "tearful", ".", "thrilled", "fear", "." }, Tops());
        Assert.True(Host.RunUntil(() => fake!.Scores.Count == 1, 1200));
        Assert.Equal(3, (int)fake!.Scores[0].level);
    }
}
