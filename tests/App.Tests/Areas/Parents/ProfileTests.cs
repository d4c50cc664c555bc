/*
 * Exercises the profile page of the parents' area and its add, edit and change popups through a
 * simulated world. Each test builds a ParentsWorld with the profile view pending, opens a popup
 * through ParentalRouter, steps the host so that it appears, and swaps a delegate on the popup's
 * controller for a stub. Taps then drive the real form code, and further steps let its
 * asynchronous work finish before anything is asserted. A stub must therefore be set after the
 * popup is open and before the tap that calls it.
 */
using Engine;
using HUD.ParentalArea;
using HUD.Shared;
using HUD.Shared.Forms;
using Models.Child;
using Routers;
using Services.Api;
using TestSupport;

namespace App.Tests.Areas.Parents;

/// <summary>
/// ParentalRouter is called statically, so these tests share state with other classes that touch
/// it. xUnit doesn't run the classes of one collection in parallel, which keeps a pending view or
/// popup from leaking into another running test.
/// </summary>
[Collection(SharedStatics.Collection)]
public class ProfileTests
{
    /// <summary>
    /// The callback sets the pending view while the world is being constructed, so callers can ask
    /// for the page straight away. The defaults give two children, of whom the one with id 101 is
    /// current.
    /// </summary>
    private static ParentsWorld OnProfile(int children = 2, long roleId = 1) =>
        new(children, roleId, w => ParentalRouter.SetPendingView(ParentalViews.PROFILE, []));

    /// <summary>
    /// The popup exists only after a host step, so the lookup must follow Step. DailyBonus is
    /// replaced by a completed task to keep that part of the add flow out of the tests.
    /// </summary>
    private static AddProfileHUD OpenAdd(ParentsWorld area)
    {
        ParentalRouter.NextPopup(ParentalPopup.ADD_PROFILE, []);
        area.Host.Step();
        var popup = (AddProfileHUD)area.Popup(ParentalPopup.ADD_PROFILE);
        popup.DailyBonus = () => Task.CompletedTask;
        return popup;
    }

    /// <summary>
    /// Only the name goes through its input field. Month, year and profile are set directly on the
    /// form, bypassing the controls that pick them.
    /// </summary>
    private static void Fill(AddEditProfilePopupHUD form, string name, int month, int year, int profile)
    {
        form.childNameInputField!.SetInputText(name);
        form.month = month;
        form.year = year;
        form.profile = profile;
    }

    [Fact]
    public void The_page_shows_the_account_and_the_current_child()
    {
        using var area = OnProfile();
        var page = area.Page<ProfileHUD>();

        Assert.Equal("grown@up.test", page.emailText!.PlainText);
        Assert.Equal("Kid1", page.childNameText!.PlainText);
        // Sprites are compared by reference: the picture has to be the very object at index 0 of
        // the page's enabled images.
        Assert.Same(page.profilesImagesEnabled[0], page.profileImage!.Sprite);
        Assert.True(page.addProfileButton!.Interactable);
        Assert.Equal("parents.profile.section_Title", area.HeaderTitle);
    }

    [Fact]
    public void A_childs_name_with_tags_in_it_shows_as_typed()
    {
        using var area = new ParentsWorld(1, 1, w =>
        {
            // The name is changed before the page is asked for, so the label is filled from the
            // tagged text. The size tag must appear as characters and not act as markup.
            w.Children.CurrentChild!.name = "Ana<size=150>X";
            ParentalRouter.SetPendingView(ParentalViews.PROFILE, []);
        });

        TypedText.ShownAsTyped(area.Page<ProfileHUD>().childNameText, "Ana<size=150>X");
    }

    /// <summary>
    /// With role 1, five children still leave room and six do not. Role 3 may add even with nine,
    /// so the limit depends on the role as well as on the count.
    /// </summary>
    [Theory]
    [InlineData(6, 1, false)]
    [InlineData(5, 1, true)]
    [InlineData(9, 3, true)]
    public void The_add_button_works_only_while_the_account_may_have_more_children(int children, long roleId, bool works)
    {
        using var area = OnProfile(children, roleId);
        var page = area.Page<ProfileHUD>();

        // The tap is made in the blocked case too, which proves that a disabled button opens no
        // popup rather than merely looking disabled.
        area.Tap(page.addProfileButton!);
        area.Host.Step();

        Assert.Equal(works, page.addProfileButton!.Interactable);
        Assert.Equal(works, area.IsOpen(ParentalPopup.ADD_PROFILE));
    }

