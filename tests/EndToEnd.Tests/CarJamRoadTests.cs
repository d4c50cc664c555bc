using Games.CarJam.Scripts.InputManager;
using Games.CarJam.Scripts.Tutorial;

namespace EndToEnd.Tests;

/// <summary>
/// The car jam on the assembled app: the road of its script (two boards played from the launch link, then back to
/// the world map), each step waiting on the board's state instead of the script's pauses.
/// </summary>
[PlaysRoadOf("play-CarJam.script")]
public class CarJamRoadTests
{
    [Fact]
    public async Task The_demo_child_clears_two_boards_and_the_backend_records_both_rounds_with_their_next_levels()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=60");
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        bool Shown(string level) => app.Runtime.Objects.All(includeInactive: false).Any(g => g.Name == level);
        bool TouchOn() => app.Runtime.Objects.FindOfType<InputManagerView>(false)?.inputManagerModel?.input == true;

        bool TutorialDone() => app.Runtime.Objects.FindOfType<TutorialView>(false)?.tutController?.D is { IsComplete: true };
        app.WaitUntil(() => TutorialDone() && TouchOn(), "the opening board with its tutorial done", 180);
        app.Do("drag CarVerticalGreen 0 320");
        app.WaitUntil(() => Shown("Level1") && TouchOn(), "the second board", 180);
        app.Do("drag TruckHorizontalBlue -300 0");
        // The truck stops against its neighbour: touch comes back after the shake.
        app.WaitUntil(TouchOn, "the shake over", 60);
        app.Do("drag CarVerticalBlue 0 320");
        app.WaitUntil(() => Shown("Level2"), "the third board", 180);
        app.Do("tap ButtonBack", "tap YesButton", "wait-scene GameArea timeout=60");

        Assert.Equal("GameArea", app.ActiveScene);
        var road = app.Loaded.SkipWhile(s => s != "GameLoader").ToList();
        Assert.Equal(["GameLoader", "InitScene", "Main"], road.Take(3));
        // Each board was cleared within its moves for 10 points, and the backend answered each with the next level.
        Assert.Equal([(0L, 10d, 1L), (1L, 10d, 2L)], MethodRounds.Of(app, 60));
        Assert.DoesNotContain(app.Warnings, w => w.Contains("CarJam", StringComparison.Ordinal) && w.Contains("outside", StringComparison.Ordinal));
    }
}
