/*
 * Checks the closet, where a child tries on costumes and vehicles, and the cutting of reward
 * pictures into icons. Most closet tests open it through OpenCloset, tap icons or buttons, let the
 * world settle, and then compare the rows, the preview, the child's data and the requests sent.
 * Trying something on changes only the preview and the frames; the child's outfit changes and is
 * sent only on submit. The icon cutting is tested directly on sprites, without a room.
 */
using Engine.Graphics;
using HUD.Room;
using Models.Reward;
using Routers;
using static HUD.Room.BaseRoomOverlayHUD;

namespace App.Tests.Areas.Room;

public class RewardsOverlayTests
{
    private static RewardsSelectionHUD OpenCloset(RoomWorld w)
    {
        w.OpenAlone();
        w.Tap(w.Room.roomButtonHUD!.closetButton);
        var closet = w.Overlay<RewardsSelectionHUD>();
        Assert.True(w.WaitFor(() => closet.GetAnimator()!.GetCurrentStateInfo().Name == "Shown"));
        return closet;
    }

    /// <summary>
    /// An icon with no sprite, or with one from the texture named "icon", is reported as a
    /// placeholder, so a row can be compared as a list of names.
    /// </summary>
    private static string[] Names(IEnumerable<RewardIconHUD> icons) =>
        [.. icons.Select(i => i.iconImage!.Sprite is { } s && s.Texture.Name != "icon" ? s.Name : "placeholder")];

    [Fact]
    public void The_rows_list_the_earned_rewards_of_the_character_then_placeholders_with_the_worn_ones_framed()
    {
        using var w = new RoomWorld();

        var closet = OpenCloset(w);

        // desmo_0 is owned but belongs to another character.
        Assert.Equal(["bristo_0_inside", "bristo_pirate_inside", "placeholder"], Names(closet.costumeIconHUDList));
        // Each row has three catalogue entries for this character and two are earned, so one
        // placeholder follows. The administrator test below shows the third ones by name.
        Assert.Equal(["rocket", "bike", "placeholder"], Names(closet.vehicleIconHUDList));
        Assert.Equal([false, true, false], closet.costumeIconHUDList.Select(i => i.IsSelected()));
        Assert.Equal([true, false, false], closet.vehicleIconHUDList.Select(i => i.IsSelected()));
        // Only the pirate costume is new to the child, so only it carries the badge.
        Assert.Equal([false, true, false], closet.costumeIconHUDList.Select(i => i.adviceImage!.GameObject.ActiveSelf));
        Assert.Contains("room.inventory.main", w.Analytics.Names);
        Assert.Single(w.Played, "ROOM_TUTORIAL_CLOSET");
        // Vehicles face the other way; costumes do not.
        Assert.Equal(-1, closet.vehicleIconHUDList[0].iconImage!.Transform.LocalScale.X);
        Assert.Equal(1, closet.costumeIconHUDList[0].iconImage!.Transform.LocalScale.X);
    }

    [Fact]
    public void An_administrator_sees_the_whole_catalogue_without_placeholders()
    {
        using var w = new RoomWorld(roleId: 3);

        var closet = OpenCloset(w);

        Assert.Equal(["bristo_0_inside", "bristo_pirate_inside", "bristo_space_inside"], Names(closet.costumeIconHUDList));
        Assert.Equal(["rocket", "bike", "boat"], Names(closet.vehicleIconHUDList));
    }

    [Fact]
    public void A_row_never_holds_more_than_twelve_placeholders()
    {
        // Adds vehicles 100 to 119, none of them earned. With the boat that makes 21 missing
        // vehicles, of which twelve get a placeholder.
        using var w = new RoomWorld(catalogue: c => c.AddRange(Enumerable.Range(100, 20).Select(i => new RewardModel { id = i, name = "car" + i, type = "vehicle", position = "over" })));

        var closet = OpenCloset(w);

        Assert.Equal(2 + 12, closet.vehicleIconHUDList.Count);
        Assert.Equal(12, Names(closet.vehicleIconHUDList).Count(n => n == "placeholder"));
    }

