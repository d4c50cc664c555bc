/*
 * Drives the room scene through its entrances, exits, buttons, menus and live changes of look.
 * Each test builds a RoomWorld, enters either alone or over the world map, acts by taps, router
 * calls or events, then reads the scene, the played sounds and the analytics names. The way in
 * matters: entered alone, the room stays silent and leaves by loading the world map, while entered
 * over the map it greets the child and unloads itself. Several assertions come straight after a
 * tap, before any further frames, because they check the state in between.
 */
using Engine;
using HUD.Room;
using Routers;
using TestSupport;
using static HUD.Room.BaseRoomOverlayHUD;

namespace App.Tests.Areas.Room;

/// <summary>
/// The shared collection keeps these tests from running in parallel with others in it, since the
/// router, the event bus and the transports are static.
/// </summary>
[Collection(SharedStatics.Collection)]
public class RoomSceneTests
{
    [Fact]
    public void Alone_the_room_shows_its_look_from_the_bundle_and_stays_silent()
    {
        using var w = new RoomWorld();

        var room = w.OpenAlone();

        // The child's roomId is 20, which the catalogue names base_1, so each sprite name starts
        // with that.
        Assert.Equal("base_1_floor", room.roomFloorImage!.Sprite?.Name);
        Assert.Equal("base_1_closet_base", room.roomClosetImage!.Sprite?.Name);
        Assert.Equal("base_1_vignette", room.roomVignetteImage!.Sprite?.Name);
        Assert.Equal("base_1", room.roomAnimator!.Controller?.Name);
        Assert.True(room.roomFloorImage.Enabled);
        Assert.DoesNotContain("ROOM_TUTORIAL", w.Played);
        Assert.False(w.Sounds.RoomWelcomeAdviceSound);
    }

