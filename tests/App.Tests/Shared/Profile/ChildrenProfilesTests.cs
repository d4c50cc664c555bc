/*
 * Checks the list of child icons on the profile selection: its order, pictures, add button, scroll
 * hint, rebuilding and taps. Tests open a SelectProfileWorld with the ids of the children and read
 * the built icons back through the list's transform, where child 0 of an icon is the avatar button
 * and child 1 the name. Tests that build the list again first switch it off, which empties it,
 * then on, and then call InitializeChildrenProfiles. The last test holds the templates to the
 * layout that the others read by index.
 */
using System.Numerics;
using AppScenes;
using Engine;
using Engine.UI;
using HUD.Shared.Profiles;
using Models.Child;
using TestSupport;

namespace App.Tests.Shared.Profile;

[Collection(SharedStatics.Collection)]
public class ChildrenProfilesTests
{
    /// <summary>
    /// The names hold an unclosed tag, complete tags, and a closing noparse tag, which would break
    /// out of a name that was merely wrapped in noparse.
    /// </summary>
    [Theory]
    [InlineData("Ana<size=150>X")]
    [InlineData("<b>Bo</b><color=red>b")]
    [InlineData("Zoë</noparse><i>")]
    public void A_name_shows_as_it_was_typed_whatever_tags_it_holds(string name)
    {
        using var screen = new SelectProfileWorld([7], names: [name]);

        TypedText.ShownAsTyped(screen.List.Transform.GetChild(0).GetChild(1).GameObject.GetComponent<Text>(), name);
    }

