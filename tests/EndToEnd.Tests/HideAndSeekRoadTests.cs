using Games.HideAndSeek;
using Games.HideAndSeek.Scripts.LevelManager;

namespace EndToEnd.Tests;

/// <summary>
/// Hide and seek on the assembled app: the road of its script (the whole story tapped through from the launch link
/// to its end, when the game ends by itself for the world map), each step waiting on the story's state.
/// </summary>
[PlaysRoadOf("play-HideAndSeek.script")]
public class HideAndSeekRoadTests
{
    [Fact]
    public async Task The_story_is_told_through_both_turns_with_no_score_and_its_end_returns_to_the_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + HideAndSeekScenes.GameId);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        LevelManagerController? Manager() => app.Runtime.Objects.FindOfType<LevelManagerView>(false)?._levelManagertController;
        string? Current() => Manager()?.CurrentLevel is { IsDestroyed: false } c ? c.Name : null;
        void On(string panel) => app.WaitUntil(() => app.OnEngineRead(Current) == panel, panel + " on screen", 180);
        // A hidden button is still under its centre: each tap waits until its panel is on screen and the button has grown in.
        void Tap(string panel, string button)
        {
            app.WaitUntil(() => app.OnEngineRead(() => Current() == panel
                && Manager()!.CurrentLevel!.Transform.Find(button) is { } b && Math.Abs(b.LocalScale.X) >= 0.5f), panel + "'s " + button + " shown", 180);
            app.Do("tap " + panel + "/" + button);
        }
        Games.HideAndSeek.Scripts.Levels.Level3.LevelController? Choice() =>
            app.Runtime.Objects.FindOfType<Games.HideAndSeek.Scripts.Levels.Level3.LevelView>(false)?._levelController;

        On("Level0");
        Tap("Level0", "ButtonD");
        On("Level1");
        Tap("Level1", "ButtonD");
        On("Level2");
        Tap("Level2", "ButtonD");
        On("Level3");
        // Each mascot takes a tap only once its child has been called.
        app.TapUntil("Level3/Button_bristo", () => app.OnEngineRead(() => Choice()?.button1pressed == true), "Bristo chosen", 120);
        app.WaitUntil(() => app.OnEngineRead(() => Choice() is { firstButtonPressed: true, waitingButtonPressed: false }), "the second child called", 120);
        app.TapUntil("Level3/Button_colma", () => app.OnEngineRead(() => Choice()?.button2pressed == true), "Colma chosen", 120);
        Tap("Level3", "ButtonD");
        On("Level4");
        On("Level5");
        Tap("Level5", "ButtonD");
        On("Level6");
        Tap("Level6", "ButtonSwap");
        Tap("Level6", "ButtonD");
        On("Level7");
        Tap("Level7", "ButtonD");
        On("Level4b");
        On("Level5b");
        Tap("Level5b", "ButtonD");
        On("Level10");
        // The end panel ends the round, past the app's play time: the game ends by kick-out and the map comes back.
        app.Do("wait-scene GameArea timeout=120");
        Assert.Contains(LevelManagerController.Ended, app.Runtime.Log.Entries.Select(e => e.Message));

        Assert.Equal("GameArea", app.ActiveScene);
        var road = app.Loaded.SkipWhile(s => s != "GameLoader").ToList();
        Assert.Equal(["GameLoader", "InitScene", "Main"], road.Take(3));
        // The story keeps no score: the backend recorded no round of it.
        Assert.Empty(MethodRounds.Of(app, HideAndSeekScenes.GameId));
        Assert.DoesNotContain(app.Warnings, w => w.Contains("not in Dictionary", StringComparison.Ordinal));
    }
}
