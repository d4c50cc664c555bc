/*
 * Drives the onboarding pages end to end by tapping, pressing and typing through an
 * OnboardingWorld, then asserts on the current view, the signed-in user and the error text. Each
 * test opens its own world and disposes it at the end; those that start with a registration go
 * through AnswerUpToRegistration and continue from the page it returns. A submit finishes
 * asynchronously, so the tests poll with WaitFor for a visible outcome before they read state.
 * Server faults have to be queued before the tap that is to meet them. Both classes are in the
 * SharedStatics collection, so xUnit does not run them in parallel with each other.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using App.Tests.Flow;
using Engine;
using HUD.Onboarding;
using HUD.Shared.Forms;
using TestSupport;

namespace App.Tests.Areas.Onboarding;

/// <summary>A grown-up on a fresh device, from the welcome page to the account, against the local backend.</summary>
[Collection(SharedStatics.Collection)]
public class OnboardingJourneyTests
{
    /// <summary>
    /// Read afresh at each use, because the token belongs to whichever test is running at that
    /// moment. It stops the direct HTTP and sign-in calls when the run is cancelled.
    /// </summary>
    private static CancellationToken Ct => TestContext.Current.CancellationToken;

    /// <summary>Walks the built-in flow up to the registration page, naming the child <paramref name="childName"/>.</summary>
    internal static RegisterHUD AnswerUpToRegistration(OnboardingWorld w, string childName)
    {
        // Each tap is followed by a check of the current view before the next page is used, so a
        // flow that changes its order fails at the step that moved and not later on an unrelated
        // control.
        w.Tap(w.Page<WelcomeHUD>().startButton!);
        Assert.Equal(OnboardingViews.USER_TYPE, w.Current);
        var userType = w.Page<UserTypeHUD>();
        // The first journey reads this answer back as MOTHER at its end; pressing another button
        // here would break it.
        w.Press(userType.motherButton!);
        w.Tap(userType.submitButton!);
        Assert.Equal(OnboardingViews.CHILD_YEAR_MONTH, w.Current);
        // No wheel is turned, so the page's initial selection is what gets submitted. The first
        // journey depends on that when it expects a birth date of 1 February two years back.
        w.Tap(w.Page<ChildYearMonthHUD>().submitButton!);
        Assert.Equal(OnboardingViews.CHILD_NAME, w.Current);
        var name = w.Page<ChildNameHUD>();
        w.Type(name.childNameInput!.inputField!, childName);
        w.Tap(name.submitButton!);
        Assert.Equal(OnboardingViews.NEURODIVERSITY_QUESTION, w.Current);
        var question = w.Page<NeurodiversityQuestionHUD>();
        // The button is picked by its object name, not by its label, and First throws if none is
        // called NO. With this answer the walk goes straight on to the registration page.
        w.Press(question.neurodiversityQuestionButtonsHUD!.neurodiversityQuestionButtons.First(b => b.GameObject.Name == "NO"));
        w.Tap(question.submitButton!);
        Assert.Equal(OnboardingViews.REGISTER, w.Current);
        return w.Page<RegisterHUD>();
    }

    [Fact]
    public async Task A_new_grown_up_answers_the_built_in_flow_registers_by_e_mail_and_the_backend_holds_the_first_child()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        var register = AnswerUpToRegistration(w, "Lucía");

        w.Type(register.emailInputHUD!.emailInput!, "new-family@example.com");
        w.Tap(register.submitButton!);
        // The tap only starts the registration, so the prompt is polled for. IsAlive comes first
        // in the condition, so a poll that runs before there is a prompt gives false and does not
        // touch its GameObject.
        Assert.True(w.WaitFor(() => register.push.IsAlive() && register.push!.GameObject.ActiveInHierarchy), "the prompt never opened");

        var prompt = register.push!;
        Assert.True(prompt.AskForEmail);
        Assert.True(prompt.emailSlider!.Transform.Parent!.GameObject.ActiveSelf, "the e-mail question is asked after a registration");
        // The prompt opens over the registration page: the view has not moved on, yet the user
        // below already exists.
        Assert.Equal(OnboardingViews.REGISTER, w.Current);
        var user = w.Users.CurrentUser!;
        Assert.Equal("new-family@example.com", user.email);
        var child = Assert.Single(user.children!);
        Assert.Equal("Lucía", child.name);
        // The untouched wheels give February, two years before the current year: a run in 2030
        // expects 2028-02-01. The invariant culture keeps the machine's own calendar and digits
        // out of the expected text.
        Assert.Equal(new DateTime(DateTime.Now.Year - 2, 2, 1).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), child.birth);

        // E-mails left off: the refusal reaches the account before the prompt closes.
        w.Tap(prompt.submit!);
        Assert.True(w.WaitFor(() => w.Startup.LoadedScenes.Contains("Opening")), "scenes: " + string.Join(",", w.Startup.LoadedScenes));
        // Asks the backend itself, so the refusal is proved where it is stored and not merely in
        // the client's copy of the user. The wait for the scene has to come first, as the tap on
        // its own does not mean the work is done.
        using var me = await GetMe(w);
        Assert.False(me.RootElement.GetProperty("emailNotification").GetBoolean());
        Assert.Equal("MOTHER", w.Answers.CurrentUserType.ToString());
    }

    [Fact]
    public async Task An_existing_account_signs_in_with_its_password_after_a_wrong_one_and_reaches_the_profile_selection()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        w.Tap(w.Page<WelcomeHUD>().nextLoginButton!);
        Assert.Equal(OnboardingViews.LOGIN, w.Current);
        var login = w.Page<LoginHUD>();
        w.Type(login.emailInputHUD!.emailInput!, StartupWorld.DemoEmail);
        w.Tap(login.submitButton!);
        Assert.Equal(OnboardingViews.PASSWORD, w.Current);

        var password = w.Page<PasswordHUD>();
        // The address typed on the login page has to be carried over, since the password page is
        // given no address of its own here.
        Assert.Equal(StartupWorld.DemoEmail, password.emailText!.PlainText);
        w.Type(password.passwordInput!, "not-the-password");
        // One asterisk per typed character, 16 for this text, so the field reveals the length but
        // none of the letters.
        Assert.Equal(new string('*', "not-the-password".Length), password.passwordInput!.DisplayText);
        w.Tap(password.submit!);
        // The loading flag alone would not do: it may also be down before the attempt has begun.
        // Asking for an error key as well means that the attempt has ended and its failure is on
        // the page.
        Assert.True(w.WaitFor(() => !password.IsLoginLoading && OnboardingWorld.ErrorKey(password.errorText).Length > 0));
        Assert.Equal("global.error.incorrect_password", OnboardingWorld.ErrorKey(password.errorText));
        Assert.Equal(OnboardingViews.PASSWORD, w.Current);
        // A refused password must leave nothing behind: no user, and no password kept among the
        // answers.
        Assert.Null(w.Users.CurrentUser);
        Assert.Null(w.Answers.Password);

        // The second attempt goes through the same page object, which shows that a refusal leaves
        // the form working.
        w.Type(password.passwordInput!, StartupWorld.DemoPassword);
        w.Tap(password.submit!);
        // A fresh device may be asked about push: the prompt asks only that, with push already on.
        Assert.True(w.WaitFor(() => password.push.IsAlive() && password.push!.GameObject.ActiveInHierarchy), "the prompt never opened");
        var prompt = password.push!;
        // The slider's parent holds the whole e-mail question, the same object that the first
        // journey expects to be active after a registration.
        Assert.False(prompt.emailSlider!.Transform.Parent!.GameObject.ActiveSelf);
        w.Settle(1);
        Assert.True(prompt.pushSlider!.GetSliderValue());
        // The demo account has two children, so this count shows that they were loaded along with
        // the user.
        Assert.Equal(2, w.Users.CurrentUser!.children!.Count);
        Assert.Null(w.Answers.Password);

        w.Tap(prompt.submit!);
        Assert.True(w.Startup.WaitForScene("SelectProfile"), "active scene: " + w.ActiveScene);
        // Checked at the very end, so that the log covers the whole sign-in. The ordinal
        // comparison looks for the exact characters of the password.
        Assert.DoesNotContain(w.Startup.ErrorLog, line => line.Contains(StartupWorld.DemoPassword, StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_address_that_already_has_an_account_leads_to_its_password_and_back_to_registration()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        var register = AnswerUpToRegistration(w, "Max");
        w.Type(register.emailInputHUD!.emailInput!, StartupWorld.DemoEmail);
        w.Tap(register.submitButton!);
        // Both conditions are needed: the view can have changed while the registration call is
        // still winding down, and the steps after this need a page at rest.
        Assert.True(w.WaitFor(() => w.Current == OnboardingViews.ALREADY_REGISTERED && !register.IsRegisterLoading));
        w.Settle();

        var already = w.Page<AlreadyRegisteredHUD>();
        Assert.Equal(StartupWorld.DemoEmail, already.emailText!.PlainText);
        Assert.False(w.Header.backButton!.GameObject.ActiveSelf, "the header's back button is hidden here");
        w.Tap(already.loginButton!);
        Assert.Equal(OnboardingViews.PASSWORD, w.Current);
        Assert.True(w.Header.backButton!.GameObject.ActiveSelf);
        var password = w.Page<PasswordHUD>();
        // Assert.Same compares references: the header has to show the very sprite the password
        // page holds as its override, not one that merely looks alike.
        Assert.Same(password.headerSpriteOverride, w.Header.currentHeaderImage!.Sprite);

        // The reset confirmation keeps the road: its button comes back to the same password page and header.
        w.Tap(password.resetPasswordButton!);
        Assert.Equal(OnboardingViews.RESET_PASSWORD, w.Current);
        Assert.False(w.Header.backButton!.GameObject.ActiveSelf);
        w.Tap(w.Page<ResetPasswordHUD>().submitButton!);
        Assert.Equal(OnboardingViews.PASSWORD, w.Current);
        Assert.Same(password.headerSpriteOverride, w.Header.currentHeaderImage!.Sprite);

        // Back twice: the already-registered page, then its own back to the registration page.
        w.Tap(w.Header.backButton!);
        Assert.Equal(OnboardingViews.ALREADY_REGISTERED, w.Current);
        // The page object fetched before the detour is used again, so this also shows that going
        // back returns to that page and does not leave it dead.
        w.Tap(already.backButton!);
        Assert.Equal(OnboardingViews.REGISTER, w.Current);
        // The typed address has survived the whole round trip, so the grown-up can correct it
        // without starting over.
        Assert.Equal(StartupWorld.DemoEmail, register.emailInputHUD!.GetEmailText());
    }

    [Fact]
    public async Task A_registration_whose_backend_step_failed_goes_on_with_its_outside_account_when_tried_again()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        var register = AnswerUpToRegistration(w, "Noa");
        w.Type(register.emailInputHUD!.emailInput!, "second-try@example.com");
        // Makes the backend answer POST /auth/register with a 500. Nothing clears the fault before
        // the second submit, which has to succeed, so it must be spent on the first request.
        w.Startup.Server.Faults!.Add(new LocalBackend.Faults.FaultSwitchboard.FaultRequest("/auth/register", "POST", 500, null, false, 1));
        w.Tap(register.submitButton!);
        Assert.True(w.WaitFor(() => !register.IsRegisterLoading && OnboardingWorld.ErrorKey(register.errorText).Length > 0));
        Assert.Null(w.Users.CurrentUser);

        // The outside account is made and signed in; only the backend's user is missing.
        w.Tap(register.submitButton!);
        // Either outcome ends the wait, the prompt or a move to another page. A wrong turn is then
        // reported at once by the view assertion below instead of running into the time limit.
        Assert.True(w.WaitFor(() => (register.push.IsAlive() && register.push!.GameObject.ActiveInHierarchy) || w.Current != OnboardingViews.REGISTER),
            "the second try went nowhere");
        Assert.Equal(OnboardingViews.REGISTER, w.Current);
        Assert.Equal("second-try@example.com", w.Users.CurrentUser!.email);
        // The name was given before the failed attempt, so the answers must have outlived it.
        Assert.Equal("Noa", Assert.Single(w.Users.CurrentUser.children!).name);
    }

    [Fact]
    public async Task An_outside_account_without_a_user_that_signs_in_on_the_registration_road_gets_its_user_made()
    {
        const string email = "outside-only@example.com", password = "known-Password-1";
        // The world is opened before the account is made, because the account is created at the
        // address of this world's server.
        await using var w = await OnboardingWorld.OpenAsync();
        // An outside account the backend never heard of, as a registration that stopped after its first step leaves it.
        using (var http = new HttpClient())
            await new Outside.Auth.HttpAuthService(http, w.Startup.Address.ToString()).CreateUserWithEmailAndPasswordAsync(email, password, Ct);

        var register = AnswerUpToRegistration(w, "Iker");
        w.Type(register.emailInputHUD!.emailInput!, email);
        w.Tap(register.submitButton!);
        // The outside service knowing the address is enough to end up here, although the backend
        // has no user for it.
        Assert.True(w.WaitFor(() => w.Current == OnboardingViews.ALREADY_REGISTERED && !register.IsRegisterLoading));
        w.Settle();
        w.Tap(w.Page<AlreadyRegisteredHUD>().loginButton!);
        Assert.Equal(OnboardingViews.PASSWORD, w.Current);

        var page = w.Page<PasswordHUD>();
        w.Type(page.passwordInput!, password);
        w.Tap(page.submit!);
        // Waits for a user or for an error, whichever comes first. An unexpected error then shows
        // its key in the next assertion, where a wait for the user alone would only time out.
        Assert.True(w.WaitFor(() => !page.IsLoginLoading && (w.Users.CurrentUser is not null || OnboardingWorld.ErrorKey(page.errorText).Length > 0)));
        Assert.Equal("", OnboardingWorld.ErrorKey(page.errorText));
        Assert.Equal(email, w.Users.CurrentUser!.email);
        // The child comes from the answers given on the way to registration: signing in has to
        // create the missing user with them, not just an empty account.
        Assert.Equal("Iker", Assert.Single(w.Users.CurrentUser.children!).name);
    }

    [Fact]
    public async Task A_single_sign_on_account_that_already_exists_is_loaded_at_once_and_a_failure_is_told()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        var register = AnswerUpToRegistration(w, "Max");
        w.Type(register.emailInputHUD!.emailInput!, StartupWorld.DemoEmail);
        w.Tap(register.submitButton!);
        Assert.True(w.WaitFor(() => w.Current == OnboardingViews.ALREADY_REGISTERED && !register.IsRegisterLoading));
        w.Settle();
        var already = w.Page<AlreadyRegisteredHUD>();

        // As a Google registration attempt leaves it: signed in to the outside service, with its token.
        using (var http = new HttpClient())
        {
            var auth = new Outside.Auth.HttpAuthService(http, w.Startup.Address.ToString());
            // Signing in comes before the token is fetched, since the token is issued for the
            // account that is signed in on this service object.
            await auth.SignInWithEmailAndPasswordAsync(StartupWorld.DemoEmail, StartupWorld.DemoPassword, Ct);
            w.Auth.AuthToken = await auth.GetIdTokenAsync(false, Ct);
        }

        // Must be set before the tap. Without it the same button leads to the password page, as
        // the tests above show; with it the account is loaded directly.
        w.Auth.AuthType = Store.AuthType.SSO;
        // Fails the load of the user with a 500. The second tap further down needs the same
        // request to succeed, so the fault has to be used up by the first.
        w.Startup.Server.Faults!.Add(new LocalBackend.Faults.FaultSwitchboard.FaultRequest("/users/me", "GET", 500, null, false, 1));
        w.Tap(already.loginButton!);
        Assert.True(w.WaitFor(() => !already.IsLoading && already.errorText!.GameObject.ActiveInHierarchy && already.errorText.Value.Length > 0));
        Assert.Equal(OnboardingViews.ALREADY_REGISTERED, w.Current);
        Assert.False(already.loadingContainer!.ActiveSelf);

        w.Tap(already.loginButton!);
        // Two endings are accepted: the notification prompt, or the profile selection straight
        // away. The prompt is answered only if it is there, and both roads must end in the same
        // scene.
        Assert.True(w.WaitFor(() => (already.push.IsAlive() && already.push!.GameObject.ActiveInHierarchy) || w.ActiveScene == "SelectProfile"));
        Assert.Equal(StartupWorld.DemoEmail, w.Users.CurrentUser!.email);
        if (already.push.IsAlive() && already.push!.GameObject.ActiveInHierarchy) w.Tap(already.push.submit!);
        Assert.True(w.Startup.WaitForScene("SelectProfile"), "active scene: " + w.ActiveScene);
    }

    [Fact]
    public async Task A_sign_in_while_the_backend_is_down_tells_the_grown_up_and_leaves_the_page_usable()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        w.Tap(w.Page<WelcomeHUD>().nextLoginButton!);
        var login = w.Page<LoginHUD>();
        w.Type(login.emailInputHUD!.emailInput!, StartupWorld.DemoEmail);
        w.Tap(login.submitButton!);
        var password = w.Page<PasswordHUD>();
        // The backend is stopped only once the password page is open, so the sign-in request
        // itself is what fails and not the way there.
        await w.Startup.StopBackendAsync();

        w.Type(password.passwordInput!, StartupWorld.DemoPassword);
        w.Tap(password.submit!);
        Assert.True(w.WaitFor(() => !password.IsLoginLoading && OnboardingWorld.ErrorKey(password.errorText).Length > 0, 40));
        // A backend that cannot be reached must not be reported as a wrong password, which has a
        // key of its own.
        Assert.Equal("global.error.generic", OnboardingWorld.ErrorKey(password.errorText));
        Assert.False(password.loadingContainer!.ActiveSelf);
        Assert.Equal(OnboardingViews.PASSWORD, w.Current);
        Assert.Equal("Onboarding", w.ActiveScene);
        // The typed password stays in the field, so the grown-up can simply submit again.
        Assert.Equal(StartupWorld.DemoPassword, password.passwordInput!.Text);
    }

    /// <summary>
    /// Reads the current account from the backend with the token held in w.Auth, bypassing the
    /// client's own state. An unsuccessful status throws before anything is parsed. The caller owns
    /// the returned document and has to dispose it.
    /// </summary>
    private static async Task<JsonDocument> GetMe(OnboardingWorld w)
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(w.Startup.Address, "users/me"));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", w.Auth.AuthToken);
        using var response = await http.SendAsync(request, Ct);
        response.EnsureSuccessStatusCode();
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync(Ct));
    }
}

/// <summary>Single sign-on outcomes on the registration page (this desktop offers no Google button of its own).</summary>
[Collection(SharedStatics.Collection)]
public class OnboardingSignOnTests
{
    /// <summary>
    /// Raises the sign-on event by hand with three outcomes in a row on one page, so each also
    /// shows that the one before left the page working. The first two calls both pass true and
    /// differ only in message and code: GOOGLE_002 must leave the error line empty, while
    /// GOOGLE_001 must show its message word for word.
    /// </summary>
    [Fact]
    public async Task Each_sign_on_outcome_leaves_the_registration_page_usable_with_the_right_line()
    {
        await using var w = await OnboardingWorld.OpenAsync();
        var register = OnboardingJourneyTests.AnswerUpToRegistration(w, "Ana");
        var sso = register.ssoButtonsHUD!;

        sso.signInSsoEvent.Invoke(new EventModel(true, "closed", "GOOGLE_002"));
        w.Settle();
        Assert.Equal("", register.errorText!.Value);

        sso.signInSsoEvent.Invoke(new EventModel(true, "Google said no.", "GOOGLE_001"));
        w.Settle();
        Assert.Equal("Google said no.", register.errorText.PlainText);

        // A success whose credential the sign-in service cannot take: the generic line, the page free again.
        sso.signInSsoEvent.Invoke(EventModel.Success);
        // This outcome goes on to a real sign-in attempt, so it is polled for where the other two
        // only needed to settle. The wait also requires the loading cover to be gone, as the error
        // text alone would not prove the page is free.
        Assert.True(w.WaitFor(() => OnboardingWorld.ErrorKey(register.errorText).Length > 0 && !register.loadingContainer!.ActiveSelf));
        Assert.Equal("global.error.generic", OnboardingWorld.ErrorKey(register.errorText));
        Assert.Equal(OnboardingViews.REGISTER, w.Current);
        // No IsAlive check here: the prompt object is expected to exist already and merely to be
        // hidden.
        Assert.False(register.push!.GameObject.ActiveInHierarchy);
        Assert.Null(w.Users.CurrentUser);
    }
}
