using App.Tests.Shared;
using Engine;
using Engine.Content;
using Engine.Hosting.Raylib;
using Engine.Localisation;
using HUD.ParentalArea;
using Installers;
using Managers;
using Models.Child;
using Models.User;
using Routers;
using Services;

namespace App.Tests.Areas.Parents;

/// <summary>The parents' area in the real window; skipped, saying so, without a display.</summary>
[Trait("Category", "Window")]
public class ParentsWindowTests
{
    [Fact]
    public void The_parents_area_pages_and_popups_draw_in_the_window()
    {
        using var app = Shared.WindowWorld.App();
        var host = Shared.WindowWorld.Open("parents", app);

        using (host)
        {
            ParentsInstaller.Install();
            var container = ScreenWorld.Compose(app, host.Runtime);
            AppScenes.ParentsScenes.Register(host.Runtime.Scenes);
            AppScenes.PlaceholderScenes.Register(host.Runtime.Scenes);
            var manager = new GameObject("AppManager").AddComponent<AppManager>();
            manager.StartRoutine(LocalizationService.Load());
            host.Run(frames: host.FramesRun + 5);
            var children = new[] { "Ana", "Bruno" }
                .Select((name, i) => new LegacyChildModel { id = 10 + i, name = name, birth = "2019-03-01", profile = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), locale = "en_US" })
                .ToList();
            container.Resolve<Store.UserStorage>().CurrentUser = new LegacyUserModel { id = 1, email = "grown@up.test", children = children };
            container.Resolve<Store.ChildrenStorage>().CurrentChild = children[0];

            ParentalRouter.SetPendingView(ParentalViews.SETTINGS, []);
            _ = host.Runtime.Scenes.LoadSceneAsync("ParentsArea");
            host.Run(frames: host.FramesRun + 60);
            Assert.True(host.SaveScreenshot(TestSupport.Screenshots.Path("parents-settings.png")));

            ParentalRouter.NextPopup(ParentalPopup.CLOSE_SESSION, []);
            host.Run(frames: host.FramesRun + 20);
            Assert.True(host.SaveScreenshot(TestSupport.Screenshots.Path("parents-close-session.png")));
            GameObject.FindObjectsOfType<BasePopupParentalHUD>(true).Single(p => p.popup == ParentalPopup.CLOSE_SESSION).Close();

            ParentalRouter.NextView(ParentalViews.PROFILE, false, []);
            host.Run(frames: host.FramesRun + 60);
            Assert.True(host.SaveScreenshot(TestSupport.Screenshots.Path("parents-profile.png")));

            ParentalRouter.NextPopup(ParentalPopup.EDIT_PROFILE, []);
            host.Run(frames: host.FramesRun + 20);
            Assert.True(host.SaveScreenshot(TestSupport.Screenshots.Path("parents-edit-child.png")));
            GameObject.FindObjectsOfType<BasePopupParentalHUD>(true).Single(p => p.popup == ParentalPopup.EDIT_PROFILE).Close();

            ParentalRouter.NextPopup(ParentalPopup.RATE_APP_OPTIONS, []);
            host.Run(frames: host.FramesRun + 20);
            Assert.True(host.SaveScreenshot(TestSupport.Screenshots.Path("parents-rate-options.png")));
        }

        AppStatics.ResetForTests();
    }
}
