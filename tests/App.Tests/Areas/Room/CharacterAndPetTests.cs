/*
 * Checks how the room's character and pet load, change and unload, using a RoomWorld that also
 * records sounds, warnings and content requests. Costume and pet changes are announced through
 * Helpers.EventBus, after which a test lets time pass and reads sprites, animator states and
 * visibility. IsInitialized has to be true for the pet even when there is none or its bundle
 * fails, because screens wait for it.
 */
using Engine.UI;
using HUD.Room;
using TestSupport;
using ThirdParty;

namespace App.Tests.Areas.Room;

/// <summary>
/// The event bus and the loaded bundles are static, so xunit must not run this class in parallel
/// with others that use them; sharing a collection ensures that.
/// </summary>
[Collection(SharedStatics.Collection)]
public class CharacterAndPetTests
{
    [Fact]
    public void The_character_wears_the_childs_costume_and_swaps_when_asked()
    {
        using var w = new RoomWorld();
        var character = w.OpenAlone().GetCharacterRoomHUD()!;

        Assert.True(character.IsInitialized());
        Assert.Equal("bristo_pirate", character.image!.Sprite?.Name);

        Helpers.EventBus.UpdateRoomCharacterSpriteEvent.Invoke("bristo_space");
        // The two waits straddle the swap: after 0.1 s the Exit state still shows the old sprite,
        // and by 0.6 s the new one is in place.
        w.Settle(0.1);
        // It leaves with the old costume first.
        Assert.Equal("bristo_pirate", character.image.Sprite?.Name);
        Assert.Equal("Exit", character.animator!.GetCurrentStateInfo().Name);
        w.Settle(0.5);
        Assert.Equal("bristo_space", character.image.Sprite?.Name);
    }

    [Fact]
    public void A_child_without_a_pet_sees_none_and_the_room_does_not_wait_for_it()
    {
        using var w = new RoomWorld(pet: false);
        var pet = w.OpenAlone().GetPetRoomHUD()!;

        Assert.True(pet.IsInitialized());
        Assert.False(pet.GameObject.ActiveSelf);
        // No request at all, so the pet is not merely fetched and then hidden.
        Assert.DoesNotContain(w.Content.Requests, r => r.StartsWith("roompet.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pet_plays_a_touch_with_its_sound_and_ignores_taps_meanwhile()
    {
        using var w = new RoomWorld();
        var pet = w.OpenAlone().GetPetRoomHUD()!;
        Assert.True(pet.IsInitialized());
        Assert.True(pet.GameObject.ActiveSelf);
        Assert.Equal("dog_1_idle", pet.image!.Sprite?.Name);
        Assert.True(pet.image.RaycastTarget);

        w.Tap(pet.button);

        Assert.Equal("Touch1", pet.animator!.GetCurrentStateInfo().Name);
        // The button is off while the touch plays, which is what drops further taps, and is back
        // on within a second.
        Assert.False(pet.button!.Interactable);
        Assert.Contains("sound", w.Played);
        w.Host.StepSeconds(1);
        Assert.True(pet.button.Interactable);
    }

    [Fact]
    public void A_pet_whose_bundle_fails_stays_hidden_without_holding_the_screens_that_wait_for_it()
    {
        using var w = new RoomWorld();
        // Removed before the room opens, so the pet's load fails during opening.
        w.Content.Remove("roompet.dog_1");

        var pet = w.OpenAlone().GetPetRoomHUD()!;

        Assert.Contains(w.Warnings, l => l.StartsWith("PetRoomController GetAssetBundle Error: ", StringComparison.Ordinal));
        // A failed load still counts as initialized; otherwise a screen waiting on this would be
        // held up by a missing pet.
        Assert.True(pet.IsInitialized());
        Assert.False(pet.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pet_chosen_later_shows_and_a_pet_taken_away_hides()
    {
        using var w = new RoomWorld(pet: false);
        var pet = w.OpenAlone().GetPetRoomHUD()!;

        // The event carries only a flag and no pet id, so the child's petId has to be set before
        // it is invoked.
        w.Child.petId = 30;
        Helpers.EventBus.UpdateRoomPetSpriteEvent.Invoke(true);
        Assert.True(w.WaitFor(pet.IsInitialized));
        Assert.True(pet.GameObject.ActiveSelf);
        Assert.Equal("dog_1_idle", pet.image!.Sprite?.Name);

        w.Child.petId = 0;
        Helpers.EventBus.UpdateRoomPetSpriteEvent.Invoke(false);
        w.Settle(0.2);
        Assert.False(pet.GameObject.ActiveSelf);
        Assert.True(pet.IsInitialized());
    }

    [Fact]
    public void Leaving_the_room_unloads_the_character_and_pet_bundles()
    {
        using var w = new RoomWorld();
        w.OpenAlone();
        // Checked while the room is open, so that the same calls returning false later prove an
        // unload and not a load that never happened.
        Assert.True(AssetsMiddlewareService.IsAssetsBundleLoaded(AssetsBundleTypes.ROOM_PET));
        Assert.True(AssetsMiddlewareService.IsAssetsBundleLoaded(AssetsBundleTypes.ROOM_CHARACTER));

        w.Screen.Go("GameArea");

        Assert.False(AssetsMiddlewareService.IsAssetsBundleLoaded(AssetsBundleTypes.ROOM_PET));
        Assert.False(AssetsMiddlewareService.IsAssetsBundleLoaded(AssetsBundleTypes.ROOM_CHARACTER));
        Assert.Equal(0, PetRoomHUD.Instances);
    }
}
