using Engine;
using Games.DidOrazo;
using Games.DidOrazo.Scripts.Entities.Cutter.CutWordManager;
using Games.DidOrazo.Scripts.Entities.LevelManager;
using Infrastructure.Services;

namespace EndToEnd.Tests;

/// <summary>Cutting words on the assembled app: opened by its link, two strips cut by swipes, scored by the backend, left by the back button.</summary>
[PlaysRoadOf("play-DidOrazo.script")]
public class DidOrazoRoadTests
{
    private static LevelManagerModel? Round => DataBus.GetData<LevelManagerModel>();

    private static int OpenCuts() => GameObject.FindObjectsOfType<CutWordManagerView>()
        .Count(v => v.Transform.ChildCount >= 2 && v.Transform.GetChild(0).GameObject.ActiveSelf);

    private static bool HelpOpenByItself() =>
        Round is { canPlay: false } && GameObject.Find("TutorialSpine") is { } panel && panel.Transform.LocalScale.X >= 1;

    [Fact]
    public async Task Two_strips_are_cut_the_backend_scores_them_and_the_back_button_returns_to_the_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + DidOrazoScenes.GameId);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        for (var round = 1; round <= 2; round++)
        {
            var scored = round;
            // Play opens after the hand's demonstration, or once the help that opened by itself is closed.
            app.WaitUntil(() => (Round is { canPlay: true } && OpenCuts() > 0) || HelpOpenByItself(), "a strip to cut", 180);
            if (app.OnEngineRead(HelpOpenByItself)) app.Do("tap CloseButton");
            while (app.OnEngineRead(() => MethodRounds.Of(app, DidOrazoScenes.GameId).Count) < scored)
            {
                app.WaitUntil(() => (Round is { canPlay: true } && OpenCuts() > 0) || MethodRounds.Of(app, DidOrazoScenes.GameId).Count >= scored,
                    "a gap to cut or the round's score", 180);
                if (app.OnEngineRead(() => Round is { canPlay: true } && OpenCuts() > 0)) app.Do("swipe-if-shown StartCut 0 -420", "wait 0.5");
            }
        }
        app.Do("tap ButtonBack timeout=60", "tap ClosePopupPanel/YesButton", "wait-scene GameArea timeout=180");

        var rounds = MethodRounds.Of(app, DidOrazoScenes.GameId);
        Assert.Equal(2, rounds.Count);
        // Cut at once by a test: well inside the time of any phrase.
        Assert.All(rounds, r => Assert.Equal(10.0, r.Score));
        Assert.Equal(rounds[0].Next, rounds[1].Level);
        Assert.Equal("GameArea", app.ActiveScene);
    }
}
