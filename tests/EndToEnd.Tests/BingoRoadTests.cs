namespace EndToEnd.Tests;

/// <summary>The bingos' roads on the assembled app: opened by their link, two rounds or more answered, left by the back button.</summary>
public class BingoRoadTests
{
    [Fact]
    public async Task The_animals_bingo_is_played_for_two_rounds_and_left_for_the_world_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=1");
        app.RunScript("play-Bingo.script", new Dictionary<string, string> { ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath() });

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
        app.RunScript("play-NumbersBingo.script", new Dictionary<string, string> { ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath() });

        Assert.Equal("GameArea", app.ActiveScene);
        var rounds = MethodRounds.Of(app, 11);
        Assert.True(rounds.Count >= 2, $"{rounds.Count} rounds recorded");
        Assert.All(rounds, r => Assert.Equal(11, r.Score));
        Assert.All(rounds.Zip(rounds.Skip(1)), p => Assert.Equal(p.First.Next, p.Second.Level));
    }
}
