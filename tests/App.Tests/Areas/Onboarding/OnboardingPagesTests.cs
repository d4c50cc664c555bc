/*
 * Drives the onboarding scene headless and checks the page on show, the stored answers, the
 * router's history and the logged events. Each test opens its own OnboardingWorld, which starts on
 * the welcome page and is disposed when the test ends. Taps go through the world: Tap lets the
 * transitions run out, while TapNow leaves them running, so a second tap can land in the middle of
 * one. OpenUserType and OnboardingJourneyTests.AnswerUpToRegistration bring the world to a later
 * page. OnboardingRouter is reached through static calls, so the class belongs to the
 * SharedStatics collection.
 */
using Engine;
using HUD.Onboarding;
using HUD.Shared.Forms;
using Routers;
using Services.Api;
using TestSupport;
using UserType = Store.OnboardingStorage.UserType;

namespace App.Tests.Areas.Onboarding;

/// <summary>The pages and the header on the running onboarding scene.</summary>
[Collection(SharedStatics.Collection)]
public class OnboardingPagesTests
{
    /// <summary>
    /// Needs the world on the welcome page, as the tap asserts that the start button is shown. The
    /// check of the current view matters because Page finds hidden pages too: getting a UserTypeHUD
    /// back does not prove that it is on show.
    /// </summary>
    private static UserTypeHUD OpenUserType(OnboardingWorld w)
    {
        w.Tap(w.Page<WelcomeHUD>().startButton!);
        Assert.Equal(OnboardingViews.USER_TYPE, w.Current);
        return w.Page<UserTypeHUD>();
    }

    [Fact]
    public async Task The_step_stored_last_before_the_headers_transition_ends_is_the_one_taken()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        var userType = OpenUserType(w);
        w.Press(userType.motherButton!);

        // A back tap while the forward step is pending only asks for the transitions again.
        w.TapNow(userType.submitButton!);
        // No frames are run for the forward transition before this tap, so it arrives while that
        // step is pending. After Settle the view is CHILD_YEAR_MONTH: the stored forward step won.
        w.TapNow(w.Header.backButton!);
        w.Settle();
        Assert.Equal(OnboardingViews.CHILD_YEAR_MONTH, w.Current);

