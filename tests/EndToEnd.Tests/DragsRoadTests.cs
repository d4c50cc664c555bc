using System.Globalization;
using Games.DragTheAnimal.Scripts.Entities.DragAnimal;
using Games.DragTheAnimal.Scripts.Entities.LevelManager;

namespace EndToEnd.Tests;

/// <summary>
/// The drag games on the assembled app: from the launch link the demo child watches the hand, places the figures of
/// two rounds on their shadows, and leaves by the back button; each step waits on the round's state.
/// </summary>
public class DragsRoadTests
{
    [Theory]
    [InlineData(65)]
    [InlineData(66)]
    public async Task The_demo_child_places_the_figures_of_two_rounds_and_the_backend_records_both_with_their_next_levels(int game)
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + game);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        LevelManagerModel? Level() => app.Runtime.Objects.FindOfType<LevelManagerView>(false)?._model;
        bool Playing() => Level() is { startingLevel: false, gameEnded: false, isTutorial: false, isDraging: false } m
                          && m.allHoles.Count > 0 && m.allHoles.All(h => h.Transform.GetChild(0).LocalScale.X > 0.99f)
                          // A drop's flight blocks every figure until it lands.
                          && m.everyAnimal.All(f => f.GetComponent<DragAnimalView>()?._model?.isBlockedDrag != true);

        for (var round = 0; round < 2; round++)
        {
            app.WaitUntil(Playing, "round " + round + " ready to play", 180);
            var level = Level()!;
            foreach (var figure in level.everyAnimal.ToList())
            {
                app.WaitUntil(Playing, "the figures free to drag", 60);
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
    }
}
