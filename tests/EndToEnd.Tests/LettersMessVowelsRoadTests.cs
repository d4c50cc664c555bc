namespace EndToEnd.Tests;

/// <summary>The vowel balloon hunt played from a link on the assembled app, as its script plays it.</summary>
public class LettersMessVowelsRoadTests
{
    private const long GameId = 20;

    [Fact]
    public async Task Two_rounds_of_hunting_in_the_dragged_sky_are_scored_at_the_level_the_backend_answered_and_the_back_button_returns_to_the_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + GameId);

        app.RunScript("play-LettersMessVowels.script", new Dictionary<string, string>
        {
            ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath(), ["game"] = GameId.ToString(),
        });

        Assert.Equal("GameArea", app.ActiveScene);
        Assert.Contains("Main", app.Loaded);
        var rounds = MethodRounds.Of(app, GameId);
        Assert.True(rounds.Count >= 2, $"{rounds.Count} rounds recorded");
        // No wrong tap was made: only the time points, which a loaded machine may lower, are left to vary.
        Assert.All(rounds.Take(2), r => Assert.Contains(r.Score, new[] { 10.0, 6.0, 2.0 }));
        Assert.Equal(rounds[0].Next, rounds[1].Level);
    }
}
