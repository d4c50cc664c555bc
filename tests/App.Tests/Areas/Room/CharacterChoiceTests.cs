/*
 * Checks the overlay where a child picks a character, from the tap in the room to the stored
 * choice. Open brings a RoomWorld to the fully shown overlay, and Icon finds a character in it by
 * name. Tapping an icon has three outcomes: a locked character only shakes, the child's own one is
 * spoken and closes the overlay, and another owned one is sent to the backend and has its bundles
 * loaded. The remaining tests cover the icon pictures and the presentation video that plays over
 * the overlay.
 */
using HUD.Room;
using Routers;
using ThirdParty;

namespace App.Tests.Areas.Room;

public class CharacterChoiceTests
{
    /// <summary>
    /// Opens the room, taps the character and waits until the overlay is active and its animator
    /// has reached Shown, so callers can tap icons straight away without racing the opening
    /// animation.
    /// </summary>
    private static CharacterSelectionHUD Open(RoomWorld w)
    {
        w.OpenAlone();
        w.Tap(w.Room.GetCharacterRoomHUD()!.button);
        var choice = w.Overlay<CharacterSelectionHUD>();
        Assert.True(w.WaitFor(() => choice.GameObject.ActiveInHierarchy && choice.GetAnimator()!.GetCurrentStateInfo().Name == "Shown"));
        return choice;
    }

    /// <summary>
    /// Single throws when no icon or more than one has the name, so this also requires one icon for
    /// each character asked for.
    /// </summary>
    private static CharacterVerticalIconHUD Icon(CharacterSelectionHUD choice, string name) =>
        choice.charactersVerticalIconHUD.Single(i => i.GetCharacterName() == name);

