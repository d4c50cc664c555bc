using System.Diagnostics;
using Engine.UI;
using Games.SpotDifferences.Scripts.Differences;
using Games.SpotDifferences.Scripts.Puzzle;

namespace EndToEnd.Tests;

/// <summary>
/// Spot the differences on the assembled app: opened by its link, the first game's hand, then each difference
/// tapped once it takes taps, for two rounds; left by the back button to the map.
/// </summary>
[PlaysRoadOf("play-SpotDifferences.script")]
public class SpotDifferencesRoadTests
{
    private const long Game = 69;

    [Fact]
    public async Task Two_rounds_are_spotted_and_the_backend_records_each_with_its_next_level()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + Game);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");

        bool Tappable() => app.Runtime.Objects.FindAllOfType<DifferenceView>(false)
            .Any(v => v._controller?.Model is { PuzzleType: PuzzleType.Original, Image.RaycastTarget: true, _found: false });
        var played = Stopwatch.StartNew();
        while (MethodRounds.Of(app, Game).Count < 2)
        {
            Assert.True(played.Elapsed < TimeSpan.FromMinutes(10), $"{MethodRounds.Of(app, Game).Count} rounds recorded in 10 minutes");
            app.WaitUntil(() => Tappable() || MethodRounds.Of(app, Game).Count >= 2, "a difference to tap", 180);
            if (MethodRounds.Of(app, Game).Count >= 2) break;
            app.Do("tap Detail_* timeout=60");
        }
        app.Do("tap ButtonBack", "tap YesButton", "wait-scene GameArea timeout=60");

        Assert.Equal("GameArea", app.ActiveScene);
        var rounds = MethodRounds.Of(app, Game);
        Assert.True(rounds.Count >= 2, "rounds recorded: " + string.Join(", ", rounds));
        // Full points or none, and the backend answered each round with the level the next one played.
        Assert.All(rounds, r => Assert.Contains(r.Score, new[] { 0d, 5d }));
        Assert.All(rounds.Zip(rounds.Skip(1)), p => Assert.Equal(p.First.Next, p.Second.Level));
        // Five is the game's full score: a round with it moves the child up a level.
        Assert.All(rounds.Where(r => r.Score == 5), r => Assert.Equal(r.Level + 1, r.Next));
        Assert.DoesNotContain(app.Warnings, w => w.Contains("No game is registered", StringComparison.Ordinal));
        Assert.Contains("std_song", app.Played);
    }
}
