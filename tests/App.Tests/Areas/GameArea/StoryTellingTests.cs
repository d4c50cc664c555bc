/*
 * Plays a world's interlude video inside the simulated game area and checks when it starts, when
 * it ends and what is reported. The fixture builds a video view with the story template, opens the
 * world and counts the ends of the content. A test plays the interlude, taps the polaroid to start
 * the video and presses the player's button to finish it, stepping the clock in between. The last
 * two tests need no world and check the naming helpers directly.
 */
using TestSupport;
using Controllers.GameArea.Videos;
using Engine;
using Engine.UI;
using HUD.GameArea;
using HUD.GameArea.Videos;
using static HUD.GameArea.BaseContentHUD;

namespace App.Tests.Areas.GameArea;

[Collection(SharedStatics.Collection)]
public class StoryTellingTests
{
    private sealed class Stories : IDisposable
    {
        public Stories(Action<List<Models.World.WorldModel>>? worlds = null)
        {
            World = new GameAreaWorld(build: (world, ui) =>
            {
                // The object is switched off once its parts are attached, so the view stays
                // inactive until its state is played.
                var go = RectKit.NewFill("Interlude", ui).GameObject;
                Video = world.Register(go.AddComponent<VideoHUD>(), ActionState.VideoPill);
                Video.storyTellingTemplate = StoryTellingTemplate.Template();
                go.SetActive(false);
            }, worlds: worlds);
            World.Open();
        }

        public GameAreaWorld World { get; }

        public VideoHUD Video { get; private set; } = null!;

        /// <summary>
        /// Read this only after the interlude has been played, since the story view belongs to the
        /// video view and may still be null before.
        /// </summary>
        public StoryTellingHUD Story => Video.StoryTelling!;

        public int Ends { get; private set; }

        /// <summary>
        /// The 2.2 seconds cover the 0.5 second delay and leave 1.7 for the entrance, so a test
        /// finds the polaroid waiting. The end listener is attached after the play and before the
        /// clock runs.
        /// </summary>
        public void PlayInterlude(bool still = false)
        {
            World.Play(ActionState.VideoPill, new ContentDelay(0.5f), new ContentSkip(still), StoryTellingHUD.Type.Interlude);
            Video.OnEnd.AddListener(() => Ends++);
            World.Run(2.2);
        }

        /// <summary>
        /// Evaluated afresh at each reading, so it includes requests made since the last one.
        /// </summary>
        public IEnumerable<string> InterludePosts => World.Backend.Requests.Where(r => r.Method == "POST" && r.Path == "/children/7/interlude").Select(r => r.Body);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void An_interlude_waits_on_its_polaroid_plays_when_tapped_and_ends_after_the_video_is_reported()
    {
        using var stories = new Stories();
        stories.PlayInterlude();
        var story = stories.Story;
        var player = story.videoPlayerHUD!.GetVideoPlayer()!;

        Assert.True(story.animationElements.container!.ActiveSelf);
        Assert.Contains("Sounds/FX/JingleVideo", stories.World.Played);
        // The address is the streaming base, the world's id as a folder, then the video name with
        // its extension.
        Assert.Equal(Services.EnvironmentService.Get("STREAMING_ASSETS_URL") + "video/worlds/1/forest_interlude_en.mp4", player.Url);
        Assert.False(player.IsPlaying);
        Assert.True(GameAreaInput.ClickActive);
        Assert.False(GameAreaInput.ScrollActive);
        Assert.Contains("levels.worldStartVideo", stories.World.Analytics.Names);

        var polaroid = story.animationElements.polaroid!.GetComponent<Button>()!;
        // Two taps in a row must still lead to one playback, one report and one end.
        polaroid.OnClick.Invoke();
        polaroid.OnClick.Invoke();
        stories.World.Run(1.5);
        Assert.True(player.IsPlaying);
        Assert.True(story.backgroundImage!.GameObject.ActiveSelf);
        Assert.Equal(0, stories.Ends);

        // Pressing the player's button finishes the video; the report and the end are both
        // expected within the next 1.5 seconds.
        story.videoPlayerHUD.OnButtonClick();
        stories.World.Run(1.5);

        Assert.Single(stories.InterludePosts);
        Assert.Equal("{\"storytellingId\":3}", stories.InterludePosts.Single());
        Assert.Equal(1, stories.Ends);
        Assert.True(GameAreaInput.ClickActive && GameAreaInput.ScrollActive);
    }

    [Fact]
    public void Without_stimuli_the_bubble_grows_once_and_the_content_still_ends_only_with_the_video()
    {
        using var stories = new Stories();
        stories.PlayInterlude(still: true);

        Assert.Equal(1f, stories.Story.animationElements.whiteBubble!.Transform.LocalScale.X, 2);
        Assert.Equal(0, stories.Ends);
    }

    /// <summary>
    /// The empty case gives the world no story at all, and "ab" gives it an interlude whose name is
    /// shorter than the three characters the polaroid name drops. Both must end without a post.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ab")]
    public void A_world_without_a_playable_interlude_ends_the_content_with_input_on(string asset)
    {
        using var stories = new Stories(worlds => worlds[0] = worlds[0] with
        {
            storytellings = asset.Length == 0 ? [] : [GameAreaWorld.Story(3, 3, "interlude", 1, asset)],
        });

        stories.PlayInterlude();

        Assert.Equal(1, stories.Ends);
        Assert.True(GameAreaInput.ClickActive && GameAreaInput.ScrollActive);
        Assert.Empty(stories.InterludePosts);
    }

    /// <summary>
    /// Dropping three characters removes "_en" from the first name and leaves nothing of "abc", so
    /// only the suffix remains. The suffix is compared exactly as spelled here.
    /// </summary>
    [Theory]
    [InlineData("forest_interlude_en", "forest_interlude_poloroid")]
    [InlineData("abc", "_poloroid")]
    public void The_polaroid_picture_drops_the_last_three_characters_of_the_name(string video, string picture) =>
        Assert.Equal(picture, StoryTellingAnimatorController.PolaroidName(video));

    [Fact]
    public void Every_kind_names_its_video_and_a_kind_without_one_is_refused()
    {
        // The world holds an intro only: asking for the outro gives an empty name, while None
        // throws.
        var world = new Models.World.WorldModel { id = 12, storytellings = [GameAreaWorld.Story(9, 1, "intro", 12, "n_intro")] };

        Assert.Equal("n_intro", StoryTellingController.GetVideoName(StoryTellingHUD.Type.Intro, world));
        Assert.Equal("", StoryTellingController.GetVideoName(StoryTellingHUD.Type.Outro, world));
        Assert.Throws<ArgumentOutOfRangeException>(() => StoryTellingController.GetVideoName(StoryTellingHUD.Type.None, world));
    }
}
