using Games.EmotionsInARow;
using Games.EmotionsInARow.Scripts.Entities.LevelManager;
using Infrastructure.Services;

namespace EndToEnd.Tests;

/// <summary>
/// Emotions in a row on the assembled app: opened by its link, the guided first round and the next one played by
/// taps on the cells, left by the back button for the map.
/// </summary>
[PlaysRoadOf("play-EmotionsInARow.script")]
public class EmotionsInARowRoadTests
{
    private static LevelManagerModel? Board => DataBus.GetData<LevelManagerModel>();

    private static bool Playable() => Board is { canPlay: true, isTutorial: false, createdEmotions.Count: > 0 }
        && DataBus.GetData<TutorialModel>() is { isAudioTutorialPlaying: false } && Engine.EngineRuntime.Current.Time.TimeScale > 0;

    /// <summary>The cell to tap: where the front face makes a line, else the first that still takes a face.</summary>
    private static string NextCell()
    {
        var m = Board!;
        var front = EmotionLines.Bare(m.createdEmotions[0].Name);
        string? Top(int r, int c)
        {
            var t = m.grid[r].positions[c].Transform;
            return t.ChildCount > 0 ? EmotionLines.Bare(t.GetChild(t.ChildCount - 1).GameObject.Name) : null;
        }
        (int r, int c)? free = null;
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++)
            {
                if (m.grid[r].positions[c].Transform.ChildCount >= 3) continue;
                free ??= (r, c);
                var (rr, cc) = (r, c);
                if (EmotionLines.AnyLine((i, j) => i == rr && j == cc ? front : Top(i, j), 3, 3)) return m.grid[r].positions[c].Name;
            }
        return m.grid[free!.Value.r].positions[free.Value.c].Name;
    }

    [Fact]
    public async Task The_guided_round_and_the_next_are_played_by_taps_scored_by_the_backend_and_the_back_button_returns_to_the_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + EmotionsInARowScenes.GameId);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        // A first game: the hand plays the first move while the voices explain.
        app.WaitUntil(() => Board is { isTutorial: true }, "the guided round", 180);
        for (var move = 0; move < 150 && MethodRounds.Of(app, EmotionsInARowScenes.GameId).Count < 2; move++)
        {
            app.WaitUntil(() => Playable() || MethodRounds.Of(app, EmotionsInARowScenes.GameId).Count >= 2, "a face to place", 120);
            if (MethodRounds.Of(app, EmotionsInARowScenes.GameId).Count >= 2) break;
            var cell = app.OnEngineRead(NextCell);
            app.Do("tap " + cell);
            app.WaitUntil(() => Board is not { canPlay: true }, "the tap taken", 60);
        }
        app.WaitUntil(() => MethodRounds.Of(app, EmotionsInARowScenes.GameId).Count >= 2, "two rounds recorded", 120);
        app.WaitUntil(Playable, "the third round open", 180);
        app.Do("tap ButtonBack", "tap YesButton", "wait-scene GameArea timeout=60");

        Assert.Equal("GameArea", app.ActiveScene);
        var rounds = MethodRounds.Of(app, EmotionsInARowScenes.GameId);
        Assert.Equal([0L, 1L], rounds.Take(2).Select(r => r.Level));
        Assert.Equal([1L, 2L], rounds.Take(2).Select(r => r.Next));
        Assert.All(rounds.Take(2), r => Assert.Contains(r.Score, new[] { 0.0, 5.0, 10.0 }));
        Assert.Equal(1, app.OnEngineRead(() => Engine.EngineRuntime.Current.Time.TimeScale));
    }
}
