/*
 * Draws the parents' area in a real window and takes a picture of its settings and profile pages
 * and their popups. The single test composes the app, stores a user with two children, opens the
 * area on settings, and hands each page's popup table to ShootPopups. The popup that leaves the
 * area is shot last because it ends the scene. Frames must be run after each router call, since
 * that is when the change reaches the screen.
 */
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
[Collection(App.Tests.Shared.WindowCollection.Name)]
[Trait("Category", "Window")]
public class ParentsWindowTests
{
    /// <summary>
    /// Popups shot over the settings page. The name goes into the picture's file name after
    /// "parents-" and into the failure message, so it should stay unique across both tables.
    /// </summary>
    private static readonly (ParentalPopup Popup, string Name)[] SettingsPopups =
    [
        (ParentalPopup.CLOSE_SESSION, "sign-out"), (ParentalPopup.DELETE_ACCOUNT, "delete-account"),
        (ParentalPopup.PRIVACY_AND_CONDITIONS, "privacy"), (ParentalPopup.RATE_APP, "rate"), (ParentalPopup.RATE_APP_OPTIONS, "rate-options"),
        (ParentalPopup.RATE_APP_WRITE_MESSAGE, "rate-write"), (ParentalPopup.RATE_APP_RESPONSE, "rate-thanks"),
    ];

    /// <summary>
    /// Popups shot over the profile page, which must be showing before this table is used.
    /// </summary>
    private static readonly (ParentalPopup Popup, string Name)[] ProfilePopups =
    [
        (ParentalPopup.EDIT_PROFILE, "edit-child"), (ParentalPopup.ADD_PROFILE, "add-child"), (ParentalPopup.CHANGE_PROFILE, "change-child"),
        (ParentalPopup.SELECT_YEAR_PROFILE, "year-picker"), (ParentalPopup.SELECT_MONTH_PROFILE, "month-picker"),
    ];

    /// <summary>Opens each popup over the page shown, shoots it and closes it again.</summary>
    private static void ShootPopups(RaylibHost host, (ParentalPopup Popup, string Name)[] popups)
    {
        foreach (var (popup, name) in popups)
        {
            ParentalRouter.NextPopup(popup, []);
            // Run takes the total frame count to reach, not a number to add: from frame 60 this
            // runs to frame 80.
            host.Run(frames: host.FramesRun + 20);
            // Inactive popups are searched too, so one that was built but never shown fails with
            // its name, as does one that is missing altogether.
            var shown = GameObject.FindObjectsOfType<BasePopupParentalHUD>(true).SingleOrDefault(p => p.popup == popup);
            Assert.True(shown?.GameObject.ActiveInHierarchy, name + " is not shown");
            host.Shoot("parents-" + name);
            shown!.Close();
            host.Run(frames: host.FramesRun + 20);
        }
    }

    [Fact]
    public void The_parents_area_pages_and_popups_draw_in_the_window()
    {
        using var app = Shared.WindowWorld.App();
        var host = Shared.WindowWorld.Open("parents", app);

        // The window closes at the end of this block, ahead of the reset of the app's statics; the
        // app itself is disposed last, when the method returns.
        using (host)
        {
            ParentsInstaller.Install();
            var container = Shared.WindowWorld.Compose(app, host, AppScenes.ParentsScenes.Register);
            var children = new[] { "Ana", "Bruno" }
                .Select((name, i) => new LegacyChildModel { id = 10 + i, name = name, birth = "2019-03-01", profile = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), locale = "en_US" })
                .ToList();
            // User and current child are stored before the scene loads, so the pages find them
            // when they are built.
            container.Resolve<Store.UserStorage>().CurrentUser = new LegacyUserModel { id = 1, email = "grown@up.test", children = children };
            container.Resolve<Store.ChildrenStorage>().CurrentChild = children[0];

            ParentalRouter.SetPendingView(ParentalViews.SETTINGS, []);
            // The load is not awaited, because it needs frames to advance; the 60 frames run next
            // carry it through and let the page settle.
            _ = host.Runtime.Scenes.LoadSceneAsync("ParentsArea");
            host.Run(frames: host.FramesRun + 60);
            host.Shoot("parents-settings");
            Shared.DrawnTextSizes.AtLeast(GameObject.FindObjectOfType<HUD.ParentalArea.SettingsContentHUD>()!.GameObject, Shared.DrawnTextSizes.GrownUp, "parents-settings");

            ShootPopups(host, SettingsPopups);

            ParentalRouter.NextView(ParentalViews.PROFILE, false, []);
            host.Run(frames: host.FramesRun + 60);
            host.Shoot("parents-profile");
            ShootPopups(host, ProfilePopups);

            // Last, as it leaves the area once its phone has turned (0.8 s): two frames are at most 2/3 s.
            ParentalRouter.NextPopup(ParentalPopup.BEFORE_LEAVE_PARENT_AREA, []);
            host.Run(frames: host.FramesRun + 2);
            Assert.True(GameObject.FindObjectOfType<BeforeLeaveParentAreaHUD>()?.GameObject.ActiveInHierarchy);
            host.Shoot("parents-leave");
        }

        AppStatics.ResetForTests();
    }
}
