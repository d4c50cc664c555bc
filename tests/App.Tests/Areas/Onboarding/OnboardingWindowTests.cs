/*
 * Draws the onboarding's pages in a real window and takes a screenshot of each, for a person to
 * look at. The test installs and composes the app, loads the scene, then sends the router to one
 * page after another and runs some frames before each shot. On the way it poses the states that
 * need more than navigation: the sign-in buttons, the busy ring, the chosen conditions and the
 * notifications prompt. It also asserts that the ring turns, that the prompt shows and that the
 * answers are not drawn too small.
 */
using App.Tests.Shared;
using Engine;
using Engine.Content;
using Engine.Hosting.Raylib;
using Engine.Localisation;
using HUD.Onboarding;
using Installers;
using Managers;
using Routers;
using Services;

namespace App.Tests.Areas.Onboarding;

/// <summary>The onboarding's pages in the real window; skipped, saying so, without a display.</summary>
[Collection(App.Tests.Shared.WindowCollection.Name)]
[Trait("Category", "Window")]
public class OnboardingWindowTests
{
    /// <summary>Every page after the welcome, the password page last: its prompt comes after, with its screenshot's name.</summary>
    private static readonly (OnboardingViews View, string Name)[] Pages =
    [
        (OnboardingViews.NIMBRA_METHOD, "method"), (OnboardingViews.PRIVACY, "privacy"), (OnboardingViews.USER_TYPE, "user-type"),
        (OnboardingViews.CHILD_YEAR_MONTH, "child-birth"), (OnboardingViews.CHILD_YEAR, "child-year"), (OnboardingViews.CHILD_MONTH, "child-month"),
        (OnboardingViews.CHILD_NAME, "child-name"), (OnboardingViews.NEURODIVERSITY_QUESTION, "neurodiversity"),
        (OnboardingViews.REGISTER, "register"), (OnboardingViews.LOGIN, "login"), (OnboardingViews.ALREADY_REGISTERED, "already-registered"),
        (OnboardingViews.RESET_PASSWORD, "reset-password"), (OnboardingViews.PASSWORD, "password"),
    ];

    [Fact]
    public void The_onboarding_pages_draw_in_the_window()
    {
        using var app = Shared.WindowWorld.App();
        var host = Shared.WindowWorld.Open("onboarding", app);
        // Gathers the labels that are too small instead of failing at once, so the remaining
        // screenshots are still taken and the statics reset before the assertion at the end.
        var small = new List<string>();

        using (host)
        {
            OnboardingInstaller.Install();
            Shared.WindowWorld.Compose(app, host, AppScenes.OnboardingScenes.Register);
            _ = host.Runtime.Scenes.LoadSceneAsync("Onboarding");
            // Run takes a total frame number, not a number of further frames, so FramesRun is
            // added to get 30 more.
            host.Run(frames: host.FramesRun + 30);
            host.Shoot("onboarding-welcome");

            foreach (var (view, name) in Pages)
            {
                OnboardingRouter.Next(view, true);
                host.Run(frames: host.FramesRun + 30);
                if (view == OnboardingViews.LOGIN)
                {
                    // This machine's flow hides the sign-in buttons; a device that may use them shows them so.
                    var buttons = GameObject.FindObjectOfType<LoginHUD>(includeInactive: true)!.ssoButtonsHUD!;
                    buttons.googleSsoButton!.GameObject.SetActive(true);
                    buttons.appleSsoButton!.GameObject.SetActive(true);
                    host.Run(frames: host.FramesRun + 5);
                }

                host.Shoot("onboarding-" + name);
                if (view == OnboardingViews.REGISTER) ShootBusy(host);
                if (view != OnboardingViews.NEURODIVERSITY_QUESTION) continue;
                var question = GameObject.FindObjectOfType<HUD.Shared.Forms.NeurodiversityQuestionButtonsHUD>(includeInactive: true)!;
                // Calls the click handlers directly: the first answer, then the first condition,
                // which belongs to the follow-up question.
                question.OnClickNeurodiversityQuestionButton(question.neurodiversityQuestionButtons[0].GetButton()!);
                question.OnClickNeurodiversityMoreQuestionButton(question.neurodiversityMoreQuestionButtons[0].GetButton()!);
                host.Run(frames: host.FramesRun + 10);
                host.Shoot("onboarding-" + name + "-conditions");
                // Measured with the window's own font, as the grown-up sees them.
                small.AddRange(question.GetComponentsInChildren<HUD.Shared.Forms.BubbleButtonHUD>().Select(b => b.GetChildText()!)
                    .Where(t => t.EffectiveFontSize * t.Transform.LossyScale.X < HUD.Shared.Theme.TypeScale.Caption)
                    .Select(t => $"\"{t.Value}\" at {t.EffectiveFontSize * t.Transform.LossyScale.X:0.0}"));
            }

            var password = GameObject.FindObjectOfType<PasswordHUD>(includeInactive: true)!;
            // The prompt belongs to the password page, and ActiveInHierarchy holds only if that
            // page is on show, so PASSWORD must stay last in Pages.
            password.SetActivePushNotifications(true, askForEmail: true, askForPush: true);
            host.Run(frames: host.FramesRun + 30);
            Assert.True(password.push!.GameObject.ActiveInHierarchy);
            host.Shoot("onboarding-notifications-prompt");
        }

        AppStatics.ResetForTests();
        Assert.True(small.Count == 0, "answers drawn below the smallest type size: " + string.Join(", ", small));
    }

    /// <summary>The registration's busy sign after its Next: a ring that turns while the page waits, then gone.</summary>
    private static void ShootBusy(RaylibHost host)
    {
        // Unlike the other lookups, this one does not ask for inactive objects, so it has to be
        // called while the registration page is showing.
        var register = GameObject.FindObjectOfType<RegisterHUD>()!;
        register.SetLoading(true);
        var spinner = register.loadingContainer!.Transform.Find(HUD.Shared.UiKit.LoadingSpinner)!;
        host.Run(frames: host.FramesRun + 10);
        // Two angles ten frames apart must differ, which a spinner that is merely visible would
        // not pass.
        var before = spinner.LocalEulerAngles.Z;
        host.Run(frames: host.FramesRun + 10);
        Assert.NotEqual(before, spinner.LocalEulerAngles.Z);
        host.Shoot("onboarding-register-busy");
        // Ends the busy state before the loop moves on to the next page.
        register.SetLoading(false);
        host.Run(frames: host.FramesRun + 2);
    }
}