        // A submit after a back tap replaces "back" with the forward step.
        var yearMonth = w.Page<ChildYearMonthHUD>();
        // The same race the other way round: back is stored first, then the submit. The year-month
        // page must still be active for the second tap, because TapNow asserts it. Had back won,
        // the view would be USER_TYPE.
        w.TapNow(w.Header.backButton!);
        w.TapNow(yearMonth.submitButton!);
        w.Settle();
        Assert.Equal(OnboardingViews.CHILD_NAME, w.Current);
    }

    [Fact]
    public async Task Back_goes_through_the_history_to_the_welcome_page_with_one_handler_per_showing()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        var userType = OpenUserType(w);
        w.Press(userType.fatherButton!);
        // Three round trips, because one cannot show a leak: a handler added at each showing and
        // not removed would make the listener count 2 on the second trip and 3 on the third.
        for (var i = 0; i < 3; i++)
        {
            w.Tap(userType.submitButton!);
            Assert.Equal(OnboardingViews.CHILD_YEAR_MONTH, w.Current);
            Assert.Equal(1, w.Header.backButton!.OnClick.ListenerCount);
            w.Tap(w.Header.backButton!);
            Assert.Equal(OnboardingViews.USER_TYPE, w.Current);
        }

        // The choice is shown again when the page comes back.
        Assert.Same(userType.fullRound, userType.fatherButton!.GetComponent<Engine.UI.Image>()!.Sprite);
        // The history holds the pages behind the current one: here just the welcome page, so 1,
        // and 0 once back there. Entries left over from the three round trips would make it
        // larger.
        Assert.Equal(1, OnboardingRouter.HistoryCount);
        w.Tap(w.Header.backButton!);
        Assert.Equal(OnboardingViews.WELCOME, w.Current);
        Assert.True(w.Page<WelcomeHUD>().GameObject.ActiveSelf);
        Assert.False(w.Header.GameObject.ActiveSelf, "the welcome page has no header");
        Assert.Equal(0, OnboardingRouter.HistoryCount);
    }

    [Fact]
    public async Task Choosing_teacher_turns_the_texts_to_students_and_another_type_turns_them_back()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        var userType = OpenUserType(w);
        var variables = w.Startup.Container.Resolve<Engine.Localisation.LocalisationSystem>().GlobalVariables;

        w.Press(userType.teacherButton!);
        // The variables may change some frames after the press, so the test polls for up to 5
        // seconds. It waits on childType alone and then reads childrenType directly, which needs
        // both to be set by then.
        Assert.True(w.WaitFor(() => variables["childType"].GetValue() as string == "student", 5));
        Assert.Equal("students", variables["childrenType"].GetValue());
        Assert.Equal(UserType.TEACHER, w.Answers.CurrentUserType);
        Assert.True(userType.submitButton!.GameObject.ActiveSelf);

        w.Press(userType.otherButton!);
        Assert.True(w.WaitFor(() => variables["childType"].GetValue() as string == "child", 5));
        Assert.Equal(UserType.OTHER, w.Answers.CurrentUserType);
        Assert.Same(userType.emptyRound, userType.teacherButton!.GetComponent<Engine.UI.Image>()!.Sprite);
        // One event for each press, teacher and then other; opening the page logs none.
        Assert.Equal(2, w.EventCount("onboardingUserTypeQuestionSelect"));
    }

    [Fact]
    public async Task The_user_type_bubbles_are_mixed_with_other_always_last()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        var userType = OpenUserType(w);
        var orders = new HashSet<string>();
        // Fixed seeds give the same orders on each run. With OTHER held last, the five remaining
        // bubbles can stand in 5! = 120 orders, so more than 5 different ones out of 40 shuffles
        // is a low bar that a shuffle doing almost nothing still misses.
        for (var seed = 0; seed < 40; seed++)
        {
            userType.Shuffle(new Random(seed));
            // The order on screen is the order of the children under the buttons' shared parent,
            // and the bubbles' object names are the names of the UserType members. Six distinct
            // names show that a shuffle loses no bubble.
            var order = userType.teacherButton!.Transform.Parent!.Children.Select(c => c.GameObject.Name).ToList();
            orders.Add(string.Join(",", order));
            Assert.Equal(nameof(UserType.OTHER), order[^1]);
            Assert.Equal(6, order.Distinct().Count());
        }

        Assert.True(orders.Count > 5, "the order hardly changes: " + orders.Count);
        Assert.False(userType.submitButton!.GameObject.ActiveSelf, "the submit button waits for a choice");
    }

    [Fact]
    public async Task A_refused_name_needs_fixing_and_a_blank_one_waits_for_the_keyboards_done_key()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        var userType = OpenUserType(w);
        w.Press(userType.tutorButton!);
        w.Tap(userType.submitButton!);
        w.Tap(w.Page<ChildYearMonthHUD>().submitButton!);
        var name = w.Page<ChildNameHUD>();
        var field = name.childNameInput!.inputField!;

        // 16 characters, one over the limit of fifteen. The submit is logged as an event although
        // the name is refused, but the answer stays null, so a refused name does not reach the
        // storage.
        w.Type(field, "Maximiliano Anas");
        w.Tap(name.submitButton!);
        Assert.Equal(OnboardingViews.CHILD_NAME, w.Current);
        Assert.Equal("global.error.invalid_child_name", OnboardingWorld.ErrorKey(name.errorText));
        Assert.Null(w.Answers.ChildName);
        Assert.Equal(1, w.EventCount("onboardingInputChildNameSet"));

        // Blanks hide the submit button and clear the earlier error, yet the done key takes
        // another path that accepts them. They are stored as typed, three spaces, without
        // trimming.
        w.Type(field, "   ");
        Assert.False(name.submitButton!.GameObject.ActiveSelf);
        Assert.Equal("", OnboardingWorld.ErrorKey(name.errorText));
        name.KeyboardStatusChange(true);
        w.Settle();
        Assert.Equal(OnboardingViews.NEURODIVERSITY_QUESTION, w.Current);
        Assert.Equal("   ", w.Answers.ChildName);
    }

    [Fact]
    public async Task The_neurodiversity_answers_keep_the_order_of_choice_and_need_one_condition_after_yes()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        OnboardingJourneyTests.AnswerUpToRegistration(w, "Ana");
        w.Tap(w.Header.backButton!);
        Assert.Equal(OnboardingViews.NEURODIVERSITY_QUESTION, w.Current);
        var page = w.Page<NeurodiversityQuestionHUD>();
        var answers = page.neurodiversityQuestionButtonsHUD!;
        // The answers are spread over two lists, the first question's and the conditions that
        // follow it, so both are searched by object name. First throws when no bubble has that
        // name.
        BubbleButtonHUD Bubble(string answer) =>
            answers.neurodiversityQuestionButtons.Concat(answers.neurodiversityMoreQuestionButtons).First(b => b.GameObject.Name == answer);

        w.Press(Bubble("YES"));
        Assert.False(page.submitButton!.GameObject.ActiveSelf);
        w.Press(Bubble("TDAH"));
        w.Press(Bubble("TEA"));
        Assert.Equal(["TDAH", "TEA"], w.Answers.NeurodiversityOptions);
        // A second press takes a condition out again. After both are out, YES stands alone and the
        // submit button hides; pressing them again refills the list in the order of the presses.
        w.Press(Bubble("TDAH"));
        w.Press(Bubble("TEA"));
        Assert.False(page.submitButton.GameObject.ActiveSelf, "nothing chosen after yes");
        w.Press(Bubble("TDAH"));
        w.Press(Bubble("TEA"));
        w.Tap(page.submitButton);
        Assert.Equal(OnboardingViews.REGISTER, w.Current);
        Assert.Equal(["TDAH", "TEA"], w.Answers.NeurodiversityOptions);
    }

    [Fact]
    public async Task The_registrations_error_rule_sends_each_failure_its_own_way()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        var register = OnboardingJourneyTests.AnswerUpToRegistration(w, "Ana");
        var controller = w.Startup.Container.Resolve<RegisterController>();
        // The controller is given the page and its error rule is called directly, so the three
        // failures can be tried without making the backend produce them.
        controller.SetView(register);

        // Any other failure goes back to the page to show, as it came.
        var other = new ExceptionResponse { Message = "global.error.generic", errorCode = "GEN_500" };
        // Same compares references: the very exception passed in must be thrown, not a copy or a
        // wrapper, so its message and code reach the page unchanged.
        Assert.Same(other, Assert.Throws<ExceptionResponse>(() => controller.ErrorHandling(other)));
        Assert.Equal(OnboardingViews.REGISTER, w.Current);

        // A name the server refused: back to the name page at once, which says so.
        controller.ErrorHandling(new ExceptionResponse { Message = "global.error.childName", errorCode = "VAL_001" });
        Assert.Equal(OnboardingViews.CHILD_NAME, w.Current);
        w.Settle();
        Assert.Equal("global.error.childName", OnboardingWorld.ErrorKey(w.Page<ChildNameHUD>().errorText));
        // Walks forward again through the two pages, whose answers are still filled in, so that
        // the next failure also starts from the registration page.
        w.Tap(w.Page<ChildNameHUD>().submitButton!);
        w.Tap(w.Page<NeurodiversityQuestionHUD>().submitButton!);
        Assert.Equal(OnboardingViews.REGISTER, w.Current);

        // An account that exists, by the backend's code: the already-registered page.
        controller.ErrorHandling(new ExceptionResponse { Message = "User exists", errorCode = "AUTH_001" });
        w.Settle();
        Assert.Equal(OnboardingViews.ALREADY_REGISTERED, w.Current);
    }

    [Fact]
    public async Task A_refused_name_in_a_flow_without_the_name_page_is_shown_on_the_registration_page()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        // Jumps straight from the welcome page, so the history holds that page and no CHILD_NAME
        // to go back to. The error that led back to the name page in the test above is therefore
        // thrown to the caller, and the history count stays 1.
        OnboardingRouter.Next(OnboardingViews.REGISTER, true);
        w.Settle();
        var register = w.Page<RegisterHUD>();
        var controller = w.Startup.Container.Resolve<RegisterController>();
        controller.SetView(register);

        var refused = new ExceptionResponse { Message = "global.error.childName", errorCode = "VAL_001" };
        Assert.Same(refused, Assert.Throws<ExceptionResponse>(() => controller.ErrorHandling(refused)));
        Assert.Equal(OnboardingViews.REGISTER, w.Current);
        Assert.Equal(1, OnboardingRouter.HistoryCount);
    }

    [Fact]
    public async Task The_e_mail_field_hides_the_sign_in_buttons_while_typing_and_validates_once_per_attempt()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        var register = OnboardingJourneyTests.AnswerUpToRegistration(w, "Ana");
        var email = register.emailInputHUD!;

        w.Type(email.emailInput!, "   ");
        Assert.False(register.submitButton!.GameObject.ActiveSelf, "blanks are no address");
        // The done key reaches the submit path even while the button is hidden, so the address has
        // to be checked there as well. The loading flag staying false shows that no registration
        // began.
        register.OnKeyboardDone();
        Assert.Equal(EmailInputHUD.InvalidEmailKey, OnboardingWorld.ErrorKey(register.errorText));
        Assert.False(register.IsRegisterLoading);

        w.TapNow(email);
        Assert.Equal("", OnboardingWorld.ErrorKey(register.errorText));
        Assert.False(register.ssoButtonsHUD!.GameObject.ActiveSelf);
        Assert.False(register.title!.ActiveSelf);
        // Leaving an empty field brings the buttons and the title back after a delay. The two
        // steps of 0.2 s look on either side of 300 ms: still hidden at 0.2 s, shown at 0.4 s.
        w.Type(email.emailInput!, "");
        email.onPointerExitEvent.Invoke();
        w.Host.StepSeconds(0.2);
        Assert.False(register.ssoButtonsHUD.GameObject.ActiveSelf, "not before 300 ms");
        w.Host.StepSeconds(0.2);
        Assert.True(register.ssoButtonsHUD.GameObject.ActiveSelf);
        Assert.True(register.title.ActiveSelf);

        w.TapNow(email);
        // The address is stored while typing, before a submit. Because the field is not empty,
        // even 0.5 s, well past the delay, leaves the buttons hidden.
        w.Type(email.emailInput!, "a@b");
        email.onPointerExitEvent.Invoke();
        w.Host.StepSeconds(0.5);
        Assert.False(register.ssoButtonsHUD.GameObject.ActiveSelf, "a filled field keeps them hidden");
        Assert.Equal("a@b", w.Answers.Email);

        // Two fast taps start one registration.
        w.Type(email.emailInput!, "twice@example.com");
        // Counted before the two calls, so the check is on the difference and earlier attempts in
        // this test cannot disturb it. No frame runs between the calls, so the second must be
        // stopped by state that the first sets immediately.
        var before = w.EventCount("onboardingInputUserEmailSet");
        register.OnClickSubmitButton();
        register.OnClickSubmitButton();
        Assert.True(w.WaitFor(() => register.push!.GameObject.ActiveInHierarchy));
        Assert.Equal(before + 1, w.EventCount("onboardingInputUserEmailSet"));
        Assert.Equal(1, w.EventCount("ssoEmailSuccess"));
    }

    [Fact]
    public async Task The_sign_in_page_ignores_a_cancelled_sign_in_and_shows_a_failed_ones_message_as_it_is()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        w.Tap(w.Page<WelcomeHUD>().nextLoginButton!);
        var login = w.Page<LoginHUD>();

        // This event and the next differ in their text and code: GOOGLE_002 leaves the page
        // without a message, while GOOGLE_001 puts the text on show.
        login.ssoButtonsHUD!.signInSsoEvent.Invoke(new EventModel(true, "Sign-in cancelled", "GOOGLE_002"));
        w.Settle();
        Assert.Equal("", login.errorText!.Value);
        Assert.Equal(OnboardingViews.LOGIN, w.Current);

        // The service's own words, tags and all, as it wrote them.
        login.ssoButtonsHUD.signInSsoEvent.Invoke(new EventModel(true, "The account is <b>disabled</b>.", "GOOGLE_001"));
        w.Settle();
        TypedText.ShownAsTyped(login.errorText, "The account is <b>disabled</b>.");
        // ErrorKey is also empty for a hidden label, so the check of the shown text comes first.
        // Together they say that the message is visible and not tied to a localisation key.
        Assert.Equal("", OnboardingWorld.ErrorKey(login.errorText));

        w.Type(login.emailInputHUD!.emailInput!, "not-an-address");
        w.Tap(login.submitButton!);
        Assert.Equal(EmailInputHUD.InvalidEmailKey, OnboardingWorld.ErrorKey(login.errorText));
        Assert.Equal(OnboardingViews.LOGIN, w.Current);
    }

    [Fact]
    public async Task The_privacy_page_opens_from_the_registration_without_step_dots_and_goes_back_to_it()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        var register = OnboardingJourneyTests.AnswerUpToRegistration(w, "Ana");
        Assert.True(w.Header.circles!.ActiveSelf);
        w.Tap(register.privacyButton!);
        Assert.Equal(OnboardingViews.PRIVACY, w.Current);
        // The dots are checked before, during and after the visit, since the header is shared by
        // the pages and must restore them on the way back.
        Assert.False(w.Header.circles.ActiveSelf);
        Assert.StartsWith("We keep only", w.Page<PrivacyHUD>().referenceText!.Value, StringComparison.Ordinal);
        w.Tap(w.Header.backButton!);
        Assert.Equal(OnboardingViews.REGISTER, w.Current);
        Assert.True(w.Header.circles.ActiveSelf);
    }

    [Fact]
    public async Task Two_fast_taps_on_the_password_submit_start_one_sign_in()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        w.Tap(w.Page<WelcomeHUD>().nextLoginButton!);
        var login = w.Page<LoginHUD>();
        w.Type(login.emailInputHUD!.emailInput!, Flow.StartupWorld.DemoEmail);
        w.Tap(login.submitButton!);
        var password = w.Page<PasswordHUD>();

        // Nothing has been typed yet, so the done key must give the password error and start no
        // sign-in.
        password.KeyboardStatusChange(KeyboardStatus.Done);
        Assert.Equal(PasswordHUD.PasswordErrorKey, OnboardingWorld.ErrorKey(password.errorText));
        Assert.False(password.IsLoginLoading);

        w.Type(password.passwordInput!, Flow.StartupWorld.DemoPassword);
        password.OnClickSubmitButton();
        password.OnClickSubmitButton();
        // A finished sign-in can end in the notifications prompt or in the SelectProfile scene, so
        // either one ends the wait. The events are counted only after that, when a second sign-in
        // would have had time to start.
        Assert.True(w.WaitFor(() => password.push!.GameObject.ActiveInHierarchy || w.ActiveScene == "SelectProfile"));
        Assert.Equal(1, w.EventCount("ssoEmailSuccess"));
    }

    [Fact]
    public async Task The_method_page_plays_the_video_of_the_language_and_moves_on_by_itself_outside_the_history()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        OnboardingRouter.Next(OnboardingViews.NIMBRA_METHOD, true);
        w.Settle();
        var method = w.Page<CreateNimbraMethodHUD>();
        Assert.Equal("NimbraMethod_en_US", method.videoPlayer!.Clip!.Name);
        Assert.True(method.videoPlayer.IsPlaying);

        // The built-in flow names nothing after it: the welcome page, and the method page is not in the history.
        Assert.True(w.WaitFor(() => w.Current != OnboardingViews.NIMBRA_METHOD, 30));
        Assert.Equal(OnboardingViews.WELCOME, w.Current);
        // Last takes 0 for the newest entry and negative numbers for older ones. Reading the whole
        // history, not just its length, shows that the one entry is the welcome page and not the
        // method page.
        Assert.Equal([OnboardingViews.WELCOME], Enumerable.Range(0, OnboardingRouter.HistoryCount).Select(i => OnboardingRouter.Last(-i)));
    }
}
