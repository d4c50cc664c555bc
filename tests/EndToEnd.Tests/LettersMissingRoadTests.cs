namespace EndToEnd.Tests;

/// <summary>The missing-letters game on the assembled app: opened by link, two words finished by dragging their letters, left by the back button.</summary>
public class LettersMissingRoadTests
{
    [Theory]
    // The animals on the shared levels, and the sports, whose levels are their own: no sport has a short name.
    [InlineData(83)]
    [InlineData(26)]
    public async Task Two_words_are_finished_by_dragging_their_letters_and_the_child_is_back_on_the_map(long game)
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + game);

        app.RunScript("play-LettersMissing.script", new Dictionary<string, string>
        {
            ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath(), ["game"] = game.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });

        Assert.Equal("GameArea", app.ActiveScene);
        Assert.Contains("Main", app.Loaded);
        Assert.DoesNotContain(app.Warnings, w => w.Contains("No game is registered", StringComparison.Ordinal));
        // Each finished word was scored, and the backend answered with the next level.
        var rounds = MethodRounds.Of(app, game);
        Assert.True(rounds.Count >= 2, "rounds recorded: " + string.Join(", ", rounds));
        Assert.All(rounds, r => Assert.InRange(r.Score, 2, 11));
        Assert.All(rounds.Zip(rounds.Skip(1)), p => Assert.Equal(p.First.Next, p.Second.Level));
    }
}
