using System.Globalization;
using Engine;
using Games.DragTheAnimal.Scripts.Entities.DragAnimal;
using Games.DragTheAnimal.Scripts.Entities.LevelManager;
using Games.DragTheAnimal.Scripts.Entities.Tutorial;

namespace EndToEnd.Tests;

/// <summary>
/// The drag games on the assembled app: from the launch link the demo child, new to the game, watches the hand carry a
/// figure to its shadow, places the figures of two rounds, and leaves by the back button; on the next start of the
/// program the game opens without the hand. Each step waits on the round's state.
/// </summary>
[PlaysRoadOf("play-DragTheAnimal.script")]
[PlaysRoadOf("play-WhereIsThis.script")]
public class DragsRoadTests
{
    private static LevelManagerModel? Level(AssembledApp app) => app.Runtime.Objects.FindOfType<LevelManagerView>(false)?._model;

    private static bool Playing(AssembledApp app) =>
        Level(app) is { startingLevel: false, gameEnded: false, isTutorial: false, isDraging: false } m
        && m.allHoles.Count > 0 && m.allHoles.All(h => h.Transform.GetChild(0).LocalScale.X > 0.99f)
        // A drop's flight blocks every figure until it lands.
        && m.everyAnimal.All(f => f.GetComponent<DragAnimalView>()?._model?.isBlockedDrag != true);

    /// <summary>The game statistics the backend holds for the game: one per play that ended.</summary>
    private static long Stats(AssembledApp app, long gameId)
    {
        using var db = BackendDatabase.Open(app);
        using var query = db.CreateCommand();
        query.CommandText = "SELECT COUNT(*) FROM game_stats WHERE game_id = @game";
        query.Parameters.AddWithValue("@game", gameId);
        return (long)query.ExecuteScalar()!;
    }

    [Theory]
    [InlineData(65)]
    [InlineData(66)]
    public async Task A_first_play_shows_the_hand_then_two_rounds_are_placed_and_recorded_and_the_next_play_has_no_hand(int game)
    {
        string device;
        await using (var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + game))
        {
            app.SignInAsDemo();
            app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");

            // The demo child never played this game: the hand takes a figure from the panel to its shadow and back.
            GameObject? shown = null;
            app.WaitUntil(() => Level(app) is { isTutorial: true, startingLevel: true } m
                                && (shown = m.everyAnimal.FirstOrDefault(f => f.Transform.Parent?.GameObject.GetComponent<TutorialView>() is not null)) is not null,
                "the hand carrying a figure", 120);
            var carried = shown!;
            app.WaitUntil(() => Playing(app), "play after the hand", 60);
            app.OnEngineRead(() =>
            {
                Assert.Equal(DragScene.PanelAnimals, carried.Transform.Parent?.GameObject.Name);
                Assert.False(carried.GetComponent<DragAnimalView>()!._model!.correct);
                Assert.Equal(0, Level(app)!.numErrors);
                return true;
            });
            app.WaitUntil(() => app.Played.Any(clip => clip.StartsWith(LevelManagerController.TutorialVoice, StringComparison.Ordinal)), "the hand's voice", 60);

            for (var round = 0; round < 2; round++)
            {
                app.WaitUntil(() => Playing(app), "round " + round + " ready to play", 180);
                var level = Level(app)!;
                foreach (var figure in level.everyAnimal.ToList())
                {
                    app.WaitUntil(() => Playing(app), "the figures free to drag", 60);
                    var hole = level.allHoles.First(h => h.Name == figure.Name);
                    var by = hole.Transform.Position - figure.Transform.Position;
                    app.Do(string.Create(CultureInfo.InvariantCulture, $"drag PanelAnimals/{figure.Name} {by.X:0} {by.Y:0}"));
                }
                var done = round + 1;
                app.WaitUntil(() => MethodRounds.Of(app, game).Count == done, "round " + round + " recorded", 120);
            }
            app.Do("tap ButtonBack", "tap YesButton", "wait-scene GameArea timeout=60");

            Assert.Equal("GameArea", app.ActiveScene);
            var road = app.Loaded.SkipWhile(s => s != "GameLoader").ToList();
            Assert.Equal(["GameLoader", "InitScene", "Main"], road.Take(3));
            var rounds = MethodRounds.Of(app, game);
            Assert.Equal([(0L, 1L), (1L, 2L)], rounds.Select(r => (r.Level, r.Next)));
            // Every right drop placed its figure: no error points lost.
            Assert.All(rounds, r => Assert.InRange(r.Score, 2, 10));
            Assert.DoesNotContain(app.Warnings, w => w.Contains("Drags", StringComparison.Ordinal) && w.Contains("outside", StringComparison.Ordinal));
            app.WaitUntil(() => Stats(app, game) == 1, "the play recorded", 60);
            device = await app.CloseKeepingDeviceAsync();
        }

        // The next start: the game is among the child's played ones, so the round starts play without the hand.
        await using var again = await AssembledApp.StartAsync(device, "--launch-url", "com.learningapp.kids://game?gameId=" + game);
        again.Do("wait-scene SelectProfile timeout=60", "tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        var tutorial = false;
        again.WaitUntil(() => (tutorial |= Level(again)?.isTutorial == true) || Playing(again), "the first round ready", 180);
        again.OnEngineRead(() =>
        {
            Assert.False(tutorial);
            Assert.False(Level(again)!.isTutorial);
            Assert.All(Level(again)!.everyAnimal, f => Assert.Equal(DragScene.PanelAnimals, f.Transform.Parent?.GameObject.Name));
            return true;
        });
        // The instruction voice plays instead.
        again.WaitUntil(() => again.Played.Any(clip => clip.StartsWith(LevelManagerController.TutorialVoice, StringComparison.Ordinal)), "the instruction voice", 60);
    }
}