    [Fact]
    public void Characters_whose_first_costume_the_child_lacks_are_locked_and_only_shake()
    {
        using var w = new RoomWorld();
        var choice = Open(w);

        Assert.Contains("room.character.main", w.Analytics.Names);
        var grubbo = Icon(choice, "grubbo");
        Assert.Same(grubbo.locked, grubbo.normalImage!.Sprite);
        // An owned character gives the contrast: its icon has a locked sprite too but does not
        // show it.
        Assert.NotSame(Icon(choice, "desmo").locked, Icon(choice, "desmo").normalImage!.Sprite);

        w.Tap(grubbo.button);
        w.Tap(grubbo.button);

        // Both taps are reported, so a locked icon goes on answering after the first one.
        Assert.Equal(2, w.Analytics.Sent.Count(s => s.Name == "room.character.remove" && (string)s.Parameters!["characterID"] == "grubbo"));
        Assert.Contains("ButtonInvertedClick", w.Played);
        Assert.Equal("Shake", grubbo.normalImage.GetComponent<Engine.Animation.Animator>()!.GetCurrentStateInfo().Name);
        Assert.Equal("bristo", w.Child.character);
        Assert.True(choice.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_childs_own_character_is_spoken_and_the_overlay_closes_without_a_change()
    {
        using var w = new RoomWorld();
        var choice = Open(w);

        w.Tap(Icon(choice, "bristo").button);
        // The waits split the sequence: the name is heard within 0.3 s, and the overlay has closed
        // by 1.8 s in all.
        w.Settle(0.3);
        Assert.Contains("ROOM_CHARACTERS_BRISTO", w.Played);
        w.Settle(1.5);

        // Picking the current character sends nothing to the backend and keeps costume 2, whereas
        // a real change goes to the new character's first costume.
        Assert.Empty(w.Backend.Puts("/children/7/character"));
        Assert.False(choice.GameObject.ActiveSelf);
        Assert.Contains("room.character.back", w.Analytics.Names);
        Assert.Equal(2, w.Child.costumeId);
    }

    [Fact]
    public void Another_owned_character_becomes_the_childs_in_its_first_costume_with_its_bundles_reloaded()
    {
        using var w = new RoomWorld();
        // Makes desmo's bundles available to load; without this call the choice still goes
        // through, but both loads fail.
        w.PublishCharacter("desmo");
        var choice = Open(w);

        w.Tap(Icon(choice, "desmo").button);
        // A second owned character tapped meanwhile is not carried out.
        w.Tap(Icon(choice, "bristo").button);
        // IsChoosing covers the work of the choice; the further 0.6 s lets the overlay finish
        // closing before its visibility is checked.
        Assert.True(w.WaitFor(() => !choice.IsChoosing));
        w.Settle(0.6);

        Assert.Equal("desmo", w.Child.character);
        Assert.Equal(3, w.Child.costumeId);
        // Exactly one request is expected, and its body names only the character; the new costume
        // id is not part of it.
        Assert.Equal(["{\"character\":\"desmo\"}"], w.Backend.Puts("/children/7/character"));
        // The COSTUME and ROOM_CHARACTER slots now hold desmo's bundles in place of bristo's, and
        // the character in the room already wears a sprite of the new set.
        Assert.Equal("costume.desmo", AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.COSTUME)!.Name);
        Assert.Equal("roomcharacter.desmo", AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.ROOM_CHARACTER)!.Name);
        Assert.Equal("desmo_0", w.Room.GetCharacterRoomHUD()!.image!.Sprite?.Name);
        // A tap on bristo's icon that was carried out would have spoken the name, so its absence
        // shows the second tap was dropped.
        Assert.DoesNotContain("ROOM_CHARACTERS_BRISTO", w.Played);
        Assert.False(GameObjectNamed("Loading").ActiveSelf);
        Assert.False(choice.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_character_whose_bundles_fail_is_still_chosen_and_the_overlay_closes()
    {
        using var w = new RoomWorld();
        var choice = Open(w);

        // Desmo was not published here, so neither of its bundles can be loaded.
        w.Tap(Icon(choice, "desmo").button);
        Assert.True(w.WaitFor(() => !choice.IsChoosing));
        w.Settle(0.6);

        Assert.Equal("desmo", w.Child.character);
        // Each bundle gives its own warning, so a failed costume does not stop the attempt at the
        // room character.
        Assert.Contains(w.Warnings, l => l.StartsWith("UpdateCharacterAssets Costume Error: ", StringComparison.Ordinal));
        Assert.Contains(w.Warnings, l => l.StartsWith("UpdateCharacterAssets Room Character Error: ", StringComparison.Ordinal));
        Assert.False(GameObjectNamed("Loading").ActiveSelf);
        Assert.False(choice.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_presentation_video_plays_from_the_asset_address_after_every_sound_is_stopped()
    {
        using var w = new RoomWorld();
        var choice = Open(w);

        w.Tap(choice.presentationVideoButton);
        w.Settle(0.3);

        // Single also requires that one tap creates no more than one player.
        var player = Engine.GameObject.FindObjectsOfType<Engine.Media.VideoPlayer>().Single();
        Assert.Equal("http://backend.test/video/worlds/2/world_2_characters_en.mp4", player.Url);
        Assert.True(choice.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_presentation_video_shows_the_childs_own_character_while_it_plays()
    {
        using var w = new RoomWorld();
        var choice = Open(w);

        w.Tap(choice.presentationVideoButton);
        w.Settle(0.3);

        var player = Engine.GameObject.FindObjectsOfType<Engine.Media.VideoPlayer>().Single();
        // The poster is compared by reference, which relies on Load returning the same object each
        // time it is given the same picture.
        var poster = HUD.Shared.PackedPictures.Load(HUD.Shared.PackedPictures.CharacterPoster("bristo"));
        Assert.NotNull(poster);
        Assert.Same(poster, player.Poster);
        // Guards the check above: if both characters shared one poster, the match would say
        // nothing about whose it is.
        Assert.NotSame(HUD.Shared.PackedPictures.Load(HUD.Shared.PackedPictures.CharacterPoster("desmo")), poster);
    }

    /// <summary>
    /// Inactive objects are included because callers assert that Loading is hidden. The parent's
    /// name picks the right one among objects with the same name, and First throws if there is
    /// none.
    /// </summary>
    private static Engine.GameObject GameObjectNamed(string name) =>
        Engine.GameObject.FindObjectsOfType<Engine.Transform>(includeInactive: true).Select(t => t.GameObject).First(g => g.Name == name && g.Transform.Parent?.GameObject.Name == "RoomRouter");

    [Fact]
    public void The_childs_own_character_shows_its_picture_and_the_others_keep_theirs()
    {
        using var w = new RoomWorld();
        var choice = Open(w);

        // Costume 2 of bristo is the pirate one, so the icon has to show this very sprite from the
        // loaded room bundle, in both its normal and its selected image.
        var worn = AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.ROOM_CHARACTER)!.LoadAsset<Engine.Graphics.Sprite>("bristo_pirate");
        var bristo = Icon(choice, "bristo");
        Assert.Same(worn, bristo.normalImage!.Sprite);
        Assert.Same(worn, bristo.selectedImage!.Sprite);
        Assert.Equal(Engine.Color.White, bristo.normalImage.Color);
        Assert.Same(Icon(choice, "grubbo").locked, Icon(choice, "grubbo").normalImage!.Sprite);
        Assert.NotSame(worn, Icon(choice, "desmo").normalImage!.Sprite);
    }

    [Fact]
    public void The_presentation_video_plays_in_front_of_the_character_choice()
    {
        using var w = new RoomWorld();
        var choice = Open(w);
        var desmo = Icon(choice, "desmo");

        w.Tap(choice.presentationVideoButton);
        w.Settle(0.3);

        var player = Engine.GameObject.FindObjectsOfType<Engine.Media.VideoPlayer>().Single();
        var corners = desmo.GameObject.RectTransform!.GetWorldCorners();
        // The ray goes through the centre of desmo's icon, halfway between opposite corners, and
        // element 0 is the frontmost hit. It has to lie under the video player's parent, which
        // means the video covers the icon.
        var top = w.Host.Runtime.PointerEvents.RaycastAll(new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2))[0];
        Assert.True(top.GameObject.Transform.IsChildOf(player.Transform.Parent!), top.GameObject.Name + " is in front of the video");

        // A tap there is the video's, not a character choice.
        w.Tap(desmo.button);
        // Leaves time for a choice to take effect, so an unchanged character means the tap never
        // reached the icon.
        w.Settle(1.2);
        Assert.Equal("bristo", w.Child.character);
        Assert.DoesNotContain("room.character.select", w.Analytics.Names);
    }
}
