using App.Tests.Shared;
using Engine;
using HUD.ParentalArea;
using Routers;
using TestSupport;

namespace App.Tests.Areas.Parents;

/// <summary>What a grown-up sees of the parents' area: the header and the page behind an open popup.</summary>
[Collection(SharedStatics.Collection)]
public class ParentsLookTests
{
    [Theory]
    [InlineData(ParentalPopup.TIME_LIMIT)]
    [InlineData(ParentalPopup.EDIT_ACCESSIBILITY)]
    [InlineData(ParentalPopup.EDIT_PROFILE)]
    [InlineData(ParentalPopup.CLOSE_SESSION)]
    [InlineData(ParentalPopup.RATE_APP_OPTIONS)]
    public void No_text_of_the_page_shows_through_an_open_popup(ParentalPopup popup)
    {
        Installers.ParentsProgressInstaller.Install();
        try
        {
            using var area = new ParentsWorld(withFont: true, beforeOpen: _ =>
            {
                Installers.ParentsProgressInstaller.Install();
                ParentalRouter.SetPendingView(ParentalViews.SETTINGS, []);
            });
            ParentalRouter.NextPopup(popup, []);
            area.Host.StepSeconds(1);
            var panel = area.Popup(popup).GameObject;
            Assert.True(panel.ActiveInHierarchy);

            var frame = area.Host.Renderer.LastFrame;
            Assert.Contains(frame.OfType<Engine.Graphics.TextCall>(), t => t.Text == "Español");
            Assert.Empty(DrawnFrame.TextsShowingThrough(frame, DrawnFrame.ScreenRect(panel)));
        }
        finally
        {
            Installers.ParentsProgressInstaller.RemoveBuilders();
        }
    }

    [Fact]
    public void With_the_back_button_shown_the_header_keeps_the_section_icon_beside_it()
    {
        using var area = new ParentsWorld();
        area.Header.SetActiveLeftButton(true);
        area.Header.UpdateLeftIcon();
        area.Host.Step();

        var back = area.Header.leftButton!.GameObject;
        var icon = area.Header.leftIcon!.GameObject;
        Assert.True(back.ActiveInHierarchy && icon.ActiveInHierarchy);
        Assert.False(DrawnFrame.ScreenRect(back).Overlaps(DrawnFrame.ScreenRect(icon)));
        Assert.False(DrawnFrame.ScreenRect(icon).Overlaps(DrawnFrame.ScreenRect(area.Header.titleText!.GameObject)));
    }
}
