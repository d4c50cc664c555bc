/*
 * Plays whole rounds of the game on a fake host, driving it with a pointer as a child would and
 * reading the outcome from the host's scores, its log and the level model. Start loads the game,
 * Drag and Tap wait for the board to be open and then move the pointer step by step, and the tests
 * wait with RunUntil for a result. Objects are found by name, and the numbers in a name such as
 * MOUSE_PURPLE [2,2] are row and column. Pressing Ready counts as one error and a lost run as
 * another, which explains the expected scores.
 */
using System.Numerics;
using Engine;
using Games.Tests.Infrastructure;
using Games.VuriZevIrizod;
using Games.VuriZevIrizod.Scripts.Model.States.GameState;
using Infrastructure.Models;
using LevelDataModel = Games.VuriZevIrizod.Scripts.Model.States.GameState.LevelDataModel;

namespace Games.Tests.VuriZevIrizod;

/// <summary>The coding game on its built content through a fake host: the child drags, presses Ready, wins and loses.</summary>
public class PlayedRunTests : FrameworkTest
{
    /// <summary>
    /// The step is how far the host moves the level on after a round: 0 makes it answer with the
    /// same round again. Without adaptive the scene is built without the method that asks the host
    /// for levels and sends it scores.
    /// </summary>
    private FakeHost Start(int initialLevel, int maxRounds, int step = 1, bool adaptive = true)
    {
        var content = BuiltContent.Games;
        // The locales and the configuration type are set before LoadGame, so they are in place
        // when the game starts loading.
        content.ServeLocales(Web, VuriZevIrizodScenes.GameName);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        // A fixed seed gives the same random choices in each run.
        Host.Runtime.Random.InitState(20);
        var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = VuriZevIrizodScenes.GameName,
            gameId = VuriZevIrizodScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 300,
            locale = "en_US",
        }, new NimbraMethodInitData { maxRounds = maxRounds, maxSeconds = 300, initialLevel = initialLevel },
            content.Game(VuriZevIrizodScenes.GameName, VuriZevIrizodScenes.Main(adaptive: adaptive))) { LevelStep = step };
        host.LoadGame();
        return host;
    }

    /// <summary>
    /// Inactive objects are left out, so null means missing or hidden. The waits rely on this to
    /// see when something appears or goes away.
    /// </summary>
    private GameObject? Shown(string name) =>
        Host.Runtime.Objects.All(includeInactive: false).FirstOrDefault(g => g.Name == name);

    /// <summary>
    /// Corners 0 and 2 lie opposite each other, so their average is the middle whatever the pivot
    /// is.
    /// </summary>
    private static Vector2 Centre(GameObject go)
    {
        var c = go.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    private void Drag(string command, int row, int column = 0)
    {
        // The cover between rounds takes every touch until it has opened.
        Assert.True(Host.RunUntil(() => Shown(command) is not null && Shown("ButtonContainer" + row) is not null && Shown("SceneSwap") is null, 3000), "no " + command);
        var from = Centre(Shown(command)!);
        // The slots begin at child 1 of the row, so column 0 is child 1 and column 1, the second
        // mouse's, is child 2.
        var slot = Shown("ButtonContainer" + row)!.Transform.GetChild(1 + column).GameObject;
        var to = Centre(slot);
        Host.Input.SetPointer(0, from, true);
        Host.Step();
        // The pointer travels in ten steps with a frame after each, so the game sees a drag and
        // not a jump.
        for (var i = 1; i <= 10; i++)
        {
            Host.Input.SetPointer(0, Vector2.Lerp(from, to, i / 10f), true);
            Host.Step();
        }
        // The slot under the dragged command, and only it, shows its outline until the command is let go.
        var outlines = Host.Runtime.Objects.All(includeInactive: false).Select(g => g.GetComponent<Engine.UI.Outline>()).OfType<Engine.UI.Outline>().ToList();
        Assert.Equal([slot], outlines.Where(o => o.Enabled).Select(o => o.GameObject));
        Host.Input.SetPointer(0, to, false);
        Host.Step();
        // The pointer is parked off the screen after the release, so it does not keep hovering
        // over the slot when the outlines are checked.
        Host.Input.SetPointer(0, new Vector2(-1, -1), false);
        Host.Step();
        Assert.DoesNotContain(outlines, o => o.Enabled);
        var icon = slot.Transform.GetChild(0).GameObject;
        Assert.True(icon.ActiveSelf, command + " did not land in row " + row);
        // The child sees the command's picture in the slot.
        Assert.True(Host.RunUntil(() => icon.GetComponent<Engine.UI.Image>() is { Enabled: true, Sprite: not null }, 60), "no picture for " + command);
    }

    private void Tap(string name)
    {
        Assert.True(Host.RunUntil(() => Shown(name) is not null && Shown("SceneSwap") is null, 3000), "no " + name);
        var at = Centre(Shown(name)!);
        // Press and release each get their own frame; within one frame the game would see only the
        // last of the two.
        Host.Input.SetPointer(0, at, true);
        Host.Step();
        Host.Input.SetPointer(0, at, false);
        Host.Step();
        Host.Input.SetPointer(0, new Vector2(-1, -1), false);
    }

    /// <summary>
    /// The model is asked for anew at each use, so a test that runs over several rounds reads the
    /// one currently on the bus.
    /// </summary>
    private LevelDataModel Level => global::Infrastructure.Services.DataBus.GetData<LevelDataModel>()!;

    [Fact]
    public void A_cat_lies_over_its_cell_and_the_next_and_decorations_stand_on_their_floor()
    {
        using var host = Start(initialLevel: 4, maxRounds: 1);
        Assert.True(Host.RunUntil(() => Shown("TRAP_CAT [3,2]") is not null, 3000), "no cat");
        var level = global::Infrastructure.Services.DataBus.GetData<LevelDataModel>()!;
        (float left, float right, float bottom) Span(GameObject go)
        {
            var c = go.RectTransform!.GetWorldCorners();
            return (c[0].X, c[2].X, c[0].Y);
        }
        var cat = Span(Shown("TRAP_CAT [3,2]")!);
        var own = Span(level.playBoard[3, 2].GameObject);
        var next = Span(level.playBoard[3, 3].GameObject);
        // The cat starts at the left edge of its own cell, ends at the right edge of the next one
        // in the row and shares their bottom edge.
        Assert.Equal((own.left, next.right, own.bottom), cat, new Near());
        // A pivot of (0.5, 0) is the middle of the bottom edge, so the picture stands on its cell.
        Assert.Equal(new Vector2(0.5f, 0), Shown("TRAP_CAT [3,2]")!.RectTransform!.Pivot);
        foreach (var decoration in Host.Runtime.Objects.All(includeInactive: false).Where(g => g.Name.StartsWith("DECORATION_", StringComparison.Ordinal)))
        {
            var cell = Span(decoration.Transform.Parent!.GameObject);
            Assert.Equal((cell.left, cell.right, cell.bottom), Span(decoration), new Near());
            Assert.Equal(new Vector2(0.5f, 0), decoration.RectTransform!.Pivot);
        }
    }

    /// <summary>
    /// Allows less than half a unit of difference per edge, as layout works in floats.
    /// </summary>
    private sealed class Near : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.5f && MathF.Abs(a.Item2 - b.Item2) < 0.5f && MathF.Abs(a.Item3 - b.Item3) < 0.5f;

        /// <summary>
        /// Values that count as equal must have equal hashes. Two near values could hash apart, so
        /// all share one.
        /// </summary>
        public int GetHashCode((float, float, float) v) => 0;
    }

    [Fact]
    public void Round_zero_is_won_by_dragging_right_and_pressing_ready_then_round_one_is_lost_into_its_border()
    {
        using var host = Start(initialLevel: 0, maxRounds: 2);
        Assert.True(Host.RunUntil(() => Shown("MOUSE_PURPLE [2,2]") is not null, 3000), string.Join(" | ", host.Heard));

        // The hand shows the first drag before the child may drag the button.
        Assert.True(Host.RunUntil(() => Shown("X_RIGHT")?.GetComponent<Engine.UI.Button>()?.Interactable == true, 1200));
        Drag("X_RIGHT", 0);
        Tap("ReadyButton");
        // The running command's slot is outlined while it runs.
        var running = Shown("ButtonContainer0")!.Transform.GetChild(1).GetComponent<Engine.UI.Outline>()!;
        Assert.True(Host.RunUntil(() => running.Enabled, 600), "the running command is not outlined");
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 1200), string.Join(" | ", host.Heard));
        // Ready makes one error. Round 0 has a merit limit of 0 and a pass limit of 1, so one
        // error is past merit but within pass and scores 5.
        Assert.Equal((0, 5), (host.Scores[0].level, host.Scores[0].score));

        // Round 1: Right, Right walks past the cheese into the border on the right of row 2.
        Assert.True(Host.RunUntil(() => Shown("MOUSE_PURPLE [2,2]") is not null && Shown("ButtonContainer1") is not null, 1200), string.Join(" | ", host.Heard));
        Drag("X_RIGHT", 0);
        Drag("X_RIGHT", 1);
        // This drops onto a slot that is already filled. The drop must land as well, and the
        // program is still Right, Right.
        Drag("X_RIGHT", 1);
        Tap("ReadyButton");
        // One error from Ready and one from the loss.
        Assert.True(Host.RunUntil(() => Level.numErrors == 2, 1200), "the run did not lose");
        // The one score is still that of round 0: the loss has sent none.
        Assert.Single(host.Scores);

        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard));
        Assert.Contains("kickout", string.Join(" | ", host.Heard));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_level_beyond_the_table_plays_the_last_round_and_says_so_once()
    {
        // The table has 20 rounds, 0 to 19, so 25 falls back to round 19. The yellow mouse at
        // [5,3] is the sign that its board is up.
        using var host = Start(initialLevel: 25, maxRounds: 1);

        Assert.True(Host.RunUntil(() => Shown("MOUSE_YELLOW [5,3]") is not null, 3000), string.Join(" | ", host.Heard));
        Assert.Single(Lines, l => l.Contains("round 25 is beyond the table", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    private void LoseRoundTwo()
    {
        // Waiting for both the mouse on its starting cell and the fourth row makes sure that round
        // 2 is freshly laid out, also when it is played a second time.
        Assert.True(Host.RunUntil(() => Shown("MOUSE_PURPLE [2,3]") is not null && Shown("ButtonContainer3") is not null, 3000), "no round 2");
        Drag("X_LEFT", 0);
        Drag("X_DOWN", 1);
        Drag("X_DOWN", 2);
        Tap("ReadyButton");
    }

    [Fact]
    public void A_loss_within_the_pass_limit_sends_nothing_and_the_next_loss_past_it_sends_nought()
    {
        // The host answers every round end with round 2 again (Pass 2).
        using var host = Start(initialLevel: 2, maxRounds: 3, step: 0);

        // Left, Down, Down ends beside the cheese: cheese is left, a loss. Ready and the loss make two errors.
        LoseRoundTwo();
        // The question for the next level marks the end of the round. Two errors are not past the
        // pass limit of 2, so no score goes out and the count is kept for the replay.
        Assert.True(Host.RunUntil(() => host.Heard.Count(h => h == "next level?") == 1, 1200), string.Join(" | ", host.Heard));
        Assert.Empty(host.Scores);
        Assert.Equal(2, Level.numErrors);

        LoseRoundTwo();
        // The replay adds two more errors. Four is past the limit of 2, so the score is 0, and
        // sending it sets the count back to 0.
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 1200), string.Join(" | ", host.Heard));
        Assert.Equal((2, 0), (host.Scores[0].level, host.Scores[0].score));
        Assert.Equal(0, Level.numErrors);
    }

    [Fact]
    public void Ready_while_a_program_runs_is_ignored()
    {
        using var host = Start(initialLevel: 2, maxRounds: 1, step: 0);
        Assert.True(Host.RunUntil(() => Shown("ButtonContainer3") is not null, 3000), "no round 2");
        Drag("X_LEFT", 0);
        Drag("X_DOWN", 1);
        Tap("ReadyButton");

        // A drop into an empty row during the run brings Ready back; pressing it starts no second run.
        Drag("X_DOWN", 3);
        Tap("ReadyButton");

        // A second accepted press would have raised the count to 2 at once. It reaches 2 only
        // later, through the loss of the one run.
        Assert.Equal(1, Level.numErrors);
        Assert.True(Host.RunUntil(() => Level.numErrors == 2, 1200), "the one run did not end the round lost");
    }

    [Fact]
    public void Without_the_adaptive_method_a_won_round_sends_no_score_and_the_rounds_count_on()
    {
        using var host = Start(initialLevel: 0, maxRounds: 2, adaptive: false);
        Assert.True(Host.RunUntil(() => Shown("X_RIGHT")?.GetComponent<Engine.UI.Button>()?.Interactable == true && Shown("MOUSE_PURPLE [2,2]") is not null, 3000));
        Drag("X_RIGHT", 0);
        Tap("ReadyButton");

        // Round 1 has two rows.
        Assert.True(Host.RunUntil(() => Shown("ButtonContainer1") is not null && Shown("SceneSwap") is null, 3000), string.Join(" | ", host.Heard));
        Assert.Empty(host.Scores);
        Assert.DoesNotContain("next level?", host.Heard);
    }

    [Fact]
    public void A_run_stopped_by_a_press_without_a_button_leaves_the_next_run_free_to_go_on()
    {
        using var host = Start(initialLevel: 13, maxRounds: 1, step: 0);
        Assert.True(Host.RunUntil(() => Shown("ButtonContainer3") is not null, 3000), "no round 13");

        // The second mouse presses where no button is: the run stops after a while, no loss.
        Drag("X_PUSHBUTTON", 0, column: 1);
        Tap("ReadyButton");
        // Child 2 is the slot of column 1, where the command was dropped, and its first child is
        // the icon that has to disappear.
        var icon = Shown("ButtonContainer0")!.Transform.GetChild(2).GetChild(0).GameObject;
        Assert.True(Host.RunUntil(() => !icon.ActiveSelf, 600), "the stopped run did not clear its slots");
        // The one error is from Ready; a stopped run adds none of its own.
        Assert.Equal(1, Level.numErrors);

        // The next run's first mouse presses its button; the program then ends with cheese left: a loss, and with
        // three errors past the pass limit of two the round sends nought.
        Drag("X_PUSHBUTTON", 0, column: 0);
        Tap("ReadyButton");
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 1200), "the second run stopped at its first step: " + string.Join(" | ", host.Heard));
        Assert.Equal((13, 0), (host.Scores[0].level, host.Scores[0].score));
    }
}
