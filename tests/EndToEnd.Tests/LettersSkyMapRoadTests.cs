namespace EndToEnd.Tests;

/// <summary>The letter constellations played from a link on the assembled app, as its script plays it.</summary>
public class LettersSkyMapRoadTests
{
    private const long GameId = 21;

    [Fact]
    public async Task Two_rounds_of_traced_constellations_are_scored_at_the_level_the_backend_answered_and_the_back_button_returns_to_the_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + GameId);

        app.RunScript("play-LettersSkyMap.script", new Dictionary<string, string>
        {
            ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath(), ["game"] = GameId.ToString(),
        });

        Assert.Equal("GameArea", app.ActiveScene);
        var rounds = MethodRounds.Of(app, GameId);
        Assert.True(rounds.Count >= 2, $"{rounds.Count} rounds recorded");
        // Every round was traced whole, so none scores nothing unless the machine was slow beyond the second limit.
        Assert.All(rounds, r => Assert.True(r.Score is 5 or 10, "score " + r.Score));
        Assert.Equal(rounds[0].Next, rounds[1].Level);
    }
}