    /// <summary>
    /// The pair is costume layer, then vehicle layer. Only "over" puts the costume on top, 9
    /// against 8; the other cases tested give the reverse.
    /// </summary>
    [Theory]
    [InlineData("over", 9, 8)]
    [InlineData("inside", 8, 9)]
    [InlineData("", 8, 9)]
    public void The_costume_is_drawn_above_a_vehicle_that_carries_it_over(string position, int costume, int vehicle) =>
        Assert.Equal((costume, vehicle), RewardsSelectionHUD.GetSortLayer(position));

    [Fact]
    public void Trying_a_vehicle_redraws_the_worn_costume_for_it_and_frames_only_that_icon()
    {
        using var w = new RoomWorld();
        var closet = OpenCloset(w);
        var bike = closet.vehicleIconHUDList[1];

        w.Tap(bike.button);
        w.Settle(0.2);

        var preview = closet.characterHUD!;
        // The costume's picture follows the position of the vehicle: the bike is "over", so the
        // pirate is drawn from its _over picture instead of _inside.
        Assert.Equal("bristo_pirate_over", preview.GetCostume()!.GetSprite()?.Name);
        Assert.Equal("bike", preview.GetVehicle()!.GetSprite()?.Name);
        // Over: the vehicle part goes first and the costume is drawn above it.
        Assert.Equal(0, preview.GetVehicle()!.Transform.SiblingIndex);
        Assert.Equal([false, true, false], closet.vehicleIconHUDList.Select(i => i.IsSelected()));
        Assert.Equal([false, true, false], closet.costumeIconHUDList.Select(i => i.IsSelected()));
        // Only tried: the child still wears the rocket.
        Assert.Equal(10, w.Child.vehicleId);
    }

    [Fact]
    public void The_first_tap_on_a_new_reward_clears_its_badge_once_on_the_device_and_the_backend()
    {
        using var w = new RoomWorld();
        var closet = OpenCloset(w);
        var pirate = closet.costumeIconHUDList[1];

        // The same icon is tapped twice, so that the single request below proves the second tap
        // sends nothing.
        w.Tap(pirate.button);
        w.Settle(0.2);
        w.Tap(pirate.button);
        w.Settle(0.2);

        Assert.False(pirate.adviceImage!.GameObject.ActiveSelf);
        Assert.False(w.Child.rewards.Single(r => r.id == 2).isNew);
        // Clearing the badge also leaves this reward as the last entry in the child's list.
        Assert.Equal(2, w.Child.rewards[^1].id);
        Assert.Equal(["{\"rewardId\":2}"], w.Backend.Puts("/children/7/room/reward"));
    }

    [Fact]
    public void A_placeholder_only_plays_the_inverted_click()
    {
        using var w = new RoomWorld();
        var closet = OpenCloset(w);

        // Index 2 is the placeholder after the two earned costumes.
        w.Tap(closet.costumeIconHUDList[2].button);
        w.Settle(0.2);

        Assert.Contains("ButtonInvertedClick", w.Played);
        Assert.Equal([false, true, false], closet.costumeIconHUDList.Select(i => i.IsSelected()));
    }

    [Fact]
    public void Submit_dresses_the_child_sends_the_rewards_and_closes()
    {
        using var w = new RoomWorld();
        var closet = OpenCloset(w);
        // The listeners are added once the closet is open, so both lists hold only what the taps
        // and the submit send.
        var names = new List<string>();
        Helpers.EventBus.UpdateRoomCharacterSpriteEvent.AddListener(names.Add);
        var buttons = new List<bool>();
        Helpers.EventBus.UpdateInteractiveButtonsStateEvent.AddListener(buttons.Add);
        w.Tap(closet.vehicleIconHUDList[1].button);
        w.Tap(closet.costumeIconHUDList[0].button);
        w.Settle(0.2);

        w.Tap(closet.submitButton);
        w.Settle(1);

        Assert.Equal((1, 11), (w.Child.costumeId, w.Child.vehicleId));
        // The pet and the room were not touched but go along with their current ids, since the
        // request carries the whole outfit.
        Assert.Equal(["{\"costumeId\":1,\"vehicleId\":11,\"petId\":30,\"roomId\":20}"], w.Backend.Puts("/children/7/rewards"));
        // The room gets the costume's plain name, without the _inside or _over ending.
        Assert.Equal(["bristo_0"], names);
        Assert.Equal([true], buttons);
        Assert.Equal(1L, w.Analytics.Last("room.inventory.select")!["rewardID"]);
        Assert.Contains("room.inventory.back", w.Analytics.Names);
        Assert.False(closet.GameObject.ActiveSelf);
        // A new delegate from names.Add equals the one that was registered, because target and
        // method are the same, so this removes it. The event is static and would otherwise keep
        // the list.
        Helpers.EventBus.UpdateRoomCharacterSpriteEvent.RemoveListener(names.Add);
        Helpers.EventBus.UpdateInteractiveButtonsStateEvent.RemoveListener(buttons.Add);
    }

