/*
 * Drives the opening scene frame by frame and checks where it leads when the video plays out, is
 * skipped, or the content fails to load. Each test builds its own OpeningWorld, calls Enter to
 * reach the scene, and then acts on the view, mostly by ending the video and waiting for the scene
 * that should follow. Links are handed to DeepLinkService before Enter, so that the view finds
 * them when it leaves. Outcomes are read from the router's stack and parameters, the recorded
 * analytics, the fake content server and the list of opened pages.
 */
using Engine;
using HUD.Opening;
using HUD.Shared.VideoPlayer;
using Routers;
using Services;
using ThirdParty;

namespace App.Tests.Shared.Opening;

public class OpeningHUDTests
{
    /// <summary>
    /// The link tests put this before a target and its query, as in game?gameId=42.
    /// </summary>
    private const string App = "com.learningapp.kids://";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skipped_or_played_to_its_end_the_opening_is_recorded_loads_the_content_and_wipes_to_the_game_area(bool skip)
    {
        using var o = new OpeningWorld();
        o.Enter();
        var video = o.View.videoPlayerHUD!;
        var coveredAtEnd = new List<bool>();
        // Notes, at the moment the end is announced, whether the loading cover is already up and
        // the player has stopped. Comparing the list with a single true also shows that the event
        // came once.
        video.onVideoEnd += player => coveredAtEnd.Add(o.View.loadingScreen!.ActiveSelf && !player.IsPlaying);
        o.World.Host.Step(2);
        Assert.True(video.GetVideoPlayer()!.IsPlaying);

        // Both endings must lead to the same place and differ only in the state they report. The
        // natural ending runs 0.2 s past the length of the video, so that the end falls inside the
        // run.
        if (skip) video.OnButtonClick();
        else o.World.Host.StepSeconds(AppScenes.OpeningScenes.VideoSeconds + 0.2);
        Assert.Equal([true], coveredAtEnd);

        Assert.True(o.WaitForScene(Scenes.CHILDREN_AREA.GetString()));
        Assert.Equal(1, o.Sent(OpeningHUD.OpeningPlayedKey));
        // 7 is the id that OpeningWorld gives the current child.
        Assert.Equal(7L, o.World.Analytics.Last(OpeningHUD.OpeningPlayedKey)!["child"]);
        Assert.True(o.World.Analytics.Sent.Single(s => s.Name == OpeningHUD.OpeningPlayedKey).UsingDictionary);
        Assert.Equal(skip ? "skipped" : "finished", o.World.Analytics.Last("opening.videoEnd")!["state"]);
        Assert.True(AssetsMiddlewareService.IsAssetsBundleLoaded(AssetsBundleTypes.COSTUME));
        // The opening stays in the stack beneath the game area, so leaving it pushes a scene and
        // does not replace one.
        Assert.Equal([Scenes.OPENING.GetString(), Scenes.CHILDREN_AREA.GetString()], Router.SceneStack);
    }

    [Fact]
    public void The_opening_video_shows_every_character_together_while_it_plays()
    {
        using var o = new OpeningWorld();
        o.Enter();
        var player = o.View.videoPlayerHUD!.GetVideoPlayer()!;
        o.World.Host.Step(2);

        var poster = HUD.Shared.PackedPictures.Load(HUD.Shared.PackedPictures.OpeningPoster);
        Assert.NotNull(poster);
        // Compared by reference: it passes only if the player holds the very object that Load
        // hands out here.
        Assert.Same(poster, player.Poster);
        // The card is the picture, not one flat colour.
        var texture = player.TargetTexture!;
        Assert.NotEqual(texture.GetPixel(100, 100), texture.GetPixel(texture.Width / 2, texture.Height * 3 / 4));
    }

    [Fact]
    public void A_second_end_while_the_screen_is_leaving_loads_and_navigates_once()
    {
        using var o = new OpeningWorld();
        o.Enter();
        o.World.Host.Step(2);
        var player = o.View.videoPlayerHUD!.GetVideoPlayer()!;

        // Both calls come without a frame between them, so the second arrives while the first is
        // still loading and has not yet changed the scene.
        o.View.OnVideoEnd(player);
        o.View.OnVideoEnd(player);

        Assert.True(o.WaitForScene(Scenes.CHILDREN_AREA.GetString()));
        // A second pass would show up as another event, another request for the vehicle bundle, or
        // a third entry in the stack.
        Assert.Equal(1, o.Sent(OpeningHUD.OpeningPlayedKey));
        Assert.Equal(1, o.Server.RequestsOf("vehicle"));
        Assert.Equal(2, Router.SceneStack.Count);
    }