    [Fact]
    public void A_room_without_its_bundle_is_still_shown_with_the_scenes_own_pictures()
    {
        using var w = new RoomWorld();
        // Must come after the constructor, which publishes every bundle, and before the room opens
        // and asks for this one.
        w.Content.Remove("rooms.base_1");

        var room = w.OpenAlone();

        Assert.Null(room.roomFloorImage!.Sprite);
        Assert.True(room.roomFloorImage.Enabled);
        Assert.Contains(w.Warnings, l => l.StartsWith("GetRoomAssetBundle Error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Over_the_world_map_the_welcome_voice_plays_once_per_child()
    {
        // No earlier welcome is recorded in this world, so the voice is due; afterwards the stored
        // flag is what marks it as heard.
        using var w = new RoomWorld();

        w.OpenOverGameArea();

        Assert.Single(w.Played, "ROOM_TUTORIAL");
        Assert.True(w.Sounds.RoomWelcomeAdviceSound);
        Assert.True(w.Room.GetAnimator()!.GetBool(RoomHUD.IN));
        Assert.Equal(1f, w.Room.GetAnimator()!.Speed);
        // At the end of the entry the world map is wholly behind the room.
        Assert.All(w.Host.Runtime.Scenes.GetSceneByName("GameArea")!.GetRootGameObjects(), r => Assert.False(r.ActiveSelf));
    }

    [Fact]
    public void Back_over_the_world_map_animates_out_unloads_the_room_and_gives_the_world_map_back()
    {
        using var w = new RoomWorld();
        // The extra canvas is created before the map's other roots are switched off, so it is
        // already inactive when the room arrives and must still be inactive after the return.
        w.OpenOverGameArea(() => new GameObject("CanvasDailyBonus"));
        var buttons = w.Room.roomButtonHUD!;

        w.Tap(buttons.backButton);

        // Straight after the tap the room is still on its way out: overlays are blocked and the
        // buttons are off, yet the router already names the world map as current.
        Assert.True(RoomRouter.BlockedOverlay());
        Assert.False(buttons.closetButton!.Interactable);
        Assert.Equal("GameArea", Router.GetCurrentScene());
        Assert.Contains("room.main.back", w.Analytics.Names);
        // Only the map's scene is left once the room has animated out and been unloaded.
        Assert.True(w.WaitFor(() => w.Host.Runtime.Scenes.SceneCount == 1));
        Assert.Equal("GameArea", w.Host.Runtime.Scenes.ActiveScene.Name);
        var roots = w.Host.Runtime.Scenes.ActiveScene.GetRootGameObjects();
        // Roots that were active before the room came must be active again; the failure message
        // carries the root's name.
        Assert.All(roots.Where(r => r.Name != "CanvasDailyBonus"), r => Assert.True(r.ActiveSelf, r.Name));
        Assert.False(roots.Single(r => r.Name == "CanvasDailyBonus").ActiveSelf);
    }

    [Fact]
    public void Back_alone_wipes_to_the_world_map()
    {
        using var w = new RoomWorld();
        w.OpenAlone();

        w.Tap(w.Room.roomButtonHUD!.backButton);

        // With no map underneath there is no unloading over it, so overlays are not blocked and
        // the test waits for an ordinary scene load to end.
        Assert.False(RoomRouter.BlockedOverlay());
        Assert.True(w.WaitFor(() => w.Screen.ActiveScene == "GameArea" && !Router.IsLoadingScene));
    }

    [Fact]
    public void A_tap_turns_every_button_off_until_an_overlay_gives_them_back()
    {
        using var w = new RoomWorld();
        w.OpenAlone();
        var bar = w.Room.roomButtonHUD!;

        w.Tap(bar.closetButton);

        // The pressed button is in the list too, so a double tap cannot open its menu twice.
        Assert.All([bar.backButton, bar.roomSelectionButton, bar.closetButton, bar.monitorButton, bar.consoleButton, bar.characterRoomHUD!.button],
            b => Assert.False(b!.Interactable));
        Assert.Contains("room.main.inventory", w.Analytics.Names);
        Assert.True(w.Overlay<RewardsSelectionHUD>().GameObject.ActiveInHierarchy);

        // A second tap on another button does nothing more.
        w.Tap(bar.backButton);
        Assert.DoesNotContain("room.main.back", w.Analytics.Names);

        // Stands for the overlay handing the buttons back, without playing its closing animation.
        Helpers.EventBus.UpdateInteractiveButtonsStateEvent.Invoke(true);
        Assert.True(bar.backButton!.Interactable);
    }

    [Fact]
    public void The_console_button_opens_the_game_chest_on_the_recent_games()
    {
        using var w = new RoomWorld();
        w.OpenAlone();

        w.Tap(w.Room.roomButtonHUD!.consoleButton);
        // The menu is checked after half a second, as it need not be open in the frame of the tap.
        w.Settle(0.5);

        Assert.Contains("room.main.chest", w.Analytics.Names);
        var chest = w.Overlay<GamesSelectionHUD>();
        Assert.True(chest.GameObject.ActiveInHierarchy);
        Assert.True(chest.recentGamesButtons!.IsCategoryActive());
        // The chest took the filter when it opened.
        Assert.False(w.RoomStorage.RecentGamesFilter);
    }

    [Fact]
    public void The_customise_button_opens_the_room_choice_and_comes_back_to_normal()
    {
        using var w = new RoomWorld();
        w.OpenAlone();
        var bar = w.Room.roomButtonHUD!;

        w.Tap(bar.roomSelectionButton);
        Assert.Contains("room.main.customize", w.Analytics.Names);
        var animator = bar.roomSelectionButton!.GetComponent<Engine.Animation.Animator>()!;
        Assert.Equal("Pressed", animator.GetCurrentStateInfo().Name);
        // The button plays its pressed state first, so the menu is still closed right after the
        // tap, open half a second later, and the button is back to normal within 1.7 seconds in
        // all.
        Assert.False(w.Overlay<RoomSelectionHUD>().GameObject.ActiveInHierarchy);
        w.Settle(0.5);
        Assert.True(w.Overlay<RoomSelectionHUD>().GameObject.ActiveInHierarchy);
        w.Settle(1.2);
        Assert.Equal("Normal", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void A_new_room_saved_elsewhere_is_applied_without_leaving_the_scene()
    {
        using var w = new RoomWorld();
        var room = w.OpenAlone();

        // Reward 21 is base_2 in the catalogue; changing the child alone does nothing visible
        // until the event tells the room to read it again.
        w.Child.roomId = 21;
        Helpers.EventBus.UpdateRoomLookEvent.Invoke();
        w.Settle();

        Assert.Equal("base_2_floor", room.roomFloorImage!.Sprite?.Name);
        Assert.Equal("base_2_window_base", room.roomWindowImage!.Sprite?.Name);
        Assert.Equal("base_2", room.roomAnimator!.Controller?.Name);
    }

    [Theory]
    [InlineData(RoomOverlayType.RewardSelection, typeof(RewardsSelectionHUD))]
    [InlineData(RoomOverlayType.VideosSelection, typeof(VideosSelectionHUD))]
    [InlineData(RoomOverlayType.RoomSelection, typeof(RoomSelectionHUD))]
    [InlineData(RoomOverlayType.CharacterSelection, typeof(CharacterSelectionHUD))]
    [InlineData(RoomOverlayType.GamesSelection, typeof(GamesSelectionHUD))]
    [InlineData(RoomOverlayType.MemoriesSelection, typeof(MemoriesSelectionHUD))]
    public void A_menu_named_by_a_link_opens_visibly_over_the_room_even_when_the_link_asks_for_no_intro(RoomOverlayType type, Type view)
    {
        using var w = new RoomWorld();
        w.Screen.Container.Resolve<Store.DeviceStorage>().Storytellings = [];
        // The request is stored before the scene exists, and the room picks it up once it opens.
        // The argument true is the link's wish for no intro, which must not leave the menu hidden.
        RoomRouter.SetPendingOverlay(type, [true]);

        w.OpenAlone();
        w.Settle(1);

        var overlay = GameObject.FindObjectsOfType<BaseRoomOverlayHUD>(includeInactive: true).Single(o => o.GetType() == view);
        Assert.True(overlay.GameObject.ActiveInHierarchy);
        Assert.Equal("Shown", overlay.GetAnimator()!.GetCurrentStateInfo().Name);
        // The request is used up, so a later visit to the room would not open the same menu again.
        Assert.Equal(RoomOverlayType.None, RoomRouter.PendingOverlay);
    }

    [Fact]
    public void Every_overlay_of_the_room_is_registered_once_under_its_own_type()
    {
        using var w = new RoomWorld();
        w.OpenAlone();

        var router = GameObject.FindObjectsOfType<RoomRouter>(includeInactive: true).Single();

        // Order sorts by the enum's numeric values, so the expected list must follow them. A type
        // registered twice or left out makes the lists differ.
        Assert.Equal(
            [RoomOverlayType.RoomSelection, RoomOverlayType.CharacterSelection, RoomOverlayType.GamesSelection, RoomOverlayType.RewardSelection, RoomOverlayType.VideosSelection, RoomOverlayType.MemoriesSelection],
            router.roomOverlayElements.Select(o => o.GetRoomType()).Order());
        // Registered menus start switched off; the router turns one on when asked.
        Assert.All(router.roomOverlayElements, o => Assert.False(o.GameObject.ActiveSelf));
    }
}
