/*
 * Follows the end of a world: trophy, outro video, next-level request, intro video, and the map
 * opening again on the new world. The nested Ending class wires the content, counts the events and
 * reopenings, and swaps in a backend that answers the next-level request. A test calls Open, runs
 * frames until the old world is destroyed, and skips the videos in turn. The next world's bundle
 * can be held back to test a failing load.
 */
using TestSupport;
using System.Text;
using Engine.Content;
using Helpers;
using HUD.GameArea;
using HUD.GameArea.Rewards;
using Routers;
using Services.Api;
using static HUD.GameArea.BaseContentHUD;

namespace App.Tests.Areas.GameArea;

[Collection(SharedStatics.Collection)]
public class EndWorldTests
{
    /// <summary>The room world's recording backend, answering the next level with the child moved on to world 2.</summary>
    private sealed class NextLevelBackend(Room.RecordingBackend inner) : IBackendTransport
    {
        /// <summary>
        /// The request goes to the inner backend first, so it is recorded even when its answer is
        /// replaced. Only addresses ending in /next-level get the child on world 2; the rest keep
        /// the inner answer.
        /// </summary>
        public async Task<BackendResponse> SendAsync(BackendRequest request, CancellationToken cancellationToken = default)
        {
            var answer = await inner.SendAsync(request, cancellationToken);
            if (!request.Url.EndsWith("/next-level", StringComparison.Ordinal)) return answer;
            const string child = "{\"id\":7,\"name\":\"Lia\",\"character\":\"bristo\",\"costumeId\":2,\"vehicleId\":10,\"worldId\":2,\"level\":2,\"pill\":0,\"levelNumPills\":7}";
            return new BackendResponse { StatusCode = 200, Body = Encoding.UTF8.GetBytes(child) };
        }
    }

    private sealed class Ending : IDisposable
    {
        /// <summary>
        /// Passing false leaves out the bundle of world 2, so its load fails until the test calls
        /// PublishNextWorld.
        /// </summary>
        public Ending(bool publishNextWorld = true)
        {
            World = new GameAreaWorld(build: (world, ui) => Content = world.Register(EndWorldTemplate.Build(ui), ActionState.EndWorld),
                child: c => c.pill = 5);
            // The transport is replaced after the world is made, because the new one wraps the
            // world's own recording backend.
            BackendSettings.Transport = new NextLevelBackend(World.Backend);
            if (publishNextWorld) PublishNextWorld();
            EventBus.OnNetworkErrorHUDEvent.AddListener(() => NetworkErrors++);
            EventBus.DestroyWorldExecution.AddListener(() => WorldsDestroyed++);
        }

        public GameAreaWorld World { get; }

        public EndWorldHUD Content { get; private set; } = null!;

        public int Reopened { get; private set; }

        public int NetworkErrors { get; private set; }

        public int WorldsDestroyed { get; private set; }

        public void PublishNextWorld() => World.Room.Content.Publish(new BundleWriter("worlds.2").AddSprite("ocean_front", Room.RoomWorld.Picture));

        /// <summary>
        /// Builds the map scene by hand with just this content in its state system, then starts it
        /// after half a second. The still flag is passed on as the content's skip argument.
        /// </summary>
        public void Open(bool still = false)
        {
            World.Room.LoadStartupBundles();
            World.Room.Screen.Scenes.Register("GameArea", _ =>
            {
                new Engine.GameObject("EventSystem").AddComponent<Engine.UI.EventSystem>();
                var ui = Engine.UI.Canvas.Create("UI");
                var states = ui.GameObject.AddComponent<StateSystemHUD>();
                Content = EndWorldTemplate.Build(ui.Transform);
                Content.actionState = ActionState.EndWorld;
                states.contentStateReference.Add(Content);
            });
            World.Room.Screen.Go("GameArea");
            // Registered again only after the first visit, so the content's own return to the map
            // raises the counter instead of building the scene a second time.
            World.Room.Screen.Scenes.Register("GameArea", _ => Reopened++);
            World.Play(ActionState.EndWorld, new ContentDelay(0.5f), new ContentSkip(still));
        }

