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
            var container = ScreenWorld.Compose(app, host.Runtime);
            AppScenes.ProfileScenes.Register(host.Runtime.Scenes);
            AppScenes.PlaceholderScenes.Register(host.Runtime.Scenes);
            var manager = new GameObject("AppManager").AddComponent<AppManager>();
            manager.StartRoutine(LocalizationService.Load());
            host.Run(frames: host.FramesRun + 5);
            var children = new[] { "Ana", "Bruno", "Chloé", "Dani" }
                .Select((name, i) => new LegacyChildModel { id = 10 + i, name = name, profile = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), locale = "en_US" })
                .ToList();
            container.Resolve<Store.UserStorage>().CurrentUser = new LegacyUserModel { id = 1, children = children };
            container.Resolve<Store.ChildrenStorage>().CurrentChild = children[0];

            _ = host.Runtime.Scenes.LoadSceneAsync("SelectProfile");
            host.Run(frames: host.FramesRun + 30);
            Assert.True(host.SaveScreenshot(TestSupport.Screenshots.Path("profiles-select.png")));

            // The toast this screen gives after a link, then the network-error popup, which slides in after 3 s.
            AppManager.ToastEventListener();
            AppManager.NetworkErrorEventListener();
            EventBus.OnToastHUDEvent.Invoke(HUD.Shared.Profiles.SelectProfileHUD.DeepLinkToastTitle, HUD.Shared.Profiles.SelectProfileHUD.DeepLinkToastDescription);
            host.Run(frames: host.FramesRun + 120);
            Assert.True(host.SaveScreenshot(TestSupport.Screenshots.Path("profiles-toast.png")));
            host.Run(frames: host.FramesRun + 360);
            EventBus.OnNetworkErrorHUDEvent.Invoke();
            host.Run(frames: host.FramesRun + 240);
            Assert.True(host.SaveScreenshot(TestSupport.Screenshots.Path("profiles-network-error-popup.png")));
            host.Run(frames: host.FramesRun + 480);

            EventBus.OpenParentalPin.Invoke(() => { });
            host.Run(frames: host.FramesRun + 60);
            var gate = GameObject.FindObjectOfType<ParentalPinHUD>(includeInactive: true)!;
            Assert.True(gate.GameObject.ActiveSelf);
            Assert.NotEqual("", gate.numbersDisplayAsString!.Value);
            Assert.True(host.SaveScreenshot(TestSupport.Screenshots.Path("profiles-gate.png")));

            EventBus.CloseParentalPin.Invoke(false);
            var transition = GameObject.FindObjectOfType<HUD.Shared.HorizontalSceneTransitionHUD>()!;
            transition.SetNextScene("ParentsArea");
            transition.TransitionToOutFromRightToLeft();
            host.Run(frames: host.FramesRun + 12);
            Assert.True(host.SaveScreenshot(TestSupport.Screenshots.Path("profiles-curtain-wiping.png")));
            host.Run(frames: host.FramesRun + 30);
            transition.PlayPhoneAnimation();
            host.Run(frames: host.FramesRun + 40);
            Assert.True(host.SaveScreenshot(TestSupport.Screenshots.Path("profiles-curtain-phone.png")));
        }

        AppStatics.ResetForTests();
    }
}
