namespace EndToEnd.Tests;

/// <summary>The coding game on the assembled app: opened by its link, two rounds played by dragging and Ready, back on the map.</summary>
public class VuriZevIrizodRoadTests
{
    private const long GameId = 54;

    [Fact]
    public async Task The_child_programs_two_rounds_and_the_backend_records_the_won_one_and_its_next_level()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + GameId);

        app.RunScript("play-VuriZevIrizod.script", new Dictionary<string, string>
        {
            ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath(),
        });

        Assert.Equal("GameArea", app.ActiveScene);
        Assert.Equal(new[] { "GameLoader", "InitScene", "Main" }, app.Loaded.SkipWhile(s => s != "GameLoader").Take(3));
        var rounds = MethodRounds.Of(app, GameId);
        Assert.NotEmpty(rounds);
        // The first round is won at the first Ready: one error, within its limit for five.
        Assert.Equal((0L, 5.0), (rounds[0].Level, rounds[0].Score));
        Assert.All(rounds, r => Assert.InRange(r.Next, 0, 9));
    }
}
