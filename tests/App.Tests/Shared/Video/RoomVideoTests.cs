/*
 * Plays a video through RoomRouter in a small Inventory scene and checks that its view is gone
 * afterwards, whether skipped or played out. The scene's lambda builds the router with its curtain
 * and player template. Both cases must give one start and one end callback, and differ in the
 * state sent to analytics.
 */
using App.Tests.Flow;
using Engine;
using Engine.UI;
using HUD.Shared;
using HUD.Shared.VideoPlayer;
using Routers;
using TestSupport;

namespace App.Tests.Shared.Video;

[Collection(SharedStatics.Collection)]
public class RoomVideoTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rooms_video_goes_away_when_it_is_skipped_or_runs_out(bool skip)
    {
        using var world = new FlowWorld(scenes => scenes.Register("Inventory", _ =>
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var canvas = Canvas.Create("Canvas");
            var router = new GameObject("RoomRouter", canvas.Transform).AddComponent<RoomRouter>();
            var curtain = GameObject.CreateUI(Router.TRANSITION, router.Transform).AddComponent<HorizontalSceneTransitionHUD>();
            curtain.GameObject.SetActive(false);
            router.horizontalSceneTransition = curtain;
            router.videoPlayerTemplate = AppTemplates.Get(AppTemplates.VideoPlayer);
        }));
        world.Open("Inventory");
        var events = new List<string>();

        // The router shows its own object before any overlay, as its request dispatch does.
        RoomRouter.SetActive(true);
        RoomRouter.PlayVideo("https://videos.example/room_video.mp4", _ => events.Add("start"), _ => events.Add("end"));
        world.Host.Step(2);
        var view = GameObject.FindObjectsOfType<VideoPlayerHUD>(includeInactive: true).Single();
        Assert.Equal(["start"], events);

        // Unskipped, the video gets half a second more than the default length, so its end is
        // surely passed.
        if (skip) view.OnButtonClick();
        else world.Host.StepSeconds(Engine.Media.VideoPlayer.DefaultLength + 0.5);
        world.Host.Step();

        Assert.Equal(["start", "end"], events);
        // Inactive objects are searched too, so a view that was merely hidden fails here.
        Assert.Empty(GameObject.FindObjectsOfType<VideoPlayerHUD>(includeInactive: true));
        Assert.Equal(skip ? "skipped" : "finished", world.Analytics.Last("room_video.videoEnd")!["state"]);
    }
}