    [Fact]
    public void A_new_child_becomes_current_is_announced_and_shown_on_the_page()
    {
        using var area = OnProfile();
        var popup = OpenAdd(area);
        var created = new List<(string, string, string)>();
        // The stub does the state change expected of a successful creation: it adds the child to
        // the user and makes it current. Without those two lines the page would have no new child
        // to show.
        popup.Controller.createChild = (name, birth, profile) =>
        {
            created.Add((name, birth, profile));
            var child = new LegacyChildModel { id = 300, name = name, birth = birth, profile = profile, locale = "en_US" };
            area.Users.CurrentUser!.children.Add(child);
            area.Children.CurrentChild = child;
            return Task.CompletedTask;
        };
        Fill(popup.addEditProfilePopupHUD!, "Ana", 3, 2019, 4);

        area.Tap(popup.addEditProfilePopupHUD!.submitButton!);
        area.Host.Step(3);

        // The form turns month 3 and year 2019 into 2019-03-01, with a padded month and the first
        // as the day, and passes profile 4 as text.
        Assert.Equal([("Ana", "2019-03-01", "4")], created);
        Assert.Equal(300, area.Children.CurrentChild!.id);
        // Id 300 exists only in the stub's model, so the event can carry it only if it is built
        // from the child that is current after creation.
        var sent = area.Analytics.Last("profiles.newChild")!;
        Assert.Equal(("300", "Ana", "2019-03-01", "4"), (sent["child_id"], sent["child_name"], sent["child_birth"], sent["child_profile"]));
        Assert.Contains("300", area.Analytics.Children);
        Assert.False(area.IsOpen(ParentalPopup.ADD_PROFILE));
        Assert.Equal("Ana", area.Page<ProfileHUD>().childNameText!.PlainText);
    }

    [Fact]
    public void A_failed_add_puts_the_previous_child_back_and_keeps_the_input_with_the_error()
    {
        using var area = OnProfile();
        var popup = OpenAdd(area);
        // The exception's Message, not its errorCode, is what the error label later uses as its
        // localization key.
        popup.Controller.createChild = (_, _, _) => Task.FromException(new ExceptionResponse { Message = "global.error.childName", errorCode = "CHD_001" });
        Fill(popup.addEditProfilePopupHUD!, "Ana", 3, 2019, 4);

        area.Tap(popup.addEditProfilePopupHUD!.submitButton!);
        area.Host.Step(3);

        Assert.Equal(101, area.Children.CurrentChild!.id);
        Assert.DoesNotContain("profiles.newChild", area.Names);
        // On failure the popup stays open with the typed name, so the parent can correct it and
        // submit again. The loading indicator must be off by then.
        Assert.True(area.IsOpen(ParentalPopup.ADD_PROFILE));
        Assert.Equal("Ana", popup.addEditProfilePopupHUD!.childNameInputField!.GetInputText());
        Assert.Equal("global.error.childName", LocalizedLabel.KeyOf(popup.addEditProfilePopupHUD.errorText));
        Assert.False(popup.loadingComponent!.ActiveSelf);
    }

