/*
 * Takes the profile selection through its visible states in a real window and saves a picture of
 * each. The scene opens with four children, and then the toast, the network-error popup, the
 * parental gate and the curtain are brought up in turn, by EventBus events or by direct calls. The
 * order matters, since all of it happens in one running scene and each overlay needs its frames to
 * arrive or leave before the next picture. Run takes a running total of frames, hence FramesRun
 * plus the number wanted.
 */
using Engine;
using Engine.Content;
using Engine.Hosting.Raylib;
using Engine.Localisation;
using Helpers;
using HUD.Shared.ParentalPin;
using Installers;
using Managers;
using Models.Child;
using Models.User;
using Services;

namespace App.Tests.Shared.Profile;

/// <summary>The profile selection with its toast and network-error popup, its gate and curtains in the real window; skipped, saying so, without a display.</summary>
[Collection(App.Tests.Shared.WindowCollection.Name)]
[Trait("Category", "Window")]
public class ProfileWindowTests
{
    [Fact]
    public void The_profile_selection_and_its_gate_draw_in_the_window()
    {
        using var app = WindowWorld.App();
        var host = WindowWorld.Open("profiles", app);

        using (host)
        {
            var container = Shared.WindowWorld.Compose(app, host, AppScenes.ProfileScenes.Register);
            // Four children with ids 10 to 13 and pictures 1 to 4; one name has an accent, so the
            // font has to draw it.
            var children = new[] { "Ana", "Bruno", "Chloé", "Dani" }
                .Select((name, i) => new LegacyChildModel { id = 10 + i, name = name, profile = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), locale = "en_US" })
                .ToList();
            container.Resolve<Store.UserStorage>().CurrentUser = new LegacyUserModel { id = 1, children = children };
            container.Resolve<Store.ChildrenStorage>().CurrentChild = children[0];

            _ = host.Runtime.Scenes.LoadSceneAsync("SelectProfile");
            host.Run(frames: host.FramesRun + 30);
            host.Shoot("profiles-select");

            // The toast this screen gives after a link, then the network-error popup, which slides in after 3 s.
            AppManager.ToastEventListener();
            // Both AppManager calls come before the events, which reach only handlers that are
            // already subscribed.
            AppManager.NetworkErrorEventListener();
            EventBus.OnToastHUDEvent.Invoke(HUD.Shared.Profiles.SelectProfileHUD.DeepLinkToastTitle, HUD.Shared.Profiles.SelectProfileHUD.DeepLinkToastDescription);
            host.Run(frames: host.FramesRun + 120);
            host.Shoot("profiles-toast");
            // Lets the toast leave, so that it is not in the picture of the popup.
            host.Run(frames: host.FramesRun + 360);
            EventBus.OnNetworkErrorHUDEvent.Invoke();
            // At 60 frames a second this is 4 s, past the 3 s the popup waits before sliding in.
            host.Run(frames: host.FramesRun + 240);
            host.Shoot("profiles-network-error-popup");
            host.Run(frames: host.FramesRun + 480);

            EventBus.OpenParentalPin.Invoke(() => { });
            host.Run(frames: host.FramesRun + 60);
            // Inactive objects are included, so a gate that failed to open is still found and
            // fails on the clearer check below.
            var gate = GameObject.FindObjectOfType<ParentalPinHUD>(includeInactive: true)!;
            Assert.True(gate.GameObject.ActiveSelf);
            Assert.NotEqual("", gate.numbersDisplayAsString!.Value);
            host.Shoot("profiles-gate");

            EventBus.CloseParentalPin.Invoke(false);
            var transition = GameObject.FindObjectOfType<HUD.Shared.HorizontalSceneTransitionHUD>()!;
            // For this target the wipe alone does not change the scene, which leaves the curtain
            // standing for the phone hint.
            transition.SetNextScene("ParentsArea");
            transition.TransitionToOutFromRightToLeft();
            // Short enough to catch the curtain halfway across.
            host.Run(frames: host.FramesRun + 12);
            host.Shoot("profiles-curtain-wiping");
            host.Run(frames: host.FramesRun + 30);
            transition.PlayPhoneAnimation();
            host.Run(frames: host.FramesRun + 40);
            host.Shoot("profiles-curtain-phone");
        }

        // Runs after the host is closed, so the static state set up here does not reach later
        // tests.
        AppStatics.ResetForTests();
    }
}
