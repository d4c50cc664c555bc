/*
 * Plays the whole emotions game without a window: Start loads it through Load, then the tests step
 * the host and tap cells until a score, a kick-out or the host's end arrives. Board, Hand and Help
 * look their models up on the shared DataBus at each use, so the answer can change, or become
 * null, between two steps. A returning child's game opens with the help, which holds the time
 * scale at 0, so CloseHelp has to come before PlayUntil. Choose picks each move from the cells'
 * top tokens. Centre and Choose also serve the window test.
 */
using System.Numerics;
using Engine;
using Games.EmotionsInARow;
using Games.EmotionsInARow.Scripts.Entities.ButtonCloseHelp;
using Games.EmotionsInARow.Scripts.Entities.ButtonEmotion;
using Games.EmotionsInARow.Scripts.Entities.ButtonHelp;
using Games.EmotionsInARow.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.EmotionsInARow;

/// <summary>The emotions game in a fake host on its built bundles, played by taps on the cells as a child would.</summary>
public class EmotionsRunTests : FrameworkTest
{
    /// <summary>
    /// Kept so that Dispose can end the game; it stays null when a test fails before Load returns.
    /// </summary>
    private FakeHost? fake;

    private FakeHost Start(bool firstTime, int rounds, int level, int seed = 70)
    {
        fake = Load(Host, Web, firstTime, rounds, level, seed);
        return fake;
    }

    /// <summary>The game in a fake host on its built bundles, in English, for a returning or a first-time child.</summary>
    internal static FakeHost Load(Engine.Hosting.HeadlessHost host, FixtureWeb web, bool firstTime, int rounds, int level, int seed)
    {
        // The type is static and would otherwise keep whatever earlier code left in it.
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        // Seeded before the game is loaded, so that draws made from this generator while loading
        // repeat from run to run as well.
        host.Runtime.Random.InitState(seed);
        var content = BuiltContent.Games;
        content.ServeLocales(web, EmotionsInARowScenes.GameName);
        var fake = FakeHostRun.Load(host.Runtime, content.Game(EmotionsInARowScenes.GameName, EmotionsInARowScenes.Main()), gameId: EmotionsInARowScenes.GameId, level: level, rounds: rounds, kickoutSeconds: 900, maxSeconds: 900, locale: "en_US", firstTime: firstTime);
        return fake;
    }

    public override void Dispose()
    {
        fake?.Dispose();
        base.Dispose();
        // A test that stops while the help is open leaves the time scale at 0, so it is put back
        // to 1 here.
        Host.Runtime.Time.TimeScale = 1;
    }

    /// <summary>
    /// Null while no level manager model is on the bus, which is also the state expected after a
    /// kick-out.
    /// </summary>
    private static LevelManagerModel? Board => DataBus.GetData<LevelManagerModel>();

    /// <summary>
    /// Its isAudioTutorialPlaying can still be true after the board's isTutorial has turned false,
    /// so waiting for play means asking both.
    /// </summary>
    private static TutorialModel? Hand => DataBus.GetData<TutorialModel>();

    private static ButtonHelpModel? Help => DataBus.GetData<ButtonHelpModel>();

