/*
 * Checks the overlay where a child chooses a room and a pet. World prepares a child and a
 * catalogue with one locked room, Open brings the overlay up, and Strip lists the room previews in
 * order. The two choices behave differently: a room becomes the child's only on ok, while an
 * earned pet is taken at the tap and put back if the overlay is closed without saving. Many tests
 * therefore watch the ok button, which shows only when an earned choice differs from the one at
 * opening.
 */
using HUD.Room;
using Models.Child;
using Models.Reward;
using Routers;
using TestSupport;
using static HUD.Room.BaseRoomOverlayHUD;

namespace App.Tests.Areas.Room;

[Collection(SharedStatics.Collection)]
public class RoomChoiceTests
{
    /// <summary>
    /// The locked room 22 is inserted before room 21, so the catalogue is not already in the
    /// expected order and the sorting has something to do. Room 21 must exist, because Insert
    /// throws on the -1 that FindIndex would return.
    /// </summary>
    private static RoomWorld World(long roomId = 21, bool pet = true, bool secondPet = false) => new(
        pet: pet,
        catalogue: c => c.Insert(c.FindIndex(r => r.id == 21), new RewardModel { id = 22, name = "base_3", type = "room" }),
        child: k =>
        {
            k.roomId = roomId;
            if (secondPet) k.rewards.Add(new RewardMinimizedModel { id = 31 });
        });

    private static RoomSelectionHUD Open(RoomWorld w)
    {
        w.OpenAlone();
        w.Tap(w.Room.roomButtonHUD!.roomSelectionButton);
        var choice = w.Overlay<RoomSelectionHUD>();
        // Both conditions are needed: the animator says nothing about whether the previews and pet
        // icons are ready.
        Assert.True(w.WaitFor(() => choice.IsInitialized && choice.GetAnimator()!.GetCurrentStateInfo().Name == "Shown"));
        w.Settle(0.4);
        return choice;
    }

    private static string[] Strip(RoomSelectionHUD choice) => [.. choice.Previews.Select(p => p.GetReward().name + (p.GetLockActivate() ? " locked" : ""))];

    [Fact]
    public void Earned_rooms_come_first_and_the_strip_opens_on_the_childs_room_with_ok_hidden()
    {
        using var w = World();

        var choice = Open(w);

        // The child's room 21 is base_2. It comes before base_3 although the catalogue lists them
        // the other way round.
        Assert.Equal(["base_1", "base_2", "base_3 locked"], Strip(choice));
        Assert.Equal(1, choice.CurrentRoomIndex);
        // The middle of three rooms: index 1 over the last index 2 is 0.5.
        Assert.Equal(0.5f, choice.scrollContainerRect!.HorizontalNormalizedPosition, 0.01f);
        Assert.True(choice.leftSliderButton!.GameObject.ActiveSelf);
        Assert.True(choice.rightSliderButton!.GameObject.ActiveSelf);
        Assert.False(choice.closeRoomSelectionButton!.GameObject.ActiveSelf);
        Assert.Contains("room.customize.main", w.Analytics.Names);
        Assert.Equal(["SELECT", "LOCKED"], choice.PetIcons.Select(i => i.Shown));
    }

    [Fact]
    public void Sliding_to_a_locked_room_keeps_ok_hidden_and_to_another_earned_room_shows_it()
    {
        using var w = World();
        var choice = Open(w);

        w.Tap(choice.rightSliderButton);
        Assert.False(choice.closeRoomSelectionButton!.GameObject.ActiveSelf);
        Assert.Equal(22L, w.Analytics.Last("room.customize.room.select")!["roomID"]);
        w.Settle(0.4);
        // Room 22 is the last preview, so there is nothing further to the right.
        Assert.False(choice.rightSliderButton!.GameObject.ActiveSelf);

        // From index 2 the two taps lead to 1 and then 0. They come without a pause, so a tap
        // during the slide has to count as well.
        w.Tap(choice.leftSliderButton);
        w.Tap(choice.leftSliderButton);
        Assert.Equal(0, choice.CurrentRoomIndex);
        Assert.True(choice.closeRoomSelectionButton.GameObject.ActiveSelf);
        Assert.Equal(20L, w.Analytics.Last("room.customize.room.select.blocked")!["roomID"]);
    }

