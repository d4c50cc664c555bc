/*
 * Plays whole rounds of the spelling game on a fake host, with real drags and taps on its built
 * content. Start loads a theme, Playable waits until the letters may be moved, and Spell fills the
 * holes of one word; the tests then check scores, sounds, log lines and the help button. The state
 * of the round is read from the DataBus, not from the scene. Waits are bounded by RunUntil, so a
 * stuck game fails with a message instead of hanging.
 */
using System.Numerics;
using Engine;
using Games.SortTheLettersGames;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.HelpButton;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LetterManager;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.SortTheLetters;

/// <summary>Spell the word in a fake host with its built content: letters dragged into their holes, as a child would.</summary>
public class SortTheLettersRunTests : FrameworkTest
{
    /// <summary>
    /// Kept in a field so that Dispose can release it however the test ends; it stays null if Start
    /// was not reached.
    /// </summary>
    private FakeHost? fake;

    private FakeHost Start(string game, int rounds = 2, int level = 0, bool firstTime = false)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        // Seeded before the game loads, so the random choices it makes from this generator repeat
        // from run to run.
        Host.Runtime.Random.InitState(5);
        var hosted = BuiltContent.Games.Game(game, SortTheLettersScenes.Main(SortTheLettersTable.Shipped(), game));
        BuiltContent.Games.ServeLocales(Web, game);
        fake = FakeHostRun.Load(Host.Runtime, hosted, gameId: 38, level: level, rounds: rounds, kickoutSeconds: 300, maxSeconds: 300, firstTime: firstTime);
        return fake;
    }

    public override void Dispose()
    {
        // The loaded game goes first, because it runs on the Runtime of the Host that belongs to
        // the base class.
        fake?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Looked up again on each use and null until a round's model has been published. Spell keeps
    /// its own reference so that it goes on watching the round it began.
    /// </summary>
    private static LevelManagerModel? Round => DataBus.GetData<LevelManagerModel>();

    /// <summary>
    /// Corners 0 and 2 are opposite ones, so their mean is the middle: (100, 200) and (180, 300)
    /// give (140, 250). Drags and taps aim here because the transform's position follows the pivot,
    /// which need not be the centre.
    /// </summary>
    private static Vector2 Centre(GameObject o)
    {
        var c = o.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>
    /// A hole has two children of its own, and a tile that is placed becomes the third. Adding or
    /// removing a child in the hole's prefab would break this test of emptiness.
    /// </summary>
    private static bool Empty(GameObject hole) => hole.Transform.ChildCount < 3;

    /// <summary>
    /// Tiles already placed right are left out. ToList takes a snapshot, so callers ask again after
    /// each drop.
    /// </summary>
    private static List<LetterManagerController> LooseTiles() => GameObject.FindObjectsOfType<LetterManagerView>()
        .Select(v => v._controller!).Where(t => !t.Correct).ToList();

    /// <summary>
    /// Passes over the tutorial round, and also waits for holes and loose tiles, since the flags
    /// alone do not show that the letters are there.
    /// </summary>
    private bool Playable() => Host.RunUntil(() => Round is { canPlay: true, isTutorial: false, holes.Count: > 0 } && LooseTiles().Count > 0, 9000);

    private void DragOnto(LetterManagerController tile, GameObject hole) =>
        Host.Drag(Centre(tile.GetView().GameObject), Centre(hole), frames: 12);

    /// <summary>Each empty hole gets a loose tile of its letter; first one wrong tile when asked. The word that was played.</summary>
    private string Spell(bool oneWrongFirst)
    {
        Assert.True(Playable(), "the letters never became playable");
        var round = Round!;
        var word = round.currentWord!.textWord;
        // While the instruction is spoken, drops are silent: the wrong one waits for its end, to be heard.
        if (oneWrongFirst) Assert.True(Host.RunUntil(() => !round.isAudioTutorialPlaying, 3000), "the instruction never ended");
        if (oneWrongFirst)
        {
            var hole = round.holes[0];
            // A tile fits a hole when their names match, so a wrong one is any loose tile with
            // another name. Comparing object identity would not do, because a word may repeat a
            // letter.
            var wrong = LooseTiles().First(t => t.GetView().GameObject.Name != hole.Name);
            DragOnto(wrong, hole);
            Assert.True(Host.RunUntil(() => round.currentFailLetters == 1, 120), "a wrong drop was not counted");
            // The refused tile must finish its flight before the spelling goes on, and the hole
            // must still be empty afterwards.
            Assert.True(Host.RunUntil(() => !wrong.GetView().model.isMoving, 120));
            Assert.True(Empty(hole));
        }
        // The first empty hole is looked up again on each pass. The wait at the end of a pass
        // either sees that hole filled or fails the test, so the loop cannot repeat on the same
        // hole.
        while (round.holes.FirstOrDefault(Empty) is { } hole)
        {
            // With a repeated letter either tile will do. One still in flight is skipped, as its
            // centre would change under the pointer.
            var tile = LooseTiles().First(t => t.GetView().GameObject.Name == hole.Name && !t.GetView().model.isMoving);
            DragOnto(tile, hole);
            Assert.True(Host.RunUntil(() => !Empty(hole), 120), "a right tile did not fill its hole");
        }
        return word;
    }

    [Theory]
    [InlineData(SortTheLettersScenes.Food)]
    [InlineData(SortTheLettersScenes.Animals)]
    [InlineData(SortTheLettersScenes.City)]
    [InlineData(SortTheLettersScenes.Home)]
    public void Two_words_are_spelled_by_dragging_and_each_round_sends_its_score_once_with_its_level(string game)
    {
        var host = Start(game, rounds: 2, level: 1);
        var first = Spell(oneWrongFirst: true);
        // A late drop after the last letter cannot end the round a second time.
        EventBus.RaiseEvent(new LevelManagerEventHandler.LetterDraged { Correct = true });
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 9000), string.Join(" | ", host.Heard));
        var second = Spell(oneWrongFirst: false);
        Assert.True(Host.RunUntil(() => host.Destroyed, 9000), string.Join(" | ", host.Heard));

        // The two rounds must not play the same word.
        Assert.NotEqual(first, second);
        // The word length follows the level: three or four letters at level 1, against six to
        // eight in the test that runs past the table.
        Assert.InRange(first.Length, 3, 4);
        Assert.Equal(2, host.Scores.Count);
        Assert.Equal(1, (int)host.Scores[0].level);
        // One fail: 1 accuracy point, plus 6, 4 or 0 by the clock; then no fail: 2 plus the time points.
        Assert.Contains(host.Scores[0].score, new long[] { 7, 5, 1 });
        Assert.Contains(host.Scores[1].score, new long[] { 8, 6, 2 });
        Assert.Contains("kickout 3", host.Heard);
        Assert.True(!Errors.Any(), string.Join(" | ", Errors));
        var played = Host.Audio.Played.Select(p => p.Clip).ToList();
        Assert.Contains("song", played);
        // Single covers both rounds, so the second word must start without the instruction being
        // spoken again.
        Assert.Single(played, c => c == "tutorial_es_ES");
        Assert.Contains(played, c => c.StartsWith("cheer_", StringComparison.Ordinal));
        Assert.Contains(played, c => c.StartsWith("fail_0", StringComparison.Ordinal));
        Assert.Contains(played, c => c.StartsWith("swoosh", StringComparison.Ordinal));
    }

    [Fact]
    public void The_row_of_letters_enters_from_its_place_below_the_canvas_and_flies_onto_the_holes()
    {
        Start(SortTheLettersScenes.Food, rounds: 1, level: 0);
        // The row counts as entered once its parent is the canvas. Its starting place is checked
        // right after this wait, with no frame run in between, because it then begins to move.
        Assert.True(Host.RunUntil(() => Round?.panelLetters?.Transform.Parent?.GameObject.Name == LevelManagerController.CanvasName, 9000),
            "the row never entered");
        var row = Round!.panelLetters!.Transform;
        Assert.Equal(new Vector3(204, -760, 0), row.LocalPosition);
        // World positions are compared here, since the row and the holes may have different
        // parents and their local positions would not share an origin.
        Assert.True(Host.RunUntil(() => Vector2.Distance(row.Position.XY(), Round!.panelHoles!.Transform.Position.XY()) < 1, 3000),
            "the row never reached the holes");
    }

    [Fact]
    public void A_first_game_opens_with_the_hand_and_a_level_past_the_table_plays_its_last_row_said_once()
    {
        var host = Start(SortTheLettersScenes.Animals, rounds: 1, level: 40, firstTime: true);
        Assert.True(Host.RunUntil(() => Round is { isTutorial: true, letters.Count: > 0 }, 9000), "no tutorial round");
        var word = Spell(oneWrongFirst: false);
        Assert.InRange(word.Length, 6, 8);
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 9000), string.Join(" | ", host.Heard));
        // The score carries the level that was asked for, 40, and not the number of the row that
        // was played in its place.
        Assert.Equal(40, (int)host.Scores[0].level);
        Assert.Single(Lines, l => l.Contains("has no row in the level table", StringComparison.Ordinal));
        var played = Host.Audio.Played.Select(p => p.Clip).ToList();
        // The hand's round says the instruction once.
        Assert.Single(played, c => c == "tutorial_es_ES");
    }

    [Fact]
    public void A_tile_let_go_far_from_every_hole_flies_home_without_a_fail_and_the_help_button_shows_a_letter()
    {
        Start(SortTheLettersScenes.Food, rounds: 1, level: 0);
        Assert.True(Playable(), "the letters never became playable");
        var round = Round!;
        var tile = LooseTiles()[0];
        // The parent is noted before the drag, because coming home means hanging under this same
        // object again, not just standing still.
        var home = tile.GetView().Transform.Parent;
        Host.Drag(Centre(tile.GetView().GameObject), new Vector2(300, 900), frames: 12);
        Assert.True(Host.RunUntil(() => !tile.GetView().model.isMoving && tile.GetView().Transform.Parent == home, 120));
        // A drop away from the holes counts as neither wrong nor right, so both counters stay at
        // 0.
        Assert.Equal(0, round.currentFailLetters);
        Assert.Equal(0, round.currentCorrectLetters);

        // Five idle seconds raise the button; once its pulses end a press shows one hole's letter.
        var help = GameObject.FindObjectsOfType<HelpButtonView>().Single()._controller!;
        Assert.True(Host.RunUntil(() => help.Pressable, 1200), "the help button never became pressable");
        Host.Tap(Centre(help.GetView().GameObject));
        // Child 1 of a hole is the letter shown as a hint, and a scale near 1 means it is fully
        // open. Exactly one may be open after one press.
        Assert.True(Host.RunUntil(() => round.holes.Count(h => h.Transform.GetChild(1).LocalScale.X > 0.99f) == 1, 120), "no hint shown");
        Assert.False(help.Pressable);
        Assert.Equal(0, round.currentFailLetters);

        // The press takes the button down; after the child's next move and five idle seconds it rises again from
        // nothing, and a second press shows a second hole's letter.
        var button = help.GetView().Transform;
        Assert.True(Host.RunUntil(() => button.LocalScale.X < 0.01f, 120), "the button stayed up after its press");
        // The same far drop serves as the child's move: it restarts the idle wait without filling
        // a hole or adding a fail.
        Host.Drag(Centre(tile.GetView().GameObject), new Vector2(300, 900), frames: 12);
        Assert.True(Host.RunUntil(() => !tile.GetView().model.isMoving && tile.GetView().Transform.Parent == home, 120));
        // Half size catches the button while it is still growing, so the next line can check that
        // it refuses presses until it has fully risen.
        Assert.True(Host.RunUntil(() => button.LocalScale.X > 0.5f, 1200), "the button never rose again");
        Assert.False(help.Pressable);
        Assert.True(Host.RunUntil(() => help.Pressable, 600), "the risen button never became pressable");
        Assert.Equal(1f, button.LocalScale.X, 3);
        Host.Tap(Centre(help.GetView().GameObject));
        // The first hint stays open, so the second press brings the count to two; opening the same
        // hole again would leave it at one.
        Assert.True(Host.RunUntil(() => round.holes.Count(h => h.Transform.GetChild(1).LocalScale.X > 0.99f) == 2, 120), "no second hint shown");
    }
}
