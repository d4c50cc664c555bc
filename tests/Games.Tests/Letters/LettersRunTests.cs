/*
 * Plays the letter puzzle headless from loading to the reported scores. Start seeds the random
 * generator, chooses small test bundles or the built content, and loads the game into a fake host
 * that records scores and messages. Tests then read the live board model from the data bus, wait
 * on it with bounded frame counts, and move pieces through simulated pointers. Solve plays one
 * whole round, so a test of several rounds calls it once for each.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Games.LettersJigsawSlider;
using Games.LettersJigsawSlider.Scripts.Entities.LetterCreator;
using Games.LettersJigsawSlider.Scripts.Entities.MoveLetter;
using Games.LettersJigsawSlider.Scripts.Entities.Slicer;
using Games.Tests.Infrastructure;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.Letters;

/// <summary>The swap puzzle in a fake host: rounds played by dragging pieces, as a child would.</summary>
public class LettersRunTests : FrameworkTest
{
    /// <summary>
    /// Kept so that Dispose can end the run; still null if a test fails before Start has loaded the
    /// game.
    /// </summary>
    private FakeHost? fake;

    /// <summary>
    /// Call once per test, before Board is read. With builtContent the pictures, sounds and locales
    /// come from the built games; without it, from LettersBundles and a one-word Spanish locale.
    /// </summary>
    private FakeHost Start(string game = "LettersJigsawSlider", bool firstTime = false, int rounds = 2, int level = 0, bool builtContent = false)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        // Seeded before the game loads, so that random choices such as the shuffle repeat from run
        // to run.
        Host.Runtime.Random.InitState(7);
        var main = LettersScenes.Main(LettersTable.Shipped(), game);
        HostedGame hosted;
        if (builtContent)
        {
            hosted = BuiltContent.Games.Game(game, main);
            BuiltContent.Games.ServeLocales(Web, game);
        }
        else
        {
            hosted = new HostedGame(game, main, () => LettersBundles.Scenes(game), () => LettersBundles.Resources(game));
            Web.Serve("/assets/locale/" + game + "-es_ES.json", "{\"items\":[{\"key\":\"clock\",\"value\":\"RELOJ\",\"resources\":[]}]}");
        }
        fake = FakeHostRun.Load(Host.Runtime, hosted, gameId: 82, level: level, rounds: rounds, kickoutSeconds: 300, maxSeconds: 300, firstTime: firstTime);
        return fake;
    }

    public override void Dispose()
    {
        // The fake host runs on this engine's runtime, so it goes first, while the engine is still
        // alive.
        fake?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Looked up on every read, and null until the game has published a model, which is why waits
    /// match it with a pattern.
    /// </summary>
    private static LetterCreatorModel? Board => DataBus.GetData<LetterCreatorModel>();

    private static MoveLetterController Mover(GameObject piece) => piece.GetComponent<MoveLetterView>()!._moveLetterController!;

    private static Vector2 Centre(GameObject piece)
    {
        // Corners 0 and 2 are diagonal opposites, so their mean is the centre, used as the point
        // to press or drop on.
        var c = piece.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>
    /// Pieces can be dragged only when the board is at rest and no single piece is still moving.
    /// The count is checked because All is true for an empty list, which would report a board
    /// without pieces as ready.
    /// </summary>
    private bool Unlocked() => Board is { mooving: false, victory: false, listGeneratedSquares.Count: > 0, canDrag: true } b
        && b.listGeneratedSquares.All(p => p.GetComponent<MoveLetterView>()!._moveLetterModel!.moving == false);

    /// <summary>Drags each misplaced piece onto the piece that holds its own slot until the card is whole.</summary>
    private void Solve()
    {
        // A board still showing its last victory does not count, so a second call waits for the
        // next round.
        Assert.True(Host.RunUntil(() => Board is { victory: false, listGeneratedSquares.Count: > 0 }, 6000), "no round started");
        // The limit makes a drag that changes nothing fail the test instead of looping for ever.
        for (var move = 0; move < 40; move++)
        {
            Assert.True(Host.RunUntil(() => Unlocked() || Board is { victory: true }, 6000), "the pieces never unlocked");
            var board = Board!;
            if (board.victory) return;
            var pieces = board.listGeneratedSquares;
            // getPosicionReal is the slot a piece belongs in and getPosicionActual the slot it is
            // in now; a piece is misplaced when they differ.
            var wrong = pieces.FirstOrDefault(p => Mover(p).getPosicionReal() != Mover(p).getPosicionActual());
            if (wrong is null)
            {
                // Each piece can be home before the game has noticed, so the victory flag gets
                // some frames to follow.
                Assert.True(Host.RunUntil(() => Board is { victory: true }, 600), "a whole card was not seen as solved");
                return;
            }
            // If the wrong piece belongs in slot 2, the holder is the piece now in slot 2.
            // Swapping them brings at least one piece home, so six pieces need at most five moves.
            // Single also fails if two pieces claim one slot.
            var holder = pieces.Single(p => Mover(p).getPosicionActual() == Mover(wrong).getPosicionReal());
            Host.Drag(Centre(wrong), Centre(holder), frames: 12);
        }
        Assert.Fail("the card was never solved");
    }

    [Fact]
    public void Two_rounds_are_solved_by_dragging_and_each_sends_its_score_once()
    {
        var host = Start(rounds: 2, level: 1);
        Solve();
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));
        Solve();
        Assert.True(Host.RunUntil(() => host.Destroyed, 8000), string.Join(" | ", host.Heard));

        // The first round reports the level passed to Start, and the next one is one higher.
        Assert.Equal(new[] { 1, 2 }, host.Scores.Select(s => (int)s.level));
        // Solved at once by a test: well within the limits.
        Assert.All(host.Scores, s => Assert.Equal(10, s.score));
        Assert.Equal(2, Lines.Count(l => l == "Score: 10"));
        Assert.Contains("kickout 3", host.Heard);
        // This bundle lacks most clips: a card whose voice is missing still ends its round.
        Assert.All(Errors, e => Assert.Contains("is not in Dictionary", e));
    }

    [Theory]
    [InlineData("LettersJigsawSlider")]
    [InlineData("LettersJigsawSliderInsects")]
    [InlineData("LettersJigsawSliderSpring")]
    public void With_its_built_content_a_card_set_shows_its_pictures_speaks_its_words_and_ends_its_rounds(string game)
    {
        var host = Start(game, rounds: 2, level: 2, builtContent: true);
        Solve();
        var board = Board!;
        // Read before the second Solve, while the board still holds the card just solved.
        var key = board.card!.Name;
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));
        Solve();
        Assert.True(Host.RunUntil(() => host.Destroyed, 8000), string.Join(" | ", host.Heard));
        // The built content has to be complete: the missing-clip errors tolerated with the small
        // bundles are failures here.
        Assert.Empty(Errors);
        // The solved card's word was heard in the run's locale, and the puzzle's music and ambience played.
        var played = Host.Audio.Played.Select(p => p.Clip).ToList();
        Assert.Contains(key + "_es_ES", played);
        Assert.Contains("jigsaw-song", played);
        Assert.Contains("jigsaw_completed", played);
    }

    [Fact]
    public void A_grid_is_cut_into_cells_placed_row_by_row_and_starts_shuffled()
    {
        Start(level: 3);
        Assert.True(Host.RunUntil(() => Board is { listGeneratedSquares.Count: > 0, listOriginalPositions.Count: 6 }, 6000));
        var board = Board!;
        // These are cuts, not cells: one cut makes two rows and two cuts make three columns.
        Assert.Equal(1, board.numSlices.x);
        Assert.Equal(2, board.numSlices.y);
        // Two rows of three: both sides come from the card's width, so cells of 200 x 300 with a gap of 10.
        Assert.Equal(new Vector2(420, -310), board.listOriginalPositions[5]);
        // Positions start at the first cell. Index 5 is the second row, third column: x = 2 x (200
        // + 10) = 420 and y = -(300 + 10) = -310.
        Assert.Equal(new Vector2(0, 0), board.listOriginalPositions[0]);
        var last = board.listGeneratedSquares[5];
        var slicer = last.Transform.GetChild(0).GameObject.GetComponent<SlicerView>()!._slicerModel!;
        // The picture inside a cell is shifted back by the cell's offset without the gaps: -2 x
        // 200 = -400 and 1 x 300 = 300. The cell thus shows its own part of the card.
        Assert.Equal(new Vector2(-400, 300), slicer.image!.AnchoredPosition);
        Assert.Equal(new Vector2(200, 300), last.RectTransform!.SizeDelta);
        // A shuffle that left each piece at home would give the child nothing to do.
        Assert.Contains(board.listGeneratedSquares, p => Mover(p).getPosicionReal() != Mover(p).getPosicionActual());
    }

    [Fact]
    public void A_first_game_shows_the_hand_which_leaves_the_pieces_as_they_were_and_scores_ten_whatever_the_time()
    {
        var host = Start(firstTime: true, rounds: 1);
        // Waits until the first piece hangs under the board, because the anchored positions
        // recorded next are relative to the parent.
        Assert.True(Host.RunUntil(() => Board is { listGeneratedSquares.Count: > 0 } b && b.listGeneratedSquares[0].Transform.Parent == b.rectTransform, 6000));
        var board = Board!;
        // Slot and position of each piece before the hand appears, compared again once it has
        // gone.
        var before = board.listGeneratedSquares.Select(p => (Mover(p).getPosicionActual(), p.RectTransform!.AnchoredPosition)).ToList();
        Assert.True(Host.RunUntil(() => GameObject.FindObjectsOfType<Games.LettersJigsawSlider.Scripts.Entities.Tutorial.TutorialView>().Length > 0, 600));
        // While the hand shows, nothing moves and the clock stands.
        Assert.True(Host.RunUntil(() => Unlocked(), 6000));
        Assert.Empty(GameObject.FindObjectsOfType<Games.LettersJigsawSlider.Scripts.Entities.Tutorial.TutorialView>());
        Assert.Equal(0f, board.currentTime, 1);
        Assert.Equal(before, board.listGeneratedSquares.Select(p => (Mover(p).getPosicionActual(), p.RectTransform!.AnchoredPosition)).ToList());
        Assert.Contains(Host.Audio.Played, c => c.Clip.StartsWith("tutorial_jigsaw", StringComparison.Ordinal));

        // A slow child still gets full marks in a first game.
        Host.RunUntil(() => false, 60 * 70);
        // The wait above can never meet its condition, so it simply lets 4200 frames pass on the
        // clock before the card is solved.
        Solve();
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000));
        Assert.Equal(10, host.Scores[0].score);
    }

    [Fact]
    public void A_returning_child_hears_the_instructions_at_the_start_and_sees_no_hand()
    {
        Start(firstTime: false, level: 1);
        Assert.True(Host.RunUntil(() => Board is { listGeneratedSquares.Count: > 0 }, 6000));
        Assert.Contains(Host.Audio.Played, c => c.Clip.StartsWith("tutorial_jigsaw", StringComparison.Ordinal));
        // The spoken instructions are the same as in a first game; this flag and the missing hand
        // tell the two apart.
        Assert.False(Board!.isTutorial);
        Assert.True(Host.RunUntil(() => Unlocked(), 6000));
        Assert.Empty(GameObject.FindObjectsOfType<Games.LettersJigsawSlider.Scripts.Entities.Tutorial.TutorialView>());
    }

    [Fact]
    public void While_one_piece_is_held_a_second_finger_moves_nothing()
    {
        Start(level: 3);
        Assert.True(Host.RunUntil(() => Unlocked(), 6000));
        var pieces = Board!.listGeneratedSquares;
        var held = pieces[0];
        var other = pieces[1];
        var otherAt = other.Transform.Position;
        var from = Centre(held);
        // The press gets a frame of its own, then eight steps of 10 pull the piece 80 down, far
        // enough to start a drag.
        Host.Input.SetPointer(0, from, true);
        Host.Step();
        for (var i = 1; i <= 8; i++)
        {
            Host.Input.SetPointer(0, from + new Vector2(0, -10 * i), true);
            Host.Step();
        }
        // Without a live first drag, the stillness of the other piece would prove nothing.
        Assert.True(held.GetComponent<MoveLetterView>()!._moveLetterModel!.draged);
        var second = Centre(other);
        // A second pointer presses the neighbour and pulls it 240 to the right, more than a cell's
        // width.
        Host.Input.SetPointer(2, second, true);
        Host.Step();
        for (var i = 1; i <= 8; i++)
        {
            Host.Input.SetPointer(2, second + new Vector2(30 * i, 0), true);
            Host.Step();
        }
        Assert.Equal(otherAt, other.Transform.Position);
        Assert.False(other.GetComponent<MoveLetterView>()!._moveLetterModel!.draged);
        Host.Input.SetPointer(2, second, false);
        // The first pointer is released back at its starting point, so the held piece is dropped
        // over its own slot.
        Host.Input.SetPointer(0, from, false);
        Host.Step();
        // Dropped near its own start: home again, no slot changed.
        Assert.True(Host.RunUntil(() => Unlocked(), 600));
        Assert.Equal(otherAt, other.Transform.Position);
    }

    [Fact]
    public void A_round_index_past_the_table_plays_the_last_row_and_says_so_once()
    {
        // Levels 40 and 41 are both past the table, yet the scores keep those numbers and the log
        // line must appear once for both rounds together.
        var host = Start(rounds: 2, level: 40);
        Solve();
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000));
        Solve();
        Assert.True(Host.RunUntil(() => host.Scores.Count == 2, 6000));
        Assert.Equal(new[] { 40, 41 }, host.Scores.Select(s => (int)s.level));
        Assert.Single(Lines, l => l.Contains("no row in the grid table", StringComparison.Ordinal));
    }
}

/// <summary>The swap puzzle's two bundles as a content service would hand them over: the scene and a few sounds.</summary>
public static class LettersBundles
{
    /// <summary>
    /// The scene entry is an empty text under the expected path; the scene itself is handed to
    /// HostedGame in Start.
    /// </summary>
    public static AssetBundle Scenes(string game) =>
        AssetBundle.LoadFromMemory(new BundleWriter(game + ".scenes").AddText("Games/" + game + "/Main.scene", "").ToBytes());

    public static AssetBundle Resources(string game)
    {
        var writer = new BundleWriter(game + ".assets");
        // Only these clips exist, each a short tone. Any other clip the game asks for gives the
        // "is not in Dictionary" errors the two-round test accepts.
        foreach (var name in new[] { "jigsaw_completed", "jigsaw_pickpiece", "jigsaw_woosh", "tutorial_jigsaw_es_ES", "clock_es_ES" })
            writer.AddAudio(name, Engine.Audio.AudioClip.MakeToneWav(0.3));
        return AssetBundle.LoadFromMemory(writer.ToBytes());
    }
}
