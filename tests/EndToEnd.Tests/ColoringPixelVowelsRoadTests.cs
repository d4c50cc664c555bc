namespace EndToEnd.Tests;

/// <summary>The pixel colouring game played from a link on the assembled app, as its script plays it.</summary>
public class ColoringPixelVowelsRoadTests
{
    private const long GameId = 22;

    [Fact]
    public async Task Two_rounds_of_three_pictures_are_scored_each_at_the_level_the_backend_answered_and_the_back_button_returns_to_the_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + GameId);

        app.RunScript("play-ColoringPixelVowels.script", new Dictionary<string, string>
        {
            ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath(), ["game"] = GameId.ToString(),
        });

        Assert.Equal("GameArea", app.ActiveScene);
        Assert.Contains("Main", app.Loaded);
        var rounds = MethodRounds.Of(app, GameId);
        Assert.True(rounds.Count >= 2, $"{rounds.Count} rounds recorded");
        Assert.All(rounds, r => Assert.Equal(10, r.Score));
        // The second round was played at the level the backend answered to the first.
        Assert.Equal(rounds[0].Next, rounds[1].Level);
    }
}
