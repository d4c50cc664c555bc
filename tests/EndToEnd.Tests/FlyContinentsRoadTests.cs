namespace EndToEnd.Tests;

/// <summary>
/// The three flying games on the assembled app: the road of their script (two rounds flown from the launch link, then
/// back to the world map), each step waiting on the game's state instead of the script's pauses.
/// </summary>
[PlaysRoadOf("play-FlyContinents.script")]
public class FlyContinentsRoadTests
{
    [Theory]
    [InlineData(61)]
    [InlineData(62)]
    [InlineData(63)]
    public async Task The_demo_child_flies_two_rounds_and_the_backend_records_each_with_its_next_level(int game)
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + game);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        // Two rounds of two places each; the script's mark over the place to fly to shows only while the plane may fly.
        for (var flight = 0; flight < 4; flight++) app.Do("drag-onto PlaneMark NextPlace timeout=240");
        app.WaitUntil(() => MethodRounds.Of(app, game).Count >= 2, "the second round scored", 120);
        app.Do("tap ButtonBack", "tap YesButton", "wait-scene GameArea timeout=60");

        Assert.Equal("GameArea", app.ActiveScene);
        Assert.Equal(["GameLoader", "InitScene", "Main"], app.Loaded.SkipWhile(s => s != "GameLoader").Take(3));
        // Each round was flown at once, well inside the minute that scores the most, and answered with the next level.
        var rounds = MethodRounds.Of(app, game);
        Assert.True(rounds.Count >= 2, $"{rounds.Count} rounds recorded");
        Assert.Equal([(0L, 10.0), (1L, 10.0)], rounds.Take(2).Select(r => (r.Level, r.Score)));
        Assert.Equal(rounds[1].Level, rounds[0].Next);
        Assert.DoesNotContain(app.Warnings, w => w.Contains("flying game's table", StringComparison.Ordinal));
    }
}
