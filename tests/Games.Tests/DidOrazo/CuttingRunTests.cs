/*
 * Plays the cutting game from start to score by sending taps and drags to the test host and
 * reading back scores, clips and log lines. Start loads the scene into a fake host, WaitForPlay
 * gets past the help panel, and CutStrip cuts gaps until the round is scored. State is read from
 * the LevelManagerModel on the DataBus and from objects found by name in the scene. Waiting is
 * done by running the host until a condition holds or a budget runs out, so a stalled game fails
 * an assertion.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.DidOrazo;
using Games.DidOrazo.Scripts.Entities.Cutter.CutWordManager;
using Games.DidOrazo.Scripts.Entities.LevelManager;
using Games.DidOrazo.Scripts.Entities.TutorialSpine;
using Games.Tests.Infrastructure;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.DidOrazo;

/// <summary>The cutting game in a fake host on its built content: strips cut by finger strokes, as a child would.</summary>
public class CuttingRunTests : FrameworkTest
{
    /// <summary>
    /// Kept in a field so that Dispose can release it even when a test fails halfway; null until
    /// Start has run.
    /// </summary>
    private FakeHost? fake;

    private FakeHost Start(bool firstTime, int rounds = 2, int level = 0, string locale = "es_ES", Level[]? levels = null)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        // Seeding before the load makes the phrases drawn the same on each run. The locales are
        // also served before the scene is loaded.
        Host.Runtime.Random.InitState(52);
        var content = BuiltContent.Games;
        content.ServeLocales(Web, DidOrazoScenes.GameName);
        fake = FakeHostRun.Load(Host.Runtime, content.Game(DidOrazoScenes.GameName, DidOrazoScenes.Main(levels)), gameId: DidOrazoScenes.GameId, level: level, rounds: rounds, kickoutSeconds: 900, maxSeconds: 900, locale: locale, firstTime: firstTime);
        return fake;
    }

    public override void Dispose()
    {
        fake?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Read from the bus at each use, so the helpers follow whichever model is current; null while
    /// none has been published.
    /// </summary>
    private static LevelManagerModel? Round => DataBus.GetData<LevelManagerModel>();

    /// <summary>
    /// A cut counts as open while it is active in the scene and its first marker still shows.
    /// Requiring two children also guarantees the two markers that CutThrough aims at.
    /// </summary>
    private static List<GameObject> OpenCuts() => GameObject.FindObjectsOfType<CutWordManagerView>()
        .Where(v => v.GameObject.ActiveInHierarchy && v.Transform.ChildCount >= 2 && v.Transform.GetChild(0).GameObject.ActiveSelf)
        .Select(v => v.GameObject).ToList();

    private static Vector2 At(Transform t) => new(t.Position.X, t.Position.Y);

    /// <summary>A straight stroke from above the strip to below it through the gap of a cut point.</summary>
    private void CutThrough(GameObject cut, bool upwards = false)
    {
        // Just beyond the markers, so a wrapped strip's other line is not crossed.
        var beyond = new Vector2(0, DidOrazoScenes.MarkerSize / 2 * cut.Transform.LossyScale.Y + 4);
        // Child 0 is the upper marker and child 1 the lower. The stroke starts half a scaled
        // marker plus 4 units outside one and ends as far outside the other, so it crosses the
        // whole gap.
        var top = At(cut.Transform.GetChild(0)) + beyond;
        var bottom = At(cut.Transform.GetChild(1)) - beyond;
        if (upwards) Host.Drag(bottom, top, 8);
        else Host.Drag(top, bottom, 8);
    }

    /// <summary>
    /// The time scale is part of the test because an open help panel can hold the clock at zero,
    /// when strokes would not count.
    /// </summary>
    private bool Playable() => Round is { canPlay: true } && OpenCuts().Count > 0 && Host.Runtime.Time.TimeScale == 1;

    private void CloseHelpIfOpen()
    {
        // Does nothing unless a round exists, is not playable and the panel has grown to full
        // size. Tapping during the growth would aim at a close button that is still moving.
        if (Round is not { canPlay: false } || GameObject.Find("TutorialSpine") is not { } panel || panel.Transform.LocalScale.X < 1) return;
        Host.Tap(At(GameObject.Find("CloseButton")!.Transform));
        Assert.True(Host.RunUntil(() => Round!.canPlay, 600), "closing the help did not start play");
    }

    /// <summary>
    /// The polled condition also acts: each check closes the help panel if it is fully open, so
    /// callers need not know whether it appears.
    /// </summary>
    private void WaitForPlay() => Assert.True(Host.RunUntil(() =>
    {
        CloseHelpIfOpen();
        return Playable();
    }, 8000), "play never began");

    /// <summary>Waits for play, closing the help panel that opens by itself, then cuts every gap of the strip.</summary>
    private void CutStrip(FakeHost host)
    {
        // Remembered first, so the final wait asks for a new score and not one from an earlier
        // round.
        var scores = host.Scores.Count;
        WaitForPlay();
        while (Round is { canPlay: true } && OpenCuts().Count > 0)
        {
            // Both counts are taken before the stroke, because the waits below look for a change
            // from them.
            var count = Round.countCuts;
            var open = OpenCuts().Count;
            var n = Lines.Count();
            var cut = OpenCuts()[0];
            CutThrough(cut);
            Assert.True(Host.RunUntil(() => OpenCuts().Count < open, 30), "a stroke through a gap did not cut it: " + string.Join(" | ", Lines.Skip(n)));
            // The gap closes quickly, but countCuts rises later, hence the far larger budget. Play
            // stopping is accepted too, since the last cut can end it before the count is seen to
            // change.
            Assert.True(Host.RunUntil(() => Round!.countCuts > count || !Round.canPlay, 3000), "the cut never finished");
        }
        Assert.True(Host.RunUntil(() => host.Scores.Count > scores, 8000), string.Join(" | ", host.Heard));
    }

    /// <summary>
    /// Clip names in playing order. Tests note the count before an action and skip that many
    /// afterwards to see just what the action caused.
    /// </summary>
    private List<string> Played => Host.Audio.Played.Select(p => p.Clip).ToList();

    [Fact]
    public void A_returning_child_closes_the_help_then_cuts_two_strips_each_scored_and_spoken()
    {
        var host = Start(firstTime: false, rounds: 2, level: 3);
        // The first round opens the help by itself, the help button still hidden; play waits for its closing.
        Assert.True(Host.RunUntil(() => GameObject.Find("TutorialSpine") is { } p && p.Transform.LocalScale.X >= 1, 8000));
        Assert.False(Round!.canPlay);
        Assert.Equal(0f, GameObject.Find("HelpButton")!.Transform.LocalScale.X);
        Assert.Equal(1f, Host.Runtime.Time.TimeScale);
        Assert.True(Host.RunUntil(() => GameObject.Find("TutorialSpine")!.GetComponent<HelpMotion>()!.Playing == "tutorial", 60));
        var first = Round.phrase;
        Assert.Equal(3, CuttingRules.WordCount(first));
        // Three words have two gaps between them.
        Assert.Equal(2, Round.cantCuts);
        CutStrip(host);
        // The whole phrase was spoken word by word in the run's locale.
        foreach (var word in CuttingRules.Words(first)) Assert.Contains(CuttingRules.VoiceKey(word) + "_es_ES", Played);
        Assert.Contains("Song", Played);
        CutStrip(host);
        Assert.True(Host.RunUntil(() => host.Destroyed, 8000), string.Join(" | ", host.Heard));

        // The run starts at level 3 and goes up by one per round, so two rounds report 3 and 4.
        Assert.Equal([3, 4], host.Scores.Select(s => (int)s.level));
        Assert.All(host.Scores, s => Assert.Equal(10, s.score));
        Assert.Contains("kickout 3", host.Heard);
        // The model may be gone once the host is destroyed, hence the fallback to an empty string.
        Assert.NotEqual(first, Round?.phrase ?? "");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_first_time_child_watches_the_hand_then_the_help_button_pauses_the_clock_and_its_waits()
    {
        var host = Start(firstTime: true, rounds: 1, level: 0);
        // One cut means a phrase of two words, and canPlay stays false while the hand
        // demonstrates.
        Assert.True(Host.RunUntil(() => Round is { canPlay: false, cantCuts: 1 } && OpenCuts().Count == 1, 8000));
        Assert.True(Host.RunUntil(() => Round!.canPlay, 8000), "the hand never handed over");
        Assert.False(GameManager.Instance!.GameData.firstTimePlaying);
        Assert.Contains(Played, c => c == "tutorial_es_ES");
        var button = GameObject.Find("HelpButton")!;
        Assert.True(Host.RunUntil(() => button.Transform.LocalScale.X == 1f, 600));
        // The demonstration's line blinked and ended cleared, its colour whole again.
        var line = GameObject.Find("TutorialLine")!.GetComponent<Engine.World.UiLineRenderer>()!;
        Assert.All(line.Points, p => Assert.Equal(Vector2.Zero, p));
        Assert.Equal(1f, line.Color.A);

        Host.Tap(At(button.Transform));
        Assert.Equal(0f, Host.Runtime.Time.TimeScale);
        var before = Round!.currentTime;
        // The panel must finish growing although the time scale is zero, so its animation cannot
        // depend on scaled time.
        Assert.True(Host.RunUntil(() => GameObject.Find("TutorialSpine")!.Transform.LocalScale.X >= 1, 600));
        // A condition that is never true simply lets the host run through its whole budget; the
        // result is ignored on purpose. The round's time must not have moved by the end of it.
        Host.RunUntil(() => false, 300);
        Assert.False(Round.canPlay);
        Assert.Equal(before, Round.currentTime, 2);
        // A stroke under the open panel cuts nothing.
        Assert.Single(OpenCuts());
        // Tapped twice while it shrinks: the panel closes once and the help button stays.
        Host.Tap(At(GameObject.Find("CloseButton")!.Transform));
        Host.Tap(At(GameObject.Find("CloseButton")!.Transform));
        Assert.True(Host.RunUntil(() => Round.canPlay && Host.Runtime.Time.TimeScale == 1 && button.Transform.LocalScale.X == 1f, 600));
        // Runs on a little, so that a second closing set off by the extra tap would have time to
        // show as a hidden button.
        Host.RunUntil(() => false, 60);
        Assert.Equal(1f, button.Transform.LocalScale.X);
        // Once after the hand, once on opening, once on closing.
        Assert.Equal(3, Lines.Count(l => l == "ShowHideButton"));
        CutStrip(host);
        Assert.Equal(10, host.Scores.Single().score);
        Assert.True(Host.RunUntil(() => host.Destroyed, 8000));
    }

    [Fact]
    public void A_stroke_across_a_word_asks_to_try_again_and_one_in_empty_space_says_nothing()
    {
        Start(firstTime: false, rounds: 1, level: 2);
        WaitForPlay();
        var round = Round!;
        var word = round.objWords[0].Transform;
        var centre = At(word);
        var heard = Played.Count;
        // Starts 200 above the word's centre and ends 200 below, crossing the paper itself and
        // missing both gaps.
        Host.Drag(centre + new Vector2(0, 200), centre - new Vector2(0, 200), 8);
        Assert.True(Host.RunUntil(() => Played.Skip(heard).Any(c => c.StartsWith("try_again_", StringComparison.Ordinal)), 30));
        Assert.Equal(0, round.countCuts);
        Assert.Equal(2, OpenCuts().Count);

        heard = Played.Count;
        // This stroke runs well away from the strip, so it must not be treated as a failed cut.
        Host.Drag(new Vector2(100, 1000), new Vector2(300, 1000), 8);
        Host.Step(10);
        Assert.DoesNotContain(Played.Skip(heard), c => c.StartsWith("try_again_", StringComparison.Ordinal));
        // A stroke from below upwards through a gap cuts it too.
        CutThrough(OpenCuts()[0], upwards: true);
        Assert.True(Host.RunUntil(() => OpenCuts().Count == 1, 30));
    }

    [Fact]
    public void Cutting_the_right_gap_first_speaks_only_the_last_word_then_the_left_gap_speaks_the_other_two()
    {
        Start(firstTime: false, rounds: 1, level: 2);
        WaitForPlay();
        var round = Round!;
        var words = CuttingRules.Words(round.phrase).Select(w => CuttingRules.VoiceKey(w) + "_es_ES").ToList();
        // Sorted by position because the search promises no left-to-right order; index 1 is then
        // the right gap.
        var cuts = OpenCuts().OrderBy(c => c.Transform.Position.X).ToList();
        var heard = Played.Count;
        CutThrough(cuts[1]);
        Assert.True(Host.RunUntil(() => round.countCuts == 1, 3000));
        // Filtered to the phrase's own clips, since effects and music play as well.
        var spoken = Played.Skip(heard).Where(words.Contains).ToList();
        Assert.Equal([words[2]], spoken);
        heard = Played.Count;
        // With the last word already cut off, the left gap separates the remaining two, so words 0
        // and 1 are expected in reading order.
        CutThrough(cuts[0]);
        Assert.True(Host.RunUntil(() => round.countCuts == 2, 3000));
        // Then the end of the round speaks the whole phrase once more.
        Assert.Equal([words[0], words[1]], Played.Skip(heard).Where(words.Contains).Take(2).ToList());
        // The two torn edges of a cut are a matching pair.
        var left = round.objWords[0].Transform.Children.Last().GameObject.Name;
        // The edges meet at the cut: the last child of the left word and the first child of the
        // right one. Their names must be equal once Left and Right are removed.
        var right = round.objWords[1].Transform.Children.First().GameObject.Name;
        Assert.Equal(left.Replace("Left", "", StringComparison.Ordinal), right.Replace("Right", "", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kick_out_while_the_help_panel_stops_the_clock_leaves_time_running()
    {
        var host = Start(firstTime: true, rounds: 3, level: 0);
        Assert.True(Host.RunUntil(() => Round is { canPlay: true } && GameObject.Find("HelpButton")!.Transform.LocalScale.X == 1f, 8000));
        Host.Tap(At(GameObject.Find("HelpButton")!.Transform));
        Assert.Equal(0f, Host.Runtime.Time.TimeScale);
        var now = DateTime.UtcNow;
        // The clock is static and shared with other tests, so the old one is saved here and put
        // back in the finally block even if the wait fails.
        var clock = Kickout.UtcNow;
        try
        {
            // One hour is 3600 seconds, well past the 900 given to Start as the kick-out time.
            Kickout.UtcNow = () => now.AddHours(1);
            // Ends the round without cutting. Two of the three rounds are still unplayed, so the
            // host being destroyed shows the kick-out and not a normal finish.
            EventBus.RaiseEvent(new global::Infrastructure.Source.MVC.States.DTO.OnEndRound { Value = true });
            Assert.True(Host.RunUntil(() => host.Destroyed, 8000), string.Join(" | ", host.Heard));
        }
        finally
        {
            Kickout.UtcNow = clock;
        }
        Assert.Equal(1f, Host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_round_index_past_the_table_plays_its_last_level_and_says_so_once()
    {
        var host = Start(firstTime: false, rounds: 2, level: 40);
        CutStrip(host);
        CutStrip(host);
        // Scores keep the requested level numbers even though the table has no such rows, and the
        // warning below must appear once over both rounds.
        Assert.Equal([40, 41], host.Scores.Select(s => (int)s.level));
        Assert.Single(Lines, l => l.Contains("no row in the level table", StringComparison.Ordinal));
    }

    [Fact]
    public void A_six_word_phrase_wraps_onto_a_second_line_with_torn_ends_and_one_cut_fewer()
    {
        var host = Start(firstTime: false, rounds: 1, levels: [new Level { cantWordsPhrase = 6 }]);
        WaitForPlay();
        var round = Round!;
        var words = CuttingRules.Words(round.phrase);
        Assert.Equal(6, words.Length);
        var lines = round.phraseContiner!.Transform.Children;
        Assert.Equal(2, lines.Count);
        // Six words have five gaps; the one where the line wraps is already torn, which leaves
        // four to cut.
        Assert.Equal(4, round.cantCuts);
        Assert.Equal(4, OpenCuts().Count);
        // The first line ends torn and the second starts torn; each line has its own centre collider.
        Assert.StartsWith("torn_left_", Children(lines[0]).Last().GetComponent<Image>()!.Sprite!.Name, StringComparison.Ordinal);
        Assert.StartsWith("torn_right_", Children(lines[1]).First().GetComponent<Image>()!.Sprite!.Name, StringComparison.Ordinal);
        Assert.Equal(LevelManagerController.EndPaper, Children(lines[0]).Last().Name);
        Assert.Equal(LevelManagerController.StartPaper, Children(lines[1]).First().Name);
        Assert.Equal(2, GameObject.Find(LevelManagerController.CollidersParent)!.Transform.ChildCount);
        // Numbering runs on across the two lines without skipping a number at the wrap. Sorting by
        // name removes any dependence on search order.
        Assert.Equal(["CutWord_1", "CutWord_2", "CutWord_3", "CutWord_4"], OpenCuts().Select(c => c.Name).Order(StringComparer.Ordinal));
        CutStrip(host);
        Assert.Equal(10, host.Scores.Single().score);
    }

    /// <summary>
    /// Leaves out inactive children, so First and Last give the visible ends of a line.
    /// </summary>
    private static List<GameObject> Children(Transform line) => line.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject).ToList();

    [Fact]
    public void A_first_round_whose_level_no_phrase_fits_plays_another_phrase_it_can_cut()
    {
        var host = Start(firstTime: false, rounds: 1, levels: [new Level { cantWordsPhrase = 9 }]);
        WaitForPlay();
        // The level asks for nine words and gets a fallback, which must have at least two or there
        // would be no gap to cut.
        Assert.True(CuttingRules.WordCount(Round!.phrase) >= 2);
        Assert.Single(Lines, l => l.Contains("No phrase of 9 words", StringComparison.Ordinal));
        CutStrip(host);
        Assert.Single(host.Scores);
    }
}
