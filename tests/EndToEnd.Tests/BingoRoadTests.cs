namespace EndToEnd.Tests;

/// <summary>The bingos' roads on the assembled app: opened by their link, two rounds or more answered, left by the back button.</summary>
[PlaysRoadOf("play-Bingo.script")]
[PlaysRoadOf("play-NumbersBingo.script")]
public class BingoRoadTests
{
    /// <summary>The card takes a tap: a picture is called and no cheer, growth or win is under way.</summary>
    private static bool Answerable() =>
        Infrastructure.Services.DataBus.GetData<Games.AnimalsBingo.Scripts.Entities.LevelManager.LevelManagerModel>() is
            { answering: false, startingLevel: false, correctAnimal.Length: > 0 };

    /// <summary>The numbers card takes a tap: the group out of the hat is counted and no cheer or next group is under way.</summary>
    private static bool NumbersAnswerable() =>
        Infrastructure.Services.DataBus.GetData<Games.NumbersBingo.LevelManagerModel>() is { startingLevel: false, tutorial: false, animals.Count: > 0 };

    [Fact]
    public async Task The_animals_bingo_is_played_for_two_rounds_and_left_for_the_world_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=1");
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        // Each call is answered once the card takes it, so a loaded machine plays as slowly as it must.
        var played = System.Diagnostics.Stopwatch.StartNew();
        while (MethodRounds.Of(app, 1).Count < 2)
        {
            Assert.True(played.Elapsed < TimeSpan.FromMinutes(15), $"{MethodRounds.Of(app, 1).Count} rounds recorded in 15 minutes");
            app.WaitUntil(() => Answerable() || MethodRounds.Of(app, 1).Count >= 2, "a call the card takes", 240);
            if (MethodRounds.Of(app, 1).Count >= 2) break;
            app.Do("tap-match PanelTextoAnimal timeout=60");
            // The right cell locks the card until the next call; a tap the card did not take is made again.
            for (var i = 0; i < 20 && app.OnEngineRead(Answerable); i++) app.Do("wait 0.5");
        }
        app.Do("tap ButtonBack", "tap YesButton", "wait-scene GameArea timeout=120");

        Assert.Equal("GameArea", app.ActiveScene);
        Assert.Equal(new[] { "GameLoader", "InitScene", "Main" }, app.Loaded.SkipWhile(s => s != "GameLoader").Take(3));
        var rounds = MethodRounds.Of(app, 1);
        Assert.True(rounds.Count >= 2, $"{rounds.Count} rounds recorded");
        // Every right answer scores the most; each round's answer sets the next round's level.
        Assert.All(rounds, r => Assert.Equal(11, r.Score));
        Assert.All(rounds.Zip(rounds.Skip(1)), p => Assert.Equal(p.First.Next, p.Second.Level));
    }

    [Fact]
    public async Task The_numbers_bingo_is_played_for_two_rounds_and_left_for_the_world_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=11");
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        // As the play script taps, but each group out of the hat is answered once the card takes taps: a tap during
        // the cheer or the next group's coming is not taken, and a busy machine would leave a round unfinished.
        var played = System.Diagnostics.Stopwatch.StartNew();
        while (MethodRounds.Of(app, 11).Count < 2)
        {
            Assert.True(played.Elapsed < TimeSpan.FromMinutes(15), $"{MethodRounds.Of(app, 11).Count} rounds recorded in 15 minutes");
            app.WaitUntil(() => NumbersAnswerable() || MethodRounds.Of(app, 11).Count >= 2, "a group the card takes", 240);
            if (MethodRounds.Of(app, 11).Count >= 2) break;
            app.Do("tap-match Animals timeout=60");
            for (var i = 0; i < 20 && app.OnEngineRead(NumbersAnswerable); i++) app.Do("wait 0.5");
        }
        app.Do("tap ButtonBack", "tap YesButton", "wait-scene GameArea timeout=120");

        Assert.Equal("GameArea", app.ActiveScene);
        var rounds = MethodRounds.Of(app, 11);
        Assert.True(rounds.Count >= 2, $"{rounds.Count} rounds recorded");
        Assert.All(rounds, r => Assert.Equal(11, r.Score));
        Assert.All(rounds.Zip(rounds.Skip(1)), p => Assert.Equal(p.First.Next, p.Second.Level));
    }
}