    [Fact]
    public void Ok_on_another_earned_room_keeps_it_sends_the_rewards_and_the_room_shows_it()
    {
        using var w = World();
        var choice = Open(w);
        w.Tap(choice.leftSliderButton);
        w.Settle(0.2);

        w.Tap(choice.closeRoomSelectionButton!.button);
        w.Settle(1.5);

        Assert.Equal(20, w.Child.roomId);
        Assert.Equal(["{\"costumeId\":2,\"vehicleId\":10,\"petId\":30,\"roomId\":20}"], w.Backend.Puts("/children/7/rewards"));
        // The room behind the overlay is redrawn too, not only the child's data changed.
        Assert.Equal("base_1_floor", w.Room.roomFloorImage!.Sprite?.Name);
        Assert.Contains("room.customize.back", w.Analytics.Names);
        Assert.False(choice.GameObject.ActiveSelf);
        Assert.True(w.Room.roomButtonHUD!.backButton!.Interactable);
    }

    [Fact]
    public void A_locked_pet_only_answers_with_the_inverted_click()
    {
        using var w = World();
        var choice = Open(w);

        // In this world the child owns only pet 30, so the second icon, pet 31, is locked.
        w.Tap(choice.PetIcons[1].button);
        w.Settle(0.3);

        Assert.Equal(31L, w.Analytics.Last("room.customize.pet.select")!["petID"]);
        Assert.Contains("ButtonInvertedClick", w.Played);
        Assert.Equal(30, w.Child.petId);
        Assert.False(choice.closeRoomSelectionButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_earned_pet_is_the_childs_at_once_and_choosing_the_first_again_hides_ok()
    {
        using var w = World(secondPet: true);
        var choice = Open(w);

        w.Tap(choice.PetIcons[1].button);
        // Read straight after the tap, with no settling and no ok: the pet is the child's from
        // this moment.
        Assert.Equal(31, w.Child.petId);
        Assert.Equal(31L, w.Analytics.Last("room.customize.pet.select.blocked")!["petID"]);
        w.Settle(0.5);
        Assert.True(choice.closeRoomSelectionButton!.GameObject.ActiveSelf);
        Assert.Equal(["NORMAL", "SELECT"], choice.PetIcons.Select(i => i.Shown));
        // The pet in the room is replaced over several steps, so the test waits for its new
        // picture instead of reading it once.
        Assert.True(w.WaitFor(() => w.Room.GetPetRoomHUD()!.IsInitialized() && w.Room.GetPetRoomHUD()!.image!.Sprite?.Name == "cat_1_idle"));

        w.Tap(choice.PetIcons[0].button);
        w.Settle(0.5);
        Assert.False(choice.closeRoomSelectionButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Ok_with_only_the_pet_changed_sends_the_rewards_and_leaves_the_room()
    {
        using var w = World(secondPet: true);
        var choice = Open(w);
        w.Tap(choice.PetIcons[1].button);
        w.Settle(0.5);

        w.Tap(choice.closeRoomSelectionButton!.button);
        w.Settle(1);

        Assert.Equal(21, w.Child.roomId);
        // Room 21 and the outfit are sent unchanged beside the new pet 31, because the request
        // holds all four ids.
        Assert.Equal(["{\"costumeId\":2,\"vehicleId\":10,\"petId\":31,\"roomId\":21}"], w.Backend.Puts("/children/7/rewards"));
    }

    [Fact]
    public void A_child_without_a_pet_who_picks_one_and_closes_without_saving_has_none_again()
    {
        // Without a pet the child's petId is 0, the value that must return after closing.
        using var w = World(pet: false);
        var choice = Open(w);

        w.Tap(choice.PetIcons[0].button);
        w.Settle(0.5);
        Assert.Equal(30, w.Child.petId);
        w.Tap(choice.closeWithoutSavingButton);
        w.Settle(1);

        Assert.Equal(0, w.Child.petId);
        Assert.False(w.Room.GetPetRoomHUD()!.GameObject.ActiveSelf);
        // The pet had been set on the child at the tap, yet nothing reached the backend, so
        // undoing it on the device is enough.
        Assert.Empty(w.Backend.Puts("/children/7/rewards"));
        Assert.False(choice.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The position is the index over count - 1: 2 of 3 gives 2 / 2 = 1, and 1 of 3 gives 0.5. One
    /// room would mean 0 / 0, so one or no room gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(0, 0, 0f)]
    [InlineData(2, 3, 1f)]
    [InlineData(1, 3, 0.5f)]
    public void The_strip_position_of_a_room_stays_within_the_strip(int index, int count, float position) =>
        Assert.Equal(position, RoomSelectionHUD.StripPosition(index, count));

    [Fact]
    public void A_room_that_is_not_earned_opens_the_strip_on_its_first_preview()
    {
        // Room 22 is locked and last in the strip at index 2, yet the strip starts at index 0,
        // where no left button is shown.
        using var w = World(roomId: 22);

        var choice = Open(w);

        Assert.Equal(0, choice.CurrentRoomIndex);
        Assert.False(choice.leftSliderButton!.GameObject.ActiveSelf);
    }
}
