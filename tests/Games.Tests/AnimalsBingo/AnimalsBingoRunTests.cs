using Engine;
using Games.AnimalsBingo;
using Games.AnimalsBingo.Scripts.Entities.Button;
using Games.AnimalsBingo.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.AnimalsBingo;

/// <summary>Plays a picture bingo through a fake host on its built bundles: the child taps the called items until a line is found.</summary>
public abstract class PictureBingoRun : FrameworkTest
{
    protected FakeHost Start(PictureBingoSet set, int gameId, SceneBuilder main, int rounds = 2, int initialLevel = 0, bool firstTime = false)
    {
        Host.Runtime.Random.InitState(7);
        var content = BuiltContent.Games;
        content.ServeLocales(Web, set.Name);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = set.Name,
            gameId = gameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 600,
            locale = "en_US",
            firstTimePlaying = firstTime,
        }, new NimbraMethodInitData { maxRounds = rounds, maxSeconds = 600, initialLevel = initialLevel }, content.Game(set.Name, main));
        host.LoadGame();
        return host;
    }

    protected static LevelManagerModel? Level => DataBus.GetData<LevelManagerModel>();

    /// <summary>Waits until taps count, then taps a cell of the called item (or, when told, a wrong one).</summary>
    protected bool Tap(bool right, int frames = 6000, bool eager = false)
    {
        (ButtonView View, ButtonModel Model) cell = default;
        bool Ready()
        {
            // A child taps once the card has grown and the call is on the panel.
            if (Level is not { startingLevel: false, tutorial: false } m || m.correctAnimal.Length == 0 || m.currentLevel is null
                || (!eager && (m.buttonContiner!.LocalScale.X < m.currentLevel.scale - 1e-4f || m.panelTextoAnimal!.AnchoredPosition.Y > 41))) return false;
            cell = Cells().FirstOrDefault(c => !c.Model.correct && !c.Model.pressed && (c.Model.name == m.correctAnimal) == right);
            return cell.View is not null;
        }
        if (!Host.RunUntil(Ready, frames)) return false;
        cell.View!._Controller!.OnPointerClick();
        return true;
    }

    protected IEnumerable<(ButtonView View, ButtonModel Model)> Cells() =>
        Level is { } m ? m.buttons.Cast<GameObject?>().Where(c => c is not null && c.IsAlive()).Select(c => c!.GetComponent<ButtonView>()!).Select(v => (v, v._Model!)) : [];
}

public class AnimalsBingoRunTests : PictureBingoRun
{
    /// <summary>Taps right answers until the run has sent <paramref name="rounds"/> scores.</summary>
    protected void PlayUntilScores(FakeHost host, int rounds, bool eager = false)
    {
        while (host.Scores.Count < rounds)
        {
            Assert.True(Tap(right: true, eager: eager), $"no call to answer in round {host.Scores.Count + 1}: " + string.Join(" | ", host.Heard)
                + $" called '{Level?.correctAnimal}' cells {string.Join(",", Cells().Select(c => c.Model.name + (c.Model.correct ? "+" : "")))}");
            Host.RunUntil(() => Level!.startingLevel, 60);
            Host.RunUntil(() => host.Scores.Count >= rounds || !Level!.startingLevel, 3000);
        }
    }

    [Fact]
    public void A_child_who_taps_while_the_card_still_grows_is_always_called_a_picture_left_on_the_card()
    {
        // This seed deals round 2 a card with two roosters and two hippos.
        var host = Start(PictureBingoSet.Animals, 1, AnimalsBingoScenes.Main(PictureBingoSet.Animals, 1), rounds: 2);
        Assert.True(Tap(right: false));
        PlayUntilScores(host, 1);
        PlayUntilScores(host, 2, eager: true);
        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard));
        Assert.Equal([10L, 10L], host.Scores.Select(s => s.score));
    }

    [Fact]
    public void Two_rounds_are_won_by_lines_of_called_animals_and_each_scores_the_run_s_wrong_taps()
    {
        var host = Start(PictureBingoSet.Animals, 1, AnimalsBingoScenes.Main(PictureBingoSet.Animals, 1));
        // Round 1 (a 2 x 2 card): one wrong tap, then the called items until a line is found.
        Assert.True(Tap(right: false), string.Join(" | ", host.Heard) + " " + string.Join("\n", Errors));
        Assert.True(Host.RunUntil(() => Level!.fails == 1, 600));
        while (host.Scores.Count == 0)
        {
            Assert.True(Tap(right: true), "no call to answer: " + string.Join(" | ", host.Heard));
            Host.RunUntil(() => Level!.startingLevel, 60);
            Host.RunUntil(() => host.Scores.Count > 0 || !Level!.startingLevel, 3000);
        }
        // Round 2: no wrong tap, but the run's one still counts.
        while (host.Scores.Count == 1)
        {
            Assert.True(Tap(right: true), "no call to answer in round 2: " + string.Join(" | ", host.Heard) + $" starting {Level?.startingLevel} tutorial {Level?.tutorial} called '{Level?.correctAnimal}' cells {string.Join(",", Cells().Select(c => c.Model.name + (c.Model.correct ? "+" : "") + (c.Model.pressed ? "*" : "")))} round {Level?.currentRound}\n" + string.Join("\n", Lines.TakeLast(15)));
            Host.RunUntil(() => Level!.startingLevel, 60);
            Host.RunUntil(() => host.Scores.Count > 1 || !Level!.startingLevel, 3000);
        }
        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard));
        Assert.Equal([(0, 10L), (1, 10L)], host.Scores.Select(s => (s.level, s.score)));
        Assert.Equal(["Level 0", "Level 1"], host.Scores.Select(s => "Level " + s.level));
        Assert.Contains("kickout 3", host.Heard);
        Assert.Empty(Errors);
    }
}