    /// <summary>
    /// Corners 0 and 2 lie opposite each other, so their mean is the middle: (100, 200) and (300,
    /// 400) give (200, 300). The object must have a RectTransform.
    /// </summary>
    internal static Vector2 Centre(GameObject go)
    {
        var c = go.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>
    /// The last child is the token on top and the only one that counts for a line; an empty cell
    /// gives null. Bare makes the object's name comparable with the names in dispenserEmotions.
    /// </summary>
    internal static string? Top(GameObject cell) =>
        cell.Transform.ChildCount > 0 ? EmotionLines.Bare(cell.Transform.GetChild(cell.Transform.ChildCount - 1).GameObject.Name) : null;

    /// <summary>A cell where the front token makes a line, else any cell that still takes a token.</summary>
    internal static GameObject Choose(LevelManagerModel m)
    {
        // The front token is the first in createdEmotions, so the list must not be empty; callers
        // wait for that first.
        var front = EmotionLines.Bare(m.createdEmotions[0].Name);
        var cells = m.grid.SelectMany(r => r.positions).ToList();
        foreach (var cell in cells.Where(c => c.Transform.ChildCount < 3))
        {
            // Reads the board as if the front token already lay on the tried cell, with the other
            // cells as they are. With A in front and a top row of A, A, B, trying the third cell
            // reads A, A, A, a line, and that cell is returned. Nothing on the real board moves.
            string? TopIf(int r, int c) => m.grid[r].positions[c] == cell ? front : Top(m.grid[r].positions[c]);
            if (EmotionLines.AnyLine(TopIf, 3, 3)) return cell;
        }
        // Throws if all the cells already hold three tokens.
        return cells.First(c => c.Transform.ChildCount < 3);
    }

    /// <summary>
    /// canPlay alone is not enough: the tutorial's last voice may still be speaking, or the help
    /// may hold the time scale at 0. A model missing from the bus fails its pattern and counts as
    /// not playable.
    /// </summary>
    private bool Playable() => Board is { canPlay: true, isTutorial: false, createdEmotions.Count: > 0 } && Hand is { isAudioTutorialPlaying: false }
        && Host.Runtime.Time.TimeScale > 0;

    /// <summary>Taps cells until the host has the given number of scores.</summary>
    private void PlayUntil(FakeHost host, int scores)
    {
        // The 200 moves only bound a game that never scores. The number of scores is a total since
        // the start, so a second round is played by asking for 2. If the host is destroyed the
        // loop ends early, and the assertion after it decides whether enough scores came.
        for (var move = 0; move < 200 && host.Scores.Count < scores; move++)
        {
            if (!Host.RunUntil(() => Playable() || host.Scores.Count >= scores || host.Destroyed, 6000)) Assert.Fail("play never opened: " + string.Join(" | ", host.Heard));
            if (host.Scores.Count >= scores || host.Destroyed) break;
            Host.Tap(Centre(Choose(Board!)));
            // Waits for the board to lock after the tap; otherwise the next turn could find it
            // still playable and tap again for the same token. The result is not asserted, so a
            // tap that did nothing is simply followed by another.
            Host.RunUntil(() => Board is not { canPlay: true }, 60);
        }
        Assert.True(Host.RunUntil(() => host.Scores.Count >= scores, 6000), string.Join(" | ", host.Heard));
    }

    private void CloseHelp()
    {
        // The help counts as open once time stands still and its own tutorial is no longer
        // showing.
        Assert.True(Host.RunUntil(() => Host.Runtime.Time.TimeScale == 0 && Help is { showingTutorial: false }, 6000), "the help never opened");
        var close = Host.Runtime.Objects.All(false).Single(g => g.GetComponent<ButtonCloseHelpView>() is not null);
        Host.Tap(Centre(close));
        // Checked straight after the tap with no further wait, so closing the help must restart
        // time at once.
        Assert.Equal(1, Host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_returning_child_gets_the_help_first_then_plays_two_rounds_each_scored_once_by_its_level()
    {
        var host = Start(firstTime: false, rounds: 2, level: 0);
        CloseHelp();
        PlayUntil(host, 1);
        PlayUntil(host, 2);
        Assert.True(Host.RunUntil(() => host.Destroyed, 8000), string.Join(" | ", host.Heard));
        Assert.Equal(new[] { 0, 1 }, host.Scores.Select(s => (int)s.level));
        Assert.All(host.Scores, s => Assert.False(s.wasLastRound));
        // Played at once by a test, well inside the limits.
        Assert.All(host.Scores, s => Assert.Equal(10, s.score));
        // Skips to the first score heard and takes the entry right after it, so nothing may come
        // between a score and the question for the next level.
        Assert.Equal("next level?", host.Heard.SkipWhile(h => !h.StartsWith("score", StringComparison.Ordinal)).ElementAt(1));
        var played = Host.Audio.Played.Select(p => p.Clip).ToList();
        Assert.Contains("tutorial_en_US", played);
        Assert.Contains("song", played);
        Assert.Contains(played, c => c.StartsWith("cheer_", StringComparison.Ordinal));
        Assert.DoesNotContain(Errors, e => e.Contains("not in Dictionary", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_first_game_is_guided_the_hand_s_tap_makes_the_top_row_in_silence_and_the_child_waits_for_the_last_voice()
    {
        var host = Start(firstTime: true, rounds: 1, level: 4);
        // Waits for the guided board to be fully laid out, three tokens in the dispenser and one
        // on each cell of the top row, before reading names from it.
        Assert.True(Host.RunUntil(() => Board is { isTutorial: true, createdEmotions.Count: 3 } b && b.grid[0].positions.All(c => c.Transform.ChildCount == 1), 6000));
        var board = Board!;
        var names = board.currentLevel.dispenserEmotions;
        // With A for names[0] and B for names[1], the row reads A, A, B and the front token is A.
        // Put on the third cell it covers B and gives A, A, A. When that line goes, the cells hold
        // 0, 0 and 1 tokens, and the one left is B.
        Assert.Equal(new[] { names[0], names[0], names[1] }, board.grid[0].positions.Select(Top));
        Assert.Equal(names[0], EmotionLines.Bare(board.createdEmotions[0].Name));
        Assert.True(Host.RunUntil(() => Hand is { isAudioTutorialPlaying: true }, 6000));
        // A tap of the child before the tutorial's end does nothing.
        var tapped = board.grid[2].positions[0];
        // Both the cell's token count and the dispenser's must stay the same, so the early tap
        // neither places a token nor uses one up.
        var held = tapped.Transform.ChildCount;
        Host.Tap(Centre(tapped));
        Host.Step(30);
        Assert.Equal(held, tapped.Transform.ChildCount);
        Assert.Equal(3, board.createdEmotions.Count);
        Assert.True(Host.RunUntil(() => board.completedLines >= 1, 6000), "the hand's tap made no line");
        // The top row went with its line and uncovered the token the hand's went onto.
        Assert.True(Host.RunUntil(() => board.grid[0].positions.Select(c => c.Transform.ChildCount).SequenceEqual([0, 0, 1]), 600));
        Assert.Equal(names[1], Top(board.grid[0].positions[2]));
        // Checked after the line is complete and before the child plays, since later lines may
        // sound.
        Assert.DoesNotContain(Host.Audio.Played, p => p.Clip.StartsWith("line", StringComparison.Ordinal) || p.Clip.StartsWith("cheer_", StringComparison.Ordinal));
        Assert.True(Host.RunUntil(() => Board is { isTutorial: false }, 6000));
        // Read at the moment isTutorial turns false, so it shows that the voice outlasts the
        // guided part; the wait below then sees it end.
        Assert.True(Hand!.isAudioTutorialPlaying, "quiet ends with the last voice, not with the tutorial");
        Assert.True(Host.RunUntil(() => Hand is { isAudioTutorialPlaying: false }, 6000));
        Assert.Contains(Host.Audio.Played, p => p.Clip == "tutorial2_en_US");
        PlayUntil(host, 1);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_kick_out_under_the_open_help_leaves_the_engine_running()
    {
        var host = Start(firstTime: false, rounds: 3, level: 2);
        Assert.True(Host.RunUntil(() => Host.Runtime.Time.TimeScale == 0 && Help is { showingTutorial: false }, 6000), "the help never opened");
        // While the help is open the clock and the board stand still.
        var clock = Board!.currentTime;
        Host.StepSeconds(2);
        Assert.Equal(clock, Board!.currentTime);
        global::Infrastructure.Bridge.BaseMessageManager.Instance.OnReceiveKickout();
        Assert.True(Host.RunUntil(() => host.Destroyed, 600), string.Join(" | ", host.Heard));
        Assert.Contains("kickout 0", host.Heard);
        Assert.Null(Board);
        // Nobody closed the help here, so leaving the game has to restore the time scale itself.
        Assert.Equal(1, Host.Runtime.Time.TimeScale);
    }
}