        /// <summary>Ends the storytelling video now playing, as its skip button does.</summary>
        public bool SkipVideo(VideoHUD video) => World.RunUntil(() => video.StoryTelling?.videoPlayerHUD?.GetVideoPlayer()?.IsPlaying == true, 10)
            && Skip(video);

        public void Dispose() => World.Dispose();

        /// <summary>
        /// Returns true so that it can follow the wait in one expression: the button is pressed
        /// only once the video is really playing, and a video that never starts gives false.
        /// </summary>
        private static bool Skip(VideoHUD video)
        {
            video.StoryTelling!.videoPlayerHUD!.OnButtonClick();
            return true;
        }
    }

    [Fact]
    public void The_trophy_the_outro_the_next_level_and_the_intro_come_in_turn_then_the_map_opens_on_the_new_world()
    {
        using var ending = new Ending();
        var sounds = ending.World.Room.Sounds;
        // Switched on beforehand so that finding it off later proves the ending silenced the area.
        sounds.ChildrenAreaSound = true;
        ending.Open();

        Assert.True(ending.World.RunUntil(() => ending.WorldsDestroyed == 1, 8));
        Assert.Equal(1L, ending.World.Analytics.Last("levels.worldFinishAnimation")!["worldId"]);
        Assert.Contains("KIDS_AREA_FINISH_LEVEL", ending.World.Played);
        Assert.False(sounds.ChildrenAreaSound);
        Assert.True(ending.SkipVideo(ending.Content.videoOutroHUD!));
        // Checked before the intro is skipped: by the time the outro is over the request must have
        // gone out, and only once.
        Assert.Single(ending.World.Backend.Requests, r => r.Path == "/children/7/next-level");
        Assert.True(ending.SkipVideo(ending.Content.videoIntroHUD!));
        Assert.True(ending.World.RunUntil(() => ending.Reopened == 1 && !Router.IsLoadingScene, 10));

        // The stored child must have taken over the world from the backend's answer, not kept the
        // one it started with.
        Assert.Equal(2, ending.World.Room.Screen.Children.CurrentChild!.worldId);
        Assert.Equal(2L, ending.World.Analytics.Last("levels.worldStart")!["level"]);
        Assert.Equal(1, ending.Reopened);
    }

    [Fact]
    public void A_world_that_will_not_load_is_tried_again_shows_the_network_error_once_and_opens_when_it_loads()
    {
        using var ending = new Ending(publishNextWorld: false);
        ending.Open();
        Assert.True(ending.World.RunUntil(() => ending.WorldsDestroyed == 1, 8));
        Assert.True(ending.SkipVideo(ending.Content.videoOutroHUD!));
        Assert.True(ending.SkipVideo(ending.Content.videoIntroHUD!));

        // With the bundle missing, the map must stay closed and the loading component visible
        // while the load is tried again.
        Assert.True(ending.World.RunUntil(() => ending.NetworkErrors == 1, 10));
        Assert.True(ending.Content.loadingComponent!.ActiveSelf);
        Assert.Equal(0, ending.Reopened);
        ending.PublishNextWorld();

        Assert.True(ending.World.RunUntil(() => ending.Reopened == 1, 12));
        // Still one: the retries between the first error and the late bundle must not report the
        // error again.
        Assert.Equal(1, ending.NetworkErrors);
    }

    [Fact]
    public void Without_stimuli_no_particles_play_and_the_still_pictures_come_and_go_around_the_voice()
    {
        using var ending = new Ending();
        ending.Open(still: true);
        // Long enough to pass the 0.5 delay and catch the still pictures while they are showing.
        ending.World.Run(1.2);

        Assert.True(ending.Content.staticConfetti!.GameObject.ActiveSelf);
        Assert.True(ending.Content.staticStars!.GameObject.ActiveSelf);
        Assert.False(ending.Content.starParticle!.IsPlaying);
        Assert.False(ending.Content.backgroundParticle!.IsPlaying);
        Assert.True(ending.World.RunUntil(() => ending.WorldsDestroyed == 1, 8));
        Assert.False(ending.Content.starParticle.IsPlaying);
        // The picture is judged by its alpha, compared to two decimals, because it leaves by
        // fading out.
        Assert.Equal(0f, ending.Content.staticStars.Color.A, 2);
    }
}
