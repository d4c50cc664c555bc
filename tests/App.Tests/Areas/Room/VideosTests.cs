/*
 * Drives the video wall of the room through its HUD and checks what the child sees, what the
 * device remembers and what reaches the backend. World builds a room with known storytellings,
 * Open taps the monitor button and waits for the wall, and Icons reads the frames in display
 * order, so an index in a test stands for a fixed story. Playing and skipping go through the same
 * button handlers as the app, with Settle giving the room time to react before the asserts. The
 * last test needs no room, as it only checks how a video address is built.
 */
using HUD.Room;
using HUD.Shared.VideoPlayer;
using Models.Child;
using Models.Storytelling;

namespace App.Tests.Areas.Room;

public class VideosTests
{
    /// <summary>
    /// World 3 and the English asset name come back in the address of the played video: story 9
    /// gives video/worlds/3/story_9.mp4.
    /// </summary>
    private static StorytellingModel Story(long id, long type) =>
        new() { id = id, type = new StorytellingTypeModel { id = type, type = "t" + type }, worldId = 3, assets = new StorytellingAssetsModel { en_US = "story_" + id, es_ES = "historia_" + id }, enabled = true };

    /// <summary>Twelve storytellings; the child has 2 (type 1), 5 (type 4), 7, 9 (new) and 11.</summary>
    private static RoomWorld World(bool thumbnails = true)
    {
        var w = new RoomWorld(child: c => c.storytellings =
        [
            new StorytellingMinimizedModel { id = 2 }, new StorytellingMinimizedModel { id = 5 }, new StorytellingMinimizedModel { id = 7 },
            new StorytellingMinimizedModel { id = 9, isNew = true }, new StorytellingMinimizedModel { id = 11 },
        ]);
        // Story 2 gets type 1, story 5 type 4 and the other ten type 2. With the child's list this
        // gives each rule of the wall one case: 2 is left out, 5 moves to the front, and 7, 9 and
        // 11 keep their order behind it.
        w.Device.Storytellings = [.. Enumerable.Range(1, 12).Select(i => Story(i, i == 2 ? 1 : i == 5 ? 4 : 2))];
        // The sprites carry the en_US asset names from Story; a name that differs would leave its
        // frame empty and break the counts below.
        if (thumbnails) w.Content.Publish(RoomWorld.Sprites("thumbnailvideo", Enumerable.Range(1, 12).Select(i => "story_" + i)));
        return w;
    }

    private static VideosSelectionHUD Open(RoomWorld w)
    {
        w.OpenAlone();
        w.Tap(w.Room.roomButtonHUD!.monitorButton);
        var wall = w.Overlay<VideosSelectionHUD>();
        // The overlay exists before its opening animation has ended, so callers get the wall only
        // once it has reached its Shown state.
        Assert.True(w.WaitFor(() => wall.GetAnimator()!.GetCurrentStateInfo().Name == "Shown"));
        return wall;
    }

    /// <summary>
    /// Reads the children afresh on each call. After the wall is reopened, icons held from before
    /// may no longer be the ones on show, so call it again.
    /// </summary>
    private static VideoIconHUD[] Icons(VideosSelectionHUD wall) =>
        [.. wall.videosDisplayContainer!.Transform.Children.Select(c => c.GameObject.GetComponent<VideoIconHUD>()!)];