    [Fact]
    public void Back_discards_what_was_tried_and_the_next_opening_shows_the_worn_outfit_again()
    {
        using var w = new RoomWorld();
        var closet = OpenCloset(w);
        w.Tap(closet.vehicleIconHUDList[1].button);
        w.Settle(0.2);

        w.Tap(closet.backButtons[0]);
        w.Settle(1);
        Assert.False(closet.GameObject.ActiveSelf);
        // Nothing was sent, so the bike was tried in the preview only.
        Assert.Empty(w.Backend.Puts("/children/7/rewards"));

        // The same overlay object is opened again, so a choice left over from the first visit
        // would show up in the frames or the preview below.
        RoomRouter.SetActiveOverlay(RoomOverlayType.RewardSelection, [true]);
        Assert.True(w.WaitFor(() => closet.GetAnimator()!.GetCurrentStateInfo().Name == "Shown"));
        Assert.Equal([true, false, false], closet.vehicleIconHUDList.Select(i => i.IsSelected()));
        Assert.Equal("rocket", closet.characterHUD!.GetVehicle()!.GetSprite()?.Name);
        // The advice was for the first opening only.
        Assert.Single(w.Played, "ROOM_TUTORIAL_CLOSET");
    }

    /// <summary>
    /// The cut starts at 200, 200 and measures 416 by 317. In a 500 by 400 picture it shrinks to
    /// 500 - 200 = 300 by 400 - 200 = 200; an 8 by 8 picture ends before the cut starts and is used
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 0, 0, 8, 8)]
    [InlineData(1024, 1024, 200, 200, 416, 317)]
    [InlineData(500, 400, 200, 200, 300, 200)]
    public void An_icon_cut_stays_within_its_picture(int width, int height, float x, float y, float cutWidth, float cutHeight)
    {
        var sprite = new Sprite(new Texture2D(width, height));

        var cut = RewardIconHUD.Cut(sprite, RewardIconHUD.CostumeCut);

        Assert.Equal(new Engine.Rect(x, y, cutWidth, cutHeight), cut.Rect);
    }

    /// <summary>
    /// The cut reaches 200 + 416 = 616 across and 200 + 317 = 517 up. That fits into 1024 by 600
    /// but not into 512 by 512, where the icon becomes the rectangle around the drawn pixels.
    /// </summary>
    [Theory]
    // A picture drawn for the cut keeps the cut.
    [InlineData(1024, 600, 146, 110, 220, 260, 200, 200, 416, 317)]
    // A smaller picture shows its drawn part whole, wherever in the picture it is.
    [InlineData(512, 512, 146, 110, 220, 260, 146, 110, 220, 260)]
    [InlineData(512, 512, 40, 300, 432, 170, 40, 300, 432, 170)]
    public void A_closet_icon_shows_its_picture_whole_unless_the_picture_was_drawn_for_the_cut(int width, int height,
        int figureX, int figureY, int figureWidth, int figureHeight, float x, float y, float cutWidth, float cutHeight)
    {
        var texture = new Texture2D(width, height);
        // Only the figure's rectangle is painted, so its edges are the ones the icon is expected
        // to find.
        for (var j = figureY; j < figureY + figureHeight; j++)
            for (var i = figureX; i < figureX + figureWidth; i++)
                texture.SetPixel(i, j, Engine.Color.White);

        var cut = RewardIconHUD.IconCut(new Sprite(texture), RewardIconHUD.CostumeCut);

        Assert.Equal(new Engine.Rect(x, y, cutWidth, cutHeight), cut.Rect);
    }
}
