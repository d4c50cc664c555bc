/*
 * Plays a picture bingo in a real game window and takes screenshots at its telling moments.
 * PlayAndShoot starts a set with the tutorial on, waits for it to end, taps one wrong cell, then
 * answers calls until the host receives a score. It follows progress by reading LevelManagerModel
 * from the DataBus, and finds the cells through the buttons that model holds. The two tests run
 * the same path for the animal set and the marine set.
 */
using Engine;
using Games.AnimalsBingo;
using Games.AnimalsBingo.Scripts.Entities.Button;
using Games.AnimalsBingo.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.AnimalsBingo;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// models are read from the static DataBus.
/// </summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class PictureBingoWindowTests
{
    /// <summary>Plays the set's first round in the window: the tutorial hand, the card with a call, a found cell, the win.</summary>
    internal static void PlayAndShoot(PictureBingoSet set, int gameId, Engine.SceneBuilder main, string prefix)
    {
        using var window = new GameWindow(prefix);
        var content = BuiltContent.Games;
        content.ServeLocales(window.Web, set.Name);
        // A fixed seed, set before the game starts, keeps the drawn cards and calls the same from
        // run to run.
        window.Host.Runtime.Random.InitState(3);
        var host = window.Start(content.Game(set.Name, main), new GameData
        {
            gameName = set.Name, gameId = gameId, assetsPath = "https://content.example/", kickoutEnabled = true, kickoutTime = 600,
            locale = "en_US", firstTimePlaying = true,
        }, new NimbraMethodInitData { maxRounds = 2, maxSeconds = 600, initialLevel = 1 });
        // Read afresh on each call, and null until the level model is registered, so the waits
        // below match it with patterns.
        LevelManagerModel? Level() => DataBus.GetData<LevelManagerModel>();
        Assert.True(window.RunUntil(() => Level() is { tutorial: true, startingLevel: false }, 90), "no tutorial: " + string.Join(" | ", host.Heard));
        window.Shoot(prefix + "-card");
        Assert.True(window.RunUntil(() => Level() is { tutorial: false }, 90), "the tutorial did not end");
        // A wrong tap, caught while its cross shows and the caller droops.
        Assert.True(window.RunUntil(() => Level() is { startingLevel: false, tutorial: false } m && m.correctAnimal.Length > 0
            && Cells(m).Any(c => c.Model.name != m.correctAnimal), 60), "no wrong cell to tap");
        var level = Level()!;
        Cells(level).First(c => c.Model.name != level.correctAnimal).View._Controller!.OnPointerClick();
        window.Shoot(prefix + "-wrong", 6);
        var rightShot = false;
        while (host.Scores.Count == 0)
        {
            // Found cells are left out, so the tap lands on a matching cell that is still open.
            Assert.True(window.RunUntil(() => Level() is { startingLevel: false, tutorial: false } m && m.correctAnimal.Length > 0
                && Cells(m).Any(c => c.Model.name == m.correctAnimal && !c.Model.correct), 60), "no call to answer");
            var m = Level()!;
            Cells(m).First(c => c.Model.name == m.correctAnimal && !c.Model.correct).View._Controller!.OnPointerClick();
            // The first find, caught while its tick pops in and the caller jumps.
            if (!rightShot && Cells(m).Count(c => c.Model.correct) == 1)
            {
                window.Shoot(prefix + "-right", 14);
                rightShot = true;
            }
            // The find has to raise startingLevel first; otherwise the next pass could answer the
            // same call again.
            window.RunUntil(() => Level()!.startingLevel, 5);
            window.RunUntil(() => host.Scores.Count > 0 || Level()!.panelTextoAnimal!.AnchoredPosition.Y > 100, 30);
            if (Cells(m).Count(c => c.Model.correct) == 2) window.Shoot(prefix + "-found");
            // Three outcomes end this wait: a score, the next call being ready, or the
            // RoundCompleted object, which is shot as the win.
            window.RunUntil(() => host.Scores.Count > 0 || !Level()!.startingLevel || GameObjectExists("RoundCompleted"), 30);
            if (GameObjectExists("RoundCompleted")) window.Shoot(prefix + "-win", 40);
        }
    }

    private static bool GameObjectExists(string name) => Engine.GameObject.Find(name) is not null;

    /// <summary>
    /// Cells that are null or already destroyed are dropped before their view and model are read.
    /// </summary>
    private static IEnumerable<(ButtonView View, ButtonModel Model)> Cells(LevelManagerModel m) =>
        m.buttons.Cast<Engine.GameObject?>().Where(c => c is not null && c.IsAlive()).Select(c => c!.GetComponent<ButtonView>()!).Select(v => (v, v._Model!));

    [Fact]
    public void The_animals_bingo_shows_its_caller_card_hand_and_win() =>
        PlayAndShoot(PictureBingoSet.Animals, 1, AnimalsBingoScenes.Main(PictureBingoSet.Animals, 1), "animalsbingo");

    [Fact]
    public void The_marine_bingo_shows_its_own_pictures_and_caller() =>
        PlayAndShoot(Games.Bingo.BingoThemes.Marine, 5, Games.Bingo.BingoScenes.Main(Games.Bingo.BingoThemes.Marine, 5), "marinebingo");
}
