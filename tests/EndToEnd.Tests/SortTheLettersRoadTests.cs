using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager;

namespace EndToEnd.Tests;

/// <summary>
/// Spell the word on the assembled app: the road of its script (two words spelled from the launch link, then back to
/// the world map), each step waiting on the round's state instead of the script's pauses.
/// </summary>
[PlaysRoadOf("play-SortTheLetters.script")]
public class SortTheLettersRoadTests
{
    private const long Food = 38;

    [Fact]
    public async Task The_demo_child_spells_two_words_and_the_backend_records_both_rounds_with_their_next_levels()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + Food);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        LevelManagerModel? Round() => app.Runtime.Objects.FindOfType<LevelManagerView>(false)?.model;
        bool Playable() => Round() is { canPlay: true, isTutorial: false, holes.Count: > 0 };

        app.WaitUntil(Playable, "the first word ready to spell (after the hand of a first game)", 180);
        app.Do("drag-fill PanelLetters PanelHoles timeout=120");
        app.WaitUntil(() => MethodRounds.Of(app, Food).Count >= 1, "the first word's round recorded", 120);
        app.WaitUntil(Playable, "the second word ready to spell", 180);
        app.Do("drag-fill PanelLetters PanelHoles timeout=120");
        app.WaitUntil(() => MethodRounds.Of(app, Food).Count >= 2, "the second word's round recorded", 120);
        app.Do("tap ButtonBack timeout=60", "tap YesButton", "wait-scene GameArea timeout=120");

        Assert.Equal("GameArea", app.ActiveScene);
        Assert.DoesNotContain(app.Warnings, w => w.Contains("No game is registered", StringComparison.Ordinal));
        var rounds = MethodRounds.Of(app, Food);
        var said = "rounds: " + string.Join(", ", rounds) + "\nlog:\n" + string.Join("\n", app.Warnings.TakeLast(30));
        Assert.True(rounds.Count == 2, said);
        // No wrong drop: 2 accuracy points, plus 6, 4 or 0 by the clock; the level sent is the level played.
        Assert.True(rounds.All(r => r.Score is 8 or 6 or 2), said);
        Assert.True(rounds[0].Next == rounds[1].Level, said);
    }
}