    [Fact]
    public void The_wall_shows_type_four_first_then_the_others_but_type_one_then_empty_frames_for_the_rest()
    {
        using var w = World();

        var wall = Open(w);

        var icons = Icons(wall);
        // Four of the child's five stories appear, since story 2 has type 1; the eight frames
        // after them make up the twelve.
        Assert.Equal(["story_5", "story_7", "story_9", "story_11"], icons.Take(4).Select(i => i.videoImage!.Sprite?.Name));
        Assert.Equal(8, icons.Skip(4).Count(i => i.videoImage!.Sprite is null));
        Assert.Equal(12, icons.Length);
        Assert.Equal([false, false, true, false], icons.Take(4).Select(i => i.IsNew()));
        Assert.Single(w.Played, "ROOM_TUTORIAL_VIDEOS");
        Assert.Contains("room.videos.main", w.Analytics.Names);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_wall_says_so_when_the_child_has_no_video_yet(bool hasVideos)
    {
        using var w = World();
        // Emptied before Open, because the wall takes its content from the child when it opens.
        if (!hasVideos) w.Child.storytellings = [];

        var wall = Open(w);

        Assert.Equal(hasVideos ? 4 : 0, Icons(wall).Count(i => i.videoImage!.Sprite is not null));
        Assert.Equal(!hasVideos, wall.emptyState!.ActiveInHierarchy);
        // The label key is checked in both cases, so the empty state must carry its text even
        // while it is hidden.
        Assert.Equal("room.videos.empty", HUD.Shared.LocalizedLabel.KeyOf(wall.emptyState.GetComponent<Engine.UI.Text>()));
        var picture = wall.emptyState.Transform.Find("Picture")!.GameObject.GetComponent<Engine.UI.Image>()!;
        Assert.NotNull(picture.Sprite);
        Assert.Same(HUD.Shared.PackedPictures.Load(HUD.Shared.PackedPictures.EmptyVideos), picture.Sprite);
        // Beside the line, inside the panel: nothing of it over the panel's edge.
        var panel = wall.Transform.Find(AppScenes.RoomScenes.PANEL)!.GameObject.RectTransform!.GetWorldCorners();
        // Corners 0 and 2 are opposite ones and serve as the lower and upper bounds of the panel.
        var corners = picture.RectTransform.GetWorldCorners();
        Assert.True(corners.All(c => c.X >= panel[0].X && c.X <= panel[2].X && c.Y >= panel[0].Y && c.Y <= panel[2].Y), "the picture leaves the panel");
    }

    [Fact]
    public void A_video_shows_its_own_thumbnail_while_it_plays()
    {
        using var w = World();
        var wall = Open(w);
        // Index 1 is story 7, which has its own thumbnail and is not new.
        var icon = Icons(wall)[1];

        w.Tap(icon.videoButton);
        w.Settle(0.4);

        var player = Engine.GameObject.FindObjectsOfType<Engine.Media.VideoPlayer>().Single();
        Assert.NotNull(icon.videoImage!.Sprite);
        Assert.Same(icon.videoImage.Sprite, player.Poster);
    }

    [Fact]
    public void A_new_video_becomes_watched_on_the_device_and_the_backend_when_it_is_skipped()
    {
        using var w = World();
        var wall = Open(w);
        // Index 2 is story 9, the only one the child has as new.
        var icon = Icons(wall)[2];

        w.Tap(icon.videoButton);
        w.Settle(0.4);
        var player = Engine.GameObject.FindObjectsOfType<VideoPlayerHUD>().Single();
        Assert.Equal("http://backend.test/video/worlds/3/story_9.mp4", Engine.GameObject.FindObjectsOfType<Engine.Media.VideoPlayer>().Single().Url);
        // The badge goes as soon as the video starts, but the backend hears nothing until the
        // video is left: the PUT list is still empty here.
        Assert.False(icon.IsNew());
        Assert.Equal(9L, w.Analytics.Last("room.videos.select")!["videoID"]);
        Assert.Empty(w.Backend.Puts("/children/7/room/storytelling"));

        // Clicking the player skips the video; only then is isNew cleared on the child and the
        // single PUT sent.
        player.OnButtonClick();
        w.Settle(0.3);

        Assert.False(w.Child.storytellings.Single(s => s.id == 9).isNew);
        Assert.Equal(["{\"storytellingId\":9}"], w.Backend.Puts("/children/7/room/storytelling"));
        Assert.True(wall.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_watched_video_sends_no_update_and_a_second_quick_tap_plays_nothing_more()
    {
        using var w = World();
        var wall = Open(w);
        var icons = Icons(wall);

        w.Tap(icons[1].videoButton);
        // Tapped with no Settle after the first tap, so it arrives while story 7 is starting. It
        // has to be ignored: one player exists, and story 9 keeps its badge.
        w.Tap(icons[2].videoButton);
        w.Settle(0.4);

        Assert.Single(Engine.GameObject.FindObjectsOfType<VideoPlayerHUD>());
        Engine.GameObject.FindObjectsOfType<VideoPlayerHUD>().Single().OnButtonClick();
        w.Settle(0.3);
        Assert.Empty(w.Backend.Puts("/children/7/room/storytelling"));
        Assert.True(icons[2].IsNew());
    }

    [Fact]
    public void Without_thumbnails_the_wall_still_opens_with_empty_frames_and_can_be_closed()
    {
        using var w = World(thumbnails: false);

        var wall = Open(w);

        // The thumbnail bundle was not published, so its load fails; that ends in a warning and
        // not in a wall that stays shut.
        Assert.Contains(w.Warnings, l => l.StartsWith("GetThumbnailAssetBundle Error: ", StringComparison.Ordinal));
        Assert.Equal(12, Icons(wall).Length);
        w.Tap(wall.backButtons[0]);
        w.Settle(1);
        Assert.False(wall.GameObject.ActiveSelf);
    }

    [Fact]
    public void Reopening_rebuilds_the_wall_and_a_video_watched_before_has_no_badge()
    {
        using var w = World();
        var wall = Open(w);
        w.Tap(Icons(wall)[2].videoButton);
        w.Settle(0.4);
        Engine.GameObject.FindObjectsOfType<VideoPlayerHUD>().Single().OnButtonClick();
        w.Settle(0.3);
        w.Tap(wall.backButtons[0]);
        w.Settle(1);

        // Opened through the router this time, on the same overlay instance, so the wall has to
        // refresh frames it has already built once.
        Routers.RoomRouter.SetActiveOverlay(BaseRoomOverlayHUD.RoomOverlayType.VideosSelection, [true]);
        Assert.True(w.WaitFor(() => wall.GetAnimator()!.GetCurrentStateInfo().Name == "Shown"));

        Assert.Equal(12, Icons(wall).Length);
        Assert.All(Icons(wall), i => Assert.False(i.IsNew()));
    }

    /// <summary>
    /// A root with or without a closing slash gives exactly one slash before "video", and dots
    /// inside a name are kept: "a-b.c" becomes "a-b.c.mp4". The result is null for a name that is
    /// empty or holds a slash or a query, and for a root that is empty or not a web address.
    /// </summary>
    [Theory]
    [InlineData("http://cdn.test/", 3, "story_9", "http://cdn.test/video/worlds/3/story_9.mp4")]
    [InlineData("https://cdn.test/assets", 1, "a-b.c", "https://cdn.test/assets/video/worlds/1/a-b.c.mp4")]
    [InlineData("http://cdn.test/", 3, "../../secret", null)]
    [InlineData("http://cdn.test/", 3, "x/../../y", null)]
    [InlineData("http://cdn.test/", 3, "//evil.test/x", null)]
    [InlineData("http://cdn.test/", 3, "a?b=c", null)]
    [InlineData("http://cdn.test/", 3, "", null)]
    [InlineData("file:///etc/", 3, "story", null)]
    [InlineData("", 3, "story", null)]
    public void Video_addresses_stay_web_addresses_under_the_asset_address(string root, long world, string asset, string? address) =>
        Assert.Equal(address, VideoAddress.Build(root, world, asset));
}
