/*
 * Plays the drag games without a window, from their built bundles, with a fake host that records
 * scores and requests. Start seeds the random source, serves the locale texts and loads the game;
 * PlayRound then waits for play to open and drags the right figures onto their shadows. The tests
 * read the round's model from the data bus and step frames until a condition holds, so the order
 * is wait, act, wait again. Besides whole rounds they cover the first-play tutorial, the make-up
 * of a round and the level index.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.Drags;
using Games.DragTheAnimal.Scripts.Entities.DragAnimal;
using Games.DragTheAnimal.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.Drags;

/// <summary>The drag games played through a fake host on their built bundles: rounds won, scored and asked past.</summary>
public class DragsRunTests : FrameworkTest
{
    /// <summary>
    /// Looked up at each use; the model must already be on the bus, so callers wait for play or for
    /// the tutorial first.
    /// </summary>
    private LevelManagerModel Level => DataBus.GetData<LevelManagerModel>()!;

    /// <summary>
    /// Play counts as open when no start, end, tutorial or drag is going on and the shadows have
    /// grown to full width. The count is tested because All is true for an empty list.
    /// </summary>
    private bool Playing => DataBus.GetData<LevelManagerModel>() is { startingLevel: false, gameEnded: false, isTutorial: false, isDraging: false } m
                            && m.allHoles.Count > 0 && m.allHoles.All(h => h.Transform.GetChild(0).LocalScale.X > 0.99f);

    private void DragTo(GameObject figure, Vector2 to) => Host.Drag(figure.Transform.Position.XY(), to, 20);

    private FakeHost Start(string game, int id, bool firstTime, int level = 0)
    {
        // Seeded before the load, so that what the game draws at random is the same on each run of
        // a case.
        Host.Runtime.Random.InitState(id);
        var content = BuiltContent.Games;
        content.ServeLocales(Web, game);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = game,
            gameId = id,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 600,
            locale = "en_US",
            firstTimePlaying = firstTime,
        }, new NimbraMethodInitData { maxRounds = 2, maxSeconds = 600, initialLevel = level }, content.Game(game, DragsScenes.Main(game, new DragsSettings())));
        host.LoadGame();
        return host;
    }

    /// <summary>Places every right figure of the round in its shadow, after one wrong drop when asked.</summary>
    private void PlayRound(FakeHost host, bool oneWrong)
    {
        Assert.True(Host.RunUntil(() => Playing, 6000), string.Join(" | ", host.Heard));
        // Kept for the whole round, so the checks after the last figure still look at this round's
        // model.
        var level = Level;
        if (oneWrong)
        {
            // A figure dropped on another kind's shadow goes back to its place in the panel and counts one error.
            var (wrong, other) = level.failAnimals.Concat(level.everyAnimal)
                .SelectMany(f => level.allHoles.Where(h => h.Name != f.Name).Select(h => (f, h))).First();
            var before = wrong.Transform.Parent;
            DragTo(wrong, other.Transform.Position.XY());
            // Back under its old parent with play open again means that the return has finished,
            // not just begun.
            Assert.True(Host.RunUntil(() => Playing && wrong.Transform.Parent == before && level.numErrors == 1, 600));
            Assert.Contains(Host.Audio.Played, p => p.Clip.StartsWith("fail_0", StringComparison.Ordinal));
        }
        // Copied, so that a change to the model's list while figures are placed cannot break the
        // loop.
        foreach (var figure in level.everyAnimal.ToList())
        {
            var hole = level.allHoles.First(h => h.Name == figure.Name);
            var from = figure.Transform.Position;
            DragTo(figure, hole.Transform.Position.XY());
            // Placed: the shadow disappears under the figure, which is never dragged again.
            var shadow = hole.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
            // After the last figure play does not reopen, so the end of the game also ends the
            // wait.
            Assert.True(Host.RunUntil(() => shadow.Color.A == 0f && (Playing || level.gameEnded), 600),
                figure.Name + " from " + from + " to " + hole.Transform.Position + " now " + figure.Transform.Position);
            Assert.True(figure.GetComponent<DragAnimalView>()!._model!.correct);
        }
    }

    [Theory]
    [InlineData(DragsScenes.DragTheAnimal, DragsScenes.DragTheAnimalId)]
    [InlineData(DragsScenes.WhereIsThis, DragsScenes.WhereIsThisId)]
    public void Two_rounds_are_won_each_score_goes_before_the_next_level_is_asked_and_the_rounds_end_the_game(string game, int id)
    {
        // A returning player gets no tutorial, which Playing would otherwise wait out.
        using var host = Start(game, id, firstTime: false);
        PlayRound(host, oneWrong: false);
        // The first score must have reached the host before the next round is played, or PlayRound
        // could still see the old one.
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));
        PlayRound(host, oneWrong: true);
        Assert.True(Host.RunUntil(() => host.Destroyed, 6000), string.Join(" | ", host.Heard));

        // Quick, with no error: 8 + 2; then one wrong drop: 8 + 1.
        Assert.Equal([(0, 10), (1, 9)], host.Scores.Select(s => (s.level, s.score)));
        Assert.All(host.Scores, s => Assert.False(s.wasLastRound));
        // Only scores and requests for a level are kept from the host's log, so the first two
        // entries show which came first.
        var heard = host.Heard.Where(h => h.StartsWith("score", StringComparison.Ordinal) || h == "next level?").ToList();
        Assert.StartsWith("score level 0 score 10", heard[0], StringComparison.Ordinal);
        Assert.Equal("next level?", heard[1]);
        Assert.Contains(Host.Audio.Played, p => p.Clip == "dragtheanimals_tutorial_en_US");
        Assert.Contains(Host.Audio.Played, p => p.Clip.StartsWith("cheer_", StringComparison.Ordinal));
        Assert.DoesNotContain(Errors, e => e.Contains("not in Dictionary", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_play_shows_the_hand_carrying_a_figure_and_putting_it_back_before_play_begins()
    {
        using var host = Start(DragsScenes.DragTheAnimal, DragsScenes.DragTheAnimalId, firstTime: true);
        Assert.True(Host.RunUntil(() => DataBus.GetData<LevelManagerModel>() is { isTutorial: true, allHoles.Count: > 0 }, 6000), string.Join(" | ", host.Heard));
        var level = Level;
        var figure = level.everyAnimal[0];
        // Parent and place in the panel are noted before the hand lifts the figure, to check later
        // that it returns to the same slot.
        var panel = figure.Transform.Parent;
        var index = figure.Transform.SiblingIndex;
        // Touch is off while the hand shows the way.
        Assert.True(Host.RunUntil(() => figure.Transform.Parent != panel, 6000));
        var hand = Host.Runtime.Objects.FindOfType<global::Games.DragTheAnimal.Scripts.Entities.Tutorial.TutorialView>(false)!.Transform;
        // The figure travels with the hand, at its fingertip, on the way to its shadow.
        var start = figure.Transform.Position;
        // The distance of 150 proves that the hand has really carried the figure away and not just
        // taken hold of it.
        Assert.True(Host.RunUntil(() => figure.Transform.Parent == hand && Vector3.Distance(hand.Position, start) > 150, 6000));
        Assert.True(Vector3.Distance(hand.Position, figure.Transform.Position) < 2, hand.Position + " " + figure.Transform.Position);
        // Held under the fingers: the hand's picture is drawn after the figure.
        Assert.Equal(0, figure.Transform.SiblingIndex);
        var handPicture = hand.GetChild(hand.ChildCount - 1);
        Assert.NotEqual(figure.Transform, handPicture);
        Assert.NotNull(handPicture.GameObject.GetComponent<Image>());
        // A drag during the tutorial must change nothing: the checks below find the figure back in
        // its slot, not marked correct, and no error counted.
        DragTo(figure, level.allHoles[0].Transform.Position.XY());
        Assert.True(Host.RunUntil(() => Playing, 6000));
        Assert.Equal(panel, figure.Transform.Parent);
        Assert.Equal(index, figure.Transform.SiblingIndex);
        Assert.False(figure.GetComponent<DragAnimalView>()!._model!.correct);
        Assert.Equal(0, level.numErrors);
        Assert.Contains(Host.Audio.Played, p => p.Clip == "dragtheanimals_tutorial_en_US");
    }

    /// <summary>
    /// Row 3 has four shadows for three right figures, so one is a decoy; row 9 has seven for six,
    /// again one decoy.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 3)]
    [InlineData(9, 7, 6)]
    public void WhereIsThis_hides_a_shadow_per_right_figure_and_decoys_for_the_rest_clear_of_the_kept_parts(int row, int shadows, int right)
    {
        using var host = Start(DragsScenes.WhereIsThis, DragsScenes.WhereIsThisId, firstTime: false, level: row);
        Assert.True(Host.RunUntil(() => Playing, 6000), string.Join(" | ", host.Heard));
        var level = Level;
        Assert.Equal(row, level.currentRound);
        Assert.Equal(shadows, level.allHoles.Count);
        Assert.Equal(right, level.everyAnimal.Count);
        Assert.All(level.everyAnimal, f => Assert.Contains(level.allHoles, h => h.Name == f.Name));
        // A character kind is never shown twice.
        var unique = level.levelTypeObj!.spriteAnimals.Where(a => a.unique).Select(a => a.sprite.name).ToHashSet();
        Assert.All(level.allHoles.GroupBy(h => h.Name).Where(g => unique.Contains(g.Key)), g => Assert.Single(g));
        var kept = global::Games.Drags.WhereIsThis.Scripts.Entities.CreateHoles.CreateHolesController.Colliders().ToList();
        Assert.Contains(kept, c => c.name == "BlockText");
        Assert.Contains(kept, c => c.name == "BlockReturnButton");
        foreach (var hole in level.allHoles)
        {
            var size = hole.RectTransform!.SizeDelta;
            var at = hole.Transform.Position;
            // The position is the shadow's centre, so half the size is taken off to get the corner
            // that the rectangle starts from.
            var box = new Rect(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y);
            Assert.False(global::Games.Drags.WhereIsThis.Scripts.Entities.CreateHoles.CreateHolesController.Refused(
                box, level.currentLevelType, unique.Contains(hole.Name), kept), hole.Name + " over a kept part");
        }
    }

    [Fact]
    public void A_level_beyond_the_table_plays_its_last_row_and_is_logged_once()
    {
        var controller = new LevelManagerController();
        // With ten rows the last index is 9, so 14 becomes 9 and -2 becomes 0, while 4 is kept.
        Assert.Equal(9, controller.LevelIndex(14, 10));
        Assert.Equal(9, controller.LevelIndex(14, 10));
        Assert.Equal(0, controller.LevelIndex(-2, 10));
        Assert.Equal(4, controller.LevelIndex(4, 10));
        var logged = Host.Runtime.Log.Entries.Where(e => e.Level == Engine.Diagnostics.LogLevel.Warning && e.Message.Contains("outside the 10 rows", StringComparison.Ordinal)).ToList();
        // Two warnings for three calls outside the table: 14 was asked twice but logged once, and
        // -2 was logged on its own.
        Assert.Equal(2, logged.Count);
    }
}
