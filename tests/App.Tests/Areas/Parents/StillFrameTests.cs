using Routers;
using TestSupport;

namespace App.Tests.Areas.Parents;

/// <summary>A page of the area left alone costs a frame almost nothing: it is not drawn again and allocates next to nothing.</summary>
[Collection(SharedStatics.Collection)]
public class StillFrameTests
{
    [Theory]
    [InlineData(ParentalViews.PROGRESS)]
    [InlineData(ParentalViews.SETTINGS)]
    [InlineData(ParentalViews.PROFILE)]
    public void A_still_page_is_not_drawn_again_and_allocates_almost_nothing_a_frame(ParentalViews view)
    {
        using var area = new ParentsWorld(beforeOpen: _ => ParentalRouter.SetPendingView(view, []));
        area.Host.StepSeconds(2);
        var drawn = area.Host.Renderer.FramesDrawn;

        const int frames = 100;
        var perFrame = TestSupport.Allocations.Least(() => area.Host.Step(frames)) / frames;

        Assert.Equal(view, ParentalRouter.CurrentView());
        Assert.Equal(drawn, area.Host.Renderer.FramesDrawn);
        Assert.True(perFrame < 1024, $"{perFrame} bytes allocated a frame");
    }
}
