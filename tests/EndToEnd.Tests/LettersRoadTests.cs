namespace EndToEnd.Tests;

/// <summary>The swap puzzle on the assembled app: opened by link, two cards solved by dragging, left by the back button.</summary>
public class LettersRoadTests
{
    private const long HomeSet = 82;

    [Fact]
    public async Task Two_cards_are_solved_by_dragging_their_pieces_and_the_child_is_back_on_the_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + HomeSet);

        app.RunScript("play-Letters.script", new Dictionary<string, string>
        {
            ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath(), ["game"] = HomeSet.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });

        Assert.Equal("GameArea", app.ActiveScene);
        Assert.Contains("Main", app.Loaded);
        Assert.DoesNotContain(app.Warnings, w => w.Contains("No game is registered", StringComparison.Ordinal));
        // Each solved card was scored, and the backend answered with the next level.
        var rounds = MethodRounds.Of(app, HomeSet);
        Assert.True(rounds.Count >= 2, "rounds recorded: " + string.Join(", ", rounds));
        Assert.All(rounds, r => Assert.InRange(r.Score, 0, 10));
        Assert.All(rounds.Zip(rounds.Skip(1)), p => Assert.Equal(p.First.Next, p.Second.Level));
    }
}