    [Fact]
    public void Icons_show_the_oldest_profile_first_with_name_and_avatar_and_the_callers_list_ends_sorted_newest_first()
    {
        using var screen = new SelectProfileWorld([12, 7, 30]);

        // The ids go in as 12, 7, 30. The user's own list ends as 30, 12, 7, sorted in place,
        // while the icons run the other way with the add button last.
        Assert.Equal(["7", "12", "30", "NewChildIcon"], screen.Icons);
        Assert.Equal([30L, 12L, 7L], screen.World.Users.CurrentUser!.children.Select(c => c.id));

        var icon = screen.List.Transform.GetChild(0);
        Assert.Equal("Kid7", icon.GetChild(1).GameObject.GetComponent<Text>()!.PlainText);
        var avatar = icon.GetChild(0).GameObject;
        // The picture is stored as text and counts from 1, so picture 1 is at index 0 of the image
        // arrays.
        var profile = int.Parse(screen.World.Users.CurrentUser.children.Single(c => c.id == 7).profile, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Same(screen.List.shadowProfileImages[profile - 1], avatar.GetComponent<Image>()!.Sprite);
        var button = avatar.GetComponent<Button>()!;
        // The avatar object is named after the child's id, which ties a button to its child.
        Assert.Equal("7", button.GameObject.Name);
        Assert.Equal(Transition.SpriteSwap, button.Transition);
        Assert.Same(screen.List.pressedProfileImages[profile - 1], button.SpriteState.Pressed);
    }

    /// <summary>
    /// With role 1 the add button is there at five children and gone at six, while role 3 still has
    /// room at seven. Only the seven bring up the hint.
    /// </summary>
    [Theory]
    [InlineData(6, 1, false, false)]
    [InlineData(5, 1, true, false)]
    [InlineData(7, 3, true, true)]
    public void The_add_button_needs_room_for_a_child_and_the_hint_shows_past_six(int count, long roleId, bool addButton, bool hint)
    {
        using var screen = new SelectProfileWorld([.. Enumerable.Range(1, count).Select(i => (long)i)], roleId);
        Assert.Equal(addButton, screen.NewChild is not null);
        Assert.Equal(hint, screen.List.scrollDownImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_hint_bobs_until_the_list_is_scrolled_then_fades_away_for_good()
    {
        using var screen = new SelectProfileWorld([1, 2, 3, 4, 5, 6, 7], roleId: 3);
        var arrow = screen.List.scrollDownImage!;
        var start = ((RectTransform)arrow.Transform).AnchoredPosition.Y;
        screen.World.Host.StepSeconds(0.25);
        Assert.NotEqual(start, ((RectTransform)arrow.Transform).AnchoredPosition.Y);

        var list = (RectTransform)screen.List.Transform;
        list.AnchoredPosition = new Vector2(0, 20);
        // OnScroll is given zero each time, and only the position of the list changes between the
        // calls, so the position is what decides.
        screen.List.OnScroll(Vector2.Zero);
        Assert.Equal(1f, arrow.Color.A);

        list.AnchoredPosition = new Vector2(0, 40);
        screen.List.OnScroll(Vector2.Zero);
        // A scroll of 40 starts the fade, and 0.6 s is enough for it to end and switch the arrow
        // off.
        screen.World.Host.StepSeconds(0.6);
        Assert.False(arrow.GameObject.ActiveSelf);

        // Back at the top the arrow stays off, so letting go of the hint cannot be undone by
        // scrolling.
        list.AnchoredPosition = new Vector2(0, 0);
        screen.List.OnScroll(Vector2.Zero);
        Assert.False(arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void Dragging_the_list_up_lets_the_hint_go()
    {
        using var screen = new SelectProfileWorld([1, 2, 3, 4, 5, 6, 7, 8, 9], roleId: 3);
        var arrow = screen.List.scrollDownImage!;
        Assert.True(arrow.GameObject.ActiveSelf);

        // A real drag of 300 units up the screen, spread over 12 frames so that it is taken as a
        // drag and not a tap. The 0.7 s after it leave time for the fade.
        screen.World.Host.Drag(new Vector2(960, 350), new Vector2(960, 650), frames: 12);
        screen.World.Host.StepSeconds(0.7);

        Assert.True(((RectTransform)screen.List.Transform).AnchoredPosition.Y > ChildrenProfilesHUD.ScrolledEnough);
        Assert.False(arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hidden_and_built_again_the_list_holds_each_icon_once()
    {
        using var screen = new SelectProfileWorld([4, 9]);
        var children = screen.World.Users.CurrentUser!.children;

        // Switching the list off must clear both the icon objects and ChildIconButtons; otherwise
        // the next build would add to the old ones.
        screen.List.GameObject.SetActive(false);
        screen.World.Host.Step();
        Assert.Empty(screen.Icons);
        Assert.Empty(screen.List.ChildIconButtons);

        screen.List.GameObject.SetActive(true);
        // Turned off before the rebuild, which is why no NewChildIcon is expected after the two
        // children.
        screen.List.addChildButtonEnabled = false;
        screen.List.InitializeChildrenProfiles(children);
        screen.World.Host.Step();
        Assert.Equal(["4", "9"], screen.Icons);
    }

    [Fact]
    public void A_list_of_only_the_add_button_does_not_gain_a_second_one()
    {
        using var screen = new SelectProfileWorld([]);
        Assert.Equal(["NewChildIcon"], screen.Icons);

        // Off and on without a frame between, so the old add button has no frame in which to go
        // before the list is built again.
        screen.List.GameObject.SetActive(false);
        screen.List.GameObject.SetActive(true);
        screen.List.InitializeChildrenProfiles([]);
        screen.World.Host.Step();

        Assert.Equal(["NewChildIcon"], screen.Icons);
    }

    [Fact]
    public void A_tap_reports_the_id_as_a_64_bit_number()
    {
        // 5,000,000,123 is above the 32-bit limit of 2,147,483,647. Cut to 32 bits it would come
        // out as 705,032,827, so a narrowing anywhere on the way shows.
        using var screen = new SelectProfileWorld([5_000_000_123L, 3]);
        var reported = new List<long>();
        screen.List.onClickChildIconEvent.AddListener(reported.Add);

        screen.World.Tap(screen.Icon(5_000_000_123L));

        Assert.Equal([5_000_000_123L], reported);
    }

    [Fact]
    public void An_avatar_number_out_of_range_keeps_the_template_picture_and_the_rest_of_the_list()
    {
        using var screen = new SelectProfileWorld([1, 2, 3]);
        // 99 lies past the last picture and the empty text is no number, so neither gives an
        // index. Picture 2 is valid and maps to index 1.
        var children = new List<LegacyChildModel>
        {
            new() { id = 1, name = "A", profile = "99" },
            new() { id = 2, name = "B", profile = "" },
            new() { id = 3, name = "C", profile = "2" },
        };
        screen.List.GameObject.SetActive(false);
        screen.List.GameObject.SetActive(true);

        screen.List.InitializeChildrenProfiles(children);
        screen.World.Host.Step();

        Assert.Equal(["1", "2", "3", "NewChildIcon"], screen.Icons);
        // The template has no sprite of its own, so null means the picture was left alone. The
        // third child still gets its picture, which shows that the bad entries did not stop the
        // loop.
        Assert.Null(screen.List.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Image>()!.Sprite);
        Assert.Same(screen.List.shadowProfileImages[1], screen.List.Transform.GetChild(2).GetChild(0).GameObject.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_templates_lay_out_an_icon_as_the_list_reads_it()
    {
        using var world = new ScreenWorld();
        var icon = ProfileScenes.ChildIcon().Instantiate();
        // The list reaches the avatar and the name by index, so swapping the two children in the
        // template would break it.
        Assert.NotNull(icon.Transform.GetChild(0).GameObject.GetComponent<Button>());
        Assert.NotNull(icon.Transform.GetChild(1).GameObject.GetComponent<Text>());
        Assert.NotNull(ProfileScenes.NewChildIcon().Instantiate().GetComponentInChildren<Button>());
    }
}
