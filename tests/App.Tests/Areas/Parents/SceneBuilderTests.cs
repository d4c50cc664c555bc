/*
 * Checks how ParentsScenes puts the parents' area together from its own popups and from builders
 * added by name. The first test adds a guest page and popup, opens a ParentsWorld and looks for
 * both; the second opens the area without guests and compares its popups with a fixed list.
 * Builders must be added before the world is made and are removed after it, because their list is
 * static and outlives a test.
 */
using AppScenes;
using HUD.ParentalArea;
using Routers;
using TestSupport;

namespace App.Tests.Areas.Parents;

[Collection(SharedStatics.Collection)]
public class SceneBuilderTests
{
    private sealed class GuestPage : BaseParentalHUD
    {
        protected override void Awake() => headerTitle = "parents.progress.section_Title";
    }

    private sealed class GuestPopup : BasePopupParentalHUD
    {
    }

    [Fact]
    public void Added_builders_put_their_pages_and_popups_in_the_router_and_replace_the_stand_in_page()
    {
        const string name = "guest";
        ParentsScenes.AddBuilder(name, build =>
        {
            build.AddPage<GuestPage>(ParentalViews.PROGRESS, "GuestProgress");
            build.AddPopup<GuestPopup>(ParentalPopup.TIME_LIMIT, "GuestTimeLimit");
        });
        // A second builder under the same name must take the place of the first: the name may be
        // listed only once below.
        ParentsScenes.AddBuilder(name, build =>
        {
            build.AddPage<GuestPage>(ParentalViews.PROGRESS, "GuestProgress");
            build.AddPopup<GuestPopup>(ParentalPopup.TIME_LIMIT, "GuestTimeLimit");
        });
        try
        {
            using var area = new ParentsWorld();

            Assert.Single(ParentsScenes.BuilderNames, n => n == name);
            Assert.True(ParentsWorld.Find<GuestPage>().GameObject.ActiveSelf);
            // Inactive objects are searched too, so a blank page that is merely hidden would also
            // fail.
            Assert.Null(Engine.GameObject.FindObjectOfType<BlankParentalPageHUD>(includeInactive: true));
            ParentalRouter.NextPopup(ParentalPopup.TIME_LIMIT, []);
            Assert.True(area.IsOpen(ParentalPopup.TIME_LIMIT));
            Assert.DoesNotContain(area.Screen.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
        }
        finally
        {
            Assert.True(ParentsScenes.RemoveBuilder(name));
        }
    }

    [Fact]
    public void Every_popup_of_the_area_is_registered_once_and_starts_hidden()
    {
        using var area = new ParentsWorld();
        var expected = new[]
        {
            ParentalPopup.ADD_PROFILE, ParentalPopup.EDIT_PROFILE, ParentalPopup.CHANGE_PROFILE, ParentalPopup.CLOSE_SESSION,
            ParentalPopup.DELETE_ACCOUNT, ParentalPopup.BEFORE_LEAVE_PARENT_AREA, ParentalPopup.SELECT_YEAR_PROFILE,
            ParentalPopup.SELECT_MONTH_PROFILE, ParentalPopup.RATE_APP, ParentalPopup.RATE_APP_OPTIONS, ParentalPopup.RATE_APP_RESPONSE,
            ParentalPopup.RATE_APP_WRITE_MESSAGE, ParentalPopup.PRIVACY_AND_CONDITIONS,
        };

        var popups = Engine.GameObject.FindObjectsOfType<BasePopupParentalHUD>(includeInactive: true);

        // Both sides are sorted, so registration order does not matter but a missing, extra or
        // doubled popup fails. TIME_LIMIT is not expected because it comes from an added builder;
        // one left behind by another test would break this comparison.
        Assert.Equal(expected.Order(), popups.Select(p => p.popup).Order());
        Assert.All(popups, p => Assert.False(p.GameObject.ActiveInHierarchy));
        Assert.DoesNotContain(area.Screen.Lines, l => l.StartsWith("Error Adding", StringComparison.Ordinal));
    }
}
