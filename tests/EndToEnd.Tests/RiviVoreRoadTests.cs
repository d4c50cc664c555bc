using Games.RiviVore;
using Games.RiviVore.Scripts.Entities.LevelManager;
using Infrastructure.Services;

namespace EndToEnd.Tests;

/// <summary>
/// The word worm from its link on the assembled app: the road of its script (the finger slides toward each letter to
/// eat, the help closed whenever it is up) for two rounds scored and levelled by the backend, then the back button.
/// </summary>
[PlaysRoadOf("play-RiviVore.script")]
public class RiviVoreRoadTests
{
    [Fact]
    public async Task The_child_feeds_the_worm_two_rounds_of_letters_and_the_backend_records_each_score_with_the_next_level()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + RiviVoreScenes.GameId);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");

        static LevelManagerModel? Level() => DataBus.GetData<LevelManagerModel>();
        static bool HelpUp() => Engine.GameObject.Find("HelpPanel") is { } panel && panel.Transform.LocalScale.X >= 1f;
        static bool LetterShown() => Level() is { canPlay: true, continerLetters: { } holder } && holder.Transform.ChildCount > 0;
        bool TwoRecorded() => MethodRounds.Of(app, RiviVoreScenes.GameId).Count >= 2;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!app.OnEngineRead(TwoRecorded))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(10), "two rounds not played in 10 minutes");
            app.WaitUntil(() => HelpUp() || LetterShown() || TwoRecorded(), "a letter to eat or the help", 120);
            if (app.OnEngineRead(TwoRecorded)) break;
            // A move that finds the board covered (the help still opening) does nothing: the pause keeps the loop from spinning.
            app.Do(app.OnEngineRead(HelpUp) ? "drag-onto-if-shown CloseButton CloseButton" : "drag-onto-if-shown TouchArea LettersToEat/*", "wait 0.3");
        }

        var rounds = MethodRounds.Of(app, RiviVoreScenes.GameId);
        // A first-time child's first round is the hand's vowels, played as level 0 whatever the backend asked.
        Assert.Equal(0, rounds[0].Level);
        Assert.All(rounds, r => Assert.InRange(r.Score, 0, 10));
        Assert.All(rounds, r => Assert.InRange(r.Next, 0, 9));

        app.Do("tap ButtonBack timeout=60", "tap ClosePopupPanel/YesButton", "wait-scene GameArea timeout=120");
        Assert.Equal("GameArea", app.ActiveScene);
    }
}
