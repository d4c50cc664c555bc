/*
 * Plays the whole word search in a fake host, mostly by raising on EventBus the events a finger
 * would cause and reading the outcome from the models on DataBus. Start loads the game with a
 * fixed random seed, FindNextWord selects one remaining word, and PlayRound repeats that until the
 * list is empty and the host has received another score. Since the game advances only when Host is
 * stepped, each wait is a bounded RunUntil with a message for failure. The last test sends real
 * pointer drags over the tiles instead of events.
 */
using Games.Tests.Infrastructure;
using Games.VezoDerade;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.VezoDerade;

/// <summary>The word search played through a fake host on its built bundles and locale files.</summary>
public class WordSearchRunTests : FrameworkTest
{
    private FakeHost Start(bool firstTime, int maxRounds)
    {
        var content = BuiltContent.Games;
        content.ServeLocales(Web, VezoDeradeScenes.GameName);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        // Seeded before the load, so that random draws made while the game starts repeat from run
        // to run.
        Host.Runtime.Random.InitState(19);
        var host = FakeHostRun.Load(Host.Runtime, content.Game(VezoDeradeScenes.GameName, VezoDeradeScenes.Main()), gameId: VezoDeradeScenes.GameId, level: 1, rounds: maxRounds, kickoutSeconds: 600, maxSeconds: 900, locale: "es_ES", firstTime: firstTime);
        return host;
    }

    /// <summary>
    /// Looked up again at each use, and null until the game has put the model on the bus, which is
    /// why the waits use patterns that accept null.
    /// </summary>
    private static InputWordManagerModel? Selection => DataBus.GetData<InputWordManagerModel>();

    private static AlphabetSoupModel? Soup => DataBus.GetData<AlphabetSoupModel>();

    /// <summary>Drags over one remaining word as a finger would, letter by letter, once input is on.</summary>
    private void FindNextWord()
    {
        Assert.True(Host.RunUntil(() => Selection is { IsInputEnabled: true, wordsToSearch.Count: > 0 }, 6000), "input never opened");
        var word = Selection!.wordsToSearch[0];
        var answer = Soup!.WordCellAnswers.First(a => a.Word == word);
        // UsedCells is in the order of the word's letters, so a backward word is walked from its
        // last letter to its first, which is the grid's forward sense.
        var cells = answer.IsBackwards ? Enumerable.Reverse(answer.UsedCells).ToList() : answer.UsedCells;
        foreach (var cell in cells)
        {
            EventBus.RaiseEvent(new GridLetterEventHandler.GridCellSelected { SelectedCell = cell });
            // The steps between letters let the game take in each cell before the next one
            // arrives.
            Host.Step(3);
        }
        EventBus.RaiseEvent(new GridLetterEventHandler.PointerUp { CellUp = cells[0] });
        Host.Step();
    }

    private void PlayRound(FakeHost host)
    {
        // Taken before play, so that in a second round the score of the first does not satisfy the
        // wait below.
        var scores = host.Scores.Count;
        Assert.True(Host.RunUntil(() => Soup?.WordCellAnswers.Count > 0 && Selection?.wordsToSearch.Count > 0, 6000), "no words placed");
        while (Selection!.wordsToSearch.Count > 0) FindNextWord();
        Assert.True(Host.RunUntil(() => host.Scores.Count > scores, 6000), string.Join(" | ", host.Heard));
    }

