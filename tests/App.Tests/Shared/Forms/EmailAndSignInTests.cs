/*
 * Pins how the e-mail field checks and reports an address and how the sign-in buttons go from a
 * press to an outcome. Addresses are checked through the static method or through a built field.
 * The sign-in tests go through Buttons, which sets the remote settings, builds the HUD and
 * collects the gates it opens and the outcomes it reports. Where a test has to hold a sign-in open
 * between two presses, PendingSignIn replaces the controller and the test completes its task by
 * hand.
 */
using System.Numerics;
using App.Tests.Flow;
using Engine;
using Engine.Input;
using Engine.UI;
using HUD.Shared.Forms;
using Infrastructure.Module;
using Outside.Auth;
using Services;
using Services.Api;
using TestSupport;
using ThirdParty;

namespace App.Tests.Shared.Forms;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, since they
/// write static state: RemoteSettings, the event bus and GoogleAuthService.
/// </summary>
[Collection(SharedStatics.Collection)]
public class EmailAndSignInTests
{
    [Theory]
    [InlineData("a@b.c", true)]
    [InlineData("ana.perez+kids@mail.example.org", true)]
    [InlineData("a@bc", false)]
    [InlineData("a @b.c", false)]
    [InlineData("a@b.c ", false)]
    [InlineData("", false)]
    [InlineData("@b.c", false)]
    [InlineData("Ana <a@b.c>", false)]
    public void An_address_needs_the_shape_and_the_mail_syntax(string text, bool valid)
    {
        // A valid address passes by not throwing, so the call alone is the check.
        if (valid)
        {
            EmailInputHUD.ValidateAddress(text);
            return;
        }

        // The message is a string table key, not a sentence, so a form can show it translated.
        var error = Assert.Throws<FormatException>(() => EmailInputHUD.ValidateAddress(text));
        Assert.Equal("global.error.auth_invalid_email", error.Message);
    }

    [Fact]
    public void The_field_validates_what_it_holds()
    {
        using var world = new FlowWorld();
        var email = FormTemplate.EmailField(Canvas.Create("Login").Transform, Vector2.Zero);
        world.Host.Step();

        email.emailInput!.Text = "a@bc";
        Assert.Throws<FormatException>(email.ValidationEmail);
        email.emailInput.Text = "a@b.co";
        email.ValidationEmail();
    }

    [Fact]
    public void An_edit_that_ends_in_the_second_of_its_click_takes_the_focus_back_and_a_later_one_is_reported()
    {
        using var world = new FlowWorld();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var email = FormTemplate.EmailField(Canvas.Create("Login").Transform, Vector2.Zero);
        var exits = 0;
        var done = 0;
        email.onPointerExitEvent.AddListener(() => exits++);
        email.onKeyboardDoneEvent.AddListener(() => done++);
        world.Host.Step();
        // Taken before the tap, so that adding a minute below lands on the same second-of-minute
        // as the click.
        var start = world.App.Clock.UtcNow;

        world.Host.Tap(new Vector2(960, 540));
        Assert.True(email.emailInput!.IsFocused);
        // The clock has not been moved since the tap, so this end of editing falls in the click's
        // own second: no exit is reported and the field is focused again.
        email.emailInput.DeactivateInputField();
        Assert.Equal(0, exits);
        Assert.True(email.emailInput.IsFocused);

        // A minute later the second-of-minute is the same, yet it is another second.
        world.App.Clock.UtcNow = start.AddMinutes(1);
        world.Host.Input.Type("a@b.c");
        world.Host.Step();
        world.Host.PressKey(Key.Enter);

        Assert.Equal(1, exits);
        Assert.Equal(1, done);
        Assert.Equal("a@b.c", email.GetEmailText());
        Assert.True(email.IsEmailFieldFilled());
    }

    /// <summary>
    /// Counts its calls and leaves each sign-in pending until the test completes it through Google.
    /// </summary>
    private sealed class PendingSignIn : SSOButtonsController
    {
        public int GoogleCalls { get; private set; }

        public TaskCompletionSource Google { get; private set; } = new();

        public override Task SignInGoogleSSO()
        {
            GoogleCalls++;
            // Each call gets a new source, because a TaskCompletionSource completes only once. A
            // test must therefore read Google after the press it wants to answer.
            Google = new TaskCompletionSource();
            return Google.Task;
        }
    }

    /// <summary>
    /// Owns a world with the sign-in buttons in it. Gates receives the action passed along with
    /// each request for the parental pin, and invoking that action plays the grown-up who passes.
    /// </summary>
    private sealed class Buttons : IDisposable
    {
        public Buttons(bool enableMethod, bool googleEnabled = true, SSOButtonsController? controller = null)
        {
            World = new FlowWorld();
            // Both settings are in place before the HUD is built and stepped, so its start already
            // sees them. Other text keys answer an empty string and other switches answer false.
            RemoteSettings.GetString = key => key == OnboardingFlow.RemoteKey ? "{\"isAndroidSSOEnabled\":" + (googleEnabled ? "true" : "false") + "}" : "";
            RemoteSettings.GetBool = key => key == SSOButtonsHUD.EnableMethodKey && enableMethod;
            Helpers.EventBus.OpenParentalPin.AddListener(Gates.Add);
            Hud = FormTemplate.SignInButtons(Canvas.Create("Register").Transform, Vector2.Zero);
            // Without a controller the HUD keeps its own, which the cancellation and Apple tests
            // rely on.
            if (controller is not null) Hud.Controller = controller;
            Hud.signInSsoEvent.AddListener(Outcomes.Add);
            World.Host.Step();
        }