    [Fact]
    public void A_game_link_opens_the_game_loader_over_the_game_area_with_no_maximum_level()
    {
        using var o = new OpeningWorld();
        // The link arrives before the scene is entered, and the test waits until the service
        // reports it ready. Skipping earlier could leave the scene before there is a link to
        // follow.
        DeepLinkService.OnDeepLinkActivated(App + "game?gameId=42");
        o.World.Host.Step();
        o.Enter();
        Assert.True(o.World.Host.RunUntil(DeepLinkService.IsDeepLinkReady, 30));

        o.View.videoPlayerHUD!.OnButtonClick();

        Assert.True(o.WaitForScene(Scenes.GAME_LOADER.GetString()));
        // The first parameter is the gameId of the link, parsed to a 64-bit number.
        Assert.Equal([42L, false, 0], Router.Parameters);
        // The game area is pushed first and the loader on top of it, so going back from the game
        // has somewhere to land.
        Assert.Equal([Scenes.OPENING.GetString(), Scenes.CHILDREN_AREA.GetString(), Scenes.GAME_LOADER.GetString()], Router.SceneStack);
    }

    /// <summary>
    /// Only the first link has an effect of its own, opening a page outside the app. The others
    /// include a known target that this screen does not follow and a game id that does not parse,
    /// and neither may stop the way to the game area.
    /// </summary>
    [Theory]
    [InlineData("link?url=https://example.org/page", true)]
    [InlineData("main", false)]
    [InlineData("profile", false)]
    [InlineData("game?gameId=not-a-number", false)]
    public void Links_that_are_not_followed_here_still_go_on_to_the_game_area(string link, bool opensPage)
    {
        using var o = new OpeningWorld();
        DeepLinkService.OnDeepLinkActivated(App + link);
        o.World.Host.Step();
        o.Enter();
        o.World.Host.Step(5);

        o.View.videoPlayerHUD!.OnButtonClick();

        Assert.True(o.WaitForScene(Scenes.CHILDREN_AREA.GetString()));
        // OpeningWorld collects opened addresses in this list, and what is expected is the bare
        // value of the url query.
        Assert.Equal(opensPage ? ["https://example.org/page"] : [], o.Opened);
        Assert.DoesNotContain(Scenes.PARENTS_AREA.GetString(), Router.SceneStack);
    }

    [Fact]
    public void When_the_content_cannot_be_loaded_the_screen_offers_a_retry_that_goes_on_once_it_loads()
    {
        using var o = new OpeningWorld();
        // The platform request answers 500, which makes the load fail after the video has been
        // skipped.
        o.Server.Statuses[global::App.Tests.ThirdParty.FakeContentServer.Platform] = 500;
        o.Enter();
        o.World.Host.Step(2);

        o.View.videoPlayerHUD!.OnButtonClick();
        // Loading runs in real time and not in stepped frames, hence a wait with a time limit. The
        // cover must be gone as well, or it would hide the retry button.
        Assert.True(o.World.Host.WaitFor(() => o.View.retryButton!.GameObject.ActiveSelf, TimeSpan.FromSeconds(20)));
        Assert.False(o.View.loadingScreen!.ActiveSelf);
        Assert.Equal(Scenes.OPENING.GetString(), o.World.ActiveScene);
        Assert.Contains(o.World.Host.Runtime.Log.Entries, e => e.Exception?.Message == Services.LoggerService.Prefix + OpeningHUD.LoadErrorMessage);

        // With the statuses cleared the next attempt succeeds. The tap goes through screen
        // coordinates, so it also shows that the button can be reached at that point.
        o.Server.Statuses.Clear();
        o.World.Host.Tap(new System.Numerics.Vector2(960, 540));
        Assert.True(o.WaitForScene(Scenes.CHILDREN_AREA.GetString()));
        // Two load attempts still count as one played opening.
        Assert.Equal(1, o.Sent(OpeningHUD.OpeningPlayedKey));
    }

    [Fact]
    public void The_delayed_loading_cover_shows_only_when_still_asked_for_after_250_ms()
    {
        using var o = new OpeningWorld();
        o.Enter();

        // The request is started without being awaited, so the test can step frames during its
        // delay. It is withdrawn at 0.1 s, and at 0.4 s, well past the 250 ms, the cover must
        // still be down.
        Helpers.TaskHelper.Forget(() => o.View.SetLoadingAsync(true), "test");
        o.World.Host.StepSeconds(0.1);
        Assert.False(o.View.loadingScreen!.ActiveSelf);
        Helpers.TaskHelper.Forget(() => o.View.SetLoadingAsync(false), "test");
        o.World.Host.StepSeconds(0.3);
        Assert.False(o.View.loadingScreen.ActiveSelf);

        // Left standing this time, the request passes its 250 ms within the 0.3 s step and the
        // cover comes up.
        Helpers.TaskHelper.Forget(() => o.View.SetLoadingAsync(true), "test");
        o.World.Host.StepSeconds(0.3);
        Assert.True(o.View.loadingScreen.ActiveSelf);
    }
}