    [Fact]
    public void A_second_submit_while_the_first_runs_creates_no_second_child()
    {
        using var area = OnProfile();
        var popup = OpenAdd(area);
        var calls = 0;
        popup.Controller.createChild = async (_, _, _) =>
        {
            // Counting comes before the await, so a second call would be noticed even if its delay
            // had not ended.
            calls++;
            await EngineRuntime.Current.Tasks.Delay(300);
        };
        Fill(popup.addEditProfilePopupHUD!, "Ana", 3, 2019, 4);

        area.Tap(popup.addEditProfilePopupHUD!.submitButton!);
        // The test makes no host step between the two taps, so the second arrives while the first
        // creation is still waiting on its delay.
        area.Tap(popup.addEditProfilePopupHUD!.submitButton!);
        area.Host.StepSeconds(0.5);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_edit_form_opens_with_the_child_and_sends_it_back_unchanged()
    {
        using var area = OnProfile();
        var sent = new List<UpdateChildRequest>();
        ParentalRouter.NextPopup(ParentalPopup.EDIT_PROFILE, []);
        area.Host.Step();
        var popup = (EditProfileHUD)area.Popup(ParentalPopup.EDIT_PROFILE);
        popup.Controller.updateChild = request =>
        {
            sent.Add(request);
            return Task.CompletedTask;
        };
        var form = popup.addEditProfilePopupHUD!;

        // The stored birth date is split into month 3 and year 2019 when the form opens.
        // Submitting untouched must join them to the same date again, so opening and saving
        // changes nothing.
        Assert.Equal(("Kid1", 3, 2019, 1), (form.childNameInputField!.GetInputText(), form.month, form.year, form.profile));
        Assert.Equal("2019", form.childYearText!.Value);

        area.Tap(form.submitButton!);
        area.Host.Step(3);

        var request = Assert.Single(sent);
        Assert.Equal(("Kid1", "2019-03-01", "1"), (request.name, request.birth, request.profile));
        Assert.False(area.IsOpen(ParentalPopup.EDIT_PROFILE));
    }

    [Fact]
    public void A_failed_edit_keeps_the_popup_open_with_the_backends_message()
    {
        using var area = OnProfile();
        ParentalRouter.NextPopup(ParentalPopup.EDIT_PROFILE, []);
        area.Host.Step();
        var popup = (EditProfileHUD)area.Popup(ParentalPopup.EDIT_PROFILE);
        popup.Controller.updateChild = _ => Task.FromException(new ExceptionResponse { Message = "global.error.invalid_child_name", errorCode = "0000" });
        // Only the name is changed; the other values stay as the form loaded them from the current
        // child.
        popup.addEditProfilePopupHUD!.childNameInputField!.SetInputText("Bea");

        area.Tap(popup.addEditProfilePopupHUD.submitButton!);
        area.Host.Step(3);

        Assert.True(area.IsOpen(ParentalPopup.EDIT_PROFILE));
        Assert.Equal("Bea", popup.addEditProfilePopupHUD.childNameInputField.GetInputText());
        Assert.Equal("global.error.invalid_child_name", LocalizedLabel.KeyOf(popup.addEditProfilePopupHUD.errorText));
    }

    [Fact]
    public void Choosing_the_current_child_closes_the_change_popup_without_a_request()
    {
        using var area = OnProfile();
        ParentalRouter.NextPopup(ParentalPopup.CHANGE_PROFILE, []);
        area.Host.Step();
        var popup = (ChangeProfileHUD)area.Popup(ParentalPopup.CHANGE_PROFILE);
        var requests = 0;
        // The stub only counts. Any call at all would mean that picking the child already in use
        // goes to the backend.
        popup.Controller.getChild = _ =>
        {
            requests++;
            return Task.CompletedTask;
        };

        // Each icon's object is named after its child's id. Single throws if that id is missing or
        // occurs twice, so a wrong list fails here and not at a later assertion.
        area.Tap(popup.childrenProfilesHUD!.ChildIconButtons.Single(b => b.GameObject.Name == "101"));
        area.Host.Step(2);

        Assert.Equal(0, requests);
        Assert.False(area.IsOpen(ParentalPopup.CHANGE_PROFILE));
    }

    [Fact]
    public void Choosing_another_child_makes_it_current_and_the_childrens_area_reloads_its_games()
    {
        using var area = OnProfile();
        ParentalRouter.NextPopup(ParentalPopup.CHANGE_PROFILE, []);
        area.Host.Step();
        var popup = (ChangeProfileHUD)area.Popup(ParentalPopup.CHANGE_PROFILE);
        popup.Controller.getDailyBonus = () => Task.CompletedTask;
        // Making the chosen child current is left to this delegate, so the stub has to do it for
        // the page to show Kid2 afterwards.
        popup.Controller.getChild = id =>
        {
            area.Children.CurrentChild = area.Users.CurrentUser!.children.Single(c => c.id == id);
            return Task.CompletedTask;
        };

        area.Tap(popup.childrenProfilesHUD!.ChildIconButtons.Single(b => b.GameObject.Name == "102"));
        area.Host.Step(3);

        Assert.Equal(102, area.Children.CurrentChild!.id);
        // The flag lives in the storage resolved from the screen's container, which is how the
        // change reaches the children's area without that area being open.
        Assert.True(area.Screen.Container.Resolve<Store.ChildrenAreaStorage>().IsNeedReloadGames);
        Assert.Equal("Kid2", area.Page<ProfileHUD>().childNameText!.PlainText);
        Assert.False(area.IsOpen(ParentalPopup.CHANGE_PROFILE));
    }

    [Fact]
    public void A_failed_change_puts_the_previous_child_back()
    {
        using var area = OnProfile();
        ParentalRouter.NextPopup(ParentalPopup.CHANGE_PROFILE, []);
        area.Host.Step();
        var popup = (ChangeProfileHUD)area.Popup(ParentalPopup.CHANGE_PROFILE);
        popup.Controller.getChild = _ => Task.FromException(new ExceptionResponse { Message = "USR_001", errorCode = "USR_001" });

        area.Tap(popup.childrenProfilesHUD!.ChildIconButtons.Single(b => b.GameObject.Name == "102"));
        area.Host.Step(3);

        Assert.Equal(101, area.Children.CurrentChild!.id);
        // After a failure the games still belong to child 101, so no reload may be requested.
        Assert.False(area.Screen.Container.Resolve<Store.ChildrenAreaStorage>().IsNeedReloadGames);
        Assert.Contains("USR_001", area.Screen.Lines);
        // Unlike a failed add or edit, a failed change closes its popup; the error is found in the
        // screen's lines instead.
        Assert.False(area.IsOpen(ParentalPopup.CHANGE_PROFILE));
    }

    [Fact]
    public void The_create_account_button_is_not_offered()
    {
        using var area = OnProfile();

        Assert.False(area.Page<ProfileHUD>().createAccountButton!.GameObject.ActiveSelf);
    }
}