        public FlowWorld World { get; }

        public SSOButtonsHUD Hud { get; }

        public List<Action> Gates { get; } = [];

        public List<EventModel> Outcomes { get; } = [];

        public void Dispose()
        {
            // The event bus outlives this world, so a listener left on it would go on collecting
            // gates from later tests. The HUD is destroyed and stepped while the world still
            // exists to process it.
            Helpers.EventBus.OpenParentalPin.RemoveListener(Gates.Add);
            EngineObject.Destroy(Hud.GameObject);
            World.Host.Step();
            World.Dispose();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_google_button_may_show_and_only_where_the_flow_enables_it_off_x86(bool googleEnabled)
    {
        using var buttons = new Buttons(enableMethod: false, googleEnabled);

        Assert.False(buttons.Hud.facebookSsoButton!.GameObject.ActiveSelf);
        Assert.False(buttons.Hud.appleSsoButton!.GameObject.ActiveSelf);
        // On x86 the button is expected hidden in both cases, so the test holds on either kind of
        // machine.
        Assert.Equal(googleEnabled && !Utils.IsX86Architecture(), buttons.Hud.googleSsoButton!.GameObject.ActiveSelf);
        Assert.False(buttons.Hud.IsSSOLoading);
    }

    [Fact]
    public void Without_the_method_switch_a_press_signs_in_at_once_and_a_second_press_meanwhile_does_nothing()
    {
        var signIn = new PendingSignIn();
        using var buttons = new Buttons(enableMethod: false, controller: signIn);

        // Two presses while the task is pending must give one call, one analytics event and no
        // outcome yet.
        buttons.Hud.OnClickGoogleSSOButton();
        buttons.Hud.OnClickGoogleSSOButton();
        buttons.World.Host.Step();

        Assert.Empty(buttons.Gates);
        Assert.Equal(1, signIn.GoogleCalls);
        Assert.Single(buttons.World.Analytics.Names, n => n == "onboarding.sso.google.button");
        Assert.Empty(buttons.Outcomes);

        signIn.Google.SetResult();
        buttons.World.Host.Step(2);
        Assert.Equal([EventModel.Success], buttons.Outcomes);
        Assert.False(buttons.Hud.IsSSOLoading);

        buttons.Hud.OnClickGoogleSSOButton();
        // The press above has replaced the completed source. Set before that press, the exception
        // would hit the finished task and throw in the test itself.
        signIn.Google.SetException(Failures.Response("Google SSO User Cancelled", "GOOGLE_002"));
        buttons.World.Host.Step(2);
        Assert.Equal(new EventModel(true, "Google SSO User Cancelled", "GOOGLE_002"), buttons.Outcomes[^1]);
        Assert.False(buttons.Hud.IsSSOLoading);
    }

    [Fact]
    public void With_the_method_switch_the_gate_comes_first_and_a_gate_closed_without_success_frees_the_buttons()
    {
        var signIn = new PendingSignIn();
        using var buttons = new Buttons(enableMethod: true, controller: signIn);

        buttons.Hud.OnClickGoogleSSOButton();
        Assert.Single(buttons.Gates);
        Assert.Equal(0, signIn.GoogleCalls);
        // The buttons are busy from the first press on, even though only the gate is open, so no
        // second gate appears.
        buttons.Hud.OnClickGoogleSSOButton();
        Assert.Single(buttons.Gates);

        // False means the gate closed without success. That alone frees the buttons, and the next
        // press opens gate number two.
        Helpers.EventBus.CloseParentalPin.Invoke(false);
        Assert.False(buttons.Hud.IsSSOLoading);
        buttons.Hud.OnClickGoogleSSOButton();
        Assert.Equal(2, buttons.Gates.Count);

        // The grown-up passes: the sign-in runs, and the gate's own closing afterwards keeps the buttons busy.
        buttons.Gates[^1]();
        Helpers.EventBus.CloseParentalPin.Invoke(false);
        buttons.World.Host.Step();
        Assert.Equal(1, signIn.GoogleCalls);
        Assert.True(buttons.Hud.IsSSOLoading);
    }

    [Fact]
    public void The_real_google_sign_in_reports_a_cancellation_with_its_code()
    {
        var google = new ScriptedGoogleSignIn { Configuration = new GoogleSignInConfiguration("client", true, true) };
        // The cancellation is armed before the press, and the HUD's own controller carries it
        // through to the outcome.
        google.CancelNext();
        using var buttons = new Buttons(enableMethod: false);
        GoogleAuthService.GoogleSignIn = google;

        buttons.Hud.OnClickGoogleSSOButton();
        buttons.World.Host.Step(3);

        var outcome = Assert.Single(buttons.Outcomes);
        Assert.True(outcome.Error);
        Assert.Equal("GOOGLE_002", outcome.ErrorCode);
        Assert.Contains("_002", outcome.ErrorCode);
        Assert.False(buttons.Hud.IsSSOLoading);
    }

    [Fact]
    public void An_apple_sign_in_that_cannot_start_here_is_reported_and_frees_the_buttons()
    {
        using var buttons = new Buttons(enableMethod: false);

        buttons.Hud.OnClickAppleSSOButton();

        // No step lies between press and check: the failure has to be reported within the click
        // itself.
        var outcome = Assert.Single(buttons.Outcomes);
        Assert.True(outcome.Error);
        Assert.Equal(SSOButtonsHUD.SignInFailedCode, outcome.ErrorCode);
        Assert.False(buttons.Hud.IsSSOLoading);
    }
}