    [Fact]
    public void A_first_time_run_demonstrates_a_word_then_plays_two_scored_rounds_to_the_end()
    {
        using var host = Start(firstTime: true, maxRounds: 2);
        var handAtRest = false;
        // The position is judged at the moment the event is raised, because later frames may move
        // or hide the hand. An end without a played tutorial is ignored.
        EventBus.AddListener<TutorialManagerEventHandler.TutorialEnd>(e =>
        {
            if (!e.TutorialPlayed) return;
            var tutorial = DataBus.GetData<TutorialManagerModel>()!;
            handAtRest = tutorial.handRect!.GameObject.ActiveInHierarchy
                && System.Numerics.Vector3.Distance(tutorial.handRect.Position, tutorial.finalHandPos!.Position) < 1f;
        });
        // The hand finds the first word of the first round by itself, then stays where it rests.
        Assert.True(Host.RunUntil(() => Selection?.wordsToSearch.Count > 0, 6000));
        // The total comes from the soup's answers, while wordsToSearch shrinks with each find. One
        // word fewer, with no event raised by the test, means the hand found it.
        var total = Soup!.WordCellAnswers.Count;
        Assert.True(Host.RunUntil(() => Selection!.wordsToSearch.Count == total - 1, 6000), "the hand found nothing");
        Assert.True(Host.RunUntil(() => handAtRest, 6000), "the hand left its resting place");
        // The first call has only the words the hand left over; the second plays a full round.
        PlayRound(host);
        PlayRound(host);

        Assert.True(Host.RunUntil(() => host.Destroyed, 6000), string.Join(" | ", host.Heard));
        Assert.Equal(2, host.Scores.Count);
        Assert.All(host.Scores, s => Assert.InRange(s.score, 0, 10));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Two_ticks_in_one_frame_end_the_round_once_and_the_help_does_not_count_on_the_clock()
    {
        using var host = Start(firstTime: false, maxRounds: 3);
        var ends = 0;
        var echoed = false;
        // Starts below the accepted range, so the check on the time also fails if the round never
        // ends.
        var measured = -1f;
        EventBus.AddListener<GameStateEventHandler.EndRoundAnimationStart>(() =>
        {
            ends++;
            measured = DataBus.GetData<GameStateModel>()!.TotalRoundTime;
        });
        // Raises the first tick's end a second time from inside its own listener, which puts two
        // in one frame. The flag is set before raising, or the listener would call itself without
        // end.
        EventBus.AddListener<LineElementEventHandler.CheckAnimationEnd>(() =>
        {
            if (echoed) return;
            echoed = true;
            EventBus.RaiseEvent(new LineElementEventHandler.CheckAnimationEnd());
        });

        // The first round opens with the help by itself; the child plays once it has ended.
        var helpEnded = false;
        // Listening starts before any stepping, so the end of the opening help cannot be missed.
        EventBus.AddListener<SpineTutorialEventHandler.EndSpineTutorial>(() => helpEnded = true);
        Assert.True(Host.RunUntil(() => helpEnded && Selection is { IsInputEnabled: true }, 60 * 120), "the help never ended");

        EventBus.RaiseEvent(new SpineTutorialEventHandler.StartSpineTutorial());
        Assert.False(Selection!.IsInputEnabled);
        // Forty seconds of help are more than the 30 allowed for the measured round time, so
        // counting them would fail the test.
        Host.StepSeconds(40);
        EventBus.RaiseEvent(new SpineTutorialEventHandler.EndSpineTutorial());

        PlayRound(host);
        // Gives a second round end time to show itself before the ends are counted.
        Host.StepSeconds(3);
        Assert.Equal(1, ends);
        Assert.Single(host.Scores);
        Assert.InRange(measured, 0.01f, 30f);
        Assert.Equal(10, host.Scores[0].score);
    }

    [Fact]
    public void The_hosts_kick_out_in_the_middle_of_a_round_ends_the_run()
    {
        // Five rounds are allowed and none is finished, so the run cannot end by reaching its last
        // round.
        using var host = Start(firstTime: false, maxRounds: 5);
        Assert.True(Host.RunUntil(() => Selection?.wordsToSearch.Count > 0, 6000));
        Host.StepSeconds(2);
        global::Infrastructure.Bridge.BaseMessageManager.Instance.OnReceiveKickout();

        Assert.True(Host.RunUntil(() => host.Destroyed, 6000), string.Join(" | ", host.Heard));
        Assert.Empty(host.Scores);
        Assert.Empty(Errors);
    }

    private static System.Numerics.Vector2 Centre(Cell cell)
    {
        var tile = Engine.GameObject.Find($"Cell-{cell.coordX}-{cell.coordY}")!.RectTransform!;
        // Corners 0 and 2 lie opposite each other, so their mean is the tile's centre: (100,50)
        // and (140,90) give (120,70).
        var c = tile.GetWorldCorners();
        return new System.Numerics.Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    [Fact]
    public void A_finger_sliding_over_a_word_finds_it_in_either_direction()
    {
        using var host = Start(firstTime: false, maxRounds: 5);
        var helpEnded = false;
        EventBus.AddListener<SpineTutorialEventHandler.EndSpineTutorial>(() => helpEnded = true);
        Assert.True(Host.RunUntil(() => helpEnded && Selection is { IsInputEnabled: true }, 60 * 120), "the help never ended");
        // Fixed before the loop because the list loses a word on each pass.
        var total = Selection!.wordsToSearch.Count;
        for (var i = 0; i < total; i++)
        {
            Assert.True(Host.RunUntil(() => Selection is { IsInputEnabled: true }, 6000), "input never came back");
            var word = Selection!.wordsToSearch[0];
            var cells = Soup!.WordCellAnswers.First(a => a.Word == word).UsedCells;
            // Alternate the sense: the first word from its first letter, the next from its last.
            var (from, to) = i % 2 == 0 ? (cells[0], cells[^1]) : (cells[^1], cells[0]);
            Host.Drag(Centre(from), Centre(to), frames: 16);
            // Checked with no further stepping: the word must be gone as soon as the drag is over.
            Assert.DoesNotContain(word, Selection!.wordsToSearch);
        }
        Assert.Empty(Errors);
    }
}
